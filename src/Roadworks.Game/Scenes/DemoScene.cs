using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;

namespace Roadworks.Game.Scenes;

/// <summary>A lit yard with machine-sized boxes: the scene the window smoke test draws.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -14);
        cam.Transform.LookAt(new Vector3(0, 1, 0));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = Rotations.Euler(50, 30, 0);

        // Haze that meets the sky's horizon, so the yard fades out instead of ending at an edge.
        var look = RenderSettings.Current;
        look.Fog = true;
        look.FogDensity = 0.012f;
        look.FogColor = new Color(0.74f, 0.81f, 0.88f);
        look.SkyHorizonColor = new Color(0.76f, 0.83f, 0.9f);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(400, 1, 400);
        ground.AddComponent<MeshFilter>().SharedMesh = Primitives.UnitPlane;
        // Ground and road only take shadows: nothing lies under them to be shaded.
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.SharedMaterial = new Material("Ground", new Color(0.45f, 0.42f, 0.35f));
        groundRenderer.CastShadows = false;

        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0, 0.01f, 0);
        road.Transform.LocalScale = new Vector3(7, 1, 400);
        road.AddComponent<MeshFilter>().SharedMesh = Primitives.UnitPlane;
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.SharedMaterial = new Material("Asphalt", new Color(0.22f, 0.22f, 0.24f));
        roadRenderer.CastShadows = false;

        var colors = new[] { new Color(0.95f, 0.7f, 0.1f), new Color(0.8f, 0.2f, 0.15f), new Color(0.2f, 0.5f, 0.8f) };
        for (int i = 0; i < 3; i++)
        {
            var box = new SceneObject($"Machine{i}");
            box.Transform.Position = new Vector3(-6 + i * 6, 1.25f, 0);
            box.Transform.LocalScale = new Vector3(2.5f, 2.5f, 5f);
            box.Transform.Rotation = Rotations.Euler(0, 20 * i, 0);
            box.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material($"Paint{i}", colors[i]);
            // The red one stands still for good, so the picture shows a held scenery shadow beside moving ones.
            renderer.IsStatic = i == 1;
        }
    }
}
