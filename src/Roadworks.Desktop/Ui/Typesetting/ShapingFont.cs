using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>One opened face at one weight: shapes runs of text and draws its glyphs' outlines.</summary>
public sealed class ShapingFont : IDisposable
{
    /// <summary>How much a bold made from the regular weight thickens the strokes, as a fraction of the em.</summary>
    public const float SyntheticBoldStrength = 0.025f;

    private readonly Face face;
    private readonly Font font;

    internal ShapingFont(FontSource source, Blob blob, bool bold, bool synthetic)
    {
        Source = source;
        Bold = bold;
        face = new Face(blob, source.Face);
        font = new Font(face);
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        if (synthetic) HarfBuzzNative.hb_font_set_synthetic_bold(font.Handle, SyntheticBoldStrength, SyntheticBoldStrength, 0);
        Synthetic = synthetic;
    }

    public FontSource Source { get; }
    public bool Bold { get; }

    /// <summary>Bold made by thickening the regular outlines.</summary>
    public bool Synthetic { get; }

    public int UnitsPerEm { get; }
    public int GlyphCount => face.GlyphCount;

    /// <summary>Whether the font maps the character to a real glyph.</summary>
    public bool Has(int codepoint) => Nominal(codepoint) != 0;

    /// <summary>The glyph the character map gives the character, 0 for none.</summary>
    public uint Nominal(int codepoint) => font.TryGetNominalGlyph((uint)codepoint, out uint g) ? g : 0;

    public void Shape(Buffer buffer) => font.Shape(buffer);

    /// <summary>Draw the glyph's outline into <paramref name="outline"/> at <paramref name="pixelsPerEm"/>.</summary>
    public void Outline(uint glyph, float pixelsPerEm, GlyphOutline outline)
    {
        outline.Begin(pixelsPerEm / UnitsPerEm);
        HarfBuzzNative.hb_font_draw_glyph(font.Handle, glyph, HarfBuzzNative.DrawFunctions, outline.Handle);
        outline.Close();
    }

    public override string ToString() => Bold ? Source.Name + (Synthetic ? " (thickened)" : " Bold") : Source.Name;

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
    }
}
