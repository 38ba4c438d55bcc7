/*
 * Builds a fixed demonstration scene in one pass: first a camera, a light, a ground plane and a
 * box, then a canvas laid over them. Each canvas element is created through the builder and placed
 * by an anchor, an x and y offset from it, and a size. Offsets go negative to move down from a top
 * anchor or left from a right one, and positive to move up from a bottom one. Text, positions and
 * fill amounts are literals, so each call asks for the same picture.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Image = Roadworks.Engine.UI.Image;

namespace Roadworks.Desktop.Ui;

/// <summary>Every kind of canvas element the window draws, over a small lit yard: for looking at, and for the window tests.</summary>
public static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 4, -10);
        // Set after the position, because the direction depends on where the camera stands: 3 down
        // over 10 forward tilts it about 17 degrees.
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(45, 40, 0);
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        ground.AddComponent<MeshFilter>().SharedMesh = Primitives.UnitPlane;
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground", new Color(0.42f, 0.45f, 0.33f));
        var box = new SceneObject("Machine");
        // The centre is at half the vertical scale of 2, so a cube with unit sides rests on y = 0.
        box.Transform.Position = new Vector3(0, 1, 2);
        box.Transform.LocalScale = new Vector3(2, 2, 3);
        box.Transform.Rotation = Rotations.Euler(0, 30, 0);
        box.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("Paint", new Color(0.95f, 0.7f, 0.1f));

        var canvas = UiBuilder.Canvas("Canvas");
        // No width is given, since the stretching anchor takes it from the canvas; only the height
        // of 120 is fixed.
        canvas.Panel("TopBar", new Color(0.08f, 0.1f, 0.14f, 0.75f)).Anchor(UiAnchor.StretchTop, 0, 0, null, 120);
        canvas.Text("Title", "Mission Completed!!!", 72, new Color(1f, 0.85f, 0.2f), styled: true).Anchor(UiAnchor.Top, 0, -20, 1200, 90);
        // The colour tags split one label into differently coloured runs that must still sit on
        // one line.
        canvas.Text("Rich", "Coins: <color=#FFD700>1250</color>  Level <color=#66CCFF>4</color> / 12", 40, Color.White, TextAnchor.MiddleLeft)
            .Anchor(UiAnchor.TopLeft, 40, -150, 900, 60);
        canvas.Text("Russian", "Разгрузите глину на строящуюся дорогу!", 34, Color.White, TextAnchor.MiddleLeft)
            .Anchor(UiAnchor.TopLeft, 40, -215, 1000, 50);
        // About 90 characters at size 30 are far wider than 560, so this label has to wrap.
        canvas.Text("Wrapped", "A long objective text wraps at the width of its box and stays inside it, line after line.", 30,
            new Color(0.9f, 0.95f, 1f), TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, 40, -280, 560, 140);

        canvas.Button("Play", "PLAY", new Color(0.2f, 0.62f, 0.25f), 44).Anchor(UiAnchor.Bottom, 0, 90, 360, 110);
        canvas.Button("Garage", "Garage", null, 36).Anchor(UiAnchor.BottomLeft, 60, 90, 280, 90);
        canvas.Slider("Progress", 0, 100, 65).Anchor(UiAnchor.Bottom, 0, 250, 800, 36);
        canvas.Toggle("Sound", "Sound", isOn: true).Anchor(UiAnchor.BottomRight, -300, 200, 360, 60);
        canvas.InputField("Name", "Your name", "Driver").Anchor(UiAnchor.BottomRight, -300, 110, 460, 70);

        var timer = canvas.Image("Timer", new Color(0.95f, 0.35f, 0.2f)).Anchor(UiAnchor.TopRight, -120, -220, 160, 160);
        var img = timer.Get<Image>();
        img.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees.
        img.FillAmount = 0.7f;
        var bar = canvas.Image("Fuel", new Color(0.3f, 0.7f, 1f)).Anchor(UiAnchor.TopRight, -120, -420, 300, 30);
        bar.Get<Image>().FillMethod = FillMethod.Horizontal;
        bar.Get<Image>().FillAmount = 0.4f;
        // The panel's own colour is opaque, so its transparency comes from the group's alpha
        // alone.
        canvas.Panel("Faded", new Color(1f, 1f, 1f, 1f)).Anchor(UiAnchor.Left, 40, -80, 200, 100).Group(alpha: 0.35f);
    }
}
