using System.Numerics;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// Walkable ground as a grid of square cells seen from above, one surface height per cell, baked from the
/// colliders of an area (<see cref="NavGridBaker"/>). A cell is walkable when its ground is flat enough, has
/// room for the agent above it and lies at least the agent's radius from walls and ledges. Neighbouring cells
/// connect when both are walkable and their heights differ by no more than the step height; connected cells
/// share a region, so two points in different regions have no path between them. A grid does not change:
/// a rebake makes a new one.
/// </summary>
public sealed class NavGrid
{
    internal readonly float[] Heights;
    internal readonly bool[] Walkable;
    internal readonly int[] Region;

    internal NavGrid(Vector3 origin, int width, int depth, NavBakeSettings settings, float[] heights, bool[] walkable)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        Settings = settings;
        CellSize = settings.CellSize;
        Heights = heights;
        Walkable = walkable;
        Region = new int[width * depth];
        RegionCount = LabelRegions();
    }

    /// <summary>Corner of the grid with the smallest x and z; its y is the bottom of the baked area.</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public float CellSize { get; }
    public NavBakeSettings Settings { get; }
    public int RegionCount { get; }

    public int CellCount => Width * Depth;

    public int WalkableCellCount
    {
        get
        {
            int n = 0;
            foreach (bool w in Walkable) if (w) n++;
            return n;
        }
    }

    // ---- cells ----

    // Far-off points are held to a range whose arithmetic cannot overflow.
    internal int CellX(float x) => (int)Math.Clamp(MathF.Floor((x - Origin.X) / CellSize), -1e8f, 1e8f);
    internal int CellZ(float z) => (int)Math.Clamp(MathF.Floor((z - Origin.Z) / CellSize), -1e8f, 1e8f);

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    internal int CellAt(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth ? z * Width + x : -1;
    }

    internal Vector3 CellCenter(int cell)
    {
        int x = cell % Width, z = cell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, Heights[cell], Origin.Z + (z + 0.5f) * CellSize);
    }

    /// <summary>Both cells walkable and no more than a step apart in height.</summary>
    internal bool Connected(int a, int b) =>
        Walkable[a] && Walkable[b] && MathF.Abs(Heights[a] - Heights[b]) <= Settings.StepHeight;

    /// <summary>Whether the point's cell is walkable (height not considered).</summary>
    public bool IsWalkable(Vector3 point)
    {
        int c = CellAt(point);
        return c >= 0 && Walkable[c];
    }

    /// <summary>Whether the point lies inside the grid's area seen from above.</summary>
    public bool Contains(Vector3 point) => CellAt(point) >= 0;

    /// <summary>The region of the walkable cell under a point, or -1.</summary>
    public int RegionAt(Vector3 point)
    {
        int c = CellAt(point);
        return c >= 0 ? Region[c] : -1;
    }

    /// <summary>
    /// Ground height at a point of a walkable cell, blended between the centres of the neighbouring cells that
    /// connect to it, so agents walk up ramps smoothly rather than in steps.
    /// </summary>
    internal float HeightAt(int cell, float x, float z)
    {
        float h0 = Heights[cell];
        float fx = (x - Origin.X) / CellSize - 0.5f, fz = (z - Origin.Z) / CellSize - 0.5f;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = fx - ix, tz = fz - iz;
        float a = Corner(cell, h0, ix, iz), b = Corner(cell, h0, ix + 1, iz);
        float c = Corner(cell, h0, ix, iz + 1), d = Corner(cell, h0, ix + 1, iz + 1);
        float low = a + (b - a) * tx, high = c + (d - c) * tx;
        return low + (high - low) * tz;
    }

    private float Corner(int cell, float h0, int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return h0;
        int n = z * Width + x;
        return n == cell || Connected(cell, n) ? Heights[n] : h0;
    }

    // ---- queries ----

    /// <summary>
    /// The nearest point on walkable ground within <paramref name="maxDistance"/> of <paramref name="point"/>.
    /// A point above a walkable cell gets back its own x and z with the ground's height.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        hit = default;
        if (!point.IsFinite() || !(maxDistance >= 0f)) return false;
        float best = float.PositiveInfinity;
        int px = CellX(point.X), pz = CellZ(point.Z);
        // Rings of cells around the point's cell, from the first that touches the grid outwards.
        int first = Math.Max(Math.Max(-px, px - (Width - 1)), Math.Max(-pz, pz - (Depth - 1)));
        first = Math.Max(first, 0);
        if ((first - 1) * CellSize > maxDistance) return false;
        int last = first + Math.Max(Width, Depth);
        if (float.IsFinite(maxDistance)) last = (int)Math.Min(last, first + MathF.Ceiling(maxDistance / CellSize) + 1);
        for (int r = first; r <= last; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away across.
            if ((r - 1) * CellSize > MathF.Min(best, maxDistance)) break;
            int zFrom = Math.Max(-r, -pz), zTo = Math.Min(r, Depth - 1 - pz);
            for (int dz = zFrom; dz <= zTo; dz++)
            {
                if (dz == -r || dz == r)
                {
                    int xFrom = Math.Max(-r, -px), xTo = Math.Min(r, Width - 1 - px);
                    for (int dx = xFrom; dx <= xTo; dx++) Consider(point, px + dx, pz + dz, maxDistance, ref best, ref hit);
                }
                else
                {
                    if (px - r >= 0 && px - r < Width) Consider(point, px - r, pz + dz, maxDistance, ref best, ref hit);
                    if (r > 0 && px + r >= 0 && px + r < Width) Consider(point, px + r, pz + dz, maxDistance, ref best, ref hit);
                }
            }
        }
        return hit.Hit;
    }

    private void Consider(Vector3 point, int x, int z, float maxDistance, ref float best, ref NavHit hit)
    {
        int cell = z * Width + x;
        if (!Walkable[cell]) return;
        float x0 = Origin.X + x * CellSize, z0 = Origin.Z + z * CellSize;
        float nx = Math.Clamp(point.X, x0, x0 + CellSize * 0.9999f);
        float nz = Math.Clamp(point.Z, z0, z0 + CellSize * 0.9999f);
        var p = new Vector3(nx, HeightAt(cell, nx, nz), nz);
        float d = Vector3.Distance(p, point);
        if (d >= best || d > maxDistance) return;
        best = d;
        hit = new NavHit { Position = p, Distance = d, Hit = true };
    }

    /// <summary>
    /// Whether an agent can walk straight from <paramref name="from"/> to <paramref name="to"/>: every cell the
    /// segment crosses, seen from above, is walkable and each connects to the one before it. Where the segment
    /// passes exactly through a cell corner, both cells beside the corner must connect too.
    /// </summary>
    public bool IsClear(Vector3 from, Vector3 to)
    {
        // One way round for both directions, so the answer does not depend on which end asks.
        if (from.X > to.X || (from.X == to.X && from.Z > to.Z)) (from, to) = (to, from);
        int cx = CellX(from.X), cz = CellZ(from.Z);
        int ex = CellX(to.X), ez = CellZ(to.Z);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth || (uint)ex >= (uint)Width || (uint)ez >= (uint)Depth) return false;
        int cell = cz * Width + cx;
        if (!Walkable[cell]) return false;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float gx = (from.X - Origin.X) / CellSize, gz = (from.Z - Origin.Z) / CellSize;
        float tDeltaX = sx != 0 ? MathF.Abs(CellSize / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(CellSize / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (cx + 1 - gx) * tDeltaX : sx < 0 ? (gx - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - gz) * tDeltaZ : sz < 0 ? (gz - cz) * tDeltaZ : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the diagonal move must not cut past a blocked side cell.
                int side1 = cz * Width + cx + sx, side2 = (cz + sz) * Width + cx;
                if ((uint)(cx + sx) >= (uint)Width || (uint)(cz + sz) >= (uint)Depth) return false;
                if (!Connected(cell, side1) || !Connected(cell, side2)) return false;
                cx += sx;
                cz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += sz;
                tMaxZ += tDeltaZ;
            }
            if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return false;
            next = cz * Width + cx;
            if (!Connected(cell, next)) return false;
            cell = next;
        }
        return cx == ex && cz == ez;
    }

    // ---- regions ----

    private int LabelRegions()
    {
        Array.Fill(Region, -1);
        var stack = new Stack<int>();
        int count = 0;
        for (int start = 0; start < Region.Length; start++)
        {
            if (!Walkable[start] || Region[start] >= 0) continue;
            Region[start] = count;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int x = c % Width, z = c / Width;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = z + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                    int n = nz * Width + nx;
                    if (Region[n] >= 0 || !Connected(c, n)) continue;
                    Region[n] = count;
                    stack.Push(n);
                }
            }
            count++;
        }
        return count;
    }
}
