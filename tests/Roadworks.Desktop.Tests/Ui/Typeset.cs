using Roadworks.Desktop.Ui.Typesetting;

namespace Roadworks.Desktop.Tests.Ui;

/// <summary>Shapes and lays out text as the painter does, without a window, and reads back what would be drawn.</summary>
internal static class Typeset
{
    public static readonly FontLibrary Fonts = FontLibrary.Shipped();

    public static ShapedText Shape(string text, string? language, FontLibrary? fonts = null)
    {
        var t = new ShapedText();
        t.Append(text, 0, false);
        (fonts ?? Fonts).Shaper.Shape(t, language);
        return t;
    }

    /// <summary>Each line's glyphs in drawing order, left to right.</summary>
    public static List<List<ShapedText.Glyph>> Lines(ShapedText s, float maxWidthEm = float.PositiveInfinity)
    {
        var layout = new TextLayout();
        layout.Break(s, maxWidthEm);
        var result = new List<List<ShapedText.Glyph>>();
        var visual = new TextLayout.Piece[Math.Max(1, s.ItemCount)];
        for (int l = 0; l < layout.LineCount; l++)
        {
            var line = new List<ShapedText.Glyph>();
            foreach (var p in layout.Pieces(s, l, visual))
                for (int g = s.Items[p.Item].GlyphStart; g < s.Items[p.Item].GlyphEnd; g++)
                    if (s.Glyphs[g].Cluster >= p.Start && s.Glyphs[g].Cluster < p.End) line.Add(s.Glyphs[g]);
            result.Add(line);
        }
        return result;
    }

    /// <summary>The words of <paramref name="text"/> (split at spaces) in the order a line draws them.</summary>
    public static List<string> VisualWords(string text, string? language)
    {
        var s = Shape(text, language);
        var words = text.Split(' ');
        var startOf = new List<int>();
        int at = 0;
        foreach (var w in words)
        {
            startOf.Add(at);
            at += w.Length + 1;
        }
        var order = new List<string>();
        foreach (var g in Lines(s)[0])
        {
            int word = startOf.FindLastIndex(st => st <= g.Cluster);
            if (text[g.Cluster] == ' ') continue;
            if (order.Count == 0 || order[^1] != words[word]) order.Add(words[word]);
        }
        return order;
    }
}
