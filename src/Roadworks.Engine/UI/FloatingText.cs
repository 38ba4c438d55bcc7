using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A number or word that rises from where something was hit and fades: each frame its <see cref="WorldFollower"/>
/// climbs <see cref="RiseSpeed"/> metres a second and the text's alpha moves <see cref="FadeSpeed"/> × the frame time
/// of the way to nothing (its outline too); at an alpha of 0.1 or less the object destroys itself.
/// </summary>
public sealed class FloatingText : Component
{
    private Text? text;
    private WorldFollower? follower;

    public float RiseSpeed { get; set; } = 1.2f;
    public float FadeSpeed { get; set; } = 2f;

    protected override void Awake()
    {
        text = GetComponent<Text>() ?? GetComponentInChildren<Text>();
        follower = GetComponent<WorldFollower>();
    }

    protected override void Update()
    {
        if (text == null) return;
        float dt = Loop.Time.DeltaTime;
        var c = text.Color;
        if (c.A <= 0f) return;
        float alpha = c.A + (0f - c.A) * Math.Clamp(FadeSpeed * dt, 0f, 1f);
        text.Color = c with { A = alpha };
        // The outline of a styled text fades with it; left solid it would leave a dark ghost.
        text.OutlineColor = text.OutlineColor with { A = alpha };
        if (follower != null) follower.WorldOffset += new System.Numerics.Vector3(0f, RiseSpeed * dt, 0f);
        if (alpha <= 0.1f) SceneObject.Destroy(SceneObject);
    }
}
