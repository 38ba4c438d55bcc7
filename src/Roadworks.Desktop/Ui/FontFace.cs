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

    internal FontFace(string path, int size, int[] codepoints)
    {
        font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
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
