using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// The shared meshes of every model, built once per process on first use. A model part is one of these scaled by
/// its transform, so repeated parts (all tyres, all lumps of a heap, every tree of a kind) share one upload and
/// can be drawn instanced.
/// </summary>
public static class ModelMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    private static readonly Matrix4x4 YToX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
    private static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>Unit cube (1 m each way), the engine's own.</summary>
    public static Mesh Cube => Primitives.Cube;

    /// <summary>Diameter 1, length 1 along Y.</summary>
    public static Mesh Cylinder => Primitives.UnitCylinder;

    /// <summary>Diameter 1, length 1 along X: axles, rollers, drums.</summary>
    public static Mesh CylinderX => Get("CylinderX", () => MeshShapes.Lathe("CylinderX", ClosedTube(0.5f), 16, 35f, YToX));

    /// <summary>Diameter 1, length 1 along Z: hydraulic barrels and rods, pipes.</summary>
    public static Mesh CylinderZ => Get("CylinderZ", () => MeshShapes.Lathe("CylinderZ", ClosedTube(0.5f), 12, 35f, YToZ));

    public static Mesh Sphere => Primitives.UnitSphere;

    /// <summary>A tyre: diameter 1, width 1 along X, open in the middle for a <see cref="Rim"/>.</summary>
    public static Mesh Tyre => Get("Tyre", () => MeshShapes.Lathe("Tyre", [
        new(0.30f, -0.46f), new(0.44f, -0.5f), new(0.5f, -0.36f), new(0.5f, 0.36f), new(0.44f, 0.5f), new(0.30f, 0.46f), new(0.30f, -0.46f),
    ], 18, 40f, YToX));

    /// <summary>A wheel rim for a unit tyre, its dished face and hub towards +X.</summary>
    public static Mesh Rim => Get("Rim", () => MeshShapes.Lathe("Rim", [
        new(0f, -0.3f), new(0.33f, -0.3f), new(0.33f, 0.3f), new(0.26f, 0.3f), new(0.24f, 0.22f), new(0.12f, 0.22f), new(0.1f, 0.34f), new(0f, 0.34f),
    ], 14, 30f, YToX));

    /// <summary>A roller drum: diameter 1, width 1 along X, with raised end rings.</summary>
    public static Mesh Drum => Get("Drum", () => MeshShapes.Lathe("Drum", [
        new(0f, -0.5f), new(0.47f, -0.5f), new(0.5f, -0.47f), new(0.5f, 0.47f), new(0.47f, 0.5f), new(0.2f, 0.5f), new(0.2f, 0.53f), new(0f, 0.53f),
    ], 28, 30f, YToX));

    /// <summary>Excavator track belt: 4.1 m long, 0.9 m high, 0.6 m wide.</summary>
    public static Mesh ExcavatorTrack => Get("ExcavatorTrack", () => MeshShapes.TrackLoop("ExcavatorTrack", 4.1f, 0.9f, 0.6f, 0.12f, 0.22f));

    /// <summary>Bulldozer track belt: 3.5 m long, 0.85 m high, 0.55 m wide.</summary>
    public static Mesh BulldozerTrack => Get("BulldozerTrack", () => MeshShapes.TrackLoop("BulldozerTrack", 3.5f, 0.85f, 0.55f, 0.12f, 0.2f));

    /// <summary>
    /// The excavator's bucket, 0.9 m wide, its pivot at the origin: the bowl hangs below it with its back towards
    /// −Z and its mouth and teeth towards +Z.
    /// </summary>
    public static Mesh Bucket => Get("Bucket", BuildBucket);

    /// <summary>The bulldozer's moldboard, 3.3 m wide and 1.25 m high, its cutting edge at the origin, concave towards +Z.</summary>
    public static Mesh Blade => Get("Blade", BuildBlade);

    /// <summary>Roundish clay lumps, about 1 m across.</summary>
    public static Mesh ClayLump(int variant) => Get("ClayLump" + (variant % 3), () =>
        MeshShapes.Lump("ClayLump" + (variant % 3), 101 + variant % 3, 1, 0.16f, new Vector3(1f, 0.72f, 1f)));

    /// <summary>Angular coal-tar chunks, about 1 m across.</summary>
    public static Mesh CoalLump(int variant) => Get("CoalLump" + (variant % 3), () =>
        MeshShapes.Lump("CoalLump" + (variant % 3), 201 + variant % 3, 0, 0.28f, new Vector3(1f, 0.8f, 1.1f)));

    /// <summary>Stones, about 1 m across before scaling.</summary>
    public static Mesh Rock(int variant) => Get("Rock" + (variant % 3), () =>
        MeshShapes.Lump("Rock" + (variant % 3), 301 + variant % 3, 1, 0.22f, new Vector3(1.1f, 0.75f, 0.9f)));

    /// <summary>A single stone about 0.45 m across, at its true size (cargo stones keep unit scale).</summary>
    public static Mesh Stone(int variant) => Get("Stone" + (variant % 3), () =>
        MeshShapes.Lump("Stone" + (variant % 3), 501 + variant % 3, 1, 0.2f, new Vector3(0.5f, 0.34f, 0.42f)));

    /// <summary>Foliage clusters for broadleaf trees, about 1 m across.</summary>
    public static Mesh Foliage(int variant) => Get("Foliage" + (variant % 3), () =>
        MeshShapes.Lump("Foliage" + (variant % 3), 401 + variant % 3, 1, 0.14f, Vector3.One));

    /// <summary>A pile in the dump truck's body: 1.1 × 0.55 × 1.5 m.</summary>
    public static Mesh TruckPile => Get("TruckPile", () => MeshShapes.Mound("TruckPile", 0.55f, 0.75f, 0.5f, 11, 0.06f));

    /// <summary>A pile spanning the dump truck's body: 2.2 × 0.7 × 1.8 m (one bucket of coal tar).</summary>
    public static Mesh TruckPileWide => Get("TruckPileWide", () => MeshShapes.Mound("TruckPileWide", 1.1f, 0.9f, 0.65f, 14, 0.06f));

    /// <summary>A load heaped in the excavator bucket.</summary>
    public static Mesh BucketLoad => Get("BucketLoad", () => MeshShapes.Mound("BucketLoad", 0.4f, 0.32f, 0.3f, 12, 0.08f));

    /// <summary>The base dome under a heap: radius 1, height 1 (scaled to the heap).</summary>
    public static Mesh HeapBase => Get("HeapBase", () => MeshShapes.Mound("HeapBase", 1f, 1f, 1f, 13, 0.08f));

    /// <summary>One layer of a pine: a cone of radius 1 and height 1 with its base at the origin.</summary>
    public static Mesh PineLayer => Get("PineLayer", () => MeshShapes.Lathe("PineLayer", [new(0f, 0f), new(1f, 0f), new(0f, 1f)], 7));

    /// <summary>A tapering trunk: base diameter 1, height 1, base at the origin.</summary>
    public static Mesh Trunk => Get("Trunk", () => MeshShapes.Lathe("Trunk", [new(0f, 0f), new(0.5f, 0f), new(0.33f, 1f), new(0f, 1f)], 7));

    /// <summary>A traffic cone's body (0.74 m tall, base at the origin).</summary>
    public static Mesh TrafficCone => Get("TrafficCone", () => MeshShapes.Lathe("TrafficCone", [
        new(0f, 0.03f), new(0.165f, 0.03f), new(0.04f, 0.72f), new(0.025f, 0.74f), new(0f, 0.74f),
    ], 14));

    /// <summary>The reflective band round a <see cref="TrafficCone"/>.</summary>
    public static Mesh ConeBand => Get("ConeBand", () => MeshShapes.Lathe("ConeBand", [new(0.118f, 0.30f), new(0.086f, 0.48f)], 14));

    /// <summary>A flat ring of outer radius 1 (0.12 m wide, 0.04 m high), lying on the ground.</summary>
    public static Mesh Ring => Get("Ring", () => MeshShapes.Lathe("Ring", [
        new(0.88f, 0f), new(1f, 0f), new(1f, 0.04f), new(0.88f, 0.04f), new(0.88f, 0f),
    ], 40, 10f));

    /// <summary>An open tube of radius 1 and height 1 (a light column over a marker).</summary>
    public static Mesh Beam => Get("Beam", () => MeshShapes.Lathe("Beam", [new(1f, 0f), new(0.7f, 1f)], 32));

    /// <summary>A flat guidance arrow 1.35 m long, pointing +Z, lying in the XZ plane.</summary>
    public static Mesh Arrow => Get("Arrow", BuildArrow);

    /// <summary>A gable roof over a unit box: ridge along X at height 1, eaves overhanging the walls.</summary>
    public static Mesh RoofSlopes => Get("RoofSlopes", BuildRoof);

    /// <summary>The two triangular wall ends under <see cref="RoofSlopes"/>.</summary>
    public static Mesh Gables => Get("Gables", BuildGables);

    /// <summary>A rounded limb: diameter 1, height 3 along Y, centred (scaled per use).</summary>
    public static Mesh Capsule => Get("Capsule", BuildCapsule);

    /// <summary>A slab of road: <paramref name="length"/> along X, <paramref name="width"/> along Z, top at y = 0, 0.1 m thick, texture coordinates in metres.</summary>
    public static Mesh Slab(float length, float width, float thickness = 0.1f) => Get(FormattableString.Invariant($"Slab{length}x{width}x{thickness}"), () =>
    {
        var b = new ShapeBuilder();
        b.Box(new Vector3(0, -thickness * 0.5f, 0), new Vector3(length, thickness, width));
        return b.Build(FormattableString.Invariant($"Slab{length}x{width}"));
    });

    /// <summary>A box of the given size centred on the origin, texture coordinates in metres (for textured walls).</summary>
    public static Mesh Block(Vector3 size) => Get(FormattableString.Invariant($"Block{size.X}x{size.Y}x{size.Z}"), () =>
    {
        var b = new ShapeBuilder();
        b.Box(Vector3.Zero, size);
        return b.Build(FormattableString.Invariant($"Block{size.X}x{size.Y}x{size.Z}"));
    });

    /// <summary>Ground: a flat rectangle facing up, texture coordinates in metres.</summary>
    public static Mesh Ground(float sizeX, float sizeZ) => Get(FormattableString.Invariant($"Ground{sizeX}x{sizeZ}"), () =>
    {
        var b = new ShapeBuilder();
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        b.FlatQuad(new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), new Vector3(-hx, 0, hz), Vector3.UnitY, new Vector2(sizeX, sizeZ));
        return b.Build(FormattableString.Invariant($"Ground{sizeX}x{sizeZ}"));
    });

    /// <summary>
    /// Lane marks for a road <paramref name="length"/> long (X) and <paramref name="width"/> wide (Z): edge lines,
    /// and a centre line dashed 3 m on, 3 m off (or solid), floating 6 mm over the surface.
    /// </summary>
    public static Mesh LaneMarks(float length, float width, bool dashedCentre) => Get(FormattableString.Invariant($"LaneMarks{length}x{width}{dashedCentre}"), () =>
    {
        var b = new ShapeBuilder();
        const float y = 0.006f, line = 0.15f;
        void Strip(float x0, float x1, float z)
        {
            b.FlatQuad(new Vector3(x0, y, z - line / 2), new Vector3(x1, y, z - line / 2), new Vector3(x1, y, z + line / 2), new Vector3(x0, y, z + line / 2), Vector3.UnitY);
        }
        float hx = length * 0.5f, edge = width * 0.5f - 0.35f;
        Strip(-hx, hx, -edge);
        Strip(-hx, hx, edge);
        if (!dashedCentre) Strip(-hx, hx, 0);
        else
            for (float x = -hx; x < hx - 0.01f; x += 6f) Strip(x, MathF.Min(x + 3f, hx), 0);
        return b.Build("LaneMarks");
    });

    /// <summary>Every mesh built so far (for checks over the whole set).</summary>
    internal static IReadOnlyList<Mesh> Built
    {
        get { lock (Cache) return Cache.Values.ToList(); }
    }

    private static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    private static Vector2[] ClosedTube(float r) => [new(0f, -0.5f), new(r, -0.5f), new(r, 0.5f), new(0f, 0.5f)];

    private static Mesh BuildBucket()
    {
        var b = new ShapeBuilder();
        const float half = 0.45f;
        var centre = new Vector2(0.15f, -0.45f); // (z, y)
        const float r = 0.55f;
        var arc = new Vector2[12];
        for (int i = 0; i < arc.Length; i++)
        {
            float a = (112f + (286f - 112f) * i / (arc.Length - 1)) * MathF.PI / 180f;
            arc[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        MeshShapes.AddSheet(b, arc, half, 0.05f, centre);
        MeshShapes.AddPlate(b, arc, -half - 0.02f, 0.04f);
        MeshShapes.AddPlate(b, arc, half + 0.02f, 0.04f);
        // Teeth along the lip, pointing on from the curve.
        var tip = arc[^1];
        var along = Vector2.Normalize(arc[^1] - arc[^2]);
        float angle = MathF.Atan2(along.Y, along.X);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.36f + 0.18f * i;
            var c = tip + along * 0.09f;
            b.Box(new Vector3(x, c.Y, c.X), new Vector3(0.09f, 0.05f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
        }
        // Ears carrying the pivot and the linkage pin, and the pivot tube.
        foreach (float x in new float[] { -0.2f, 0.2f })
            b.Box(new Vector3(x, 0.03f, 0.12f), new Vector3(0.05f, 0.22f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        b.Append(CylinderX, Matrix4x4.CreateScale(0.5f, 0.12f, 0.12f));
        return b.Build("Bucket");
    }

    private static Mesh BuildBlade()
    {
        var b = new ShapeBuilder();
        var curve = new Vector2[10];
        for (int i = 0; i < 9; i++)
        {
            float y = 1.25f * i / 8f;
            float t = (y - 0.62f) / 0.62f;
            curve[i] = new Vector2(0.3f * t * t - 0.3f, y);
        }
        curve[9] = new Vector2(0.12f, 1.32f);
        MeshShapes.AddSheet(b, curve, 1.65f, 0.08f, new Vector2(3f, 0.6f));
        // Cutting edge and the two end plates.
        b.Box(new Vector3(0, 0.04f, 0.02f), new Vector3(3.34f, 0.08f, 0.1f));
        foreach (float x in new float[] { -1.68f, 1.68f })
            b.Box(new Vector3(x, 0.62f, -0.12f), new Vector3(0.06f, 1.24f, 0.36f));
        return b.Build("Blade");
    }

    private static Mesh BuildArrow()
    {
        var b = new ShapeBuilder();
        MeshShapes.AddPrism(b, [new(-0.17f, -0.6f), new(0.17f, -0.6f), new(0.17f, 0.1f), new(-0.17f, 0.1f)], -0.06f, 0.06f);
        MeshShapes.AddPrism(b, [new(-0.45f, 0.1f), new(0.45f, 0.1f), new(0f, 0.75f)], -0.06f, 0.06f);
        // Built in the XY plane pointing +Y; lay it flat pointing +Z.
        var flat = new ShapeBuilder();
        var swap = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);
        flat.Append(b.Build("ArrowUpright"), swap);
        return flat.Build("Arrow");
    }

    private static Mesh BuildRoof()
    {
        var b = new ShapeBuilder();
        const float hx = 0.56f, eave = 0.58f, low = -0.05f, t = 0.06f;
        var ridge = new Vector3(0, 1f, 0);
        foreach (float side in new float[] { -1f, 1f })
        {
            var eaveTop = new Vector3(0, low, side * eave);
            var outN = Vector3.Normalize(new Vector3(0, eave, side * (1f - low)));
            var r0 = new Vector3(-hx, ridge.Y, 0); var r1 = new Vector3(hx, ridge.Y, 0);
            var e0 = new Vector3(-hx, eaveTop.Y, eaveTop.Z); var e1 = new Vector3(hx, eaveTop.Y, eaveTop.Z);
            b.FlatQuad(e0, e1, r1, r0, outN, new Vector2(2 * hx, 1.2f));
            var down = new Vector3(0, -t, 0);
            b.FlatQuad(e0 + down, e1 + down, r1 + down, r0 + down, -outN);
            b.FlatQuad(e0, e1, e1 + down, e0 + down, new Vector3(0, 0, side));
            b.FlatTriangle(e0, r0, r0 + down, -Vector3.UnitX);
            b.FlatTriangle(e0, e0 + down, r0 + down, -Vector3.UnitX);
            b.FlatTriangle(e1, r1, r1 + down, Vector3.UnitX);
            b.FlatTriangle(e1, e1 + down, r1 + down, Vector3.UnitX);
        }
        return b.Build("RoofSlopes");
    }

    private static Mesh BuildGables()
    {
        var b = new ShapeBuilder();
        foreach (float x in new float[] { -0.5f, 0.5f })
            b.FlatTriangle(new Vector3(x, 0, -0.5f), new Vector3(x, 0, 0.5f), new Vector3(x, 1f, 0), new Vector3(x, 0, 0));
        return b.Build("Gables");
    }

    private static Mesh BuildCapsule()
    {
        var profile = new List<Vector2>();
        const int steps = 4;
        const float r = 0.5f, h = 1.5f;
        profile.Add(new Vector2(0, -h));
        for (int i = 1; i <= steps; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / steps;
            profile.Add(new Vector2(MathF.Cos(a) * r, -h + r + MathF.Sin(a) * r));
        }
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI / 2f * i / steps;
            profile.Add(new Vector2(MathF.Cos(a) * r, h - r + MathF.Sin(a) * r));
        }
        return MeshShapes.Lathe("Capsule", profile.ToArray(), 10, 50f);
    }
}
