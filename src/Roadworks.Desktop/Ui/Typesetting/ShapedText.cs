namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// A label's text after shaping, in em units so any size can be laid out from it: per character its advance, bidi
/// level and break opportunities (logical order), and the glyphs of each item (a stretch of one font, script,
/// direction and weight) in the order the shaper put them, which for right-to-left items is already visual.
/// Buffers are kept and reused from text to text.
/// </summary>
public sealed class ShapedText
{
    [Flags]
    public enum CharFlags : byte
    {
        None = 0,
        Space = 1,
        /// <summary>A line may break after this character.</summary>
        BreakAfter = 2,
        /// <summary>A forced break ('\n'); the character itself is not drawn.</summary>
        HardBreak = 4,
        /// <summary>The character's paragraph starts with a right-to-left letter, so it reads from the right.</summary>
        RtlParagraph = 8,
    }

    public struct Glyph
    {
        /// <summary>Index of the font in the library's open fonts; <see cref="BuiltIn"/> for the window's built-in font.</summary>
        public int Font;
        /// <summary>Glyph index in its font (the code point for the built-in font).</summary>
        public uint Id;
        public float Advance, OffsetX, OffsetY;
        /// <summary>Index of the first character of the glyph's cluster.</summary>
        public int Cluster;
    }

    public struct Item
    {
        public int Start, End, GlyphStart, GlyphEnd;
        public byte Level;
    }

    public const int BuiltIn = -1;

    public char[] Chars = new char[64];
    /// <summary>Which of the label's runs (colour, weight) each character came from.</summary>
    public short[] Run = new short[64];
    public bool[] Bold = new bool[64];
    public float[] Advance = new float[64];
    public byte[] Level = new byte[64];
    public CharFlags[] Flags = new CharFlags[64];
    public int Length;

    public Glyph[] Glyphs = new Glyph[64];
    public int GlyphCount;
    public Item[] Items = new Item[8];
    public int ItemCount;

    /// <summary>Glyphs no font of the chain could draw (each drawn as a question mark).</summary>
    public int Missing;

    public void Clear()
    {
        Length = GlyphCount = ItemCount = Missing = 0;
    }

    /// <summary>Append text from one run, growing the buffers as needed.</summary>
    public void Append(ReadOnlySpan<char> text, short run, bool bold)
    {
        Reserve(Length + text.Length);
        text.CopyTo(Chars.AsSpan(Length));
        Run.AsSpan(Length, text.Length).Fill(run);
        Bold.AsSpan(Length, text.Length).Fill(bold);
        Length += text.Length;
    }

    public ReadOnlySpan<char> Text => Chars.AsSpan(0, Length);

    /// <summary>Width in em of characters [from, to), trailing spaces included.</summary>
    public float Width(int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += Advance[i];
        return w;
    }

    internal void Reserve(int n)
    {
        if (Chars.Length >= n) return;
        int size = Math.Max(n, Chars.Length * 2);
        Array.Resize(ref Chars, size);
        Array.Resize(ref Run, size);
        Array.Resize(ref Bold, size);
        Array.Resize(ref Advance, size);
        Array.Resize(ref Level, size);
        Array.Resize(ref Flags, size);
    }

    internal ref Glyph AddGlyph()
    {
        if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
        return ref Glyphs[GlyphCount++];
    }

    internal ref Item AddItem()
    {
        if (ItemCount == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        return ref Items[ItemCount++];
    }
}
