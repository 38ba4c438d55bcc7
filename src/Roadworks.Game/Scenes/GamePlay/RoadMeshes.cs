using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Meshes that follow a centre line on the ground: road surface, kerbs, lane marks. Lines are points in the
/// XZ plane; meshes are built in world space, top at y = 0 plus the given lift, texture coordinates in metres.
/// </summary>
internal static class RoadMeshes
{
    /// <summary>A smooth line through the control points (Catmull-Rom), sampled about every <paramref name="step"/> metres.</summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> control, float step)
    {
        var points = new List<Vector2> { control[0] };
        for (int i = 0; i + 1 < control.Count; i++)
        {
            var p0 = control[Math.Max(0, i - 1)];
            var p1 = control[i];
            var p2 = control[i + 1];
            var p3 = control[Math.Min(control.Count - 1, i + 2)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (int k = 1; k <= n; k++)
            {
                float t = k / (float)n, t2 = t * t, t3 = t2 * t;
                points.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        return points.ToArray();
    }

    /// <summary>The line's left-hand normal at each point (unit, in XZ), averaged over the neighbouring segments.</summary>
    private static Vector2[] Normals(IReadOnlyList<Vector2> line)
    {
        var normals = new Vector2[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            var a = line[Math.Max(0, i - 1)];
            var b = line[Math.Min(line.Count - 1, i + 1)];
            var d = Vector2.Normalize(b - a);
            // Left of a direction (dx, dz) in a Y-up, +Z-forward world is (−dz, dx).
            normals[i] = new Vector2(-d.Y, d.X);
        }
        return normals;
    }

    private static Vector3 At(Vector2 p, Vector2 n, float offset, float y) => new(p.X + n.X * offset, y, p.Y + n.Y * offset);

    /// <summary>A flat strip between two offsets from the line (left positive), texture V along the line.</summary>
    public static Mesh Strip(string name, IReadOnlyList<Vector2> line, float fromOffset, float toOffset, float lift)
    {
        var b = new ShapeBuilder();
        AddStrip(b, line, Normals(line), fromOffset, toOffset, lift, 0, line.Count - 1);
        return b.Build(name);
    }

    private static void AddStrip(ShapeBuilder b, IReadOnlyList<Vector2> line, Vector2[] normals, float from, float to, float lift, int first, int last)
    {
        float along = 0f;
        int prevA = -1, prevB = -1;
        for (int i = first; i <= last; i++)
        {
            if (i > first) along += Vector2.Distance(line[i - 1], line[i]);
            int a = b.Vertex(At(line[i], normals[i], from, lift), Vector3.UnitY, new Vector2(from, along));
            int c = b.Vertex(At(line[i], normals[i], to, lift), Vector3.UnitY, new Vector2(to, along));
            if (prevA >= 0) b.Quad(prevA, prevB, c, a);
            prevA = a;
            prevB = c;
        }
    }

    /// <summary>Dashes along the line at one offset: <paramref name="dash"/> metres painted, <paramref name="gap"/> left bare.</summary>
    public static Mesh Dashes(string name, IReadOnlyList<Vector2> line, float offset, float width, float dash, float gap, float lift)
    {
        var b = new ShapeBuilder();
        var normals = Normals(line);
        float along = 0f, period = dash + gap;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            float seg = Vector2.Distance(line[i], line[i + 1]);
            // Whole segments are painted or bare by where they start; the sampled line is fine enough for that.
            if (along % period < dash)
            {
                var p0 = line[i];
                var p1 = line[i + 1];
                var n0 = normals[i];
                var n1 = normals[i + 1];
                b.FlatQuad(At(p0, n0, offset - width / 2, lift), At(p0, n0, offset + width / 2, lift),
                    At(p1, n1, offset + width / 2, lift), At(p1, n1, offset - width / 2, lift), Vector3.UnitY);
            }
            along += seg;
        }
        return b.Build(name);
    }

    /// <summary>A kerb along the line at one offset: a low block with top and both sides.</summary>
    public static Mesh Kerb(string name, IReadOnlyList<Vector2> line, float offset, float width, float height)
    {
        var b = new ShapeBuilder();
        var normals = Normals(line);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            Vector3 P(int k, float o, float y) => At(line[k], normals[k], offset + o, y);
            float h = width / 2;
            var up = Vector3.UnitY;
            var side = new Vector3(normals[i].X, 0, normals[i].Y);
            b.FlatQuad(P(i, -h, height), P(i, h, height), P(i + 1, h, height), P(i + 1, -h, height), up);
            b.FlatQuad(P(i, h, 0), P(i + 1, h, 0), P(i + 1, h, height), P(i, h, height), side);
            b.FlatQuad(P(i, -h, 0), P(i + 1, -h, 0), P(i + 1, -h, height), P(i, -h, height), -side);
        }
        return b.Build(name);
    }

    /// <summary>Points of a straight line from one place to another, every <paramref name="step"/> metres.</summary>
    public static Vector2[] Straight(Vector2 from, Vector2 to, float step)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        var points = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) points[i] = Vector2.Lerp(from, to, i / (float)n);
        return points;
    }
}
