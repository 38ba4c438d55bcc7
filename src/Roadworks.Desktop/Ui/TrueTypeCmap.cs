/*
 * Finds which wanted characters a font can draw by parsing the raw bytes of its character map,
 * without loading the font. Covered has TryFindSubtable choose one subtable, then asks Lookup for
 * each character's glyph index and keeps those that are not zero, the index of the missing glyph.
 * No state is kept between calls, and the positions passed around count from the start of the
 * file.
 */
using System.Buffers.Binary;

namespace Roadworks.Desktop.Ui;

/// <summary>Which characters a TrueType file has glyphs for, read from its character map (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    /// <summary>The code points of <paramref name="wanted"/> that the font maps to a real glyph; empty for a file that is not a font.</summary>
    public static HashSet<int> Covered(ReadOnlySpan<byte> font, IEnumerable<int> wanted)
    {
        var result = new HashSet<int>();
        if (!TryFindSubtable(font, out int sub, out int format)) return result;
        foreach (int cp in wanted)
            if (Lookup(font, sub, format, cp) != 0) result.Add(cp);
        return result;
    }

    private static bool TryFindSubtable(ReadOnlySpan<byte> f, out int subtable, out int format)
    {
        subtable = format = 0;
        // Empty input, which FontLibrary passes for an unreadable file, stops here and ends as an
        // empty set.
        if (f.Length < 12) return false;
        int numTables = U16(f, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > f.Length) return false;
            if (f[rec] == 'c' && f[rec + 1] == 'm' && f[rec + 2] == 'a' && f[rec + 3] == 'p')
            {
                cmap = (int)U32(f, rec + 8);
                break;
            }
        }
        if (cmap < 0 || cmap + 4 > f.Length) return false;
        int count = U16(f, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (rec + 8 > f.Length) break;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int at = cmap + (int)U32(f, rec + 4);
            if (at + 2 > f.Length) continue;
            int fmt = U16(f, at);
            // Full-repertoire Unicode tables first, then the basic multilingual plane.
            int rank = fmt == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : fmt == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : 0;
            // The strict comparison keeps the first of equally ranked subtables and never takes
            // rank 0, so with no usable format best stays -1 and the search fails.
            if (rank > bestRank) { bestRank = rank; best = at; format = fmt; }
        }
        subtable = best;
        return best >= 0;
    }

    private static int Lookup(ReadOnlySpan<byte> f, int t, int format, int cp)
    {
        if (format == 12)
        {
            if (t + 16 > f.Length) return 0;
            long groups = U32(f, t + 12);
            for (long g = 0; g < groups; g++)
            {
                int at = t + 16 + (int)g * 12;
                if (at + 12 > f.Length) return 0;
                long start = U32(f, at), end = U32(f, at + 4);
                // Groups are sorted by start, so a code point below this one fell in a gap and has
                // no glyph.
                if (cp < start) return 0;
                if (cp <= end) return (int)(U32(f, at + 8) + (cp - start));
            }
            return 0;
        }
        if (cp > 0xFFFF || t + 14 > f.Length) return 0;
        int segs = U16(f, t + 6) / 2;
        // Four parallel arrays of 16-bit entries; the extra 2 skips a padding word after the end
        // codes. With t = 0 and segs = 2 they begin at 14, 20, 24 and 28.
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        if (ranges + segs * 2 > f.Length) return 0;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2);
            if (cp > end) continue;
            int start = U16(f, starts + s * 2);
            if (cp < start) return 0;
            int delta = (short)U16(f, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int range = U16(f, rangeAt);
            // The sum wraps at 16 bits: code point 65 with delta -29 gives glyph 36.
            if (range == 0) return (cp + delta) & 0xFFFF;
            // The offset counts from its own entry's position, not from the subtable's start,
            // hence rangeAt.
            int glyphAt = rangeAt + range + (cp - start) * 2;
            if (glyphAt + 2 > f.Length) return 0;
            int glyph = U16(f, glyphAt);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
}
