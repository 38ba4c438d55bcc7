using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Material = Roadworks.Engine.Rendering.Material;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Two billboards seen from the side and above on black: one in the open whose picture is red on its left half and
/// green on its right, inside a clear margin, and a blue one off to the right wholly behind a grey wall. The window test reads back
/// that the first is drawn facing the camera, unmirrored and with its margin clear, and the second not at all.
/// </summary>
public static class BillboardCheckScene
{
    public const string Name = "BillboardCheck";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(-6, 3, -8);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 0), Vector3.UnitY);
        var settings = RenderSettings.Current;
        settings.SkyTopColor = settings.SkyHorizonColor = settings.AmbientGroundColor = Color.Black;

        var picture = new Texture2D(32, 32, "Halves") { Repeat = false, Smooth = false };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                bool margin = x < 4 || x >= 28 || y < 4 || y >= 28;
                // The margin is clear white: drawn without blending it would show up white.
                picture.SetPixel(x, y, margin ? new Color(1f, 1f, 1f, 0f) : x < 16 ? Color.Red : Color.Green);
            }
        picture.Apply();
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(0, 1.5f, 0);
        var board = sign.AddComponent<Billboard>();
        board.Sprite = picture;
        board.Size = new Vector2(3f, 3f);

        var hidden = new SceneObject("Hidden");
        hidden.Transform.Position = new Vector3(6, 1.5f, -2);
        var blue = hidden.AddComponent<Billboard>();
        blue.Color = Color.Blue;
        blue.Size = new Vector2(1f, 1f);
        var wall = new SceneObject("Wall");
        // Six tenths of the way from the camera to the blue one, turned to the camera.
        wall.Transform.Position = Vector3.Lerp(cam.Transform.Position, hidden.Transform.Position, 0.6f);
        wall.Transform.LookAt(cam.Transform.Position);
        wall.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0.1f);
        wall.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        wall.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wall", new Color(0.5f, 0.5f, 0.5f, 1f)) { Unlit = true };
    }
}
