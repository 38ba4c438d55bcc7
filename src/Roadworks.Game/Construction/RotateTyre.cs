using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>
/// A part that steers with a reference tyre but does not roll with it (a hub, a mudguard, a second tyre
/// drawn without spin). Its heading is taken from the reference tyre's axle, the tyre's local x axis: the
/// axle turns only with steering, whatever the spin, so the heading is exact at every wheel angle, where
/// reading an Euler angle or a quaternion component of a spinning tyre breaks down at half turns.
/// </summary>
public sealed class RotateTyre : Behaviour
{
    public Transform? refTyre;

    // After the machine has posed its wheels for the frame.
    protected override void LateUpdate()
    {
        if (refTyre == null) return;
        var axle = refTyre.TransformDirection(Vector3.UnitX);
        var parent = Transform.Parent;
        if (parent != null) axle = parent.InverseTransformDirection(axle);
        // An axle standing upright has no heading; keep the last one.
        if (axle.X * axle.X + axle.Z * axle.Z < 1e-8f) return;
        float yaw = MathF.Atan2(-axle.Z, axle.X) * Rotations.Rad2Deg;
        Transform.LocalRotation = Rotations.AngleAxis(yaw, Vector3.UnitY);
    }
}
