using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// The shapes people are made of, built once and shared by everyone: each part is one of these scaled to the
/// person. Limbs hang along −Y from their joint (unit length and radius); the torso, pelvis and head shapes are
/// unit sized; hair, glasses, hats and shoes are made for a person 1 m tall and scaled by the height. Where a
/// part shows two materials (a sleeve ending on the bare arm, a shoe's sole, the iris of an eye) it is one mesh
/// cut into sub-meshes, material 0 first.
/// </summary>
internal static class PersonMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    private static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
    private const int Round = 14;

    private static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = build();
            return m;
        }
    }

    /// <summary>A smooth ellipsoid, finer than the primitive sphere (faces are looked at close up).</summary>
    public static Mesh Ball => Get("PersonBall", () =>
    {
        var profile = new Vector2[13];
        for (int i = 0; i < profile.Length; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / (profile.Length - 1);
            profile[i] = new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f);
        }
        profile[0].X = profile[^1].X = 0f;
        return MeshShapes.Lathe("PersonBall", profile, 20, 60f);
    });

    /// <summary>
    /// A limb from its joint (y 0) down to y −1, radius 1 at the top tapering to <paramref name="taper"/>, ends
    /// rounded. With <paramref name="split"/> in 0…1 the part above that share of the length is sub-mesh 0 (a
    /// sleeve, shorts) and the rest sub-mesh 1.
    /// </summary>
    public static Mesh Limb(float taper, float split) =>
        Get(FormattableString.Invariant($"Limb{taper:0.00}/{split:0.00}"), () =>
        {
            float R(float y) => 1f + (taper - 1f) * (-y);
            var all = new List<Vector2> { new(0f, -1.04f), new(R(-1f) * 0.55f, -1.03f), new(R(-1f) * 0.9f, -0.99f) };
            for (int i = 9; i >= 1; i--) all.Add(new Vector2(R(-i / 10f) * (1f - 0.04f * MathF.Sin(i / 10f * MathF.PI)), -i / 10f));
            all.Add(new Vector2(0.92f, 0.02f));
            all.Add(new Vector2(0.55f, 0.07f));
            all.Add(new Vector2(0f, 0.09f));
            var b = new ShapeBuilder();
            if (split is > 0f and < 1f)
            {
                var (lower, upper) = SplitAt(all, -split);
                MeshShapes.AddLathe(b, upper.ToArray(), Round, 40f, Matrix4x4.Identity);
                b.NextSubMesh();
                MeshShapes.AddLathe(b, lower.ToArray(), Round, 40f, Matrix4x4.Identity);
            }
            else MeshShapes.AddLathe(b, all.ToArray(), Round, 40f, Matrix4x4.Identity);
            return b.Build("Limb");
        });

    /// <summary>
    /// The upper body from the waist (y 0) to the base of the neck (y 1), 1 across at the chest: sub-mesh 0 the
    /// garment, 1 its collar, 2 a band across the chest (a stripe or print).
    /// </summary>
    public static Mesh Torso => Get("Torso", () =>
    {
        Vector2[] profile =
        [
            new(0f, 0f), new(0.8f, 0f), new(0.84f, 0.08f), new(0.88f, 0.2f), new(0.95f, 0.42f), new(0.98f, 0.52f),
            new(1f, 0.6f), new(1f, 0.7f), new(0.96f, 0.8f), new(0.86f, 0.88f), new(0.66f, 0.94f), new(0.42f, 0.98f), new(0.36f, 1.02f), new(0f, 1.02f),
        ];
        var parts = CutBands(profile, [0.52f, 0.6f, 0.94f]);
        // Bands: body, stripe, body, collar.
        var b = new ShapeBuilder();
        MeshShapes.AddLathe(b, parts[0], 20, 40f, Matrix4x4.Identity);
        MeshShapes.AddLathe(b, parts[2], 20, 40f, Matrix4x4.Identity);
        b.NextSubMesh();
        MeshShapes.AddLathe(b, parts[3], 20, 40f, Matrix4x4.Identity);
        b.NextSubMesh();
        MeshShapes.AddLathe(b, parts[1], 20, 40f, Matrix4x4.Identity);
        return b.Build("Torso");
    });

    /// <summary>A skirt's cone from the waist (y 0, radius 1) flaring to <paramref name="flare"/> at the hem (y −1).</summary>
    public static Mesh Skirt(float flare) => Get(FormattableString.Invariant($"Skirt{flare:0.00}"), () =>
        MeshShapes.Lathe("Skirt", [new(0f, -1f), new(flare, -1f), new(flare * 0.97f, -0.9f), new(1.02f, -0.2f), new(1f, 0f), new(0.6f, 0.05f), new(0f, 0.05f)], 18, 30f));

    /// <summary>An eyeball looking along +Z, 1 across: the white, the iris, the pupil.</summary>
    public static Mesh Eye => Get("Eye", () =>
    {
        var all = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / 16f;
            all.Add(new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f));
        }
        all[0] = new Vector2(0f, -0.5f);
        all[^1] = new Vector2(0f, 0.5f);
        // The iris covers the front 36°, the pupil the front 15° (measured from the axis).
        var (back, front) = SplitAt(all, 0.5f * MathF.Cos(36f * MathF.PI / 180f));
        var (iris, pupil) = SplitAt(front, 0.5f * MathF.Cos(15f * MathF.PI / 180f));
        var b = new ShapeBuilder();
        MeshShapes.AddLathe(b, back.ToArray(), 16, 60f, YToZ);
        b.NextSubMesh();
        MeshShapes.AddLathe(b, iris.ToArray(), 16, 60f, YToZ);
        b.NextSubMesh();
        MeshShapes.AddLathe(b, pupil.ToArray(), 16, 60f, YToZ);
        return b.Build("Eye");
    });

    /// <summary>A hand 1 long hanging from the wrist, palm toward the body, thumb forward; <paramref name="side"/> −1 left, +1 right.</summary>
    public static Mesh Hand(int side) => Get(side < 0 ? "HandLeft" : "HandRight", () =>
    {
        var b = new ShapeBuilder();
        var ball = Ball;
        b.Append(ball, Matrix4x4.CreateScale(0.26f, 0.56f, 0.5f) * Matrix4x4.CreateTranslation(0, -0.3f, 0));
        b.Append(ball, Matrix4x4.CreateScale(0.2f, 0.5f, 0.44f) * Matrix4x4.CreateTranslation(-side * 0.02f, -0.68f, 0.01f));
        b.Append(ball, Matrix4x4.CreateScale(0.14f, 0.42f, 0.15f) * Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(-side * 0.05f, -0.36f, 0.24f));
        return b.Build("Hand");
    });

    /// <summary>A shoe for a person 1 m tall around the ankle joint: the upper and the sole.</summary>
    public static Mesh Shoe(float footHeight) => Get(FormattableString.Invariant($"Shoe{footHeight:0.000}"), () =>
    {
        var b = new ShapeBuilder();
        var ball = Ball;
        float sole = 0.012f;
        b.Append(ball, Matrix4x4.CreateScale(0.056f, footHeight * 1.3f, 0.19f) * Matrix4x4.CreateTranslation(0, -footHeight * 0.34f, 0.042f));
        b.Append(PersonCylinder, Matrix4x4.CreateScale(0.05f, footHeight * 1.1f, 0.056f) * Matrix4x4.CreateTranslation(0, -footHeight * 0.05f, -0.004f));
        b.NextSubMesh();
        b.Box(new Vector3(0, -footHeight + sole * 0.5f, 0.045f), new Vector3(0.062f, sole, 0.198f));
        return b.Build("Shoe");
    });

    /// <summary>A closed cylinder 1 across and 1 tall, centred.</summary>
    public static Mesh PersonCylinder => Get("PersonCylinder", () =>
        MeshShapes.Lathe("PersonCylinder", [new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0.5f)], 16, 35f));

    /// <summary>
    /// A hair shell round a head of radius 1 centred at the origin: over the crown and down the back to
    /// <paramref name="backDrop"/>° from the top, clear of the face below <paramref name="hairline"/>°, both faces drawn.
    /// <paramref name="bulk"/> is its thickness.
    /// </summary>
    public static Mesh HairShell(float hairline, float backDrop, float bulk) =>
        Get(FormattableString.Invariant($"Hair{hairline:0}/{backDrop:0}/{bulk:0.00}"), () =>
        {
            var b = new ShapeBuilder();
            const int around = 28, down = 18;
            float Limit(float theta)
            {
                // theta 0 is the face; the hairline eases into the drop at the back past the temples.
                float t = Math.Clamp((MathF.Abs(theta) - 0.9f) / 1.1f, 0f, 1f);
                t = t * t * (3f - 2f * t);
                return (hairline + (backDrop - hairline) * t) * MathF.PI / 180f;
            }
            foreach (float radius in new[] { 1f + bulk, 1f + bulk * 0.35f })
            {
                bool outer = radius > 1f + bulk * 0.5f;
                var grid = new int[around + 1, down + 1];
                for (int i = 0; i <= around; i++)
                {
                    float theta = -MathF.PI + MathF.Tau * i / around;
                    float limit = Limit(theta);
                    for (int j = 0; j <= down; j++)
                    {
                        float phi = limit * j / down;
                        var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                        grid[i, j] = b.Vertex(dir * radius, outer ? dir : -dir, new Vector2(i / (float)around, j / (float)down));
                    }
                }
                for (int i = 0; i < around; i++)
                    for (int j = 0; j < down; j++)
                        b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
            }
            return b.Build("HairShell");
        });

    /// <summary>Long hair falling behind the shoulders: a curved sheet round the back, top at y 0 down to y −1 (head radius 1).</summary>
    public static Mesh HairCurtain => Get("HairCurtain", () =>
    {
        var b = new ShapeBuilder();
        const int around = 12, down = 6;
        foreach (bool outer in new[] { true, false })
        {
            var grid = new int[around + 1, down + 1];
            for (int i = 0; i <= around; i++)
            {
                float theta = MathF.PI * 0.5f + MathF.PI * i / around;
                for (int j = 0; j <= down; j++)
                {
                    float y = -j / (float)down;
                    float r = (outer ? 1.06f : 0.98f) * (1f + 0.12f * j / down);
                    var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                    grid[i, j] = b.Vertex(new Vector3(dir.X * r, y, dir.Z * r - 0.08f * j / down), outer ? dir : -dir, new Vector2(i, j));
                }
            }
            for (int i = 0; i < around; i++)
                for (int j = 0; j < down; j++)
                    b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        }
        return b.Build("HairCurtain");
    });

    /// <summary>Curly hair: a lumpy round mass (radius about 1).</summary>
    public static Mesh HairCurls => Get("HairCurls", () => MeshShapes.Lump("HairCurls", 17, 2, 0.16f, Vector3.One));

    /// <summary>Glasses for a person 1 m tall, centred on the bridge: the frame (sub-mesh 0) and the lenses.</summary>
    public static Mesh Glasses => Get("Glasses", () =>
    {
        var b = new ShapeBuilder();
        const float w = 0.026f, h = 0.016f, t = 0.0022f, gap = 0.009f;
        foreach (int side in new[] { -1, 1 })
        {
            float cx = side * (gap * 0.5f + w * 0.5f);
            b.Box(new Vector3(cx, h * 0.5f, 0), new Vector3(w + t, t, t));
            b.Box(new Vector3(cx, -h * 0.5f, 0), new Vector3(w + t, t, t));
            b.Box(new Vector3(cx - side * w * 0.5f, 0, 0), new Vector3(t, h, t));
            b.Box(new Vector3(cx + side * w * 0.5f, 0, 0), new Vector3(t, h, t));
            // The arm back to the ear.
            b.Box(new Vector3(side * (gap * 0.5f + w + 0.002f), h * 0.3f, -0.045f), new Vector3(t, t, 0.09f));
        }
        b.Box(new Vector3(0, h * 0.25f, 0), new Vector3(gap, t, t));
        b.NextSubMesh();
        foreach (int side in new[] { -1, 1 })
            b.Box(new Vector3(side * (gap * 0.5f + w * 0.5f), 0, 0), new Vector3(w, h, t * 0.4f));
        return b.Build("Glasses");
    });

    /// <summary>A peaked cap for a person 1 m tall, sitting on the crown: the crown (sub-mesh 0) and the peak.</summary>
    public static Mesh Cap => Get("Cap", () =>
    {
        var b = new ShapeBuilder();
        MeshShapes.AddLathe(b, [new(0.05f, -0.026f), new(0.052f, -0.012f), new(0.048f, 0.004f), new(0.034f, 0.016f), new(0f, 0.02f)], 20, 40f, Matrix4x4.Identity);
        b.NextSubMesh();
        b.Box(new Vector3(0, -0.024f, 0.062f), new Vector3(0.07f, 0.003f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
        return b.Build("Cap");
    });

    /// <summary>A hard hat for a person 1 m tall on the crown: the shell (sub-mesh 0) and the brim.</summary>
    public static Mesh HardHat => Get("HardHat", () =>
    {
        var b = new ShapeBuilder();
        MeshShapes.AddLathe(b, [new(0.054f, -0.03f), new(0.056f, -0.012f), new(0.05f, 0.008f), new(0.036f, 0.022f), new(0f, 0.028f)], 20, 40f, Matrix4x4.Identity);
        b.Box(new Vector3(0, 0.022f, 0), new Vector3(0.012f, 0.008f, 0.1f));
        b.NextSubMesh();
        MeshShapes.AddLathe(b, [new(0f, -0.034f), new(0.064f, -0.034f), new(0.066f, -0.03f), new(0.056f, -0.028f), new(0f, -0.028f)], 20, 30f,
            Matrix4x4.CreateScale(1f, 1f, 1.14f) * Matrix4x4.CreateTranslation(0, 0, 0.006f));
        return b.Build("HardHat");
    });

    /// <summary>One lip: a thin bar from the mouth's middle (x 0) out to x 1 along +X.</summary>
    public static Mesh Lip => Get("Lip", () =>
    {
        var b = new ShapeBuilder();
        b.Append(Ball, Matrix4x4.CreateScale(1.1f, 0.5f, 0.5f) * Matrix4x4.CreateTranslation(0.5f, 0, 0));
        return b.Build("Lip");
    });

    /// <summary>Splits a lathe profile (running up in y) where it crosses <paramref name="y"/>: the part below and the part above.</summary>
    private static (List<Vector2> Below, List<Vector2> Above) SplitAt(List<Vector2> profile, float y)
    {
        var below = new List<Vector2>();
        var above = new List<Vector2>();
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            if (p.Y <= y) below.Add(p);
            if (i > 0)
            {
                var q = profile[i - 1];
                if ((q.Y < y && p.Y > y) || (q.Y > y && p.Y < y))
                {
                    var cut = Vector2.Lerp(q, p, (y - q.Y) / (p.Y - q.Y));
                    below.Add(cut);
                    above.Add(cut);
                }
            }
            if (p.Y >= y) above.Add(p);
        }
        return (below, above);
    }

    /// <summary>A profile cut at each height in <paramref name="cuts"/> (rising) into bands, bottom first.</summary>
    private static Vector2[][] CutBands(Vector2[] profile, float[] cuts)
    {
        var bands = new Vector2[cuts.Length + 1][];
        var rest = profile.ToList();
        for (int i = 0; i < cuts.Length; i++)
        {
            var (below, above) = SplitAt(rest, cuts[i]);
            bands[i] = below.ToArray();
            rest = above;
        }
        bands[^1] = rest.ToArray();
        return bands;
    }
}
