using System.Numerics;
using Roadworks.Desktop.Rendering;
using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.UI;
using RlColor = Raylib_cs.Color;
using Label = Roadworks.Engine.UI.Text;

namespace Roadworks.Desktop.Ui;

/// <summary>
/// Lays a text label out in its rectangle and writes one quad per glyph; the styled kind gets an outline first. The
/// label is shaped once per text and language (and again only when either changes); each frame breaks its lines at
/// the rectangle's width (at spaces, and between ideographs), puts each line's pieces in visual order, and aligns it.
/// The text block stays where the screen's layout puts it; inside a left-aligned block, right-to-left lines align to
/// the right, so a wrapped Arabic paragraph reads with an even right edge. Works in reused buffers, so a frame of unchanged labels allocates nothing.
/// </summary>
internal sealed class TextPainter
{
    private sealed class Shaped
    {
        public string Value = "";
        public Engine.Rendering.Color Color;
        public bool Rich, Styled;
        public string? Language;
        public int LastFrame;
        public readonly ShapedText Text = new();
    }

    private const int SweepEvery = 300;

    private static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private readonly FontLibrary fonts;
    private readonly GlyphAtlas atlas;
    private readonly BuiltInFont? builtIn;
    private readonly Dictionary<Label, Shaped> shaped = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Shaped> pool = new();
    private readonly List<Label> stale = new();
    private readonly TextLayout layout = new();
    private TextLayout.Piece[] visual = new TextLayout.Piece[16];
    private RlColor[] runColors = new RlColor[8];
    private int lastSweep;

    /// <param name="builtIn">The window's built-in font; null without a window, where nothing is drawn.</param>
    public TextPainter(FontLibrary fonts, GlyphAtlas atlas, BuiltInFont? builtIn)
    {
        this.fonts = fonts;
        this.atlas = atlas;
        this.builtIn = builtIn;
        if (builtIn != null) fonts.BuiltInAdvanceSource = BuiltInAdvance;
    }

    /// <summary>Lines laid out by the last <see cref="Draw"/> (tests read the breaks).</summary>
    internal int LastLineCount => layout.LineCount;

    /// <summary>
    /// Write the label's glyphs; <paramref name="caret"/> draws the input caret after the last character. Without a
    /// queue the label is laid out and its glyphs put in the atlas, and nothing is drawn.
    /// </summary>
    public void Draw(RenderQueue? q, Label text, in UiDrawItem item, bool caret, string? language, int frame)
    {
        float px = text.FontSize * item.PixelsPerUnit;
        if (!(px >= 2f) || !float.IsFinite(px)) return;
        Sweep(frame);
        var s = Shape(text, language, frame);
        var rect = item.Rect;
        float em = px / FontLibrary.LineHeightInEm;
        layout.Break(s, text.Wrap ? rect.Width / em : float.PositiveInfinity);
        int lineCount = layout.LineCount;
        if (visual.Length < s.ItemCount) visual = new TextLayout.Piece[Math.Max(s.ItemCount, visual.Length * 2)];
        float lineHeight = px * 1.15f;
        float total = (lineCount - 1) * lineHeight + px;
        float top = Vertical(text.Alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Bottom - total,
        };
        top = MathF.Round(top);
        var outline = text.Styled ? TextColors.Raylib(text.OutlineColor, item.Alpha) : default;
        float outlineWidth = MathF.Max(1f, MathF.Round(px * 0.06f));
        RunColors(text, item);
        int bucket = FontLibrary.BucketFor(px);
        float atlasScale = px / FontLibrary.Sizes[bucket];
        float builtInScale = builtIn != null ? px / builtIn.Size : 1f;
        float caretX = rect.X, caretY = top;
        int horizontal = Horizontal(text.Alignment);
        float block = layout.Width * em;
        for (int l = 0; l < lineCount; l++)
        {
            var line = layout[l];
            float width = line.Width * em;
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.Right - width,
            };
            // A left-aligned block keeps its place in the layout, but its right-to-left lines start at the block's right.
            if (line.Rtl && horizontal == 0) x += block - width;
            x = MathF.Round(x);
            float y = top + l * lineHeight;
            float baseline = y + MathF.Round(FontLibrary.AscentInEm * em);
            caretX = line.Rtl ? x : x + width;
            caretY = y;
            foreach (var piece in layout.Pieces(s, l, visual))
            {
                ref var it = ref s.Items[piece.Item];
                for (int g = it.GlyphStart; g < it.GlyphEnd; g++)
                {
                    ref var glyph = ref s.Glyphs[g];
                    if (glyph.Cluster < piece.Start || glyph.Cluster >= piece.End) continue;
                    var color = runColors[s.Run[glyph.Cluster]];
                    if (glyph.Font == ShapedText.BuiltIn) DrawBuiltIn(q, glyph.Id, x, y, builtInScale, color, outline, outlineWidth);
                    else
                    {
                        var e = atlas.Get(glyph.Font, glyph.Id, bucket, frame);
                        if (e.Width > 0)
                        {
                            var dest = new Vector4(x + glyph.OffsetX * em + e.Left * atlasScale, baseline - glyph.OffsetY * em + e.Top * atlasScale,
                                e.Width * atlasScale, e.Height * atlasScale);
                            Quad(q, atlas.Texture(e.Page), new Vector4(e.X, e.Y, e.Width, e.Height), dest, color, outline, outlineWidth);
                        }
                    }
                    x += glyph.Advance * em;
                }
            }
        }
        if (caret) q?.Rect(caretX + 1f, caretY, MathF.Max(1f, MathF.Round(px * 0.07f)), px * 1.1f, TextColors.Raylib(text.Color, item.Alpha));
    }

    private void DrawBuiltIn(RenderQueue? q, uint cp, float x, float y, float scale, RlColor color, RlColor outline, float outlineWidth)
    {
        if (builtIn == null || q == null) return;
        int i = builtIn.IndexOf((int)cp);
        if (i < 0) i = builtIn.IndexOf('?');
        if (i < 0 || !builtIn.Loaded) return;
        var (src, ox, oy) = builtIn.Glyph(i);
        var dest = new Vector4(x + ox * scale, y + oy * scale, src.Width * scale, src.Height * scale);
        Quad(q, builtIn.Texture, new Vector4(src.X, src.Y, src.Width, src.Height), dest, color, outline, outlineWidth);
    }

    private static void Quad(RenderQueue? q, Raylib_cs.Texture2D texture, Vector4 source, Vector4 dest, RlColor color, RlColor outline, float outlineWidth)
    {
        if (q == null) return;
        if (outline.A > 0)
            foreach (var d in OutlineDirections)
                q.Image(texture, source, dest + new Vector4(d * outlineWidth, 0, 0), outline);
        q.Image(texture, source, dest, color);
    }

    private float BuiltInAdvance(int cp)
    {
        if (builtIn == null) return 0.5f;
        int i = builtIn.IndexOf(cp);
        if (i < 0) i = builtIn.IndexOf('?');
        return i < 0 ? 0.5f : builtIn.Advance(i) / builtIn.Size * FontLibrary.LineHeightInEm;
    }

    /// <summary>A run in the label's own colour takes the control's tint and fades; other runs keep their colour and fade.</summary>
    private void RunColors(Label text, in UiDrawItem item)
    {
        var runs = text.GetRuns();
        if (runColors.Length < runs.Count) Array.Resize(ref runColors, runs.Count * 2);
        for (int r = 0; r < runs.Count; r++)
            runColors[r] = runs[r].Color == text.Color ? TextColors.Raylib(item.Color, 1f) : TextColors.Raylib(runs[r].Color, item.Alpha);
        if (runs.Count == 0) runColors[0] = TextColors.Raylib(item.Color, 1f);
    }

    private ShapedText Shape(Label text, string? language, int frame)
    {
        if (shaped.TryGetValue(text, out var s) && ReferenceEquals(s.Value, text.Value) && s.Color == text.Color
            && s.Rich == text.RichText && s.Styled == text.Styled && string.Equals(s.Language, language, StringComparison.Ordinal))
        {
            s.LastFrame = frame;
            return s.Text;
        }
        if (s == null)
        {
            s = pool.Count > 0 ? pool.Pop() : new Shaped();
            shaped[text] = s;
        }
        s.Value = text.Value;
        s.Color = text.Color;
        s.Rich = text.RichText;
        s.Styled = text.Styled;
        s.Language = language;
        s.LastFrame = frame;
        var t = s.Text;
        t.Clear();
        var runs = text.GetRuns();
        for (short r = 0; r < runs.Count; r++) t.Append(runs[r].Text, r, text.Styled || runs[r].Bold);
        fonts.Shaper.Shape(t, language);
        return t;
    }

    /// <summary>Labels not drawn for a while (their screen has gone) give their buffers back.</summary>
    private void Sweep(int frame)
    {
        if (frame - lastSweep < SweepEvery && frame >= lastSweep) return;
        lastSweep = frame;
        stale.Clear();
        foreach (var (label, s) in shaped)
            if (frame - s.LastFrame > SweepEvery || s.LastFrame > frame) stale.Add(label);
        foreach (var label in stale)
        {
            pool.Push(shaped[label]);
            shaped.Remove(label);
        }
    }

    private static int Vertical(TextAnchor a) => (int)a / 3;
    private static int Horizontal(TextAnchor a) => (int)a % 3;
}
