/*
 * Start reads the stored level, gets its LevelFacts and passes them to SetUpLevel, which applies
 * poses and surface, brings up the level's machine, then runs the extras for that level number.
 * Two later steps are called while the level runs: nextObjects moves the excavator levels from
 * driving to digging, and levelnextObjects, called by Load after the last coal load, hands level 9
 * to the truck. Both rely on what ExcavatorSet did before them, such as choosing the machine
 * camera, starting the control panel and making the dump truck kinematic. The scene arrays are
 * shared state: Load switches entries of arrows, excavThings and truckThings too, so their order
 * must stay in step with the constants there.
 */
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

    /// <summary>
    /// Ordered by level number: level n is entry n − 1, so level 1 is entry 0.
    /// </summary>
    public SceneObject[] levels = [];
    public SceneObject[] vehicles = [];
    public SceneObject[] vCanvas = [];
    public SceneObject[] MainCams = [];
    public SceneObject? vehicleManger;
    /// <summary>
    /// Child i holds start pose i; Place copies its position and rotation to a machine.
    /// </summary>
    public SceneObject? vehiclePositions;
    public SceneObject? objectDialogue;
    public SceneObject? statusBar;
    /// <summary>
    /// Entries 0 to 2 point to the clay, coal and stone heaps and 3 to the truck, as in Load's
    /// Arrow constants. Entry 4 belongs to the work zone, and entries 5 to 7 are switched off when
    /// digging starts.
    /// </summary>
    public SceneObject[] arrows = [];
    /// <summary>
    /// Entry 2 marks the work zone. Levels 2, 9 and 6 start with entry 0, 1 or 6 lit, and
    /// nextObjects adds 3, 4 or 5 respectively, plus 7.
    /// </summary>
    public SceneObject[] highLightPoints = [];
    public SceneObject[] Things = [];
    /// <summary>
    /// The loads shown in the bucket, by Load's cargo indices; Load also reads their active state
    /// to tell a full bucket from an empty one.
    /// </summary>
    public SceneObject[] excavThings = [];
    /// <summary>
    /// The truck's cargo groups in the order clay, coal, stones; the children of a group are its
    /// single piles.
    /// </summary>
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

    /// <summary>
    /// Read from the store on each use, so nextObjects and levelnextObjects act on the level stored
    /// at the time of their call, not on the one Start saw.
    /// </summary>
    private static int Level => Store.GetInt(GameKeys.Level);

    protected override void Start()
    {
        // The start event goes first, whatever the level: a stored level out of range is reported as it stands.
        var analytics = AnalyticsManager.Instance;
        if (analytics.IsAlive()) analytics!.TrackAnalytics();
        var facts = LevelFacts.For(Level);
        // Without facts nothing below runs: the scene stays as it was loaded and no objective is
        // shown.
        if (facts == null) return;
        Show(levels, facts.Number - 1, nameof(levels));
        // Off for all levels at first; TransporterSet switches it on again where it is needed.
        Show(MainCams, TransporterCamera, nameof(MainCams), false);
        SetUpLevel(facts);
        if (objectDialogue != null)
        {
            objectDialogue.SetActive(true);
            MessageLabel.Set(MessageLabel.Of(objectDialogue), facts.Objective);
        }
        if (facts.Number is 2 or 9) reverseAndParkText?.SetActive(true);
    }

    /// <summary>The level's machine with its camera and controls, its start poses and surface, then what the level itself switches on.</summary>
    private void SetUpLevel(LevelFacts facts)
    {
        // Poses come before the machine is switched on and entered below. A level may list several
        // placements, for instance one for an excavator and one for its truck.
        foreach (var p in facts.Placements) Place(p.Machine, p.Slot);
        if (facts.Surface is { } surface) Surface(surface);
        switch (facts.Machine)
        {
            case Transporter:
                controllerHelp?.SetActive(false);
                TransporterSet();
                break;
            case Excavator:
                ExcavatorSet();
                break;
            default:
                // All machines other than the transporter and the excavator share one camera and
                // one driving canvas, so the switcher has to be told which of them is being
                // driven.
                MachineSet(facts.Machine);
                SwitchTo(LevelFacts.SwitcherIndex(facts.Machine));
                if (facts.Machine != DumpTruck) controllerHelp?.SetActive(false);
                break;
        }
        // Things uses the same numbering as nextObjects: 0 for level 2, 1 for level 9, 2 for level
        // 6. A level not listed here needs nothing beyond its machine, placements and surface,
        // except for the work zone below.
        switch (facts.Number)
        {
            case 2:
                Show(Things, 0, nameof(Things));
                Show(highLightPoints, 0, nameof(highLightPoints));
                break;
            case 6:
                Show(Things, 2, nameof(Things));
                Show(highLightPoints, 6, nameof(highLightPoints));
                break;
            case 9:
                Show(highLightPoints, 1, nameof(highLightPoints));
                Show(Things, 1, nameof(Things));
                break;
            // Groups 0 and 2 are Load.Clay and Load.Stones: these levels begin with the truck
            // already full.
            case 3 or 4:
                ShowCargo(0);
                break;
            case 7:
                ShowCargo(2);
                break;
            case 11:
                StreetBlack?.SetActive(true);
                constractionArea?.SetActive(false);
                Show(arrows, 4, nameof(arrows));
                Show(highLightPoints, 2, nameof(highLightPoints));
                statusBar?.SetActive(true);
                PaintWorkZone();
                break;
            case 12:
                constractionArea?.SetActive(false);
                CompleteStreet?.SetActive(true);
                break;
        }
        // Level 11 is left out because its own case takes the same steps, with PaintWorkZone
        // activating the collider.
        if (facts.Number is 4 or 5 or 7 or 8 or 10) WorkZoneOn();
    }

    /// <summary>The excavator is parked: switch from driving to digging (levels 2, 6 and 9).</summary>
    public void nextObjects()
    {
        // k is the heap's number, matching Load's arrow constants, and the other indices are
        // offsets from it. Level 6 gives k = 2: arrow 2 goes on, arrow 7 off, and highlight 5 on.
        // Any other level gives −1 and the call does nothing.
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
        var facts = LevelFacts.For(Level);
        // Only a level whose facts name a later machine has a second phase; for the rest the call
        // ends here, before anything is changed.
        if (facts?.LaterMachine is not { } truck) return;
        SetCameraMode(VehicleCameraController.SmoothFollow);
        if (objectDialogue != null)
        {
            objectDialogue.SetActive(true);
            MessageLabel.Set(MessageLabel.Of(objectDialogue), facts.LaterObjective ?? "");
        }
        var progress = statusBar?.GetComponent<Slider>();
        if (progress != null) progress.Value = 0f;
        constractionCollider?.SetActive(true);

        var phases = At(levels, facts.Number - 1, nameof(levels))?.Transform;
        if (phases != null && phases.ChildCount > 0)
        {
            // The last child is the new phase and the one before it the phase just finished: with
            // three children, child 2 goes on and child 1 off. A single child is only switched on.
            phases.GetChild(phases.ChildCount - 1).SceneObject.SetActive(true);
            if (phases.ChildCount > 1) phases.GetChild(phases.ChildCount - 2).SceneObject.SetActive(false);
        }

        // Counterpart of StartControlPanel in ExcavatorSet. The panel is reached through the array
        // because nextObjects has already hidden its canvas.
        At(vCanvas, ExcavatorDriving, nameof(vCanvas))?.GetComponent<ExcavatorControlPanel>()?.StopControlPanel();
        Show(vCanvas, ExcavatorDigging, nameof(vCanvas), false);

        Show(vehicles, truck, nameof(vehicles));
        Show(MainCams, MachineCamera, nameof(MainCams));
        Show(vCanvas, MachineDriving, nameof(vCanvas));
        SwitchTo(LevelFacts.SwitcherIndex(truck));
        // ExcavatorSet made the dump truck kinematic for the loading phase; it could not be driven
        // by physics until this is undone.
        SceneArrays.SetKinematic(At(vehicles, truck, nameof(vehicles)), false);
        Show(truckThings, 1, nameof(truckThings));

        // The last coal drop has just switched arrow 1 back on to call for another load, so it
        // must be cleared here along with the truck arrow. Arrow 4 and highlight 2 then lead to
        // the work zone, as in WorkZoneOn.
        Show(arrows, 1, nameof(arrows), false);
        Show(arrows, 3, nameof(arrows), false);
        Show(arrows, 4, nameof(arrows));
        Show(highLightPoints, 4, nameof(highLightPoints), false);
        Show(highLightPoints, 2, nameof(highLightPoints));
        Show(highLightPoints, 7, nameof(highLightPoints), false);

        var excavator = At(vehicles, Excavator, nameof(vehicles));
        // Inactive children are searched as well, so the canvas is found even if its object is
        // currently hidden.
        excavator?.GetComponentInChildren<ArrowCanvasEnable>(includeInactive: true)?.DisableCanvas();
        dumperArrowCanvas?.SetActive(true);
    }

    // ---- set-up steps ----

    private void TransporterSet()
    {
        Show(MainCams, TransporterCamera, nameof(MainCams));
        var transporter = At(vehicles, Transporter, nameof(vehicles));
        transporter?.SetActive(true);
        // Entered only after activation, and after SetUpLevel has put the transporter at its start
        // pose.
        transporter?.GetComponent<VehicleEntry>()?.EnterVehicle();
        Show(vCanvas, TransporterControls, nameof(vCanvas));
    }

    /// <summary>
    /// The dump truck is shown as well, since the bucket is emptied into it, but it is kinematic so
    /// that contact with the excavator does not push it away. A missing excavator or camera skips
    /// only the aiming.
    /// </summary>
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
        // The canvas is activated first, so the panel starts on an active object.
        driving?.GetComponent<ExcavatorControlPanel>()?.StartControlPanel();
    }

    /// <summary>The machine camera looks at the excavator's second-to-last child from child 0 of its last child.</summary>
    internal static void AimAtExcavator(VehicleCameraController camera, Transform excavator)
    {
        int n = excavator.ChildCount;
        // With five children the target is child 3 and the fixed position is child 0 of child 4.
        // The count checks keep the index from going negative; with one child only the fixed
        // position is set. Reordering the excavator's children therefore changes the view.
        if (n >= 2) camera.Target = excavator.GetChild(n - 2);
        if (n >= 1 && excavator.GetChild(n - 1).ChildCount > 0) camera.FixedPositionTarget = excavator.GetChild(n - 1).GetChild(0);
    }

    /// <summary>
    /// Looked up on each use and null when the camera or its controller is absent, so callers must
    /// check it.
    /// </summary>
    private VehicleCameraController? MachineCameraController =>
        At(MainCams, MachineCamera, nameof(MainCams))?.GetComponent<VehicleCameraController>();

    private void SwitchTo(int index)
    {
        // A missing switcher is logged and the rest of the set-up goes on.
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
        // Load reveals piles one at a time as they are dropped; here the whole group appears at
        // once.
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
        // X scale and Z position are kept from the scene; the other components are overwritten
        // with fixed values. The position is in world space, the scale relative to the parent.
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
        // If either the machine or the pose is missing, the machine stays where the scene put it.
        if (vehicle == null || source == null) return;
        vehicle.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
    }

    private void Surface(int index)
    {
        var renderer = constractionArea?.GetComponent<MeshRenderer>();
        // An index past the end of the list leaves the current material in place.
        if (renderer == null || index >= constractionMaterials.Length) return;
        renderer.SharedMaterial = constractionMaterials[index];
    }

    private static SceneObject? At(SceneObject[] array, int index, string name) => SceneArrays.At(array, index, name);

    private static void Show(SceneObject[] array, int index, string name, bool on = true) => SceneArrays.Show(array, index, name, on);
}
