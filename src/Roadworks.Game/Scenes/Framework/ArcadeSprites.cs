/*
 * Draws the arcade's icons in code, on 128 by 128 canvases, instead of loading image files. A
 * property passes a key and a drawing function to the shared cache, so the painting is left until
 * a picture is asked for. Shapes are painted in call order, later ones over earlier ones, and y
 * grows downwards. Two lookups at the end turn an environment number into its sign and its colour
 * for the screens that present it.
 */
using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>The arcade's own pictures: its violet star token, the walker's icon, the flag, the stick and the pause sign.</summary>
public static class ArcadeSprites
{
    /// <summary>
    /// Shared by all the pictures here, so their keys live in one namespace.
    /// </summary>
    private static readonly SpriteCache Cache = new();
    private static readonly Color White = Color.White;

    public static readonly Color Violet = Color.FromHex("#8A5CF0");
    public static readonly Color VioletDark = Color.FromHex("#4B2A9E");
    public static readonly Color Teal = Color.FromHex("#1FA39A");
    public static readonly Color TealDark = Color.FromHex("#12665F");

    /// <summary>
    /// The key identifies the picture, so a new picture needs a key of its own; reusing one such as
    /// "token" would mix up two drawings. The function runs only if the cache calls it.
    /// </summary>
    private static Texture2D Get(string key, Func<Texture2D> make) => Cache.Get(key, make);

    /// <summary>The arcade's coin: a violet disc with a white star, never to be taken for the road game's gold coin.</summary>
    public static Texture2D Token => Get("token", () =>
    {
        // The dark disc reaches down to y 126 and the violet one, drawn over it, to y 120. That
        // leaves a dark crescent about 6 pixels deep at the bottom, which reads as the coin's
        // thickness, while at the top the violet covers it.
        var p = new Painter(128, 128, "Token").Clear(Color.Clear)
            .Circle(64, 66, 60, VioletDark)
            .Circle(64, 62, 58, Violet)
            .Ring(64, 62, 46, 5, new Color(0.78f, 0.68f, 1f));
        // The star's tips lie 30 from its centre, well inside the pale ring of radius 46, so the
        // two don't touch.
        p.Polygon(White, StarPoints(64, 64, 30, 13));
        // A half-transparent highlight at the upper left; it comes last so that it lies over the
        // disc and the ring.
        return p.Circle(44, 40, 9, new Color(1f, 1f, 1f, 0.55f)).Done();
    });

    /// <summary>A walking figure: the arcade's sign on the road game's menu.</summary>
    public static Texture2D Walker => Get("walker", () =>
        new Painter(128, 128, "Walker").Clear(Color.Clear)
            .Circle(70, 20, 13, White)
            .Line(66, 38, 58, 76, 16, White)
            .Line(64, 44, 40, 62, 11, White).Line(64, 44, 88, 56, 11, White)
            .Line(58, 76, 38, 112, 13, White).Line(58, 76, 84, 108, 13, White).Done());

    /// <summary>
    /// The pole covers x 28 to 38, and the pennant's two left corners sit at x 38, so the shapes
    /// meet without a gap. Moving one means moving the other.
    /// </summary>
    public static Texture2D Flag => Get("flag", () =>
        new Painter(128, 128, "Flag").Clear(Color.Clear)
            .Rect(28, 12, 10, 106, White)
            .Polygon(White, new(38, 14), new(110, 34), new(38, 60)).Done());

    /// <summary>
    /// Both hands start at the ring's centre, (64, 66). One runs 32 pixels straight up and the
    /// other about 27 pixels to the lower right, short enough to stay clear of the ring.
    /// </summary>
    public static Texture2D Clock => Get("clock", () =>
        new Painter(128, 128, "Clock").Clear(Color.Clear)
            .Ring(64, 66, 52, 10, White).Line(64, 66, 64, 34, 9, White).Line(64, 66, 88, 78, 9, White).Done());

    /// <summary>A gun sight: the fire control.</summary>
    public static Texture2D Crosshair => Get("crosshair", () =>
        new Painter(128, 128, "Crosshair").Clear(Color.Clear)
            .Ring(64, 64, 40, 9, White).Circle(64, 64, 8, White)
            .Line(64, 8, 64, 36, 9, White).Line(64, 92, 64, 120, 9, White)
            .Line(8, 64, 36, 64, 9, White).Line(92, 64, 120, 64, 9, White).Done());

    /// <summary>Two arrows chasing each other: change weapon.</summary>
    public static Texture2D Swap => Get("swap", () =>
        new Painter(128, 128, "Swap").Clear(Color.Clear)
            .Line(24, 46, 96, 46, 11, White).Polygon(White, new(92, 26), new(118, 46), new(92, 66))
            .Line(104, 84, 32, 84, 11, White).Polygon(White, new(36, 64), new(10, 84), new(36, 104)).Done());

    /// <summary>A figure in a sight: enemies left.</summary>
    public static Texture2D Target => Get("target", () =>
        new Painter(128, 128, "Target").Clear(Color.Clear)
            .Ring(64, 64, 56, 7, White).Circle(64, 40, 14, White)
            .Polygon(White, new(38, 100), new(46, 62), new(82, 62), new(90, 100)).Done());

    /// <summary>
    /// Bars at x 34 to 54 and 74 to 94 leave a gap as wide as a bar, centred on x 64.
    /// </summary>
    public static Texture2D Pause => Get("pause", () =>
        new Painter(128, 128, "Pause").Clear(Color.Clear).Rect(34, 24, 20, 80, White).Rect(74, 24, 20, 80, White).Done());

    /// <summary>
    /// The fill is only a quarter opaque, so the game stays visible through the stick's base, while
    /// the solid ring marks its limit.
    /// </summary>
    public static Texture2D StickBase => Get("stickbase", () =>
        new Painter(128, 128, "StickBase").Clear(Color.Clear).Circle(64, 64, 62, new Color(1, 1, 1, 0.25f)).Ring(64, 64, 62, 4, White).Done());

    /// <summary>
    /// Opaque, unlike the base, with a light grey rim that keeps the knob's edge visible over the
    /// base's white.
    /// </summary>
    public static Texture2D StickKnob => Get("stickknob", () =>
        new Painter(128, 128, "StickKnob").Clear(Color.Clear).Circle(64, 64, 60, White).Ring(64, 64, 60, 6, new Color(0.8f, 0.8f, 0.8f)).Done());

    /// <summary>A book: the story mode's sign.</summary>
    public static Texture2D Book => Get("book", () =>
        new Painter(128, 128, "Book").Clear(Color.Clear)
            .Polygon(White, new(10, 26), new(60, 34), new(60, 110), new(10, 100))
            .Polygon(White, new(68, 34), new(118, 26), new(118, 100), new(68, 110)).Done());

    /// <summary>A stopwatch-like bolt: the casual mode's sign.</summary>
    public static Texture2D Bolt => Get("bolt", () =>
        new Painter(128, 128, "Bolt").Clear(Color.Clear).Polygon(White, new(76, 8), new(28, 72), new(60, 72), new(48, 120), new(100, 52), new(68, 52), new(84, 8)).Done());

    /// <summary>An arrow pointing right: the way on through a list.</summary>
    public static Texture2D ForwardArrow => Get("forward", () =>
        new Painter(128, 128, "Forward").Clear(Color.Clear).Line(58, 24, 98, 64, 20, White).Line(98, 64, 58, 104, 20, White).Line(24, 64, 92, 64, 20, White).Done());

    /// <summary>A traffic cone: the depot yard's sign.</summary>
    public static Texture2D Cone => Get("cone", () =>
        new Painter(128, 128, "Cone").Clear(Color.Clear)
            .Polygon(White, new(64, 10), new(96, 104), new(32, 104))
            .Rect(44, 52, 40, 14, new Color(1, 1, 1, 0.35f))
            .RoundedRect(18, 102, 92, 16, 6, White).Done());

    /// <summary>A round tree: the park's sign.</summary>
    public static Texture2D Tree => Get("tree", () =>
        new Painter(128, 128, "Tree").Clear(Color.Clear)
            .Rect(56, 70, 16, 50, White).Circle(64, 50, 40, White).Circle(40, 64, 22, White).Circle(88, 64, 22, White).Done());

    /// <summary>A car from the side: the street's sign.</summary>
    public static Texture2D Car => Get("car", () =>
        new Painter(128, 128, "Car").Clear(Color.Clear)
            .RoundedRect(8, 58, 112, 34, 10, White)
            .Polygon(White, new(30, 60), new(44, 34), new(88, 34), new(102, 60))
            .Circle(34, 94, 15, Color.Clear).Circle(94, 94, 15, Color.Clear)
            .Circle(34, 94, 11, White).Circle(94, 94, 11, White).Done());

    /// <summary>A roller door: the warehouse's sign.</summary>
    public static Texture2D Shed => Get("shed", () =>
        new Painter(128, 128, "Shed").Clear(Color.Clear)
            .Polygon(White, new(10, 52), new(64, 14), new(118, 52)).Rect(18, 50, 92, 66, White)
            .Rect(38, 64, 52, 52, Color.Clear).Rect(42, 68, 44, 8, White).Rect(42, 82, 44, 8, White).Rect(42, 96, 44, 8, White).Done());

    /// <summary>Stacked containers: the terminal's sign.</summary>
    public static Texture2D Containers => Get("containers", () =>
        new Painter(128, 128, "Containers").Clear(Color.Clear)
            .Rect(8, 74, 54, 40, White).Rect(66, 74, 54, 40, White).Rect(36, 30, 54, 40, White)
            .Rect(18, 82, 4, 24, Color.Clear).Rect(76, 82, 4, 24, Color.Clear).Rect(46, 38, 4, 24, Color.Clear).Done());

    /// <summary>
    /// Takes one of the ArcadeLevels constants. A number without an arm here gets the cone instead
    /// of failing, so a new environment that is forgotten shows up as a wrong sign and not as an
    /// error. Keep the arms in step with ColorOf.
    /// </summary>
    public static Texture2D ForEnvironment(int environment) => environment switch
    {
        ArcadeLevels.Park => Tree,
        ArcadeLevels.Street => Car,
        ArcadeLevels.School => ActivitySprites.Pen,
        ArcadeLevels.RaceCourse => ActivitySprites.Horseshoe,
        ArcadeLevels.Warehouse => Shed,
        ArcadeLevels.Terminal => Containers,
        _ => Cone,
    };

    /// <summary>
    /// Uses the same environment numbers as ForEnvironment, with orange as the fallback that goes
    /// with the cone.
    /// </summary>
    public static Color ColorOf(int environment) => environment switch
    {
        ArcadeLevels.Park => Color.FromHex("#3E8E41"),
        ArcadeLevels.Street => Color.FromHex("#3568B5"),
        ArcadeLevels.School => ActivitySprites.SchoolColor,
        ArcadeLevels.RaceCourse => ActivitySprites.RaceColor,
        ArcadeLevels.Warehouse => Color.FromHex("#5A5F6B"),
        ArcadeLevels.Terminal => Color.FromHex("#B2473A"),
        _ => Color.FromHex("#D98A1B"),
    };

    /// <summary>
    /// Returns the outline of a five-pointed star as ten corners in drawing order, alternating
    /// between the outer and the inner radius. For the token (64, 64, 30, 13) the first corner is
    /// the top tip at (64, 36), the second a notch near (71.6, 55.5), and the sixth the bottom
    /// notch at (64, 79).
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at minus 90 degrees, which is straight up because y grows downwards, and
            // advances 36 degrees a corner, so ten steps close the circle.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            // The extra 2 lowers the whole star: a star reaches further up to its tip than down to
            // its lower tips, so centring it on cy exactly would make it look too high.
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + 2 + MathF.Sin(a) * r);
        }
        return pts;
    }
}
