/*
 * Paints the mission cards' pictures in code and keeps each one for the life of the process. For
 * is the way in: under a lock it looks up the level and the day or night look, and on a miss has
 * Paint draw the picture and stores it. WarmUp fills the same cache from a worker thread, so both
 * share one set of textures. Paint layers sky, hills, ground, road and cones, then one machine
 * picked by the mission's LevelFacts; later shapes cover earlier ones, so the order of the calls
 * matters.
 */
using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Construction;

namespace Roadworks.Game.Scenes.Construction;

/// <summary>
/// A painted picture for each mission card: sky, hills, the road in the state the mission finds it, and the
/// mission's machine in profile with its cargo. Painted once per run; night pictures are darker versions.
/// </summary>
public static class MissionPictures
{
    /// <summary>
    /// The scene is laid out in literal pixels for this size, with y growing downwards: the ground
    /// rectangle starts at 120 and is 80 high, ending exactly at 200. Another size needs those
    /// numbers reworked too.
    /// </summary>
    public const int Width = 320, Height = 200;

    private static readonly Dictionary<(int, bool), Texture2D> Cache = new();
    private static readonly Lock Gate = new();

    private static readonly Color Yellow = new(1f, 0.76f, 0.12f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Steel = new(0.45f, 0.46f, 0.5f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.9f);

    private static int warming;

    /// <summary>
    /// Paints every picture on a worker thread, once per process: the splash waits its seconds anyway, and the
    /// mission list then opens without painting two dozen pictures first.
    /// </summary>
    public static void WarmUp()
    {
        // Exchange sets the flag and returns the old value in one step, so of two calls at the
        // same moment just one reads 0 and starts the task. The flag stays 1 even if the painting
        // fails.
        if (Interlocked.Exchange(ref warming, 1) != 0) return;
        Task.Run(() =>
        {
            try
            {
                for (int n = 1; n <= LevelFacts.Count; n++)
                {
                    For(n, false);
                    For(n, true);
                }
            }
            catch (Exception ex)
            {
                // The mission list paints whatever is missing when it opens.
                Roadworks.Engine.Diagnostics.Log.Warning($"Mission pictures could not be painted ahead: {ex.Message}");
            }
        });
    }

    /// <param name="level">1–12.</param>
    public static Texture2D For(int level, bool night)
    {
        // The lock is held while painting too: a second caller for the same picture waits and then
        // finds it in the cache instead of painting it again. If Paint throws, nothing is stored
        // and the next call tries anew.
        lock (Gate)
        {
            if (!Cache.TryGetValue((level, night), out var t))
            {
                t = Paint(level, night);
                Cache[(level, night)] = t;
            }
            return t;
        }
    }

    private static Texture2D Paint(int level, bool night)
    {
        // The clamp keeps the table lookup in range, so level 0 reads mission 1's entry. The cache
        // key and the checks on level further down use the number as given.
        int i = Math.Clamp(level, 1, LevelFacts.Count) - 1;
        var p = new Painter(Width, Height, $"Mission{level}{(night ? "Night" : "")}");
        var skyTop = night ? new Color(0.03f, 0.05f, 0.13f) : new Color(0.28f, 0.55f, 0.92f);
        var skyLow = night ? new Color(0.14f, 0.18f, 0.34f) : new Color(0.78f, 0.9f, 0.99f);
        p.Clear(skyLow).VerticalGradient(0, 110, skyTop, skyLow);
        if (night)
        {
            p.Circle(262, 34, 14, new Color(0.95f, 0.95f, 0.85f));
            // The remainders scatter the stars the same way on each run. Star 6 gets x = 13 + 342
            // % 300 = 55 and y = 8 + 222 % 70 = 20; y stays below 78, inside the sky gradient's
            // 110 rows.
            for (int s = 0; s < 18; s++) p.Circle(13 + s * 57 % 300, 8 + s * 37 % 70, 1.3f, new Color(1, 1, 1, 0.8f));
        }
        else p.Circle(262, 36, 18, new Color(1f, 0.95f, 0.7f));
        var hill = night ? new Color(0.1f, 0.2f, 0.14f) : new Color(0.35f, 0.6f, 0.3f);
        var hillFar = night ? new Color(0.08f, 0.14f, 0.16f) : new Color(0.5f, 0.68f, 0.55f);
        p.Circle(60, 150, 90, hillFar).Circle(250, 160, 110, hillFar).Circle(150, 190, 100, hill);
        var ground = night ? new Color(0.12f, 0.22f, 0.1f) : new Color(0.4f, 0.62f, 0.28f);
        p.Rect(0, 120, Width, 80, ground);

        // The road runs away from the viewer towards the hills.
        var surface = Dim(LevelFacts.All[i].Road, night);
        p.Polygon(surface, new(40, Height), new(280, Height), new(180, 112), new(140, 112));
        if (level >= 11) p.Polygon(Dim(Color.White, night), new(157, Height), new(163, Height), new(161, 112), new(159, 112));
        if (level == 12) p.Polygon(Dim(Yellow, night), new(52, Height), new(60, Height), new(142, 112), new(141, 112));
        // The cones climb along the road's left side and shrink for depth: the first stands at
        // (70, 190) and is 10 high, the fourth at (148, 130) and is 5.5 high.
        for (int c = 0; c < 4; c++) Cone(p, 70 + c * 26, 190 - c * 20, 10 - c * 1.5f, night);

        var paint = Dim(Yellow, night);
        var cargo = LevelFacts.All[i].Cargo is { } k ? Dim(k, night) : (Color?)null;
        // Painted last, so the machine stands in front of road and cones. The load goes just to
        // the excavator and the dump truck, where null leaves it out; the truck tips its bed in
        // missions 4 and 7.
        switch (LevelFacts.All[i].Machine)
        {
            case 0: Transporter(p, 40, 176, paint, night); break;
            case 1: Excavator(p, 150, 178, paint, cargo, night); break;
            case 2: DumpTruck(p, 150, 178, paint, cargo, night, tipping: level == 4 || level == 7); break;
            case 3: Roller(p, 160, 178, paint, night); break;
            case 4: Bulldozer(p, 150, 178, paint, night); break;
            default: PaintMachine(p, 170, 178, paint, night); break;
        }
        return p.Done();
    }

    /// <summary>
    /// Night takes more from red and green than from blue, which shifts colours towards blue; alpha
    /// stays. Yellow (1, 0.76, 0.12) becomes about (0.45, 0.36, 0.07).
    /// </summary>
    private static Color Dim(Color c, bool night) => night ? new Color(c.R * 0.45f, c.G * 0.48f, c.B * 0.6f, c.A) : c;

    private static void Cone(Painter p, float x, float y, float h, bool night)
    {
        var orange = Dim(new Color(1f, 0.45f, 0.1f), night);
        p.Polygon(orange, new(x - h * 0.4f, y), new(x + h * 0.4f, y), new(x, y - h));
    }

    private static void Wheel(Painter p, float x, float y, float r, bool night)
    {
        p.Circle(x, y, r, Dark).Circle(x, y, r * 0.45f, Dim(Steel, night));
    }

    // Machines in profile, facing right, standing on y (pixels).

    private static void Transporter(Painter p, float x, float y, Color paint, bool night)
    {
        // Here x is the left end of the deck, not a point near the machine's middle as in the
        // other profiles: with x = 40 the cab ends at 262 of the 320 pixels.
        p.Rect(x, y - 30, 170, 10, Dim(Steel, night));
        p.RoundedRect(x + 170, y - 58, 52, 46, 6, paint);
        p.Rect(x + 196, y - 52, 22, 18, Dim(Glass, night));
        // An excavator rides on the deck.
        p.Rect(x + 30, y - 42, 90, 12, Dark);
        p.RoundedRect(x + 40, y - 74, 66, 32, 4, paint);
        p.Line(x + 100, y - 70, x + 140, y - 92, 9, paint).Line(x + 140, y - 92, x + 160, y - 52, 7, paint);
        foreach (float wx in new[] { 20f, 44f, 120f, 150f, 200f }) Wheel(p, x + wx, y - 10, 11, night);
    }

    private static void Excavator(Painter p, float x, float y, Color paint, Color? cargo, bool night)
    {
        p.RoundedRect(x - 60, y - 22, 120, 22, 11, Dark);
        p.RoundedRect(x - 52, y - 56, 96, 34, 5, paint);
        p.RoundedRect(x - 50, y - 92, 38, 38, 4, paint);
        p.Rect(x - 44, y - 86, 26, 20, Dim(Glass, night));
        p.Line(x + 30, y - 50, x + 86, y - 104, 12, paint);
        // The stick starts where the boom ends, at (x + 86, y - 104), and the bucket hangs at its
        // lower end, so the three have to be moved together.
        p.Line(x + 86, y - 104, x + 112, y - 46, 9, paint);
        p.Polygon(Dim(Steel, night), new(x + 100, y - 50), new(x + 128, y - 48), new(x + 122, y - 26), new(x + 104, y - 30));
        if (cargo is { } c) p.Circle(x + 114, y - 48, 9, c);
    }

    private static void DumpTruck(Painter p, float x, float y, Color paint, Color? cargo, bool night, bool tipping)
    {
        p.Rect(x - 80, y - 30, 150, 10, Dim(Steel, night));
        p.RoundedRect(x + 50, y - 72, 44, 46, 6, paint);
        p.Rect(x + 70, y - 66, 20, 18, Dim(Glass, night));
        if (tipping)
        {
            // The bed's front end is raised 18 pixels above its rear, and the load lies in two
            // heaps behind it near the ground.
            p.Polygon(paint, new(x - 88, y - 26), new(x + 40, y - 44), new(x + 30, y - 88), new(x - 98, y - 60));
            if (cargo is { } c) p.Circle(x - 100, y - 14, 16, c).Circle(x - 80, y - 6, 12, c);
        }
        else
        {
            p.Polygon(paint, new(x - 80, y - 30), new(x + 44, y - 30), new(x + 48, y - 76), new(x - 86, y - 76));
            if (cargo is { } c) p.Circle(x - 20, y - 76, 22, c).Rect(x - 80, y - 84, 124, 8, c);
        }
        foreach (float wx in new[] { -60f, -34f, 70f }) Wheel(p, x + wx, y - 12, 13, night);
    }

    private static void Roller(Painter p, float x, float y, Color paint, bool night)
    {
        p.Circle(x + 50, y - 22, 22, Dim(Steel, night));
        p.Rect(x + 24, y - 52, 52, 10, paint);
        p.RoundedRect(x - 50, y - 46, 80, 30, 5, paint);
        p.Rect(x - 36, y - 80, 40, 34, Dim(Glass, night));
        p.Rect(x - 42, y - 86, 52, 7, paint);
        Wheel(p, x - 32, y - 16, 16, night);
    }

    private static void Bulldozer(Painter p, float x, float y, Color paint, bool night)
    {
        p.RoundedRect(x - 56, y - 22, 108, 22, 11, Dark);
        p.RoundedRect(x - 46, y - 54, 80, 32, 5, paint);
        p.RoundedRect(x - 36, y - 90, 40, 36, 4, paint);
        p.Rect(x - 30, y - 84, 28, 20, Dim(Glass, night));
        p.Line(x + 30, y - 34, x + 62, y - 30, 6, Dim(Steel, night));
        p.Polygon(paint, new(x + 60, y - 2), new(x + 76, y - 2), new(x + 82, y - 56), new(x + 64, y - 52));
    }

    private static void PaintMachine(Painter p, float x, float y, Color paint, bool night)
    {
        p.RoundedRect(x - 40, y - 44, 80, 30, 6, paint);
        p.Rect(x - 30, y - 70, 36, 26, Dim(Glass, night));
        p.Rect(x + 30, y - 20, 40, 6, Dim(Color.White, night));
        // The painted line trails from x - 120 to x - 30, behind the machine, because it faces
        // right.
        p.Rect(x - 120, y - 4, 90, 5, Dim(Color.White, night));
        Wheel(p, x - 26, y - 12, 11, night);
        Wheel(p, x + 24, y - 12, 11, night);
    }
}
