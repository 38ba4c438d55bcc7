namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// Breaks shaped text into lines at a width (at spaces and other break opportunities, inside a word only when it
/// does not fit alone, never inside a cluster) and gives each line's pieces in visual order: the items' stretches on
/// the line, reordered by their bidi levels. Reused buffers; widths in em.
/// </summary>
public sealed class TextLayout
{
    public struct Line
    {
        public int Start, End;
        public float Width;
        /// <summary>The line's paragraph starts with a right-to-left letter.</summary>
        public bool Rtl;
    }

    public struct Piece
    {
        public int Item, Start, End;
    }

    private Line[] lines = new Line[16];
    private Piece[] pieces = new Piece[16];
    private byte[] levels = new byte[16];
    private int[] order = new int[16];

    public int LineCount { get; private set; }

    public ref readonly Line this[int index] => ref lines[index];

    /// <summary>The widest line, in em.</summary>
    public float Width
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < LineCount; i++) w = MathF.Max(w, lines[i].Width);
            return w;
        }
    }

    public void Break(ShapedText s, float maxWidth)
    {
        LineCount = 0;
        int n = s.Length, start = 0, lastBreak = -1;
        float width = 0f;
        for (int i = 0; i < n; i++)
        {
            var f = s.Flags[i];
            if ((f & ShapedText.CharFlags.HardBreak) != 0)
            {
                Add(s, start, i);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            float advance = s.Advance[i];
            if (width + advance > maxWidth && i > start && (f & ShapedText.CharFlags.Space) == 0 && advance > 0f)
            {
                int cut;
                if (lastBreak >= start) cut = lastBreak + 1;
                else
                {
                    // A word wider than the line breaks where it overflows, between clusters.
                    cut = i;
                    while (cut > start + 1 && s.Advance[cut] == 0f) cut--;
                }
                Add(s, start, cut);
                start = cut;
                lastBreak = -1;
                width = s.Width(start, i);
            }
            if ((f & ShapedText.CharFlags.BreakAfter) != 0) lastBreak = i;
            width += advance;
        }
        if (start < n || LineCount == 0 || (s.Flags[n - 1] & ShapedText.CharFlags.HardBreak) != 0) Add(s, start, n);
    }

    private void Add(ShapedText s, int start, int end)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        // Spaces where a line breaks are not drawn and do not count towards its width.
        while (end > start && (s.Flags[end - 1] & ShapedText.CharFlags.Space) != 0) end--;
        int probe = start < s.Length ? start : start - 1;
        bool rtl = probe >= 0 && (s.Flags[probe] & ShapedText.CharFlags.RtlParagraph) != 0;
        lines[LineCount++] = new Line { Start = start, End = end, Width = s.Width(start, end), Rtl = rtl };
    }

    /// <summary>The pieces of line <paramref name="line"/> in the order they are drawn, left to right.</summary>
    public ReadOnlySpan<Piece> Pieces(ShapedText s, int line, Span<Piece> visual)
    {
        ref readonly var l = ref lines[line];
        int n = 0;
        for (int i = 0; i < s.ItemCount; i++)
        {
            ref var it = ref s.Items[i];
            int a = Math.Max(it.Start, l.Start), b = Math.Min(it.End, l.End);
            if (a >= b) continue;
            if (n == pieces.Length)
            {
                Array.Resize(ref pieces, n * 2);
                Array.Resize(ref levels, n * 2);
                Array.Resize(ref order, n * 2);
            }
            pieces[n] = new Piece { Item = i, Start = a, End = b };
            levels[n] = it.Level;
            order[n] = n;
            n++;
        }
        Bidi.Reorder(levels.AsSpan(0, n), order.AsSpan(0, n));
        for (int i = 0; i < n && i < visual.Length; i++) visual[i] = pieces[order[i]];
        return visual[..Math.Min(n, visual.Length)];
    }
}
