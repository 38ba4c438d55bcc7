using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Gallery;

/// <summary>Moves its object along a figure of eight about where it started: a target for the aiming person.</summary>
public sealed class TargetPath : Behaviour
{
    public float width = 4f;
    public float height = 1.2f;

    /// <summary>Seconds for one figure.</summary>
    public float period = 7f;

    private Vector3 centre;
    private float clock;

    protected override void Start() => centre = Transform.Position;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        float a = MathF.Tau * clock / period;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * width * 0.5f, MathF.Sin(2f * a) * height * 0.5f, MathF.Cos(a) * 0.8f);
    }
}
