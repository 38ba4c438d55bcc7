/*
 * Draws the menu artwork in code, so that each picture costs its painting only on first request.
 * Each member passes a key and a painting function to Get, and the cache returns the stored
 * texture or runs the function and keeps the result. Fixed icons use one key each, while pictures
 * that take parameters put every value that affects the pixels into the key. Most shapes are built
 * with a Painter on a 128-texel square with y growing downwards, where later shapes cover earlier
 * ones. Callers receive the shared texture itself, so changing it alters every image that uses it.
 */
using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The menus' pictures, painted once per run and shared by every scene: rounded panels, icons, the coin and
/// the padlock. Shapes are white unless they carry their own colours, so an image's colour tints them.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Keeps its textures for as long as the program runs. Painting happens under the cache's lock,
    /// so two threads asking for the same key get one texture, and a painting function that throws
    /// stores nothing and runs again on the next request.
    /// </summary>
    private static readonly SpriteCache Cache = new();

    private static readonly Color White = Color.White;

    /// <summary>
    /// The key alone identifies a picture: if two members used the same key, whichever was asked
    /// for first would be returned for both.
    /// </summary>
    private static Texture2D Get(string key, Func<Texture2D> make) => Cache.Get(key, make);

    /// <summary>
    /// A white rounded rectangle for an element of the given size on a 1080-line screen: a small sprite sliced at
    /// its corners, shared by every element with the same radius.
    /// </summary>
    public static Texture2D Rounded(float width, float height, float radius)
    {
        // The element's size matters only through this limit, so the key needs only r. A 300 × 100
        // card with radius 22 gets r = 22, while a 40 × 20 one is cut to 10.
        int r = Radius(width, height, radius);
        return Get($"round:{r}", () =>
        {
            // For r = 22 the sprite is 2 × 23 + 2 = 48 texels square, whatever the size of the
            // element.
            var p = new Painter(SlicedSize(r), SlicedSize(r), $"Rounded{r}");
            p.Clear(Color.Clear).RoundedRect(0, 0, p.Width, p.Height, r, White);
            return Sliced(p.Done(), r);
        });
    }

    /// <summary>The outline of a rounded rectangle: highlight frames drawn over a control without hiding it.</summary>
    public static Texture2D RoundedOutline(float width, float height, float radius, float thickness)
    {
        int r = Radius(width, height, radius);
        // At least 1 texel and at most half the shorter side: a thickness of 30 on a 100 × 40
        // element becomes 20. The inner Max keeps the upper limit from falling below 1, which
        // Math.Clamp would reject with an exception.
        int t = Math.Clamp((int)MathF.Round(thickness), 1, Math.Max(1, (int)(MathF.Min(width, height) * 0.5f)));
        // The sliced corner must hold both the curve and the full stroke. With r = 4 and t = 8 the
        // edge is 8; slicing at 4 would put part of the stroke in the stretched middle.
        int edge = Math.Max(r, t);
        return Get($"outline:{r}:{t}", () =>
        {
            int size = SlicedSize(edge);
            var p = new Painter(size, size, $"Outline{r}x{t}");
            // A smaller clear rectangle cuts the middle out of the white one, which works because
            // the painter overwrites with Clear instead of blending it. The inner radius of r - t
            // keeps the stroke even round the corners: r = 32 and t = 8 give 24.
            p.Clear(Color.Clear).RoundedRect(0, 0, size, size, r, White).RoundedRect(t, t, size - 2 * t, size - 2 * t, MathF.Max(0, r - t), Color.Clear);
            return Sliced(p.Done(), edge);
        });
    }

    // A radius past half the element would leave no straight edge; the painter clamps it the same way.
    private static int Radius(float width, float height, float radius) =>
        Math.Max(0, (int)MathF.Round(MathF.Min(radius, MathF.Min(width, height) * 0.5f)));

    // Corner texels plus one flat texel on each side of the seams, and a flat middle to stretch.
    private static int SlicedSize(int edge) => 2 * (edge + 1) + 2;

    /// <summary>
    /// Sets the slicing on the texture it is given and returns that same texture. The border must
    /// agree with SlicedSize: for edge 22 it is 23 on each side of 48 texels, leaving 2 in the
    /// middle to stretch.
    /// </summary>
    private static Texture2D Sliced(Texture2D t, int edge)
    {
        t.SliceBorder = edge + 1;
        t.Repeat = false;
        return t;
    }

    /// <summary>
    /// A radius of 63 around 64 leaves a clear texel at each side of the square.
    /// </summary>
    public static Texture2D Circle => Get("circle", () => new Painter(128, 128, "Circle").Clear(Color.Clear).Circle(64, 64, 63, White).Done());

    public static Texture2D Ring => Get("ring", () => new Painter(128, 128, "Ring").Clear(Color.Clear).Ring(64, 64, 63, 10, White).Done());

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Texture2D Coin => Get("coin", () =>
    {
        var gold = new Color(1f, 0.78f, 0.15f);
        var dark = new Color(0.78f, 0.5f, 0.05f);
        // The gold disc sits 4 texels above the dark one and is 2 smaller in radius, so the dark
        // edge shows 6 texels deep at the bottom and not at all at the top, which gives the coin
        // its thickness.
        var p = new Painter(128, 128, "Coin").Clear(Color.Clear)
            .Circle(64, 66, 60, dark)
            .Circle(64, 62, 58, gold)
            .Ring(64, 62, 44, 6, dark)
            .Rect(56, 36, 16, 52, dark)
            .Circle(46, 42, 10, new Color(1f, 0.95f, 0.7f, 0.8f));
        return p.Done();
    });

    public static Texture2D Padlock => Get("padlock", () =>
    {
        var p = new Painter(128, 128, "Padlock").Clear(Color.Clear);
        // The erasing rectangle has to come before the body, because it reaches down to y = 70 and
        // would otherwise cut into the body, which starts at 56.
        p.Ring(64, 50, 34, 12, White).Rect(18, 50, 92, 20, Color.Clear);
        // The shackle's lower half is hidden behind the body.
        p.RoundedRect(18, 56, 92, 66, 14, White)
            .Circle(64, 82, 10, new Color(0.15f, 0.15f, 0.15f))
            .Rect(59, 84, 10, 22, new Color(0.15f, 0.15f, 0.15f));
        return p.Done();
    });

    public static Texture2D Check => Get("check", () =>
        new Painter(128, 128, "Check").Clear(Color.Clear).Line(24, 66, 52, 96, 20, White).Line(52, 96, 106, 34, 20, White).Done());

    public static Texture2D Cross => Get("cross", () =>
        new Painter(128, 128, "Cross").Clear(Color.Clear).Line(30, 30, 98, 98, 18, White).Line(98, 30, 30, 98, 18, White).Done());

    public static Texture2D PlayArrow => Get("play", () =>
        new Painter(128, 128, "Play").Clear(Color.Clear).Polygon(White, new(36, 20), new(108, 64), new(36, 108)).Done());

    public static Texture2D BackArrow => Get("back", () =>
        new Painter(128, 128, "Back").Clear(Color.Clear).Line(70, 24, 30, 64, 20, White).Line(30, 64, 70, 104, 20, White).Line(36, 64, 104, 64, 20, White).Done());

    /// <summary>
    /// The door is cut out last with Clear, so whatever lies behind the icon shows through it.
    /// </summary>
    public static Texture2D Home => Get("home", () =>
        new Painter(128, 128, "Home").Clear(Color.Clear)
            .Polygon(White, new(64, 14), new(118, 62), new(10, 62))
            .Rect(26, 58, 76, 56, White)
            .Rect(54, 80, 20, 34, Color.Clear).Done());

    public static Texture2D Retry => Get("retry", () =>
    {
        // Clearing the upper right part opens the ring into an arc. The arrowhead must follow,
        // since most of it lies inside the cleared rectangle.
        var p = new Painter(128, 128, "Retry").Clear(Color.Clear).Ring(64, 66, 44, 16, White).Rect(64, 14, 60, 44, Color.Clear);
        return p.Polygon(White, new(60, 4), new(92, 24), new(60, 44)).Done();
    });

    public static Texture2D Gear => Get("gear", () =>
    {
        var p = new Painter(128, 128, "Gear").Clear(Color.Clear);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45° apart, run from radius 30 to 54. The second points along (0.71,
            // 0.71), from about (85, 85) to (102, 102). The ring drawn afterwards joins their
            // inner ends.
            float a = i * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(64 + d.X * 30, 64 + d.Y * 30, 64 + d.X * 54, 64 + d.Y * 54, 20, White);
        }
        return p.Ring(64, 64, 42, 22, White).Done();
    });

    public static Texture2D Star => Get("star", () =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downwards, and steps 36°, alternating between tips
            // at radius 60 and notches at 25. The first point is (64, 8) and the second about
            // (78.7, 47.8). The centre is at 68 because a star reaches 60 up but only about 48.5
            // down.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 60 : 25;
            pts[i] = new Vector2(64 + MathF.Cos(a) * r, 68 + MathF.Sin(a) * r);
        }
        return new Painter(128, 128, "Star").Clear(Color.Clear).Polygon(White, pts).Done();
    });

    public static Texture2D Sun => Get("sun", () =>
    {
        var p = new Painter(128, 128, "Sun").Clear(Color.Clear).Circle(64, 64, 28, White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // Rays begin 12 texels outside the disc, so a gap stays visible, and end at 58, where
            // half their width still fits inside the square.
            p.Line(64 + MathF.Cos(a) * 40, 64 + MathF.Sin(a) * 40, 64 + MathF.Cos(a) * 58, 64 + MathF.Sin(a) * 58, 10, White);
        }
        return p.Done();
    });

    /// <summary>
    /// A clear disc shifted right and up bites into the white one, leaving a crescent at the lower
    /// left.
    /// </summary>
    public static Texture2D Moon => Get("moon", () =>
        new Painter(128, 128, "Moon").Clear(Color.Clear).Circle(60, 64, 48, White).Circle(84, 48, 44, Color.Clear).Done());

    public static Texture2D Speaker => Get("speaker", () =>
        new Painter(128, 128, "Speaker").Clear(Color.Clear)
            .Rect(16, 46, 26, 36, White)
            .Polygon(White, new(40, 46), new(74, 18), new(74, 110), new(40, 82))
            .Line(90, 44, 98, 64, 8, White).Line(98, 64, 90, 84, 8, White)
            .Line(104, 30, 116, 64, 8, White).Line(116, 64, 104, 98, 8, White).Done());

    public static Texture2D Note => Get("note", () =>
        new Painter(128, 128, "Note").Clear(Color.Clear)
            .Circle(40, 96, 18, White).Circle(94, 84, 18, White)
            .Rect(50, 22, 10, 76, White).Rect(104, 12, 10, 74, White)
            .Polygon(White, new(50, 22), new(114, 10), new(114, 30), new(50, 42)).Done());

    public static Texture2D Shield => Get("shield", () =>
        new Painter(128, 128, "Shield").Clear(Color.Clear)
            .Polygon(White, new(64, 8), new(112, 26), new(106, 78), new(64, 120), new(22, 78), new(16, 26)).Done());

    public static Texture2D Plus => Get("plus", () =>
        new Painter(128, 128, "Plus").Clear(Color.Clear).Line(64, 24, 64, 104, 22, White).Line(24, 64, 104, 64, 22, White).Done());

    public static Texture2D Film => Get("film", () =>
        new Painter(128, 128, "Film").Clear(Color.Clear)
            .RoundedRect(8, 28, 84, 72, 12, White)
            .Polygon(White, new(96, 64), new(122, 36), new(122, 92)).Done());

    public static Texture2D Globe => Get("globe", () =>
        new Painter(128, 128, "Globe").Clear(Color.Clear)
            .Ring(64, 64, 54, 9, White).Line(64, 12, 64, 116, 8, White).Line(12, 64, 116, 64, 8, White)
            .Ring(64, 64, 26, 8, White).Done());

    public static Texture2D Trash => Get("trash", () =>
        new Painter(128, 128, "Trash").Clear(Color.Clear)
            .Rect(20, 24, 88, 12, White).Rect(50, 12, 28, 14, White)
            .Polygon(White, new(28, 40), new(100, 40), new(92, 118), new(36, 118)).Done());

    /// <summary>
    /// The dabs have colours of their own, so the picture keeps them only when drawn with a white
    /// tint.
    /// </summary>
    public static Texture2D Palette => Get("palette", () =>
        new Painter(128, 128, "Palette").Clear(Color.Clear)
            .Circle(64, 64, 56, White)
            .Circle(40, 46, 10, new Color(0.9f, 0.2f, 0.2f)).Circle(66, 32, 10, new Color(0.2f, 0.6f, 0.95f))
            .Circle(92, 46, 10, new Color(0.2f, 0.75f, 0.3f)).Circle(38, 76, 10, new Color(1f, 0.8f, 0.1f))
            .Circle(80, 86, 14, new Color(0.25f, 0.25f, 0.25f)).Done());

    /// <summary>Diagonal hazard stripes, yellow and black, for edges of the loading and site panels.</summary>
    public static Texture2D Hazard(int width, int height) => Get($"hazard:{width}x{height}", () =>
    {
        var p = new Painter(width, height, "Hazard").Clear(new Color(0.12f, 0.12f, 0.13f));
        // Stripes and gaps are both 1.2 times the height wide, so the height must be positive for
        // the loop to advance. At height 40 the band is 48 and stripes start at x = -40, 56, 152
        // and so on. Each leans right by the full height, a 45° slope, so starting at -height
        // covers the top left corner.
        float band = height * 1.2f;
        for (float x = -height; x < width + height; x += band * 2)
            p.Polygon(new Color(1f, 0.76f, 0.1f), new(x, height), new(x + band, height), new(x + band + height, 0), new(x + height, 0));
        return p.Done();
    });

    /// <summary>A soft dark vignette that frames a 3D backdrop behind panels.</summary>
    public static Texture2D Vignette => Get("vignette", () =>
    {
        var t = new Texture2D(96, 54, "Vignette") { Repeat = false };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                // Texel centres are mapped to -1 to 1 on both axes, so the small picture is
                // symmetrical and can be stretched over a screen.
                float dx = (x + 0.5f) / t.Width * 2f - 1f, dy = (y + 0.5f) / t.Height * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx * 0.85f + dy * dy * 0.7f));
                // The power keeps the middle almost clear and darkens only towards the border:
                // halfway out (d = 0.5) alpha is about 0.04, at the middle of the left edge about
                // 0.36. In the corners d is capped at 1, so alpha stops at 0.5.
                t.Pixels[y * t.Width + x] = new Color(0, 0, 0, MathF.Pow(d, 3.5f) * 0.5f);
            }
        t.Apply();
        return t;
    });

    /// <summary>A vertical fade from clear to white, for bars that melt into the picture.</summary>
    public static Texture2D FadeDown => Get("fadedown", () =>
    {
        var t = new Texture2D(4, 64, "FadeDown") { Repeat = false };
        // Alpha falls from 1 in row 0 to 0 in row 63. The divisor is the height minus one and must
        // change with it. The colour stays white throughout, so a tint decides the bar's colour.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.Pixels[y * t.Width + x] = new Color(1, 1, 1, 1f - y / 63f);
        t.Apply();
        return t;
    });
}
