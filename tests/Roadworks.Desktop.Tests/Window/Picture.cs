/*
 * Holds a screenshot as a managed pixel array so tests can ask where a colour lies or how varied
 * the picture is. Load copies the pixels out of raylib's image and frees it, after which the
 * indexer serves both measuring methods.
 */
using Raylib_cs;

namespace Roadworks.Desktop.Tests.Window;

/// <summary>A PNG read back through raylib's image loader (which needs no window).</summary>
internal sealed class Picture
{
    private readonly Raylib_cs.Color[] pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Row by row from the top left: in an 800-wide picture (3, 2) is index 1603. Keep x below
    /// Width, since a larger one lands in a later row.
    /// </summary>
    public Raylib_cs.Color this[int x, int y] => pixels[y * Width + x];

    public static Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Asserted inside the try, so a failed load still reaches the unload.
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a picture raylib can read.");
            var px = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    px[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Picture(image.Width, image.Height, px);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Samples one pixel in 16 by default and ignores alpha, so the result is a lower bound.
    /// </summary>
    public int DistinctColours(int step = 4)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var c = this[x, y];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    /// <summary>Mean position of the pixels that match, or null when none do.</summary>
    public (float X, float Y)? Centroid(Func<Raylib_cs.Color, bool> match, int top = 0, int bottom = int.MaxValue)
    {
        // Looks at alternate rows and columns, so a mark one pixel wide can be missed. The bottom
        // row is exclusive, and the result is in whole-picture coordinates even when top is above
        // zero.
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = top; y < Math.Min(bottom, Height); y += 2)
            for (int x = 0; x < Width; x += 2)
                if (match(this[x, y])) { sx += x; sy += y; n++; }
        return n == 0 ? null : ((float)(sx / n), (float)(sy / n));
    }
}
