using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Beats its object's scale between 1 and <see cref="Peak"/> times its size at <see cref="Rate"/> beats a second
/// while enabled, in real time (a warning keeps pulsing in slow motion and while paused); back to its size when off.
/// </summary>
public sealed class UiPulse : Component
{
    private Vector3 rest = Vector3.One;
    private float clock;

    public float Peak { get; set; } = 1.25f;
    public float Rate { get; set; } = 2.5f;

    protected override void Awake() => rest = Transform.LocalScale;

    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        clock += Loop.Time.UnscaledDeltaTime;
        float beat = 0.5f - 0.5f * MathF.Cos(clock * Rate * 2f * MathF.PI);
        Transform.LocalScale = rest * (1f + (Peak - 1f) * beat);
    }

    protected override void OnDisable() => Transform.LocalScale = rest;
}
