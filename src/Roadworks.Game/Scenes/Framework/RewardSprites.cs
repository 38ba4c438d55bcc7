using Roadworks.Engine.Rendering;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>Pictures of the daily rewards and the free tokens: a gift box, a blaster, a glow and a film reel.</summary>
public static class RewardSprites
{
    private static readonly SpriteCache Cache = new();
    private static readonly Color White = Color.White;

    private static Texture2D Get(string key, Func<Texture2D> make) => Cache.Get(key, make);

    /// <summary>A wrapped box with a bow: the daily reward's sign.</summary>
    public static Texture2D Gift => Get("gift", () =>
        new Painter(128, 128, "Gift").Clear(Color.Clear)
            .Rect(16, 44, 96, 24, White).Rect(24, 72, 80, 46, White)
            .Rect(58, 44, 12, 74, Color.Clear)
            .Circle(48, 32, 14, White).Circle(80, 32, 14, White).Circle(48, 32, 6, Color.Clear).Circle(80, 32, 6, Color.Clear)
            .Done());

    /// <summary>A toy blaster: the weapon reward.</summary>
    public static Texture2D Blaster => Get("blaster", () =>
        new Painter(128, 128, "Blaster").Clear(Color.Clear)
            .RoundedRect(10, 38, 96, 30, 10, White).Rect(100, 46, 18, 14, White)
            .Polygon(White, new(30, 64), new(56, 64), new(48, 110), new(22, 110))
            .Circle(72, 53, 7, Color.Clear).Done());

    /// <summary>Soft rays behind the next reward; it turns slowly.</summary>
    public static Texture2D Glow => Get("glow", () =>
    {
        var p = new Painter(256, 256, "Glow").Clear(Color.Clear).Circle(128, 128, 70, new Color(1f, 1f, 1f, 0.35f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f, b = a + 0.14f;
            p.Polygon(new Color(1f, 1f, 1f, 0.22f), new(128, 128),
                new(128 + 126 * MathF.Cos(a), 128 + 126 * MathF.Sin(a)), new(128 + 126 * MathF.Cos(b), 128 + 126 * MathF.Sin(b)));
        }
        return p.Done();
    });
}
