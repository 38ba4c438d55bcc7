using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// A mesh builder that orients every triangle by its vertex normals, so generated shapes keep the engine's
/// winding rule (see <see cref="Primitives"/>) without each generator getting the vertex order right by hand.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly MeshBuilder mesh = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> subMeshStarts = [0];

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        positions.Add(position);
        normals.Add(normal);
        return mesh.AddVertex(position, normal, uv);
    }

    /// <summary>A triangle whose front faces the way its vertices' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        var facing = normals[a] + normals[b] + normals[c];
        // A front triangle's cross product points into the shape, away from its normal.
        if (Vector3.Dot(cross, facing) > 0f) mesh.AddTriangle(a, c, b);
        else mesh.AddTriangle(a, b, c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat triangle facing <paramref name="outward"/> (its own vertices, faceted look).</summary>
    public void FlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, float uvScale = 1f)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        // Project onto the face's dominant plane for texture coordinates in metres.
        Vector2 Uv(Vector3 p) => MathF.Abs(n.Y) > 0.7f ? new Vector2(p.X, p.Z) * uvScale
            : MathF.Abs(n.X) > MathF.Abs(n.Z) ? new Vector2(p.Z, p.Y) * uvScale : new Vector2(p.X, p.Y) * uvScale;
        Triangle(Vertex(p0, n, Uv(p0)), Vertex(p1, n, Uv(p1)), Vertex(p2, n, Uv(p2)));
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector2? uvSize = null)
    {
        var n = Vector3.Normalize(outward);
        var size = uvSize ?? new Vector2(Vector3.Distance(a, b), Vector3.Distance(b, c));
        Quad(Vertex(a, n, Vector2.Zero), Vertex(b, n, new Vector2(size.X, 0)), Vertex(c, n, size), Vertex(d, n, new Vector2(0, size.Y)));
    }

    /// <summary>A box given by its centre and size, optionally turned.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        FlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(0, 0, 1), new Vector2(size.X, size.Y));
        FlatQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), N(0, 0, -1), new Vector2(size.X, size.Y));
        FlatQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), N(1, 0, 0), new Vector2(size.Z, size.Y));
        FlatQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-1, 0, 0), new Vector2(size.Z, size.Y));
        FlatQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), N(0, 1, 0), new Vector2(size.X, size.Z));
        FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(0, -1, 0), new Vector2(size.X, size.Z));
    }

    /// <summary>Another mesh through a transform.</summary>
    public void Append(Mesh other, Matrix4x4 transform)
    {
        int baseIndex = positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < other.Vertices.Length; i++)
            Vertex(Vector3.Transform(other.Vertices[i], transform), Vector3.TransformNormal(other.Normals[i], normalMatrix), other.Uvs[i]);
        for (int i = 0; i < other.Triangles.Length; i += 3)
            Triangle(baseIndex + other.Triangles[i], baseIndex + other.Triangles[i + 1], baseIndex + other.Triangles[i + 2]);
    }

    /// <summary>What is added from here on is the next sub-mesh (drawn with the next material of the renderer).</summary>
    public void NextSubMesh() => subMeshStarts.Add(mesh.IndexCount);

    public Mesh Build(string name)
    {
        var m = mesh.Build(name);
        if (subMeshStarts.Count > 1) m.SetSubMeshes(subMeshStarts.ToArray());
        return m;
    }
}
