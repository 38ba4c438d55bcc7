/*
 * Fills a scene with a fixed, repeatable load for timing the renderer. Build runs once per scene:
 * it sets the fog in the shared RenderSettings.Current, creates camera, sun and ground, then the
 * road, props, signs and dust, and lastly calls BuildCanvas for the interface. Road pieces, props
 * and signs go through Piece, which makes one object with one mesh renderer per call. Positions,
 * colours and angles follow from loop indices and constants, with no random numbers, so two builds
 * lay out the same objects.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Image = Roadworks.Engine.UI.Image;
using Camera = Roadworks.Engine.Rendering.Camera;
using Color = Roadworks.Engine.Rendering.Color;
using Material = Roadworks.Engine.Rendering.Material;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// The renderer benchmark's yard: 1,500 meshes (a ground, 400 static road and kerb pieces, 1,060 props in
/// 20 mesh-and-material kinds, 39 props with a material each), one sun, fog, 200 particles and a full canvas.
/// </summary>
public static class BenchScene
{
    public const string Name = "RenderBench";
    /// <summary>
    /// Not derived from the loops in Build: 1 ground + 200 road + 200 kerb + 1,060 props + 39 signs
    /// = 1,500. Changing a loop bound means changing this number too.
    /// </summary>
    public const int MeshCount = 1500;
    public const int ParticleCount = 200;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogDensity = 0.006f;
        settings.FogColor = new Color(0.74f, 0.8f, 0.86f);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FarClip = 600f;
        cam.Transform.Position = new Vector3(0, 14, -46);
        cam.Transform.LookAt(new Vector3(0, 0, 20));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.Rotation = Rotations.Euler(48, 35, 0);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(600, 1, 600);
        ground.AddComponent<MeshFilter>().SharedMesh = Primitives.UnitPlane;
        var gr = ground.AddComponent<MeshRenderer>();
        gr.SharedMaterial = new Material("Ground", new Color(0.46f, 0.44f, 0.36f));
        gr.IsStatic = true;

        var asphalt = new Material("Asphalt", new Color(0.2f, 0.2f, 0.22f));
        var kerb = new Material("Kerb", new Color(0.75f, 0.74f, 0.7f));
        // Pieces are 1.5 long and 1.5 apart, so the road runs unbroken from z = -60 to a last
        // centre at 238.5. Kerbs switch sides with each step, which leaves every other stretch
        // open on either side.
        for (int i = 0; i < 200; i++)
        {
            float z = -60 + i * 1.5f;
            Piece($"Road{i}", Primitives.Cube, asphalt, new Vector3(0, 0.05f, z), new Vector3(8, 0.1f, 1.5f), 0, isStatic: true);
            Piece($"Kerb{i}", Primitives.Cube, kerb, new Vector3(i % 2 == 0 ? -4.3f : 4.3f, 0.15f, z), new Vector3(0.4f, 0.3f, 1.5f), 0, isStatic: true);
        }

        // Meshes and paints are created once, before the loop, so that props share the instances;
        // creating them per prop would turn 20 kinds into 1,060.
        Mesh[] shapes = [Primitives.Cube, Primitives.UnitCylinder, Primitives.UnitSphere, Primitives.UnitWedge, Primitives.Box(new Vector3(1, 0.5f, 2), "Crate")];
        Material[] paints =
        [
            new("Yellow", new Color(0.95f, 0.72f, 0.1f)),
            new("Orange", new Color(0.9f, 0.4f, 0.1f)),
            new("Steel", new Color(0.55f, 0.58f, 0.62f)) { Smoothness = 0.7f },
            new("Green", new Color(0.25f, 0.5f, 0.25f)),
        ];
        for (int i = 0; i < 1060; i++)
        {
            // 53 columns by 20 rows use up the 1,060 props exactly; odd rows shift by half a
            // column.
            int col = i % 53, row = i / 53;
            float x = (col - 26) * 3.2f + (row % 2) * 1.6f;
            // Keeps the road clear: a prop within 6 of the centre line moves 6 outwards on its own
            // side, so 3.2 becomes 9.2 and -1.6 becomes -7.6. Exactly 0 goes right, to 6.
            if (MathF.Abs(x) < 6f) x += x < 0 ? -6f : 6f;
            var pos = new Vector3(x, 0.6f, -40 + row * 5f);
            // The shape changes with each prop and the paint after every fifth, so 20 props in a
            // row cover all 20 pairs and each pair occurs 53 times. Prop 7 is a sphere (7 % 5 = 2)
            // in orange (7 / 5 = 1). Yaw is (i * 37) % 360, so prop 10 turns 10 degrees.
            Piece($"Prop{i}", shapes[i % shapes.Length], paints[(i / shapes.Length) % paints.Length], pos, new Vector3(1.2f), i * 37 % 360, isStatic: false);
        }
        for (int i = 0; i < 39; i++)
        {
            // A material per sign keeps these 39 from sharing one. Dividing by 38f, the last
            // index, takes the blend from exactly 0 to exactly 1; an integer divisor would give 0
            // for all but the last.
            var own = new Material($"Sign{i}", Color.Lerp(new Color(0.9f, 0.2f, 0.2f), new Color(0.2f, 0.3f, 0.9f), i / 38f));
            if (i % 3 == 0)
            {
                own.EmissionColor = own.Color * 0.6f;
                own.EnableKeyword("_EMISSION");
            }
            Piece($"Sign{i}", Primitives.Cube, own, new Vector3(i % 2 == 0 ? -5.5f : 5.5f, 1.5f, -30 + i * 4f), new Vector3(0.3f, 3f, 1.2f), 0, isStatic: false);
        }

        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(0, 0.5f, 0);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.MaxParticles = ParticleCount;
        ps.StartLifetime = 2.2f;
        // 150 a second living 2.2 seconds would come to 330, above the cap of 200, so the cap sets
        // the steady count.
        ps.RateOverTime = 150f;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.8f;
        ps.ConeAngle = 35f;
        ps.GravityModifier = 0.05f;
        ps.StartColor = new Color(0.75f, 0.66f, 0.5f, 0.8f);
        ps.EndColor = new Color(0.75f, 0.66f, 0.5f, 0f);
        ps.ColorOverLifetime = true;
        ps.PlayOnAwake = true;

        BuildCanvas();
    }

    /// <summary>A driving screen's worth of canvas: bars, a dozen labelled buttons, sliders, a toggle, texts and a radial timer.</summary>
    private static void BuildCanvas()
    {
        var canvas = UiBuilder.Canvas("HUD");
        canvas.Panel("TopBar", new Color(0.08f, 0.1f, 0.14f, 0.7f)).Anchor(UiAnchor.StretchTop, 0, 0, null, 110);
        canvas.Text("Objective", "Unload The Clay on Under-Construction Road!!!", 44, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -18, 1400, 70);
        canvas.Text("Coins", "Coins: <color=#FFD700>1250</color>", 36, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, 30, -130, 400, 50);
        canvas.Text("Timer", "02:45", 48, new Color(1f, 0.9f, 0.4f), styled: true).Anchor(UiAnchor.TopRight, -60, -130, 220, 60);
        canvas.Slider("Progress", 0, 100, 42).Anchor(UiAnchor.Top, 0, -150, 900, 32);
        string[] labels = ["Gear", "Horn", "Lights", "Camera", "Boom Up", "Boom Down", "Arm In", "Arm Out", "Bucket", "Tip", "Gate", "Pause"];
        for (int i = 0; i < labels.Length; i++)
        {
            // Two rows of six: button 7 is column 1, row 1, at offset 270, 150. A 13th label would
            // start a third row.
            int col = i % 6, row = i / 6;
            canvas.Button($"Button{i}", labels[i], new Color(0.93f, 0.93f, 0.93f, 0.85f), 30).Anchor(UiAnchor.BottomLeft, 40 + col * 230, 40 + row * 110, 210, 90);
        }
        canvas.Slider("Throttle", 0, 1, 0.6f, vertical: true).Anchor(UiAnchor.BottomRight, -80, 60, 50, 360);
        canvas.Toggle("Assist", "Steering assist", isOn: true).Anchor(UiAnchor.Right, -260, 140, 360, 60);
        canvas.Text("Help", "Hold the boom button and move the arm over the truck body, then tip the bucket to load the clay.", 28,
            new Color(0.92f, 0.95f, 1f), TextAnchor.UpperLeft).Anchor(UiAnchor.Left, 30, 120, 520, 130);
        var timer = canvas.Image("Clock", new Color(0.95f, 0.4f, 0.2f, 0.9f)).Anchor(UiAnchor.TopRight, -110, -260, 120, 120);
        timer.Get<Image>().FillMethod = FillMethod.Radial360;
        timer.Get<Image>().FillAmount = 0.66f;
        canvas.Image("Minimap", new Color(0.2f, 0.3f, 0.25f, 0.8f)).Anchor(UiAnchor.Right, -150, -120, 240, 240);
    }

    private static void Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw, bool isStatic)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
    }
}
