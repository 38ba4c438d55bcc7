using Raylib_cs;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// Glyph pictures on the GPU, rasterised the first time a glyph is drawn at a size: pages of 1024² coverage texels
/// (one byte each, read back as white with that alpha; grey and alpha where the GPU cannot) filled shelf by shelf. Memory is bounded by <see cref="MaxPages"/>; when every page is full, the page used
/// longest ago (never one drawn from in the current frame) is emptied and refilled, its glyphs made again if they
/// come back. Without uploads (a run with no window) it packs and counts the same pages, for measuring.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    /// <summary>16 pages of 1 MB: 16 MB of glyphs at most, a whole campaign's Chinese at every size it uses.</summary>
    public const int MaxPages = 16;

    public struct Entry
    {
        public int Page;
        public short X, Y, Width, Height;
        /// <summary>Offset of the picture's top left from the pen on the baseline, in pixels at the atlas size.</summary>
        public float Left, Top;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfY, LastFrame = -1;
        public readonly List<(int Y, int Height, int X)> Shelves = new();
        public readonly List<long> Keys = new();
    }

    private readonly FontLibrary fonts;
    private readonly Dictionary<long, Entry> entries = new();
    private readonly List<Page> pages = new();
    private readonly GlyphOutline outline = new();
    private readonly GlyphRasterizer rasterizer = new();
    private byte[] coverage = new byte[128 * 128];
    private byte[] texels = new byte[128 * 128 * 2];
    private readonly bool upload;
    /// <summary>1 for coverage alone, 2 once the GPU turned out unable to read it as white with alpha.</summary>
    private int bytesPerTexel = 1;
    private bool overBudgetLogged;

    public GlyphAtlas(FontLibrary fonts, bool upload = true)
    {
        this.fonts = fonts;
        this.upload = upload;
    }

    public int PageCount => pages.Count;
    public int GlyphCount => entries.Count;
    public int Evictions { get; private set; }

    /// <summary>GPU memory of the pages, in bytes.</summary>
    public long TextureBytes => (long)pages.Count * PageSize * PageSize * bytesPerTexel;

    public Texture2D Texture(int page) => pages[page].Texture;

    /// <summary>The glyph's picture at atlas size <see cref="FontLibrary.Sizes"/>[<paramref name="bucket"/>], made now if it is new.</summary>
    public Entry Get(int font, uint glyph, int bucket, int frame)
    {
        long key = ((long)font << 40) | ((long)bucket << 32) | glyph;
        if (!entries.TryGetValue(key, out var e))
        {
            e = Make(font, glyph, bucket, frame);
            entries[key] = e;
            if (e.Width > 0) pages[e.Page].Keys.Add(key);
        }
        if (e.Width > 0) pages[e.Page].LastFrame = frame;
        return e;
    }

    private Entry Make(int font, uint glyph, int bucket, int frame)
    {
        float emPixels = FontLibrary.Sizes[bucket] / FontLibrary.LineHeightInEm;
        fonts.Font(font).Outline(glyph, emPixels, outline);
        if (outline.IsEmpty) return default;
        int left = (int)MathF.Floor(outline.MinX) - Padding, top = (int)MathF.Floor(outline.MinY) - Padding;
        int w = Math.Min((int)MathF.Ceiling(outline.MaxX) + Padding - left, PageSize);
        int h = Math.Min((int)MathF.Ceiling(outline.MaxY) + Padding - top, PageSize);
        if (w <= 0 || h <= 0) return default;
        var (page, x, y) = Place(w, h, frame);
        int n = w * h;
        if (coverage.Length < n) coverage = new byte[Math.Max(n, coverage.Length * 2)];
        rasterizer.Rasterize(outline, -left, -top, w, h, coverage);
        var data = coverage;
        if (bytesPerTexel == 2)
        {
            if (texels.Length < n * 2) texels = new byte[Math.Max(n * 2, texels.Length * 2)];
            for (int i = 0; i < n; i++)
            {
                texels[i * 2] = 255;
                texels[i * 2 + 1] = coverage[i];
            }
            data = texels;
        }
        if (upload)
            unsafe
            {
                fixed (byte* p = data) Raylib.UpdateTextureRec(pages[page].Texture, new Rectangle(x, y, w, h), p);
            }
        return new Entry { Page = page, X = (short)x, Y = (short)y, Width = (short)w, Height = (short)h, Left = left, Top = top };
    }

    private (int Page, int X, int Y) Place(int w, int h, int frame)
    {
        for (int p = 0; p < pages.Count; p++)
            if (TryPlace(pages[p], w, h, out int x, out int y)) return (p, x, y);
        if (pages.Count < MaxPages) return PlaceOn(NewPage(), w, h);
        int oldest = -1;
        for (int p = 0; p < pages.Count; p++)
            if (pages[p].LastFrame < frame && (oldest < 0 || pages[p].LastFrame < pages[oldest].LastFrame)) oldest = p;
        if (oldest < 0)
        {
            // Everything on screen this frame fills the budget: go over it rather than draw boxes.
            if (!overBudgetLogged) Log.Warning($"Glyph atlas: one frame needs more than {MaxPages} pages; adding pages beyond the budget.");
            overBudgetLogged = true;
            return PlaceOn(NewPage(), w, h);
        }
        Empty(pages[oldest]);
        Evictions++;
        return PlaceOn(oldest, w, h);
    }

    private (int, int, int) PlaceOn(int page, int w, int h)
    {
        TryPlace(pages[page], w, h, out int x, out int y);
        return (page, x, y);
    }

    private static bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        var shelves = page.Shelves;
        for (int s = 0; s < shelves.Count; s++)
        {
            var (sy, sh, sx) = shelves[s];
            // A shelf takes glyphs a little shorter than itself, so a row of capitals is not spent on commas.
            if (h <= sh && h * 4 >= sh * 3 - 4 && sx + w <= PageSize)
            {
                shelves[s] = (sy, sh, sx + w);
                x = sx;
                y = sy;
                return true;
            }
        }
        if (page.ShelfY + h <= PageSize && w <= PageSize)
        {
            shelves.Add((page.ShelfY, h, w));
            x = 0;
            y = page.ShelfY;
            page.ShelfY += h;
            return true;
        }
        x = y = 0;
        return false;
    }

    private void Empty(Page page)
    {
        foreach (long key in page.Keys) entries.Remove(key);
        page.Keys.Clear();
        page.Shelves.Clear();
        page.ShelfY = 0;
    }

    private int NewPage()
    {
        if (!upload)
        {
            pages.Add(new Page());
            return pages.Count - 1;
        }
        var texture = default(Texture2D);
        if (bytesPerTexel == 1)
        {
            texture = LoadPage(new Color(0, 0, 0, 255), PixelFormat.UncompressedGrayscale);
            if (texture.Id != 0 && !Rendering.GlExtras.ReadAsWhiteWithAlpha(texture.Id))
            {
                // Without the swizzle a coverage page would draw as grey boxes: every page takes grey and alpha.
                Raylib.UnloadTexture(texture);
                texture = default;
                bytesPerTexel = 2;
            }
        }
        if (bytesPerTexel == 2) texture = LoadPage(new Color(255, 255, 255, 0), PixelFormat.UncompressedGrayAlpha);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        pages.Add(new Page { Texture = texture });
        return pages.Count - 1;
    }

    private static Texture2D LoadPage(Color clear, PixelFormat format)
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, clear);
        Raylib.ImageFormat(ref image, format);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        foreach (var p in pages)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        entries.Clear();
        outline.Dispose();
    }
}
