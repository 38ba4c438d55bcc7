/*
 * Builds the scene that the construction tests share and keeps references to the parts they
 * inspect. Create hands BuildInto to Fixture.Create and steps one frame, so callers receive a
 * level that has already started; a test with objects of its own calls BuildInto from its own
 * builder instead. BuildInto makes the level manager and its arrays first, because the gameplay
 * controller wired near the end points at the same objects. Objects recorded in Tracked are what
 * Shown later filters by their active state.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Services;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.Construction;

/// <summary>
/// A small gameplay scene with every array of the level sequencer filled at its fixed index, a gameplay
/// controller wired to it, and a timer. Objects that the set-up switches start hidden, so a test reads which
/// ones a level shows.
/// </summary>
internal sealed class MissionFixture
{
    /// <summary>
    /// The position of a name is the machine's index in LevelManager.vehicles, so the order must
    /// agree with constants such as LevelManager.Excavator. Otherwise Body and the components added
    /// by constant would land on the wrong machine.
    /// </summary>
    public static readonly string[] VehicleNames = ["Transporter", "Excavator", "DumpTruck", "Roller", "Bulldozer", "PaintMachine"];
    /// <summary>
    /// The order must agree with the canvas constants of LevelManager, such as ExcavatorDriving,
    /// which index vCanvas.
    /// </summary>
    public static readonly string[] CanvasNames = ["TransporterControls", "ExcavatorDriving", "MachineDriving", "ExcavatorDigging", "DumpBodyControls"];
    /// <summary>
    /// The order fixes the slots of truckThings; the reset test reads slot 2 as the stones.
    /// </summary>
    public static readonly string[] CargoNames = ["TruckClay", "TruckCoal", "TruckStones"];
    public static readonly string[] ThingNames = ["Clay", "Coal", "Stones"];

    /// <summary>Start poses, children of <c>vehiclePositions</c>: distinct positions and headings.</summary>
    public static Vector3 PosePosition(int i) => new(100 + 10 * i, 1, 50 - 5 * i);
    /// <summary>
    /// The headings run 30, 75, 120, 165 and 210 degrees for poses 0 to 4. Pose 2, for example,
    /// stands at (120, 1, 40) and faces 120, so a machine put on the wrong pose is noticed by
    /// position and by rotation.
    /// </summary>
    public static Quaternion PoseRotation(int i) => Rotations.Euler(0, 30 + 45 * i, 0);

    /// <summary>
    /// The fields marked null! are filled by BuildInto and must not be read before it has run.
    /// </summary>
    public LevelManager Levels = null!;
    public GameController Game = null!;
    public Timer Timer = null!;
    public Slider Progress = null!;
    public AnimationPlayer SliderPlayer = null!;
    public AdNetworkManager Ads = null!;
    /// <summary>
    /// Indexed like VehicleNames, not like the switcher's own list.
    /// </summary>
    public readonly VehicleController[] Controllers = new VehicleController[6];
    public VehicleEntry Entry = null!;
    public VehicleCameraController Camera = null!;
    public VehicleSwitcher Switcher = null!;

    public Rigidbody Body(int machine) => Levels.vehicles[machine].GetComponent<Rigidbody>()!;
    public Material[] Surfaces = [];
    public ExcavatorControlPanel ExcavatorPanel = null!;
    /// <summary>
    /// Kept in build order, which is also the order of the names that Shown returns.
    /// </summary>
    public readonly List<SceneObject> Tracked = new();

    /// <summary>
    /// The caller owns the host and must dispose it. The default frame is 1/60 s; tests that count
    /// steps pass a rounder value.
    /// </summary>
    public static (HeadlessHost Host, MissionFixture Scene) Create(int level, float frameTime = 1f / 60f)
    {
        var f = new MissionFixture();
        var host = Fixture.Create(f.BuildInto, level, frameTime);
        host.Step(); // the level starts when its components first run
        return (host, f);
    }

    /// <summary>
    /// Creates an object hidden unless told otherwise and records it, so it appears in Shown as
    /// soon as a level activates it.
    /// </summary>
    private SceneObject Track(string name, Transform? parent = null, bool active = false)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        Tracked.Add(o);
        return o;
    }

    /// <summary>
    /// The child order is a contract: Inner is child 0, Buttons child 1 and Final child 2, and the
    /// label sits on Inner's child 1. Label, BannerElement and the Ok button find their objects by
    /// these indices. At least two inner children are needed, or the label has no object to go on.
    /// </summary>
    private static SceneObject Dialogue(string name, out Text label, int innerChildren)
    {
        var dialogue = new SceneObject(name);
        dialogue.SetActive(false);
        var inner = new SceneObject("Inner", dialogue.Transform);
        for (int i = 0; i < innerChildren; i++)
        {
            var e = new SceneObject("Element" + i, inner.Transform);
            // Just the first two elements start visible, so a test can tell when the others are
            // switched on.
            e.SetActive(i is 0 or 1);
        }
        label = inner.Transform.GetChild(1).SceneObject.AddComponent<Text>();
        new SceneObject("Buttons", dialogue.Transform);
        new SceneObject("Final", dialogue.Transform).SetActive(false);
        return dialogue;
    }

    /// <summary>Build the scene into a test's own scene, which may add more.</summary>
    public void BuildInto(Scene scene)
    {
        var manager = new SceneObject("Level");
        var lm = Levels = manager.AddComponent<LevelManager>();

        lm.levels = new SceneObject[12];
        for (int i = 0; i < 12; i++) lm.levels[i] = Track("Level" + (i + 1));
        // Index 8 is level 9, the level with two phases; the first phase is visible from the start
        // and the second is hidden.
        Track("Phase1", lm.levels[8].Transform, active: true);
        Track("Phase2", lm.levels[8].Transform);

        lm.vehicles = new SceneObject[VehicleNames.Length];
        for (int i = 0; i < VehicleNames.Length; i++)
        {
            var v = lm.vehicles[i] = Track(VehicleNames[i]);
            // Machines stand 20 apart along x, so the excavator starts at x = 20 and the truck at
            // x = 40, and a machine that was moved is easy to tell.
            v.Transform.Position = new Vector3(i * 20, 0, 0);
            // Bodies without weight or wheels: they stay where the rules put them.
            v.AddComponent<Rigidbody>().UseGravity = false;
            Controllers[i] = v.AddComponent<VehicleController>();
            new SceneObject("Body", v.Transform);
            // The camera tests look up LookAt and CameraPoints/Fixed by these exact names and this
            // nesting.
            new SceneObject("LookAt", v.Transform);
            var camPoint = new SceneObject("CameraPoints", v.Transform);
            new SceneObject("Fixed", camPoint.Transform);
        }
        Entry = lm.vehicles[LevelManager.Transporter].AddComponent<VehicleEntry>();
        var arrowCanvas = new SceneObject("ArrowCanvas", lm.vehicles[LevelManager.Excavator].Transform);
        arrowCanvas.AddComponent<ArrowCanvasEnable>();
        // The canvas is created after Body, LookAt and CameraPoints and would be the last child;
        // this moves it to the front.
        arrowCanvas.Transform.SiblingIndex = 0;
        // Recorded by hand because it is not made through Track, which would have hidden it.
        Tracked.Add(arrowCanvas);

        lm.vCanvas = new SceneObject[CanvasNames.Length];
        for (int i = 0; i < CanvasNames.Length; i++) lm.vCanvas[i] = Track(CanvasNames[i]);
        ExcavatorPanel = lm.vCanvas[LevelManager.ExcavatorDriving].AddComponent<ExcavatorControlPanel>();
        ExcavatorPanel.content = [Track("DiggingPanel", lm.vCanvas[LevelManager.ExcavatorDriving].Transform)];

        lm.MainCams = [Track("TransporterCamera", active: true), Track("MachineCamera")];
        Camera = lm.MainCams[LevelManager.MachineCamera].AddComponent<VehicleCameraController>();
        lm.vehicleManger = new SceneObject("VehicleManager");
        Switcher = lm.vehicleManger.AddComponent<VehicleSwitcher>();
        Switcher.CameraController = Camera;
        // This order defines the switcher index: the truck is vehicle 2 in the array and also 2
        // here, but the roller is 3 there and 0 here. LevelManager.SwitchDumpTruck must match it.
        foreach (int m in new[] { LevelManager.Roller, LevelManager.Bulldozer, LevelManager.DumpTruck, LevelManager.PaintMachine })
            Switcher.Vehicles.Add(Controllers[m]);

        lm.vehiclePositions = new SceneObject("VehiclePositions");
        for (int i = 0; i < 5; i++)
        {
            var pose = new SceneObject("Pose" + i, lm.vehiclePositions.Transform);
            pose.Transform.SetPositionAndRotation(PosePosition(i), PoseRotation(i));
        }

        lm.objectDialogue = Dialogue("ObjectiveDialogue", out _, 2);
        Tracked.Add(lm.objectDialogue);

        lm.statusBar = Track("StatusBar");
        Progress = lm.statusBar.AddComponent<Slider>();
        Progress.MaxValue = 100f;
        // 0 to 100 in 10 s.
        SliderPlayer = lm.statusBar.AddComponent<AnimationPlayer>();
        // The empty path binds the curve to the Slider on the player's own object, so playing the
        // clip drives Progress directly; after 2.5 s its value is 25.
        SliderPlayer.AddClip(new AnimationClip(GameController.SliderClip)
            .SetCurve<Slider>("", nameof(Slider.Value), AnimationCurve.Linear(0f, 0f, 10f, 100f)));

        lm.arrows = new SceneObject[8];
        for (int i = 0; i < 8; i++) lm.arrows[i] = Track("Arrow" + i);
        lm.highLightPoints = new SceneObject[8];
        for (int i = 0; i < 8; i++) lm.highLightPoints[i] = Track("Highlight" + i);
        lm.Things = new SceneObject[3];
        for (int i = 0; i < 3; i++) lm.Things[i] = Track(ThingNames[i]);
        lm.excavThings = [Track("BucketClay"), Track("BucketCoal")];
        lm.truckThings = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var cargo = lm.truckThings[i] = Track(CargoNames[i]);
            for (int p = 0; p < 3; p++)
            {
                var pile = new SceneObject(CargoNames[i] + "Pile" + p, cargo.Transform);
                // The piles differ so that a change shows: pile 0 has an x scale of 0, pile 1 has
                // 0.1 and alone starts active, pile 2 has 0.2.
                pile.SetActive(p == 1);
                pile.Transform.LocalScale = new Vector3(0.1f * p, 0.2f, 3f);
            }
        }

        lm.StreetBlack = Track("StreetBlack");
        // Not tracked, so Shown does not list the street; a test has to read it through Levels.
        lm.Street = new SceneObject("Street");
        lm.CompleteStreet = Track("CompleteStreet");
        lm.constractionArea = Track("ConstructionArea", active: true);
        Surfaces = new Material[5];
        for (int i = 0; i < 5; i++) Surfaces[i] = new Material("Surface" + i, Color.White);
        // This material is not among Surfaces, so a test can tell an area that was never repainted
        // from one given any of the five surfaces.
        var initial = new Material("Dirt", Color.White);
        lm.constractionArea.AddComponent<MeshRenderer>().SharedMaterial = initial;
        lm.constractionMaterials = Surfaces;
        lm.constractionCollider = Track("WorkZone");
        lm.constractionCollider.Transform.Position = new Vector3(600, 2, 340);
        lm.constractionCollider.Transform.LocalScale = new Vector3(7, 1, 1);
        lm.constractionCollider.AddComponent<MeshRenderer>().Enabled = false;
        Track("WorkZoneMarker", lm.constractionCollider.Transform, active: true);
        lm.bucketCollider = Track("BucketTrigger");
        lm.controllerHelp = Track("ControllerHelp", active: true);
        lm.reverseAndParkText = Track("ReverseAndPark");
        lm.dumperArrowCanvas = Track("DumperArrows");

        var controller = new SceneObject("GameController");
        var gc = Game = controller.AddComponent<GameController>();
        gc.levelManager = lm;
        gc.slider = Progress;
        gc.ObjectiveDialogue = lm.objectDialogue;
        // Child 1 of the dialogue is Buttons. The button starts disabled, so a test can see when
        // it is released.
        gc.ObjectiveDialogue_Ok_Btn = new SceneObject("Ok", lm.objectDialogue.Transform.GetChild(1)).AddComponent<Button>();
        gc.ObjectiveDialogue_Ok_Btn.Interactable = false;
        gc.resetVehicleButton = new SceneObject("ResetButton").AddComponent<Button>();
        // Six inner elements, so BannerElement accepts indices 0 to 5.
        gc.FailDialogue = Dialogue("FailDialogue", out _, 6);
        gc.PauseDialogue = Track("PauseDialogue");
        gc.help = Track("Help");
        gc.cameraButton = Track("CameraButton", active: true);
        gc.loadingImage = Track("LoadingImage");

        new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        Ads = new SceneObject("Ads").AddComponent<AdNetworkManager>();
        (Ads.isBanner, Ads.isMRec) = (true, true);

        var timerObject = new SceneObject("Timer");
        timerObject.AddComponent<Text>();
        Timer = timerObject.AddComponent<Timer>();
    }

    /// <summary>Tracked objects that every level leaves as the scene had them.</summary>
    private static readonly string[] Untouched = ["Phase1", "ArrowCanvas", "WorkZoneMarker", "CameraButton"];

    /// <summary>Names of the tracked objects that are active themselves, in build order, without the untouched ones.</summary>
    public string[] Shown() => Tracked.Where(o => o.ActiveSelf && !Untouched.Contains(o.Name)).Select(o => o.Name).ToArray();

    /// <summary>
    /// Follows the layout made by Dialogue: Inner, then its second element. It works for dialogues
    /// built by that method.
    /// </summary>
    public Text Label(SceneObject dialogue) =>
        dialogue.Transform.GetChild(0).GetChild(1).SceneObject.GetComponent<Text>()!;

    public SceneObject BannerElement(int i) => Game.FailDialogue!.Transform.GetChild(0).GetChild(i).SceneObject;
}
