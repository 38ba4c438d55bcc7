using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Combat;

/// <summary>
/// A damage number where a bullet struck: it rises along its up axis and its alpha eases toward 0 by
/// <see cref="fadeSpeed"/> × the frame time each frame; at 0.1 or less it is gone (back to the pool).
/// </summary>
public sealed class HitText : Behaviour
{
    public Text? _text;
    public WorldFollower? follower;
    public float fadeSpeed = 2f;
    public float moveSpeed = 1.2f;

    private static readonly Dictionary<int, string> Numbers = new();

    protected override void Awake()
    {
        _text ??= GetComponent<Text>();
        follower ??= GetComponent<WorldFollower>();
    }

    /// <summary>Show <paramref name="damage"/> (whole points) rising from <paramref name="worldPoint"/>.</summary>
    public void Show(Vector3 worldPoint, float damage)
    {
        if (follower != null)
        {
            follower.WorldPoint = worldPoint;
            follower.WorldOffset = Vector3.Zero;
        }
        if (_text == null) return;
        int n = float.IsFinite(damage) ? (int)MathF.Round(damage) : 0;
        // Each number's text is made once: a hit costs no new string.
        if (!Numbers.TryGetValue(n, out var s)) Numbers[n] = s = "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _text.Value = s;
        _text.Color = _text.Color with { A = 1f };
        _text.OutlineColor = _text.OutlineColor with { A = 1f };
    }

    protected override void Update()
    {
        if (_text == null) return;
        var c = _text.Color;
        if (c.A <= 0f) return;
        float dt = Time.DeltaTime;
        float alpha = c.A + (0f - c.A) * Math.Clamp(fadeSpeed * dt, 0f, 1f);
        _text.Color = c with { A = alpha };
        _text.OutlineColor = _text.OutlineColor with { A = alpha };
        if (follower != null) follower.WorldOffset += Transform.Up * (moveSpeed * dt);
        if (alpha <= 0.1f) CombatPool.Return(SceneObject);
    }
}
