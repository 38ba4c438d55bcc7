using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// Drives a rigid body on ray-cast wheels: springs, engine, brakes, steering and tyre grip, solved as impulses
/// in every physics step before the world steps.
/// <para>Setting up a machine:</para>
/// <list type="number">
/// <item>A root object with a <see cref="Rigidbody"/> (its <see cref="Rigidbody.Mass"/> in kg; set
/// <see cref="Rigidbody.CenterOfMass"/> low, about axle height, for a machine that should not tip) and this
/// component.</item>
/// <item>Child objects with colliders for the body work (cab, bed, boom...). Keep them clear of the ground:
/// the wheels carry the machine.</item>
/// <item>One child object per wheel with a <see cref="VehicleWheel"/>, placed where the wheel's centre is with
/// the spring fully compressed; set its <see cref="VehicleWheel.Radius"/>, <see cref="VehicleWheel.SuspensionLength"/>,
/// the steer/drive/brake/handbrake flags and, optionally, <see cref="VehicleWheel.Visual"/>. At rest the wheel
/// hangs about half its travel below its object.</item>
/// <item>Tracked machines: several wheels per side and <see cref="SkidSteer"/> on; steering then turns the
/// machine about its own centre at up to <see cref="SkidTurnRate"/>.</item>
/// </list>
/// Inputs are read only while <see cref="IsDriven"/>; a vehicle nobody drives stands with its brakes on.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float Gravity = 9.81f;
    private const int SolverPasses = 2;

    private readonly List<VehicleWheel> wheels = new();
    private Rigidbody? body;
    private TireEffects? effects;
    private float steerInput, throttleInput, brakeInput, handbrakeInput;
    private float steerAngle;
    private float forwardTopSpeed = 50f;
    private float reverseTopSpeed = 15f;
    private float speed;

    // ---- settings ----

    /// <summary>Torque the engine puts on all driven wheels together, N·m.</summary>
    public float EngineTorque { get; set; } = 4000f;

    /// <summary>Brake torque per braked wheel, N·m.</summary>
    public float BrakeTorque { get; set; } = 3000f;

    /// <summary>Handbrake torque per handbrake wheel, N·m.</summary>
    public float HandbrakeTorque { get; set; } = 6000f;

    /// <summary>Steering lock at low speed, degrees. 0 keeps the wheels straight.</summary>
    public float MaxSteerAngle { get; set; } = 30f;

    /// <summary>Steering lock reached at <see cref="HighSpeedSteerSpeed"/>; keeps fast turns from tipping the machine.</summary>
    public float HighSpeedSteerAngle { get; set; } = 10f;

    /// <summary>Speed, km/h, at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float HighSpeedSteerSpeed { get; set; } = 50f;

    /// <summary>How fast the wheels turn towards the asked angle, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 120f;

    /// <summary>Highest forward speed, km/h; can be changed at run time. 0 stops the machine and keeps it stopped.</summary>
    public float ForwardTopSpeed
    {
        get => forwardTopSpeed;
        set => forwardTopSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Highest reverse speed, km/h.</summary>
    public float ReverseTopSpeed
    {
        get => reverseTopSpeed;
        set => reverseTopSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Sideways friction coefficient of the tyres.</summary>
    public float LateralGrip { get; set; } = 1.1f;

    /// <summary>Friction coefficient along the rolling direction (traction and braking).</summary>
    public float LongitudinalGrip { get; set; } = 1f;

    /// <summary>
    /// How much the tyres' sideways forces roll the body: 0 applies them at the centre of mass height, 1 at the
    /// ground. Low values keep tall machines on their wheels in turns.
    /// </summary>
    public float RollInfluence { get; set; } = 0.25f;

    /// <summary>Rolling resistance as a fraction of the wheel's load.</summary>
    public float RollingResistance { get; set; } = 0.03f;

    /// <summary>Drag of the drive train on the driven wheels with the throttle released, as a fraction of their load.</summary>
    public float EngineBraking { get; set; } = 0.1f;

    /// <summary>Tracks: steer by turning the whole machine instead of steering wheels.</summary>
    public bool SkidSteer { get; set; }

    /// <summary>Turning rate of a skid-steered machine at full steering, degrees per second.</summary>
    public float SkidTurnRate { get; set; } = 35f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = Roadworks.Engine.Physics.Physics.DefaultRaycastLayers;

    /// <summary>How far <see cref="ResetVehicle"/> lifts the machine, metres.</summary>
    public float ResetHeight { get; set; } = 1f;

    // ---- inputs ----

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = Clamp(value, -1f, 1f);
    }

    /// <summary>−1 to 1; negative drives backwards.</summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = Clamp(value, -1f, 1f);
    }

    /// <summary>0 to 1.</summary>
    public float BrakeInput
    {
        get => brakeInput;
        set => brakeInput = Clamp(value, 0f, 1f);
    }

    /// <summary>0 to 1.</summary>
    public float HandbrakeInput
    {
        get => handbrakeInput;
        set => handbrakeInput = Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the inputs drive the machine. A machine nobody drives keeps its brakes on.</summary>
    public bool IsDriven { get; set; } = true;

    // ---- state ----

    /// <summary>Signed speed along the machine's forward axis, km/h (negative is reverse).</summary>
    public float Speed => speed;

    /// <summary>Current steering angle of the front wheels, degrees.</summary>
    public float SteerAngle => steerAngle;

    /// <summary>Heading (yaw) of the machine, 0 to 360 degrees.</summary>
    public float Heading => Transform.EulerAngles.Y;

    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    public Rigidbody? Rigidbody => body;

    public int GroundedWheels { get; private set; }

    /// <summary>The drive the last physics step applied, −1 … 1 (0: none).</summary>
    public float LastDrive { get; private set; }

    public bool IsGrounded => GroundedWheels > 0;

    private static float Clamp(float v, float lo, float hi) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : 0f;

    /// <summary>Look up the wheels again after adding or removing wheel objects.</summary>
    public void RefreshWheels()
    {
        wheels.Clear();
        wheels.AddRange(GetComponentsInChildren<VehicleWheel>(true));
        effects = GetComponent<TireEffects>();
    }

    /// <summary>Right the machine where it stands: keep the heading, lift it a little, stop it.</summary>
    public void ResetVehicle()
    {
        var t = Transform;
        float yaw = t.EulerAngles.Y;
        t.Rotation = Rotations.Euler(0f, yaw, 0f);
        t.Position += new Vector3(0f, ResetHeight, 0f);
        if (body != null)
        {
            body.Position = t.Position;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        steerAngle = 0f;
        foreach (var w in wheels) w.ResetState();
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body == null) Log.Error($"VehicleController on '{Transform.GetPath()}' needs a Rigidbody on the same object.");
        RefreshWheels();
    }

    protected override void Start()
    {
        var rot = Transform.Rotation;
        foreach (var w in wheels)
        {
            if (w.Visual == null) continue;
            w.VisualRest = Quaternion.Normalize(Quaternion.Conjugate(rot) * w.Visual.Rotation);
            w.VisualRestKnown = true;
        }
    }

    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb == null || rb.System == null || !rb.IsRegistered) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        // A machine placed by its transform since the last step must be there before forces act at points on it.
        rb.System.SyncBody(rb);
        var t = Transform;
        var up = t.Up;
        var forward = t.Forward;
        float forwardSpeed = Vector3.Dot(rb.Velocity, forward);
        speed = forwardSpeed * 3.6f;

        bool driven = IsDriven;
        float throttle = driven ? throttleInput : 0f;
        float brake = driven ? brakeInput : 1f;
        float handbrake = driven ? handbrakeInput : 0f;
        float steer = driven ? steerInput : 0f;

        float lockFactor = MathUtil.Clamp01(MathF.Abs(speed) / MathF.Max(1f, HighSpeedSteerSpeed));
        float maxSteer = MathUtil.Lerp(MaxSteerAngle, MathF.Min(HighSpeedSteerAngle, MaxSteerAngle), lockFactor);
        steerAngle = MathUtil.MoveTowards(steerAngle, steer * maxSteer, SteerSpeed * dt);
        if (MathF.Abs(steerAngle) > MathF.Abs(MaxSteerAngle)) steerAngle = MathF.CopySign(MathF.Abs(MaxSteerAngle), steerAngle);

        // The top speeds act as a governor: no drive past them, and the brakes bring the machine back under them.
        float topForward = forwardTopSpeed / 3.6f, topReverse = reverseTopSpeed / 3.6f;
        float drive = 0f;
        if (throttle > 0f) drive = throttle * MathUtil.Clamp01((topForward - forwardSpeed) / (0.05f * topForward + 0.3f));
        else if (throttle < 0f) drive = throttle * MathUtil.Clamp01((topReverse + forwardSpeed) / (0.05f * topReverse + 0.3f));
        float over = forwardSpeed > topForward ? forwardSpeed - topForward : forwardSpeed < -topReverse ? -topReverse - forwardSpeed : 0f;
        if (over > 0.05f) brake = MathF.Max(brake, Math.Clamp(over / 1.5f, 0.25f, 1f));

        LastDrive = drive;
        var system = rb.System;
        int grounded = 0;
        foreach (var w in wheels)
        {
            CastWheel(w, system, rb, up);
            if (w.IsGrounded) grounded++;
        }
        GroundedWheels = grounded;

        bool resting = rb.IsSleeping && drive == 0f && steer == 0f;
        if (rb.IsKinematic || grounded == 0 || resting)
        {
            foreach (var w in wheels) SpinFree(w, drive, dt);
            effects?.Apply(this, dt);
            return;
        }

        ApplySuspension(rb, up, dt);
        SolveTyres(rb, up, forward, drive, brake, handbrake, dt);
        if (SkidSteer) TurnOnTracks(rb, up, steer, grounded, dt);
        effects?.Apply(this, dt);
    }

    private void CastWheel(VehicleWheel w, PhysicsSystem system, Rigidbody rb, Vector3 up)
    {
        var origin = w.Transform.Position;
        float reach = w.SuspensionLength + w.Radius;
        if (w.IsActiveAndEnabled && system.Raycast(origin, -up, out var hit, reach, GroundLayers, QueryTriggerInteraction.Ignore, rb))
        {
            w.IsGrounded = true;
            w.Hit = hit;
            w.Compression = Math.Clamp(reach - hit.Distance, 0f, w.SuspensionLength);
            w.ContactPoint = hit.Point;
        }
        else
        {
            w.IsGrounded = false;
            w.Compression = 0f;
            w.Load = 0f;
            w.ContactPoint = origin - up * reach;
        }
    }

    private void ApplySuspension(Rigidbody rb, Vector3 up, float dt)
    {
        float sprung = rb.Mass / MathF.Max(1, wheels.Count);
        foreach (var w in wheels)
        {
            if (!w.IsGrounded) continue;
            var hit = w.Hit;
            float k = w.Spring > 0f ? w.Spring : sprung * 89f; // (2π · 1.5 Hz)²
            float c = w.Damper > 0f ? w.Damper : 2f * 0.45f * MathF.Sqrt(k * sprung);
            w.GroundVelocity = hit.Rigidbody != null ? hit.Rigidbody.GetPointVelocity(hit.Point) : Vector3.Zero;
            var v = rb.GetPointVelocity(hit.Point) - w.GroundVelocity;
            float closing = -Vector3.Dot(v, up);
            float force = Math.Clamp(k * w.Compression + c * closing, 0f, 8f * sprung * Gravity + k * w.SuspensionLength);
            w.Load = force;
            rb.AddForceAtPosition(up * (force * dt), hit.Point, ForceMode.Impulse);
        }
    }

    /// <summary>
    /// Tyre forces as a small sequential-impulse solve: each pass pushes every contact towards no sliding, the
    /// accumulated impulse of each tyre held inside its friction circle. Gravity along the ground is anticipated
    /// so braked or sideways-loaded tyres hold on a slope.
    /// </summary>
    private void SolveTyres(Rigidbody rb, Vector3 up, Vector3 forward, float drive, float brake, float handbrake, float dt)
    {
        int driveWheels = 0;
        foreach (var w in wheels) if (w.Drive) driveWheels++;
        var com = rb.WorldCenterOfMass;
        var gravity = rb.System!.Gravity * (rb.UseGravity ? 1f : 0f);
        bool holding = brake > 0.05f || handbrake > 0.05f;

        foreach (var w in wheels)
        {
            w.AccLong = w.AccLat = w.DriveImpulse = 0f;
            if (!w.IsGrounded) continue;
            var n = w.Hit.Normal;
            float angle = w.Steer && !SkidSteer ? steerAngle * w.SteerFactor : 0f;
            w.SteerAngle = angle;
            var heading = angle != 0f ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, angle * Rotations.Deg2Rad)) : forward;
            var roll = heading - n * Vector3.Dot(heading, n);
            float rl = roll.Length();
            if (rl < 1e-5f) { w.FrictionLimit = 0f; continue; }
            w.RollDir = roll / rl;
            w.SideDir = Vector3.Cross(n, w.RollDir);
            var p = w.Hit.Point;
            w.ApplyAt = SkidSteer ? com : p + up * (Vector3.Dot(com - p, up) * (1f - Math.Clamp(RollInfluence, 0f, 1f)));
            w.MassLong = SkidSteer ? rb.Mass : rb.EffectiveMass(w.ApplyAt, w.RollDir);
            w.MassLat = SkidSteer ? rb.Mass : rb.EffectiveMass(w.ApplyAt, w.SideDir);
            float load = w.Load;
            float grip = MathF.Max(0f, w.Grip);
            w.FrictionLimit = MathF.Max(LateralGrip, LongitudinalGrip) * grip * load * dt;
            float traction = LongitudinalGrip * grip * load * dt;
            if (w.Drive && driveWheels > 0 && drive != 0f)
                w.DriveImpulse = Math.Clamp(drive * EngineTorque / (w.Radius * driveWheels) * dt, -traction, traction);
            float resist = RollingResistance * load;
            if (w.Drive && drive == 0f) resist += EngineBraking * load;
            if (w.Brake) resist += brake * BrakeTorque / w.Radius;
            if (w.Handbrake) resist += handbrake * HandbrakeTorque / w.Radius;
            w.ResistLimit = MathF.Min(resist * dt, traction);
        }

        for (int pass = 0; pass < SolverPasses; pass++)
        {
            foreach (var w in wheels)
            {
                if (!w.IsGrounded || w.FrictionLimit <= 0f) continue;
                var v = (SkidSteer ? rb.Velocity : rb.GetPointVelocity(w.ApplyAt)) - w.GroundVelocity;
                float vLong = Vector3.Dot(v, w.RollDir);
                float vLat = Vector3.Dot(v, w.SideDir);
                float jl = pass == 0 ? w.DriveImpulse : 0f;
                if (w.ResistLimit > 0f && w.DriveImpulse == 0f)
                {
                    float target = holding ? -Vector3.Dot(gravity, w.RollDir) * dt : 0f;
                    float want = -(vLong - target) * w.MassLong;
                    float acc = Math.Clamp(w.AccLong + want, -w.ResistLimit, w.ResistLimit);
                    jl += acc - w.AccLong;
                    w.AccLong = acc;
                }
                float used = w.DriveImpulse + w.AccLong;
                float latLimit = MathF.Sqrt(MathF.Max(0f, w.FrictionLimit * w.FrictionLimit - used * used));
                float latGrip = w.Handbrake && handbrake > 0.05f ? 0.5f : 1f;
                latLimit = MathF.Min(latLimit, LateralGrip * MathF.Max(0f, w.Grip) * w.Load * dt * latGrip);
                float latTarget = -Vector3.Dot(gravity, w.SideDir) * dt;
                float latWant = -(vLat - latTarget) * w.MassLat;
                float latAcc = Math.Clamp(w.AccLat + latWant, -latLimit, latLimit);
                float jlat = latAcc - w.AccLat;
                w.AccLat = latAcc;
                var impulse = w.RollDir * jl + w.SideDir * jlat;
                if (impulse.LengthSquared() > 0f) rb.AddForceAtPosition(impulse, w.ApplyAt, ForceMode.Impulse);
                if (pass == SolverPasses - 1)
                {
                    w.RollSpeed = vLong;
                    w.SlipSpeed = vLat;
                }
            }
        }

        foreach (var w in wheels)
        {
            if (w.IsGrounded) w.SpinAngle = Rotations.Wrap360(w.SpinAngle + w.RollSpeed / w.Radius * dt * Rotations.Rad2Deg);
            else SpinFree(w, drive, dt);
        }
    }

    /// <summary>Tracks turn the machine about its centre; the yaw rate is steered towards the asked rate.</summary>
    private void TurnOnTracks(Rigidbody rb, Vector3 up, float steer, int grounded, float dt)
    {
        float wanted = steer * SkidTurnRate * Rotations.Deg2Rad;
        float current = Vector3.Dot(rb.AngularVelocity, up);
        float share = grounded / (float)MathF.Max(1, wheels.Count);
        float maxChange = 4f * dt * share;
        float change = Math.Clamp(wanted - current, -maxChange, maxChange);
        if (change != 0f) rb.AddTorque(up * change, ForceMode.VelocityChange);
    }

    private static void SpinFree(VehicleWheel w, float drive, float dt)
    {
        w.RollSpeed *= w.Drive && drive != 0f ? 1f : 0.98f;
        w.SpinAngle = Rotations.Wrap360(w.SpinAngle + w.RollSpeed / w.Radius * dt * Rotations.Rad2Deg);
    }

    protected override void LateUpdate()
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = t.Up;
        foreach (var w in wheels)
        {
            var visual = w.Visual;
            if (visual == null || !w.VisualRestKnown) continue;
            var pos = w.Transform.Position - up * w.Extension;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * Rotations.Deg2Rad);
            visual.SetPositionAndRotation(pos, Quaternion.Normalize(rot * turn * w.VisualRest));
        }
    }

    protected override void OnCloned()
    {
        wheels.Clear();
        body = null;
        effects = null;
        steerAngle = 0f;
        speed = 0f;
    }
}
