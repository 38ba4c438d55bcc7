using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>Pictures of the side activities' controls and level cards: a pen, a horseshoe, arrows, a lightning bolt, a hurdle, an eye, a pointing hand.</summary>
public static class ActivitySprites
{
    private static readonly SpriteCache Cache = new();
    private static readonly Color White = Color.White;

    public static readonly Color SchoolColor = Color.FromHex("#B5523B");
    public static readonly Color RaceColor = Color.FromHex("#7A5A2E");

    private static Texture2D Get(string key, Func<Texture2D> make) => Cache.Get(key, make);

    /// <summary>A pen slanted to write, its nib at the bottom left.</summary>
    public static Texture2D Pen => Get("pen", () =>
        new Painter(128, 128, "Pen").Clear(Color.Clear)
            .Line(98, 18, 40, 92, 22, White)
            .Polygon(White, new(29, 84), new(48, 100), new(18, 114))
            .Line(14, 118, 60, 118, 5, White).Done());

    public static Texture2D Horseshoe => Get("horseshoe", () =>
    {
        var p = new Painter(128, 128, "Horseshoe").Clear(Color.Clear).Ring(64, 58, 40, 18, White);
        // Open at the bottom, with the calkins turned out.
        p.Rect(40, 62, 48, 60, Color.Clear);
        return p.Rect(16, 58, 20, 42, White).Rect(92, 58, 20, 42, White)
            .Circle(30, 40, 4, Color.Clear).Circle(98, 40, 4, Color.Clear).Circle(64, 22, 4, Color.Clear).Done();
    });

    public static Texture2D ArrowUp => Arrow("arrowup", 0);
    public static Texture2D ArrowDown => Arrow("arrowdown", 180);
    public static Texture2D ArrowLeft => Arrow("arrowleft", 270);
    public static Texture2D ArrowRight => Arrow("arrowright", 90);

    public static Texture2D Bolt => Get("bolt", () =>
        new Painter(128, 128, "Bolt").Clear(Color.Clear)
            .Polygon(White, new(74, 8), new(30, 72), new(60, 72), new(50, 120), new(98, 52), new(68, 52), new(82, 8)).Done());

    /// <summary>A horse's hooves over a bar: the jump control.</summary>
    public static Texture2D Hurdle => Get("hurdle", () =>
        new Painter(128, 128, "Hurdle").Clear(Color.Clear)
            .Rect(14, 92, 100, 12, White).Rect(22, 92, 10, 30, White).Rect(96, 92, 10, 30, White)
            .Line(24, 70, 64, 30, 10, White).Line(64, 30, 104, 70, 10, White).Polygon(White, new(92, 62), new(112, 78), new(110, 54)).Done());

    /// <summary>A hand pointing down to the right with its index finger: the first fight's hints point at the fire button.</summary>
    public static Texture2D PointingHand => Get("pointinghand", () =>
    {
        var p = new Painter(128, 128, "PointingHand").Clear(Color.Clear);
        var edge = new Color(0.05f, 0.05f, 0.06f);
        // A dark outline first (the tint leaves it dark), then the fist, its curled fingers, the thumb and the index finger.
        Hand(p, edge, 5f);
        Hand(p, White, 0f);
        return p.Done();
    });

    private static void Hand(Painter p, Color c, float grow)
    {
        p.Circle(44, 46, 26 + grow, c).Rect(20 - grow, 34 - grow, 44 + 2 * grow, 34 + 2 * grow, c);
        p.Circle(28, 70, 8 + grow, c).Circle(44, 74, 8 + grow, c).Circle(60, 70, 8 + grow, c);
        p.Line(26, 24, 58, 32, 10 + 2 * grow, c);
        p.Line(56, 56, 106, 106, 12 + 2 * grow, c).Circle(106, 106, 6 + grow, c);
    }

    public static Texture2D Eye => Get("eye", () =>
    {
        var p = new Painter(128, 128, "Eye").Clear(Color.Clear);
        p.Polygon(White, new(8, 64), new(36, 36), new(64, 28), new(92, 36), new(120, 64), new(92, 92), new(64, 100), new(36, 92));
        return p.Circle(64, 64, 26, new Color(0.1f, 0.1f, 0.12f)).Circle(64, 64, 12, White).Done();
    });

    private static Texture2D Arrow(string key, float degrees) => Get(key, () =>
    {
        float a = degrees * MathF.PI / 180f;
        Vector2 R(float x, float y)
        {
            float dx = x - 64, dy = y - 64;
            return new Vector2(64 + dx * MathF.Cos(a) - dy * MathF.Sin(a), 64 + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        }
        return new Painter(128, 128, key).Clear(Color.Clear)
            .Polygon(White, R(64, 14), R(112, 66), R(82, 66), R(82, 114), R(46, 114), R(46, 66), R(16, 66)).Done();
    });
}
