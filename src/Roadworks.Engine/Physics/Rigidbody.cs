using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by gravity, forces and contacts and writes its
/// transform after every physics step; a kinematic body follows its transform (or <see cref="MovePosition"/>)
/// and pushes dynamic bodies without being pushed. Moving a dynamic body's transform teleports it.
/// The body is made of the colliders on its object and on child objects up to the next rigid body below.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private CollisionDetectionMode detection;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 centerOfMass;
    private bool customCenterOfMass;

    // Engine state, owned by the physics system. Reset on copies.
    internal PhysicsSystem? System;
    internal int Slot = -1;
    internal RigidBody? Body;
    internal List<Collider> Colliders = new();
    internal Vector3 AppliedCenterOfMass;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal bool MassDirty;
    internal int Depth;
    internal int Sequence;
    internal bool HasBodyAncestor;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;

    internal bool IsRegistered => Body != null;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
            if (System != null) System.MarkMassDirty(this);
        }
    }

    /// <summary>Linear air resistance: the velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform only; it ignores forces and is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            HasMoveTarget = false;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Frozen world axes; <see cref="RigidbodyConstraints.None"/> removes every restriction.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (Body != null) Body.AllowedMotion = AllowedMotionOf(constraints);
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (Body != null) Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>World velocity in metres per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set
        {
            if (!value.IsFinite()) return;
            if (isKinematic) return;
            velocity = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set
        {
            if (!value.IsFinite()) return;
            if (isKinematic) return;
            angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>Centre of mass in the object's local space. By default it is worked out from the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => customCenterOfMass ? centerOfMass : AppliedCenterOfMass;
        set
        {
            if (!value.IsFinite()) return;
            centerOfMass = value;
            customCenterOfMass = true;
            if (System != null) System.MarkMassDirty(this);
        }
    }

    internal bool HasCustomCenterOfMass => customCenterOfMass;

    /// <summary>Go back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        if (System != null) System.MarkMassDirty(this);
    }

    public Vector3 WorldCenterOfMass => Body != null ? (Vector3)Body.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>The body's pose (of its transform); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body != null ? (Vector3)Body.Position - Vector3.Transform(AppliedCenterOfMass, (Quaternion)Body.Orientation) : Transform.Position;
        set
        {
            if (!value.IsFinite()) return;
            Transform.Position = value;
            System?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            System?.Teleport(this);
        }
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Velocity of the body at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return velocity;
        Vector3 v = Body.Velocity;
        Vector3 w = Body.AngularVelocity;
        return v + Vector3.Cross(w, worldPoint - (Vector3)Body.Position);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        JVector impulse = ToImpulse(force, mode);
        Body!.ApplyImpulse(impulse, true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force) || !position.IsFinite()) return;
        JVector impulse = ToImpulse(force, mode);
        JVector at = position;
        Body!.ApplyImpulse(impulse, at, true);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        float dt = SceneObject.World.Time.FixedDeltaTime;
        JVector change;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            change = torque * (mode == ForceMode.Acceleration ? dt : 1f);
        }
        else
        {
            JVector angularImpulse = torque * (mode == ForceMode.Force ? dt : 1f);
            change = JVector.Transform(angularImpulse, Body!.Data.InverseInertiaWorld);
        }
        Body!.AngularVelocity += change;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>
    /// Move a kinematic body to <paramref name="position"/> over the next physics step, pushing what is in the
    /// way; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!position.IsFinite()) return;
        if (!isKinematic || Body == null)
        {
            Position = position;
            return;
        }
        if (!HasMoveTarget) MoveTargetRotation = Transform.Rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || Body == null)
        {
            Rotation = rotation;
            return;
        }
        if (!HasMoveTarget) MoveTargetPosition = Transform.Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    /// <summary>The mass the body puts up against an impulse along <paramref name="direction"/> at a world point.</summary>
    internal float EffectiveMass(Vector3 point, Vector3 direction)
    {
        if (Body == null || isKinematic) return 0f;
        Vector3 r = point - (Vector3)Body.Position;
        Vector3 rn = Vector3.Cross(r, direction);
        Vector3 turned = JVector.Transform(rn, Body.Data.InverseInertiaWorld);
        float k = 1f / mass + Vector3.Dot(rn, turned);
        return k > 1e-12f ? 1f / k : 0f;
    }

    private bool CanBePushed(Vector3 v)
    {
        if (Body == null || isKinematic || !v.IsFinite()) return false;
        // A mass set this frame takes effect before the push.
        if (MassDirty) System!.Flush();
        return Body != null;
    }

    private JVector ToImpulse(Vector3 force, ForceMode mode)
    {
        float dt = SceneObject.World.Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (mass * dt),
            ForceMode.Impulse => force,
            _ => force * mass,
        };
    }

    internal static MotionAxes AllowedMotionOf(RigidbodyConstraints c) =>
        (MotionAxes)((int)MotionAxes.All & ~((int)c >> 1));

    /// <summary>Values to give a freshly created Jitter body.</summary>
    internal void ConfigureBody(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Damping = (0f, 0f);
        body.EnableCcd = detection != CollisionDetectionMode.Discrete;
        body.AllowedMotion = AllowedMotionOf(constraints);
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>Keep the velocities when the body leaves the world, so it resumes with them.</summary>
    internal void RememberState()
    {
        if (Body == null) return;
        velocity = isKinematic ? Vector3.Zero : Body.Velocity;
        angularVelocity = isKinematic ? Vector3.Zero : Body.AngularVelocity;
    }

    protected override void OnEnable() => PhysicsSystem.For(SceneObject.World).Register(this);

    protected override void OnDisable() => System?.Unregister(this);

    protected override void OnCloned()
    {
        System = null;
        Slot = -1;
        Body = null;
        Colliders = new List<Collider>();
        MassDirty = false;
        HasMoveTarget = false;
    }
}
