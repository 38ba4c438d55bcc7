using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Combat;

/// <summary>
/// A character's ragdoll switch: all rigid bodies and colliders below the character (its bones'), collected when
/// first activated. On, the bodies fall from the pose on screen; off, they are kinematic and out of the way.
/// </summary>
public sealed class RagdollHandler : Behaviour
{
    public Rigidbody[] rigidBodies = [];
    public Collider[] colliders = [];
    public bool actionsOnStart;
    public bool enableOnStart;

    private Ragdoll? ragdoll;

    public bool IsRagdoll => ragdoll != null ? ragdoll.IsRagdoll : false;

    protected override void Awake()
    {
        ragdoll = GetComponent<Ragdoll>() ?? GetComponentInChildren<Ragdoll>(includeInactive: true);
        if (ragdoll != null)
        {
            rigidBodies = [.. ragdoll.Bodies];
            colliders = [.. ragdoll.Colliders];
        }
    }

    protected override void Start() => StartCheck();

    public void StartCheck()
    {
        if (!actionsOnStart) return;
        EnableDisableRigidBody(enableOnStart);
        EnableDisableCollider(enableOnStart);
    }

    public void EnableRagdoll()
    {
        if (ragdoll != null) ragdoll.EnableRagdoll();
        else
        {
            EnableDisableRigidBody(true);
            EnableDisableCollider(true);
        }
    }

    public void DisableRagdoll()
    {
        if (ragdoll != null)
        {
            ragdoll.DisableRagdoll();
            return;
        }
        EnableDisableRigidBody(false);
        EnableDisableCollider(false);
    }

    /// <summary>A push where a shot struck, while the body falls.</summary>
    public void Push(Vector3 impulse, Vector3 point) => ragdoll?.AddImpulse(impulse, point);

    public void EnableDisableRigidBody(bool enable)
    {
        foreach (var b in rigidBodies)
            if (b != null) b.IsKinematic = !enable;
    }

    public void EnableDisableCollider(bool enable)
    {
        foreach (var c in colliders)
            if (c != null) c.Enabled = enable;
    }
}
