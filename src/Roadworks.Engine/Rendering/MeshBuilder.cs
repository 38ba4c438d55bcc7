/*
 * Collects vertices in parallel lists and triangles as indices into them, until Build copies
 * everything into a Mesh. AddQuad and Append go through AddVertex, which keeps the lists equally
 * long. Build leaves the contents in place, so the builder can keep growing; Clear empties it for
 * the next mesh.
 */
using System.Numerics;

namespace Roadworks.Engine.Rendering;

/// <summary>Accumulates triangles; models and merged scenery are built with it.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> col = new();
    private readonly List<int> tri = new();
    /// <summary>
    /// Turns true once a vertex brings its own colour; until then Build passes no colours. Vertices
    /// without one are stored as white to keep the lists aligned.
    /// </summary>
    private bool anyColor;

    public int VertexCount => v.Count;

    /// <summary>Triangle indices added so far (three per triangle).</summary>
    public int IndexCount => tri.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord, Color? color = null)
    {
        v.Add(position);
        n.Add(normal);
        uv.Add(texCoord);
        col.Add(color ?? Color.White);
        anyColor |= color.HasValue;
        return v.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        tri.Add(a);
        tri.Add(b);
        tri.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the side its normal faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale, Color? color = null)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        int i0 = AddVertex(a, normal, new Vector2(0, 0), color);
        int i1 = AddVertex(b, normal, new Vector2(uvScale.X, 0), color);
        int i2 = AddVertex(c, normal, new Vector2(uvScale.X, uvScale.Y), color);
        int i3 = AddVertex(d, normal, new Vector2(0, uvScale.Y), color);
        // Indices run against the corner order: a (0,0,0), b (1,0,0), d (0,1,0) give normal +Z,
        // yet the triangles are a-c-b and a-d-c.
        AddTriangle(i0, i2, i1);
        AddTriangle(i0, i3, i2);
    }

    /// <summary>Append another mesh through a transform (mesh merging).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        // Must be read before vertices are added: with 8 present, the mesh's triangle 0, 1, 2
        // becomes 8, 9, 10.
        int baseIndex = v.Count;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular to their surfaces under uneven
        // scaling, where the plain transform would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var nn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            if (nn.LengthSquared() > 1e-12f) nn = Vector3.Normalize(nn);
            var c = mesh.Colors?[i] ?? Color.White;
            // Passing null when there is neither a tint nor mesh colours leaves anyColor
            // untouched.
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), nn, mesh.Uvs[i], tint.HasValue ? c * tint.Value : mesh.Colors != null ? c : null);
        }
        // A mirroring transform, such as scale (-1, 1, 1) with determinant -1, reverses the
        // winding; swapping two indices restores it.
        bool flip = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            if (flip) AddTriangle(baseIndex + mesh.Triangles[i], baseIndex + mesh.Triangles[i + 2], baseIndex + mesh.Triangles[i + 1]);
            else AddTriangle(baseIndex + mesh.Triangles[i], baseIndex + mesh.Triangles[i + 1], baseIndex + mesh.Triangles[i + 2]);
        }
    }

    public Mesh Build(string name) =>
        new(name, v.ToArray(), n.ToArray(), uv.ToArray(), tri.ToArray(), anyColor ? col.ToArray() : null);

    public void Clear()
    {
        v.Clear(); n.Clear(); uv.Clear(); col.Clear(); tri.Clear();
        anyColor = false;
    }
}
