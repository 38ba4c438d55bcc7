namespace Roadworks.Engine.Rendering;

/// <summary>
/// A picture for materials and UI images: pixels in memory (procedural) or a file in the assets folder.
/// The renderer uploads it once and again after <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Color[Width * Height];
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    private Texture2D(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
        Width = Height = 0;
        Pixels = [];
        Id = Interlocked.Increment(ref nextId);
    }

    public static Texture2D FromFile(string path, string? name = null) => new(name ?? Path.GetFileNameWithoutExtension(path), path);

    public int Id { get; }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public string? FilePath { get; }

    /// <summary>Row-major from the top-left corner.</summary>
    public Color[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Repeat (true) or clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>
    /// Texels at each edge that UI images keep at their size while the middle stretches (0: the whole sprite
    /// stretches), so one small rounded sprite serves panels of every size.
    /// </summary>
    public int SliceBorder { get; set; }

    /// <summary>Smooth (bilinear) or pixelated filtering.</summary>
    public bool Smooth { get; set; } = true;

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }

    public void Fill(Color c) => Array.Fill(Pixels, c);

    /// <summary>Tell the renderer the pixels changed.</summary>
    public void Apply() => Version++;

    public override string ToString() => $"Texture2D({Name}, {Width}x{Height})";
}
