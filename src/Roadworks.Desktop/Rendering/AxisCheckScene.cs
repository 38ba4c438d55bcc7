using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Material = Roadworks.Engine.Rendering.Material;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Unlit marker boxes around the world axes, seen from −Z looking along +Z: red at +X must show on the right,
/// blue at −X on the left, green at +Y above. The window test reads them back from a screenshot.
/// </summary>
public static class AxisCheckScene
{
    public const string Name = "AxisCheck";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 0, -10);
        RenderSettings.Current.SkyTopColor = Color.Black;
        RenderSettings.Current.SkyHorizonColor = Color.Black;
        RenderSettings.Current.AmbientGroundColor = Color.Black;
        Marker("PlusX", new Vector3(3, 0, 0), Color.Red);
        Marker("MinusX", new Vector3(-3, 0, 0), Color.Blue);
        Marker("PlusY", new Vector3(0, 2.5f, 0), Color.Green);
    }

    private static void Marker(string name, Vector3 at, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color) { Unlit = true };
    }
}
