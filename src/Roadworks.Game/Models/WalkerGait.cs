using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// Swings a walker figure's legs and arms with the ground speed of the object that carries it (its parent):
/// the stride follows the distance covered, so the feet do not slide, and the limbs settle when it stands.
/// </summary>
public sealed class WalkerGait : Behaviour
{
    /// <summary>Hip pivots, left then right.</summary>
    public SceneObject[] legs = [];

    /// <summary>Shoulder pivots, left then right.</summary>
    public SceneObject[] arms = [];

    /// <summary>Metres covered by one full cycle of two steps.</summary>
    public float strideLength = 1.5f;

    /// <summary>Largest leg swing, degrees either way.</summary>
    public float maxSwing = 32f;

    private Vector3 lastPosition;
    private bool hasLast;
    private float phase;
    private float swing;

    /// <summary>Metres per second over the ground, as last measured.</summary>
    public float Speed { get; private set; }

    protected override void LateUpdate()
    {
        var carrier = Transform.Parent ?? Transform;
        var p = carrier.Position;
        float dt = Time.DeltaTime;
        if (!hasLast || dt <= 0f)
        {
            lastPosition = p;
            hasLast = true;
            return;
        }
        var d = p - lastPosition;
        d.Y = 0f;
        float moved = d.Length();
        lastPosition = p;
        // A jump of a whole metre in a frame is a teleport, not a step.
        if (moved > 1f) moved = 0f;
        Speed = moved / dt;
        phase = (phase + moved / strideLength * MathF.Tau) % MathF.Tau;
        float target = Math.Clamp(Speed / 4f, 0f, 1f) * maxSwing;
        swing += (target - swing) * MathF.Min(1f, dt * 10f);
        float s = MathF.Sin(phase) * swing;
        Pose(legs, s, 1f);
        Pose(arms, s, -0.8f);
    }

    private static void Pose(SceneObject[] limbs, float angle, float sign)
    {
        for (int i = 0; i < limbs.Length; i++)
        {
            float a = (i == 0 ? angle : -angle) * sign;
            limbs[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * (MathF.PI / 180f));
        }
    }
}
