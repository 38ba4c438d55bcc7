using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// The machine camera, on the camera's object. Modes: 0 fixed (at <see cref="FixedPositionTarget"/>, looking at
/// <see cref="Target"/>), 1 smooth follow behind <see cref="Target"/>, 2 orbit around it turned by the
/// "Mouse X" and "Mouse Y" axes. The follow camera also turns about its target with "Mouse X" and swings back
/// behind it once let go. In both, the camera stops short of a wall or a building between it and its target
/// and stays above the ground. Runs after every frame's movement.
/// </summary>
public sealed class VehicleCameraController : Behaviour
{
    public const int Fixed = 0, SmoothFollow = 1, Orbit = 2;

    private int mode = SmoothFollow;
    private float orbitYaw, orbitPitch = 20f;
    private bool orbitFromCamera = true;
    private bool snap = true;

    public Transform? Target { get; set; }

    public Transform? FixedPositionTarget { get; set; }

    /// <summary>0 fixed, 1 smooth follow, 2 orbit.</summary>
    public int Mode
    {
        get => mode;
        set
        {
            if ((uint)value > 2)
            {
                Log.Info($"Camera mode {value} is not 0, 1 or 2; keeping mode {mode}.");
                return;
            }
            if (value == mode) return;
            mode = value;
            if (mode == Orbit) orbitFromCamera = true;
        }
    }

    // Smooth follow.
    public float Distance { get; set; } = 12f;
    public float Height { get; set; } = 5f;
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly the follow camera closes on its place, per second.</summary>
    public float Damping { get; set; } = 4f;

    // Orbit.
    public float OrbitDistance { get; set; } = 14f;
    public float OrbitSpeedX { get; set; } = 250f;
    public float OrbitSpeedY { get; set; } = 120f;
    public float MinPitch { get; set; } = 5f;
    public float MaxPitch { get; set; } = 75f;

    /// <summary>Stop in front of static colliders between the target and the camera, and keep above the ground.</summary>
    public bool AvoidObstacles { get; set; } = true;

    /// <summary>Metres kept between the camera and what it would run into.</summary>
    public float ObstacleMargin { get; set; } = 0.4f;

    /// <summary>Metres kept between the camera and the ground under it.</summary>
    public float GroundClearance { get; set; } = 0.8f;

    /// <summary>The follow camera's turn about its target from the mouse, degrees (0: straight behind).</summary>
    public float FollowLookYaw => followLookYaw;

    private float followLookYaw;

    public float OrbitYaw => orbitYaw;
    public float OrbitPitch => orbitPitch;

    /// <summary>Fixed → smooth follow → orbit → fixed.</summary>
    public void NextMode() => Mode = (mode + 1) % 3;

    /// <summary>Jump to the place of the current mode at the next frame instead of gliding there.</summary>
    public void Snap() => snap = true;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        switch (mode)
        {
            case Fixed: UpdateFixed(); break;
            case SmoothFollow: UpdateFollow(dt); break;
            default: UpdateOrbit(); break;
        }
        snap = false;
    }

    private void UpdateFixed()
    {
        var anchor = FixedPositionTarget;
        var t = Transform;
        if (anchor != null) t.Position = anchor.Position;
        if (Target != null) t.LookAt(Target.Position, Vector3.UnitY);
        else if (anchor != null) t.Rotation = anchor.Rotation;
    }

    private void UpdateFollow(float dt)
    {
        var target = Target;
        if (target == null) return;
        var t = Transform;
        var flat = target.Forward;
        flat.Y = 0f;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float look = Input.Input.GetAxis("Mouse X");
        if (MathF.Abs(look) > 1e-4f) followLookYaw = Math.Clamp(followLookYaw + look * OrbitSpeedX * 0.02f, -150f, 150f);
        else if (dt > 0f) followLookYaw *= MathF.Exp(-1.5f * dt);
        if (MathF.Abs(followLookYaw) > 0.01f) flat = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, followLookYaw * Rotations.Deg2Rad));
        var wanted = target.Position - flat * Distance + new Vector3(0f, Height, 0f);
        float k = snap || dt <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(0f, Damping) * dt);
        var pivot = target.Position + new Vector3(0f, LookHeight, 0f);
        t.Position = Clear(target, pivot, Vector3.Lerp(t.Position, wanted, k));
        t.LookAt(pivot, Vector3.UnitY);
    }

    private void UpdateOrbit()
    {
        var target = Target;
        if (target == null) return;
        var t = Transform;
        if (orbitFromCamera)
        {
            // Start the orbit from where the camera looks now, so the switch does not jump.
            orbitFromCamera = false;
            var e = t.EulerAngles;
            orbitYaw = e.Y;
            orbitPitch = e.X > 180f ? e.X - 360f : e.X;
        }
        orbitYaw += Input.Input.GetAxis("Mouse X") * OrbitSpeedX * 0.02f;
        orbitPitch -= Input.Input.GetAxis("Mouse Y") * OrbitSpeedY * 0.02f;
        if (orbitPitch < -360f) orbitPitch += 360f;
        if (orbitPitch > 360f) orbitPitch -= 360f;
        orbitPitch = Math.Clamp(orbitPitch, MinPitch, MaxPitch);
        var rotation = Rotations.Euler(orbitPitch, orbitYaw, 0f);
        t.Rotation = rotation;
        t.Position = Clear(target, target.Position, target.Position + Vector3.Transform(new Vector3(0f, 0f, -OrbitDistance), rotation));
    }

    /// <summary>
    /// Where the camera may stand on its way from <paramref name="pivot"/> to <paramref name="wanted"/>: short of
    /// the first static collider in between (moving bodies, the machine's own included, do not push it), and
    /// high enough over the ground under it.
    /// </summary>
    private Vector3 Clear(Transform target, Vector3 pivot, Vector3 wanted)
    {
        if (!AvoidObstacles) return wanted;
        var physics = SceneObject.World.GetSystem<Physics.PhysicsSystem>();
        if (physics == null) return wanted;
        var own = target.SceneObject.GetComponentInParent<Physics.Rigidbody>();
        var ray = wanted - pivot;
        float length = ray.Length();
        var at = wanted;
        if (length > 1e-3f && physics.Raycast(pivot, ray, out var hit, length, Physics.Physics.DefaultRaycastLayers, Physics.QueryTriggerInteraction.Ignore, own)
            && hit.Collider.AttachedRigidbody == null)
            at = pivot + ray * (MathF.Max(0f, hit.Distance - ObstacleMargin) / length);
        // The ground under the camera, looked for from above the pivot so a slope in between counts too.
        var from = new Vector3(at.X, MathF.Max(at.Y, pivot.Y) + 30f, at.Z);
        if (physics.Raycast(from, -Vector3.UnitY, out var ground, 60f, Physics.Physics.DefaultRaycastLayers, Physics.QueryTriggerInteraction.Ignore, own)
            && ground.Collider.AttachedRigidbody == null && at.Y < ground.Point.Y + GroundClearance)
            at.Y = ground.Point.Y + GroundClearance;
        return at;
    }

    protected override void OnCloned()
    {
        snap = true;
        orbitFromCamera = true;
    }
}
