using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Garage;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The six machines, work-ready: each model on a rigid body with body-work colliders, ray-cast wheels and a
/// tuned controller, driven from the keyboard axes, a gamepad or the on-screen pedals, painted with the
/// garage's colours. The excavator carries its arm rig and parking detection, the dump truck its body and
/// tailgate controls and the stone watcher. All start hidden; the level set-up shows its machines.
/// </summary>
internal static class MachineBuilder
{
    /// <summary>Spring travel of every wheel; at rest a wheel hangs this much less its static sag below its object.</summary>
    private const float Travel = 0.3f;

    // Static sag of the default spring (1.5 Hz): g / (2π·1.5)².
    private const float Sag = 9.81f / 89f;

    public static void Build(GamePlaySite site)
    {
        Transporter(site);
        Excavator(site);
        DumpTruck(site);
        Roller(site);
        Bulldozer(site);
        PaintMachine(site);
        foreach (var machine in site.Machines)
        {
            site.Headlights.Add(Headlights(machine));
            MotionBeacon(machine, site.M.Beacon);
            machine.SetActive(false);
        }
    }

    /// <summary>
    /// A pair of headlights as one spot light at the machine's front, a little below its top, aimed ahead and
    /// slightly down; off until the night look switches it on. The front is where its colliders end.
    /// </summary>
    public static SceneObject Headlights(SceneObject machine)
    {
        float front = 1f, top = 1.5f;
        foreach (var box in machine.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            // The machine's own body, not a load riding on it with a body of its own.
            if (box.IsTrigger || box.SceneObject.GetComponentInParent<Rigidbody>()?.SceneObject != machine) continue;
            var at = machine.Transform.InverseTransformPoint(box.Transform.Position);
            front = MathF.Max(front, at.Z + box.Size.Z / 2f);
            top = MathF.Max(top, at.Y + box.Size.Y / 2f);
        }
        var o = new SceneObject("HeadlightBeam", machine.Transform);
        o.Transform.LocalPosition = new Vector3(0f, MathF.Min(top * 0.55f, 2.2f), front + 0.2f);
        o.Transform.LocalRotation = Rotations.Euler(9f, 0f, 0f);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.82f);
        light.Intensity = 3.2f;
        light.Range = 38f;
        light.SpotAngle = 70f;
        light.Shadows = false;
        o.SetActive(false);
        return o;
    }

    // ---- the transporter ----

    private static void Transporter(GamePlaySite site)
    {
        var p = site.Transporter = TransporterModel.Build(site.MachineRoot, SiteLayout.Transporter.Position, SiteLayout.Transporter.Heading);
        var root = p.Root;
        root.Tag = "Transporter";
        // The trailer rides on the tractor's springs: its weight is the tractor's, its centre well forward.
        var vc = Body(site, LevelManager.Transporter, root, 17000f, new Vector3(0, 0.9f, -0.6f));
        vc.EngineTorque = 26000f;
        vc.BrakeTorque = 16000f;
        vc.HandbrakeTorque = 24000f;
        vc.ForwardTopSpeed = 48f;
        vc.ReverseTopSpeed = 12f;
        vc.MaxSteerAngle = 34f;
        vc.HighSpeedSteerAngle = 8f;
        vc.HighSpeedSteerSpeed = 45f;
        vc.SteerSpeed = 90f;
        vc.LateralGrip = 1.3f;
        vc.RollInfluence = 0.1f;
        foreach (var w in p.Wheels)
        {
            bool front = w.Name.StartsWith("WheelF", StringComparison.Ordinal);
            Wheel(root.Transform, w, 0.53f, steer: front, drive: !front, handbrake: !front);
        }
        Box(root.Transform, "ColliderCab", new Vector3(0, 2.35f, 2.45f), new Vector3(2.5f, 2.7f, 1.95f));
        Box(root.Transform, "ColliderChassis", new Vector3(0, 1.05f, -0.1f), new Vector3(1.4f, 0.45f, 6.3f));
        Box(p.Trailer, "ColliderGooseneck", new Vector3(0, 1.45f, -0.9f), new Vector3(2.4f, 0.4f, 3.0f));
        Box(p.Trailer, "ColliderDeck", new Vector3(0, 0.85f, -6.6f), new Vector3(2.6f, 0.3f, 6.6f));
        Box(p.Trailer, "ColliderRear", new Vector3(0, 1.15f, -11.45f), new Vector3(2.6f, 0.5f, 2.6f));
        Box(p.Load.Transform, "ColliderLoad", new Vector3(0, 1.5f, 0.4f), new Vector3(2.6f, 2.6f, 4.8f));
        root.AddComponent<VehicleEntry>();

        // Hub covers on the front wheels: they steer with the wheels but do not turn with them.
        foreach (var w in p.Wheels.Take(2))
        {
            var at = w.Transform.LocalPosition;
            var hub = new SceneObject("FrontHub", root.Transform);
            hub.Transform.LocalPosition = at;
            var cover = new SceneObject("Cover", hub.Transform);
            cover.Transform.LocalPosition = new Vector3(at.X < 0 ? -0.23f : 0.23f, 0, 0);
            cover.Transform.LocalScale = new Vector3(0.04f, 0.42f, 0.42f);
            cover.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.CylinderX;
            cover.AddComponent<MeshRenderer>().SharedMaterial = site.M.Chrome;
            hub.AddComponent<RotateTyre>().refTyre = w.Transform;
        }

        // The trailer's wheels turn with the tractor's rear wheels.
        var move = root.AddComponent<Move>();
        move.getback = p.Wheels[3].Transform;
        move.back = [.. p.TrailerWheels.Select(w => w.Transform)];
        EngineSound(site, root, 0.9f);
    }

    // ---- the excavator ----

    private static void Excavator(GamePlaySite site)
    {
        var p = site.Excavator = WorkReadyExcavator(site.MachineRoot, SiteLayout.Excavator.Position, SiteLayout.Excavator.Heading,
            site.GroundTable, site.HydraulicWhine, site.EngineHum);
        site.Rig = p.Root.GetComponent<RearArron>()!;
        site.Controllers[LevelManager.Excavator] = p.Root.GetComponent<VehicleController>()!;
        site.Inputs[LevelManager.Excavator] = p.Root.GetComponent<VehicleStandardInput>()!;
    }

    /// <summary>
    /// The excavator ready to drive and dig, wherever it stands: body, tracks, colliders, the bucket's trigger
    /// (hidden until parked), the arm rig with its joints and cylinders, paint and sounds. The rig, controller and
    /// input sit on the root. The gameplay scene and the tutorial both build theirs here, so both drive and dig
    /// alike; each scene adds its own parking detection and keeps the camera anchors last.
    /// </summary>
    public static ExcavatorParts WorkReadyExcavator(Transform? parent, Vector3 position, float heading, GroundMaterialTable? groundTable,
        AudioClip? hydraulicWhine, AudioClip? engineHum)
    {
        var p = ExcavatorModel.Build(parent, position, heading);
        var root = p.Root;
        root.Tag = "Vehicle1";
        var rig = root.AddComponent<RearArron>();
        // The rig takes the first sound source on its object: the hydraulics.
        var hydraulics = root.AddComponent<AudioSource>();
        hydraulics.Clip = hydraulicWhine;
        hydraulics.Loop = true;
        hydraulics.Volume = 0.35f;
        root.AddComponent<HydraulicSound>().source = hydraulics;

        var vc = Body(groundTable, root, 14000f, new Vector3(0, 0.7f, 0));
        Tracks(vc, topSpeed: 9f, turnRate: 26f);
        var spin = Tracked(root.Transform, vc, TrackWheelPositions(ExcavatorModel.TrackHalfGauge, 1.6f), 0.45f);
        var move = root.AddComponent<Move>();
        move.getback = spin.Left;
        move.back = [.. p.TrackWheelsLeft.Select(w => w.Transform)];
        move.getfront = spin.Right;
        move.front = [.. p.TrackWheelsRight.Select(w => w.Transform)];
        TrackScroll(p.TrackLeft, vc);
        TrackScroll(p.TrackRight, vc);

        // Body work: the undercarriage (it counts as "car" for the loading area's guard) and the turning house.
        var under = Box(p.Undercarriage, "ColliderUndercarriage", new Vector3(0, 0.68f, 0), new Vector3(2.9f, 0.56f, 3.7f));
        under.Tag = "car";
        Box(p.Swing, "ColliderHouse", new Vector3(0, 1.0f, -0.2f), new Vector3(2.5f, 1.9f, 3.0f));

        // The bucket's trigger, switched on once the excavator is parked.
        var bucket = p.BucketTrigger;
        var trigger = bucket.AddComponent<BoxCollider>();
        trigger.Size = p.BucketTriggerSize;
        trigger.IsTrigger = true;
        bucket.AddComponent<AudioSource>().Volume = 0.8f;
        bucket.SetActive(false);

        rig.arrow0 = p.SideSlide;
        rig.forwardPos_Arrow = p.SideSlideRange.Left;
        rig.rearPos_Arrow = p.SideSlideRange.Right;
        rig.speedRear_Arron = 0.4f;
        rig.Arrow1 = p.Swing;
        rig.myRotAxis_Arrow1 = RotAxis_Arrow1.YAxis;
        rig.speedRear_Arrow1 = 32f;
        rig.minValue_Arrow1 = ExcavatorModel.SwingMin;
        rig.maxValue_Arrow1 = ExcavatorModel.SwingMax;
        rig.Arrow2 = p.Boom;
        rig.myRotAxis_Arrow2 = RotAxis_Arrow2.XAxis;
        rig.speedRear_Arrow2 = 22f;
        rig.minValue_Arrow2 = ExcavatorModel.BoomMin;
        rig.maxValue_Arrow2 = ExcavatorModel.BoomMax;
        rig.Arrow3 = p.Arm;
        rig.myRotAxis_Arrow3 = RotAxis_Arrow3.XAxis;
        rig.speedRear_Arrow3 = 28f;
        rig.minValue_Arrow3 = ExcavatorModel.ArmMin;
        rig.maxValue_Arrow3 = ExcavatorModel.ArmMax;
        rig.Arrow4 = p.Bucket;
        rig.myRotAxis_Arrow4 = RotAxis_Arrow4.XAxis;
        rig.speedRear_Arrow4 = 55f;
        rig.minValue_Arrow4 = ExcavatorModel.BucketMin;
        rig.maxValue_Arrow4 = ExcavatorModel.BucketMax;
        rig.arrow5 = p.ArmExtension;
        rig.forwardPos_Arrow5 = p.ExtensionRange.Extended;
        rig.rearPos_Arrow5 = p.ExtensionRange.Retracted;
        rig.speedRear_Arron5 = 0.5f;
        rig.targetA_L = p.LiftLeft;
        rig.forwardPos_L = p.LiftLeftRange.Raised;
        rig.rearPos_L = p.LiftLeftRange.Lowered;
        rig.targetB_R = p.LiftRight;
        rig.forwardPos_R = p.LiftRightRange.Raised;
        rig.rearPos_R = p.LiftRightRange.Lowered;
        rig.speed = 0.25f;
        (rig.Piston1F, rig.Piston2F) = (p.Piston1F, p.Piston2F);
        (rig.Piston1G, rig.Piston2G) = (p.Piston1G, p.Piston2G);
        (rig.Piston1B, rig.Piston2B) = (p.Piston1B, p.Piston2B);
        (rig.Piston1C, rig.Piston2C) = (p.Piston1C, p.Piston2C);
        (rig.Piston1D, rig.Piston2D) = (p.Piston1D, p.Piston2D);
        (rig.Det1D, rig.Det2D) = (p.Det1D, p.Det2D);
        (rig.Det1C, rig.Det2C) = (p.Det1C, p.Det2C);
        rig.audioF = hydraulics;

        Paint(root, p);
        EngineSound(engineHum, root, 0.7f);
        return p;
    }

    // ---- the dump truck ----

    private static void DumpTruck(GamePlaySite site)
    {
        var p = site.DumpTruck = DumpTruckModel.Build(site.MachineRoot, SiteLayout.DumpTruck.Position, SiteLayout.DumpTruck.Heading);
        var root = p.Root;
        root.Tag = "truck";
        var hydraulics = root.AddComponent<AudioSource>();
        hydraulics.Clip = site.HydraulicWhine;
        hydraulics.Volume = 0.18f;
        var vc = Body(site, LevelManager.DumpTruck, root, 12000f, new Vector3(0, 0.95f, 0.2f));
        vc.EngineTorque = 17000f;
        vc.BrakeTorque = 12000f;
        vc.HandbrakeTorque = 18000f;
        vc.ForwardTopSpeed = 42f;
        vc.ReverseTopSpeed = 12f;
        vc.MaxSteerAngle = 33f;
        vc.HighSpeedSteerAngle = 9f;
        vc.HighSpeedSteerSpeed = 40f;
        vc.SteerSpeed = 100f;
        vc.LateralGrip = 1.25f;
        vc.RollInfluence = 0.12f;
        foreach (var w in p.Wheels)
        {
            bool front = w.Name.StartsWith("WheelF", StringComparison.Ordinal);
            Wheel(root.Transform, w, 0.55f, steer: front, drive: !front, handbrake: !front);
        }
        Box(p.Cab.Transform, "ColliderCab", new Vector3(0, 2.0f, 0.05f), new Vector3(2.45f, 2.3f, 1.95f));
        Box(p.Chassis, "ColliderChassis", new Vector3(0, 1.0f, -0.15f), new Vector3(1.3f, 0.4f, 7.5f));

        // The tipping body's floor and walls hold what the truck carries.
        const float length = 5.6f;
        Box(p.Body, "ColliderFloor", new Vector3(0, 0.05f, length / 2), new Vector3(2.4f, 0.12f, length));
        Box(p.Body, "ColliderWallLeft", new Vector3(-1.16f, 0.65f, length / 2), new Vector3(0.1f, 1.1f, length));
        Box(p.Body, "ColliderWallRight", new Vector3(1.16f, 0.65f, length / 2), new Vector3(0.1f, 1.1f, length));
        Box(p.Body, "ColliderFrontWall", new Vector3(0, 0.8f, length - 0.04f), new Vector3(2.4f, 1.4f, 0.1f));
        Box(p.Tailgate, "ColliderTailgate", new Vector3(0, -0.55f, 0), new Vector3(2.3f, 1.1f, 0.1f));

        // Loading area over the body: the bucket drops its load when it reaches it.
        var back = p.LoadingArea.AddComponent<BoxCollider>();
        back.Size = p.LoadingAreaSize;
        back.IsTrigger = true;

        var truck = site.TruckBody = root.AddComponent<Truck>();
        truck.cover = p.Tailgate;
        truck.angelFB_cover = DumpTruckModel.TailgateOpenAngle;
        truck.Piston1 = p.Piston1;
        truck.Piston2 = p.Piston2;
        truck.Ladle = p.Body;
        truck.myRotAxis_Ladle = RotAxis_Ladle.XAxis;
        truck.speedRear_Ladle = 25f;
        truck.minValue_Ladle = -DumpTruckModel.BodyTipMax;
        truck.maxValue_Ladle = 0f;
        truck.audioSourceLod = hydraulics;
        truck.key_cover = Key.None;
        truck.KeyFOR_Ladle = Key.T;
        truck.KeyBAK_Ladle = Key.B;
        truck.KeyAB_Ladle = Key.G;

        // The stone watcher's volume inside the body; the carried stones ride on the floor as loose bodies.
        var volume = p.StoneVolume.AddComponent<BoxCollider>();
        volume.Size = p.StoneVolumeSize;
        volume.IsTrigger = true;
        var stoneSound = p.StoneVolume.AddComponent<AudioSource>();
        stoneSound.Clip = site.TipStone;
        stoneSound.Volume = 0.6f;
        p.StoneVolume.AddComponent<StoneManager>();
        var stones = p.CargoStones.Transform;
        for (int i = 0; i < stones.ChildCount; i++)
        {
            var stone = stones.GetChild(i).SceneObject;
            stone.Tag = StoneManager.StoneTag;
            stone.AddComponent<BoxCollider>().Size = new Vector3(0.42f, 0.28f, 0.36f);
            var rb = stone.AddComponent<Rigidbody>();
            rb.Mass = 25f;
            rb.AngularDrag = 0.5f;
        }

        // Piles pop up when a load is dropped and drain while the truck tips.
        foreach (var group in new[] { p.CargoClay, p.CargoCoal })
            for (int i = 0; i < group.Transform.ChildCount; i++) PileClips(group.Transform.GetChild(i).SceneObject);

        Paint(root, p);
        EngineSound(site, root, 0.8f);
    }

    /// <summary>Clip names the cargo rules play on a pile.</summary>
    public const string PileAppearClip = "PileAppear", PileUnloadClip = "UnLoadTruckWithClay";

    private static void PileClips(SceneObject pile)
    {
        var player = pile.AddComponent<AnimationPlayer>();
        var appear = new AnimationClip(PileAppearClip)
            .SetLocalScale("", AnimationCurve.EaseInOut(0, 0.2f, 0.45f, 1f), AnimationCurve.EaseInOut(0, 0.05f, 0.45f, 1f), AnimationCurve.EaseInOut(0, 0.2f, 0.45f, 1f));
        // The piles run and pause with the progress slider, so they empty over the slider's own length.
        const float t = CanvasBuilder.SliderClipLength;
        var unload = new AnimationClip(PileUnloadClip)
            .SetLocalScale("", AnimationCurve.Linear(0, 1f, t, 0.3f), AnimationCurve.Linear(0, 1f, t, 0.02f), AnimationCurve.Linear(0, 1f, t, 0.3f));
        player.AddClip(appear);
        player.AddClip(unload);
        player.Clip = appear;
    }

    // ---- road roller, bulldozer, paint machine ----

    private static void Roller(GamePlaySite site)
    {
        var p = site.Roller = RoadRollerModel.Build(site.MachineRoot, SiteLayout.Roller.Position, SiteLayout.Roller.Heading);
        var root = p.Root;
        root.Tag = "roller";
        var vc = Body(site, LevelManager.Roller, root, 9000f, new Vector3(0, 0.8f, 0.1f));
        vc.EngineTorque = 9000f;
        vc.BrakeTorque = 9000f;
        vc.ForwardTopSpeed = 11f;
        vc.ReverseTopSpeed = 8f;
        vc.MaxSteerAngle = 28f;
        vc.HighSpeedSteerAngle = 22f;
        vc.SteerSpeed = 60f;
        vc.RollInfluence = 0.1f;
        // The drum stands on two contact wheels that steer it; the drum itself follows the left one's spin and turn.
        var drumSpin = new SceneObject("DrumSpin", root.Transform);
        drumSpin.Transform.LocalPosition = p.FrontDrum.Transform.LocalPosition;
        foreach (float x in new float[] { -0.7f, 0.7f })
        {
            var w = WheelAt(root.Transform, "DrumWheel", new Vector3(x, 0.75f, 1.55f), 0.75f, steer: true, drive: false, handbrake: false);
            w.Width = 0.9f;
            if (x < 0) w.Visual = drumSpin.Transform;
        }
        var follow = root.AddComponent<MoveRoller>();
        follow.getback = drumSpin.Transform;
        follow.back = [p.FrontDrum.Transform];
        follow.getfront = p.RearWheels[0].Transform;
        foreach (var w in p.RearWheels) Wheel(root.Transform, w, 0.75f, steer: false, drive: true, handbrake: true);
        Box(root.Transform, "ColliderRear", new Vector3(0, 1.55f, -1.3f), new Vector3(1.9f, 1.2f, 2.2f));
        Box(root.Transform, "ColliderCab", new Vector3(0, 2.3f, 0.1f), new Vector3(1.75f, 1.6f, 1.3f));
        Box(root.Transform, "ColliderFrame", new Vector3(0, 1.5f, 1.55f), new Vector3(2.4f, 0.4f, 1.9f));
        Paint(root, p);
        EngineSound(site, root, 0.7f);
    }

    private static void Bulldozer(GamePlaySite site)
    {
        var p = site.Bulldozer = BulldozerModel.Build(site.MachineRoot, SiteLayout.Bulldozer.Position, SiteLayout.Bulldozer.Heading);
        var root = p.Root;
        root.Tag = "Planierraupe";
        var vc = Body(site, LevelManager.Bulldozer, root, 12000f, new Vector3(0, 0.7f, 0.2f));
        Tracks(vc, topSpeed: 10f, turnRate: 30f);
        var spin = Tracked(root.Transform, vc, TrackWheelPositions(0.95f, 1.33f), 0.425f);
        var move = root.AddComponent<Move>();
        move.getback = spin.Left;
        move.back = [.. p.TrackWheelsLeft.Select(w => w.Transform)];
        move.getfront = spin.Right;
        move.front = [.. p.TrackWheelsRight.Select(w => w.Transform)];
        TrackScroll(p.TrackLeft, vc);
        TrackScroll(p.TrackRight, vc);
        Box(root.Transform, "ColliderBody", new Vector3(0, 1.3f, 0), new Vector3(2.4f, 1.3f, 3.2f));
        Box(root.Transform, "ColliderCab", new Vector3(0, 2.3f, -0.9f), new Vector3(1.5f, 1.2f, 1.4f));
        Box(p.Blade, "ColliderBlade", new Vector3(0, 0.6f, 0), new Vector3(3.1f, 1.0f, 0.4f));
        Paint(root, p);
        EngineSound(site, root, 0.8f);
    }

    private static void PaintMachine(GamePlaySite site)
    {
        var p = site.PaintMachine = PaintMachineModel.Build(site.MachineRoot, SiteLayout.PaintMachine.Position, SiteLayout.PaintMachine.Heading);
        var root = p.Root;
        root.Tag = "Paint";
        var vc = Body(site, LevelManager.PaintMachine, root, 3500f, new Vector3(0, 0.6f, 0));
        vc.EngineTorque = 3000f;
        vc.BrakeTorque = 3000f;
        // Slower than the paint head's one piece per physics step, so painting keeps up with it.
        vc.ForwardTopSpeed = 14f;
        vc.ReverseTopSpeed = 8f;
        vc.MaxSteerAngle = 32f;
        vc.HighSpeedSteerAngle = 20f;
        vc.HighSpeedSteerSpeed = 20f;
        foreach (var w in p.Wheels)
        {
            bool front = w.Name.StartsWith("WheelF", StringComparison.Ordinal);
            Wheel(root.Transform, w, 0.36f, steer: front, drive: !front, handbrake: !front);
        }
        // Low enough to meet the flattened work zone of the painting level.
        Box(root.Transform, "ColliderChassis", new Vector3(0, 0.75f, -0.1f), new Vector3(1.75f, 1.2f, 3.4f));
        Box(p.Cab.Transform, "ColliderCab", new Vector3(0, 1.75f, 0), new Vector3(1.72f, 1.4f, 1.3f));
        EngineSound(site, root, 0.5f);
    }

    // ---- shared pieces ----

    /// <summary>The rigid body, controller, input, tyre effects and paint sync every machine has.</summary>
    private static VehicleController Body(GamePlaySite site, int index, SceneObject root, float mass, Vector3 centerOfMass)
    {
        var vc = Body(site.GroundTable, root, mass, centerOfMass);
        site.Controllers[index] = vc;
        site.Inputs[index] = root.GetComponent<VehicleStandardInput>()!;
        return vc;
    }

    private static VehicleController Body(GroundMaterialTable? groundTable, SceneObject root, float mass, Vector3 centerOfMass)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = centerOfMass;
        rb.AngularDrag = 0.4f;
        var vc = root.AddComponent<VehicleController>();
        vc.ResetHeight = 1f;
        var input = root.AddComponent<VehicleStandardInput>();
        input.target = vc;
        // The axes carry keyboard, gamepad and the on-screen pedals (which hold the axes) alike.
        input.InputModeValue = InputMode.keyboard;
        // Enter closes the objective panel; a machine reset is the reset button's job.
        input.resetVehicleKey = Key.None;
        root.AddComponent<TireEffects>().Table = groundTable;
        return vc;
    }

    private static void Tracks(VehicleController vc, float topSpeed, float turnRate)
    {
        vc.SkidSteer = true;
        vc.SkidTurnRate = turnRate;
        vc.EngineTorque = 24000f;
        vc.BrakeTorque = 14000f;
        vc.ForwardTopSpeed = topSpeed;
        vc.ReverseTopSpeed = topSpeed * 0.8f;
        vc.LongitudinalGrip = 1.2f;
        vc.LateralGrip = 1.2f;
        vc.MaxSteerAngle = 0f;
        vc.RollInfluence = 0f;
    }

    private static Vector3[] TrackWheelPositions(float halfGauge, float halfBase)
    {
        var list = new List<Vector3>();
        foreach (float x in new[] { -halfGauge, halfGauge })
            foreach (float z in new[] { -halfBase, -halfBase / 3, halfBase / 3, halfBase })
                list.Add(new Vector3(x, 0, z));
        return list.ToArray();
    }

    /// <summary>
    /// Four track wheels a side. Each side's first wheel spins a hidden node that the side's sprocket, idler and
    /// rollers copy.
    /// </summary>
    private static (Transform Left, Transform Right) Tracked(Transform root, VehicleController vc, Vector3[] at, float radius)
    {
        var left = new SceneObject("TrackSpinLeft", root).Transform;
        var right = new SceneObject("TrackSpinRight", root).Transform;
        for (int i = 0; i < at.Length; i++)
        {
            var w = WheelAt(root, "TrackWheel" + i, new Vector3(at[i].X, radius, at[i].Z), radius, steer: false, drive: true, handbrake: true);
            w.Width = 0.6f;
            if (i == 0) w.Visual = left;
            if (i == at.Length / 2) w.Visual = right;
        }
        left.LocalPosition = new Vector3(at[0].X, radius, at[0].Z);
        right.LocalPosition = new Vector3(at[at.Length / 2].X, radius, at[at.Length / 2].Z);
        return (left, right);
    }

    private static void TrackScroll(SceneObject belt, VehicleController vc)
    {
        var scroll = belt.AddComponent<TextureOffset>();
        scroll._vehicleController = vc;
        scroll.scrollSpeed = 0.6f;
    }

    /// <summary>A wheel on the model's wheel node: the physics wheel above it, the node as its visual.</summary>
    private static void Wheel(Transform root, SceneObject visual, float radius, bool steer, bool drive, bool handbrake)
    {
        var w = WheelAt(root, "Physics" + visual.Name, visual.Transform.LocalPosition, radius, steer, drive, handbrake);
        w.Visual = visual.Transform;
    }

    private static VehicleWheel WheelAt(Transform root, string name, Vector3 hubAtRest, float radius, bool steer, bool drive, bool handbrake)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = hubAtRest + new Vector3(0, Travel - Sag, 0);
        var w = o.AddComponent<VehicleWheel>();
        w.Radius = radius;
        w.SuspensionLength = Travel;
        w.Steer = steer;
        w.Drive = drive;
        w.Handbrake = handbrake;
        w.Brake = true;
        return w;
    }

    private static SceneObject Box(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>The garage's colour on the machine: twenty entries by global colour index, the machine's own five among them.</summary>
    private static void Paint(SceneObject root, MachineParts parts)
    {
        var byIndex = new List<SceneObject>(20);
        for (int i = 0; i < 20; i++)
        {
            int local = i - parts.FirstColorIndex;
            byIndex.Add(parts.PaintVariants[(uint)local < (uint)parts.PaintVariants.Length ? local : ((i % 5) + 5) % 5]);
        }
        root.AddComponent<OnEnableOnVehicle>().colors = byIndex;
    }

    private static void EngineSound(GamePlaySite site, SceneObject root, float volume) => EngineSound(site.EngineHum, root, volume);

    private static void EngineSound(AudioClip? clip, SceneObject root, float volume)
    {
        var o = new SceneObject("EngineSound", root.Transform);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.PlayOnAwake = true;
        s.Volume = volume * 0.35f;
    }

    /// <summary>The machine camera aims at the second-to-last child and sits at child 0 of the last one.</summary>
    /// <summary>
    /// The machine's beacons get a material of their own whose glow follows the machine's motion: they light up
    /// as it drives or turns and fade once it stands.
    /// </summary>
    public static MotionDetect MotionBeacon(SceneObject root, Material shared)
    {
        var own = new Material(shared) { Name = shared.Name + "Of" + root.Name };
        own.SetFloat(MotionDetect.AmpProperty, 0f);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (ReferenceEquals(r.SharedMaterial, shared)) r.SharedMaterial = own;
        var motion = root.AddComponent<MotionDetect>();
        motion.targetMat = own;
        // About 1.3 per second of gain at a walking pace (60 frames a second), against 1.44 of decay.
        motion.sensitivity = 80f;
        motion.decayRate = 1.2f;
        motion.maxAmplitude = 1f;
        var glow = root.AddComponent<BeaconGlow>();
        glow.beacon = own;
        glow.look = shared;
        glow.glow = shared.EmissionColor;
        glow.maxAmplitude = motion.maxAmplitude;
        return motion;
    }

    public static void KeepCameraAnchorsLast(Transform root)
    {
        var target = root.Find("CameraTarget");
        var anchor = root.Find("CameraAnchor");
        if (target != null) target.SetAsLastSibling();
        if (anchor != null) anchor.SetAsLastSibling();
    }
}
