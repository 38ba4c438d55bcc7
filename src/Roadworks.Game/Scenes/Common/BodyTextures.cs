using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The body textures of the texture picker, painted once per run: the factory finish, hazard stripes, two
/// camouflages, chequers and a glowing night pattern. The machine's paint colour multiplies them.
/// </summary>
public static class BodyTextures
{
    public const int Size = 256;

    public static readonly string[] Names = ["Factory", "Hazard Stripes", "Forest Camo", "Desert Camo", "Chequers"];

    private static readonly Texture2D?[] Cache = new Texture2D?[Names.Length];
    private static readonly Lock Gate = new();

    /// <summary>Texture <paramref name="index"/> of <see cref="Names"/>.</summary>
    public static Texture2D Get(int index)
    {
        lock (Gate) return Cache[index] ??= Make(index);
    }

    /// <summary>The chequers also serve as an emission map: their light squares glow where emission is on.</summary>
    public static bool GlowsAt(int index) => index == 4;

    private static Texture2D Make(int index) => index switch
    {
        1 => Stripes(),
        2 => Camo("ForestCamo", [new(0.33f, 0.42f, 0.22f), new(0.22f, 0.3f, 0.15f), new(0.5f, 0.46f, 0.3f), new(0.12f, 0.14f, 0.1f)], 3),
        3 => Camo("DesertCamo", [new(0.86f, 0.74f, 0.52f), new(0.72f, 0.58f, 0.38f), new(0.58f, 0.44f, 0.3f), new(0.94f, 0.86f, 0.68f)], 11),
        4 => Chequers(),
        _ => Plain(),
    };

    private static Texture2D Plain()
    {
        var t = new Texture2D(Size, Size, "Factory");
        // A faint panel grain so the finish is not a flat colour.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float n = Perlin.Noise(x * 0.05f, y * 0.05f) * 0.06f;
                float seam = (x % 64 == 0 || y % 96 == 0) ? 0.12f : 0f;
                float v = 0.97f - n - seam;
                t.Pixels[y * Size + x] = new Color(v, v, v);
            }
        t.Apply();
        return t;
    }

    private static Texture2D Stripes()
    {
        var t = new Texture2D(Size, Size, "HazardStripes");
        var yellow = new Color(1f, 0.8f, 0.15f);
        var black = new Color(0.1f, 0.1f, 0.11f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.Pixels[y * Size + x] = ((x + y) / 32) % 2 == 0 ? yellow : black;
        t.Apply();
        return t;
    }

    private static Texture2D Camo(string name, Color[] palette, int seed)
    {
        var t = new Texture2D(Size, Size, name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float a = Perlin.Noise(x * 0.025f + seed, y * 0.025f);
                float b = Perlin.Noise(x * 0.06f, y * 0.06f + seed * 3);
                float v = Math.Clamp((a * 0.7f + b * 0.3f - 0.5f) * 2.4f + 0.5f, 0f, 0.999f);
                t.Pixels[y * Size + x] = palette[(int)(v * palette.Length)];
            }
        t.Apply();
        return t;
    }

    private static Texture2D Chequers()
    {
        var t = new Texture2D(Size, Size, "Chequers");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.Pixels[y * Size + x] = ((x / 32) + (y / 32)) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.12f, 0.12f, 0.13f);
        t.Apply();
        return t;
    }
}
