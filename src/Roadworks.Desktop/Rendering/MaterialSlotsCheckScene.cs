using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Material = Roadworks.Engine.Rendering.Material;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// One mesh of three sub-meshes side by side (left, middle, right), drawn with two materials, red and green,
/// twice: above as a moving object, below as still scenery. The window test reads back red on the left and green
/// in the middle in both rows, and nothing where the third sub-mesh, which has no material, would be.
/// </summary>
public static class MaterialSlotsCheckScene
{
    public const string Name = "MaterialSlotsCheck";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var settings = RenderSettings.Current;
        settings.SkyTopColor = settings.SkyHorizonColor = settings.AmbientGroundColor = Color.Black;

        var mesh = ThreePanels();
        var red = new Material("Red", Color.Red) { Unlit = true };
        var green = new Material("Green", Color.Green) { Unlit = true };
        foreach (var (name, y, still) in new[] { ("Moving", 1.6f, false), ("Still", -1.6f, true) })
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, y, 0);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterials = [red, green];
            r.IsStatic = still;
        }
    }

    /// <summary>Three 2 × 2 m panels facing −Z at x −3, 0, +3, one sub-mesh each.</summary>
    private static Mesh ThreePanels()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (float cx in new[] { -3f, 0f, 3f })
        {
            int b = v.Count;
            v.Add(new Vector3(cx - 1, -1, 0));
            v.Add(new Vector3(cx - 1, 1, 0));
            v.Add(new Vector3(cx + 1, 1, 0));
            v.Add(new Vector3(cx + 1, -1, 0));
            // Both windings, so the panel shows whichever way the renderer culls.
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray();
        var mesh = new Mesh("ThreePanels", v.ToArray(), normals, new Vector2[v.Count], t.ToArray());
        mesh.SetSubMeshes(0, 12, 24);
        return mesh;
    }
}
