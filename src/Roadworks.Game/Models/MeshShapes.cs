/*
 * Generates mesh geometry from a few dimensions or a 2D outline. The methods that return a mesh
 * fill a ShapeBuilder of their own and build it under the given name, while the Add methods append
 * to the caller's builder, so several shapes can share one mesh. Lathe wraps AddLathe, AddPlate
 * runs AddPrism in a scratch builder and then swaps the axes, and Lump starts from Icosphere. No
 * state is kept between calls, and the irregular shapes seed their own random generator, so equal
 * arguments give an equal shape.
 */
using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>Generators for the shapes the primitives lack: turned profiles, belts, lumps, extrusions.</summary>
internal static class MeshShapes
{
    /// <summary>
    /// A profile turned about the Y axis. Points run (radius, height) with the solid on the left, so the outside
    /// lies to the right of the direction of travel; corners sharper than <paramref name="smoothDegrees"/> stay hard.
    /// </summary>
    public static Mesh Lathe(string name, Vector2[] profile, int segments, float smoothDegrees = 35f, Matrix4x4? transform = null)
    {
        var b = new ShapeBuilder();
        AddLathe(b, profile, segments, smoothDegrees, transform ?? Matrix4x4.Identity);
        return b.Build(name);
    }

    /// <summary>
    /// Turns the profile segment by segment, giving each segment its own two rings of vertices.
    /// Neighbouring segments share positions but not vertices, which is what lets a corner carry
    /// two different normals and stay hard. The transform must be invertible, because the normals
    /// go through its inverse.
    /// </summary>
    public static void AddLathe(ShapeBuilder b, Vector2[] profile, int segments, float smoothDegrees, Matrix4x4 transform)
    {
        int n = profile.Length - 1;
        var segNormals = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            var d = profile[k + 1] - profile[k];
            // The direction turned a quarter to the right: a segment going straight up, (0, 1),
            // gets (1, 0), away from the axis. A repeated point has no direction, so it takes
            // UnitX instead of the NaN that normalising zero would give.
            segNormals[k] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitX;
        }
        float cosSmooth = MathF.Cos(smoothDegrees * MathF.PI / 180f);
        // The normal at one end of segment k: averaged with the neighbour's if the two differ by
        // no more than the smoothing angle, otherwise its own. The first and last points have no
        // neighbour, so a profile that closes on itself still gets a hard edge there.
        Vector2 EndNormal(int k, bool atStart)
        {
            int other = atStart ? k - 1 : k + 1;
            if (other < 0 || other >= n) return segNormals[k];
            var s = segNormals[other];
            return Vector2.Dot(s, segNormals[k]) >= cosSmooth ? Vector2.Normalize(s + segNormals[k]) : segNormals[k];
        }
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular to the surface when the transform
        // scales unevenly; the plain transform would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inv);
        float v = 0f;
        for (int k = 0; k < n; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            var n0 = EndNormal(k, true);
            var n1 = EndNormal(k, false);
            float len = Vector2.Distance(p0, p1);
            int ring0 = b.VertexCount;
            // Runs to segments inclusive: the last column lies on the first but has u = 1 instead
            // of 0, so the texture does not run backwards across the final face.
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                float u = (float)i / segments;
                b.Vertex(Vector3.Transform(new Vector3(p0.X * c, p0.Y, p0.X * s), transform),
                    Vector3.TransformNormal(new Vector3(n0.X * c, n0.Y, n0.X * s), normalMatrix), new Vector2(u, v));
                b.Vertex(Vector3.Transform(new Vector3(p1.X * c, p1.Y, p1.X * s), transform),
                    Vector3.TransformNormal(new Vector3(n1.X * c, n1.Y, n1.X * s), normalMatrix), new Vector2(u, v + len));
            }
            for (int i = 0; i < segments; i++)
            {
                // Columns are stored as pairs, p0 at the even offset and p1 at the odd one, so the
                // next column starts two further on. For i = 3 the face uses offsets 6, 7, 8 and 9
                // from ring0.
                int a0 = ring0 + i * 2, a1 = a0 + 1, c0 = a0 + 2, c1 = a0 + 3;
                b.Triangle(a0, c0, c1);
                b.Triangle(a0, c1, a1);
            }
            // V is distance along the profile, so the texture is not stretched on long segments.
            v += len;
        }
    }

    /// <summary>
    /// A track belt: a stadium loop in the YZ plane (ends rounded), <paramref name="width"/> across X.
    /// Texture U runs along the belt in links of <paramref name="linkPitch"/> metres, so scrolling U moves the links.
    /// </summary>
    public static Mesh TrackLoop(string name, float length, float height, float width, float thickness, float linkPitch)
    {
        var b = new ShapeBuilder();
        float r = height * 0.5f;
        // Half the length of the straight runs, left after taking off a rounded end. The length
        // has to exceed the height for there to be any straight run.
        float half = length * 0.5f - r;
        const int arc = 10;
        // Path points with outward normals, running round the loop once.
        var path = new List<(Vector2 P, Vector2 N)>();
        for (int i = 0; i <= arc; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / arc; // front end: from bottom to top
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a)); // (z, y)
            path.Add((new Vector2(half, 0) + dir * r, dir));
        }
        // The straight top run needs no points of its own: it is the step from the last front
        // point (half, r) to the first rear point (-half, r).
        for (int i = 0; i <= arc; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / arc; // rear end: from top to bottom
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            path.Add((new Vector2(-half, 0) + dir * r, dir));
        }
        // Repeating the first point adds the straight bottom run and closes the loop, 22 segments
        // in total: ten for each end and two straights.
        path.Add(path[0]);
        float hx = width * 0.5f;
        float[] sides = [-hx, hx];
        float s = 0f;
        for (int i = 0; i < path.Count - 1; i++)
        {
            var (p0, n0) = path[i];
            var (p1, n1) = path[i + 1];
            float seg = Vector2.Distance(p0, p1);
            // U keeps growing round the loop and is not wrapped. With length 3, height 1 and pitch
            // 0.2 the loop measures about 7.13 m, so U ends near 35.6; the links meet evenly at
            // the seam only when the loop is a whole number of pitches.
            float u0 = s / linkPitch, u1 = (s + seg) / linkPitch;
            Vector3 V(Vector2 p, float x) => new(x, p.Y, p.X);
            Vector3 N(Vector2 n) => new(0, n.Y, n.X);
            // The inner face lies inwards along the normals, so the thickness has to stay below
            // the end radius or the inner arcs turn inside out.
            var q0 = p0 - n0 * thickness;
            var q1 = p1 - n1 * thickness;
            // Outer tread surface.
            b.Quad(b.Vertex(V(p0, -hx), N(n0), new Vector2(u0, 0)), b.Vertex(V(p1, -hx), N(n1), new Vector2(u1, 0)),
                b.Vertex(V(p1, hx), N(n1), new Vector2(u1, 1)), b.Vertex(V(p0, hx), N(n0), new Vector2(u0, 1)));
            // Inner surface, facing the wheels.
            b.Quad(b.Vertex(V(q0, -hx), N(-n0), new Vector2(u0, 0)), b.Vertex(V(q1, -hx), N(-n1), new Vector2(u1, 0)),
                b.Vertex(V(q1, hx), N(-n1), new Vector2(u1, 1)), b.Vertex(V(q0, hx), N(-n0), new Vector2(u0, 1)));
            // Both side edges.
            foreach (float x in sides)
            {
                var side = new Vector3(MathF.Sign(x), 0, 0);
                b.Quad(b.Vertex(V(p0, x), side, new Vector2(u0, 0)), b.Vertex(V(p1, x), side, new Vector2(u1, 0)),
                    b.Vertex(V(q1, x), side, new Vector2(u1, 0.15f)), b.Vertex(V(q0, x), side, new Vector2(u0, 0.15f)));
            }
            s += seg;
        }
        return b.Build(name);
    }

    /// <summary>A faceted lump: an icosahedron, subdivided, pushed in and out by a seeded noise and squashed.</summary>
    public static Mesh Lump(string name, int seed, int subdivisions, float roughness, Vector3 squash)
    {
        var (verts, tris) = Icosphere(subdivisions);
        var rng = new Random(seed);
        var scaled = new Vector3[verts.Count];
        for (int i = 0; i < verts.Count; i++)
        {
            // One push per shared vertex, not per face, so neighbouring faces still meet and the
            // lump stays closed. The base radius is 0.5: a roughness of 0.2 gives radii from 0.4
            // to 0.6 before squashing.
            float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * roughness;
            scaled[i] = verts[i] * 0.5f * k * squash;
        }
        var b = new ShapeBuilder();
        foreach (var (a, c, d) in tris)
        {
            // The lump surrounds the origin, so a face's centre also serves as its outward
            // direction.
            var centre = (scaled[a] + scaled[c] + scaled[d]) / 3f;
            b.FlatTriangle(scaled[a], scaled[c], scaled[d], centre);
        }
        return b.Build(name);
    }

    /// <summary>A heap's dome: elliptical footprint (radii across X and Z), lumpy, flat-shaded, closed below.</summary>
    public static Mesh Mound(string name, float radiusX, float radiusZ, float height, int seed, float roughness = 0.12f)
    {
        const int rings = 4, segs = 12;
        var rng = new Random(seed);
        var grid = new Vector3[rings + 1, segs];
        for (int ring = 0; ring <= rings; ring++)
        {
            float rho = 1f - (float)ring / rings; // 1 at the rim, 0 at the top
            for (int i = 0; i < segs; i++)
            {
                // Odd rings are turned by half a segment, 15 degrees, so the corners do not line
                // up in columns.
                float a = MathF.Tau * (i + (ring % 2) * 0.5f) / segs;
                // The rim takes no jitter, which keeps it on the exact ellipse at height 0, where
                // the base meets it.
                float jitter = ring == 0 ? 1f : 1f + ((float)rng.NextDouble() * 2f - 1f) * roughness;
                // A rounded dome profile: ring 1 has rho 0.75 and rises to about 0.56 of the
                // height before jitter.
                float y = ring == 0 ? 0f : height * MathF.Pow(1f - rho * rho, 0.7f) * jitter;
                grid[ring, i] = new Vector3(MathF.Cos(a) * radiusX * rho * jitter, y, MathF.Sin(a) * radiusZ * rho * jitter);
            }
        }
        var b = new ShapeBuilder();
        var centre = new Vector3(0, height * 0.3f, 0);
        for (int ring = 0; ring < rings; ring++)
            for (int i = 0; i < segs; i++)
            {
                int j = (i + 1) % segs;
                var a0 = grid[ring, i]; var a1 = grid[ring, j];
                var b0 = grid[ring + 1, i]; var b1 = grid[ring + 1, j];
                // The top ring has shrunk to the axis, but its jittered heights differ. One shared
                // apex closes the heap at exactly the given height, and the second triangle below
                // is skipped because it would have no area.
                if (ring + 1 == rings) { b0 = b1 = new Vector3(0, height, 0); }
                b.FlatTriangle(a0, a1, b0, (a0 + a1 + b0) / 3f - centre);
                if (ring + 1 < rings) b.FlatTriangle(a1, b1, b0, (a1 + b1 + b0) / 3f - centre);
            }
        for (int i = 0; i < segs; i++)
        {
            int j = (i + 1) % segs;
            b.FlatTriangle(Vector3.Zero, grid[0, i], grid[0, j], -Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>A prism: <paramref name="outline"/> (a convex polygon in the XY plane) pushed along Z from z0 to z1.</summary>
    public static void AddPrism(ShapeBuilder b, Vector2[] outline, float z0, float z1)
    {
        // The average of the corners lies inside a convex outline, so it tells which side of an
        // edge is outside. The outline may therefore run either way round.
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var mid = (p + q) * 0.5f - centre;
            var edge = q - p;
            var outN = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outN, mid) < 0) outN = -outN;
            b.FlatQuad(new Vector3(p, z0), new Vector3(q, z0), new Vector3(q, z1), new Vector3(p, z1), new Vector3(outN, 0));
        }
        // The caps are fans from the first corner, which is why the outline must be convex. They
        // face -Z at z0 and +Z at z1, so z0 should be the smaller.
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            b.FlatTriangle(new Vector3(outline[0], z0), new Vector3(outline[i], z0), new Vector3(outline[i + 1], z0), -Vector3.UnitZ);
            b.FlatTriangle(new Vector3(outline[0], z1), new Vector3(outline[i], z1), new Vector3(outline[i + 1], z1), Vector3.UnitZ);
        }
    }

    /// <summary>
    /// A bent sheet: a polyline in the YZ plane (as (z, y)) pushed across X. Its front faces towards
    /// <paramref name="focus"/> and its thickness lies on the far side; the edges are closed.
    /// </summary>
    public static void AddSheet(ShapeBuilder b, Vector2[] zy, float halfWidth, float thickness, Vector2 focus)
    {
        int n = zy.Length;
        var normals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // The tangent at a point runs between its two neighbours, clamped at the ends to the
            // single adjoining segment, so the bend shades smoothly. At least two points are
            // needed, and the two used here must differ or the normal becomes NaN.
            var d = zy[Math.Min(i + 1, n - 1)] - zy[Math.Max(i - 1, 0)];
            var nn = Vector2.Normalize(new Vector2(-d.Y, d.X));
            // Decided point by point, so the order of the polyline does not matter, only where the
            // focus lies.
            if (Vector2.Dot(nn, focus - zy[i]) < 0) nn = -nn;
            normals[i] = nn;
        }
        Vector3 V(Vector2 p, float x) => new(x, p.Y, p.X);
        Vector3 N(Vector2 nn) => new(0, nn.Y, nn.X);
        for (int i = 0; i < n - 1; i++)
        {
            var f0 = zy[i]; var f1 = zy[i + 1];
            var k0 = f0 - normals[i] * thickness; var k1 = f1 - normals[i + 1] * thickness;
            b.Quad(b.Vertex(V(f0, -halfWidth), N(normals[i]), new Vector2(0, i)), b.Vertex(V(f1, -halfWidth), N(normals[i + 1]), new Vector2(0, i + 1)),
                b.Vertex(V(f1, halfWidth), N(normals[i + 1]), new Vector2(1, i + 1)), b.Vertex(V(f0, halfWidth), N(normals[i]), new Vector2(1, i)));
            b.Quad(b.Vertex(V(k0, -halfWidth), N(-normals[i]), new Vector2(0, i)), b.Vertex(V(k1, -halfWidth), N(-normals[i + 1]), new Vector2(0, i + 1)),
                b.Vertex(V(k1, halfWidth), N(-normals[i + 1]), new Vector2(1, i + 1)), b.Vertex(V(k0, halfWidth), N(-normals[i]), new Vector2(1, i)));
            b.FlatQuad(V(f0, -halfWidth), V(f1, -halfWidth), V(k1, -halfWidth), V(k0, -halfWidth), -Vector3.UnitX);
            b.FlatQuad(V(f0, halfWidth), V(f1, halfWidth), V(k1, halfWidth), V(k0, halfWidth), Vector3.UnitX);
        }
        foreach (int i in new int[] { 0, n - 1 })
        {
            var f = zy[i]; var k = f - normals[i] * thickness;
            // Points out of the sheet along its last segment, so the closing strip faces away from
            // the material at either end.
            var d = i == 0 ? zy[0] - zy[1] : zy[n - 1] - zy[n - 2];
            b.FlatQuad(V(f, -halfWidth), V(f, halfWidth), V(k, halfWidth), V(k, -halfWidth), N(Vector2.Normalize(d)));
        }
    }

    /// <summary>A flat convex polygon in the YZ plane (as (z, y)), given thickness across X and centred on x.</summary>
    public static void AddPlate(ShapeBuilder b, Vector2[] zy, float x, float thickness)
    {
        var outline = new Vector2[zy.Length];
        for (int i = 0; i < zy.Length; i++) outline[i] = new Vector2(zy[i].Y, zy[i].X); // (y, z) as the prism's (x, y)
        // A scratch builder, so the axis swap turns only this plate and not what the caller's
        // builder already holds.
        var tmp = new ShapeBuilder();
        AddPrism(tmp, outline, x - thickness * 0.5f, x + thickness * 0.5f);
        // Prism was built with (y, z, x); swap into (x, y, z).
        var m = new Matrix4x4(0, 1, 0, 0, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        // With row vectors, as System.Numerics uses them, prism point (2, 3, 0.1) becomes (0.1, 2,
        // 3). The swap is a rotation, not a mirroring, so the winding is kept.
        b.Append(tmp.Build("plate"), m);
    }

    /// <summary>
    /// A unit sphere of 20 faces, with four times as many after each subdivision: 12, 42, then 162
    /// vertices. Vertices are shared between faces, which Lump relies on.
    /// </summary>
    private static (List<Vector3> Verts, List<(int, int, int)> Tris) Icosphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mids = new Dictionary<long, int>();
            int Mid(int a, int c)
            {
                // The smaller index goes in the high half, so edge 3-7 and edge 7-3 give the same
                // key and the two faces beside an edge get one midpoint, not two.
                long key = a < c ? ((long)a << 32) | (uint)c : ((long)c << 32) | (uint)a;
                if (mids.TryGetValue(key, out int m)) return m;
                // Normalising lifts the midpoint from the flat edge onto the sphere.
                verts.Add(Vector3.Normalize((verts[a] + verts[c]) * 0.5f));
                mids[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<(int, int, int)>(tris.Count * 4);
            foreach (var (a, c, d) in tris)
            {
                // The corners are a, c and d, so ab lies between a and c, bc between c and d, and
                // ca between d and a. The three corner triangles and the middle one keep the
                // parent's winding.
                int ab = Mid(a, c), bc = Mid(c, d), ca = Mid(d, a);
                next.Add((a, ab, ca)); next.Add((c, bc, ab)); next.Add((d, ca, bc)); next.Add((ab, bc, ca));
            }
            tris = next;
        }
        return (verts, tris);
    }
}
