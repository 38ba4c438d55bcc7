using System.Numerics;
using System.Text;
using Roadworks.Desktop.Rendering;
using Roadworks.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Roadworks.Desktop.Ui;

/// <summary>
/// Lays a text label out in its rectangle (line breaks, wrapping at spaces, alignment) and writes one glyph
/// quad per character; the styled kind gets an outline first. Works in reused buffers, so a frame of labels
/// allocates nothing.
/// </summary>
internal sealed class TextPainter
{
    private struct Glyph
    {
        public FontFace Face;
        public int Index;
        public float Advance;
        public float Scale;
        public RlColor Color;
        public bool Space;
        public bool Break;
    }

    private struct Line
    {
        public int Start, End;
        public float Width;
    }

    private static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private readonly FontLibrary fonts;
    private Glyph[] glyphs = new Glyph[256];
    private Line[] lines = new Line[16];
    private int glyphCount, lineCount;

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Lines laid out by the last <see cref="Draw"/> (tests read the breaks).</summary>
    internal int LastLineCount => lineCount;

    /// <summary>Write the label's glyphs; <paramref name="caret"/> draws the input caret after the last character.</summary>
    public void Draw(RenderQueue q, Text text, in UiDrawItem item, bool caret)
    {
        float px = text.FontSize * item.PixelsPerUnit;
        if (!(px >= 2f) || !float.IsFinite(px)) return;
        var rect = item.Rect;
        Collect(text, item, px);
        float lineHeight = px * 1.15f;
        BreakLines(text.Wrap ? rect.Width : float.PositiveInfinity);
        float total = lineCount == 0 ? px : (lineCount - 1) * lineHeight + px;
        float top = Vertical(text.Alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Bottom - total,
        };
        top = MathF.Round(top);
        var outline = text.Styled ? Raylib(text.OutlineColor, item.Alpha) : default;
        float outlineWidth = MathF.Max(1f, MathF.Round(px * 0.06f));
        float caretX = rect.X, caretY = top;
        int horizontal = Horizontal(text.Alignment);
        for (int l = 0; l < Math.Max(lineCount, 1); l++)
        {
            var line = lineCount > 0 ? lines[l] : default;
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.Right - line.Width,
            };
            x = MathF.Round(x);
            float y = top + l * lineHeight;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var g = ref glyphs[i];
                if (g.Break) continue;
                if (!g.Space && g.Index >= 0)
                {
                    var (src, ox, oy) = g.Face.Glyph(g.Index);
                    var dest = new Vector4(x + ox * g.Scale, y + oy * g.Scale, src.Width * g.Scale, src.Height * g.Scale);
                    var source = new Vector4(src.X, src.Y, src.Width, src.Height);
                    if (outline.A > 0)
                        foreach (var d in OutlineDirections)
                            q.Image(g.Face.Texture, source, dest + new Vector4(d * outlineWidth, 0, 0), outline);
                    q.Image(g.Face.Texture, source, dest, g.Color);
                }
                x += g.Advance;
            }
            caretX = x;
            caretY = y;
        }
        if (caret) q.Rect(caretX + 1f, caretY, MathF.Max(1f, MathF.Round(px * 0.07f)), px * 1.1f, Raylib(text.Color, item.Alpha));
    }

    private void Collect(Text text, in UiDrawItem item, float px)
    {
        glyphCount = 0;
        var runs = text.GetRuns();
        var regular = fonts.Face(false, px);
        var bold = fonts.Face(true, px);
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // A run in the label's own colour takes the control's tint and fades; other runs keep their colour and fade.
            var color = run.Color == text.Color ? Raylib(item.Color, 1f) : Raylib(run.Color, item.Alpha);
            var face = text.Styled || run.Bold ? bold : regular;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                ref var g = ref glyphs[glyphCount++];
                g = default;
                g.Color = color;
                if (rune.Value == '\n') { g.Break = true; continue; }
                if (rune.Value == '\r') { g.Break = true; g.Space = true; continue; }
                var f = face;
                int index = f.IndexOf(rune.Value);
                if (index < 0)
                {
                    f = fonts.FullFace(text.Styled || run.Bold);
                    index = f.IndexOf(rune.Value);
                }
                if (index < 0)
                {
                    index = f.IndexOf('?');
                }
                g.Face = f;
                g.Index = index;
                g.Scale = px / f.Size;
                g.Space = Rune.IsWhiteSpace(rune);
                g.Advance = index >= 0 ? f.Advance(index) * g.Scale : px * 0.5f;
            }
        }
    }

    private void BreakLines(float maxWidth)
    {
        lineCount = 0;
        int start = 0;
        float width = 0f;
        int lastSpace = -1;
        for (int i = 0; i < glyphCount; i++)
        {
            ref var g = ref glyphs[i];
            if (g.Break && !g.Space)
            {
                AddLine(start, i + 1, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (g.Break) continue;
            if (width + g.Advance > maxWidth && i > start && !g.Space)
            {
                if (lastSpace > start)
                {
                    // Break after the last space; the text after it starts the next line.
                    AddLine(start, lastSpace, Measure(start, lastSpace));
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i, width);
                    start = i;
                }
                width = Measure(start, i);
                lastSpace = -1;
            }
            if (g.Space) lastSpace = i;
            width += g.Advance;
        }
        if (start < glyphCount || lineCount == 0) AddLine(start, glyphCount, width);
    }

    private float Measure(int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++) if (!glyphs[i].Break) w += glyphs[i].Advance;
        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        // Trailing spaces do not count towards the line's width.
        while (end > start && glyphs[end - 1].Space && !glyphs[end - 1].Break)
        {
            width -= glyphs[end - 1].Advance;
            end--;
        }
        lines[lineCount++] = new Line { Start = start, End = end, Width = MathF.Max(0f, width) };
    }

    private static int Vertical(TextAnchor a) => (int)a / 3;
    private static int Horizontal(TextAnchor a) => (int)a % 3;

    internal static RlColor Raylib(Roadworks.Engine.Rendering.Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0, 255));
}
