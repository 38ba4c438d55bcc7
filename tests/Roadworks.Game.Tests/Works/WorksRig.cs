using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Works;

/// <summary>
/// The parts of the gameplay scene that the loading and unloading rules reach: a level sequencer with every
/// array filled at its fixed index, a gameplay controller on a progress slider whose increase clip takes
/// 0 to 100 in <see cref="SliderSeconds"/>, cargo groups whose piles carry an appear clip and the unloading
/// clip, and the machine camera. Physics steps once per frame (frame time 0.02 s).
/// </summary>
internal sealed class WorksRig
{
    public const float FrameTime = 0.02f;
    public const float SliderSeconds = 10f;
    public const int PilesPerGroup = 4;

    public LevelManager Levels = null!;
    public GameController Game = null!;
    public Slider Progress = null!;
    public AnimationPlayer SliderPlayer = null!;
    public VehicleCameraController MachineCamera = null!;

    public AnimationState SliderClip => SliderPlayer[GameController.SliderClip]!;

    public SceneObject Arrow(int i) => Levels.arrows[i];
    public SceneObject Cargo(int group) => Levels.truckThings[group];
    public SceneObject Pile(int group, int i) => Cargo(group).Transform.GetChild(i).SceneObject;
    public AnimationPlayer PilePlayer(int group, int i) => Pile(group, i).GetComponent<AnimationPlayer>()!;
    public SceneObject DumpBodyControls => Levels.vCanvas[LevelManager.DumpBodyControls];
    public SceneObject HelpOverlay => DumpBodyControls.Transform.GetChild(0).SceneObject;

    private static SceneObject Hidden(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Builds the sequencer and controller; <paramref name="vehicles"/> fills machine slots the test owns.</summary>
    public void Build(Func<int, SceneObject?>? vehicles = null)
    {
        var lm = Levels = new SceneObject("Level").AddComponent<LevelManager>();
        lm.levels = new SceneObject[12];
        for (int i = 0; i < 12; i++) lm.levels[i] = Hidden("Level" + (i + 1));
        new SceneObject("LoadingPhase", lm.levels[8].Transform);
        Hidden("TruckPhase", lm.levels[8].Transform);

        lm.vehicles = new SceneObject[6];
        for (int i = 0; i < 6; i++) lm.vehicles[i] = vehicles?.Invoke(i) ?? Hidden("Vehicle" + i);
        lm.vCanvas = new SceneObject[5];
        for (int i = 0; i < 5; i++) lm.vCanvas[i] = Hidden("Canvas" + i);
        var help = Hidden("HelpOverlay", lm.vCanvas[LevelManager.DumpBodyControls].Transform);
        new SceneObject("TailgateHint", help.Transform);
        new SceneObject("BodyRaiseHint", help.Transform);

        var camera = new SceneObject("MachineCamera");
        MachineCamera = camera.AddComponent<VehicleCameraController>();
        lm.MainCams = [Hidden("TransporterCamera"), camera];

        lm.statusBar = new SceneObject("StatusBar");
        Progress = lm.statusBar.AddComponent<Slider>();
        Progress.MaxValue = 100f;
        SliderPlayer = lm.statusBar.AddComponent<AnimationPlayer>();
        SliderPlayer.AddClip(new AnimationClip(GameController.SliderClip)
            .SetCurve<Slider>("", nameof(Slider.Value), AnimationCurve.Linear(0f, 0f, SliderSeconds, 100f)));

        lm.arrows = new SceneObject[8];
        for (int i = 0; i < 8; i++) lm.arrows[i] = Hidden("Arrow" + i);
        lm.highLightPoints = new SceneObject[8];
        for (int i = 0; i < 8; i++) lm.highLightPoints[i] = Hidden("Highlight" + i);
        lm.Things = [Hidden("ClayThings"), Hidden("CoalThings"), Hidden("StoneThings")];
        lm.excavThings = [Hidden("BucketClay"), Hidden("BucketCoal")];
        lm.truckThings = [CargoGroup("TruckClay"), CargoGroup("TruckCoal"), CargoGroup("TruckStones")];
        lm.Street = new SceneObject("Street");
        lm.Street.Transform.Position = new Vector3(100, 0.5f, 20);
        lm.dumperArrowCanvas = Hidden("DumperArrows");

        var controller = new SceneObject("GameController");
        Game = controller.AddComponent<GameController>();
        Game.levelManager = lm;
        Game.slider = Progress;
    }

    /// <summary>A hidden group of hidden piles; each pile grows in 0.5 s when shown and shrinks to nothing while unloading.</summary>
    private static SceneObject CargoGroup(string name)
    {
        var group = Hidden(name);
        for (int i = 0; i < PilesPerGroup; i++)
        {
            var pile = Hidden(name + "Pile" + i, group.Transform);
            var player = pile.AddComponent<AnimationPlayer>();
            player.AddClip(new AnimationClip("Appear").SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 0f, 0.5f, 1f)));
            player.AddClip(new AnimationClip(CargoRules.UnloadClip).SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 8f, 0f)));
        }
        return group;
    }

    /// <summary>A machine body that floats (no gravity, no drag), so a test moves it by its velocity alone.</summary>
    /// <remarks>With <paramref name="parts"/> the collider is split into that many untagged child boxes, as a built machine has.</remarks>
    public static Rigidbody Machine(string name, string tag, Vector3 position, float yaw = 0f, bool vehicle = true, int parts = 0)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Mass = 1000f;
        if (parts == 0) root.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        for (int i = 0; i < parts; i++)
        {
            var part = new SceneObject("Part" + i, root.Transform);
            part.Transform.LocalPosition = new Vector3(0, 0, 1.5f * i);
            part.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1.4f);
        }
        if (vehicle)
        {
            root.AddComponent<VehicleController>();
            root.AddComponent<TireEffects>();
        }
        return body;
    }

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size, string tag = "Untagged", Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    public static AudioClip Clip(string name, float seconds = 10f) => new(name, seconds);
}
