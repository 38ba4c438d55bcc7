using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Construction;

/// <summary>
/// Sets the shared gameplay scene up for the level in <c>Level</c>: that level's objects, machines, cameras
/// and control canvases, start poses and surface, and its objective message. Also switches from driving the
/// excavator to digging once it is parked, and in level 9 from loading coal to driving the truck. Its arrays
/// are the registry through which the level's other components reach the scene, at fixed indices.
/// </summary>
public sealed class LevelManager : Behaviour
{
    // vehicles
    public const int Transporter = 0, Excavator = 1, DumpTruck = 2, Roller = 3, Bulldozer = 4, PaintMachine = 5;
    // vCanvas
    public const int TransporterControls = 0, ExcavatorDriving = 1, MachineDriving = 2, ExcavatorDigging = 3, DumpBodyControls = 4;
    // MainCams
    public const int TransporterCamera = 0, MachineCamera = 1;
    // vehicle switcher indices
    public const int SwitchRoller = 0, SwitchBulldozer = 1, SwitchDumpTruck = 2, SwitchPaintMachine = 3;

    public static readonly string[] ObjectiveMessages =
    [
        "Transport Machinery To Construction Site!!!",
        "Reverse And Park The Excavator Near The Truck And Load Clay Into Truck!!!",
        "Drive Truck To Under-Construction Road!!!",
        "Unload The Clay on Under-Construction Road!!!",
        "Drive Bulldozer And Bulldoze the Under-Construction Road Area!!!",
        "Drive Excavator And Load Stones Into Truck!!!",
        "Drive Truck To Under-Construction Road And Spread Stone On Under-Construction Road!!!",
        "Drive Roller To Level Under-Construction Road!!!",
        "Reverse And Park Excavator And Then Load Coal-Tar Into Truck and Then Spread It!!!",
        "Drive Roller To Compress Coal-Tar At Under-Construction Road Area!!!",
        "Drive Vehicle And Take Machinery To Paint The Road!!!",
        "Transport Machinery Back To Base!!!",
    ];

    public const string SecondPhaseText = "Drive Truck To Under Construction Road\nThen Spread Coal-Tar!!!";

    public SceneObject[] levels = [];
    public SceneObject[] vehicles = [];
    public SceneObject[] vCanvas = [];
    public SceneObject[] MainCams = [];
    public SceneObject? vehicleManger;
    public SceneObject? vehiclePositions;
    public SceneObject? objectDialogue;
    public SceneObject? statusBar;
    public SceneObject[] arrows = [];
    public SceneObject[] highLightPoints = [];
    public SceneObject[] Things = [];
    public SceneObject[] excavThings = [];
    public SceneObject[] truckThings = [];
    public SceneObject? StreetBlack;
    public SceneObject? Street;
    public SceneObject? CompleteStreet;
    public SceneObject? constractionArea;
    public SceneObject? constractionCollider;
    public Material[] constractionMaterials = [];
    public SceneObject? bucketCollider;
    public SceneObject? controllerHelp;
    public SceneObject? reverseAndParkText;
    public SceneObject? dumperArrowCanvas;

    private static int Level => Store.GetInt(GameKeys.Level);

    protected override void Start()
    {
        int level = Level;
        if (level < 1 || level > ObjectiveMessages.Length) return;
        var analytics = AnalyticsManager.Instance;
        if (analytics.IsAlive()) analytics!.TrackAnalytics();
        Show(levels, level - 1, nameof(levels));
        Show(MainCams, TransporterCamera, nameof(MainCams), false);
        SetUpLevel(level);
        if (objectDialogue != null)
        {
            objectDialogue.SetActive(true);
            MessageLabel.Set(MessageLabel.Of(objectDialogue), ObjectiveMessages[level - 1]);
        }
        if (level is 2 or 9) reverseAndParkText?.SetActive(true);
    }

    private void SetUpLevel(int level)
    {
        switch (level)
        {
            case 1:
                TransporterSet();
                controllerHelp?.SetActive(false);
                break;
            case 2 or 6 or 9:
                ExcavatorSet();
                if (level == 2)
                {
                    Show(Things, 0, nameof(Things));
                    Show(highLightPoints, 0, nameof(highLightPoints));
                }
                else if (level == 6)
                {
                    Surface(1);
                    Place(DumpTruck, 3);
                    Show(Things, 2, nameof(Things));
                    Show(highLightPoints, 6, nameof(highLightPoints));
                }
                else
                {
                    Surface(3);
                    Place(DumpTruck, 2);
                    Place(Excavator, 4);
                    Show(highLightPoints, 1, nameof(highLightPoints));
                    Show(Things, 1, nameof(Things));
                }
                break;
            case 3 or 4 or 7:
                MachineSet(DumpTruck);
                SwitchTo(SwitchDumpTruck);
                ShowCargo(level == 7 ? 2 : 0);
                if (level == 4)
                {
                    Place(DumpTruck, 0);
                    WorkZoneOn();
                }
                else if (level == 7)
                {
                    Surface(1);
                    WorkZoneOn();
                }
                break;
            case 5:
                MachineSet(Bulldozer);
                SwitchTo(SwitchBulldozer);
                controllerHelp?.SetActive(false);
                Surface(0);
                WorkZoneOn();
                break;
            case 8 or 10:
                MachineSet(Roller);
                SwitchTo(SwitchRoller);
                controllerHelp?.SetActive(false);
                Surface(level == 8 ? 2 : 4);
                WorkZoneOn();
                break;
            case 11:
                MachineSet(PaintMachine);
                controllerHelp?.SetActive(false);
                SwitchTo(SwitchPaintMachine);
                StreetBlack?.SetActive(true);
                constractionArea?.SetActive(false);
                Show(arrows, 4, nameof(arrows));
                Show(highLightPoints, 2, nameof(highLightPoints));
                statusBar?.SetActive(true);
                PaintWorkZone();
                break;
            case 12:
                Place(Transporter, 1);
                controllerHelp?.SetActive(false);
                TransporterSet();
                constractionArea?.SetActive(false);
                CompleteStreet?.SetActive(true);
                break;
        }
    }

    /// <summary>The excavator is parked: switch from driving to digging (levels 2, 6 and 9).</summary>
    public void nextObjects()
    {
        int k = Level switch { 2 => 0, 6 => 2, 9 => 1, _ => -1 };
        if (k < 0) return;
        SetCameraMode(VehicleCameraController.Orbit);
        Show(vCanvas, ExcavatorDigging, nameof(vCanvas));
        Show(vCanvas, ExcavatorDriving, nameof(vCanvas), false);
        Show(arrows, k, nameof(arrows));
        Show(arrows, k + 5, nameof(arrows), false);
        Show(highLightPoints, k + 3, nameof(highLightPoints));
        statusBar?.SetActive(true);
        bucketCollider?.SetActive(true);
        Show(highLightPoints, 7, nameof(highLightPoints));
    }

    /// <summary>Level 9's coal is loaded: switch to driving the truck to the road.</summary>
    public void levelnextObjects()
    {
        if (Level != 9) return;
        SetCameraMode(VehicleCameraController.SmoothFollow);
        if (objectDialogue != null)
        {
            objectDialogue.SetActive(true);
            MessageLabel.Set(MessageLabel.Of(objectDialogue), SecondPhaseText);
        }
        var progress = statusBar?.GetComponent<Slider>();
        if (progress != null) progress.Value = 0f;
        constractionCollider?.SetActive(true);

        var phases = At(levels, 8, nameof(levels))?.Transform;
        if (phases != null && phases.ChildCount > 0)
        {
            phases.GetChild(phases.ChildCount - 1).SceneObject.SetActive(true);
            if (phases.ChildCount > 1) phases.GetChild(phases.ChildCount - 2).SceneObject.SetActive(false);
        }

        At(vCanvas, ExcavatorDriving, nameof(vCanvas))?.GetComponent<ExcavatorControlPanel>()?.StopControlPanel();
        Show(vCanvas, ExcavatorDigging, nameof(vCanvas), false);

        Show(vehicles, DumpTruck, nameof(vehicles));
        Show(MainCams, MachineCamera, nameof(MainCams));
        Show(vCanvas, MachineDriving, nameof(vCanvas));
        SwitchTo(SwitchDumpTruck);
        SceneArrays.SetKinematic(At(vehicles, DumpTruck, nameof(vehicles)), false);
        Show(truckThings, 1, nameof(truckThings));

        Show(arrows, 1, nameof(arrows), false);
        Show(arrows, 3, nameof(arrows), false);
        Show(arrows, 4, nameof(arrows));
        Show(highLightPoints, 4, nameof(highLightPoints), false);
        Show(highLightPoints, 2, nameof(highLightPoints));
        Show(highLightPoints, 7, nameof(highLightPoints), false);

        var excavator = At(vehicles, Excavator, nameof(vehicles));
        excavator?.GetComponentInChildren<ArrowCanvasEnable>(includeInactive: true)?.DisableCanvas();
        dumperArrowCanvas?.SetActive(true);
    }

    // ---- set-up steps ----

    private void TransporterSet()
    {
        Show(MainCams, TransporterCamera, nameof(MainCams));
        var transporter = At(vehicles, Transporter, nameof(vehicles));
        transporter?.SetActive(true);
        transporter?.GetComponent<VehicleEntry>()?.EnterVehicle();
        Show(vCanvas, TransporterControls, nameof(vCanvas));
    }

    private void ExcavatorSet()
    {
        var excavator = At(vehicles, Excavator, nameof(vehicles));
        excavator?.SetActive(true);
        Show(vehicles, DumpTruck, nameof(vehicles));
        Show(MainCams, MachineCamera, nameof(MainCams));
        var camera = MachineCameraController;
        if (camera != null && excavator != null) AimAtExcavator(camera, excavator.Transform);
        SceneArrays.SetKinematic(At(vehicles, DumpTruck, nameof(vehicles)), true);
        var driving = At(vCanvas, ExcavatorDriving, nameof(vCanvas));
        driving?.SetActive(true);
        driving?.GetComponent<ExcavatorControlPanel>()?.StartControlPanel();
    }

    /// <summary>The machine camera looks at the excavator's second-to-last child from child 0 of its last child.</summary>
    internal static void AimAtExcavator(VehicleCameraController camera, Transform excavator)
    {
        int n = excavator.ChildCount;
        if (n >= 2) camera.Target = excavator.GetChild(n - 2);
        if (n >= 1 && excavator.GetChild(n - 1).ChildCount > 0) camera.FixedPositionTarget = excavator.GetChild(n - 1).GetChild(0);
    }

    private VehicleCameraController? MachineCameraController =>
        At(MainCams, MachineCamera, nameof(MainCams))?.GetComponent<VehicleCameraController>();

    private void SwitchTo(int index)
    {
        var switcher = vehicleManger?.GetComponent<VehicleSwitcher>();
        if (switcher != null) switcher.SelectVehicle(index);
        else Log.Info("No vehicle switcher on vehicleManger");
    }

    private void SetCameraMode(int mode)
    {
        var camera = MachineCameraController;
        if (camera != null) camera.Mode = mode;
    }

    private void MachineSet(int machine)
    {
        Show(vehicles, machine, nameof(vehicles));
        Show(MainCams, MachineCamera, nameof(MainCams));
        Show(vCanvas, MachineDriving, nameof(vCanvas));
    }

    /// <summary>Every pile of the cargo group shown at full size, whatever state the scene left it in.</summary>
    private void ShowCargo(int group)
    {
        var cargo = At(truckThings, group, nameof(truckThings));
        if (cargo == null) return;
        cargo.SetActive(true);
        var t = cargo.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var pile = t.GetChild(i);
            pile.SceneObject.SetActive(true);
            pile.LocalScale = Vector3.One;
        }
    }

    private void WorkZoneOn()
    {
        Show(arrows, 4, nameof(arrows));
        Show(highLightPoints, 2, nameof(highLightPoints));
        statusBar?.SetActive(true);
        constractionCollider?.SetActive(true);
    }

    private void PaintWorkZone()
    {
        if (constractionCollider == null) return;
        constractionCollider.SetActive(true);
        var renderer = constractionCollider.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = true;
        var t = constractionCollider.Transform;
        t.LocalScale = new Vector3(t.LocalScale.X, 0.5f, 10f);
        t.Position = new Vector3(669.65f, 5f, t.Position.Z);
        constractionCollider.GetComponent<AnimationPlayer>()?.Play();
        if (renderer != null) renderer.Enabled = false;
        SceneArrays.Child(constractionCollider, 0)?.SetActive(false);
    }

    private void Place(int machine, int pose)
    {
        var vehicle = At(vehicles, machine, nameof(vehicles));
        var source = SceneArrays.Child(vehiclePositions, pose);
        if (vehicle == null || source == null) return;
        vehicle.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
    }

    private void Surface(int index)
    {
        var renderer = constractionArea?.GetComponent<MeshRenderer>();
        if (renderer == null || index >= constractionMaterials.Length) return;
        renderer.SharedMaterial = constractionMaterials[index];
    }

    private static SceneObject? At(SceneObject[] array, int index, string name) => SceneArrays.At(array, index, name);

    private static void Show(SceneObject[] array, int index, string name, bool on = true) => SceneArrays.Show(array, index, name, on);
}
