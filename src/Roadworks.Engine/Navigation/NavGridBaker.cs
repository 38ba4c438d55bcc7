using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the colliders inside an axis-aligned box, in three passes:
/// <list type="number">
/// <item>Ground: a ray straight down through each cell's centre from the top of the box finds the surface
/// (triggers and, unless asked, rigid bodies are looked through). Too steep, or no room for the agent's
/// height above it, and the cell is blocked.</item>
/// <item>Margin: a cell closer than the agent's radius to a blocked cell, to the box's edge, or to a cell on
/// another level (a drop or a wall top more than a step away) is blocked too, so an agent's centre kept on
/// walkable cells keeps its body clear.</item>
/// <item>Regions: connected walkable cells are numbered (see <see cref="NavGrid"/>).</item>
/// </list>
/// Ceilings above the box are not seen: put the box's top under a roof to walk beneath it.
/// </summary>
public static class NavGridBaker
{
    /// <summary>Most cells a bake makes; a larger area wants a coarser cell.</summary>
    public const int MaxCells = 4_000_000;

    private const int MaxLookThrough = 8;

    /// <summary>Bake the box around <paramref name="center"/> of <paramref name="size"/> (metres, world axes); null when it cannot be baked.</summary>
    public static NavGrid? Bake(Vector3 center, Vector3 size, NavBakeSettings settings)
    {
        if (!center.IsFinite() || !size.IsFinite() || !(size.X > 0f) || !(size.Y > 0f) || !(size.Z > 0f))
        {
            Log.Warning($"Navigation not baked: the area {size} at {center} is empty or not a number.");
            return null;
        }
        float cs = settings.CellSize;
        double cells = Math.Ceiling(size.X / cs) * Math.Ceiling(size.Z / cs);
        if (cells > MaxCells)
        {
            Log.Warning($"Navigation not baked: {size.X} × {size.Z} m in {cs} m cells is {cells:0} cells, over {MaxCells}; use larger cells.");
            return null;
        }
        int width = (int)Math.Ceiling(size.X / cs), depth = (int)Math.Ceiling(size.Z / cs);
        var origin = new Vector3(center.X - width * cs * 0.5f, center.Y - size.Y * 0.5f, center.Z - depth * cs * 0.5f);
        float top = center.Y + size.Y * 0.5f;

        Physics.Physics.SyncTransforms();
        var heights = new float[width * depth];
        var open = new bool[width * depth];
        var touching = new List<Collider>();
        float minUp = MathF.Cos(settings.MaxSlope * (MathF.PI / 180f)) - 1e-4f;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = z * width + x;
                var column = new Vector3(origin.X + (x + 0.5f) * cs, top, origin.Z + (z + 0.5f) * cs);
                if (!Ground(column, size.Y, settings, out var hit)) continue;
                heights[cell] = hit.Point.Y;
                if (hit.Normal.Y < minUp) continue;
                open[cell] = HasRoom(hit.Point, settings, touching);
            }
        }
        var walkable = Erode(open, heights, width, depth, settings);
        return new NavGrid(origin, width, depth, settings, heights, walkable);
    }

    private static bool Ground(Vector3 from, float length, NavBakeSettings s, out RaycastHit hit)
    {
        var down = -Vector3.UnitY;
        for (int i = 0; i < MaxLookThrough; i++)
        {
            if (!Physics.Physics.Raycast(from, down, out hit, length, s.LayerMask, QueryTriggerInteraction.Ignore)) return false;
            if (s.IncludeRigidbodies || hit.Collider.AttachedRigidbody == null) return true;
            // A moving body: look on through it (a ray that starts inside a collider does not see it).
            float moved = hit.Distance + 1e-3f;
            from += down * moved;
            length -= moved;
            if (length <= 0f) return false;
        }
        hit = default;
        return false;
    }

    /// <summary>Nothing solid in the agent's height above the ground, sampled at the middle and the top of the body.</summary>
    private static bool HasRoom(Vector3 ground, NavBakeSettings s, List<Collider> touching)
    {
        float r = MathF.Min(s.CellSize * 0.45f, s.AgentHeight * 0.25f);
        float low = MathF.Max(s.StepHeight, 0.05f) + r;
        float high = MathF.Max(low, s.AgentHeight - r);
        return !Blocked(ground + new Vector3(0, low, 0), r, s, touching) &&
               (high == low || !Blocked(ground + new Vector3(0, high, 0), r, s, touching));
    }

    private static bool Blocked(Vector3 at, float radius, NavBakeSettings s, List<Collider> touching)
    {
        Physics.Physics.OverlapSphere(at, radius, touching, s.LayerMask, QueryTriggerInteraction.Ignore);
        foreach (var c in touching)
            if (s.IncludeRigidbodies || c.AttachedRigidbody == null) return true;
        return false;
    }

    /// <summary>
    /// Keep open cells whose centre is at least the agent's radius from every cell that blocks it: closed
    /// cells, cells beyond the edge, and cells too far above or below for the slope between them.
    /// </summary>
    private static bool[] Erode(bool[] open, float[] heights, int width, int depth, NavBakeSettings s)
    {
        float cs = s.CellSize, radius = s.AgentRadius;
        float climb = MathF.Tan(s.MaxSlope * (MathF.PI / 180f));
        int reach = (int)MathF.Ceiling(radius / cs + 0.5f);
        var walkable = new bool[open.Length];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = z * width + x;
                if (!open[cell]) continue;
                float h = heights[cell];
                bool clear = true;
                for (int dz = -reach; dz <= reach && clear; dz++)
                {
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        // Nearest point of that cell's square, from this cell's centre.
                        float ex = MathF.Max(MathF.Abs(dx) - 0.5f, 0f) * cs, ez = MathF.Max(MathF.Abs(dz) - 0.5f, 0f) * cs;
                        float gap = MathF.Sqrt(ex * ex + ez * ez);
                        if (gap >= radius) continue;
                        int nx = x + dx, nz = z + dz;
                        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) { clear = false; break; }
                        int n = nz * width + nx;
                        float across = MathF.Sqrt(dx * dx + dz * dz) * cs;
                        if (!open[n] || MathF.Abs(heights[n] - h) > s.StepHeight + climb * across) { clear = false; break; }
                    }
                }
                walkable[cell] = clear;
            }
        }
        return walkable;
    }
}
