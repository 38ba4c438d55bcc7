using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The 3D picture behind the menus: a road being built through green hills, half finished asphalt with its
/// markings and half gravel, with cones, barriers, piles, a site cabin, trees and street lamps. Day or night
/// follows the stored mode through the mission scenes' own components (lighting scenarios, ambient colours, the
/// level's sky), and follows a change made on screen at once. The road runs along +Z through the origin.
/// </summary>
public static class SiteBackdrop
{
    public const string RootName = "Backdrop";

    private static readonly Lazy<Mesh> ConeMesh = new(() => Cone(0.5f, 0.06f, 1f, 18));

    /// <summary>Build the site, its lighting and a camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static Camera Build(Vector3 eye, Vector3 target, float fieldOfView = 50f, bool finishedRoad = false)
    {
        var root = new SceneObject(RootName);
        var camera = MakeCamera(root, eye, target, fieldOfView);
        var lamps = new List<SceneObject>();
        Terrain(root);
        Road(root, finishedRoad);
        Props(root, finishedRoad);
        for (int i = 0; i < 6; i++) lamps.Add(Lamp(root, new Vector3(i % 2 == 0 ? -7.5f : 7.5f, 0, -30 + i * 14)));
        Lighting(root, lamps);
        return camera;
    }

    private static Camera MakeCamera(SceneObject root, Vector3 eye, Vector3 target, float fov)
    {
        var o = new SceneObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClip = 600f;
        o.AddComponent<AudioSource>();
        o.Transform.Position = eye;
        o.Transform.LookAt(target);
        o.AddComponent<CameraDrift>();
        return cam;
    }

    // ---- lighting ----

    private static void Lighting(SceneObject root, List<SceneObject> lamps)
    {
        var sunObject = new SceneObject("Sun", root.Transform);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sunObject.Transform.Rotation = Rotations.Euler(42, -35, 0);

        var switcher = root.AddComponent<LightingScenarioSwitcher>();
        var night = new LightingScenario
        {
            Name = "Night", Sun = sun, SunColor = new Color(0.6f, 0.7f, 1f), SunIntensity = 0.28f,
            AmbientSky = new Color(0.12f, 0.15f, 0.26f), AmbientGround = new Color(0.05f, 0.05f, 0.07f),
            Fog = true, FogColor = new Color(0.05f, 0.07f, 0.13f), FogDensity = 0.012f,
        };
        var day = new LightingScenario
        {
            Name = "Day", Sun = sun, SunColor = new Color(1f, 0.96f, 0.88f), SunIntensity = 1.15f,
            AmbientSky = new Color(0.56f, 0.64f, 0.78f), AmbientGround = new Color(0.32f, 0.3f, 0.25f),
            Fog = true, FogColor = new Color(0.74f, 0.83f, 0.93f), FogDensity = 0.0045f,
        };
        night.Show.AddRange(lamps);
        day.Hide.AddRange(lamps);
        switcher.Scenarios.Add(night);
        switcher.Scenarios.Add(day);

        var env = new Material("SiteGlow", new Color(1f, 0.85f, 0.5f)) { EmissionColor = new Color(0.05f, 0.04f, 0.02f) };
        var mode = root.AddComponent<ModeManager>();
        mode.lightmapData = switcher;
        mode.envMaterial = env;
        mode.darkAmbColor = night.AmbientSky;
        mode.lightAmbColor = day.AmbientSky;

        var sky = root.AddComponent<SkyboxManager>();
        sky.materials.Add(Sky("ClearSky", new Color(0.2f, 0.45f, 0.86f), new Color(0.72f, 0.85f, 0.97f)));
        sky.materials.Add(Sky("MorningSky", new Color(0.33f, 0.52f, 0.85f), new Color(0.98f, 0.84f, 0.66f)));
        sky.materials.Add(Sky("HazySky", new Color(0.42f, 0.58f, 0.8f), new Color(0.86f, 0.88f, 0.9f)));
        sky.materials.Add(Sky("EveningSky", new Color(0.26f, 0.32f, 0.62f), new Color(0.99f, 0.66f, 0.4f)));
        sky.materials.Add(Sky("NightSky", new Color(0.02f, 0.03f, 0.09f), new Color(0.1f, 0.14f, 0.28f)));

        root.AddComponent<DayNightWatcher>().Bind(mode, sky);
    }

    private static Material Sky(string name, Color zenith, Color horizon) => new(name, zenith) { EmissionColor = horizon, Unlit = true };

    // ---- the land ----

    private static void Terrain(SceneObject root)
    {
        Part(root, "Ground", Primitives.UnitPlane, new Vector3(0, 0, 40), new Vector3(500, 1, 500), Mat("Grass", 0.36f, 0.55f, 0.25f));
        var hill = Mat("Hills", 0.3f, 0.5f, 0.24f);
        var far = Mat("FarHills", 0.38f, 0.55f, 0.42f);
        Part(root, "HillLeft", Primitives.UnitSphere, new Vector3(-70, -8, 90), new Vector3(110, 40, 70), hill);
        Part(root, "HillRight", Primitives.UnitSphere, new Vector3(80, -10, 120), new Vector3(140, 50, 80), hill);
        Part(root, "HillFar", Primitives.UnitSphere, new Vector3(-10, -30, 230), new Vector3(320, 90, 90), far);
        var trunk = Mat("Trunk", 0.4f, 0.27f, 0.15f);
        var leaves = Mat("Leaves", 0.2f, 0.45f, 0.2f);
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * (16 + (float)rng.NextDouble() * 30);
            float z = -20 + i * 6 + (float)rng.NextDouble() * 4;
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            Part(root, "Trunk", Primitives.UnitCylinder, new Vector3(x, 1.2f * s, z), new Vector3(0.45f, 2.4f, 0.45f) * s, trunk);
            Part(root, "Crown", Primitives.UnitSphere, new Vector3(x, 3.4f * s, z), new Vector3(3.2f, 3.6f, 3.2f) * s, leaves);
        }
    }

    private static void Road(SceneObject root, bool finished)
    {
        var asphalt = Mat("Asphalt", 0.16f, 0.17f, 0.19f);
        var gravel = Mat("Gravel", 0.52f, 0.46f, 0.38f);
        var clay = Mat("Clay", 0.55f, 0.36f, 0.2f);
        var white = Mat("LineWhite", 0.95f, 0.95f, 0.92f);
        var yellow = Mat("LineYellow", 1f, 0.78f, 0.12f);
        var kerb = Mat("Kerb", 0.7f, 0.7f, 0.68f);
        float finishedTo = finished ? 140 : 18;
        Part(root, "Asphalt", Primitives.Cube, new Vector3(0, 0.05f, (finishedTo - 40) / 2), new Vector3(9, 0.1f, finishedTo + 40), asphalt);
        if (!finished)
        {
            Part(root, "Gravel", Primitives.Cube, new Vector3(0, 0.04f, 18 + 30), new Vector3(9, 0.08f, 60), gravel);
            Part(root, "Clay", Primitives.Cube, new Vector3(0, 0.03f, 78 + 30), new Vector3(9.5f, 0.06f, 60), clay);
        }
        for (float z = -38; z < finishedTo; z += 6) Part(root, "Dash", Primitives.Cube, new Vector3(0, 0.11f, z), new Vector3(0.22f, 0.02f, 3f), white);
        Part(root, "EdgeLeft", Primitives.Cube, new Vector3(-4.1f, 0.11f, (finishedTo - 40) / 2), new Vector3(0.18f, 0.02f, finishedTo + 40), yellow);
        Part(root, "EdgeRight", Primitives.Cube, new Vector3(4.1f, 0.11f, (finishedTo - 40) / 2), new Vector3(0.18f, 0.02f, finishedTo + 40), yellow);
        Part(root, "KerbLeft", Primitives.Cube, new Vector3(-4.75f, 0.12f, 50), new Vector3(0.35f, 0.24f, 180), kerb);
        Part(root, "KerbRight", Primitives.Cube, new Vector3(4.75f, 0.12f, 50), new Vector3(0.35f, 0.24f, 180), kerb);
    }

    private static void Props(SceneObject root, bool finished)
    {
        var cone = Mat("Cone", 1f, 0.45f, 0.08f);
        var band = Mat("ConeBand", 0.95f, 0.95f, 0.95f);
        for (int i = 0; i < 9; i++)
        {
            float z = 16 + i * 3.2f;
            float x = i % 2 == 0 ? -3.3f : 3.3f;
            if (finished) x = -5.6f;
            Part(root, "Cone", ConeMesh.Value, new Vector3(x, 0.45f, z), new Vector3(0.55f, 0.9f, 0.55f), cone);
            Part(root, "ConeBand", Primitives.UnitCylinder, new Vector3(x, 0.55f, z), new Vector3(0.36f, 0.12f, 0.36f), band);
        }
        var stripes = new Material("BarrierStripes", Color.White) { MainTexture = UiSprites.Hazard(256, 64) };
        var leg = Mat("BarrierLeg", 0.3f, 0.3f, 0.32f);
        for (int i = 0; i < 3; i++)
        {
            var b = new Vector3(-2.2f + i * 2.2f, 0, finished ? 150 : 20);
            Part(root, "Barrier", Primitives.Cube, b + new Vector3(0, 0.9f, 0), new Vector3(2f, 0.35f, 0.12f), stripes);
            Part(root, "BarrierLeg", Primitives.Cube, b + new Vector3(-0.85f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.4f), leg);
            Part(root, "BarrierLeg", Primitives.Cube, b + new Vector3(0.85f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.4f), leg);
        }
        var dirt = Mat("DirtPile", 0.5f, 0.34f, 0.2f);
        var stones = Mat("StonePile", 0.56f, 0.56f, 0.58f);
        var tar = Mat("TarPile", 0.08f, 0.08f, 0.09f);
        Part(root, "ClayPile", Primitives.UnitSphere, new Vector3(10, 0, 38), new Vector3(6, 3.2f, 5), dirt);
        Part(root, "StonePile", Primitives.UnitSphere, new Vector3(11, 0, 48), new Vector3(5, 2.4f, 4.5f), stones);
        Part(root, "TarPile", Primitives.UnitSphere, new Vector3(-11, 0, 44), new Vector3(4.5f, 2f, 4f), tar);

        var cabin = Mat("Cabin", 0.95f, 0.62f, 0.16f);
        var roof = Mat("CabinRoof", 0.85f, 0.85f, 0.85f);
        var window = new Material("CabinWindow", new Color(0.55f, 0.72f, 0.85f)) { EmissionColor = new Color(1f, 0.8f, 0.45f) };
        window.EnableKeyword(ModeManager.EmissionKeyword);
        Part(root, "Cabin", Primitives.Cube, new Vector3(-13, 1.4f, 30), new Vector3(6, 2.8f, 2.6f), cabin);
        Part(root, "CabinRoof", Primitives.Cube, new Vector3(-13, 2.9f, 30), new Vector3(6.4f, 0.2f, 3f), roof);
        Part(root, "CabinWindow", Primitives.Cube, new Vector3(-13, 1.7f, 31.31f), new Vector3(3.6f, 1f, 0.05f), window);

        var fence = Mat("Fence", 0.75f, 0.77f, 0.8f);
        for (int i = 0; i < 12; i++)
            Part(root, "FencePost", Primitives.UnitCylinder, new Vector3(-17, 0.9f, 18 + i * 2.5f), new Vector3(0.08f, 1.8f, 0.08f), fence);
        Part(root, "FenceRail", Primitives.Cube, new Vector3(-17, 1.6f, 31.75f), new Vector3(0.05f, 0.06f, 27.5f), fence);
        Part(root, "FenceRail", Primitives.Cube, new Vector3(-17, 0.6f, 31.75f), new Vector3(0.05f, 0.06f, 27.5f), fence);
    }

    /// <summary>A street lamp; its bulb and light are on only at night (the night scenario shows them).</summary>
    private static SceneObject Lamp(SceneObject root, Vector3 at)
    {
        var pole = Mat("LampPole", 0.35f, 0.36f, 0.38f);
        Part(root, "LampPole", Primitives.UnitCylinder, at + new Vector3(0, 3.5f, 0), new Vector3(0.18f, 7f, 0.18f), pole);
        float inward = at.X < 0 ? 1 : -1;
        Part(root, "LampArm", Primitives.Cube, at + new Vector3(inward * 0.9f, 7f, 0), new Vector3(1.9f, 0.14f, 0.2f), pole);
        var glow = new SceneObject("LampGlow", root.Transform);
        glow.Transform.Position = at + new Vector3(inward * 1.7f, 6.8f, 0);
        var bulbMaterial = new Material("LampBulb", new Color(1f, 0.9f, 0.6f)) { EmissionColor = new Color(1f, 0.85f, 0.5f), Unlit = true };
        bulbMaterial.EnableKeyword(ModeManager.EmissionKeyword);
        var bulb = new SceneObject("Bulb", glow.Transform);
        bulb.Transform.LocalScale = new Vector3(0.6f, 0.25f, 0.4f);
        bulb.AddComponent<MeshFilter>().SharedMesh = Primitives.UnitSphere;
        bulb.AddComponent<MeshRenderer>().SharedMaterial = bulbMaterial;
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.82f, 0.5f);
        light.Intensity = 2.2f;
        light.Range = 16f;
        light.Shadows = false;
        glow.SetActive(false);
        return glow;
    }

    // ---- helpers ----

    public static Material Mat(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = Rotations.Euler(e.X, e.Y, e.Z);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>A cone of height 1 standing on its base at y = −0.5, with a small flat top.</summary>
    private static Mesh Cone(float radius, float topRadius, float height, int segments)
    {
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        float slope = radius - topRadius;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 * height + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 * height + new Vector3(0, slope, 0));
            int s0 = b.AddVertex(d0 * radius + new Vector3(0, -hy, 0), n0, new Vector2(0, 0));
            int s1 = b.AddVertex(d1 * radius + new Vector3(0, -hy, 0), n1, new Vector2(1, 0));
            int s2 = b.AddVertex(d1 * topRadius + new Vector3(0, hy, 0), n1, new Vector2(1, 1));
            int s3 = b.AddVertex(d0 * topRadius + new Vector3(0, hy, 0), n0, new Vector2(0, 1));
            b.AddTriangle(s0, s1, s2);
            b.AddTriangle(s0, s2, s3);
            int top = b.AddVertex(new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int t0 = b.AddVertex(d0 * topRadius + new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int t1 = b.AddVertex(d1 * topRadius + new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            b.AddTriangle(top, t0, t1);
        }
        return b.Build("Cone");
    }
}
