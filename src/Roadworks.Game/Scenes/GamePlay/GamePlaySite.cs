using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>What one area's builder hands to the next while "GamePlay1" is built.</summary>
internal sealed class GamePlaySite
{
    public GamePlaySite()
    {
        M = ModelMaterials.Current;
        Environment = new SceneObject("Environment").Transform;
        MachineRoot = new SceneObject("Machines").Transform;
        LevelRoot = new SceneObject("Levels").Transform;
    }

    public ModelMaterials M { get; }

    /// <summary>Static scenery: terrain, roads, buildings, trees.</summary>
    public Transform Environment { get; }
    public Transform MachineRoot { get; }

    /// <summary>The level roots and the objects the level set-up switches.</summary>
    public Transform LevelRoot { get; }

    public LevelManager Levels = null!;
    public GameController Game = null!;
    public VehicleSwitcher Switcher = null!;
    public VehicleCameraController MachineCamera = null!;
    public CameraCycle CameraCycle = null!;
    public VehicleCameraController TransporterCamera = null!;
    public GroundMaterialTable GroundTable = null!;

    // Machines, in the order of `vehicles`.
    public TransporterParts Transporter = null!;
    public ExcavatorParts Excavator = null!;
    public DumpTruckParts DumpTruck = null!;
    public RoadRollerParts Roller = null!;
    public BulldozerParts Bulldozer = null!;
    public PaintMachineParts PaintMachine = null!;
    public readonly VehicleController[] Controllers = new VehicleController[6];
    public readonly VehicleStandardInput[] Inputs = new VehicleStandardInput[6];
    public RearArron Rig = null!;
    public Truck TruckBody = null!;

    public SceneObject[] Machines => [Transporter.Root, Excavator.Root, DumpTruck.Root, Roller.Root, Bulldozer.Root, PaintMachine.Root];

    // Terrain and the works.
    public SceneObject ConstructionArea = null!;
    public SceneObject WorkZoneTrigger = null!;
    public SceneObject StreetBlack = null!;
    public SceneObject CompleteStreet = null!;
    public SceneObject Street = null!;

    // Loading area.
    public HeapParts ClayHeap = null!;
    public HeapParts CoalHeap = null!;
    public HeapParts Stones = null!;
    public ParkingSpotParts ParkingSpot = null!;
    public SceneObject LoadingArea = null!;

    /// <summary>The works' floodlight head that aims at the driven machine.</summary>
    public Look_At_Specific Floodlight = null!;

    /// <summary>The glows under the street lamps, shown at night.</summary>
    public readonly List<SceneObject> LampGlows = new();
    public readonly List<SceneObject> Headlights = new();
    public LightingScenario NightLook = null!;
    public LightingScenario DayLook = null!;
    public Light Sun = null!;

    /// <summary>The bucket's and the work zone's effects, sounds and the paint rig, ready for the cargo and road-works rules.</summary>
    public RoadWorksKit Works = null!;

    // Canvases and panels.
    public readonly SceneObject[] ControlCanvases = new SceneObject[5];
    public SceneObject Hud = null!;
    public SceneObject ObjectiveDialogue = null!;
    public SceneObject PauseDialogue = null!;
    public SceneObject HelpPanel = null!;
    public SceneObject FailDialogue = null!;
    public Slider StatusBar = null!;
    public SceneObject TimerLabel = null!;
    public SceneObject LoadingImage = null!;
    public SceneObject CameraButton = null!;
    public Button ResetButton = null!;
    public Button BackToRoadButton = null!;
    public RouteGuide RouteGuide = null!;
    public Button ObjectiveOkButton = null!;
    public SceneObject ControllerHelp = null!;
    public SceneObject ReverseAndParkText = null!;
    public SceneObject ExcavatorControlsHelp = null!;
    public SceneObject ParkingAnimation = null!;
    public SceneObject TippingHelpBlackout = null!;
    public SceneObject WarningContinueButton = null!;

    // Sounds that ship with the game.
    public AudioClip EngineHum = null!, HydraulicWhine = null!, TipClay = null!, TipStone = null!, TipCoal = null!, Click = null!, Win = null!, Lose = null!;

    public void LoadSounds()
    {
        static AudioClip Load(string file) => AudioClip.FromWavFile(AssetPaths.Combine("sounds", file));
        EngineHum = Load("engine_hum.wav");
        HydraulicWhine = Load("hydraulic_whine.wav");
        TipClay = Load("tip_clay.wav");
        TipStone = Load("tip_stone.wav");
        TipCoal = Load("tip_coal.wav");
        Click = Load("click.wav");
        Win = Load("win.wav");
        Lose = Load("lose.wav");
    }
}
