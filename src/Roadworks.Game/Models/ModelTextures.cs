using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>Small procedural pictures for the shared materials (seeded, so every run draws the same ones).</summary>
internal static class ModelTextures
{
    /// <summary>Even noise round a base colour, blurred once so it reads as grain rather than static.</summary>
    public static Texture2D Grain(string name, int size, Color baseColor, float variation, int seed, float speckle = 0f, Color? speckleColor = null)
    {
        var rng = new Random(seed);
        var raw = new float[size * size];
        for (int i = 0; i < raw.Length; i++) raw[i] = (float)rng.NextDouble() * 2f - 1f;
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Wrap the blur so the picture tiles without seams.
                float sum = 0f;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        sum += raw[((y + dy + size) % size) * size + (x + dx + size) % size];
                float k = 1f + sum / 9f * variation * 2f + raw[y * size + x] * variation * 0.5f;
                var c = new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k);
                if (speckle > 0f && rng.NextDouble() < speckle) c = speckleColor ?? Color.White;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>One track link across the picture: a raised grouser bar, the plate, and the gap to the next link.</summary>
    public static Texture2D TrackLink()
    {
        const int w = 16, h = 8;
        var tex = new Texture2D(w, h, "TrackLink");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = x < 5 ? 0.34f : x > 13 ? 0.07f : 0.19f;
                if (y == 0 || y == h - 1) v *= 0.8f;
                tex.SetPixel(x, y, new Color(v, v * 0.98f, v * 0.95f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Diagonal stripes of two colours, tiling.</summary>
    public static Texture2D Stripes(string name, Color a, Color b, int size = 32)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x + y) / (size / 2)) % 2 == 0 ? a : b);
        tex.Apply();
        return tex;
    }

    /// <summary>Concrete slabs: grain with a darker joint on the picture's edges.</summary>
    public static Texture2D Slabs(string name, Color baseColor, int seed)
    {
        var tex = Grain(name, 64, baseColor, 0.05f, seed);
        var joint = baseColor * 0.72f;
        for (int i = 0; i < 64; i++)
        {
            tex.SetPixel(i, 0, joint with { A = 1f });
            tex.SetPixel(0, i, joint with { A = 1f });
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Ribbed cladding: vertical light and dark bands.</summary>
    public static Texture2D Corrugated(string name, Color baseColor)
    {
        const int w = 16, h = 4;
        var tex = new Texture2D(w, h, name);
        for (int x = 0; x < w; x++)
        {
            float k = 0.82f + 0.18f * MathF.Cos(x / (float)w * MathF.Tau * 2f);
            for (int y = 0; y < h; y++) tex.SetPixel(x, y, new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k));
        }
        tex.Apply();
        return tex;
    }
}
