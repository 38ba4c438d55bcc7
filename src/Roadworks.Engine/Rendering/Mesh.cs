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
    public int VertexCount => Vertices.Length;

    /// <summary>Replace the geometry (the renderer re-uploads it).</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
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
