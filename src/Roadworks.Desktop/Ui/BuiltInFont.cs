using Raylib_cs;

namespace Roadworks.Desktop.Ui;

/// <summary>
/// Raylib's own small bitmap font, the last font of every chain: it draws printable ASCII when no font file can be
/// read. Owned by raylib, never unloaded here.
/// </summary>
public sealed class BuiltInFont
{
    private readonly int[] index = new int[128];
    private readonly Font font;

    public BuiltInFont()
    {
        font = Raylib.GetFontDefault();
        Size = Math.Max(1, font.BaseSize);
        Array.Fill(index, -1);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if ((uint)cp < index.Length) index[cp] = i;
            }
        }
    }

    /// <summary>The pixel size the atlas was drawn at.</summary>
    public int Size { get; }
    public bool Loaded => font.Texture.Id != 0 && font.GlyphCount > 0;
    public Texture2D Texture => font.Texture;

    /// <summary>The glyph's index in the atlas, or −1.</summary>
    public int IndexOf(int codepoint) => (uint)codepoint < index.Length ? index[codepoint] : -1;

    /// <summary>Advance at the atlas size, in pixels.</summary>
    public unsafe float Advance(int i)
    {
        var g = font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + 1;
    }

    /// <summary>Where the glyph's picture sits in the atlas and its offset from the pen (top of the line), at atlas size.</summary>
    public unsafe (Rectangle Source, float OffsetX, float OffsetY) Glyph(int i)
    {
        var r = font.Recs[i];
        var g = font.Glyphs[i];
        return (r, g.OffsetX, g.OffsetY);
    }
}
