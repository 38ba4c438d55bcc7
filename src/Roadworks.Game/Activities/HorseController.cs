using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Models;

namespace Roadworks.Game.Activities;

/// <summary>
/// Rides a horse round a <see cref="RaceTrack"/>: urged on it gallops, reined in it slows, it turns less sharply
/// the faster it goes, a sprint runs faster on the horse's stamina (which comes back while it does not sprint),
/// and it jumps. The rails keep it on the course: running into one slows it and turns it along the rail. A
/// hurdle crossed too low brings it down and throws the rider. It counts the distance it has run round the
/// course, so a finish knows whether this is its last lap. Its rider (the player or <see cref="HorseRival"/>)
/// writes <see cref="throttle"/>, <see cref="steer"/>, <see cref="sprint"/> and <see cref="jump"/>.
/// </summary>
public sealed class HorseController : Behaviour
{
    public RaceTrack? track;
    public HorseGait? gait;

    /// <summary>Metres per second at a full gallop, and sprinting.</summary>
    public float gallopSpeed = 15f, sprintSpeed = 18.5f;

    /// <summary>Metres per second gained per second urged on; lost reined in; lost left alone.</summary>
    public float acceleration = 5f, braking = 10f, coasting = 2.5f;

    /// <summary>Degrees per second of the tightest turn standing, and at a sprint.</summary>
    public float standingTurn = 80f, sprintTurn = 40f;

    /// <summary>Stamina (0…1) a second of sprinting uses, a second without gives back, and what a winded horse must get back before it sprints again.</summary>
    public float staminaUse = 0.22f, staminaRegain = 0.1f, windedUntil = 0.3f;

    /// <summary>Take-off speed upwards (m/s) and the pull down (m/s²) of a jump.</summary>
    public float jumpSpeed = 4.2f, gravity = 12f;

    /// <summary>How close to a rail the horse's middle may come, metres.</summary>
    public float railMargin = 0.7f;

    /// <summary>How close two horses' middles may come side by side, metres: nearer, they bump apart.</summary>
    public float keepApart = 1.3f;

    /// <summary>Metres of the race: a finish counts this horse once it has run within half a lap of it.</summary>
    public float raceDistance;

    // What the rider asks for this frame.
    public float throttle;
    public float steer;
    public bool sprint;

    /// <summary>A jump asked for: taken at the next frame on the ground, then cleared.</summary>
    public bool jump;

    /// <summary>Rider's input counts (false before the start, after the finish and after a fall).</summary>
    public bool acceptInput = true;

    /// <summary>Called once when the horse comes down at a hurdle.</summary>
    public Action<HorseController>? fell;

    private float yaw;
    private float verticalSpeed;
    private float airTime;
    private float lastDistance = float.NaN;
    private bool winded;

    public float Speed { get; private set; }
    public float Stamina { get; private set; } = 1f;
    public float Height { get; private set; }
    public bool Airborne { get; private set; }
    public bool Fallen { get; private set; }
    public bool Finished { get; private set; }
    public bool Sprinting { get; private set; }

    /// <summary>Metres run round the course since the start, backwards counted off.</summary>
    public float DistanceRun { get; private set; }

    /// <summary>Where the horse is along the centre line, 0…lap.</summary>
    public float CourseDistance => float.IsNaN(lastDistance) ? 0f : lastDistance;

    /// <summary>Within half a lap of the end of the race: the finish line ahead is the last.</summary>
    public bool OnLastStretch => track == null || DistanceRun >= raceDistance - track.LapLength * 0.5f;

    public float Yaw => yaw;

    protected override void OnEnable()
    {
        yaw = Rotations.ToEuler(Transform.Rotation).Y;
        lastDistance = float.NaN;
        track?.Enter(this);
    }

    protected override void OnDisable() => track?.Leave(this);

    /// <summary>Put the horse at a standstill at <paramref name="position"/> facing <paramref name="yawDegrees"/>; the race is run from here.</summary>
    public void Place(Vector3 position, float yawDegrees)
    {
        Transform.Position = position;
        yaw = yawDegrees;
        Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Speed = 0f;
        Height = 0f;
        Airborne = false;
        DistanceRun = 0f;
        lastDistance = float.NaN;
        Stamina = 1f;
    }

    /// <summary>Its finish has counted it: the rider lets it canter on along the course.</summary>
    public void Finish()
    {
        Finished = true;
        acceptInput = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float t = 0f, s = 0f;
        bool wantSprint = false;
        if (acceptInput && !Fallen)
        {
            t = Math.Clamp(throttle, -1f, 1f);
            s = Math.Clamp(steer, -1f, 1f);
            wantSprint = sprint;
        }
        else if (Finished && !Fallen)
        {
            // Past the post it eases to a canter and keeps to the course.
            t = 0.45f;
            s = SteerAlongCourse();
        }

        if (Stamina <= 0f) winded = true;
        if (winded && Stamina >= windedUntil) winded = false;
        Sprinting = wantSprint && !winded && t > 0f && !Airborne;
        Stamina = Math.Clamp(Stamina + (Sprinting ? -staminaUse : staminaRegain) * dt, 0f, 1f);

        if (!Airborne)
        {
            float target = t > 0f ? (Sprinting ? sprintSpeed : gallopSpeed * t) : 0f;
            if (Fallen) Speed = MathF.Max(0f, Speed - braking * 1.5f * dt);
            else if (Speed < target) Speed = MathF.Min(target, Speed + acceleration * dt);
            else Speed = MathF.Max(target, Speed - (t < 0f ? braking * -t : coasting) * dt);
            float turn = standingTurn + (sprintTurn - standingTurn) * Math.Clamp(Speed / sprintSpeed, 0f, 1f);
            yaw += s * turn * dt;
            if (gait != null) gait.turnRate = s * turn;
        }
        if (jump && !Airborne && !Fallen && acceptInput && Speed > 3f)
        {
            Airborne = true;
            verticalSpeed = jumpSpeed;
            airTime = 0f;
        }
        jump = false;
        if (Airborne)
        {
            airTime += dt;
            verticalSpeed -= gravity * dt;
            Height += verticalSpeed * dt;
            if (Height <= 0f)
            {
                Height = 0f;
                Airborne = false;
            }
        }

        var forward = Rotations.Euler(0, yaw, 0);
        var position = Transform.Position + Vector3.Transform(Vector3.UnitZ, forward) * (Speed * dt);
        position = KeepOnCourse(KeepApart(position));
        position.Y = (track != null ? track.Transform.Position.Y : 0f) + Height;
        Transform.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        CountDistance(position);

        if (gait != null)
        {
            gait.speed = Speed;
            gait.airborne = Airborne;
            gait.air = Airborne ? Math.Clamp(airTime * gravity / (2f * jumpSpeed), 0f, 1f) : 0f;
        }
    }

    private float SteerAlongCourse()
    {
        if (track == null) return 0f;
        track.Locate(Transform.Position, out _, out _, out var ahead);
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
        float cross = f.Z * ahead.X - f.X * ahead.Z;
        return Math.Clamp(cross * 3f, -1f, 1f);
    }

    // The rails: the horse is put back inside them, turned along the rail it ran into and slowed for the knock.
    private Vector3 KeepOnCourse(Vector3 position)
    {
        if (track == null) return position;
        track.Locate(position, out float d, out float r, out var ahead);
        float min = track.innerRadius + railMargin, max = track.outerRadius - railMargin;
        if (r >= min && r <= max) return position;
        var onRail = track.PointAt(d, Math.Clamp(r, min, max), out _);
        var outward = Vector3.Normalize(new Vector3(ahead.Z, 0, -ahead.X));
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
        float into = Vector3.Dot(f, outward) * (r > max ? 1f : -1f);
        if (into > 0f)
        {
            var along = Vector3.Dot(f, ahead) >= 0f ? ahead : -ahead;
            yaw = Rotations.Wrap360(MathF.Atan2(along.X, along.Z) * Rotations.Rad2Deg);
            Speed *= 1f - 0.6f * into;
        }
        onRail.Y = position.Y;
        return onRail;
    }

    // Two horses side by side bump: each gives way by its half of the overlap and loses a little speed.
    private Vector3 KeepApart(Vector3 position)
    {
        if (track == null) return position;
        var others = track.Horses;
        for (int i = 0; i < others.Count; i++)
        {
            var o = others[i];
            if (ReferenceEquals(o, this) || o.Fallen) continue;
            var d = position - o.Transform.Position;
            d.Y = 0f;
            float gap = d.Length();
            if (gap >= keepApart || gap < 1e-4f) continue;
            position += d / gap * ((keepApart - gap) * 0.5f);
            Speed *= 0.985f;
        }
        return position;
    }

    private void CountDistance(Vector3 position)
    {
        if (track == null) return;
        track.Locate(position, out float d, out _, out _);
        if (float.IsNaN(lastDistance))
        {
            lastDistance = d;
            return;
        }
        float step = track.Ahead(lastDistance, d);
        foreach (var (at, height) in track.hurdles)
        {
            // Crossed this frame, going forwards, lower than the bar.
            if (step > 0f && track.Ahead(lastDistance, at) > 0f && track.Ahead(d, at) <= 0f && Height < height && !Fallen) Fall();
        }
        DistanceRun += step;
        lastDistance = d;
    }

    private void Fall()
    {
        Fallen = true;
        acceptInput = false;
        Airborne = false;
        Height = 0f;
        fell?.Invoke(this);
    }
}
