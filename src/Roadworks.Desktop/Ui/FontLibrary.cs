using System.Text;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop.Ui;

/// <summary>
/// The game's font (regular and bold) rasterised at a ladder of pixel sizes, each loaded on first use, so text
/// is drawn from an atlas within a few percent of its size and stays crisp. Which characters can be drawn is
/// known from the font files alone, without a window.
/// </summary>
public sealed class FontLibrary : IGlyphCoverage, IDisposable
{
    /// <summary>Atlas sizes in pixels; text between two is drawn from the larger one, above the last it is scaled up.</summary>
    public static readonly int[] Sizes = [12, 15, 18, 22, 27, 33, 40, 48, 58, 70, 84];

    /// <summary>From this size on, atlases hold only the common letters (a full repertoire would need a 4096² atlas).</summary>
    public const int ReducedFrom = 58;

    private readonly string[] paths;
    private readonly HashSet<int>[] covered;
    private readonly int[][] full, reduced;
    private readonly FontFace?[,] faces;

    public FontLibrary(string regularPath, string boldPath)
    {
        paths = [regularPath, boldPath];
        covered = new HashSet<int>[2];
        full = new int[2][];
        reduced = new int[2][];
        for (int s = 0; s < 2; s++)
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(paths[s]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font '{paths[s]}' could not be read ({ex.Message}); text falls back to raylib's built-in font.");
                bytes = [];
            }
            covered[s] = TrueTypeCmap.Covered(bytes, Repertoire());
            full[s] = Sorted(covered[s], _ => true);
            reduced[s] = Sorted(covered[s], IsCommon);
        }
        faces = new FontFace?[2, Sizes.Length];
    }

    /// <summary>The shipped DejaVu Sans from the assets folder.</summary>
    public static FontLibrary Shipped() =>
        new(AssetPaths.Combine("fonts", "DejaVuSans.ttf"), AssetPaths.Combine("fonts", "DejaVuSans-Bold.ttf"));

    /// <summary>Whether every visible character of <paramref name="text"/> has a glyph (localisation falls back when not).</summary>
    public bool CanDraw(string? text)
    {
        if (string.IsNullOrEmpty(text)) return true;
        foreach (var r in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(r) || Rune.IsControl(r)) continue;
            if (!covered[0].Contains(r.Value)) return false;
        }
        return true;
    }

    public int GlyphCount => covered[0].Count;

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from: the smallest at least that size (the largest above it).</summary>
    public FontFace Face(bool bold, float pixelSize) => FaceAt(bold, BucketFor(pixelSize));

    /// <summary>The largest atlas that has every glyph, for characters a reduced atlas lacks.</summary>
    public FontFace FullFace(bool bold) => FaceAt(bold, Array.IndexOf(Sizes, 48));

    public static int BucketFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.97f) return i;
        return Sizes.Length - 1;
    }

    private FontFace FaceAt(bool bold, int bucket)
    {
        int s = bold ? 1 : 0;
        var f = faces[s, bucket];
        if (f != null) return f;
        int size = Sizes[bucket];
        var cps = size >= ReducedFrom ? reduced[s] : full[s];
        f = new FontFace(paths[s], size, cps.Length > 0 ? cps : Ascii());
        faces[s, bucket] = f;
        return f;
    }

    /// <summary>Latin (with Latin-1 and Extended-A), Greek, Cyrillic, punctuation, currency, arrows, a few shapes and ticks.</summary>
    public static IEnumerable<int> Repertoire()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0x17F; c++) yield return c;
        for (int c = 0x370; c <= 0x3FF; c++) yield return c;
        // Cyrillic without its combining marks (U+0483…U+0489), which have no advance of their own.
        for (int c = 0x400; c <= 0x4FF; c++)
            if (c < 0x483 || c > 0x489) yield return c;
        for (int c = 0x2010; c <= 0x203A; c++) yield return c;
        foreach (int c in new[] { 0x20AC, 0x20B9, 0x20BD, 0x20BA, 0x2122, 0x2116 }) yield return c;
        for (int c = 0x2190; c <= 0x2195; c++) yield return c;
        foreach (int c in new[] { 0x25A0, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716 }) yield return c;
    }

    private static bool IsCommon(int c) => c <= 0xFF || (c >= 0x400 && c <= 0x45F) || (c >= 0x2010 && c <= 0x2026) || c == 0x20AC;

    private static int[] Sorted(HashSet<int> set, Func<int, bool> keep)
    {
        var list = new List<int>();
        foreach (int c in set) if (keep(c)) list.Add(c);
        list.Sort();
        return list.ToArray();
    }

    private static int[] Ascii()
    {
        var a = new int[95];
        for (int i = 0; i < a.Length; i++) a[i] = 32 + i;
        return a;
    }

    public void Dispose()
    {
        foreach (var f in faces) f?.Dispose();
        Array.Clear(faces);
    }
}
