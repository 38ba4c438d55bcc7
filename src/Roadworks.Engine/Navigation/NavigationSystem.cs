using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// The baked grids of the loaded scenes and the agents on them. After Update and the timed routines of every
/// frame it first works through the queued path requests, <see cref="SearchBudget"/> cell expansions at most
/// (the rest wait for the next frame and stay pending), then moves the agents: each steers for its next corner,
/// picks a velocity clear of the others (<see cref="LocalAvoidance"/>, from everyone's positions at the frame's
/// start, so the order of agents does not matter) and walks, sliding along the edge of walkable ground rather
/// than over it.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private const float PlaceDistance = 2f;

    /// <summary>Seconds an agent may be held up (against the edge of the ground, or out of sight of its corner) before its path is searched again.</summary>
    private const float BlockedRepath = 0.5f;

    private readonly List<NavGrid> grids = new();
    private readonly List<NavAgent> agents = new();
    private readonly Queue<NavAgent> requests = new();
    private readonly NavPathfinder finder = new();
    private readonly NavPathfinder immediate = new();
    private NavAgent? searching;
    private Vector3 searchStart, searchGoal;
    private NavAgent[] frameAgents = new NavAgent[16];
    private Vector2[] positions = new Vector2[16], velocities = new Vector2[16], desired = new Vector2[16];
    private int searchBudget = 16384;
    private int sequence;

    public override int Order => 50;

    public static NavigationSystem For(World world) => world.GetSystem<NavigationSystem>() ?? world.AddSystem(new NavigationSystem());

    /// <summary>Cells a frame's path searches may expand, all agents together (at least 64).</summary>
    public int SearchBudget
    {
        get => searchBudget;
        set => searchBudget = Math.Max(64, value);
    }

    public IReadOnlyList<NavGrid> Grids => grids;
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The first grid that has walkable ground within <paramref name="maxDistance"/> of the point, and that ground.</summary>
    public NavGrid? GridNear(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        foreach (var g in grids)
            if (g.SamplePosition(point, out hit, maxDistance)) return g;
        return null;
    }

    /// <summary>A whole search at once, beside the queued ones (scripts and tests that need the answer now).</summary>
    internal NavPathStatus FindNow(NavGrid g, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (g.RegionAt(start) < 0 || g.RegionAt(start) != g.RegionAt(end)) return NavPathStatus.Invalid;
        if (g.IsClear(start, end))
        {
            corners.Add(start);
            corners.Add(end);
            return NavPathStatus.Complete;
        }
        immediate.Begin(g, g.CellAt(start), g.CellAt(end));
        if (immediate.Step(int.MaxValue, out _) != NavPathfinder.Progress.Found) return NavPathStatus.Invalid;
        immediate.Corners(start, end, corners);
        return NavPathStatus.Complete;
    }

    // ---- grids ----

    /// <summary>Put in a grid, or one baked again in place of <paramref name="replaces"/>; every agent finds its ground and path again.</summary>
    internal void SetGrid(NavGrid? replaces, NavGrid? grid)
    {
        if (replaces != null) grids.Remove(replaces);
        if (grid != null && !grids.Contains(grid)) grids.Add(grid);
        if (searching != null && (ReferenceEquals(searching.Grid, replaces) || replaces == null))
        {
            finder.Cancel();
            requests.Enqueue(searching);
            searching = null;
        }
        foreach (var a in agents)
        {
            if (replaces != null && !ReferenceEquals(a.Grid, replaces) && a.Grid != null) continue;
            a.Grid = null;
            Place(a);
            if (a.HasDestination) Request(a);
        }
    }

    // ---- agents ----

    internal void Add(NavAgent a)
    {
        if (a.System == this) return;
        a.System = this;
        a.Sequence = ++sequence;
        a.Jammed = false;
        a.ProgressClock = 0f;
        agents.Add(a);
        Place(a);
        if (a.HasDestination) Request(a);
    }

    internal void Remove(NavAgent a)
    {
        if (a.System != this) return;
        CancelRequest(a);
        agents.Remove(a);
        a.System = null;
        a.Grid = null;
    }

    /// <summary>Find the agent's grid and stand it on the nearest walkable ground within reach.</summary>
    internal void Place(NavAgent a)
    {
        var at = a.Transform.Position;
        var g = GridNear(at, PlaceDistance, out var hit);
        a.Grid = g;
        if (g == null)
        {
            if (grids.Count > 0 && !a.WarnedOffGrid)
            {
                a.WarnedOffGrid = true;
                Log.Warning($"{a} on '{a.Transform.GetPath()}' stands {at}, not within {PlaceDistance} m of walkable ground; it waits there.");
            }
            return;
        }
        a.WarnedOffGrid = false;
        // Onto the ground exactly, so that a sample at its feet finds its own point (not one a hair above it).
        if (hit.Position != at) a.Transform.Position = hit.Position;
    }

    internal void Request(NavAgent a)
    {
        a.RequestDirty = true;
        if (a.RequestQueued) return;
        a.RequestQueued = true;
        requests.Enqueue(a);
    }

    internal void CancelRequest(NavAgent a)
    {
        if (ReferenceEquals(searching, a))
        {
            finder.Cancel();
            searching = null;
        }
        // A cancelled agent left in the queue is skipped when it comes up.
        a.RequestQueued = false;
        a.RequestDirty = false;
    }

    // ---- the frame ----

    public override void OnAnimate(float dt, float unscaledDt)
    {
        if (agents.Count == 0) return;
        Search();
        if (dt > 0f) MoveAll(dt);
    }

    private void Search()
    {
        int budget = searchBudget;
        while (budget > 0)
        {
            if (searching == null)
            {
                if (requests.Count == 0) return;
                var next = requests.Dequeue();
                if (next.System != this || !next.RequestQueued || next.IsDestroyed) continue;
                Begin(next);
                budget -= 8;
                continue;
            }
            var progress = finder.Step(budget, out int used);
            budget -= used + 1;
            if (progress == NavPathfinder.Progress.Running) return;
            var a = searching;
            searching = null;
            if (a.RequestDirty) Begin(a);
            else if (progress == NavPathfinder.Progress.Found)
            {
                finder.Corners(searchStart, searchGoal, a.PathCorners);
                Finish(a, NavPathStatus.Complete);
            }
            else Finish(a, NavPathStatus.Invalid);
        }
    }

    /// <summary>Resolve what needs no search at once; otherwise start the search for <paramref name="a"/>.</summary>
    private void Begin(NavAgent a)
    {
        a.RequestDirty = false;
        if (a.Grid == null) Place(a);
        var g = a.Grid;
        if (g == null || !a.HasDestination) { Finish(a, NavPathStatus.Invalid); return; }
        var start = a.Transform.Position;
        if (!g.IsWalkable(start))
        {
            if (!g.SamplePosition(start, out var s, PlaceDistance)) { Finish(a, NavPathStatus.Invalid); return; }
            start = s.Position;
        }
        else start.Y = g.HeightAt(g.CellAt(start), start.X, start.Z);
        if (!g.SamplePosition(a.Target, out var end, a.DestinationSnap) || g.RegionAt(end.Position) != g.RegionAt(start))
        {
            Finish(a, NavPathStatus.Invalid);
            return;
        }
        if (g.IsClear(start, end.Position))
        {
            a.PathCorners.Clear();
            a.PathCorners.Add(start);
            a.PathCorners.Add(end.Position);
            Finish(a, NavPathStatus.Complete);
            return;
        }
        searchStart = start;
        searchGoal = end.Position;
        searching = a;
        finder.Begin(g, g.CellAt(start), g.CellAt(end.Position));
    }

    private static void Finish(NavAgent a, NavPathStatus status)
    {
        a.RequestQueued = false;
        a.PathStatus = status;
        a.CornerIndex = 1;
        if (status == NavPathStatus.Complete) return;
        a.PathCorners.Clear();
        a.CurrentVelocity = Vector3.Zero;
    }

    private void MoveAll(float dt)
    {
        int n = agents.Count;
        if (frameAgents.Length < n)
        {
            int size = Math.Max(n, frameAgents.Length * 2);
            frameAgents = new NavAgent[size];
            positions = new Vector2[size];
            velocities = new Vector2[size];
            desired = new Vector2[size];
        }
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            frameAgents[i] = a;
            if (a.Grid == null && grids.Count > 0) Place(a);
            var p = a.Transform.Position;
            positions[i] = new Vector2(p.X, p.Z);
            velocities[i] = new Vector2(a.CurrentVelocity.X, a.CurrentVelocity.Z);
            var d = Steer(a, p, dt);
            a.Desired = d;
            desired[i] = new Vector2(d.X, d.Z);
        }
        var span = frameAgents.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            var a = span[i];
            if (a.Grid == null) continue;
            var want = desired[i];
            var chosen = a.AvoidOthers
                ? LocalAvoidance.Choose(i, span, positions.AsSpan(0, n), velocities.AsSpan(0, n), desired.AsSpan(0, n), a.Grid, a.Transform.Position.Y)
                : want;
            Walk(a, new Vector3(chosen.X, 0f, chosen.Y), dt);
            Watch(a, want.LengthSquared() > 1e-8f, dt);
        }
        Array.Clear(frameAgents, 0, n);
    }

    /// <summary>Once a second, whether a walking agent got any nearer its goal (see <see cref="LocalAvoidance"/>).</summary>
    private static void Watch(NavAgent a, bool walking, float dt)
    {
        if (!walking)
        {
            a.Jammed = false;
            a.ProgressClock = 0f;
            return;
        }
        float remaining = a.RemainingDistance;
        if (a.ProgressClock == 0f) a.ProgressMark = remaining;
        a.ProgressClock += dt;
        if (a.ProgressClock < 1f) return;
        a.Jammed = a.ProgressMark - remaining < LocalAvoidance.JamProgress;
        a.ProgressClock = 0f;
    }

    /// <summary>The velocity that heads for the next corner, braking for the stop point on the last stretch.</summary>
    private static Vector3 Steer(NavAgent a, Vector3 at, float dt)
    {
        a.OutOfSight = false;
        if (a.Grid == null || !a.HasDestination || !a.HasPath || a.IsStopped) return Vector3.Zero;
        var corners = a.PathCorners;
        float pass = MathF.Max(0.05f, MathF.Min(a.Radius * 0.5f, a.Grid.CellSize));
        while (a.CornerIndex < corners.Count - 1 && NavAgent.Flat(corners[a.CornerIndex] - at) <= pass) a.CornerIndex++;
        // On to the next corner as soon as it is in sight: after a push round this one, no walking back to it.
        while (a.CornerIndex < corners.Count - 1 && a.Grid.IsClear(at, corners[a.CornerIndex + 1])) a.CornerIndex++;
        float remaining = a.RemainingDistance;
        float toStop = remaining - a.StoppingDistance;
        if (toStop <= 1e-3f) return Vector3.Zero;
        // Pushed out of sight of the corner it heads for, walking on would run into what hides it.
        a.OutOfSight = !a.Grid.IsClear(at, corners[a.CornerIndex]);
        if (a.OutOfSight) HeldUp(a, dt);
        var to = corners[a.CornerIndex] - at;
        to.Y = 0f;
        float len = to.Length();
        if (len < 1e-5f) return Vector3.Zero;
        var dir = to / len;
        float speed = a.Speed;
        if (a.AutoBraking && a.Acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * a.Acceleration * toStop));
        // An agent that turns to face its way slows for sharp turns instead of sliding sideways round them.
        if (a.UpdateRotation && a.AngularSpeed > 0f)
        {
            float facing = Vector3.Dot(a.Transform.Forward, dir);
            speed *= Math.Clamp((facing + 0.5f) / 1.5f, 0.2f, 1f);
        }
        return dir * speed;
    }

    private static void Walk(NavAgent a, Vector3 chosen, float dt)
    {
        var v = a.Acceleration > 0f ? MathUtil.MoveTowards(a.CurrentVelocity, chosen, a.Acceleration * dt) : chosen;
        if (v.LengthSquared() < 1e-10f && a.CurrentVelocity.LengthSquared() < 1e-10f)
        {
            a.CurrentVelocity = Vector3.Zero;
            return;
        }
        var g = a.Grid!;
        var at = a.Transform.Position;
        if (!g.IsWalkable(at))
        {
            // Pushed off (by a tween, or a neighbour): back onto the nearest ground before walking on.
            if (!g.SamplePosition(at, out var back, PlaceDistance)) { a.CurrentVelocity = Vector3.Zero; return; }
            at = back.Position;
        }
        var step = v * dt;
        // Never past the stop point: the last stretch ends exactly there.
        if (a.HasPath && a.CornerIndex == a.PathCorners.Count - 1)
        {
            float toStop = a.RemainingDistance - a.StoppingDistance;
            float len = step.Length();
            if (toStop >= 0f && len > toStop && Vector3.Dot(step, a.PathCorners[^1] - at) > 0f)
            {
                step *= MathF.Max(toStop, 0f) / len;
                v = Vector3.Zero;
            }
        }
        var next = at + step;
        if (g.IsClear(at, next))
        {
            if (!a.OutOfSight) a.Blocked = 0f;
        }
        else
        {
            var alongX = at + new Vector3(step.X, 0f, 0f);
            var alongZ = at + new Vector3(0f, 0f, step.Z);
            bool xFirst = MathF.Abs(step.X) >= MathF.Abs(step.Z);
            bool slid = xFirst
                ? Try(g, at, alongX, ref next, ref v, 0) || Try(g, at, alongZ, ref next, ref v, 2)
                : Try(g, at, alongZ, ref next, ref v, 2) || Try(g, at, alongX, ref next, ref v, 0);
            if (!slid)
            {
                next = at;
                v = Vector3.Zero;
            }
            HeldUp(a, dt);
        }
        next.Y = g.HeightAt(g.CellAt(next), next.X, next.Z);
        a.CurrentVelocity = v;
        if (a.UpdatePosition) a.Transform.Position = next;
        if (a.UpdateRotation && v.LengthSquared() > 1e-4f)
        {
            var face = Rotations.LookRotation(new Vector3(v.X, 0f, v.Z));
            a.Transform.Rotation = Rotations.RotateTowards(a.Transform.Rotation, face, a.AngularSpeed * dt);
        }
    }

    /// <summary>Time off its line adds up; after <see cref="BlockedRepath"/> the path is searched again from where the agent is.</summary>
    private static void HeldUp(NavAgent a, float dt)
    {
        a.Blocked += dt;
        if (a.Blocked < BlockedRepath || a.System == null || a.RequestQueued) return;
        a.Blocked = 0f;
        a.System.Request(a);
    }

    /// <summary>Slide along one axis; the velocity keeps only that axis.</summary>
    private static bool Try(NavGrid g, Vector3 at, Vector3 to, ref Vector3 next, ref Vector3 v, int axis)
    {
        if (!g.IsClear(at, to)) return false;
        next = to;
        v = axis == 0 ? new Vector3(v.X, 0f, 0f) : new Vector3(0f, 0f, v.Z);
        return true;
    }

    public override void OnShutdown()
    {
        grids.Clear();
        agents.Clear();
        requests.Clear();
        searching = null;
    }
}
