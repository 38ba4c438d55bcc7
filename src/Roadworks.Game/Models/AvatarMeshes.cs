using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// The wardrobe's shapes beyond a person's own, made like <see cref="PersonMeshes"/>: for a person 1 m tall,
/// material 0 first (frame or upper), then lenses or sole.
/// </summary>
internal static class AvatarMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    private static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = build();
            return m;
        }
    }

    public static Mesh Glasses(GlassesShape shape) => shape switch
    {
        GlassesShape.Shades => Shades,
        GlassesShape.Goggles => Goggles,
        _ => PersonMeshes.Glasses,
    };

    /// <summary>Wide lenses in a thick rim, with thick arms.</summary>
    private static Mesh Shades => Get("Shades", () =>
    {
        var b = new ShapeBuilder();
        const float w = 0.031f, h = 0.02f, t = 0.0036f, gap = 0.008f;
        foreach (int side in new[] { -1, 1 })
        {
            float cx = side * (gap * 0.5f + w * 0.5f);
            b.Box(new Vector3(cx, h * 0.5f, 0), new Vector3(w + t, t * 1.4f, t));
            b.Box(new Vector3(cx, -h * 0.5f, 0), new Vector3(w + t, t, t));
            b.Box(new Vector3(cx - side * w * 0.5f, 0, 0), new Vector3(t, h, t));
            b.Box(new Vector3(cx + side * w * 0.5f, 0, 0), new Vector3(t, h, t));
            b.Box(new Vector3(side * (gap * 0.5f + w + 0.002f), h * 0.3f, -0.045f), new Vector3(t, t * 1.3f, 0.09f));
        }
        b.Box(new Vector3(0, h * 0.3f, 0), new Vector3(gap, t, t));
        b.NextSubMesh();
        foreach (int side in new[] { -1, 1 })
            b.Box(new Vector3(side * (gap * 0.5f + w * 0.5f), 0, 0), new Vector3(w, h, t * 0.4f));
        return b.Build("Shades");
    });

    /// <summary>A one-piece visor in a chunky frame, held by a strap round the back of the head.</summary>
    private static Mesh Goggles => Get("Goggles", () =>
    {
        var b = new ShapeBuilder();
        const float w = 0.078f, h = 0.026f, t = 0.005f;
        b.Box(new Vector3(0, h * 0.5f, 0.002f), new Vector3(w + t, t, t * 1.6f));
        b.Box(new Vector3(0, -h * 0.5f, 0.002f), new Vector3(w + t, t, t * 1.6f));
        foreach (int side in new[] { -1, 1 })
            b.Box(new Vector3(side * w * 0.5f, 0, 0.002f), new Vector3(t, h + t, t * 1.6f));
        // The strap: an ellipse round the head from the temples, its centre behind the socket.
        const int segments = 14;
        var centre = new Vector3(0, 0.004f, -0.054f);
        float rx = 0.05f, rz = 0.058f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI * 0.5f + MathF.PI * 2f * i / segments;
            float a1 = MathF.PI * 0.5f + MathF.PI * 2f * (i + 1) / segments;
            var p0 = centre + new Vector3(MathF.Cos(a0) * rx, 0, MathF.Sin(a0) * rz);
            var p1 = centre + new Vector3(MathF.Cos(a1) * rx, 0, MathF.Sin(a1) * rz);
            // The front arc is the visor itself.
            if ((p0.Z + p1.Z) * 0.5f > centre.Z + rz * 0.85f) continue;
            var mid = (p0 + p1) * 0.5f;
            var along = p1 - p0;
            float yaw = MathF.Atan2(along.X, along.Z);
            b.Box(mid, new Vector3(0.0022f, 0.008f, along.Length() + 0.001f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        b.NextSubMesh();
        b.Box(new Vector3(0, 0, 0.002f), new Vector3(w, h, t * 0.5f));
        return b.Build("Goggles");
    });

    /// <summary>A person's shoe with a shaft up the shin: the leather (sub-mesh 0) and the sole.</summary>
    public static Mesh Boot(float footHeight) => Get(FormattableString.Invariant($"Boot{footHeight:0.000}"), () =>
    {
        var b = new ShapeBuilder();
        float sole = 0.016f;
        b.Append(PersonMeshes.Ball, Matrix4x4.CreateScale(0.062f, footHeight * 1.45f, 0.2f) * Matrix4x4.CreateTranslation(0, -footHeight * 0.3f, 0.04f));
        b.Append(PersonMeshes.PersonCylinder, Matrix4x4.CreateScale(0.058f, 0.1f, 0.064f) * Matrix4x4.CreateTranslation(0, 0.035f, -0.004f));
        b.Append(PersonMeshes.PersonCylinder, Matrix4x4.CreateScale(0.062f, 0.008f, 0.068f) * Matrix4x4.CreateTranslation(0, 0.085f, -0.004f));
        b.NextSubMesh();
        b.Box(new Vector3(0, -footHeight + sole * 0.5f, 0.043f), new Vector3(0.068f, sole, 0.206f));
        return b.Build("Boot");
    });
}
