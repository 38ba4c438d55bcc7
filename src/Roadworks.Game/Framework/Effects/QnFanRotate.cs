using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Spins its object about its own axes at set rates, in game time or, when asked, in real time.</summary>
public sealed class QnFanRotate : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public float x, y, z;
    public bool unscaledTime;
    public bool startRotationOnStart;
    public bool canRotate;

    protected override void Start()
    {
        if (startRotationOnStart) canRotate = true;
    }

    protected override void Update()
    {
        if (!canRotate) return;
        float dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.Rotate(new Vector3(x, y, z) * dt);
    }

    public void StartRotation() => canRotate = true;
    public void StopRotation() => canRotate = false;
}
