using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// A character's ragdoll: a rigid body per main bone (pelvis and chest boxes, a head ball, capsules for the
/// limbs) held by limited joints (hinged knees and elbows). Built switched off, so an animated character pays
/// nothing for it but a pose sample each frame. <see cref="EnableRagdoll"/> stops the animator and lets the
/// bodies fall from the pose on screen with the speed each bone had; <see cref="DisableRagdoll"/> stands the
/// root under the hips again and blends the animator back in from where the body lies. The bodies go with the
/// character's objects when its scene unloads.
/// </summary>
public sealed class Ragdoll : Component
{
    private static int nextGroup = 1;

    private Animator? animator;
    private Transform[] bones = [];
    private Rigidbody[] bodies = [];
    private Collider[] colliders = [];
    private CharacterJoint?[] joints = [];
    private Vector3[] lastPosition = [], previousPosition = [];
    private Quaternion[] lastRotation = [], previousRotation = [];
    private float lastStep;
    private int samples;

    /// <summary>The bones that get a body, their parent body's bone, their share of the mass.</summary>
    private static readonly (HumanBone Bone, HumanBone? Parent, float Mass)[] Layout =
    [
        (HumanBone.Hips, null, 0.15f),
        (HumanBone.Chest, HumanBone.Hips, 0.33f),
        (HumanBone.Head, HumanBone.Chest, 0.08f),
        (HumanBone.LeftUpperArm, HumanBone.Chest, 0.03f),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 0.025f),
        (HumanBone.RightUpperArm, HumanBone.Chest, 0.03f),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, 0.025f),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, 0.1f),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 0.055f),
        (HumanBone.RightUpperLeg, HumanBone.Hips, 0.1f),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 0.055f),
    ];

    public bool IsRagdoll { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => bodies;
    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<CharacterJoint?> Joints => joints;

    /// <summary>Bones given a body, in <see cref="Bodies"/> order.</summary>
    public static IEnumerable<HumanBone> BodyBones => Layout.Select(l => l.Bone);

    /// <summary>Put a switched-off ragdoll of about <paramref name="mass"/> kilograms on the rig, in its bind pose.</summary>
    public static Ragdoll Build(HumanoidRig rig, float mass = 70f)
    {
        var ragdoll = rig.SceneObject.AddComponent<Ragdoll>();
        ragdoll.animator = rig.Animator;
        var body = rig.Body;
        int n = Layout.Length;
        ragdoll.bones = new Transform[n];
        ragdoll.bodies = new Rigidbody[n];
        ragdoll.colliders = new Collider[n];
        ragdoll.joints = new CharacterJoint?[n];
        ragdoll.lastPosition = new Vector3[n];
        ragdoll.previousPosition = new Vector3[n];
        ragdoll.lastRotation = new Quaternion[n];
        ragdoll.previousRotation = new Quaternion[n];
        int group = nextGroup++;
        float shares = 0f;
        foreach (var l in Layout) shares += l.Mass;
        for (int i = 0; i < n; i++)
        {
            var (bone, _, share) = Layout[i];
            var t = rig.GetBone(bone);
            ragdoll.bones[i] = t;
            var rb = t.SceneObject.AddComponent<Rigidbody>();
            rb.Enabled = false;
            rb.Mass = mass * share / shares;
            rb.AngularDrag = 0.6f;
            rb.Drag = 0.05f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            ragdoll.bodies[i] = rb;
            var c = Shape(t.SceneObject, bone, body);
            c.Enabled = false;
            c.IgnoreGroup = group;
            c.Friction = 0.8f;
            ragdoll.colliders[i] = c;
        }
        // Joints after every body exists, each resting as the bind pose has it.
        for (int i = 0; i < n; i++)
        {
            var (bone, parent, _) = Layout[i];
            if (parent == null) continue;
            var j = ragdoll.bones[i].SceneObject.AddComponent<CharacterJoint>();
            j.Enabled = false;
            j.ConnectedBody = ragdoll.bodies[Array.FindIndex(Layout, l => l.Bone == parent)];
            Limit(j, bone);
            j.CaptureRest();
            ragdoll.joints[i] = j;
        }
        return ragdoll;
    }

    private static Collider Shape(SceneObject o, HumanBone bone, HumanoidBody b)
    {
        float h = b.Height;
        switch (bone)
        {
            case HumanBone.Hips:
            {
                var box = o.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, -0.01f * h, 0);
                box.Size = new Vector3(2f * b.HipHalfWidth + 0.08f * h, 0.11f * h, 0.13f * h);
                return box;
            }
            case HumanBone.Chest:
            {
                var box = o.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, 0.035f * h, 0);
                box.Size = new Vector3(2f * b.ShoulderHalfWidth, 0.2f * h, 0.13f * h);
                return box;
            }
            case HumanBone.Head:
            {
                var ball = o.AddComponent<SphereCollider>();
                ball.Center = new Vector3(0, 0.5f * b.HeadHeight, 0.004f * h);
                ball.Radius = 0.058f * h;
                return ball;
            }
        }
        var (length, radius) = bone switch
        {
            HumanBone.LeftUpperArm or HumanBone.RightUpperArm => (b.UpperArmLength, 0.03f * h),
            HumanBone.LeftLowerArm or HumanBone.RightLowerArm => (b.LowerArmLength + 0.7f * b.HandLength, 0.026f * h),
            HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => (b.UpperLegLength, 0.05f * h),
            _ => (b.LowerLegLength + b.FootHeight, 0.04f * h),
        };
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = 1;
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0, -0.5f * length, 0);
        return capsule;
    }

    private static void Limit(CharacterJoint j, HumanBone bone)
    {
        switch (bone)
        {
            case HumanBone.Chest:
                j.Axis = Vector3.UnitY;
                j.SwingLimit = 30f;
                j.SetTwistLimits(-25f, 25f);
                break;
            case HumanBone.Head:
                j.Axis = Vector3.UnitY;
                j.SwingLimit = 40f;
                j.SetTwistLimits(-50f, 50f);
                break;
            case HumanBone.LeftUpperArm or HumanBone.RightUpperArm:
                j.SwingLimit = 95f;
                j.SetTwistLimits(-70f, 70f);
                break;
            case HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg:
                j.SwingLimit = 75f;
                j.SetTwistLimits(-30f, 30f);
                break;
            case HumanBone.LeftLowerArm or HumanBone.RightLowerArm:
                // The elbow bends the forearm forward (−X) only.
                j.Hinge = true;
                j.SetHingeLimits(-140f, 0f);
                break;
            default:
                // The knee bends the shin back (+X) only.
                j.Hinge = true;
                j.SetHingeLimits(0f, 140f);
                break;
        }
    }

    /// <summary>From animated to ragdoll: the animator stops and every bone falls on from where it is, as fast as it moved.</summary>
    public void EnableRagdoll()
    {
        if (IsRagdoll || bodies.Length == 0) return;
        IsRagdoll = true;
        if (animator != null) animator.Enabled = false;
        bool moving = samples >= 2 && lastStep > 0f;
        for (int i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            rb.IsKinematic = false;
            rb.Enabled = true;
            colliders[i].Enabled = true;
            if (!moving) continue;
            rb.Velocity = (lastPosition[i] - previousPosition[i]) / lastStep;
            rb.AngularVelocity = AngularVelocity(previousRotation[i], lastRotation[i], lastStep);
        }
        foreach (var j in joints)
            if (j != null) j.Enabled = true;
    }

    /// <summary>
    /// Back to animated: the bodies leave the physics world, the root stands under the hips facing the way the
    /// body lies, and the animator blends from the lying pose into its state over <paramref name="blendSeconds"/>.
    /// </summary>
    public void DisableRagdoll(float blendSeconds = 0.5f)
    {
        if (!IsRagdoll) return;
        IsRagdoll = false;
        foreach (var j in joints)
            if (j != null) j.Enabled = false;
        for (int i = 0; i < bodies.Length; i++)
        {
            colliders[i].Enabled = false;
            bodies[i].Enabled = false;
        }
        var hips = bones[0];
        var at = hips.Position;
        var turn = hips.Rotation;
        var root = Transform;
        var heading = Flat(Vector3.Transform(Vector3.UnitZ, turn));
        // Lying on the back or the face the hips look up or down: face along the legs instead.
        if (heading.LengthSquared() < 0.1f) heading = Flat(Vector3.Transform(-Vector3.UnitY, turn));
        root.Position = new Vector3(at.X, root.Position.Y, at.Z);
        if (heading.LengthSquared() > 1e-6f) root.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        hips.SetPositionAndRotation(at, turn);
        samples = 0;
        if (animator == null) return;
        animator.Enabled = true;
        animator.BaseLayer.BlendFromCurrentPose(blendSeconds);
    }

    /// <summary>A push on the body nearest <paramref name="point"/> (a shot, a blast); only while ragdolled.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        if (!IsRagdoll) return;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < bodies.Length; i++)
        {
            float d = Vector3.DistanceSquared(bodies[i].WorldCenterOfMass, point);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        bodies[best].AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    /// <summary>Take the bodies and joints off the character for good.</summary>
    public void Remove()
    {
        if (IsRagdoll) DisableRagdoll(0f);
        foreach (var j in joints)
            if (j != null) SceneObject.Destroy(j);
        foreach (var c in colliders) SceneObject.Destroy(c);
        foreach (var b in bodies) SceneObject.Destroy(b);
        joints = [];
        colliders = [];
        bodies = [];
        bones = [];
        SceneObject.Destroy(this);
    }

    // The pose after each frame's animation, so a switch hands over the speed the bones had.
    protected override void LateUpdate()
    {
        if (IsRagdoll) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        for (int i = 0; i < bones.Length; i++)
        {
            previousPosition[i] = lastPosition[i];
            previousRotation[i] = lastRotation[i];
            lastPosition[i] = bones[i].Position;
            lastRotation[i] = bones[i].Rotation;
        }
        lastStep = dt;
        if (samples < 2) samples++;
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (sinHalf < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
