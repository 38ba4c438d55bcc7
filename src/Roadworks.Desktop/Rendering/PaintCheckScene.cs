using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Material = Roadworks.Engine.Rendering.Material;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// A grey 8 × 4 m slab seen from above and behind (−Z), with a red paint spot at x −2.5, z +1 on its paint
/// mask and a green trail along z at x +2. The window test reads back where each shows: the spot on the
/// left and towards the far edge, the trail on the right.
/// </summary>
public static class PaintCheckScene
{
    public const string Name = "PaintCheck";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 9, -6);
        cam.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var settings = RenderSettings.Current;
        settings.SkyTopColor = settings.SkyHorizonColor = settings.AmbientGroundColor = Color.Black;

        var slab = new SceneObject("Slab");
        slab.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(8f, 4f, 1);
        slab.AddComponent<MeshRenderer>().SharedMaterial = new Material("Slab", new Color(0.5f, 0.5f, 0.5f, 1f)) { Unlit = true };
        var surface = slab.AddComponent<PaintableSurface>();
        surface.Size = new Vector2(8f, 4f);
        surface.PixelsPerMetre = 16f;
        surface.Paint(new Vector3(-2.5f, 0f, 1f), 0.8f, Color.Red);

        var line = new SceneObject("Line");
        line.Transform.Position = new Vector3(2f, 0.05f, 1.5f);
        var trail = line.AddComponent<TrailRenderer>();
        trail.Time = 1e6f;
        trail.StartWidth = trail.EndWidth = 0.4f;
        trail.StartColor = trail.EndColor = Color.Green;
        trail.Emitting = false;
        for (int i = 0; i <= 6; i++) trail.AddPosition(new Vector3(2f, 0.05f, -1.5f + 0.5f * i));
    }
}
