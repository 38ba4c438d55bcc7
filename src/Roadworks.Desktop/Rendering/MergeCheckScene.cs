using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Material = Roadworks.Engine.Rendering.Material;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// A lit yard of plain, textured and see-through props in sunlight, built twice: as still scenery (merged into cells, plain
/// materials carried by the vertices) and as loose objects drawn one by one. The window test compares the two
/// pictures, which must agree, and looks for the unlit markers that only graze the edges of the view, which
/// culling must not drop.
/// </summary>
public static class MergeCheckScene
{
    public const string Still = "MergeCheck";
    public const string Loose = "MergeCheckLoose";

    /// <summary>The markers at the view's edges, each in a colour of its own.</summary>
    public static readonly (string Name, Color Color)[] EdgeMarkers =
    [
        ("Left", new Color(1f, 0f, 1f)),
        ("Right", new Color(0f, 1f, 1f)),
        ("Top", new Color(1f, 0.5f, 0f)),
        ("FarLeft", new Color(0.5f, 0f, 1f)),
    ];

    public static void BuildStill(Scene scene) => Build(still: true);

    public static void BuildLoose(Scene scene) => Build(still: false);

    private static void Build(bool still)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.FarClip = 400f;
        cam.Transform.Position = new Vector3(0, 5, -12);
        cam.Transform.LookAt(new Vector3(0, 1, 10));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        // From behind the camera's shoulder, so the rounder props show their highlights.
        sun.Transform.Rotation = Rotations.Euler(35, 15, 0);
        var look = RenderSettings.Current;
        look.Fog = false;

        var checker = new Texture2D(8, 8, "Checker");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.6f, 0.6f, 0.6f));
        checker.Apply();

        Prop("Ground", Primitives.UnitPlane, new Vector3(0, 0, 20), new Vector3(120, 1, 120), Quaternion.Identity,
            new Material("Ground", new Color(0.45f, 0.42f, 0.35f)) { Smoothness = 0.05f }, still);
        Prop("Slab", Primitives.Cube, new Vector3(-6, 0.25f, 6), new Vector3(6, 0.5f, 4), Quaternion.Identity,
            new Material("Slab", Color.White) { MainTexture = checker, MainTextureScale = new Vector2(2, 2), Smoothness = 0.2f }, still);
        var colours = new[]
        {
            (new Color(0.95f, 0.7f, 0.1f), 0.55f), (new Color(0.8f, 0.2f, 0.15f), 0.05f), (new Color(0.2f, 0.5f, 0.8f), 0.9f),
            (new Color(0.3f, 0.65f, 0.25f), 0.3f), (new Color(0.9f, 0.9f, 0.88f), 0.6f), (new Color(0.16f, 0.16f, 0.18f), 0.4f),
        };
        var meshes = new[] { Primitives.UnitSphere, Primitives.Cube, Primitives.UnitSphere, Primitives.UnitCylinder };
        for (int i = 0; i < 12; i++)
        {
            var (colour, smoothness) = colours[i % colours.Length];
            var at = new Vector3(-10 + (i % 6) * 4, 1f, 4 + (i / 6) * 9);
            var rotation = Rotations.Euler(0, i * 23, i % 3 == 0 ? 10 : 0);
            Prop($"Prop{i}", meshes[i % meshes.Length], at, new Vector3(1.6f, 2f, 1.6f), rotation,
                new Material($"Paint{i}", colour) { Smoothness = smoothness }, still);
        }
        // A see-through panel in front of props (merged too, drawn blended).
        Prop("Screen", Primitives.Cube, new Vector3(4, 1.5f, 2), new Vector3(6, 3, 0.1f), Quaternion.Identity,
            new Material("Screen", new Color(0.6f, 0.8f, 0.9f, 0.4f)) { Transparent = true, Smoothness = 0.3f }, still);
        // A far block in a cell of its own, deep in the view.
        Prop("FarBlock", Primitives.Cube, new Vector3(30, 4, 150), new Vector3(12, 8, 12), Quaternion.Identity,
            new Material("FarBlock", new Color(0.55f, 0.5f, 0.6f)) { Smoothness = 0.1f }, still);

        // Markers that reach only 60 cm into the view across its edges (seen at 4 : 3, the test's
        // 800 × 600), each far from the others so that it sits in a cell of its own.
        var eye = cam.Transform.Position;
        var (right, up, forward) = (cam.Transform.Right, cam.Transform.Up, cam.Transform.Forward);
        float tanV = MathF.Tan(c.FieldOfView * MathF.PI / 360f), tanH = tanV * 4f / 3f;
        const float Inset = 0.6f;
        var placed = new (float X, float Y, float Z, float Size)[]
        {
            (-tanH * 60f - 8f + Inset, 0f, 60f, 16f),
            (tanH * 60f + 8f - Inset, 0f, 60f, 16f),
            (0f, tanV * 80f + 8f - Inset, 80f, 16f),
            (-tanH * 250f - 15f + Inset, tanV * 250f * 0.5f, 250f, 30f),
        };
        for (int i = 0; i < EdgeMarkers.Length; i++)
        {
            var (x, y, z, size) = placed[i];
            // The marker is turned with the camera, so its face runs along the edge it straddles.
            Prop(EdgeMarkers[i].Name, Primitives.Cube, eye + right * x + up * y + forward * z, new Vector3(size), cam.Transform.Rotation,
                new Material(EdgeMarkers[i].Name, EdgeMarkers[i].Color) { Unlit = true }, still);
        }
    }

    private static void Prop(string name, Mesh mesh, Vector3 at, Vector3 scale, Quaternion rotation, Material material, bool still)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = still;
    }
}
