/*
 * Builds the visible shape of waist-high obstacles under a parent transform and reports the space
 * they fill. Build switches on the kind, fits a whole number of pieces into the wanted width
 * (sandbags keep a fixed spacing, a pallet is one piece) and returns width, Height and the kind's
 * depth, from which a caller can size a box. Shared materials come from ModelMaterials.Current;
 * colours special to these props go through Mat, which keeps them in a static cache under a lock.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>What a player crouches behind: each about a metre high, centred on its origin, its long side along X.</summary>
public enum CoverPropKind
{
    /// <summary>
    /// Kinds without a case of their own in CoverProps.Build, JerseyBarrier among them, take its
    /// default branch, so a new kind looks like a barrier until it gets a case.
    /// </summary>
    ConcreteBlocks,
    Sandbags,
    Crates,
    BrickPallet,
    OilDrums,
    JerseyBarrier,
}

/// <summary>The looks of cover objects (no colliders: the level gives each its cover box).</summary>
public static class CoverProps
{
    /// <summary>Height of every cover object, metres: a standing person's chest clears it, a crouching one does not.</summary>
    public const float Height = 1.05f;

    /// <summary>
    /// Materials made by Mat, keyed by name and shared by all props that ask for that name. Nothing
    /// removes entries, so changing one of these materials changes every prop using it.
    /// </summary>
    private static readonly Dictionary<string, Material> Own = new();

    /// <summary>Builds <paramref name="kind"/> about <paramref name="width"/> metres long (its depth is its own) and returns its size.</summary>
    public static Vector3 Build(Transform parent, CoverPropKind kind, float width)
    {
        var m = ModelMaterials.Current;
        var t = parent;
        switch (kind)
        {
            case CoverPropKind.ConcreteBlocks:
            {
                // The width is split into equal pieces near 0.8 m: 3 m gives 3.75, rounded to 4
                // blocks of 0.75 m. Max keeps n at 1 for a short width, where rounding to 0 would
                // divide by zero below and place no block.
                int n = Math.Max(1, (int)MathF.Round(width / 0.8f));
                float w = width / n;
                for (int i = 0; i < n; i++)
                {
                    float x = -width / 2 + w * (i + 0.5f);
                    Box(t, "Block", m.Concrete, new Vector3(x, 0.26f, 0), new Vector3(w - 0.02f, 0.52f, 0.6f));
                    // The upper course fills 0.53 to 1.05 m, so the stack ends at Height; y starts
                    // at 0, on the ground. Alternate blocks shift 3 cm either way to break up the
                    // joints.
                    Box(t, "Block", m.Concrete, new Vector3(x + (i % 2 == 0 ? 0.03f : -0.03f), 0.79f, 0), new Vector3(w - 0.04f, 0.52f, 0.58f));
                }
                return new Vector3(width, Height, 0.6f);
            }
            case CoverPropKind.Sandbags:
            {
                var bag = Mat("Sandbag", Color.FromHex("#B59B6A"), 0.05f);
                for (int row = 0; row < 4; row++)
                {
                    float y = 0.13f + row * 0.25f;
                    // Odd rows start half a bag further along, so joints are staggered. At width
                    // 2, even rows place bags at -0.7, -0.1 and 0.5, odd rows at -0.4 and 0.2, as
                    // the next one at 0.8 passes the 0.75 limit.
                    float off = row % 2 == 0 ? 0f : 0.3f;
                    for (float x = -width / 2 + 0.3f + off; x <= width / 2 - 0.25f; x += 0.6f)
                        Part(t, "Sandbag", ModelMeshes.Capsule, bag, new Vector3(x, y, 0), new Vector3(0.62f, 0.15f, 0.5f), new Vector3(0, 0, 90));
                }
                return new Vector3(width, Height, 0.6f);
            }
            case CoverPropKind.Crates:
            {
                var crate = Mat("Crate", Color.FromHex("#A87B4A"), 0.1f, m.Wood.MainTexture);
                int n = Math.Max(1, (int)MathF.Round(width / 1.05f));
                float w = width / n;
                for (int i = 0; i < n; i++)
                {
                    float x = -width / 2 + w * (i + 0.5f);
                    // Small differences keep the row from looking uniform: every third crate, from
                    // the second on, has the full height, and the yaw grows by 4 degrees a crate
                    // from -4.
                    float h = i % 3 == 1 ? Height : Height * 0.98f;
                    Box(t, "Crate", crate, new Vector3(x, h / 2, 0), new Vector3(w - 0.04f, h, 0.95f), new Vector3(0, i * 4 - 4, 0));
                    Box(t, "Slat", m.Wood, new Vector3(x, h * 0.5f, -0.48f), new Vector3(w - 0.1f, 0.1f, 0.02f));
                    Box(t, "Slat", m.Wood, new Vector3(x, h * 0.5f, 0.48f), new Vector3(w - 0.1f, 0.1f, 0.02f));
                }
                return new Vector3(width, Height, 0.95f);
            }
            case CoverPropKind.BrickPallet:
            {
                Box(t, "Pallet", m.Wood, new Vector3(0, 0.07f, 0), new Vector3(width, 0.14f, 1f));
                // The bricks fill what the 0.14 m pallet leaves of Height, so the top stays at
                // 1.05 m. Their faces lie at z ±0.46, where the straps begin.
                Box(t, "Bricks", m.Brick, new Vector3(0, 0.14f + (Height - 0.14f) / 2, 0), new Vector3(width - 0.08f, Height - 0.14f, 0.92f));
                Box(t, "Strap", m.BlackPlastic, new Vector3(0, 0.6f, 0.465f), new Vector3(width - 0.06f, 0.04f, 0.01f));
                Box(t, "Strap", m.BlackPlastic, new Vector3(0, 0.6f, -0.465f), new Vector3(width - 0.06f, 0.04f, 0.01f));
                return new Vector3(width, Height, 1f);
            }
            case CoverPropKind.OilDrums:
            {
                var drums = new[] { Mat("DrumBlue", Color.FromHex("#2F5B9A"), 0.45f), Mat("DrumRed", Color.FromHex("#A8362B"), 0.45f), Mat("DrumYellow", Color.FromHex("#D9A82B"), 0.45f) };
                int n = Math.Max(1, (int)MathF.Round(width / 0.62f));
                float w = width / n;
                for (int i = 0; i < n; i++)
                {
                    float x = -width / 2 + w * (i + 0.5f);
                    var d = Part(t, "Drum", ModelMeshes.Cylinder, drums[i % 3], new Vector3(x, Height / 2, (i % 2) * 0.06f), new Vector3(0.58f, Height, 0.58f));
                    // The rim goes on the drum's parent, not on the drum, because its position and
                    // size are given in the same space as the drum's.
                    Part(d.Transform.Parent!, "Rim", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(x, Height * 0.66f, (i % 2) * 0.06f), new Vector3(0.6f, 0.03f, 0.6f));
                }
                return new Vector3(width, Height, 0.66f);
            }
            default:
            {
                // MathF.Round takes an exact half to the even number: 5 m gives 2.5, hence 2
                // sections of 2.5 m, while 7 m gives 4 of 1.75 m.
                int n = Math.Max(1, (int)MathF.Round(width / 2f));
                float w = width / n;
                for (int i = 0; i < n; i++)
                {
                    float x = -width / 2 + w * (i + 0.5f);
                    Box(t, "Base", m.Concrete, new Vector3(x, 0.2f, 0), new Vector3(w - 0.03f, 0.4f, 0.66f));
                    Box(t, "Wall", m.Concrete, new Vector3(x, 0.72f, 0), new Vector3(w - 0.03f, 0.66f, 0.3f));
                    // The stripe's centre lies 2 mm beyond the wall face at 0.15, so it shows in
                    // front of the concrete instead of sharing its plane.
                    Box(t, "Stripe", m.BarrierStripes, new Vector3(x, 0.85f, -0.152f), new Vector3(w - 0.1f, 0.22f, 0.005f));
                    Box(t, "Stripe", m.BarrierStripes, new Vector3(x, 0.85f, 0.152f), new Vector3(w - 0.1f, 0.22f, 0.005f));
                }
                return new Vector3(width, Height, 0.66f);
            }
        }
    }

    private static Material Mat(string name, Color c, float smooth, Texture2D? texture = null)
    {
        // The lock covers both lookup and insert, so two threads cannot create the same material
        // twice. The name alone is the key: for a known name the colour, smoothness and texture
        // passed in are ignored.
        lock (Own)
        {
            if (!Own.TryGetValue(name, out var m))
            {
                m = new Material(name, c) { Smoothness = smooth, MainTexture = texture };
                Own[name] = m;
            }
            return m;
        }
    }
}
