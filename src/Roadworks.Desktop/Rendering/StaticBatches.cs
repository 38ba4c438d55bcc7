using System.Diagnostics;
using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Static scenery merged per material and per ground cell, so cells out of view can be culled. Small detailed
/// props merge apart from the rest, with a coarser copy drawn while their cell is far away; the casting
/// scenery is merged again for the shadow pass in still smaller cells, positions only. The set is noted every
/// frame; the merge is redone only when its fingerprint changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 64f;

    /// <summary>The shadow box spans a few dozen metres, so casters are culled in cells of this size.</summary>
    public const float CasterCellSize = 16f;

    /// <summary>Props up to this size (metres, after scale) get a coarser copy for far cells; ground and roads never do.</summary>
    public const float FarPropSize = 16f;

    /// <summary>Props with fewer triangles than this are drawn as they are at any distance.</summary>
    public const int FarMinTriangles = 24;

    /// <summary>
    /// Grid cells along a prop's longest side in its far copy, each at most <see cref="FarGrid"/> metres: a tree
    /// welded on a grid of a third of its height loses its outline even in the haze.
    /// </summary>
    public const int FarDivisions = 3;

    /// <summary>A far copy is kept only when it has at most this share of the prop's triangles.</summary>
    public const float FarKeepAtMost = 0.75f;

    /// <summary>
    /// Scenery already merged over many cells is cut into cells; a cut piece whose triangles are all shorter than
    /// this (foliage, not ground, roads or trunks) gets a far copy welded on a world grid of <see cref="FarGrid"/>.
    /// </summary>
    public const float FarEdge = 2.5f;

    public const float FarGrid = 1f;

    /// <summary>
    /// Cells along a side of a block: one batch holds a block's cells of a material (or of the folded plain
    /// materials) one after the other, so a run of cells in view at the same detail is one draw of a range.
    /// </summary>
    public const int BlockCells = 16;

    /// <summary>The cells of one block and material in one mesh (and its far copy), culled and chosen cell by cell.</summary>
    public struct Batch
    {
        public GpuMesh Mesh;
        /// <summary>The coarser copy for far away, or null when the batch has nothing to simplify.</summary>
        public GpuMesh? Far;
        public Material Material;
        public bool ReceiveShadows;
        public Vector3 Center;
        public float Radius;
        public Vector3 BoundsMin;
        public Vector3 BoundsMax;
        public int FirstCell;
        public int CellCount;
    }

    /// <summary>A cell of a batch: its bounds and the range of indices it holds in the batch's mesh and far copy.</summary>
    public struct Cell
    {
        public Vector3 BoundsMin;
        public Vector3 BoundsMax;
        public Vector3 Center;
        public float Radius;
        public int NearStart, NearEnd, FarStart, FarEnd;
    }

    /// <summary>Caster cells along a side of a caster block: a block's casters are one depth mesh, drawn by ranges.</summary>
    public const int CasterBlockCells = 4;

    /// <summary>The still casters of one block as one depth mesh, their cells in a row.</summary>
    public struct CasterBatch
    {
        public GpuMesh Mesh;
        public Vector3 Center;
        public float Radius;
        public int FirstCell;
        public int CellCount;
    }

    /// <summary>A caster cell: its bounds and the indices it holds in its block's depth mesh.</summary>
    public struct CasterCell
    {
        public Vector3 Center;
        public float Radius;
        public int Start, End;
    }

    private readonly record struct Piece(Mesh Mesh, Matrix4x4 World, Material Material, bool Cast, bool Receive, Mesh? Far);

    private struct Pending
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public bool Cast;
        public bool Receive;
    }

    private readonly List<Batch> batches = new();
    private readonly List<Cell> cells = new();
    private readonly List<CasterBatch> casters = new();
    private readonly List<CasterCell> casterCells = new();
    private readonly List<Piece> pieces = new();
    private readonly MergedMeshWriter near = new();
    private readonly MergedMeshWriter far = new();
    // Keyed by mesh id, version and weld grid (the same mesh may stand at several sizes): a far copy outlives the
    // rebuild that made it.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(int Id, int Version, float Cell), Mesh?> farCopies = new();
    private Pending[] pending = new Pending[64];
    private int pendingCount;
    private int hash;
    private int lastHash;
    private int lastCount = -1;

    public int BatchCount => batches.Count;
    public int CasterBatchCount => casters.Count;
    public int Rebuilds { get; private set; }
    public Batch this[int i] => batches[i];
    public Cell CellAt(int i) => cells[i];
    public CasterBatch Caster(int i) => casters[i];
    public CasterCell CasterCellAt(int i) => casterCells[i];

    public void Begin()
    {
        pendingCount = 0;
        hash = 0;
    }

    public void Note(Mesh mesh, Material material, in Matrix4x4 world, bool cast, bool receive)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new Pending { Mesh = mesh, Material = material, World = world, Cast = cast, Receive = receive };
        // Summed, so the fingerprint does not depend on the order the pieces come in.
        // Colour and smoothness count too: folded batches carry them in their vertices.
        var c = material.Color;
        hash += HashCode.Combine(mesh.Id, mesh.Version, material.Id, world.M41, world.M42, world.M43,
            world.M11 + world.M22 * 3f + world.M33 * 7f + c.R * 5f + c.G * 11f + c.B * 13f + material.Smoothness * 17f, (cast ? 1 : 0) | (receive ? 2 : 0));
    }

    /// <summary>Merge again if the set changed since the last frame; true when it did.</summary>
    public bool End(Func<int> newKey)
    {
        int h = hash;
        if (h == lastHash && pendingCount == lastCount) return false;
        lastHash = h;
        lastCount = pendingCount;
        // A scene's first merge comes on top of the garbage of its build, and leaves cut copies and simplified
        // pieces behind, mostly large arrays the runtime would keep committed for the rest of the level: collect
        // both, as the level opens. Later rebuilds within a level are left to the collector's own pace.
        bool collect = Stopwatch.GetElapsedTime(lastCollect) >= CollectInterval;
        if (collect) Compact();
        Rebuild(newKey);
        if (collect)
        {
            Compact();
            lastCollect = Stopwatch.GetTimestamp();
        }
        return true;
    }

    private static readonly TimeSpan CollectInterval = TimeSpan.FromSeconds(10);
    private long lastCollect = -Stopwatch.Frequency * 3600;

    private static void Compact() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void Rebuild(Func<int> newKey)
    {
        Release();
        Rebuilds++;
        Expand();
        int count = pieces.Count;
        // Visit the pieces group by group, each written straight into the GPU's arrays: the merge leaves no
        // copy of the whole scenery behind on the heap.
        var order = new int[count];
        var groupKeys = new (int Material, bool Receive, bool Prop, int BlockX, int BlockZ, int X, int Z)[count];
        var cellKeys = new (int BlockX, int BlockZ, int X, int Z)[count];
        for (int i = 0; i < count; i++)
        {
            var p = pieces[i];
            var center = Vector3.Transform(p.Mesh.BoundsCenter, p.World);
            // Pieces with far copies merge apart from the rest, so ground and roads carry no second copy. Plain
            // coloured materials share one batch per cell, their colours carried by the vertices. (Camera batches
            // never cast: the casters are merged apart below.)
            int material = Foldable(p.Material) ? FoldedKey : p.Material.Id;
            int x = CellOf(center.X, CellSize), z = CellOf(center.Z, CellSize);
            groupKeys[i] = (material, p.Receive, p.Far != null, FloorDiv(x, BlockCells), FloorDiv(z, BlockCells), x, z);
            int cx = CellOf(center.X, CasterCellSize), cz = CellOf(center.Z, CasterCellSize);
            cellKeys[i] = (FloorDiv(cx, CasterBlockCells), FloorDiv(cz, CasterBlockCells), cx, cz);
        }
        // The corners of folded pieces are welded ahead, mesh by mesh on all cores; writing the batches then
        // only copies.
        var toWeld = new HashSet<Mesh>();
        for (int i = 0; i < count; i++)
        {
            if (groupKeys[i].Material != FoldedKey) continue;
            toWeld.Add(pieces[i].Mesh);
            if (pieces[i].Far is { } farMesh) toWeld.Add(farMesh);
        }
        var welds = new System.Collections.Concurrent.ConcurrentDictionary<Mesh, MergedMeshWriter.Welded>();
        Parallel.ForEach(toWeld, m => welds[m] = MergedMeshWriter.Weld(m));

        // Sorted by block and then by cell, so each cell's pieces follow one another in the block's mesh.
        SortBy(groupKeys, order);
        for (int start = 0; start < order.Length;)
        {
            var key = groupKeys[order[start]];
            int end = start;
            near.Clear();
            far.Clear();
            int firstCell = cells.Count;
            bool folded = key.Material == FoldedKey;
            for (; end < order.Length && SameBatch(groupKeys[order[end]], key); end++)
            {
                var k = groupKeys[order[end]];
                if (end == start || groupKeys[order[end - 1]].X != k.X || groupKeys[order[end - 1]].Z != k.Z)
                    cells.Add(new Cell { BoundsMin = new Vector3(float.MaxValue), BoundsMax = new Vector3(float.MinValue), NearStart = near.IndexCount, FarStart = far.IndexCount });
                var p = pieces[order[end]];
                Vector4? bake = folded ? BakedSurface(p.Material) : null;
                // Folded pieces have no texture, so their flat faces can share corners.
                near.Add(p.Mesh, p.World, bake, folded ? welds[p.Mesh] : null);
                far.Add(p.Far ?? p.Mesh, p.World, bake, folded ? welds[p.Far ?? p.Mesh] : null);
                var c = cells[^1];
                WorldBounds(p.Mesh, p.World, out var min, out var max);
                c.BoundsMin = Vector3.Min(c.BoundsMin, min);
                c.BoundsMax = Vector3.Max(c.BoundsMax, max);
                c.NearEnd = near.IndexCount;
                c.FarEnd = far.IndexCount;
                cells[^1] = c;
            }
            for (int i = firstCell; i < cells.Count; i++)
            {
                var c = cells[i];
                c.Center = (c.BoundsMin + c.BoundsMax) * 0.5f;
                c.Radius = (c.BoundsMax - c.BoundsMin).Length() * 0.5f;
                cells[i] = c;
            }
            if (!AddBatch(folded ? Folded : pieces[order[start]].Material, key.Receive, firstCell, cells.Count - firstCell, newKey))
                cells.RemoveRange(firstCell, cells.Count - firstCell);
            start = end;
        }
        near.Clear();
        far.Clear();

        // The casters block by block, each block's cells one after another in its depth mesh: welded on all
        // cores a few blocks a core at a time (so every block's welding table is never held at once), uploaded here.
        SortBy(cellKeys, order);
        var runs = new List<(int Start, int End)>();
        for (int start = 0; start < order.Length;)
        {
            int end = start;
            while (end < order.Length && cellKeys[order[end]].BlockX == cellKeys[order[start]].BlockX && cellKeys[order[end]].BlockZ == cellKeys[order[start]].BlockZ) end++;
            runs.Add((start, end));
            start = end;
        }
        int chunk = Math.Max(4, Environment.ProcessorCount * 2);
        var depths = new DepthMeshBuilder?[chunk];
        var blockCells = new List<CasterCell>?[chunk];
        for (int first = 0; first < runs.Count; first += chunk)
        {
            int n = Math.Min(chunk, runs.Count - first);
            Parallel.For(0, n, r =>
            {
                var depth = depths[r] ??= new DepthMeshBuilder();
                var list = blockCells[r] ??= new List<CasterCell>();
                depth.Clear();
                list.Clear();
                for (int k = runs[first + r].Start; k < runs[first + r].End;)
                {
                    var cell = cellKeys[order[k]];
                    int startIndex = depth.TriangleCount * 3;
                    var min = new Vector3(float.MaxValue);
                    var max = new Vector3(float.MinValue);
                    for (; k < runs[first + r].End && cellKeys[order[k]] == cell; k++)
                    {
                        var p = pieces[order[k]];
                        if (!p.Cast) continue;
                        depth.Append(p.Mesh, p.World);
                        WorldBounds(p.Mesh, p.World, out var lo, out var hi);
                        min = Vector3.Min(min, lo);
                        max = Vector3.Max(max, hi);
                    }
                    if (depth.TriangleCount * 3 > startIndex)
                        list.Add(new CasterCell { Center = (min + max) * 0.5f, Radius = (max - min).Length() * 0.5f, Start = startIndex, End = depth.TriangleCount * 3 });
                }
            });
            for (int r = 0; r < n; r++)
            {
                var depth = depths[r]!;
                if (depth.TriangleCount == 0) continue;
                var center = (depth.BoundsMin + depth.BoundsMax) * 0.5f;
                float radius = (depth.BoundsMax - depth.BoundsMin).Length() * 0.5f;
                casters.Add(new CasterBatch
                {
                    Mesh = GpuMesh.UploadDepth(depth.Positions, depth.Triangles, center, radius, newKey()), Center = center, Radius = radius,
                    FirstCell = casterCells.Count, CellCount = blockCells[r]!.Count,
                });
                casterCells.AddRange(blockCells[r]!);
            }
        }
        pieces.Clear();
    }

    /// <summary>
    /// The noted pieces, with scenery that spans more than a cell cut into caster cells, and their far copies.
    /// Each piece is worked out on its own, so the work is spread over the processor's cores; the pieces come
    /// out in the order they were noted.
    /// </summary>
    private void Expand()
    {
        pieces.Clear();
        var expanded = new Piece[pendingCount][];
        Parallel.For(0, pendingCount, i =>
        {
            var p = pending[i];
            var size = p.Mesh.BoundsSize * RenderMath.MaxScale(p.World);
            if (MathF.Max(size.X, size.Z) <= CellSize)
            {
                expanded[i] = [new Piece(p.Mesh, p.World, p.Material, p.Cast, p.Receive, FarCopy(p.Mesh, p.World) ?? MergedFarCopy(p.Mesh))];
                return;
            }
            var cuts = MeshCells.Split(p.Mesh, p.World, CasterCellSize);
            var list = new Piece[cuts.Count];
            for (int k = 0; k < cuts.Count; k++) list[k] = new Piece(cuts[k].Mesh, Matrix4x4.Identity, p.Material, p.Cast, p.Receive, MergedFarCopy(cuts[k].Mesh));
            expanded[i] = list;
        });
        foreach (var list in expanded) pieces.AddRange(list);
    }

    /// <summary>Indices 0…n−1 in <paramref name="order"/>, sorted by their keys.</summary>
    private static void SortBy<T>(T[] keys, int[] order)
    {
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort((T[])keys.Clone(), order);
    }

    private static bool SameBatch(in (int Material, bool Receive, bool Prop, int BlockX, int BlockZ, int X, int Z) a,
        in (int Material, bool Receive, bool Prop, int BlockX, int BlockZ, int X, int Z) b) =>
        a.Material == b.Material && a.Receive == b.Receive && a.Prop == b.Prop && a.BlockX == b.BlockX && a.BlockZ == b.BlockZ;

    /// <summary>World bounds of a mesh's own box through a transform (the box around its eight corners).</summary>
    private static void WorldBounds(Mesh mesh, in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var lo = mesh.BoundsMin;
        var hi = mesh.BoundsMax;
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), world);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
    }

    private bool AddBatch(Material material, bool receive, int firstCell, int cellCount, Func<int> newKey)
    {
        var mesh = near.Upload(newKey());
        if (mesh == null) return false;
        var min = near.BoundsMin;
        var max = near.BoundsMax;
        // Far copies pay for their memory only where they save a good share of the triangles.
        var coarse = far.TriangleCount < near.TriangleCount * 0.8f ? far.Upload(newKey()) : null;
        batches.Add(new Batch
        {
            Mesh = mesh,
            Far = coarse,
            Material = material,
            ReceiveShadows = receive,
            Center = mesh.LocalCenter,
            Radius = mesh.LocalRadius,
            BoundsMin = min,
            BoundsMax = max,
            FirstCell = firstCell,
            CellCount = cellCount,
        });
        return true;
    }

    /// <summary>Group key of the batches that carry their materials in the vertices (material ids count from 1).</summary>
    private const int FoldedKey = 0;

    /// <summary>
    /// The material of the batches whose pieces' materials are folded into their vertices: white, so the vertex
    /// colour is the colour, and a negative smoothness that tells the shader to read it from the vertex alpha.
    /// </summary>
    internal static readonly Material Folded = new("FoldedScenery", Color.White) { Smoothness = FoldedSmoothness };

    public const float FoldedSmoothness = -1f;

    /// <summary>
    /// A material that is nothing but a colour and a smoothness can be carried by the vertices: lit, opaque, no
    /// texture, no glow now or later (a glow colour can be switched on at night), and a colour within 0…1.
    /// </summary>
    internal static bool Foldable(Material m)
    {
        if (m.Transparent || m.Unlit || m.MainTexture != null || m.EmissionMap != null || m.EmissionEnabled) return false;
        var e = m.EmissionColor;
        if (e.R > 0f || e.G > 0f || e.B > 0f) return false;
        var c = m.Color;
        return c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && m.Smoothness is >= 0f and <= 1f;
    }

    /// <summary>What a folded piece's vertex colours are multiplied by: its colour, and its smoothness in alpha.</summary>
    internal static Vector4 BakedSurface(Material m) => new(m.Color.R, m.Color.G, m.Color.B, m.Smoothness);

    /// <summary>
    /// The coarser copy of scenery merged over a cell, welded on a grid laid from the origin so neighbouring
    /// cells weld alike; only for foliage-like pieces (many short triangles), never ground, roads or trunks.
    /// </summary>
    private static Mesh? MergedFarCopy(Mesh mesh)
    {
        if (mesh.Triangles.Length < FarMinTriangles * 3 || MeshSimplifier.LongestEdge(mesh) > FarEdge) return null;
        return MeshSimplifier.Simplify(mesh, FarGrid, Vector3.Zero, FarKeepAtMost);
    }

    /// <summary>The coarser copy of a small, detailed prop; null for anything drawn as it is from afar.</summary>
    internal Mesh? FarCopy(Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.Triangles.Length < FarMinTriangles * 3) return null;
        float scale = RenderMath.MaxScale(world);
        if (!(scale > 0f) || mesh.BoundsSize.Length() * scale > FarPropSize) return null;
        float cell = FarCell(mesh, scale);
        return farCopies.GetOrAdd((mesh.Id, mesh.Version, cell), static (key, m) => MeshSimplifier.Simplify(m, key.Cell, m.BoundsMin, FarKeepAtMost), mesh);
    }

    /// <summary>The weld grid of a prop's far copy in its own units, standing at <paramref name="scale"/>.</summary>
    private static float FarCell(Mesh mesh, float scale)
    {
        var size = mesh.BoundsSize;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return MathF.Min(longest / FarDivisions, FarGrid / scale);
    }

    private static int CellOf(float v, float size) => (int)MathF.Floor(v / size);

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : (a - b + 1) / b;

    private void Release()
    {
        foreach (var b in batches)
        {
            b.Mesh.Dispose();
            b.Far?.Dispose();
        }
        batches.Clear();
        cells.Clear();
        foreach (var c in casters) c.Mesh.Dispose();
        casters.Clear();
        casterCells.Clear();
    }

    public void Dispose()
    {
        Release();
        farCopies.Clear();
        lastCount = -1;
    }
}
