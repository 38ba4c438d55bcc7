using System.Numerics;

namespace Roadworks.Engine.Rendering;

/// <summary>Triangles with normals and texture coordinates. Shared by every filter that shows it; uploaded once.</summary>
public sealed class Mesh
{
    private static int nextId;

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

    /// <summary>Replace the geometry (the renderer re-uploads it).</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
        IndexCount = -1;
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
