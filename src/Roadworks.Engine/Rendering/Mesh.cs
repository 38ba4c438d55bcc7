using System.Numerics;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates. Shared by every filter that shows it; uploaded once.
/// The triangle list may be cut into sub-meshes, each drawn with the renderer's material of the same index.
/// </summary>
public sealed class Mesh
{
    private static int nextId;
    private SubMesh[]? subMeshes;
    private Mesh?[]? views;
    private int viewsVersion = -1;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Normals and texture coordinates must match the vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
        Id = Interlocked.Increment(ref nextId);
        RecalculateBounds();
    }

    public int Id { get; }
    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Triangles { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public int Version { get; private set; }

    /// <summary>Counts the changes of <see cref="Triangles"/> and of the vertex count; vertex data alone leaves it.</summary>
    public int TopologyVersion { get; private set; }
    public int VertexCount => Vertices.Length;

    /// <summary>
    /// How many entries of <see cref="Triangles"/>, from the start, are drawn: a mesh that fills a buffer made
    /// ahead (tyre marks) draws only what is filled. All of them unless set by <see cref="SetVertexData"/>.
    /// </summary>
    public int IndexCount { get; private set; } = -1;

    /// <summary>The entries of <see cref="Triangles"/> that are drawn.</summary>
    public int DrawnIndexCount => IndexCount < 0 ? Triangles.Length : Math.Min(IndexCount, Triangles.Length);

    /// <summary>Replace the geometry (the renderer re-uploads it); the mesh is one sub-mesh again.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
        IndexCount = -1;
        subMeshes = null;
        RecalculateBounds();
        Version++;
        TopologyVersion++;
    }

    /// <summary>
    /// Replace the vertex data, as many vertices as before, and say how many triangle entries are drawn
    /// (<paramref name="indexCount"/>, clamped to the triangles there are). The triangles stay, so the renderer
    /// rewrites its copy of the vertices in place instead of uploading the mesh afresh.
    /// </summary>
    public void SetVertexData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int indexCount)
    {
        if (vertices.Length != Vertices.Length || normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Vertex data must keep the vertex count; use SetData to change it.");
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        IndexCount = Math.Clamp(indexCount, 0, Triangles.Length);
        RecalculateBounds();
        Version++;
    }

    /// <summary>1 unless the triangles are cut into sub-meshes.</summary>
    public int SubMeshCount => subMeshes?.Length ?? 1;

    /// <summary>The triangle-index range of sub-mesh <paramref name="index"/>.</summary>
    public SubMesh GetSubMesh(int index)
    {
        if (subMeshes == null) return index == 0 ? new SubMesh(0, Triangles.Length) : throw new ArgumentOutOfRangeException(nameof(index));
        return subMeshes[index];
    }

    /// <summary>
    /// Cut the triangle list into consecutive ranges: sub-mesh i starts at index <paramref name="starts"/>[i] and runs
    /// to the next start (the last to the end). Starts must rise, begin at 0 and fall on whole triangles.
    /// </summary>
    public void SetSubMeshes(params int[] starts)
    {
        if (starts.Length == 0 || starts[0] != 0) throw new ArgumentException("The first sub-mesh starts at index 0.", nameof(starts));
        var ranges = new SubMesh[starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            int end = i + 1 < starts.Length ? starts[i + 1] : Triangles.Length;
            if (starts[i] % 3 != 0 || end < starts[i] || end > Triangles.Length)
                throw new ArgumentException($"Sub-mesh {i} ({starts[i]}…{end}) is not a run of whole triangles inside the mesh.", nameof(starts));
            ranges[i] = new SubMesh(starts[i], end - starts[i]);
        }
        subMeshes = ranges.Length > 1 ? ranges : null;
        Version++;
    }

    /// <summary>
    /// Sub-mesh <paramref name="index"/> as a mesh of its own, with only the vertices its triangles use; made once
    /// per version of this mesh and kept, so a renderer can treat it like any other mesh.
    /// </summary>
    public Mesh SubMeshView(int index)
    {
        if (subMeshes == null) return index == 0 ? this : throw new ArgumentOutOfRangeException(nameof(index));
        if (viewsVersion != Version || views == null || views.Length != subMeshes.Length)
        {
            views = new Mesh?[subMeshes.Length];
            viewsVersion = Version;
        }
        return views[index] ??= Cut(subMeshes[index]);
    }

    private Mesh Cut(SubMesh range)
    {
        var map = new Dictionary<int, int>();
        var tris = new int[range.IndexCount];
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var c = Colors != null ? new List<Color>() : null;
        for (int i = 0; i < tris.Length; i++)
        {
            int src = Triangles[range.IndexStart + i];
            if (!map.TryGetValue(src, out int dst))
            {
                dst = v.Count;
                map[src] = dst;
                v.Add(Vertices[src]);
                n.Add(Normals[src]);
                uv.Add(Uvs[src]);
                c?.Add(Colors![src]);
            }
            tris[i] = dst;
        }
        return new Mesh($"{Name}[{Array.IndexOf(subMeshes!, range)}]", v.ToArray(), n.ToArray(), uv.ToArray(), tris, c?.ToArray());
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"Mesh({Name}, {Vertices.Length} vertices)";
}
