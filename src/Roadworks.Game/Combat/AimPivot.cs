using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>
/// Points a fighter's muzzle at its aim point (heading and pitch); the muzzle below it keeps its own spread turn,
/// so a spread table fans shots out around the aim.
/// </summary>
public sealed class AimPivot : Behaviour
{
    public Transform? target;

    public void Aim()
    {
        if (target == null) return;
        var d = target.Position - Transform.Position;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.LookRotation(System.Numerics.Vector3.Normalize(d), System.Numerics.Vector3.UnitY);
    }

    protected override void LateUpdate() => Aim();
}
