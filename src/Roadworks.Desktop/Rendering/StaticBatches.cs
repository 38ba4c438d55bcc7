using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Static scenery merged per material (and per ground cell, so far cells can still be culled). The set is
/// noted every frame; the merge is redone only when its fingerprint changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 64f;

    public struct Batch
    {
        public GpuMesh Mesh;
        public Material Material;
        public bool CastShadows;
        public bool ReceiveShadows;
        public Vector3 Center;
        public float Radius;
    }

    private struct Pending
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public bool Cast;
        public bool Receive;
    }

    private readonly List<Batch> batches = new();
    private Pending[] pending = new Pending[64];
    private int pendingCount;
    private HashCode hash;
    private int lastHash;
    private int lastCount = -1;

    public int BatchCount => batches.Count;
    public int Rebuilds { get; private set; }
    public Batch this[int i] => batches[i];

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
        Rebuild(newKey);
        return true;
    }

    private void Rebuild(Func<int> newKey)
    {
        Release();
        Rebuilds++;
        var groups = new Dictionary<(int Material, bool Cast, bool Receive, int X, int Z), (Material Material, MeshBuilder Builder)>();
        for (int i = 0; i < pendingCount; i++)
        {
            ref var p = ref pending[i];
            var center = Vector3.Transform(p.Mesh.BoundsCenter, p.World);
            var key = (p.Material.Id, p.Cast, p.Receive, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!groups.TryGetValue(key, out var g))
            {
                g = (p.Material, new MeshBuilder());
                groups[key] = g;
            }
            // A builder past raylib's 16-bit parts is still fine: the upload splits it.
            g.Builder.Append(p.Mesh, p.World);
        }
        foreach (var (key, g) in groups)
        {
            var merged = g.Builder.Build($"static:{g.Material.Name}");
            if (merged.VertexCount == 0) continue;
            batches.Add(new Batch
            {
                Mesh = GpuMesh.Upload(merged, newKey()),
                Material = g.Material,
                CastShadows = key.Cast,
                ReceiveShadows = key.Receive,
                Center = merged.BoundsCenter,
                Radius = merged.BoundsSize.Length() * 0.5f,
            });
        }
    }

    private void Release()
    {
        foreach (var b in batches) b.Mesh.Dispose();
        batches.Clear();
    }

    public void Dispose()
    {
        Release();
        lastCount = -1;
    }
}
