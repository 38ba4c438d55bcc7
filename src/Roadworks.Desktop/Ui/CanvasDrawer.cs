using System.Numerics;
using Raylib_cs;
using Roadworks.Desktop.Rendering;
using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Image = Roadworks.Engine.UI.Image;

namespace Roadworks.Desktop.Ui;

/// <summary>
/// Draws every root canvas over the 3D picture, in the engine's draw order: images (flat colour or sprite,
/// horizontal, vertical and radial fills, kept aspect), text labels and the caret of the focused input field.
/// Sliders, toggles and buttons are drawn through the images and labels they are made of.
/// </summary>
internal sealed class CanvasDrawer : IOverlay, IDisposable
{
    private readonly UiDrawList list = new();
    private readonly GpuTextures textures;
    private readonly Func<int> frame;
    private readonly TextPainter text;

    public CanvasDrawer(FontLibrary fonts, GpuTextures textures, Func<int> frame)
    {
        Fonts = fonts;
        this.textures = textures;
        this.frame = frame;
        Atlas = new GlyphAtlas(fonts);
        text = new TextPainter(fonts, Atlas, new BuiltInFont());
    }

    public FontLibrary Fonts { get; }
    public GlyphAtlas Atlas { get; }

    public void Draw(World world, RenderQueue q, ref RenderStats stats)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        list.Build(world, w, h);
        var focused = world.GetSystem<EventSystem>()?.FocusedField;
        bool caretOn = (world.Time.UnscaledTimeD % 1.0) < 0.55;
        // The interface language picks the fonts (Chinese and Japanese draw shared ideographs differently) and the
        // direction of text without a strong letter of its own.
        string? language = world.GetService<Localization>()?.CurrentLanguage;
        int now = frame();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            switch (item.Graphic)
            {
                case Image img:
                    DrawImage(q, img, item);
                    break;
                case Text t:
                    bool caret = caretOn && focused != null && ReferenceEquals(focused.TextComponent, t);
                    text.Draw(q, t, item, caret, language, now);
                    break;
                default:
                    var r = item.Rect;
                    q.Rect(r.X, r.Y, r.Width, r.Height, TextColors.Raylib(item.Color, 1f));
                    break;
            }
        }
        stats.CanvasElements += list.Count;
    }

    private void DrawImage(RenderQueue q, Image img, in UiDrawItem item)
    {
        var color = TextColors.Raylib(item.Color, 1f);
        var rect = item.Rect;
        Raylib_cs.Texture2D tex = default;
        if (img.Sprite != null)
        {
            tex = textures.Get(img.Sprite, frame());
            if (img.PreserveAspect && tex.Width > 0 && tex.Height > 0) rect = Fit(rect, (float)tex.Width / tex.Height);
        }
        if (img.FillMethod == FillMethod.Radial360)
        {
            QueueRadial(q, img, rect, tex, color);
            return;
        }
        var (part, uvMin, uvMax) = img.GetFilledPart(rect);
        if (img.Sprite == null)
        {
            q.Rect(part.X, part.Y, part.Width, part.Height, color);
            return;
        }
        if (img.Sprite.SliceBorder > 0 && tex.Width > 0)
        {
            // A fill reveals part of the whole sliced picture, so the slices are laid over the full rectangle and clipped.
            Span<(UiRect Screen, UiRect Texels)> quads = stackalloc (UiRect, UiRect)[NineSlice.MaxQuads];
            int n = NineSlice.Build(rect, part, tex.Width, tex.Height, img.Sprite.SliceBorder, item.PixelsPerUnit, quads);
            for (int i = 0; i < n; i++)
            {
                var (d, t) = quads[i];
                q.Image(tex, new Vector4(t.X, t.Y, t.Width, t.Height), new Vector4(d.X, d.Y, d.Width, d.Height), color);
            }
            return;
        }
        var src = new Vector4(uvMin.X * tex.Width, uvMin.Y * tex.Height, (uvMax.X - uvMin.X) * tex.Width, (uvMax.Y - uvMin.Y) * tex.Height);
        q.Image(tex, src, new Vector4(part.X, part.Y, part.Width, part.Height), color);
    }

    /// <summary>A pie from the centre sweeping clockwise from the top (or back), clipped to the rectangle's edge.</summary>
    private static void QueueRadial(RenderQueue q, Image img, UiRect rect, Raylib_cs.Texture2D tex, Raylib_cs.Color color)
    {
        var (start, end) = img.GetRadialArc();
        float sweep = end - start;
        if (sweep <= 0f) return;
        var c = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        int first = q.AddPoint(c);
        int steps = Math.Max(1, (int)MathF.Ceiling(sweep / 6f));
        for (int s = 0; s <= steps; s++)
        {
            float a = (start + sweep * s / steps) * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            q.AddPoint(c + d * k);
        }
        q.Fan(first, tex, new Vector4(rect.X, rect.Y, rect.Width, rect.Height), color);
    }

    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Height <= 0f) return r;
        float ra = r.Width / r.Height;
        if (ra > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    public void Dispose()
    {
        Atlas.Dispose();
        Fonts.Dispose();
    }
}
