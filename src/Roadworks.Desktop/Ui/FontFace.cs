using Raylib_cs;

namespace Roadworks.Desktop.Ui;

/// <summary>One font at one pixel size on the GPU: its atlas and a quick code point → glyph table.</summary>
public sealed class FontFace : IDisposable
{
    private const int DirectRange = 0x2800;
    private readonly int[] direct = new int[DirectRange];
    private readonly Dictionary<int, int> beyond = new();
    private Font font;
    private readonly bool builtIn;

    /// <summary>Padding around each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    internal FontFace(string path, int size, int[] codepoints)
    {
        font = Load(path, size, codepoints);
        Size = size;
        // A font file that cannot be read loads as an empty font; draw with raylib's own (owned by raylib,
        // never unloaded here), scaled from its base size.
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            font = Raylib.GetFontDefault();
            builtIn = true;
            Size = Math.Max(1, font.BaseSize);
        }
        Array.Fill(direct, -1);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if ((uint)cp < DirectRange) direct[cp] = i;
                else beyond[cp] = i;
            }
        }
        if (font.Texture.Id != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// The font's glyphs in an atlas of coverage alone, one byte a texel read back as white with that alpha, and
    /// no copy of each glyph's picture kept beside it: raylib's own loader keeps both a grey-and-alpha atlas and
    /// every glyph's image, twice and more the memory for the same text. An empty font when the file cannot be read.
    /// </summary>
    private static unsafe Font Load(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return default; }
        if (data.Length == 0 || codepoints.Length == 0) return default;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return default;
        }
        // Grey and alpha → alpha alone; the atlas's grey is white throughout.
        int texels = atlas.Width * atlas.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)texels);
        var pairs = (byte*)atlas.Data;
        for (int i = 0; i < texels; i++) coverage[i] = pairs[i * 2 + 1];
        Raylib.UnloadImage(atlas);
        var alpha = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(alpha);
        Raylib.UnloadImage(alpha);
        if (texture.Id == 0 || !Rendering.GlExtras.ReadAsWhiteWithAlpha(texture.Id))
        {
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return default;
        }
        return new Font
        {
            BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };
    }

    /// <summary>The pixel size the atlas was rasterised at.</summary>
    public int Size { get; }
    public bool Loaded => font.Texture.Id != 0 && font.GlyphCount > 0;
    public Raylib_cs.Texture2D Texture => font.Texture;
    public int Padding => font.GlyphPadding;

    /// <summary>The glyph's index in the atlas, or −1.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < DirectRange) return direct[codepoint];
        return beyond.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>Advance at the atlas size, in pixels.</summary>
    public unsafe float Advance(int index)
    {
        var g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>Where the glyph's picture sits in the atlas and its offset from the pen (top of the line), at atlas size, padding included.</summary>
    public unsafe (Rectangle Source, float OffsetX, float OffsetY) Glyph(int index)
    {
        var r = font.Recs[index];
        var g = font.Glyphs[index];
        float p = font.GlyphPadding;
        return (new Rectangle(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p), g.OffsetX - p, g.OffsetY - p);
    }

    public void Dispose()
    {
        if (!builtIn && font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
    }
}
