using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// Shapes a label's text: splits it into paragraphs at line breaks, resolves each paragraph's bidi levels, picks for
/// every character the first font of the language's chain that serves and has it (marks, joiners and surrogates stay
/// with the character they belong to), cuts the text into items of one font, script, level and weight, and has the
/// shaping library turn each item into positioned glyphs, with the text around it as context so joining carries
/// across a change of colour.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private const int Pending = int.MinValue;

    private readonly FontLibrary fonts;
    private readonly Buffer buffer = new();
    private readonly Dictionary<string, Language> languages = new(StringComparer.Ordinal);
    private Bidi.Class[] classes = new Bidi.Class[64];
    private int[] codepoints = new int[64];
    private int[] fontOf = new int[64];
    private uint[] scriptOf = new uint[64];
    private bool rightToLeftInterface;

    private static readonly UnicodeFunctions Unicode = UnicodeFunctions.Default;

    public TextShaper(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Shape the characters already in <paramref name="text"/> for the interface language <paramref name="language"/>.</summary>
    public void Shape(ShapedText text, string? language)
    {
        var chain = FontChains.For(language);
        // Text with no letter of its own (a timer, a score) reads left to right in every language, as the
        // bidirectional algorithm has it: "9 : 48" must not turn into "48 : 9" in Arabic.
        const int fallbackLevel = 0;
        rightToLeftInterface = FontChains.IsRightToLeft(language);
        text.GlyphCount = text.ItemCount = text.Missing = 0;
        int n = text.Length;
        Reserve(n);
        ReadCodepoints(text);
        int start = 0;
        for (int i = 0; i <= n; i++)
        {
            if (i < n && text.Chars[i] != '\n') continue;
            Paragraph(text, start, i, chain, fallbackLevel, language);
            if (i < n)
            {
                text.Flags[i] = ShapedText.CharFlags.HardBreak;
                text.Advance[i] = 0f;
                text.Level[i] = (byte)fallbackLevel;
            }
            start = i + 1;
        }
    }

    private void ReadCodepoints(ShapedText text)
    {
        var chars = text.Chars;
        for (int i = 0; i < text.Length; i++)
        {
            char c = chars[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                codepoints[i] = char.ConvertToUtf32(c, chars[i + 1]);
                codepoints[++i] = -1;
            }
            else codepoints[i] = c;
        }
    }

    private void Paragraph(ShapedText text, int start, int end, FontSource[] chain, int fallbackLevel, string? language)
    {
        if (end <= start) return;
        int n = end - start;
        var cls = classes.AsSpan(start, n);
        for (int i = 0; i < n; i++)
        {
            int cp = codepoints[start + i];
            cls[i] = cp < 0 ? Bidi.Class.BN : Bidi.ClassOf(cp);
        }
        int level = Bidi.ParagraphLevel(cls, fallbackLevel);
        // In a right-to-left interface a line with any right-to-left letter reads from the right, also when it
        // starts with a key's name or the game's ("W / S  —  فرامل", "ROADWORKS - ابنِ الطريق").
        if (level == 0 && rightToLeftInterface && HasRightToLeft(cls)) level = 1;
        var paragraphFlag = level == 1 ? ShapedText.CharFlags.RtlParagraph : ShapedText.CharFlags.None;
        Bidi.Resolve(cls, level, text.Level.AsSpan(start, n));
        AssignFonts(text, start, end, chain);
        AssignScripts(start, end);
        for (int i = start; i < end; i++)
        {
            text.Advance[i] = 0f;
            text.Flags[i] = paragraphFlag | BreakFlags(text, i, end);
        }
        int itemStart = start;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && (codepoints[i] < 0 || SameItem(text, itemStart, i))) continue;
            ShapeItem(text, start, end, itemStart, i, language);
            itemStart = i;
        }
    }

    private static bool HasRightToLeft(ReadOnlySpan<Bidi.Class> classes)
    {
        foreach (var c in classes)
            if (Bidi.IsStrongRtl(c)) return true;
        return false;
    }

    private bool SameItem(ShapedText text, int a, int b) =>
        fontOf[a] == fontOf[b] && scriptOf[a] == scriptOf[b] && text.Level[a] == text.Level[b] && text.Bold[a] == text.Bold[b];

    private void AssignFonts(ShapedText text, int start, int end, FontSource[] chain)
    {
        int previous = Pending;
        for (int i = start; i < end; i++)
        {
            int cp = codepoints[i];
            int chosen;
            if (cp < 0 || previous != Pending && StaysWithBase(cp)) chosen = previous;
            else if (IsSpace(cp)) chosen = previous;
            else chosen = fonts.Pick(chain, cp, text.Bold[i]);
            fontOf[i] = chosen;
            if (chosen != Pending) previous = chosen;
        }
        // Leading spaces take the font of what follows them; a paragraph of spaces takes the first font.
        int next = Pending;
        for (int i = end - 1; i >= start; i--)
        {
            if (fontOf[i] == Pending) fontOf[i] = next != Pending ? next : fonts.Pick(chain, ' ', text.Bold[i]);
            else next = fontOf[i];
        }
    }

    private void AssignScripts(int start, int end)
    {
        uint previous = 0;
        for (int i = start; i < end; i++)
        {
            int cp = codepoints[i];
            uint s = cp < 0 ? 0 : (uint)Unicode.GetScript(cp);
            if (s == (uint)Script.Common || s == (uint)Script.Inherited || s == (uint)Script.Unknown) s = 0;
            if (s == 0) s = previous;
            scriptOf[i] = s;
            if (s != 0) previous = s;
        }
        uint following = (uint)Script.Latin;
        for (int i = end - 1; i >= start; i--)
        {
            if (scriptOf[i] == 0) scriptOf[i] = following;
            else following = scriptOf[i];
        }
    }

    private void ShapeItem(ShapedText text, int paragraphStart, int paragraphEnd, int start, int end, string? language)
    {
        ref var item = ref text.AddItem();
        item.Start = start;
        item.End = end;
        item.Level = text.Level[start];
        item.GlyphStart = text.GlyphCount;
        int font = fontOf[start];
        var shaping = font >= 0 ? fonts.Font(font) : null;
        if (shaping == null)
        {
            for (int i = start; i < end; i++)
            {
                int cp = codepoints[i];
                if (cp < 0) continue;
                if (IsSpace(cp))
                {
                    text.Advance[i] = fonts.BuiltInAdvance(' ');
                    continue;
                }
                bool has = FontLibrary.BuiltInHas(cp);
                if (!has && !IsIgnorable(cp)) text.Missing++;
                ref var g = ref text.AddGlyph();
                g = default;
                g.Font = ShapedText.BuiltIn;
                g.Id = has ? (uint)cp : '?';
                g.Cluster = i;
                g.Advance = fonts.BuiltInAdvance((int)g.Id);
                text.Advance[i] += g.Advance;
            }
            item.GlyphEnd = text.GlyphCount;
            return;
        }
        buffer.ClearContents();
        buffer.AddUtf16(text.Chars.AsSpan(paragraphStart, paragraphEnd - paragraphStart), start - paragraphStart, end - start);
        buffer.Direction = item.Level % 2 == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Script = scriptOf[start];
        buffer.Language = LanguageFor(language);
        buffer.Flags = (start == paragraphStart ? BufferFlags.BeginningOfText : 0) | (end == paragraphEnd ? BufferFlags.EndOfText : 0);
        shaping.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        float perUnit = 1f / shaping.UnitsPerEm;
        for (int k = 0; k < infos.Length; k++)
        {
            ref var g = ref text.AddGlyph();
            g.Font = font;
            g.Id = infos[k].Codepoint;
            g.Cluster = paragraphStart + (int)infos[k].Cluster;
            g.Advance = positions[k].XAdvance * perUnit;
            g.OffsetX = positions[k].XOffset * perUnit;
            g.OffsetY = positions[k].YOffset * perUnit;
            text.Advance[g.Cluster] += g.Advance;
            if (g.Id == 0 && !IsIgnorable(codepoints[g.Cluster])) text.Missing++;
        }
        item.GlyphEnd = text.GlyphCount;
    }

    private ShapedText.CharFlags BreakFlags(ShapedText text, int i, int end)
    {
        int cp = codepoints[i];
        if (cp < 0) return ShapedText.CharFlags.None;
        if (IsSpace(cp)) return cp == 0xA0 || cp == 0x202F ? ShapedText.CharFlags.Space : ShapedText.CharFlags.Space | ShapedText.CharFlags.BreakAfter;
        if (cp == 0x200B) return ShapedText.CharFlags.BreakAfter;
        int next = i + 1 < end ? codepoints[i + 1] : -1;
        if (next < 0 && i + 2 < end) next = codepoints[i + 2];
        // Ideographs and kana break between any two characters, except before closing and after opening punctuation.
        // Korean puts spaces between words and breaks there, as Latin does.
        if (next >= 0 && (IsIdeographic(cp) || IsIdeographic(next)) && !NoBreakBefore(next) && !NoBreakAfter(cp) && !StaysWithBase(next))
            return ShapedText.CharFlags.BreakAfter;
        return ShapedText.CharFlags.None;
    }

    private Language LanguageFor(string? code)
    {
        code = string.IsNullOrEmpty(code) ? "en" : code;
        if (!languages.TryGetValue(code, out var l)) languages[code] = l = new Language(code);
        return l;
    }

    private void Reserve(int n)
    {
        if (classes.Length >= n) return;
        int size = Math.Max(n, classes.Length * 2);
        Array.Resize(ref classes, size);
        Array.Resize(ref codepoints, size);
        Array.Resize(ref fontOf, size);
        Array.Resize(ref scriptOf, size);
    }

    private static bool IsSpace(int cp) => cp is ' ' or '\t' or '\r' or 0xA0 or 0x3000 or 0x202F || cp >= 0x2000 && cp <= 0x200A;

    /// <summary>Marks, joiners and variation selectors are drawn by the font of the character they belong to.</summary>
    private static bool StaysWithBase(int cp)
    {
        if (cp is 0x200C or 0x200D or 0x034F || cp >= 0xFE00 && cp <= 0xFE0F || cp >= 0xE0100 && cp <= 0xE01EF) return true;
        var c = Unicode.GetGeneralCategory(cp);
        return c is UnicodeGeneralCategory.NonSpacingMark or UnicodeGeneralCategory.SpacingMark or UnicodeGeneralCategory.EnclosingMark;
    }

    /// <summary>Characters with no picture of their own, which a font need not have.</summary>
    internal static bool IsIgnorable(int cp) =>
        cp is 0x00AD or 0x034F or 0x061C or 0x180E or 0xFEFF || cp >= 0x200B && cp <= 0x200F || cp >= 0x202A && cp <= 0x202E
        || cp >= 0x2060 && cp <= 0x206F || cp >= 0xFE00 && cp <= 0xFE0F || cp >= 0xE0000 && cp <= 0xE0FFF;

    private static bool IsIdeographic(int cp) =>
        cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x20000 && cp <= 0x3FFFF;

    private static bool NoBreakBefore(int cp) =>
        cp is '!' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or 0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F
            or 0x3011 or 0x30FC or 0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0x2026 or 0x30FB
            or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7;

    private static bool NoBreakAfter(int cp) => cp is '(' or '[' or '{' or 0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0xFF08;

    public void Dispose() => buffer.Dispose();
}
