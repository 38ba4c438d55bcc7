using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// The work zone on the under-construction road: the dump truck tips clay (level 4), stones (7) or coal (9),
/// the bulldozer (5) and the roller (8, 10) work the ground, and the paint machine (11) lays the painted road.
/// The progress slider runs only while the work goes on and pauses as soon as it stops. Also drives the ground
/// effects, stops the truck on entry, shows the tipping controls with their first-time help, and in level 11
/// pins the paint machine to a straight line.
/// </summary>
public sealed class UnLoad : Behaviour
{
    public const string TruckTag = "truck", BulldozerTag = "Planierraupe", RollerTag = "roller", PaintTag = "Paint";

    /// <summary>The work zone's entry in the ground table.</summary>
    public const int WorkGroundEntry = 3;

    /// <summary>A machine is at work while its speed is beyond this either way, km/h.</summary>
    public const float MovingSpeed = 1f;

    public const float TruckStopDelay = 0.5f, TruckRestartDelay = 3f, TruckRestartTopSpeed = 35f;
    public const float StoneSliderSpeed = 7f, PaintSliderSpeed = 2f;

    /// <summary>Painting lays a piece only while the machine is this far ahead of the paint head (from, to).</summary>
    public const float PaintBandNear = 3f, PaintBandFar = 4f;
    public const float PaintStepX = 0.1f, PaintStepZ = 0.0015f;

    // sounds
    public const int ClayTipSound = 0, PaintSound = 2, CoalTipSound = 3, MachineSound = 4;

    // forPaint
    public const int PaintMachineSlot = 0, PaintStart = 1, FirstShownWhilePainting = 4, LastShownWhilePainting = 16;
    public const int ShownOnPinA = 21, ShownOnPinB = 23;

    public GameController? gameController;
    public LevelManager? levelManager;
    public GroundMaterialTable? groundManager;
    public TireMarkRenderer?[] tireMarks = [];
    public ParticleSystem?[] tireParticles = [];
    public ParticleSystem?[] otherParticles = [];
    public AudioClip?[] sounds = [];
    public AudioSource? audioSource;
    public SceneObject? tractorControlsHelpBlackout;
    public List<SceneObject?> forPaint = new();
    public SceneObject? dumper;
    public float Xposition, Zposition;

    /// <summary>
    /// Copies of the road piece made ahead when the painting level opens, as many as the painting can lay;
    /// laying a piece then switches one on where the head is instead of copying the piece every step.
    /// </summary>
    public int paintPieces;

    public bool enter;
    public float defaultSTeerAngle, defaultSteerInput;

    private readonly Stack<SceneObject> spareSlices = new();
    private Action? stopTruck, restartTruck;
    private VehicleController? truckRoutinesOn;

    /// <summary>A body in the zone: how many of its colliders are inside, and the one whose stays run the work step.</summary>
    private struct Occupant
    {
        public object Key;
        public Collider? Primary;
        public int Colliders;
    }

    // A machine is one body with several colliders; it enters with its first, works once per step and leaves with its last.
    private readonly List<Occupant> occupants = new();

    private static int Level => Store.GetInt(GameKeys.Level);

    protected override void Start()
    {
        var street = levelManager?.Street;
        if (street != null)
        {
            Xposition = street.Transform.Position.X;
            Zposition = street.Transform.Position.Z;
            if (Level == 11)
            {
                // All made before any is switched off: the engine's lists of switched-on objects then already
                // have room for every piece when the painting switches them back on.
                for (int i = spareSlices.Count; i < paintPieces; i++) spareSlices.Push(SceneObject.Instantiate(street, street.Transform.Parent));
                foreach (var copy in spareSlices) copy.SetActive(false);
            }
        }
        Store.SetInt(GameKeys.TruckGate, 0);
        Store.SetInt(GameKeys.TruckJack, 0);
    }

    // Exits do not reach a zone that is switched off, so it starts empty when it comes back.
    protected override void OnDisable() => occupants.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        int i = Find(other);
        if (i >= 0)
        {
            var o = occupants[i];
            o.Colliders++;
            occupants[i] = o;
            return;
        }
        occupants.Add(new Occupant { Key = KeyOf(other), Primary = other, Colliders = 1 });
        SetCameraMode(VehicleCameraController.Orbit);
        string tag = TagOf(other);
        if (tag == TruckTag)
        {
            StopAndRestartTruck();
            if (Level is 4 or 7 or 9) ShowTippingControls();
        }
        if (tag == PaintTag) PinPaintMachine();
        enter = true;
        WorkStep(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        int i = Find(other);
        if (i < 0) return;
        var o = occupants[i];
        if (o.Primary == null)
        {
            o.Primary = other;
            occupants[i] = o;
        }
        if (o.Primary == other) WorkStep(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        int i = Find(other);
        if (i >= 0)
        {
            var o = occupants[i];
            if (--o.Colliders > 0)
            {
                if (o.Primary == other) o.Primary = null;
                occupants[i] = o;
                return;
            }
            occupants.RemoveAt(i);
        }
        string tag = TagOf(other);
        if (tag is not (TruckTag or BulldozerTag or RollerTag or PaintTag)) return;
        if (Level == 11) ReleasePaintMachine();
        SetCameraMode(VehicleCameraController.SmoothFollow);
        SetTireEffectsFromTruck(false);
        gameController?.pauseSlider();
        audioSource?.Stop();
        StopOtherParticles();
        SceneArrays.Show(levelManager?.vCanvas, LevelManager.DumpBodyControls, nameof(LevelManager.vCanvas), false);
        PauseAllPiles();
    }

    // ---- work step ----

    private void WorkStep(Collider other)
    {
        int level = Level;
        string tag = TagOf(other);
        switch (level)
        {
            case 4: Tipping(tag, Mark(0), Particles(otherParticles, 0), TruckCargo(Load.Clay), ClayTipSound); break;
            case 5: MachineAtWork(tag, BulldozerTag, LevelManager.Bulldozer, Mark(3), Particles(tireParticles, 0)); break;
            case 7: StoneTipping(tag); break;
            case 8: MachineAtWork(tag, RollerTag, LevelManager.Roller, Mark(4), Particles(tireParticles, 0)); break;
            case 9: Tipping(tag, Mark(2), Particles(otherParticles, 1), TruckCargo(Load.Coal), CoalTipSound); break;
            case 10: MachineAtWork(tag, RollerTag, LevelManager.Roller, Mark(5), Particles(tireParticles, 1)); break;
            case 11: Painting(tag); break;
        }

        bool gate = Store.GetInt(GameKeys.TruckGate) == 1, jack = Store.GetInt(GameKeys.TruckJack) == 1;
        if ((!gate || !jack) && level is 4 or 9)
        {
            // Closing the tailgate or lowering the body stops everything at once, moving or not.
            SetTireEffectsFromTruck(false);
            gameController?.pauseSlider();
            StopOtherParticles();
            PauseAllPiles();
            enter = true;
        }
        if (gate) Hint(0)?.SetActive(false);
        if (jack) Hint(1)?.SetActive(false);
    }

    private void Tipping(string tag, TireMarkRenderer? marks, ParticleSystem? particles, SceneObject? piles, int sound)
    {
        if (tag != TruckTag || Store.GetInt(GameKeys.TruckGate) != 1 || Store.GetInt(GameKeys.TruckJack) != 1) return;
        tractorControlsHelpBlackout?.SetActive(false);
        var truck = Vehicle(LevelManager.DumpTruck);
        if (enter)
        {
            var ground = groundManager?.Entry(WorkGroundEntry);
            if (ground != null) ground.TireMarks = marks;
            SetTireEffects(truck, true);
            particles?.Play();
            CargoRules.PilesPlay(piles);
            enter = false;
        }
        if (IsMoving(truck))
        {
            SetTireEffects(truck, true);
            gameController?.resumeSlider();
            PlaySoundIfSilent(sound);
            if (particles != null && !particles.IsPlaying) particles.Play();
            CargoRules.PilesSpeed(piles, 1f);
        }
        else
        {
            SetTireEffects(truck, false);
            gameController?.pauseSlider();
            audioSource?.Stop();
            StopOtherParticles();
            CargoRules.PilesSpeed(piles, 0f);
        }
    }

    /// <summary>Stones tip while the truck merely stands with the tailgate open and the body raised.</summary>
    private void StoneTipping(string tag)
    {
        if (tag != TruckTag || Store.GetInt(GameKeys.TruckGate) != 1 || Store.GetInt(GameKeys.TruckJack) != 1) return;
        tractorControlsHelpBlackout?.SetActive(false);
        Particles(otherParticles, 0)?.Play();
        CargoRules.PlaySliderUnlessFull(levelManager, StoneSliderSpeed);
    }

    private void MachineAtWork(string tag, string machineTag, int machine, TireMarkRenderer? marks, ParticleSystem? emitter)
    {
        if (tag != machineTag) return;
        var ground = groundManager?.Entry(WorkGroundEntry);
        if (ground != null)
        {
            ground.TireMarks = marks;
            ground.TireParticles = emitter;
        }
        var vehicle = Vehicle(machine);
        SetTireEffects(vehicle, true);
        if (IsMoving(vehicle))
        {
            SetTireEffects(vehicle, true);
            gameController?.resumeSlider();
            PlaySoundIfSilent(MachineSound);
        }
        else
        {
            SetTireEffects(vehicle, false);
            gameController?.pauseSlider();
            audioSource?.Stop();
        }
    }

    // ---- painting ----

    private void Painting(string tag)
    {
        if (tag != PaintTag) return;
        var machine = Vehicle(LevelManager.PaintMachine);
        var street = levelManager?.Street;
        if (machine == null || street == null) return;
        float d = Xposition - machine.Transform.Position.X;
        if (IsMoving(machine) && d >= -PaintBandFar && d < -PaintBandNear)
        {
            var t = street.Transform;
            var at = new Vector3(Xposition, t.Position.Y, Zposition);
            if (spareSlices.TryPop(out var slice))
            {
                slice.Transform.SetPositionAndRotation(at, t.Rotation);
                slice.SetActive(true);
            }
            else SceneObject.Instantiate(street, at, t.Rotation, t.Parent);
            Xposition += PaintStepX;
            Zposition += PaintStepZ;
            gameController?.resumeSlider();
            CargoRules.SetSliderSpeed(levelManager, PaintSliderSpeed);
            PlaySoundIfSilent(PaintSound);
        }
        else
        {
            gameController?.pauseSlider();
            audioSource?.Stop();
        }
    }

    private void PinPaintMachine()
    {
        PaintObject(ShownOnPinB)?.SetActive(true);
        PaintObject(ShownOnPinA)?.SetActive(true);
        var machine = PaintObject(PaintMachineSlot);
        if (machine == null) return;
        var vc = machine.GetComponent<VehicleController>();
        vc?.ResetVehicle();
        var start = PaintObject(PaintStart)?.Transform;
        // The start point carries the road's heading: with it the straight drive runs along the painted line.
        var pose = start != null ? start.Rotation : Quaternion.Identity;
        if (start != null) machine.Transform.Position = start.Position;
        if (vc != null)
        {
            defaultSTeerAngle = vc.MaxSteerAngle;
            defaultSteerInput = vc.SteerInput;
            vc.MaxSteerAngle = 0f;
            vc.SteerInput = 0f;
        }
        machine.Transform.Rotation = pose;
        var body = machine.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.FreezePositionY;
            body.Position = machine.Transform.Position;
            body.Rotation = pose;
        }
        PaintObject(2)?.SetActive(false);
        PaintObject(3)?.SetActive(false);
        for (int i = FirstShownWhilePainting; i <= LastShownWhilePainting; i++) PaintObject(i)?.SetActive(true);
    }

    private void ReleasePaintMachine()
    {
        PaintObject(ShownOnPinA)?.SetActive(true);
        PaintObject(2)?.SetActive(true);
        PaintObject(3)?.SetActive(true);
        var machine = PaintObject(PaintMachineSlot);
        if (machine == null) return;
        var body = machine.GetComponent<Rigidbody>();
        if (body != null) body.Constraints = RigidbodyConstraints.None;
        var vc = machine.GetComponent<VehicleController>();
        if (vc == null) return;
        vc.SteerInput = defaultSteerInput;
        vc.MaxSteerAngle = defaultSTeerAngle;
        vc.ResetVehicle();
    }

    // ---- truck entry ----

    private void StopAndRestartTruck()
    {
        var vc = (dumper ?? Vehicle(LevelManager.DumpTruck))?.GetComponent<VehicleController>();
        if (vc == null) return;
        if (truckRoutinesOn != vc)
        {
            truckRoutinesOn = vc;
            stopTruck = () => vc.ForwardTopSpeed = 0f;
            restartTruck = () => vc.ForwardTopSpeed = TruckRestartTopSpeed;
        }
        // Routines of the truck's own controller, so they run out even if the zone goes away meanwhile.
        vc.After(TruckStopDelay, stopTruck!);
        vc.After(TruckRestartDelay, restartTruck!);
    }

    private void ShowTippingControls()
    {
        var controls = SceneArrays.At(levelManager?.vCanvas, LevelManager.DumpBodyControls, nameof(LevelManager.vCanvas));
        if (controls == null) return;
        controls.SetActive(true);
        var help = SceneArrays.Child(controls, 0);
        if (Store.GetInt(GameKeys.First) != 0)
        {
            help?.SetActive(false);
            return;
        }
        tractorControlsHelpBlackout?.SetActive(true);
        help?.SetActive(true);
        Store.SetInt(GameKeys.First, 1);
    }

    /// <summary>Child <paramref name="index"/> of the dump body controls' help overlay: 0 tailgate, 1 body raise.</summary>
    private SceneObject? Hint(int index)
    {
        var vc = levelManager?.vCanvas;
        var controls = vc != null && LevelManager.DumpBodyControls < vc.Length ? vc[LevelManager.DumpBodyControls] : null;
        return SceneArrays.Child(SceneArrays.Child(controls, 0), index);
    }

    // ---- helpers ----

    private static object KeyOf(Collider c) => (object?)c.AttachedRigidbody ?? c;

    private int Find(Collider c)
    {
        var key = KeyOf(c);
        for (int i = 0; i < occupants.Count; i++)
            if (ReferenceEquals(occupants[i].Key, key)) return i;
        return -1;
    }

    /// <summary>The collider's own tag, or its body's when the collider itself is untagged.</summary>
    private static string TagOf(Collider c)
    {
        var tag = c.Tag;
        var body = c.AttachedRigidbody;
        return tag == "Untagged" && body != null ? body.Tag : tag;
    }

    private void SetCameraMode(int mode)
    {
        var cams = levelManager?.MainCams;
        var cam = cams != null && LevelManager.MachineCamera < cams.Length ? cams[LevelManager.MachineCamera] : null;
        var controller = cam?.GetComponent<VehicleCameraController>();
        if (controller != null) controller.Mode = mode;
    }

    private SceneObject? Vehicle(int index)
    {
        var v = levelManager?.vehicles;
        return v != null && (uint)index < (uint)v.Length ? v[index] : null;
    }

    private static bool IsMoving(SceneObject? vehicle)
    {
        var vc = vehicle?.GetComponent<VehicleController>();
        return vc != null && (vc.Speed > MovingSpeed || vc.Speed < -MovingSpeed);
    }

    private static void SetTireEffects(SceneObject? vehicle, bool on)
    {
        var effects = vehicle?.GetComponent<TireEffects>();
        if (effects != null) effects.Enabled = on;
    }

    /// <summary>The dump truck and every machine after it in the list.</summary>
    private void SetTireEffectsFromTruck(bool on)
    {
        var v = levelManager?.vehicles;
        if (v == null) return;
        for (int i = LevelManager.DumpTruck; i < v.Length; i++) SetTireEffects(v[i], on);
    }

    private void StopOtherParticles()
    {
        for (int i = 0; i < otherParticles.Length; i++) otherParticles[i]?.Stop();
    }

    private void PauseAllPiles()
    {
        CargoRules.PilesSpeed(TruckCargo(Load.Clay), 0f);
        CargoRules.PilesSpeed(TruckCargo(Load.Coal), 0f);
    }

    private void PlaySoundIfSilent(int index)
    {
        if (audioSource == null || audioSource.IsPlaying) return;
        audioSource.Clip = (uint)index < (uint)sounds.Length ? sounds[index] : null;
        audioSource.Play();
    }

    private SceneObject? TruckCargo(int group)
    {
        var t = levelManager?.truckThings;
        return t != null && (uint)group < (uint)t.Length ? t[group] : null;
    }

    private SceneObject? PaintObject(int index) => (uint)index < (uint)forPaint.Count ? forPaint[index] : null;

    private TireMarkRenderer? Mark(int index) => (uint)index < (uint)tireMarks.Length ? tireMarks[index] : null;

    private static ParticleSystem? Particles(ParticleSystem?[] list, int index) => (uint)index < (uint)list.Length ? list[index] : null;
}
