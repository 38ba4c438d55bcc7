/*
 * Turns marked-up text into a flat list of runs, each with one colour, bold and italic state.
 * Parse scans once, collecting plain characters in a buffer; when TryTag recognises a tag, the
 * buffer is flushed as a run in the style so far, and only then does the style change. TryTag
 * reads the tag body and leaves colour values to TryColor, which takes hex digits or a name from
 * the table. Strip reuses Parse and joins the run texts, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// Splits rich text into runs. Understands <c>&lt;color=name&gt;</c>, <c>&lt;color=#rgb&gt;</c>,
/// <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c> (quotes allowed) closed by <c>&lt;/color&gt;</c>, and
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> with their closing tags; tags nest. Broken markup never throws: a tag it does not
/// understand (an unknown name, a bad colour, a missing <c>&gt;</c>) is shown as plain text, a closing tag with
/// nothing open is dropped, and a tag left open runs to the end.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromHex("#ff0000"),
        ["green"] = Color.FromHex("#008000"),
        ["lime"] = Color.FromHex("#00ff00"),
        ["blue"] = Color.FromHex("#0000ff"),
        ["black"] = Color.FromHex("#000000"),
        ["white"] = Color.FromHex("#ffffff"),
        ["yellow"] = Color.FromHex("#ffff00"),
        ["cyan"] = Color.FromHex("#00ffff"),
        ["aqua"] = Color.FromHex("#00ffff"),
        ["magenta"] = Color.FromHex("#ff00ff"),
        ["fuchsia"] = Color.FromHex("#ff00ff"),
        ["orange"] = Color.FromHex("#ffa500"),
        ["purple"] = Color.FromHex("#800080"),
        ["brown"] = Color.FromHex("#a52a2a"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
        ["silver"] = Color.FromHex("#c0c0c0"),
        ["maroon"] = Color.FromHex("#800000"),
        ["navy"] = Color.FromHex("#000080"),
        ["olive"] = Color.FromHex("#808000"),
        ["teal"] = Color.FromHex("#008080"),
        ["darkblue"] = Color.FromHex("#0000a0"),
        ["lightblue"] = Color.FromHex("#add8e6"),
    };

    /// <summary>Append the runs of <paramref name="text"/> to <paramref name="runs"/>; untagged text takes <paramref name="baseColor"/>.</summary>
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        // Open colours form a stack whose last item is in force. Bold and italic are counters, so
        // the text after an inner closing tag stays bold while an outer one is open. The three are
        // independent: in <b><i>x</b>y</i>, x is bold italic and y is italic only.
        var colors = new List<Color>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            // Adjacent tags, or a tag at the very start, leave the buffer empty and add no run.
            if (sb.Length == 0) return;
            var c = colors.Count > 0 ? colors[^1] : baseColor;
            runs.Add(new TextRun(sb.ToString(), c, bold > 0, italic > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Another < before the > means this one opens no tag. In "1 < 2 <b>x</b>" the
                // first < stays text and the <b> is still found.
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    if (TryTag(tag, out var kind, out var color))
                    {
                        // The buffered text belongs to the old style, so it must go out before the
                        // switch changes it. A stray closing tag also flushes: "a</b>c" gives two
                        // runs of the same style.
                        Flush();
                        switch (kind)
                        {
                            case TagKind.OpenColor: colors.Add(color); break;
                            case TagKind.CloseColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                            case TagKind.OpenBold: bold++; break;
                            case TagKind.CloseBold: if (bold > 0) bold--; break;
                            case TagKind.OpenItalic: italic++; break;
                            case TagKind.CloseItalic: if (italic > 0) italic--; break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // For a rejected tag only the < is added here; the rest of it follows as ordinary
            // characters on later passes.
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>The text with the understood tags removed.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, Color.White, runs);
        // A single run needs no joining; empty text gives no runs and falls through to an empty
        // string.
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private enum TagKind { OpenColor, CloseColor, OpenBold, CloseBold, OpenItalic, CloseItalic }

    private static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color)
    {
        color = default;
        kind = default;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseColor; return true; }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.OpenBold; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseBold; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.OpenItalic; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseItalic; return true; }
        // Only a prefix test, so the = check below is what rejects words such as "colorful".
        if (!tag.StartsWith("color", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[5..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        var value = rest[1..].Trim();
        // Quotes are removed only as a matching pair; a lone or mixed quote stays in the value and
        // makes the colour lookup fail, leaving the tag as text.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1].Trim();
        if (!TryColor(value, out color)) return false;
        kind = TagKind.OpenColor;
        return true;
    }

    /// <summary>A colour name or #rgb, #rrggbb, #rrggbbaa.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 1 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (3 or 6 or 8)) return false;
            Span<byte> b = stackalloc byte[4];
            // Opaque unless an eight-digit value overwrites the fourth byte.
            b[3] = 255;
            if (hex.Length == 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    if (!byte.TryParse(hex.Slice(k, 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
                    // Repeats the digit, since 17 is 0x11: in #f80, f becomes 255, 8 becomes 136
                    // and 0 stays 0.
                    b[k] = (byte)(v * 17);
                }
            }
            else
            {
                for (int k = 0; k < hex.Length / 2; k++)
                    if (!byte.TryParse(hex.Slice(k * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out b[k])) return false;
            }
            color = Color.FromBytes(b[0], b[1], b[2], b[3]);
            return true;
        }
        // Looks the span up without allocating a string. This relies on the dictionary's comparer
        // supporting span keys, as OrdinalIgnoreCase does; with one that does not, this call
        // throws.
        var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }
}
