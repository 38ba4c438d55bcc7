namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// The shipped fonts and, for each interface language, the order in which they are tried for a character. Script
/// fonts come first for their own scripts; the Latin font draws everything else; the Chinese, Japanese and Korean
/// faces of the one collection differ in the forms of shared ideographs, so each of those languages puts its own face
/// first. Fonts are opened only when a character in their ranges is drawn.
/// </summary>
public static class FontChains
{
    private static readonly (int, int)[] ArabicRanges =
        [(0x0600, 0x06FF), (0x0750, 0x077F), (0x08A0, 0x08FF), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF)];

    private static readonly (int, int)[] DevanagariRanges = [(0x0900, 0x097F), (0xA8E0, 0xA8FF), (0x1CD0, 0x1CFF)];

    private static readonly (int, int)[] ThaiRanges = [(0x0E00, 0x0E7F)];

    /// <summary>Radicals, CJK punctuation, kana, Hangul jamo and syllables, ideographs, compatibility and full-width forms.</summary>
    private static readonly (int, int)[] CjkRanges =
    [
        (0x1100, 0x11FF), (0x2E80, 0x2FDF), (0x3000, 0x30FF), (0x3100, 0x31FF), (0x3200, 0x4DBF), (0x4E00, 0x9FFF),
        (0xA960, 0xA97F), (0xAC00, 0xD7FF), (0xF900, 0xFAFF), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF), (0x20000, 0x3FFFF),
    ];

    private const string CjkFile = "NotoSansCJK-Regular.ttc";

    public static readonly FontSource Latin = new("DejaVu Sans", "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", 0, null);
    public static readonly FontSource Arabic = new("Noto Sans Arabic UI", "NotoSansArabicUI-Regular.ttf", "NotoSansArabicUI-Bold.ttf", 0, ArabicRanges);
    public static readonly FontSource Devanagari = new("Noto Sans Devanagari UI", "NotoSansDevanagariUI-Regular.ttf", "NotoSansDevanagariUI-Bold.ttf", 0, DevanagariRanges);
    public static readonly FontSource Thai = new("Noto Sans Thai UI", "NotoSansThaiUI-Regular.ttf", "NotoSansThaiUI-Bold.ttf", 0, ThaiRanges);

    // Face order inside the collection: JP, KR, SC, TC, HK. Only the regular weight ships (a second 20 MB file for
    // bold); bold is the regular thickened.
    public static readonly FontSource Japanese = new("Noto Sans CJK JP", CjkFile, null, 0, CjkRanges);
    public static readonly FontSource Korean = new("Noto Sans CJK KR", CjkFile, null, 1, CjkRanges);
    public static readonly FontSource SimplifiedChinese = new("Noto Sans CJK SC", CjkFile, null, 2, CjkRanges);
    public static readonly FontSource TraditionalChinese = new("Noto Sans CJK TC", CjkFile, null, 3, CjkRanges);

    private static readonly FontSource[] Default = [Arabic, Devanagari, Thai, SimplifiedChinese, Latin];
    private static readonly FontSource[] ChineseSimplified = [Arabic, Devanagari, Thai, SimplifiedChinese, Latin];
    private static readonly FontSource[] ChineseTraditional = [Arabic, Devanagari, Thai, TraditionalChinese, Latin];
    private static readonly FontSource[] JapaneseChain = [Arabic, Devanagari, Thai, Japanese, Latin];
    private static readonly FontSource[] KoreanChain = [Arabic, Devanagari, Thai, Korean, Latin];

    /// <summary>Every font the game ships, each once.</summary>
    public static readonly FontSource[] All = [Latin, Arabic, Devanagari, Thai, Japanese, Korean, SimplifiedChinese, TraditionalChinese];

    /// <summary>The fonts to try, in order, for text in the language <paramref name="code"/> ("zh-TW", "ar", "hi").</summary>
    public static FontSource[] For(string? code)
    {
        if (string.IsNullOrEmpty(code)) return Default;
        if (Is(code, "ja")) return JapaneseChain;
        if (Is(code, "ko")) return KoreanChain;
        if (Is(code, "zh"))
        {
            // Taiwan, Hong Kong and Macau write traditional characters, as does the script subtag Hant.
            return code.Contains("TW", StringComparison.OrdinalIgnoreCase) || code.Contains("HK", StringComparison.OrdinalIgnoreCase)
                || code.Contains("MO", StringComparison.OrdinalIgnoreCase) || code.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                ? ChineseTraditional : ChineseSimplified;
        }
        return Default;
    }

    /// <summary>Whether the language is written right to left.</summary>
    public static bool IsRightToLeft(string? code) =>
        !string.IsNullOrEmpty(code) && (Is(code, "ar") || Is(code, "he") || Is(code, "fa") || Is(code, "ur"));

    private static bool Is(string code, string language) =>
        code.StartsWith(language, StringComparison.OrdinalIgnoreCase) && (code.Length == language.Length || code[language.Length] is '-' or '_');
}
