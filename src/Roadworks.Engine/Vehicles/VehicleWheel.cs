using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// One wheel (or one track section) of a <see cref="VehicleController"/>. Sits on a child object of the vehicle
/// placed where the wheel's centre is with the spring fully compressed; the wheel hangs up to
/// <see cref="SuspensionLength"/> below it and finds the ground with a ray along the vehicle's down axis.
/// <see cref="Visual"/>, when set, is moved, steered and spun to match.
/// </summary>
public sealed class VehicleWheel : Component
{
    private float radius = 0.45f;
    private float suspensionLength = 0.3f;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0.01f, value);
    }

    /// <summary>Tyre width, used for tyre marks.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Travel of the spring in metres.</summary>
    public float SuspensionLength
    {
        get => suspensionLength;
        set => suspensionLength = MathF.Max(0f, value);
    }

    /// <summary>Spring rate in N/m; 0 derives it from the vehicle's mass for a ride of about 1.5 Hz.</summary>
    public float Spring { get; set; }

    /// <summary>Damper rate in N·s/m; 0 derives it from the spring for a well-damped ride.</summary>
    public float Damper { get; set; }

    /// <summary>Turns with the steering (by <see cref="SteerFactor"/>; −1 steers a rear axle the other way).</summary>
    public bool Steer { get; set; }

    public float SteerFactor { get; set; } = 1f;

    /// <summary>Takes the engine's torque.</summary>
    public bool Drive { get; set; } = true;

    /// <summary>Takes the brake.</summary>
    public bool Brake { get; set; } = true;

    /// <summary>Takes the handbrake (usually the rear axle).</summary>
    public bool Handbrake { get; set; }

    /// <summary>Multiplies the vehicle's grip for this wheel.</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>The wheel model to move, steer and spin; may be a child of this object or not.</summary>
    public Transform? Visual { get; set; }

    // ---- state, written by the controller each physics step ----

    public bool IsGrounded { get; internal set; }

    /// <summary>Where the ray met the ground (valid while <see cref="IsGrounded"/>).</summary>
    public RaycastHit Hit { get; internal set; }

    /// <summary>How far the spring is compressed, 0 to <see cref="SuspensionLength"/>.</summary>
    public float Compression { get; internal set; }

    /// <summary>Force the spring carries, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Speed of the tyre over the ground along its rolling direction, m/s.</summary>
    public float RollSpeed { get; internal set; }

    /// <summary>Sideways sliding speed of the tyre, m/s.</summary>
    public float SlipSpeed { get; internal set; }

    /// <summary>Current steering angle of this wheel, degrees.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle of the visual wheel, degrees.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Distance from this object to the wheel's centre along the vehicle's down axis.</summary>
    public float Extension => IsGrounded ? MathF.Max(0f, Hit.Distance - radius) : suspensionLength;

    /// <summary>World position of the tyre's contact point, or of the wheel's lowest point in the air.</summary>
    public Vector3 ContactPoint { get; internal set; }

    // Tyre-mark chain: the renderer and section the next mark continues from.
    internal TireMarkRenderer? MarkRenderer;
    internal int LastMark = -1;
    internal float ParticleCarry;
    internal Quaternion VisualRest = Quaternion.Identity;
    internal bool VisualRestKnown;
    internal float AccLong, AccLat, DriveImpulse, ResistLimit, FrictionLimit, MassLong, MassLat;
    internal Vector3 RollDir, SideDir, ApplyAt, GroundVelocity;

    internal void ResetState()
    {
        IsGrounded = false;
        Compression = 0f;
        Load = 0f;
        RollSpeed = 0f;
        SlipSpeed = 0f;
        LastMark = -1;
        MarkRenderer = null;
    }

    protected override void OnCloned()
    {
        ResetState();
        VisualRestKnown = false;
        ParticleCarry = 0f;
    }
}
