using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// A text that rises in green for <see cref="alphaValue"/> seconds of game time, then hides itself, and is back at
/// its starting place, ready to rise again, whenever it is switched off. On a canvas it rises in reference pixels.
/// </summary>
public sealed class AnimateText : Behaviour
{
    public const string FadeLine = "fade";

    /// <summary>Units per second: reference pixels on a canvas, metres elsewhere.</summary>
    public float moveSpeed = 100f;

    /// <summary>Seconds left to rise (counted down).</summary>
    public float alphaValue;

    private Text? text;
    private RectTransform? rect;
    private float startAlpha;
    private Vector3 startPosition;
    private Vector2 startAnchored;
    private bool remembered;

    /// <summary>True while it is rising.</summary>
    public bool IsRising => alphaValue > 0f && remembered && SceneObject.ActiveInHierarchy;

    protected override void Start()
    {
        text = GetComponent<Text>();
        rect = GetComponent<RectTransform>();
        startAlpha = alphaValue;
        startPosition = Transform.Position;
        startAnchored = rect?.AnchoredPosition ?? Vector2.Zero;
        remembered = true;
    }

    protected override void Update()
    {
        if (!(alphaValue > 0f)) return;
        float dt = Time.DeltaTime;
        float step = moveSpeed * dt;
        if (rect != null) rect.AnchoredPosition += new Vector2(0f, step);
        else Transform.Position += Transform.Up * step;
        alphaValue -= dt;
        if (text != null) text.Color = Color.Green;
        // Reaching exactly zero ends it too: otherwise the text would stand still on screen and never show again.
        if (alphaValue <= 0f) SceneObject.SetActive(false);
        Log.InfoFolded(FadeLine);
    }

    protected override void OnDisable() => Restore();

    /// <summary>Show it from its starting place; shown again while still rising, it starts over (with a log line).</summary>
    public void Play()
    {
        if (IsRising && alphaValue < startAlpha)
        {
            Log.Info($"'{Name}' was shown again before it finished rising; it starts over.");
            Restore();
        }
        SceneObject.SetActive(true);
    }

    private void Restore()
    {
        if (!remembered) return;
        alphaValue = startAlpha;
        if (rect != null) rect.AnchoredPosition = startAnchored;
        else Transform.Position = startPosition;
    }
}
