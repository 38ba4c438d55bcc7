using System.Numerics;
using Raylib_cs;
using EngineMesh = Roadworks.Engine.Rendering.Mesh;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU. Raylib's meshes index with 16 bits, so larger meshes are split into parts of at
/// most 65,535 vertices; every part is drawn with the same transform. A part draws only the triangles of the
/// mesh's drawn prefix (<see cref="EngineMesh.DrawnIndexCount"/>) that fall in it.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public const int MaxPartVertices = ushort.MaxValue;

    private static Raylib_cs.Color[] colorScratch = [];

    // Per part: the first source triangle it holds and how many.
    private readonly int[] partStart;
    private readonly int[] partTriangles;

    private GpuMesh(Raylib_cs.Mesh[] parts, int version, Vector3 center, float radius)
    {
        Parts = parts;
        Version = version;
        LocalCenter = center;
        LocalRadius = radius;
        partStart = new int[parts.Length];
        partTriangles = new int[parts.Length];
        for (int i = 0, at = 0; i < parts.Length; at += parts[i].TriangleCount, i++)
        {
            partStart[i] = at;
            partTriangles[i] = parts[i].TriangleCount;
        }
    }

    public Raylib_cs.Mesh[] Parts { get; private set; }
    public int Version { get; private set; }
    public int TopologyVersion { get; private init; }
    public Vector3 LocalCenter { get; private set; }
    public float LocalRadius { get; private set; }
    public int LastUsedFrame { get; set; }

    /// <summary>Sort key of the mesh within a frame (stable while it lives).</summary>
    public int Key { get; init; }

    /// <summary>Parts already on the GPU (merged scenery), in world space.</summary>
    public static GpuMesh FromParts(Raylib_cs.Mesh[] parts, Vector3 center, float radius, int key) => new(parts, 0, center, radius) { Key = key };

    /// <summary>Hand the parts to another owner; this mesh is left empty.</summary>
    public Raylib_cs.Mesh[] TakeParts()
    {
        var p = Parts;
        Parts = [];
        return p;
    }

    public static GpuMesh Upload(EngineMesh mesh, int key)
    {
        var parts = Split(mesh.Vertices.Length, mesh.Triangles);
        var uploaded = new Raylib_cs.Mesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var (vertexMap, triangles) = parts[i];
            uploaded[i] = UploadPart(mesh, vertexMap, triangles);
        }
        var g = new GpuMesh(uploaded, mesh.Version, mesh.BoundsCenter, mesh.BoundsSize.Length() * 0.5f) { Key = key, TopologyVersion = mesh.TopologyVersion };
        g.DrawPrefix(mesh.DrawnIndexCount);
        return g;
    }

    /// <summary>
    /// Take the mesh's new vertex data into the buffers already on the GPU, when only vertices changed and the
    /// mesh is one part; false when it has to be uploaded afresh.
    /// </summary>
    public bool TryUpdateVertices(EngineMesh mesh)
    {
        if (Parts.Length != 1 || mesh.TopologyVersion != TopologyVersion || mesh.VertexCount != Parts[0].VertexCount) return false;
        var part = Parts[0];
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(part, 0, new ReadOnlySpan<Vector3>(mesh.Vertices), 0);
        Raylib.UpdateMeshBuffer(part, 1, new ReadOnlySpan<Vector2>(mesh.Uvs), 0);
        Raylib.UpdateMeshBuffer(part, 2, new ReadOnlySpan<Vector3>(mesh.Normals), 0);
        if (colorScratch.Length < n) colorScratch = new Raylib_cs.Color[n];
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++) colorScratch[i] = VertexColor(colors, i);
        Raylib.UpdateMeshBuffer(part, 3, new ReadOnlySpan<Raylib_cs.Color>(colorScratch, 0, n), 0);
        Version = mesh.Version;
        LocalCenter = mesh.BoundsCenter;
        LocalRadius = mesh.BoundsSize.Length() * 0.5f;
        DrawPrefix(mesh.DrawnIndexCount);
        return true;
    }

    /// <summary>Where part <paramref name="part"/>'s indices start among the mesh's, all parts one after another.</summary>
    public int PartFirstIndex(int part) => partStart[part] * 3;

    /// <summary>Let each part draw the triangles of the first <paramref name="indices"/> source entries that it holds.</summary>
    private void DrawPrefix(int indices)
    {
        int triangles = indices / 3;
        for (int i = 0; i < Parts.Length; i++) Parts[i].TriangleCount = Math.Clamp(triangles - partStart[i], 0, partTriangles[i]);
    }

    /// <summary>
    /// Groups triangles into parts that each use at most <see cref="MaxPartVertices"/> distinct vertices:
    /// per part, the engine vertex of each new index and the triangles as part-local indices.
    /// </summary>
    internal static List<(int[] VertexMap, ushort[] Triangles)> Split(int vertexCount, int[] triangles)
    {
        var result = new List<(int[], ushort[])>();
        if (vertexCount <= MaxPartVertices)
        {
            var map = new int[vertexCount];
            for (int i = 0; i < map.Length; i++) map[i] = i;
            var t = new ushort[triangles.Length - triangles.Length % 3];
            for (int i = 0; i < t.Length; i++)
            {
                int v = triangles[i];
                t[i] = (ushort)((uint)v < (uint)vertexCount ? v : 0);
            }
            result.Add((map, t));
            return result;
        }
        var local = new int[vertexCount];
        var stamp = new int[vertexCount];
        int part = 1;
        var partMap = new List<int>();
        var partTris = new List<ushort>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[i + k];
                if ((uint)v < (uint)vertexCount && stamp[v] != part) fresh++;
            }
            if (partMap.Count + fresh > MaxPartVertices)
            {
                result.Add((partMap.ToArray(), partTris.ToArray()));
                partMap.Clear();
                partTris.Clear();
                part++;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[i + k];
                if ((uint)v >= (uint)vertexCount) v = 0;
                if (stamp[v] != part)
                {
                    stamp[v] = part;
                    local[v] = partMap.Count;
                    partMap.Add(v);
                }
                partTris.Add((ushort)local[v]);
            }
        }
        if (partTris.Count > 0) result.Add((partMap.ToArray(), partTris.ToArray()));
        return result;
    }

    /// <summary>A raylib mesh with room for positions, normals, texture coordinates, colours and 16-bit indices.</summary>
    internal static Raylib_cs.Mesh NewLit(int vertexCount, int triangleCount)
    {
        var m = new Raylib_cs.Mesh(vertexCount, triangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        return m;
    }

    /// <summary>The vertex colour of vertex <paramref name="i"/>; white where the mesh has none.</summary>
    internal static Raylib_cs.Color VertexColor(Roadworks.Engine.Rendering.Color[]? colors, int i) =>
        colors != null && (uint)i < (uint)colors.Length
            ? new Raylib_cs.Color(colors[i].R8, colors[i].G8, colors[i].B8, colors[i].A8)
            : new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255);

    private static unsafe Raylib_cs.Mesh UploadPart(EngineMesh mesh, int[] map, ushort[] triangles)
    {
        var m = NewLit(map.Length, triangles.Length / 3);
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var colors = mesh.Colors;
        for (int i = 0; i < map.Length; i++)
        {
            int v = map[i];
            pos[i] = mesh.Vertices[v];
            nor[i] = mesh.Normals[v];
            uv[i] = mesh.Uvs[v];
            col[i] = VertexColor(colors, v);
        }
        triangles.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        DropVertexCopies(ref m);
        return m;
    }

    /// <summary>
    /// Scenery for the shadow pass: positions and triangles only (<see cref="DepthMeshBuilder"/>), split like any
    /// other mesh when it passes 16-bit indices.
    /// </summary>
    public static GpuMesh UploadDepth(List<Vector3> positions, List<int> triangles, Vector3 center, float radius, int key)
    {
        var tris = triangles.ToArray();
        var parts = Split(positions.Count, tris);
        var uploaded = new Raylib_cs.Mesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var (map, local) = parts[i];
            var m = new Raylib_cs.Mesh(map.Length, local.Length / 3);
            m.AllocVertices();
            m.AllocIndices();
            var pos = m.VerticesAs<Vector3>();
            for (int k = 0; k < map.Length; k++) pos[k] = positions[map[k]];
            local.AsSpan().CopyTo(m.IndicesAs<ushort>());
            Raylib.UploadMesh(ref m, false);
            DropVertexCopies(ref m);
            uploaded[i] = m;
        }
        return new GpuMesh(uploaded, 0, center, radius) { Key = key };
    }

    /// <summary>
    /// The GL buffers hold the vertices once uploaded; the CPU copies would only double the memory. The indices
    /// stay: raylib's draw calls test that pointer to choose indexed drawing.
    /// </summary>
    internal static unsafe void DropVertexCopies(ref Raylib_cs.Mesh m)
    {
        if (m.Vertices != null) Raylib.MemFree(m.Vertices);
        if (m.Normals != null) Raylib.MemFree(m.Normals);
        if (m.TexCoords != null) Raylib.MemFree(m.TexCoords);
        if (m.Colors != null) Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    public void Dispose()
    {
        // Raylib frees the GPU buffers and what is left of the CPU copies (the indices).
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts = [];
    }
}
