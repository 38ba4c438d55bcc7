using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>Meshes and pictures of a fight: the bullet, a seeker's vision cone, its eye marker and the fallen-enemy mark.</summary>
public static class CombatModels
{
    private static readonly Dictionary<string, Mesh> Meshes = new();
    private static readonly Dictionary<string, Texture2D> Pictures = new();
    private static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>A tracer round 1 long along +Z (its origin at the tail): sub-mesh 0 the casing, 1 the glowing tip.</summary>
    public static Mesh Bullet => Get("Bullet", () =>
    {
        var b = new ShapeBuilder();
        MeshShapes.AddLathe(b, [new(0f, 0f), new(0.5f, 0f), new(0.5f, 0.55f)], 10, 40f, YToZ);
        b.NextSubMesh();
        MeshShapes.AddLathe(b, [new(0.5f, 0.55f), new(0.42f, 0.8f), new(0.2f, 0.95f), new(0f, 1f)], 10, 50f, YToZ);
        return b.Build("Bullet");
    });

    /// <summary>
    /// A flat fan on the ground, its apex at the origin, opening along +Z over <paramref name="degrees"/> out to a
    /// radius of 1 (scale it by the view radius): the area a seeker sees.
    /// </summary>
    public static Mesh VisionCone(float degrees) => Get(FormattableString.Invariant($"VisionCone{degrees:0.#}"), () =>
    {
        var b = new ShapeBuilder();
        const int Steps = 16;
        float half = degrees * 0.5f * (MathF.PI / 180f);
        int apex = b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0f));
        int prev = -1;
        for (int i = 0; i <= Steps; i++)
        {
            float a = -half + 2f * half * i / Steps;
            int v = b.Vertex(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), Vector3.UnitY, new Vector2((float)i / Steps, 1f));
            if (prev >= 0) b.Triangle(apex, v, prev);
            prev = v;
        }
        return b.Build("VisionCone");
    });

    /// <summary>An open eye, white with a dark pupil, clear around it (tinted green or red by the seeker's state).</summary>
    public static Texture2D EyeSprite => Picture("EyeMarker", 64, 32, (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        // Two arcs meeting at the corners: an almond.
        float lid = 0.92f * (1f - x * x);
        if (MathF.Abs(y) > lid) return Color.Clear;
        float r = MathF.Sqrt(x * x * 4f + y * y);
        if (r < 0.45f) return new Color(0.05f, 0.05f, 0.06f, 1f);
        if (MathF.Abs(y) > lid - 0.12f) return new Color(0.1f, 0.1f, 0.1f, 1f);
        return Color.White;
    });

    /// <summary>A bold cross in a ring: the mark over an enemy that is down.</summary>
    public static Texture2D DownSprite => Picture("EnemyDown", 64, 64, (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return Color.Clear;
        if (r > 0.8f) return new Color(1f, 0.85f, 0.2f, 1f);
        bool cross = MathF.Abs(x - y) < 0.2f || MathF.Abs(x + y) < 0.2f;
        return cross && r < 0.62f ? new Color(1f, 0.85f, 0.2f, 1f) : new Color(0.6f, 0.08f, 0.05f, 0.85f);
    });

    private static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = build();
            return m;
        }
    }

    private static Texture2D Picture(string name, int w, int h, Func<float, float, Color> at)
    {
        lock (Pictures)
        {
            if (Pictures.TryGetValue(name, out var t)) return t;
            t = new Texture2D(w, h, name) { Repeat = false };
            const int S = 3;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float r = 0, g = 0, bl = 0, a = 0;
                    for (int sy = 0; sy < S; sy++)
                        for (int sx = 0; sx < S; sx++)
                        {
                            var c = at((x + (sx + 0.5f) / S) / w, (y + (sy + 0.5f) / S) / h);
                            r += c.R * c.A; g += c.G * c.A; bl += c.B * c.A; a += c.A;
                        }
                    t.Pixels[y * w + x] = a > 0f ? new Color(r / a, g / a, bl / a, a / (S * S)) : Color.Clear;
                }
            t.Apply();
            Pictures[name] = t;
            return t;
        }
    }
}
