using HarfBuzzSharp;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// The bidirectional algorithm for plain paragraphs (no explicit embeddings or isolates, which the game's texts never
/// carry): each character's class from its Unicode category and script, the weak and neutral rules, and the embedding
/// levels that put Arabic right to left with its numbers and Latin words left to right inside it.
/// </summary>
public static class Bidi
{
    public enum Class : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

    private static readonly UnicodeFunctions Unicode = UnicodeFunctions.Default;

    public static Class ClassOf(int cp)
    {
        switch (cp)
        {
            case '\n' or '\r' or 0x2029: return Class.B;
            case '\t' or 0x1F: return Class.S;
            case '+' or '-' or 0x2212: return Class.ES;
            case '#' or '$' or '%' or 0xB0 or 0xB1 or 0x2030 or 0x2031 or 0x2032 or 0x2033 or 0x066A: return Class.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return Class.CS;
            case 0x200E: return Class.L;
            case 0x200F: return Class.R;
            case 0x061C: return Class.AL;
        }
        if (cp >= '0' && cp <= '9' || cp >= 0x06F0 && cp <= 0x06F9 || cp >= 0xFF10 && cp <= 0xFF19 || cp >= 0x2070 && cp <= 0x2089) return Class.EN;
        if (cp >= 0x0660 && cp <= 0x0669 || cp == 0x066B || cp == 0x066C || cp >= 0x0600 && cp <= 0x0605 || cp == 0x06DD) return Class.AN;
        var category = Unicode.GetGeneralCategory(cp);
        switch (category)
        {
            case UnicodeGeneralCategory.NonSpacingMark or UnicodeGeneralCategory.EnclosingMark: return Class.NSM;
            case UnicodeGeneralCategory.Format or UnicodeGeneralCategory.Control: return Class.BN;
            case UnicodeGeneralCategory.SpaceSeparator: return Class.WS;
            case UnicodeGeneralCategory.LineSeparator: return Class.WS;
            case UnicodeGeneralCategory.ParagraphSeparator: return Class.B;
            case UnicodeGeneralCategory.CurrencySymbol: return Class.ET;
        }
        bool letterLike = category is UnicodeGeneralCategory.UppercaseLetter or UnicodeGeneralCategory.LowercaseLetter
            or UnicodeGeneralCategory.TitlecaseLetter or UnicodeGeneralCategory.ModifierLetter or UnicodeGeneralCategory.OtherLetter
            or UnicodeGeneralCategory.SpacingMark or UnicodeGeneralCategory.DecimalNumber or UnicodeGeneralCategory.LetterNumber
            or UnicodeGeneralCategory.OtherNumber;
        var script = Unicode.GetScript(cp);
        if (IsArabicScript(script, cp)) return letterLike || cp >= 0x0600 && cp <= 0x06FF ? Class.AL : Class.ON;
        if (script.HorizontalDirection == Direction.RightToLeft) return letterLike ? Class.R : Class.ON;
        return letterLike ? Class.L : Class.ON;
    }

    // The Arabic blocks count whole: the tatweel, for one, is of the common script but joins Arabic letters.
    private static bool IsArabicScript(Script script, int cp) =>
        cp >= 0x0600 && cp <= 0x06FF || cp >= 0x0750 && cp <= 0x077F || cp >= 0x08A0 && cp <= 0x08FF
        || (uint)script == (uint)Script.Arabic || (uint)script == (uint)Script.Syriac || (uint)script == (uint)Script.Thaana || cp >= 0xFB50 && cp <= 0xFDFF || cp >= 0xFE70 && cp <= 0xFEFE;

    public static bool IsStrongRtl(Class c) => c is Class.R or Class.AL;

    /// <summary>The paragraph's level from its first strong character, or <paramref name="fallback"/> when it has none.</summary>
    public static int ParagraphLevel(ReadOnlySpan<Class> classes, int fallback)
    {
        foreach (var c in classes)
        {
            if (c == Class.L) return 0;
            if (IsStrongRtl(c)) return 1;
        }
        return fallback;
    }

    /// <summary>
    /// Resolve the level of every character of one paragraph. <paramref name="classes"/> is worked on in place;
    /// <paramref name="levels"/> receives a level per character.
    /// </summary>
    public static void Resolve(Span<Class> classes, int paragraphLevel, Span<byte> levels)
    {
        int n = classes.Length;
        var sor = paragraphLevel % 2 == 0 ? Class.L : Class.R;
        // W1: marks take the class of what they sit on; boundary neutrals drop out like marks.
        var prev = sor;
        for (int i = 0; i < n; i++)
        {
            if (classes[i] is Class.NSM or Class.BN) classes[i] = prev;
            else prev = classes[i];
        }
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var lastStrong = sor;
        for (int i = 0; i < n; i++)
        {
            var c = classes[i];
            if (c is Class.L or Class.R or Class.AL) lastStrong = c;
            else if (c == Class.EN && lastStrong == Class.AL) classes[i] = Class.AN;
        }
        for (int i = 0; i < n; i++)
            if (classes[i] == Class.AL) classes[i] = Class.R;
        // W4: a single separator between two numbers of one kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var c = classes[i];
            var a = classes[i - 1];
            var b = classes[i + 1];
            if (c == Class.ES && a == Class.EN && b == Class.EN) classes[i] = Class.EN;
            else if (c == Class.CS && a == b && a is Class.EN or Class.AN) classes[i] = a;
        }
        // W5: terminators next to European numbers belong to them.
        for (int i = 0; i < n; i++)
        {
            if (classes[i] != Class.ET) continue;
            int end = i;
            while (end < n && classes[end] == Class.ET) end++;
            bool touches = i > 0 && classes[i - 1] == Class.EN || end < n && classes[end] == Class.EN;
            for (int k = i; k < end; k++) classes[k] = touches ? Class.EN : Class.ON;
            i = end - 1;
        }
        // W6: separators and terminators left over are neutral.
        for (int i = 0; i < n; i++)
            if (classes[i] is Class.ES or Class.ET or Class.CS) classes[i] = Class.ON;
        // W7: European numbers in left-to-right context are left to right.
        lastStrong = sor;
        for (int i = 0; i < n; i++)
        {
            var c = classes[i];
            if (c is Class.L or Class.R) lastStrong = c;
            else if (c == Class.EN && lastStrong == Class.L) classes[i] = Class.L;
        }
        // N1, N2: neutrals between two of one direction take it (numbers count as right to left); others the embedding's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(classes[i])) continue;
            int end = i;
            while (end < n && IsNeutral(classes[end])) end++;
            var before = i == 0 ? sor : Strength(classes[i - 1]);
            var after = end == n ? sor : Strength(classes[end]);
            var resolved = before == after ? before : sor;
            for (int k = i; k < end; k++) classes[k] = resolved;
            i = end - 1;
        }
        // I1, I2.
        for (int i = 0; i < n; i++)
        {
            var c = classes[i];
            int level = paragraphLevel;
            if (level % 2 == 0)
            {
                if (c == Class.R) level += 1;
                else if (c is Class.AN or Class.EN) level += 2;
            }
            else if (c is Class.L or Class.EN or Class.AN) level += 1;
            levels[i] = (byte)level;
        }
    }

    private static bool IsNeutral(Class c) => c is Class.B or Class.S or Class.WS or Class.ON;

    private static Class Strength(Class c) => c is Class.R or Class.AN or Class.EN ? Class.R : Class.L;

    /// <summary>
    /// The visual order of a line's pieces from their levels (rule L2): from the highest level down to the lowest odd
    /// one, every stretch at that level or above is reversed. <paramref name="order"/> holds piece indices, logical in.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        int n = levels.Length;
        if (n == 0) return;
        int highest = 0, lowestOdd = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            highest = Math.Max(highest, levels[i]);
            if (levels[i] % 2 == 1) lowestOdd = Math.Min(lowestOdd, levels[i]);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < n && levels[order[end]] >= level) end++;
                order[i..end].Reverse();
                i = end;
            }
        }
    }
}
