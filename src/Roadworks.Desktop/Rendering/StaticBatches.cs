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

    /// <summary>Grid cells along a prop's longest side in its far copy.</summary>
    public const int FarDivisions = 3;

    /// <summary>A far copy is kept only when it has at most this share of the prop's triangles.</summary>
    public const float FarKeepAtMost = 0.75f;

    /// <summary>
    /// Scenery already merged over many cells is cut into cells; a cut piece whose triangles are all shorter than
    /// this (foliage, not ground, roads or trunks) gets a far copy welded on a world grid of <see cref="FarGrid"/>.
    /// </summary>
    public const float FarEdge = 2.5f;

    public const float FarGrid = 1f;

    public struct Batch
    {
        public GpuMesh Mesh;
        /// <summary>The coarser copy for far away, or null when the batch has nothing to simplify.</summary>
        public GpuMesh? Far;
        public Material Material;
        public bool CastShadows;
        public bool ReceiveShadows;
        public Vector3 Center;
        public float Radius;
        public Vector3 BoundsMin;
        public Vector3 BoundsMax;
    }

    public struct CasterBatch
    {
        public GpuMesh Mesh;
        public Vector3 Center;
        public float Radius;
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
    private readonly List<CasterBatch> casters = new();
    private readonly List<Piece> pieces = new();
    private readonly MergedMeshWriter near = new();
    private readonly MergedMeshWriter far = new();
    private readonly DepthMeshBuilder depth = new();
    // Keyed by mesh id and version: a far copy outlives the rebuild that made it.
    private readonly Dictionary<(int Id, int Version), Mesh?> farCopies = new();
    private Pending[] pending = new Pending[64];
    private int pendingCount;
    private HashCode hash;
    private int lastHash;
    private int lastCount = -1;

    public int BatchCount => batches.Count;
    public int CasterBatchCount => casters.Count;
    public int Rebuilds { get; private set; }
    public Batch this[int i] => batches[i];
    public CasterBatch Caster(int i) => casters[i];

    public void Begin()
    {
        pendingCount = 0;
        hash = new HashCode();
    }

    public void Note(Mesh mesh, Material material, in Matrix4x4 world, bool cast, bool receive)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new Pending { Mesh = mesh, Material = material, World = world, Cast = cast, Receive = receive };
        hash.Add(mesh.Id);
        hash.Add(mesh.Version);
        hash.Add(material.Id);
        hash.Add(world.M41);
        hash.Add(world.M42);
        hash.Add(world.M43);
        hash.Add(world.M11 + world.M22 * 3f + world.M33 * 7f);
        hash.Add(cast ? 1 : 0);
        hash.Add(receive ? 2 : 0);
    }

    /// <summary>Merge again if the set changed since the last frame; true when it did.</summary>
    public bool End(Func<int> newKey)
    {
        int h = hash.ToHashCode();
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
        var groupKeys = new (int Material, bool Cast, bool Receive, bool Prop, int X, int Z)[count];
        var cellKeys = new (int X, int Z)[count];
        for (int i = 0; i < count; i++)
        {
            var p = pieces[i];
            var center = Vector3.Transform(p.Mesh.BoundsCenter, p.World);
            // Pieces with far copies merge apart from the rest, so ground and roads carry no second copy.
            groupKeys[i] = (p.Material.Id, p.Cast, p.Receive, p.Far != null, Cell(center.X, CellSize), Cell(center.Z, CellSize));
            cellKeys[i] = (Cell(center.X, CasterCellSize), Cell(center.Z, CasterCellSize));
        }
        SortBy(groupKeys, order);
        for (int start = 0; start < order.Length;)
        {
            var key = groupKeys[order[start]];
            int end = start;
            near.Clear();
            far.Clear();
            for (; end < order.Length && groupKeys[order[end]] == key; end++)
            {
                var p = pieces[order[end]];
                near.Add(p.Mesh, p.World);
                far.Add(p.Far ?? p.Mesh, p.World);
            }
            AddBatch(pieces[order[start]].Material, key.Cast, key.Receive, newKey);
            start = end;
        }
        near.Clear();
        far.Clear();

        SortBy(cellKeys, order);
        for (int start = 0; start < order.Length;)
        {
            var cell = cellKeys[order[start]];
            int end = start;
            depth.Clear();
            for (; end < order.Length && cellKeys[order[end]] == cell; end++)
            {
                var p = pieces[order[end]];
                if (p.Cast) depth.Append(p.Mesh, p.World);
            }
            if (depth.TriangleCount > 0)
            {
                var center = (depth.BoundsMin + depth.BoundsMax) * 0.5f;
                float radius = (depth.BoundsMax - depth.BoundsMin).Length() * 0.5f;
                casters.Add(new CasterBatch { Mesh = GpuMesh.UploadDepth(depth.Positions, depth.Triangles, center, radius, newKey()), Center = center, Radius = radius });
            }
            start = end;
        }
        depth.Clear();
        pieces.Clear();
    }

    /// <summary>The noted pieces, with scenery that spans more than a cell cut into caster cells, and their far copies.</summary>
    private void Expand()
    {
        pieces.Clear();
        for (int i = 0; i < pendingCount; i++)
        {
            ref var p = ref pending[i];
            var size = p.Mesh.BoundsSize * RenderMath.MaxScale(p.World);
            if (MathF.Max(size.X, size.Z) <= CellSize)
            {
                pieces.Add(new Piece(p.Mesh, p.World, p.Material, p.Cast, p.Receive, FarCopy(p.Mesh, p.World)));
                continue;
            }
            foreach (var (_, _, cut) in MeshCells.Split(p.Mesh, p.World, CasterCellSize))
            {
                Mesh? coarse = null;
                if (cut.Triangles.Length >= FarMinTriangles * 3 && MeshSimplifier.LongestEdge(cut) <= FarEdge)
                    coarse = MeshSimplifier.Simplify(cut, FarGrid, Vector3.Zero, FarKeepAtMost);
                pieces.Add(new Piece(cut, Matrix4x4.Identity, p.Material, p.Cast, p.Receive, coarse));
            }
        }
    }

    /// <summary>Indices 0…n−1 in <paramref name="order"/>, sorted by their keys.</summary>
    private static void SortBy<T>(T[] keys, int[] order)
    {
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort((T[])keys.Clone(), order);
    }

    private void AddBatch(Material material, bool cast, bool receive, Func<int> newKey)
    {
        var mesh = near.Upload(newKey());
        if (mesh == null) return;
        var min = near.BoundsMin;
        var max = near.BoundsMax;
        // Far copies pay for their memory only where they save a good share of the triangles.
        var coarse = far.TriangleCount < near.TriangleCount * 0.8f ? far.Upload(newKey()) : null;
        batches.Add(new Batch
        {
            Mesh = mesh,
            Far = coarse,
            Material = material,
            CastShadows = cast,
            ReceiveShadows = receive,
            Center = mesh.LocalCenter,
            Radius = mesh.LocalRadius,
            BoundsMin = min,
            BoundsMax = max,
        });
    }

    /// <summary>The coarser copy of a small, detailed prop; null for anything drawn as it is from afar.</summary>
    internal Mesh? FarCopy(Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.Triangles.Length < FarMinTriangles * 3) return null;
        if (mesh.BoundsSize.Length() * RenderMath.MaxScale(world) > FarPropSize) return null;
        var key = (mesh.Id, mesh.Version);
        if (!farCopies.TryGetValue(key, out var copy))
        {
            copy = MeshSimplifier.Simplify(mesh, FarDivisions, FarKeepAtMost);
            farCopies[key] = copy;
        }
        return copy;
    }

    private static int Cell(float v, float size) => (int)MathF.Floor(v / size);

    private void Release()
    {
        foreach (var b in batches)
        {
            b.Mesh.Dispose();
            b.Far?.Dispose();
        }
        batches.Clear();
        foreach (var c in casters) c.Mesh.Dispose();
        casters.Clear();
    }

    public void Dispose()
    {
        Release();
        farCopies.Clear();
        lastCount = -1;
    }
}
