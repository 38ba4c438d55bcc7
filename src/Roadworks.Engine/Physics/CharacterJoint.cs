using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Physics;

/// <summary>
/// Holds the rigid body on this object to <see cref="ConnectedBody"/> at this object's origin, the way a
/// limb hangs from the body: a ball joint whose bone axis may tilt from its rest direction up to
/// <see cref="SwingLimit"/> and twist within the twist limits, or, as a <see cref="Hinge"/>, only turn about
/// <see cref="HingeAxis"/> between the hinge limits. Limits are degrees from the rest pose, the relative
/// rotation recorded by <see cref="CaptureRest"/> (by default the pose when first enabled), whatever pose the
/// bodies are in when the joint takes hold. Takes hold once both bodies are in the physics world and lets go
/// when either leaves or the joint is disabled.
/// </summary>
public sealed class CharacterJoint : Component
{
    private float swing = 45f;
    private float lowTwist = -30f, highTwist = 30f;
    private float hingeMin = -90f, hingeMax = 90f;
    private Vector3 axis = -Vector3.UnitY;
    private Vector3 hingeAxis = Vector3.UnitX;
    private bool restCaptured;

    // Engine state, owned by the physics system. Reset on copies.
    internal PhysicsSystem? System;
    internal List<Constraint> Constraints = new();
    internal Jitter2.Dynamics.RigidBody? BuiltBody1, BuiltBody2;

    /// <summary>The body this one hangs from; none leaves the joint idle.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The bone's own axis in this object's space (along the limb).</summary>
    public Vector3 Axis
    {
        get => axis;
        set { if (value.LengthSquared() > 1e-8f && value.IsFinite()) axis = Vector3.Normalize(value); }
    }

    /// <summary>Most the bone axis tilts away from its rest direction, degrees (1…179).</summary>
    public float SwingLimit
    {
        get => swing;
        set => swing = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 45f;
    }

    /// <summary>Twist about the bone axis allowed either way of rest, degrees; the low limit is below the high one.</summary>
    public void SetTwistLimits(float low, float high)
    {
        if (!float.IsFinite(low) || !float.IsFinite(high)) return;
        lowTwist = Math.Clamp(MathF.Min(low, high), -179f, 179f);
        highTwist = Math.Clamp(MathF.Max(low, high), -179f, 179f);
    }

    public float LowTwistLimit => lowTwist;
    public float HighTwistLimit => highTwist;

    /// <summary>Turn only about <see cref="HingeAxis"/> (a knee, an elbow).</summary>
    public bool Hinge { get; set; }

    /// <summary>The hinge axis in this object's space.</summary>
    public Vector3 HingeAxis
    {
        get => hingeAxis;
        set { if (value.LengthSquared() > 1e-8f && value.IsFinite()) hingeAxis = Vector3.Normalize(value); }
    }

    /// <summary>The hinge's range from rest, degrees, by the right-hand rule about <see cref="HingeAxis"/>.</summary>
    public void SetHingeLimits(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return;
        hingeMin = Math.Clamp(MathF.Min(min, max), -179f, 179f);
        hingeMax = Math.Clamp(MathF.Max(min, max), -179f, 179f);
    }

    public float HingeMin => hingeMin;
    public float HingeMax => hingeMax;

    /// <summary>This object's rotation relative to the connected body's in the rest pose.</summary>
    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Whether the joint holds the two bodies now.</summary>
    public bool IsHolding => Constraints.Count > 0 && Constraints[0].IsValid;

    /// <summary>Take the present pose as the rest pose the limits are measured from.</summary>
    public void CaptureRest()
    {
        if (ConnectedBody == null) return;
        RestRotation = Quaternion.Normalize(Quaternion.Inverse(ConnectedBody.Transform.Rotation) * Transform.Rotation);
        restCaptured = true;
    }

    protected override void OnEnable()
    {
        if (!restCaptured) CaptureRest();
        PhysicsSystem.For(SceneObject.World).Register(this);
    }

    protected override void OnDisable() => System?.Unregister(this);

    protected override void OnCloned()
    {
        System = null;
        Constraints = new List<Constraint>();
        BuiltBody1 = BuiltBody2 = null;
    }
}
