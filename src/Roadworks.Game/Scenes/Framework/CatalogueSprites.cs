/*
 * Draws the catalogue's pictures in code, each on a transparent canvas of 128 by 128 pixels. A
 * property hands a key and a drawing lambda to Get, which asks the one shared Cache for the
 * texture; the lambda starts a Painter through P, adds shapes and ends with Done. Since the
 * pictures share that cache, each needs a key of its own. Pixel y grows downwards, so the drop has
 * its tip at y 8 and its round end near y 116. Shapes are laid down in call order, so details come
 * after the body they sit on.
 */
using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>The catalogue screens' pictures, white so a card can tint them: a bust, hair, a drop of colour, an eye, glasses, a shirt, a shoe, a gun, a bullet, turning arrows.</summary>
public static class CatalogueSprites
{
    private static readonly SpriteCache Cache = new();
    private static readonly Color White = Color.White;
    /// <summary>
    /// White at 45 percent alpha, so a tinted card shows these parts as a fainter tone of the same
    /// tint.
    /// </summary>
    private static readonly Color Shade = new(1f, 1f, 1f, 0.45f);

    private static Texture2D Get(string key, Func<Texture2D> make) => Cache.Get(key, make);

    private static Painter P(string name) => new Painter(128, 128, name).Clear(Color.Clear);

    /// <summary>Head and shoulders.</summary>
    public static Texture2D Bust => Get("bust", () =>
        P("Bust").Circle(64, 42, 26, White).RoundedRect(22, 76, 84, 48, 24, White).Done());

    /// <summary>A head with a full top of hair.</summary>
    public static Texture2D HairStyle => Get("hair", () =>
        P("Hair").Circle(64, 64, 40, Shade).Polygon(White, new(22, 66), new(26, 34), new(46, 18), new(74, 14), new(98, 26), new(108, 52), new(106, 74),
            new(94, 50), new(76, 42), new(52, 46), new(34, 58)).Done());

    /// <summary>A drop of dye.</summary>
    public static Texture2D Drop => Get("drop", () =>
        P("Drop").Circle(64, 80, 36, White).Polygon(White, new(64, 8), new(98, 64), new(30, 64)).Circle(50, 80, 9, Shade).Done());

    /// <summary>
    /// The discs go from large to small, radius 24, 20 and 10, as each lies inside the one before;
    /// the first two differ by 4 pixels, which sets the gap round the iris.
    /// </summary>
    public static Texture2D Eye => Get("eye", () =>
        P("Eye").Polygon(White, new(8, 64), new(36, 38), new(64, 30), new(92, 38), new(120, 64), new(92, 90), new(64, 98), new(36, 90))
            .Circle(64, 64, 24, Color.Clear).Circle(64, 64, 20, Shade).Circle(64, 64, 10, White).Done());

    /// <summary>
    /// The bridge runs from x 58 to 70, overlapping both rings, whose facing edges are at 60 and
    /// 68.
    /// </summary>
    public static Texture2D GlassesIcon => Get("glasses", () =>
        P("Glasses").Ring(36, 66, 24, 8, White).Ring(92, 66, 24, 8, White).Line(58, 60, 70, 60, 8, White)
            .Line(12, 58, 6, 44, 7, White).Line(116, 58, 122, 44, 7, White).Circle(36, 66, 16, Shade).Circle(92, 66, 16, Shade).Done());

    public static Texture2D ShirtIcon => Get("shirt", () =>
        P("Shirt").Polygon(White, new(44, 16), new(84, 16), new(120, 36), new(106, 62), new(94, 54), new(94, 118), new(34, 118), new(34, 54),
            new(22, 62), new(8, 36)).Rect(34, 70, 60, 14, Shade).Circle(64, 14, 12, Color.Clear).Done());

    public static Texture2D ShoeIcon => Get("shoe", () =>
        P("Shoe").Polygon(White, new(14, 40), new(48, 40), new(58, 62), new(104, 72), new(118, 88), new(118, 100), new(14, 100))
            .Rect(14, 100, 104, 12, Shade).Done());

    /// <summary>A rifle from the side.</summary>
    public static Texture2D Gun => Get("gun", () =>
        P("Gun").Rect(10, 52, 84, 16, White).Rect(94, 56, 26, 8, White).Polygon(White, new(10, 52), new(28, 52), new(22, 84), new(6, 84))
            .Polygon(White, new(52, 66), new(66, 66), new(62, 90), new(50, 90)).Rect(40, 44, 24, 8, Shade).Done());

    public static Texture2D Bullet => Get("bullet", () =>
        P("Bullet").RoundedRect(40, 50, 48, 64, 6, White).Polygon(White, new(40, 52), new(88, 52), new(64, 10)).Rect(40, 98, 48, 8, Shade).Done());

    /// <summary>An arrow curving to the left (mirrored on the button that turns the other way).</summary>
    public static Texture2D TurnLeft => Get("turnleft", () =>
    {
        var p = P("TurnLeft");
        for (int i = 0; i < 14; i++)
        {
            // Fourteen straight pieces of 0.06 pi form the arc, each starting where the last
            // ended. It runs from 0.15 pi to 0.99 pi, ending near (22, 69), just above the
            // arrowhead centred on x 24.
            float a0 = MathF.PI * (0.15f + 0.06f * i), a1 = MathF.PI * (0.15f + 0.06f * (i + 1));
            p.Line(64 + MathF.Cos(a0) * 42, 70 - MathF.Sin(a0) * 42, 64 + MathF.Cos(a1) * 42, 70 - MathF.Sin(a1) * 42, 12, White);
        }
        return p.Polygon(White, new Vector2(4, 78), new Vector2(44, 78), new Vector2(24, 112)).Done();
    });

    public static Texture2D TurnRight => Get("turnright", () =>
    {
        var p = P("TurnRight");
        for (int i = 0; i < 14; i++)
        {
            // Mirrors TurnLeft: the angles fall from 0.85 pi to 0.01 pi, and each arrowhead x
            // becomes 128 - x, so 24 turns into 104.
            float a0 = MathF.PI * (0.85f - 0.06f * i), a1 = MathF.PI * (0.85f - 0.06f * (i + 1));
            p.Line(64 + MathF.Cos(a0) * 42, 70 - MathF.Sin(a0) * 42, 64 + MathF.Cos(a1) * 42, 70 - MathF.Sin(a1) * 42, 12, White);
        }
        return p.Polygon(White, new Vector2(124, 78), new Vector2(84, 78), new Vector2(104, 112)).Done();
    });
}
