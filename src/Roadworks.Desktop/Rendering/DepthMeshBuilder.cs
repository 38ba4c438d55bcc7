using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Merged scenery for the shadow pass: world positions only, corners that meet welded into one vertex. A
/// flat-shaded model repeats each corner once per face for its normals; the depth pass needs none of that, so
/// it transforms a fraction of the vertices.
/// </summary>
internal sealed class DepthMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<int> triangles = new();
    private readonly Dictionary<Vector3, int> weld = new();
    private int[] local = new int[64];

    public int VertexCount => positions.Count;
    public int TriangleCount => triangles.Count / 3;
    public List<Vector3> Positions => positions;
    public List<int> Triangles => triangles;

    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);
    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public void Clear()
    {
        positions.Clear();
        triangles.Clear();
        weld.Clear();
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    public void Append(Mesh mesh, in Matrix4x4 world)
    {
        var verts = mesh.Vertices;
        if (local.Length < verts.Length) local = new int[Math.Max(verts.Length, local.Length * 2)];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], world);
            if (!weld.TryGetValue(p, out int id))
            {
                id = positions.Count;
                positions.Add(p);
                weld[p] = id;
                BoundsMin = Vector3.Min(BoundsMin, p);
                BoundsMax = Vector3.Max(BoundsMax, p);
            }
            local[i] = id;
        }
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            // Both faces cast in the shadow pass, so the winding does not matter here.
            triangles.Add(local[a]);
            triangles.Add(local[b]);
            triangles.Add(local[c]);
        }
    }
}
