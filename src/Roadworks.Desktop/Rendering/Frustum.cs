/*
 * Extracts inward-facing clip planes from a matrix, then rejects a sphere whose centre lies more
 * than its radius behind one of them.
 */
using System.Numerics;

namespace Roadworks.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector convention, GL depth), for sphere tests.</summary>
public struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with the first column, so -w <= x becomes
        // dot(c3 + c0, point) >= 0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c3 + c0),
            p1 = Normalize(c3 - c0),
            p2 = Normalize(c3 + c1),
            p3 = Normalize(c3 - c1),
            p4 = Normalize(c3 + c2),
            p5 = Normalize(c3 - c2),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        // Unit normals let Dist be compared with a radius; a near-zero normal stays undivided.
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>
    /// Conservative: a sphere just outside a corner can still pass. With radius 2, distance -2
    /// passes and -2.1 fails.
    /// </summary>
    public readonly bool Intersects(Vector3 c, float r) =>
        Dist(p0, c) >= -r && Dist(p1, c) >= -r && Dist(p2, c) >= -r &&
        Dist(p3, c) >= -r && Dist(p4, c) >= -r && Dist(p5, c) >= -r;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
