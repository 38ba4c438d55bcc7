/*
 * Builds a small yard in code to try navigation, cameras and world indicators together. Build lays
 * the ground and obstacles, adds the navigation surface, then makes one walker for each entry of
 * Rounds. The walker array ties the rest together: BuildCameras aims its shots at some of them,
 * and BuildCanvas hangs an indicator on each and hands everything to the director. Obstacles and
 * Rounds share the same yard coordinates, so check a change to one against the other.
 */
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.NavCheck;

/// <summary>
/// A showcase of navigation, cameras and indicators on a site yard: five workers walk their rounds among a hut,
/// containers, a wall, crates and barriers, steering round each other; a camera brain changes between an overview,
/// an over-the-shoulder and a dolly shot; health bars, warning signs and hit texts float over the workers; the first
/// worker's points are marked by billboards.
/// </summary>
public static class NavCheckScene
{
    public const string Name = "NavCheck";

    /// <summary>Solid things on the yard: name, footprint centre, size (x, height, z), heading in degrees.</summary>
    public static readonly (string Name, Vector3 At, Vector3 Size, float Yaw)[] Obstacles =
    [
        ("SiteHut", new Vector3(-8, 0, 6), new Vector3(6.2f, 2.8f, 2.6f), 0f),
        ("ContainerA", new Vector3(8, 0, -3), new Vector3(2.4f, 2.6f, 6f), 0f),
        ("ContainerB", new Vector3(8, 0, 5), new Vector3(2.4f, 2.6f, 6f), 0f),
        ("Wall", new Vector3(-1, 0, -6), new Vector3(10f, 2f, 0.3f), 0f),
        ("Crate1", new Vector3(-4, 0, -1.5f), new Vector3(1.2f, 1.2f, 1.2f), 15f),
        ("Crate2", new Vector3(-2.4f, 0, -0.8f), new Vector3(1.2f, 1.2f, 1.2f), -10f),
        ("Crate3", new Vector3(2.5f, 0, 9), new Vector3(1.2f, 1.2f, 1.2f), 30f),
        ("Barrier1", new Vector3(13, 0, 11), new Vector3(1.5f, 1.1f, 0.6f), 0f),
        ("Barrier2", new Vector3(14.6f, 0, 11), new Vector3(1.5f, 1.1f, 0.6f), 0f),
        ("Barrier3", new Vector3(-13, 0, -11), new Vector3(1.5f, 1.1f, 0.6f), 90f),
    ];

    /// <summary>Each worker's round of points and walking speed, metres per second.</summary>
    public static readonly (Vector3[] Route, float Speed)[] Rounds =
    [
        ([new(-14, 0, -10), new(15, 0, -10), new(15, 0, 9), new(-14, 0, 11)], 2.4f),
        ([new(-2, 0, -11), new(-2, 0, 12)], 1.8f),
        ([new(4.5f, 0, 1), new(-15, 0, 1)], 1.6f),
        ([new(13, 0, -12), new(-12, 0, 9)], 2f),
        ([new(0, 0, 3), new(16, 0, 1)], 1.7f),
    ];

    public static void Build(Scene scene)
    {
        var m = ModelMaterials.Current;
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = Rotations.Euler(50, 35, 0);

        // Grass lies 0.01 below the yard's level so that the two surfaces do not share a plane and
        // flicker where they overlap.
        Grounds.Grass(null, new Vector3(0, -0.01f, 0), 90, 80);
        Grounds.BaseYard(null, Vector3.Zero, 40, 30);
        var ground = new SceneObject("GroundCollider");
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0, the level the
        // obstacles and routes use.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(90, 1, 80);

        BuildObstacles(m);
        var surface = new SceneObject("Navigation").AddComponent<NavSurface>();
        surface.Center = new Vector3(0, 3, 0);
        // The 40 by 30 footprint matches the yard. The points in Rounds lie inside it, with x from
        // -15 to 16 and z from -12 to 12; one moved beyond 20 in x or 15 in z would fall off the
        // surface.
        surface.Size = new Vector3(40, 10, 30);

        // One vest per round, picked by the same index: a sixth entry in Rounds needs a sixth vest
        // here, or vests[i] throws.
        var vests = new[] { m.HiVis, m.ConeOrange, m.Paint(2), m.Paint(7), m.Paint(12) };
        var walkers = new NavCheckWalker[Rounds.Length];
        for (int i = 0; i < Rounds.Length; i++)
        {
            var (route, speed) = Rounds[i];
            // Each worker stands at the last point of its round because the walker heads for
            // route[0] first, so the opening leg is the one that closes the loop. Worker0 starts
            // at (-14, 0, 11) and walks to (-14, 0, -10). An empty route would throw here.
            var body = Figures.Walker(null, route[^1], 0f, vests[i]);
            body.Name = $"Worker{i}";
            var agent = body.AddComponent<NavAgent>();
            agent.Speed = speed;
            agent.Radius = 0.35f;
            agent.AngularSpeed = 400f;
            var walker = body.AddComponent<NavCheckWalker>();
            walker.route = route;
            walkers[i] = walker;
        }
        var pin = PinSprite();
        foreach (var point in Rounds[0].Route)
        {
            var marker = new SceneObject("RoutePin");
            marker.Transform.Position = point + new Vector3(0, 3f, 0);
            var board = marker.AddComponent<Billboard>();
            board.Sprite = pin;
            board.Size = new Vector2(0.5f, 0.5f);
        }
        var caution = new SceneObject("CautionSign");
        // Same x and z as SiteHut in Obstacles, so move both together; at 3.5 the sign stands 0.7
        // above the hut's 2.8 high collider.
        caution.Transform.Position = new Vector3(-8, 3.5f, 6);
        var sign = caution.AddComponent<Billboard>();
        sign.Sprite = WorldIndicators.WarningSprite;
        sign.Size = new Vector2(1.4f, 1.4f);
        sign.Pivot = new Vector2(0.5f, 0f);

        var (brain, shots) = BuildCameras(walkers);
        BuildCanvas(brain, shots, walkers);
    }

    /// <summary>
    /// The start of the name decides how an obstacle is made, so renaming an entry can change its
    /// shape and material. For the hut and barriers the table's size reaches only the collider; for
    /// the rest it sizes the drawn box as well.
    /// </summary>
    private static void BuildObstacles(ModelMaterials m)
    {
        foreach (var (name, at, size, yaw) in Obstacles)
        {
            SceneObject o;
            if (name == "SiteHut") o = Buildings.SiteHut(null, at, yaw);
            else if (name.StartsWith("Barrier", StringComparison.Ordinal)) o = StreetFurniture.Barrier(null, at, yaw);
            else
            {
                o = new SceneObject(name);
                o.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
                var look = name.StartsWith("Container", StringComparison.Ordinal) ? m.Cladding : name == "Wall" ? m.Brick : m.Wood;
                ModelKit.Box(o.Transform, "Body", look, new Vector3(0, size.Y * 0.5f, 0), size);
                ModelKit.SetStatic(o, true);
            }
            o.Name = name;
            var c = o.AddComponent<BoxCollider>();
            // The centre is relative to the object, whose origin is at ground level, so half the
            // height rests the box on y = 0: a 2.6 high container gets 1.3.
            c.Center = new Vector3(0, size.Y * 0.5f, 0);
            c.Size = size;
        }
    }

    /// <summary>
    /// The order of the returned shots must match shotNames in BuildCanvas. Walker 0 is the subject
    /// of the first two and walker 3 of the dolly, so at least four rounds are needed.
    /// </summary>
    private static (CameraBrain Brain, VirtualCamera[] Shots) BuildCameras(NavCheckWalker[] walkers)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(-20, 16, -22);
        var brain = cam.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);

        var overview = new SceneObject("Overview");
        overview.Transform.Position = new Vector3(-21, 15, -21);
        var fixedShot = CameraRigs.Fixed(overview.AddComponent<VirtualCamera>(), walkers[0].Transform, 0f);
        fixedShot.FieldOfView = 50f;
        var shoulder = CameraRigs.OverTheShoulder(new SceneObject("Shoulder").AddComponent<VirtualCamera>(), walkers[0].Transform);
        var track = new[] { new Vector3(-18, 3, -15), new Vector3(18, 3, -15) };
        var dolly = CameraRigs.Dolly(new SceneObject("Dolly").AddComponent<VirtualCamera>(), walkers[3].Transform, track);
        return (brain, [fixedShot, shoulder, dolly]);
    }

    private static void BuildCanvas(CameraBrain brain, VirtualCamera[] shots, NavCheckWalker[] walkers)
    {
        var canvas = UiBuilder.Canvas("Hud");
        var indicators = new WorldIndicator[walkers.Length];
        for (int i = 0; i < walkers.Length; i++)
            indicators[i] = WorldIndicators.Attach(canvas.Object.Transform, walkers[i].Transform, new Vector3(0, 2.25f, 0));
        var label = canvas.Text("Shot", "", 34, Color.White, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.TopLeft, 30, -24, 900, 50).Get<Text>();
        canvas.Text("Keys", "C  blend to the next camera     X  cut to it     Space  shake", 28, Color.White, TextAnchor.MiddleLeft, styled: true)
            .Anchor(UiAnchor.BottomLeft, 30, 24, 1200, 44);

        var director = canvas.Object.AddComponent<NavCheckDirector>();
        director.brain = brain;
        director.shots = shots;
        director.shotNames = ["overview", "over the shoulder", "dolly"];
        director.shotLabel = label;
        director.walkers = walkers;
        director.indicators = indicators;
        director.canvas = canvas.Object.Transform;
    }

    /// <summary>A round blue pin with a white ring, clear outside it.</summary>
    private static Texture2D PinSprite()
    {
        const int Size = 32;
        var tex = new Texture2D(Size, Size, "RoutePin") { Repeat = false };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distance is taken from the pixel's centre, hence the 0.5, and divided by the
                // half width, so r is 1 on the circle that touches the texture's edges. Pixel (0,
                // 0) gives about 1.37 and is clear; (15, 15) gives about 0.04 and is blue.
                float dx = x + 0.5f - Size / 2f, dy = y + 0.5f - Size / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (Size / 2f);
                var c = r > 1f ? Color.Clear : r > 0.78f ? Color.White : new Color(0.15f, 0.45f, 0.95f);
                // Fades the ring's outer edge from opaque at 0.92 to nothing at 1, which smooths
                // the outline. Pixel (0, 16) has r of about 0.969 and so an alpha of about 0.38.
                if (r > 0.92f && r <= 1f) c = c with { A = (1f - r) / 0.08f };
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
