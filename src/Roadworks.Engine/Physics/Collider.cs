using System.Numerics;
using Jitter2.Collision.Shapes;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Physics;

/// <summary>
/// A shape that takes part in collisions, or, as a trigger, only reports overlaps. A collider belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or above it (a machine is one body made of the
/// colliders on its child objects); without one it is static. Sizes follow the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    // Engine state, owned by the physics system. Reset on copies.
    internal PhysicsSystem? System;
    internal int Slot = -1;
    internal int Id;
    internal Rigidbody? Attached;
    internal Jitter2.Dynamics.RigidBody? OwnBody;
    internal List<RigidBodyShape> Shapes = new();
    internal bool NeedsRebuild;
    internal bool Built;
    internal Vector3 CachedScale;
    internal Vector3 CachedRelPosition;
    internal Quaternion CachedRelRotation = Quaternion.Identity;
    internal Matrix4x4 CachedWorld;
    internal int QueryStamp;

    /// <summary>A trigger reports enter, stay and exit instead of colliding. Can be switched at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            System?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Sliding friction, 0 (ice) and up.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); System?.OnMaterialChanged(this); }
    }

    /// <summary>Bounce, 0 (none) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); System?.OnMaterialChanged(this); }
    }

    /// <summary>
    /// Colliders that share a group other than 0 never collide with each other (the bones of one ragdoll);
    /// they still collide with everything else.
    /// </summary>
    public int IgnoreGroup { get; set; }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => System != null && Built ? Attached : FindRigidbody();

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.IsRegistered) return rb;
        }
        return null;
    }

    /// <summary>
    /// Create the shapes at the collider's pose inside its body's frame (<paramref name="position"/>,
    /// <paramref name="rotation"/>) and at <paramref name="scale"/>. Static colliders get triangles where they
    /// have them; colliders of a rigid body must be convex.
    /// </summary>
    internal abstract void BuildShapes(Vector3 scale, bool forStaticBody, List<RigidBodyShape> output);

    /// <summary>Size or shape settings changed: rebuild at the next physics step.</summary>
    protected void ShapeChanged() => System?.MarkRebuild(this);

    protected sealed override void OnEnable() => PhysicsSystem.For(SceneObject.World).Register(this);

    protected sealed override void OnDisable() => System?.Unregister(this);

    protected sealed override void OnCloned()
    {
        System = null;
        Slot = -1;
        Id = 0;
        Attached = null;
        OwnBody = null;
        Shapes = new List<RigidBodyShape>();
        NeedsRebuild = false;
        Built = false;
        QueryStamp = 0;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
