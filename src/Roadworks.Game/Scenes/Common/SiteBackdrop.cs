using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The 3D picture behind the menus: a road being built through green hills, finished asphalt, then fresh black
/// road and the work zone in its stages (rolled coal-tar, stones, levelled clay, bare earth), with cones,
/// barriers, heaps, a site office, fencing, trees and street lights. Day or night follows the stored mode
/// through the mission scenes' own components (lighting scenarios, ambient colours, the level's sky) and
/// follows a change made on screen at once. The road runs along +Z through the origin.
/// </summary>
public static class SiteBackdrop
{
    public const string RootName = "Backdrop";

    /// <summary>Where the finished road ends and the works begin (metres along +Z).</summary>
    public const float WorksStart = 18f;

    /// <summary>The base yard beside the road's start, with the machines' garage at its back.</summary>
    public static readonly Vector3 YardCentre = new(-26, 0, 10);

    /// <summary>The spot in front of the garage where the machines are shown.</summary>
    public static readonly Vector3 YardStand = YardCentre + new Vector3(0, 0, -5);

    /// <summary>Build the site, its lighting and a camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    /// <param name="finishedRoad">The whole road finished and painted (the results of a won mission).</param>
    /// <param name="yard">The base yard with the machines' garage, beside the road's start.</param>
    public static Camera Build(Vector3 eye, Vector3 target, float fieldOfView = 50f, bool finishedRoad = false, bool yard = false)
    {
        var root = new SceneObject(RootName);
        var camera = MakeCamera(root, eye, target, fieldOfView);
        var t = root.Transform;
        Land(t, yard);
        Road(t, finishedRoad);
        Works(t, finishedRoad);
        if (yard)
        {
            Grounds.BaseYard(t, YardCentre, 32, 28);
            Buildings.Garage(t, YardCentre + new Vector3(0, 0, 11), 180);
        }
        var lamps = new List<SceneObject>();
        for (int i = 0; i < 7; i++)
        {
            bool left = i % 2 == 0;
            var at = new Vector3(left ? -5.6f : 5.6f, 0, -28 + i * 16);
            StreetFurniture.StreetLight(t, at, left ? 90 : -90);
            lamps.Add(LampLight(root, at + new Vector3(left ? 1.75f : -1.75f, 6.9f, 0)));
        }
        Lighting(root, lamps);
        return camera;
    }

    private static Camera MakeCamera(SceneObject root, Vector3 eye, Vector3 target, float fov)
    {
        var o = new SceneObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClip = 700f;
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
            Name = "Night", Sun = sun, SunColor = new Color(0.6f, 0.7f, 1f), SunIntensity = 0.4f,
            AmbientSky = new Color(0.2f, 0.24f, 0.4f), AmbientGround = new Color(0.07f, 0.07f, 0.1f),
            Fog = true, FogColor = new Color(0.06f, 0.08f, 0.15f), FogDensity = 0.01f,
        };
        var day = new LightingScenario
        {
            Name = "Day", Sun = sun, SunColor = new Color(1f, 0.96f, 0.88f), SunIntensity = 1.15f,
            AmbientSky = new Color(0.56f, 0.64f, 0.78f), AmbientGround = new Color(0.32f, 0.3f, 0.25f),
            Fog = true, FogColor = new Color(0.74f, 0.83f, 0.93f), FogDensity = 0.0035f,
        };
        night.Show.AddRange(lamps);
        day.Hide.AddRange(lamps);
        switcher.Scenarios.Add(night);
        switcher.Scenarios.Add(day);

        var mode = root.AddComponent<ModeManager>();
        mode.lightmapData = switcher;
        mode.envMaterial = ModelMaterials.Current.SignBoard;
        mode.darkAmbColor = night.AmbientSky;
        mode.lightAmbColor = day.AmbientSky;

        var sky = root.AddComponent<SkyboxManager>();
        sky.materials.Add(Sky("ClearSky", new Color(0.2f, 0.45f, 0.86f), new Color(0.72f, 0.85f, 0.97f)));
        sky.materials.Add(Sky("MorningSky", new Color(0.33f, 0.52f, 0.85f), new Color(0.98f, 0.84f, 0.66f)));
        sky.materials.Add(Sky("HazySky", new Color(0.42f, 0.58f, 0.8f), new Color(0.86f, 0.88f, 0.9f)));
        sky.materials.Add(Sky("EveningSky", new Color(0.26f, 0.32f, 0.62f), new Color(0.99f, 0.66f, 0.4f)));
        sky.materials.Add(Sky("NightSky", new Color(0.02f, 0.03f, 0.09f), new Color(0.1f, 0.14f, 0.28f)));

        var watcher = root.AddComponent<DayNightWatcher>();
        watcher.mode = mode;
        watcher.sky = sky;
        DayNightWatcher.LightLamps();
    }

    private static Material Sky(string name, Color zenith, Color horizon) => new(name, zenith) { EmissionColor = horizon, Unlit = true };

    /// <summary>The light under a street lamp's head; only the night scenario switches it on.</summary>
    private static SceneObject LampLight(SceneObject root, Vector3 at)
    {
        var glow = new SceneObject("LampGlow", root.Transform);
        glow.Transform.Position = at;
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.82f, 0.5f);
        light.Intensity = 2.4f;
        light.Range = 18f;
        light.Shadows = false;
        glow.SetActive(false);
        return glow;
    }

    // ---- the land ----

    private static void Land(Transform t, bool yard)
    {
        Grounds.Grass(t, new Vector3(0, -0.01f, 40), 520, 520);
        var hill = Mat("Hills", 0.3f, 0.5f, 0.24f);
        var far = Mat("FarHills", 0.4f, 0.56f, 0.46f);
        Part(t, "HillLeft", Primitives.UnitSphere, new Vector3(-80, -10, 110), new Vector3(120, 44, 80), hill);
        Part(t, "HillRight", Primitives.UnitSphere, new Vector3(90, -12, 140), new Vector3(150, 52, 90), hill);
        Part(t, "HillFar", Primitives.UnitSphere, new Vector3(-10, -34, 260), new Vector3(360, 100, 100), far);
        var rng = new Random(7);
        for (int i = 0; i < 30; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (17 + (float)rng.NextDouble() * 30), 0, -30 + i * 6.5f + (float)rng.NextDouble() * 4);
            float s = 0.8f + (float)rng.NextDouble() * 0.5f;
            float yaw = rng.Next(360);
            if (yard && MathF.Abs(at.X - YardCentre.X) < 19 && MathF.Abs(at.Z - YardCentre.Z) < 20) continue;
            _ = (i % 3) switch
            {
                0 => Trees.Pine(t, at, s, yaw),
                1 => Trees.Broadleaf(t, at, s, yaw),
                _ => Trees.Birch(t, at, s, yaw),
            };
        }
    }

    private static void Road(Transform t, bool finished)
    {
        float end = finished ? 150 : WorksStart;
        const float start = -60;
        RoadPieces.Finished(t, new Vector3(0, 0.02f, (start + end) / 2), end - start, RoadPieces.LaneWidth, 90);
        if (finished) return;
        var surfaces = ModelMaterials.Current.ConstructionSurfaces;
        RoadPieces.Black(t, new Vector3(0, 0.02f, WorksStart + 6), 12, RoadPieces.LaneWidth, 90);
        // The works go back in time away from the viewer: rolled coal-tar, stones, levelled clay, bare earth.
        int[] stages = [4, 3, 2, 1, 0];
        for (int i = 0; i < stages.Length; i++)
        {
            var zone = RoadPieces.WorkZone(t, new Vector3(0, 0.02f, WorksStart + 18 + i * 12), 12, RoadPieces.LaneWidth, 90);
            zone.GetComponent<MeshRenderer>()!.SharedMaterial = surfaces[stages[i]];
        }
        RoadPieces.WorkZone(t, new Vector3(0, 0.02f, WorksStart + 100), 40, RoadPieces.LaneWidth, 90);
    }

    private static void Works(Transform t, bool finished)
    {
        for (int i = 0; i < 10; i++)
        {
            float z = WorksStart + 2 + i * 3.4f;
            StreetFurniture.TrafficCone(t, new Vector3(finished ? -5f : (i % 2 == 0 ? -4.6f : 4.6f), 0, z));
        }
        if (!finished)
            for (int i = 0; i < 3; i++) StreetFurniture.Barrier(t, new Vector3(-2.2f + i * 2.2f, 0, WorksStart + 0.5f));
        Heaps.Clay(t, new Vector3(11, 0, 46));
        Heaps.Coal(t, new Vector3(12, 0, 60));
        Heaps.LooseStones(t, new Vector3(-10, 0, 54));
        Buildings.SiteHut(t, new Vector3(-13, 0, 34), 90);
        Buildings.SiteHut(t, new Vector3(-13, 0, 41), 90, style: 1);
        StreetFurniture.SiteFence(t, new Vector3(-17, 0, 30), new Vector3(-17, 0, 64));
        Figures.PointingMan(t, new Vector3(6.2f, 0, WorksStart + 4), 200);
    }

    // ---- helpers ----

    public static Material Mat(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    public static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
