using System.Numerics;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// Winding: seen from outside, a front triangle (i, j, k) has cross(j − i, k − i) pointing into the shape;
/// <see cref="MeshBuilder.AddQuad"/> keeps to it. (Our world is left-handed, so this is the usual
/// counter-clockwise front face once the renderer mirrors Z into its right-handed space.)
/// Unit shapes, built once and shared: a model part is a primitive scaled by its transform, so the renderer
/// can draw many of them with one mesh upload.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => Box(Vector3.One, "Cube"));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Cylinder(0.5f, 1f, 20, "Cylinder"));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Sphere(0.5f, 16, 12, "Sphere"));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => Plane(1f, 1f, 1, "Plane"));
    private static readonly Lazy<Mesh> QuadMesh = new(() => Quad("Quad"));
    private static readonly Lazy<Mesh> WedgeMesh = new(() => Wedge("Wedge"));

    /// <summary>1 × 1 × 1 box centred on the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;
    /// <summary>Diameter 1, height 1 along Y, centred on the origin.</summary>
    public static Mesh UnitCylinder => CylinderMesh.Value;
    /// <summary>Diameter 1.</summary>
    public static Mesh UnitSphere => SphereMesh.Value;
    /// <summary>1 × 1 in X and Z, facing up.</summary>
    public static Mesh UnitPlane => PlaneMesh.Value;
    /// <summary>1 × 1 in X and Y, facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh UnitQuad => QuadMesh.Value;
    /// <summary>A ramp: 1 × 1 × 1, high at +Z, low at −Z.</summary>
    public static Mesh UnitWedge => WedgeMesh.Value;

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size);
        return b.Build(name);
    }

    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face counter-clockwise seen from outside.
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), new Vector2(size.X, size.Y), color);   // +Z
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), new Vector2(size.X, size.Y), color); // -Z
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), new Vector2(size.Z, size.Y), color);   // +X
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), new Vector2(size.Z, size.Y), color); // -X
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), new Vector2(size.X, size.Z), color);   // +Y
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), new Vector2(size.X, size.Z), color); // -Y
    }

    public static Mesh Cylinder(float radius, float height, int segments, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int s0 = b.AddVertex(d0 * radius + new Vector3(0, -hy, 0), d0, new Vector2(u0, 0));
            int s1 = b.AddVertex(d1 * radius + new Vector3(0, -hy, 0), d1, new Vector2(u1, 0));
            int s2 = b.AddVertex(d1 * radius + new Vector3(0, hy, 0), d1, new Vector2(u1, 1));
            int s3 = b.AddVertex(d0 * radius + new Vector3(0, hy, 0), d0, new Vector2(u0, 1));
            b.AddTriangle(s0, s1, s2);
            b.AddTriangle(s0, s2, s3);
            int top = b.AddVertex(new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int t0 = b.AddVertex(d0 * radius + new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
            int t1 = b.AddVertex(d1 * radius + new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            b.AddTriangle(top, t0, t1);
            int bot = b.AddVertex(new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int b0 = b.AddVertex(d0 * radius + new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
            int b1 = b.AddVertex(d1 * radius + new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            b.AddTriangle(bot, b1, b0);
        }
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, int slices, int stacks, string name = "Sphere")
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float th = MathF.Tau * i / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.AddVertex(d * radius, d, new Vector2((float)i / slices, (float)s / stacks));
            }
        }
        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
            for (int i = 0; i < slices; i++)
            {
                int a = s * row + i, c = (s + 1) * row + i;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        return b.Build(name);
    }

    public static Mesh Plane(float sizeX, float sizeZ, int tiles, string name = "Plane")
    {
        var b = new MeshBuilder();
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        b.AddQuad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), new Vector2(tiles, tiles));
        return b.Build(name);
    }

    private static Mesh Quad(string name)
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), Vector2.One);
        return b.Build(name);
    }

    private static Mesh Wedge(string name)
    {
        var b = new MeshBuilder();
        var p0 = new Vector3(-0.5f, -0.5f, -0.5f); var p1 = new Vector3(0.5f, -0.5f, -0.5f);
        var p2 = new Vector3(0.5f, -0.5f, 0.5f); var p3 = new Vector3(-0.5f, -0.5f, 0.5f);
        var p4 = new Vector3(-0.5f, 0.5f, 0.5f); var p5 = new Vector3(0.5f, 0.5f, 0.5f);
        b.AddQuad(p0, p1, p2, p3, Vector2.One);          // bottom (faces down)
        b.AddQuad(p3, p2, p5, p4, Vector2.One);          // back wall +Z
        b.AddQuad(p0, p4, p5, p1, Vector2.One);          // slope
        int a = b.AddVertex(p0, -Vector3.UnitX, Vector2.Zero), c = b.AddVertex(p3, -Vector3.UnitX, Vector2.UnitX), d = b.AddVertex(p4, -Vector3.UnitX, Vector2.One);
        b.AddTriangle(a, d, c);
        int e = b.AddVertex(p1, Vector3.UnitX, Vector2.Zero), f = b.AddVertex(p5, Vector3.UnitX, Vector2.One), g = b.AddVertex(p2, Vector3.UnitX, Vector2.UnitX);
        b.AddTriangle(e, g, f);
        return b.Build(name);
    }
}
