using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// Walks its object over the baked walkable ground to a destination: the path is searched after
/// <see cref="SetDestination"/> (<see cref="PathPending"/> until then), followed corner by corner at up to
/// <see cref="Speed"/>, with <see cref="Acceleration"/> and, with <see cref="AutoBraking"/>, easing to a stop
/// <see cref="StoppingDistance"/> short of the end. Agents steer round each other (<see cref="NavigationSystem"/>)
/// and never leave walkable ground. The agent moves after Update in game time; while it stands still (no path,
/// stopped or arrived) it leaves its transform alone, so other code may place the object. When it is enabled, or
/// the ground is baked, it is stood on the nearest walkable ground within 2 m.
/// </summary>
public sealed class NavAgent : Component
{
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 360f;
    private float stoppingDistance;
    private float radius = 0.4f;
    private float destinationSnap = 3f;
    private bool isStopped;
    private int avoidancePriority = 50;

    // Path state, owned by the navigation system.
    internal NavigationSystem? System;
    internal NavGrid? Grid;
    internal List<Vector3> PathCorners = new(32);
    internal int CornerIndex;
    internal bool RequestQueued;
    internal bool RequestDirty;
    internal bool HasDestination;
    internal Vector3 Target;
    internal Vector3 CurrentVelocity;
    internal Vector3 Desired;
    internal float Blocked;
    internal bool OutOfSight;
    internal bool Jammed;
    internal float ProgressClock;
    internal float ProgressMark;
    internal int Sequence;
    internal bool WarnedOffGrid;

    // ---- settings ----

    /// <summary>Top speed, metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>How fast the speed changes, metres per second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Fastest turn towards the direction of travel, degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The agent stops this far (along the path) from its destination, metres.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Body radius that other agents keep clear of, metres.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 10f) : 0.4f;
    }

    /// <summary>A destination off the walkable ground is moved to the nearest walkable point within this distance, metres.</summary>
    public float DestinationSnap
    {
        get => destinationSnap;
        set => destinationSnap = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Slow down on the last stretch so as to stop at the stopping distance instead of overshooting it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>0 … 99, lower goes first: an agent gives way to those with a lower number (equal: to those enabled earlier).</summary>
    public int AvoidancePriority
    {
        get => avoidancePriority;
        set => avoidancePriority = Math.Clamp(value, 0, 99);
    }

    /// <summary>Steer round other agents.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>Move the object's position (off: the agent only computes <see cref="Velocity"/>).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    // ---- state ----

    /// <summary>Held in place: no movement until cleared, the path kept. Setting it stops the agent at once.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value) CurrentVelocity = Vector3.Zero;
        }
    }

    /// <summary>The destination last asked for (as given, before it was moved onto walkable ground).</summary>
    public Vector3 Destination
    {
        get => HasDestination ? Target : Transform.Position;
        set => SetDestination(value);
    }

    public bool PathPending => RequestQueued;

    public bool HasPath => PathCorners.Count >= 2 && PathStatus == NavPathStatus.Complete;

    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Complete;

    /// <summary>The corners of the current path, from where it started to its end.</summary>
    public IReadOnlyList<Vector3> Corners => PathCorners;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? PathCorners[Math.Min(CornerIndex, PathCorners.Count - 1)] : Transform.Position;

    /// <summary>
    /// Metres left along the path. 0 without a destination; infinite while the first path is pending or when
    /// there is none to the destination.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasDestination) return 0f;
            if (!HasPath) return float.PositiveInfinity;
            var at = Transform.Position;
            int i = Math.Min(CornerIndex, PathCorners.Count - 1);
            float d = Flat(PathCorners[i] - at);
            for (int k = i + 1; k < PathCorners.Count; k++) d += Flat(PathCorners[k] - PathCorners[k - 1]);
            return d;
        }
    }

    /// <summary>Within the stopping distance of a destination it has a path to.</summary>
    public bool HasArrived => HasDestination && !RequestQueued && HasPath && RemainingDistance <= stoppingDistance + 1e-3f;

    /// <summary>Current velocity, metres per second (horizontal).</summary>
    public Vector3 Velocity => CurrentVelocity;

    /// <summary>The velocity the agent wants before steering round others.</summary>
    public Vector3 DesiredVelocity => Desired;

    /// <summary>The object stands on baked walkable ground.</summary>
    public bool IsOnNavMesh => Grid != null && Grid.IsWalkable(Transform.Position);

    // ---- operations ----

    /// <summary>Ask for a path to <paramref name="target"/>; false when the value is not a point or the agent is not enabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!target.IsFinite())
        {
            Log.Warning($"{this}: destination {target} is not a point; kept the old one.");
            return false;
        }
        HasDestination = true;
        Target = target;
        if (System == null) return false;
        System.Request(this);
        return true;
    }

    /// <summary>Forget the destination and path; the agent stands.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        PathCorners.Clear();
        CornerIndex = 0;
        CurrentVelocity = Vector3.Zero;
        PathStatus = NavPathStatus.Complete;
        System?.CancelRequest(this);
    }

    /// <summary>Hold the agent where it is (<see cref="IsStopped"/>).</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Let a stopped agent go on along its path.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Put the agent at a point at once (onto the nearest walkable ground near it); the path is searched again from there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!position.IsFinite()) return false;
        Transform.Position = position;
        CurrentVelocity = Vector3.Zero;
        System?.Place(this);
        if (HasDestination && System != null) System.Request(this);
        return IsOnNavMesh;
    }

    protected override void OnEnable() => NavigationSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable()
    {
        CurrentVelocity = Vector3.Zero;
        System?.Remove(this);
    }

    protected override void OnCloned()
    {
        System = null;
        Grid = null;
        PathCorners = new List<Vector3>(32);
        CornerIndex = 0;
        RequestQueued = RequestDirty = false;
        CurrentVelocity = Desired = Vector3.Zero;
        Blocked = ProgressClock = 0f;
        OutOfSight = Jammed = WarnedOffGrid = false;
    }

    internal static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
