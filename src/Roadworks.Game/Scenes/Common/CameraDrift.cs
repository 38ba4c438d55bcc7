using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Lets a menu camera sway slowly about where it was placed, so the backdrop is alive behind the panels.</summary>
public sealed class CameraDrift : Behaviour
{
    public float yawDegrees = 2.5f;
    public float pitchDegrees = 0.8f;
    public float period = 14f;

    private Quaternion start;
    private float t;

    protected override void Start() => start = Transform.Rotation;

    protected override void LateUpdate()
    {
        t += Time.UnscaledDeltaTime;
        float phase = t / period * MathF.Tau;
        var sway = Rotations.Euler(MathF.Sin(phase * 0.7f) * pitchDegrees, MathF.Sin(phase) * yawDegrees, 0);
        Transform.Rotation = start * sway;
    }
}
