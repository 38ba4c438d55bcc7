/*
 * Holds the materials of the race course and the classroom, made in code and shared by the objects
 * of one world. Current is the way in: it asks the current world for its set and, if there is none
 * yet, runs the private constructor and registers the result as a service of that world. The
 * constructor creates both places' materials at once, with Grain and Checkers painting the
 * textures some of them need.
 */
using System.Numerics;
using Roadworks.Engine;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>The race course's and the classroom's surfaces, one set per world.</summary>
internal sealed class ActivityMaterials
{
    private ActivityMaterials()
    {
        // A smaller texture scale spreads the grain wider: at 0.25 one image covers 4 units of
        // texture coordinate, and at the turf's 0.15 about 6.7.
        TrackDirt = new Material("TrackDirt", Color.FromHex("#A9825A")) { MainTexture = Grain("TrackGrain", 64, 0.18f, 201), MainTextureScale = new Vector2(0.25f, 0.25f), Smoothness = 0.05f };
        Turf = new Material("Turf", Color.FromHex("#4F8A34")) { MainTexture = Grain("TurfGrain", 64, 0.12f, 203), MainTextureScale = new Vector2(0.15f, 0.15f), Smoothness = 0.05f };
        Rail = new Material("Rail", Color.FromHex("#F3F3EF")) { Smoothness = 0.5f };
        Brush = new Material("Brush", Color.FromHex("#3E6A2A")) { MainTexture = Grain("BrushGrain", 32, 0.3f, 205), MainTextureScale = new Vector2(2f, 2f), Smoothness = 0.05f };
        Checker = new Material("Checker", Color.White) { MainTexture = Checkers("Checkers", 8), MainTextureScale = new Vector2(1f, 1f), Smoothness = 0.2f };
        FinishLine = new Material("FinishLine", Color.FromHex("#FAFAF6")) { Smoothness = 0.1f };
        PostRed = new Material("PostRed", Color.FromHex("#C8302A")) { Smoothness = 0.4f };
        StandConcrete = new Material("StandConcrete", Color.FromHex("#B9B4AA")) { Smoothness = 0.1f };
        StandRoof = new Material("StandRoof", Color.FromHex("#2E5C8A")) { Smoothness = 0.4f };
        Seats =
        [
            new Material("SeatRed", Color.FromHex("#B8322C")) { Smoothness = 0.5f },
            new Material("SeatBlue", Color.FromHex("#2F5FA8")) { Smoothness = 0.5f },
            new Material("SeatYellow", Color.FromHex("#E3B52E")) { Smoothness = 0.5f },
        ];
        Crowd =
        [
            new Material("CrowdRed", Color.FromHex("#C94A3C")), new Material("CrowdBlue", Color.FromHex("#3D66B0")),
            new Material("CrowdGreen", Color.FromHex("#4E9A4A")), new Material("CrowdWhite", Color.FromHex("#E6E3DA")),
            new Material("CrowdYellow", Color.FromHex("#E6B93A")), new Material("CrowdSkin", Color.FromHex("#D9A27A")),
        ];
        // The flags reuse the very instances of PostRed and the blue and yellow seats, so those
        // must be assigned first, the order in Seats matters, and recolouring one of them
        // recolours its flag.
        Flags = [PostRed, Seats[1], Seats[2], new Material("FlagGreen", Color.FromHex("#3F8F4A"))];
        Takeoff = new Material("Takeoff", Color.FromHex("#F08A1C")) { EmissionColor = Color.FromHex("#F08A1C") * 0.3f, Smoothness = 0.4f };
        Takeoff.EnableKeyword("_EMISSION");

        // The uneven scale draws the grain out into streaks: one image covers 2.5 units one way
        // and about 0.67 the other. The desk top does the same with 1 and 3.
        ClassFloor = new Material("ClassFloor", Color.FromHex("#B98B5C")) { MainTexture = Grain("FloorGrain", 64, 0.1f, 211), MainTextureScale = new Vector2(0.4f, 1.5f), Smoothness = 0.3f };
        ClassWall = new Material("ClassWall", Color.FromHex("#E7DFC9")) { Smoothness = 0.1f };
        WallBand = new Material("WallBand", Color.FromHex("#6F8F7A")) { Smoothness = 0.2f };
        Ceiling = new Material("Ceiling", Color.FromHex("#F2EFE6")) { Smoothness = 0.05f };
        Blackboard = new Material("Blackboard", Color.FromHex("#24382C")) { Smoothness = 0.15f };
        // Unlit, so the writing keeps its brightness whatever light falls on the board.
        Chalk = new Material("Chalk", Color.FromHex("#E9EDE6")) { Unlit = true };
        DeskTop = new Material("DeskTop", Color.FromHex("#C79A62")) { MainTexture = Grain("DeskGrain", 32, 0.08f, 213), MainTextureScale = new Vector2(1f, 3f), Smoothness = 0.35f };
        DeskFrame = new Material("DeskFrame", Color.FromHex("#3B4650")) { Smoothness = 0.5f };
        Paper = new Material("Paper", Color.FromHex("#F7F5EE")) { Smoothness = 0.1f };
        Ruling = new Material("Ruling", Color.FromHex("#9DB7D8")) { Smoothness = 0.1f };
        Ink = new Material("Ink", Color.FromHex("#1D2C6B")) { Smoothness = 0.6f };
        Pen = new Material("Pen", Color.FromHex("#2A52B8")) { Smoothness = 0.7f };
        WindowSky = new Material("WindowSky", Color.FromHex("#A9D1F0")) { Unlit = true, EmissionColor = Color.FromHex("#A9D1F0") };
        ClockFace = new Material("ClockFace", Color.FromHex("#FBFAF4")) { Smoothness = 0.4f };
        Poster = [new Material("PosterA", Color.FromHex("#E2773A")), new Material("PosterB", Color.FromHex("#3C8DC4")), new Material("PosterC", Color.FromHex("#7DB248"))];
    }

    /// <summary>
    /// The properties are set once, but the materials behind them are shared: changing one at run
    /// time shows on each object in the world that uses it.
    /// </summary>
    public Material TrackDirt { get; }
    public Material Turf { get; }
    public Material Rail { get; }
    public Material Brush { get; }
    public Material Checker { get; }
    public Material FinishLine { get; }
    public Material PostRed { get; }
    public Material StandConcrete { get; }
    public Material StandRoof { get; }
    public Material[] Seats { get; }

    /// <summary>Shirts of the crowd, then its skin.</summary>
    public Material[] Crowd { get; }
    public Material[] Flags { get; }

    /// <summary>The boards before a hurdle that say where to take off.</summary>
    public Material Takeoff { get; }

    public Material ClassFloor { get; }
    public Material ClassWall { get; }
    public Material WallBand { get; }
    public Material Ceiling { get; }
    public Material Blackboard { get; }
    public Material Chalk { get; }
    public Material DeskTop { get; }
    public Material DeskFrame { get; }
    public Material Paper { get; }
    public Material Ruling { get; }
    public Material Ink { get; }
    public Material Pen { get; }
    public Material WindowSky { get; }
    public Material ClockFace { get; }
    public Material[] Poster { get; }

    public static ActivityMaterials Current
    {
        get
        {
            var w = World.Current;
            var m = w.GetService<ActivityMaterials>();
            if (m == null)
            {
                m = new ActivityMaterials();
                // Without registering the set, each read of Current would build new materials and
                // textures.
                w.SetService(m);
            }
            return m;
        }
    }

    /// <summary>
    /// Paints grey noise around 1 to be multiplied with the material's colour, so it varies the
    /// brightness and leaves the hue alone.
    /// </summary>
    private static Texture2D Grain(string name, int size, float variation, int seed)
    {
        // The fixed seed gives the same grain on each run; the callers pass different seeds, so
        // their patterns differ.
        var rng = new Random(seed);
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The random number from 0 to just under 1 is stretched to -1 to 1 and scaled by
                // variation. With 0.18, k lies between 0.82 and 1.18; a draw of 0.75 gives 1 + 0.5
                // * 0.18 = 1.09.
                float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * variation;
                tex.SetPixel(x, y, new Color(k, k, k));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// squares counts along one side, so 8 gives a texture of 32 by 32 pixels. An even count lets
    /// the pattern carry on across the seam when the texture repeats.
    /// </summary>
    private static Texture2D Checkers(string name, int squares)
    {
        const int cell = 4;
        var tex = new Texture2D(squares * cell, squares * cell, name) { Smooth = false };
        // Whole-number division turns a pixel into its square, and an even sum is white: (5, 2)
        // gives 1 + 0, so dark; (5, 6) gives 1 + 1, so white.
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                tex.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
        tex.Apply();
        return tex;
    }
}
