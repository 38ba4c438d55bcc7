using System.Numerics;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// Steering round other agents by sampling velocities: the wanted velocity turned every 15° to 60°, then every 30°
/// right round, at full and half speed, each scored by how far it strays from the wanted one plus how soon it would
/// bring the agent into another (time to collision within <see cref="Horizon"/>). A moving agent is assumed to take
/// half of each dodge when this one outranks it (<see cref="NavAgent.AvoidancePriority"/>), none when it outranks
/// this one, and a standing one none. Ties go to the right, so two agents meeting head-on both keep right and pass.
/// A jammed agent (less than <see cref="JamProgress"/> nearer its goal in a second) walks on through those it
/// outranks, which breaks jams in doorways.
/// Dodges that would walk off the ground within half a second (or half a metre) are not taken.
/// </summary>
internal static class LocalAvoidance
{
    public const float Horizon = 1.5f;
    private const float Margin = 0.05f;
    private const float TimeWeight = 1f;
    private const float LeftBias = 1e-3f;
    private const float Lookahead = 0.5f;
    private const float ProbeReach = 0.5f;

    /// <summary>An agent that gets less than this much nearer its goal in a second is jammed, metres.</summary>
    public const float JamProgress = 0.3f;

    /// <summary>Whether <paramref name="a"/> goes first: lower priority number, then the agent enabled first.</summary>
    public static bool Outranks(NavAgent a, NavAgent b) =>
        a.AvoidancePriority != b.AvoidancePriority ? a.AvoidancePriority < b.AvoidancePriority : a.Sequence < b.Sequence;

    // Positive turns are to the right (clockwise seen from above).
    private static readonly float[] Turns = [0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f, 180f];
    private static readonly float[] Cos = Array.ConvertAll(Turns, t => MathF.Cos(t * MathF.PI / 180f));
    private static readonly float[] Sin = Array.ConvertAll(Turns, t => MathF.Sin(t * MathF.PI / 180f));
    private static readonly float[] Speeds = [1f, 0.5f];

    /// <summary>The velocity agent <paramref name="self"/> takes this frame, given everyone's positions and velocities at the frame's start.</summary>
    public static Vector2 Choose(int self, ReadOnlySpan<NavAgent> agents, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> velocities,
        ReadOnlySpan<Vector2> desired, NavGrid grid, float height)
    {
        var want = desired[self];
        float wantSpeed = want.Length();
        if (wantSpeed < 1e-4f) return Vector2.Zero;
        var a = agents[self];
        var pa = positions[self];
        float reach = a.Radius + Margin + (a.Speed * 2f) * Horizon;
        int near = 0;
        for (int j = 0; j < agents.Length; j++)
        {
            if (j == self || !ReferenceEquals(agents[j].Grid, grid)) continue;
            float r = reach + agents[j].Radius;
            if (Vector2.DistanceSquared(positions[j], pa) < r * r) { near++; break; }
        }
        if (near == 0) return want;

        var from = new Vector3(pa.X, height, pa.Y);
        var best = Vector2.Zero;
        float bestCost = Score(Vector2.Zero, self, agents, positions, velocities, desired, want, wantSpeed, 0f);
        for (int t = 0; t < Turns.Length; t++)
        {
            var dir = new Vector2(want.X * Cos[t] + want.Y * Sin[t], -want.X * Sin[t] + want.Y * Cos[t]);
            for (int s = 0; s < Speeds.Length; s++)
            {
                var v = dir * Speeds[s];
                float bias = Turns[t] < 0f ? LeftBias : 0f;
                float cost = Score(v, self, agents, positions, velocities, desired, want, wantSpeed, bias);
                if (cost >= bestCost) continue;
                // The path's own way is never refused (walking slides along edges); a dodge off it must keep to the
                // ground a short way ahead (a long look would refuse the way round a near corner).
                if (t > 0)
                {
                    float speed = v.Length();
                    var probe = from + new Vector3(v.X, 0f, v.Y) * (MathF.Min(speed * Lookahead, ProbeReach) / MathF.Max(speed, 1e-6f));
                    if (!grid.IsClear(from, probe)) continue;
                }
                best = v;
                bestCost = cost;
            }
        }
        return best;
    }

    private static float Score(Vector2 v, int self, ReadOnlySpan<NavAgent> agents, ReadOnlySpan<Vector2> positions,
        ReadOnlySpan<Vector2> velocities, ReadOnlySpan<Vector2> desired, Vector2 want, float wantSpeed, float bias)
    {
        float cost = Vector2.Distance(v, want) / wantSpeed + bias;
        var a = agents[self];
        var pa = positions[self];
        var va = velocities[self];
        float soonest = float.PositiveInfinity;
        for (int j = 0; j < agents.Length; j++)
        {
            if (j == self || !ReferenceEquals(agents[j].Grid, a.Grid)) continue;
            var p = positions[j] - pa;
            var b = agents[j];
            bool moving = desired[j].LengthSquared() > 1e-8f;
            bool yields = Outranks(a, b);
            // Held up for a while, an agent walks on through those it outranks: they make way.
            if (yields && a.Jammed) continue;
            // Moving agents share a dodge, unless the other outranks this one; standing ones do not dodge.
            var rel = moving && yields ? 2f * v - va - velocities[j] : v - velocities[j];
            float t = TimeToCollision(p, rel, a.Radius + agents[j].Radius + Margin);
            if (t < soonest) soonest = t;
        }
        if (soonest < Horizon) cost += TimeWeight * (1f / MathF.Max(soonest, 0.05f) - 1f / Horizon);
        return cost;
    }

    /// <summary>When another agent at <paramref name="p"/> (relative) comes within <paramref name="r"/>, moving with <paramref name="v"/> relative to it.</summary>
    internal static float TimeToCollision(Vector2 p, Vector2 v, float r)
    {
        float c = p.LengthSquared() - r * r;
        float b = Vector2.Dot(p, v);
        if (c < 0f) return b > 0f ? 0f : float.PositiveInfinity;
        if (b <= 0f) return float.PositiveInfinity;
        float a = v.LengthSquared();
        float disc = b * b - a * c;
        if (disc <= 0f || a < 1e-12f) return float.PositiveInfinity;
        return (b - MathF.Sqrt(disc)) / a;
    }
}
