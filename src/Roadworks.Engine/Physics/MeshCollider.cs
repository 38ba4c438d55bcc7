using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Physics;

/// <summary>
/// A collider shaped like a mesh. A static mesh collider collides with its triangles (terrain, roads, ramps);
/// one that belongs to a rigid body, or one marked <see cref="Convex"/>, uses the convex hull of its vertices.
/// The mesh follows the object's lossy scale.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;
    private bool convex;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ShapeChanged(); }
    }

    public bool Convex
    {
        get => convex;
        set { convex = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, bool forStaticBody, List<RigidBodyShape> output)
    {
        var mesh = sharedMesh;
        if (mesh == null || mesh.Vertices.Length == 0) return;
        var src = mesh.Vertices;
        var vertices = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) vertices[i] = src[i] * scale;
        if (!forStaticBody || convex || mesh.Triangles.Length < 3)
        {
            var hull = new PointCloudShape(vertices);
            hull.CalculateMassInertia(out _, out var com, out float volume);
            output.Add(new ColliderShape(hull, this, MathF.Max(volume, 0f), com));
            return;
        }
        // Our meshes wind front faces so that cross(b - a, c - a) points inwards; Jitter's triangles face
        // along that cross product, so swap two corners to face outwards.
        var tris = mesh.Triangles;
        int count = tris.Length / 3;
        var indices = new int[count * 3];
        for (int t = 0; t < count; t++)
        {
            indices[t * 3] = tris[t * 3];
            indices[t * 3 + 1] = tris[t * 3 + 2];
            indices[t * 3 + 2] = tris[t * 3 + 1];
        }
        var triangleMesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        int n = triangleMesh.Indices.Length;
        for (int i = 0; i < n; i++) output.Add(new MeshTriangleShape(triangleMesh, i, this));
    }
}
