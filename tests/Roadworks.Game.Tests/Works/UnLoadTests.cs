/*
 * Checks what a work zone does as machines enter it, move in it and leave: tipping clay, coal and
 * stones, bulldozing, rolling and painting a line. Each test opens a Site, which builds the zone,
 * the machines and their effects in a headless host and takes one step. Enter and Leave set a
 * machine down inside or outside the zone, Drive gives it a velocity, and Open sets the stored
 * tailgate and body keys. Each of the first three also steps the host, so the zone has reacted
 * when they return, while Open needs a step after it. Tests then compare the slider, particles,
 * tire marks, sounds and stored keys.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Tests.Construction;

namespace Roadworks.Game.Tests.Works;

public class UnLoadTests
{
    /// <summary>
    /// A 50 m × 40 m work zone centred at (115, 0, 20) with the machines waiting outside it, floating bodies
    /// moved only by the velocity a test gives them. The painted road's piece sits at (100, 0.5, 20); the
    /// paint machine's start point, 3.5 m further along X, faces +X.
    /// </summary>
    private sealed class Site
    {
        /// <summary>
        /// The zone reaches from 90 to 140 along X and from 0 to 40 along Z, so machines parked at
        /// X 60 are well outside it.
        /// </summary>
        public static readonly Vector3 ZoneCentre = new(115, 0, 20);
        public readonly WorksRig Rig = new();
        public HeadlessHost Host = null!;
        public UnLoad Zone = null!;
        public GroundMaterialTable Ground = null!;
        /// <summary>
        /// Indexed by the LevelManager machine constants. Build fills four of the six slots and the
        /// others stay null.
        /// </summary>
        public readonly Rigidbody[] Machines = new Rigidbody[6];
        public readonly TireMarkRenderer[] Marks = new TireMarkRenderer[6];
        public readonly ParticleSystem[] Emitters = new ParticleSystem[2];
        public readonly ParticleSystem[] Tipping = new ParticleSystem[2];
        public readonly List<SceneObject> ForPaint = new();
        public SceneObject Blackout = null!;
        public readonly SoundLog Sounds = new();

        public int Parts;
        public int PaintPieces;

        /// <summary>
        /// Parts and paint pieces go into the initializer because Build reads them during creation.
        /// As in any test here, the caller disposes the host.
        /// </summary>
        public static Site Open(int level, Vector3? paintStart = null, Action<IKeyValueStore>? store = null, int parts = 0, int paintPieces = 0)
        {
            var s = new Site { Parts = parts, PaintPieces = paintPieces };
            s.Host = Fixture.Create(_ => s.Build(paintStart ?? new Vector3(103.5f, 0.5f, 20f)), level, WorksRig.FrameTime, store);
            s.Host.World.Audio.Backend = s.Sounds;
            s.Host.Step();
            return s;
        }

        private void Build(Vector3 paintStart)
        {
            Machines[LevelManager.DumpTruck] = WorksRig.Machine("DumpTruck", UnLoad.TruckTag, new Vector3(60, 0, 0), parts: Parts);
            Machines[LevelManager.Roller] = WorksRig.Machine("Roller", UnLoad.RollerTag, new Vector3(60, 0, -20));
            Machines[LevelManager.Bulldozer] = WorksRig.Machine("Bulldozer", UnLoad.BulldozerTag, new Vector3(60, 0, -40));
            // Turned 30 degrees at the start, so that the turn to the line's heading on entry can
            // be seen.
            Machines[LevelManager.PaintMachine] = WorksRig.Machine("PaintMachine", UnLoad.PaintTag, new Vector3(60, 0.5f, 20), yaw: 30f, parts: Parts);
            // The machines are made first because the rig asks for them by index; an empty slot
            // gives null.
            Rig.Build(i => Machines[i]?.SceneObject);
            // Painted pieces carry the same tag as this road piece, which is why RoadPieces takes
            // one off its count.
            Rig.Levels.Street!.Tag = "Street";

            var zone = WorksRig.Trigger("WorkZone", ZoneCentre, new Vector3(50, 4, 40));
            Zone = zone.SceneObject.AddComponent<UnLoad>();
            Zone.audioSource = zone.SceneObject.AddComponent<AudioSource>();
            Zone.gameController = Rig.Game;
            Zone.levelManager = Rig.Levels;
            Zone.dumper = Machines[LevelManager.DumpTruck].SceneObject;
            Zone.paintPieces = PaintPieces;

            Ground = new SceneObject("Grounds").AddComponent<GroundMaterialTable>();
            for (int i = 0; i < 4; i++) Ground.Entries.Add(new GroundMaterial { Name = "Ground" + i });
            Zone.groundManager = Ground;
            // Each slot gets its own object, so a test can tell by reference which marks the zone
            // has put into the ground entry. The tire emitters below work the same way.
            for (int i = 0; i < Marks.Length; i++) Marks[i] = new SceneObject("Marks" + i).AddComponent<TireMarkRenderer>();
            for (int i = 0; i < 2; i++)
            {
                Emitters[i] = new SceneObject("TireDust" + i).AddComponent<ParticleSystem>();
                Tipping[i] = new SceneObject("Tipping" + i).AddComponent<ParticleSystem>();
            }
            Zone.tireMarks = Marks;
            Zone.tireParticles = Emitters;
            Zone.otherParticles = Tipping;
            // The zone picks its clips by position, so the order must be kept. Each name differs,
            // which lets the sound log show which one was started.
            Zone.sounds = [WorksRig.Clip("clayTip"), WorksRig.Clip("unused"), WorksRig.Clip("paint"), WorksRig.Clip("coalTip"), WorksRig.Clip("machine")];
            Blackout = new SceneObject("Blackout");
            Blackout.SetActive(false);
            Zone.tractorControlsHelpBlackout = Blackout;

            for (int i = 0; i < 24; i++)
            {
                var o = new SceneObject("Paint" + i);
                // Slots 2 and 3 start shown because painting hides them and leaving brings them
                // back. The rest start hidden, so those that painting shows can be noticed.
                o.SetActive(i is 2 or 3);
                ForPaint.Add(o);
            }
            // Replaces the plain object the loop put in this slot, so the zone finds the real
            // machine there.
            ForPaint[UnLoad.PaintMachineSlot] = Machines[LevelManager.PaintMachine].SceneObject;
            ForPaint[UnLoad.PaintStart].Transform.SetPositionAndRotation(paintStart, Rotations.Euler(0, 90, 0));
            // This makes a new list holding the same objects. Tests can read the active state
            // through ForPaint, but changing ForPaint's entries later would not reach the zone.
            Zone.forPaint = ForPaint.Cast<SceneObject?>().ToList();
        }

        public Rigidbody Truck => Machines[LevelManager.DumpTruck];
        public VehicleController Controller(int machine) => Machines[machine].GetComponent<VehicleController>()!;
        public TireEffects Effects(int machine) => Machines[machine].GetComponent<TireEffects>()!;

        /// <summary>Put a machine at a place in the zone, standing, then step once.</summary>
        public void Enter(int machine, Vector3? at = null)
        {
            var body = Machines[machine];
            // The default place is (110, 0, 10), inside the zone and clear of its edges.
            var p = at ?? ZoneCentre + new Vector3(-5, 0, -10);
            body.Transform.Position = p;
            // The transform and the body are given the same place, so that the two agree when the
            // step runs.
            body.Position = p;
            body.Velocity = Vector3.Zero;
            Host.Step();
        }

        public void Leave(int machine)
        {
            var body = Machines[machine];
            body.Velocity = Vector3.Zero;
            // Each machine gets a Z of its own, 10 m from the next index, so machines that have
            // left do not land on one another.
            body.Transform.Position = body.Position = new Vector3(60, 0, -80 + 10 * machine);
            Host.Step();
        }

        /// <summary>Drive forward at <paramref name="kmh"/> for <paramref name="steps"/> physics steps.</summary>
        public void Drive(int machine, float kmh, int steps)
        {
            var body = Machines[machine];
            // Dividing by 3.6 turns km/h into m/s: 18 km/h is 5 m/s, or 0.1 m in a step of 0.02 s.
            // The velocity is set once and stays until something changes it, so a machine keeps
            // rolling after Drive returns. A negative speed reverses.
            body.Velocity = body.Transform.Forward * (kmh / 3.6f);
            Host.Step(steps);
        }

        public void Open(bool gate, bool jack)
        {
            Host.Store.SetInt(GameKeys.TruckGate, gate ? 1 : 0);
            Host.Store.SetInt(GameKeys.TruckJack, jack ? 1 : 0);
        }

        /// <summary>
        /// Counts active pieces and leaves out the road piece that was there from the start. Copies
        /// made ahead are inactive until used and so do not count.
        /// </summary>
        public int RoadPieces => SceneObject.FindObjectsWithTag("Street").Count - 1;
        public bool SoundOn => Zone.audioSource!.IsPlaying;
    }

    [Fact]
    public void Truck_entry_orbits_the_camera_stops_the_truck_after_half_a_second_frees_it_after_three_and_shows_the_help_once()
    {
        var s = Site.Open(level: 4);
        using var _ = s.Host;
        var rig = s.Rig;
        var vc = s.Controller(LevelManager.DumpTruck);
        // Kept to show that the top speed is untouched until the stop. The later release sets a
        // fixed restart speed and not this value.
        float top = vc.ForwardTopSpeed;
        s.Enter(LevelManager.DumpTruck);
        Assert.Equal(VehicleCameraController.Orbit, rig.MachineCamera.Mode);
        Assert.True(rig.DumpBodyControls.ActiveSelf);
        Assert.True(rig.HelpOverlay.ActiveSelf);
        Assert.True(s.Blackout.ActiveSelf);
        Assert.Equal(1, s.Host.Store.GetInt(GameKeys.First));

        // Entering took one step of 0.02 s. The checks therefore fall at 0.46 s and 0.56 s, on
        // either side of the half second, and at 2.96 s and 3.06 s, on either side of the third
        // second.
        s.Host.StepSeconds(0.44f);
        Assert.Equal(top, vc.ForwardTopSpeed);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(0f, vc.ForwardTopSpeed);
        s.Host.StepSeconds(2.4f);
        Assert.Equal(0f, vc.ForwardTopSpeed);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(UnLoad.TruckRestartTopSpeed, vc.ForwardTopSpeed);

        s.Leave(LevelManager.DumpTruck);
        Assert.Equal(VehicleCameraController.SmoothFollow, rig.MachineCamera.Mode);
        Assert.False(rig.DumpBodyControls.ActiveSelf);

        // The first visit stored a key, so this second one brings the controls back without the
        // help.
        s.Enter(LevelManager.DumpTruck);
        Assert.True(rig.DumpBodyControls.ActiveSelf);
        Assert.False(rig.HelpOverlay.ActiveSelf);
    }

    [Fact]
    public void Tipping_controls_are_not_shown_to_a_truck_outside_the_tipping_levels_and_the_hints_go_as_each_control_is_used()
    {
        // Level 3 has no tipping, so the entry must neither show the controls nor use up the one
        // showing of the help.
        var s = Site.Open(level: 3);
        using var _ = s.Host;
        s.Enter(LevelManager.DumpTruck);
        Assert.False(s.Rig.DumpBodyControls.ActiveSelf);
        Assert.Equal(0, s.Host.Store.GetInt(GameKeys.First));

        var t = Site.Open(level: 7);
        using var __ = t.Host;
        t.Enter(LevelManager.DumpTruck);
        var hints = t.Rig.HelpOverlay.Transform;
        t.Open(gate: true, jack: false);
        t.Host.Step();
        // Hint 0 belongs to the tailgate and hint 1 to the body. Each goes when its own key is
        // set, so the first step must leave hint 1 in place.
        Assert.False(hints.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(hints.GetChild(1).SceneObject.ActiveSelf);
        t.Open(gate: true, jack: true);
        t.Host.Step();
        Assert.False(hints.GetChild(1).SceneObject.ActiveSelf);
    }

    public static TheoryData<int, int, int, int, string> TippingLevels => new()
    {
        // level, marks, tipping particles, cargo group, sound
        { 4, 0, 0, Load.Clay, "clayTip" },
        { 9, 2, 1, Load.Coal, "coalTip" },
    };

    [Theory]
    [MemberData(nameof(TippingLevels))]
    public void Tipping_runs_only_while_the_truck_moves_with_tailgate_open_and_body_raised_and_closing_either_pauses_everything_at_once(
        int level, int marks, int particles, int group, string sound)
    {
        var s = Site.Open(level);
        using var _ = s.Host;
        var rig = s.Rig;
        const int truck = LevelManager.DumpTruck;
        var tipping = s.Tipping[particles];
        var pile = rig.PilePlayer(group, 0);
        // No excavator has loaded the truck here, so the pile is shown by hand to have its
        // unloading clip watched.
        rig.Pile(group, 0).SetActive(true);
        s.Truck.IsKinematic = false; // level 9 holds the truck until its truck phase

        s.Enter(truck);
        // At 6 km/h these 20 steps cover about 0.7 m, so the truck stays well inside the zone.
        s.Drive(truck, 6f, 20); // shut and down: nothing runs, however the truck moves
        Assert.False(rig.SliderClip.Enabled);
        Assert.False(tipping.IsPlaying);
        // True while the zone still waits to start tipping. The start clears it, and shutting the
        // tailgate or lowering the body sets it again.
        Assert.True(s.Zone.enter);

        s.Open(gate: true, jack: true);
        s.Drive(truck, 0f, 1); // open but standing: the tipping start, then paused
        Assert.Same(s.Marks[marks], s.Ground.Entry(UnLoad.WorkGroundEntry)!.TireMarks);
        Assert.False(s.Zone.enter);
        Assert.True(pile.IsPlaying(CargoRules.UnloadClip));
        // Paused means the clip still counts as playing but at speed 0, so it can go on from the
        // same place.
        Assert.Equal(0f, pile[CargoRules.UnloadClip]!.Speed);
        Assert.False(tipping.IsPlaying);
        Assert.False(s.Effects(truck).Enabled);
        Assert.False(s.Blackout.ActiveSelf);
        s.Host.Step(20);
        Assert.Equal(0f, rig.Progress.Value);

        s.Drive(truck, 6f, 50); // moving: one second of slider clip
        Assert.True(rig.SliderClip.Enabled);
        Assert.Equal(1f, rig.SliderClip.Speed);
        // Fifty steps make 1 s of a 10 s clip that runs to 100, so about 10 is expected. The range
        // leaves room for a step or so at the start.
        Assert.InRange(rig.Progress.Value, 9f, 11f);
        Assert.True(tipping.IsPlaying);
        Assert.Equal(1f, pile[CargoRules.UnloadClip]!.Speed);
        Assert.True(s.Effects(truck).Enabled);
        Assert.True(s.SoundOn);
        Assert.Equal(1, s.Sounds.Count(sound));

        s.Drive(truck, 0f, 1); // stopped: paused
        // Taken after the step that stops the truck, so progress made up to then does not count
        // against the pause.
        float held = rig.Progress.Value;
        s.Host.Step(30);
        Assert.Equal(held, rig.Progress.Value);
        Assert.False(s.SoundOn);
        Assert.False(tipping.IsPlaying);
        Assert.Equal(0f, pile[CargoRules.UnloadClip]!.Speed);

        // Resuming must carry on from the held value, so a larger value is expected and not a
        // restart from 0.
        s.Drive(truck, 6f, 25); // driving on resumes both
        Assert.True(rig.Progress.Value > held);
        Assert.Equal(1f, pile[CargoRules.UnloadClip]!.Speed);

        s.Open(gate: false, jack: true); // tailgate shut while moving: everything pauses at once
        s.Host.Step();
        held = rig.Progress.Value;
        Assert.Equal(0f, rig.SliderClip.Speed);
        Assert.False(tipping.IsPlaying);
        Assert.False(s.Effects(truck).Enabled);
        Assert.Equal(0f, pile[CargoRules.UnloadClip]!.Speed);
        Assert.True(s.Zone.enter);
        s.Host.Step(30);
        Assert.Equal(held, rig.Progress.Value);

        s.Open(gate: true, jack: false); // body lowered instead: the same
        // The truck still rolls at the 6 km/h given earlier, so what holds the slider is the
        // lowered body and not a standing truck.
        s.Host.Step(30);
        Assert.Equal(held, rig.Progress.Value);
        s.Open(gate: true, jack: true);
        // No new Drive is needed for the work to go on, since the velocity was never taken away.
        s.Host.Step(30);
        Assert.True(rig.Progress.Value > held);

        s.Leave(truck);
        Assert.Equal(0f, rig.SliderClip.Speed);
        Assert.False(s.Effects(truck).Enabled);
        Assert.False(s.SoundOn);
        Assert.False(rig.DumpBodyControls.ActiveSelf);
    }

    [Fact]
    public void Level_7_tips_stones_at_seven_times_the_slider_speed_with_the_truck_standing_and_wins()
    {
        var s = Site.Open(level: 7);
        using var _ = s.Host;
        var rig = s.Rig;
        // The truck is never driven in this test. Unlike clay and coal, the stones tip from a
        // standing truck.
        s.Enter(LevelManager.DumpTruck);
        s.Host.Step(20);
        Assert.False(rig.SliderClip.Enabled); // shut: nothing

        s.Open(gate: true, jack: true);
        s.Host.Step();
        Assert.True(rig.SliderClip.Enabled);
        Assert.Equal(UnLoad.StoneSliderSpeed, rig.SliderClip.Speed);
        Assert.True(s.Tipping[0].IsPlaying);
        Assert.False(s.Blackout.ActiveSelf);
        // The 10 s clip at seven times its speed takes about 1.43 s; 0.1 s more covers the last
        // step.
        s.Host.StepSeconds(WorksRig.SliderSeconds / UnLoad.StoneSliderSpeed + 0.1f);
        Assert.Equal(100f, rig.Progress.Value);
        // The win is stored after a delay that level 7 has for itself, so this constant and not
        // the general one has to pass.
        s.Host.StepSeconds(GameController.WinBannerDelayLevel7 + 0.1f);
        Assert.Equal(GameKeys.OutcomeComplete, s.Host.Store.GetString(GameKeys.LevelEnd));
    }

    public static TheoryData<int, string, int, int, int> WorkingMachines => new()
    {
        // level, tag, machine, marks, tire emitter
        { 5, UnLoad.BulldozerTag, LevelManager.Bulldozer, 3, 0 },
        { 8, UnLoad.RollerTag, LevelManager.Roller, 4, 0 },
        { 10, UnLoad.RollerTag, LevelManager.Roller, 5, 1 },
    };

    [Theory]
    [MemberData(nameof(WorkingMachines))]
    public void A_machine_at_work_runs_the_slider_and_its_ground_effects_only_while_it_moves(int level, string tag, int machine, int marks, int emitter)
    {
        var s = Site.Open(level);
        using var _ = s.Host;
        var rig = s.Rig;
        // Ties the tag in the table to the machine the site built, so a wrong row fails here and
        // not further down.
        Assert.Equal(tag, s.Machines[machine].Tag);
        // Picks a machine that is not the one under test: the bulldozer for the roller, the roller
        // for the bulldozer.
        int other = machine == LevelManager.Roller ? LevelManager.Bulldozer : LevelManager.Roller;
        s.Enter(other);
        s.Drive(other, 6f, 25); // the wrong machine works nothing
        Assert.False(rig.SliderClip.Enabled);
        s.Leave(other);

        s.Enter(machine);
        // Entry alone already puts this level's marks and emitter into the ground entry, while the
        // effects and the slider wait for movement.
        var entry = s.Ground.Entry(UnLoad.WorkGroundEntry)!;
        Assert.Same(s.Marks[marks], entry.TireMarks);
        Assert.Same(s.Emitters[emitter], entry.TireParticles);
        Assert.False(s.Effects(machine).Enabled);
        Assert.False(rig.SliderClip.Enabled);

        s.Drive(machine, 6f, 50);
        Assert.True(rig.SliderClip.Enabled);
        Assert.Equal(1f, rig.SliderClip.Speed);
        Assert.True(s.Effects(machine).Enabled);
        Assert.True(s.SoundOn);
        Assert.Equal(1, s.Sounds.Count("machine"));

        s.Drive(machine, -6f, 25); // reversing is work too
        Assert.Equal(1f, rig.SliderClip.Speed);

        s.Drive(machine, 0f, 1);
        float held = rig.Progress.Value;
        s.Host.Step(25);
        Assert.Equal(held, rig.Progress.Value);
        Assert.Equal(0f, rig.SliderClip.Speed);
        Assert.False(s.SoundOn);
        Assert.False(s.Effects(machine).Enabled);

        // Sets the machine working again, so that leaving has something running to stop.
        s.Drive(machine, 6f, 5);
        s.Leave(machine);
        Assert.Equal(VehicleCameraController.SmoothFollow, rig.MachineCamera.Mode);
        Assert.False(s.Effects(machine).Enabled);
        Assert.Equal(0f, rig.SliderClip.Speed);
    }

    [Fact]
    public void The_paint_machine_is_pinned_to_a_straight_line_on_entry_and_released_on_leaving()
    {
        var s = Site.Open(level: 11);
        using var _ = s.Host;
        const int paint = LevelManager.PaintMachine;
        var vc = s.Controller(paint);
        // Values other than 0, so that both the zeroing on entry and the return to the old values
        // on leaving can be seen.
        vc.MaxSteerAngle = 30f;
        vc.SteerInput = 0.5f;
        // Enters at (95, 0.5, 25), away from the start point at (103.5, 0.5, 20), so the position
        // checked next can only come from the pinning.
        s.Enter(paint, Site.ZoneCentre + new Vector3(-20, 0.5f, 5));
        var t = s.Machines[paint].Transform;
        Assert.True(Vector3.Distance(new Vector3(103.5f, 0.5f, 20f), t.Position) < 0.01f, $"at {t.Position}");
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), t.Rotation) < 0.5f);
        Assert.Equal((0f, 0f), (vc.MaxSteerAngle, vc.SteerInput));
        Assert.Equal(RigidbodyConstraints.FreezePositionY, s.Machines[paint].Constraints);
        Assert.False(s.ForPaint[2].ActiveSelf);
        Assert.False(s.ForPaint[3].ActiveSelf);
        // The first and last constants are both included in the range switched on; slot 17,
        // checked below, must stay hidden.
        for (int i = UnLoad.FirstShownWhilePainting; i <= UnLoad.LastShownWhilePainting; i++) Assert.True(s.ForPaint[i].ActiveSelf);
        Assert.True(s.ForPaint[UnLoad.ShownOnPinA].ActiveSelf);
        Assert.True(s.ForPaint[UnLoad.ShownOnPinB].ActiveSelf);
        Assert.False(s.ForPaint[17].ActiveSelf);

        s.Leave(paint);
        Assert.Equal(RigidbodyConstraints.None, s.Machines[paint].Constraints);
        Assert.Equal((30f, 0.5f), (vc.MaxSteerAngle, vc.SteerInput));
        Assert.True(s.ForPaint[2].ActiveSelf);
        Assert.True(s.ForPaint[3].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)] // copies made ahead: the first thirty pieces are switched on, the rest copied when they run out
    public void Painting_lays_exactly_one_piece_per_step_while_the_machine_is_3_to_4_ahead_of_the_paint_head(int madeAhead)
    {
        var s = Site.Open(level: 11, paintPieces: madeAhead);
        using var _ = s.Host;
        var rig = s.Rig;
        const int paint = LevelManager.PaintMachine;
        // Pins the machine at 103.5 with the paint head at 100, which puts it 3.5 ahead, in the
        // middle of the band from 3 to 4.
        s.Enter(paint);
        Assert.Equal(0, s.RoadPieces);

        s.Host.Step(10); // standing in the band: nothing
        Assert.Equal(0, s.RoadPieces);
        Assert.False(s.SoundOn);

        // 18 km/h is 0.1 m per step, the head's own pace: the machine stays 3.5 ahead and every step paints.
        for (int i = 1; i <= 20; i++)
        {
            s.Drive(paint, 18f, 1);
            Assert.Equal(i, s.RoadPieces);
        }
        // Twenty steps of 0.1 take the head from 100 to 102. It also drifts by 0.0015 a step along
        // Z, which makes 0.03.
        Assert.Equal(102f, s.Zone.Xposition, 3);
        Assert.Equal(20.03f, s.Zone.Zposition, 3);
        Assert.True(rig.SliderClip.Enabled);
        Assert.Equal(UnLoad.PaintSliderSpeed, rig.SliderClip.Speed);
        Assert.True(s.SoundOn);
        Assert.Equal(1, s.Sounds.Count("paint"));
        var newest = SceneObject.FindObjectsWithTag("Street").Select(o => o.Transform.Position).MaxBy(p => p.X);
        // A piece is laid before the head moves on. The twentieth therefore lies after 19 moves:
        // 100 + 1.9 along X and 20 + 19 × 0.0015 = 20.0285 along Z.
        Assert.Equal(new Vector3(101.9f, 0.5f, 20.0285f), newest, new Vector3Comparer(1e-3f));
        // Every piece so far came from the copies made ahead, if there were enough of them.
        Assert.Equal(1 + Math.Max(20, madeAhead), s.Host.World.Scenes.AllObjects(includeInactive: true).Count(o => o.CompareTag("Street")));

        // Half the pace: the head closes from 3.5 to 3 behind, then waits for the machine; never two pieces in a step.
        int before = s.RoadPieces;
        for (int i = 0; i < 100; i++)
        {
            int n = s.RoadPieces;
            s.Drive(paint, 9f, 1);
            // A step may lay no piece, when the head has to wait, but must not lay two to catch
            // up.
            Assert.InRange(s.RoadPieces - n, 0, 1);
        }
        // The head covers those 5.5 m at 0.1 a piece, which makes 55. One either way allows for
        // rounding at the edge of the band.
        Assert.InRange(s.RoadPieces - before, 54, 56); // 5 m driven and 0.5 m caught up

        // Twice the pace: the machine runs past 4 ahead and painting stops with the slider paused.
        s.Drive(paint, 36f, 30);
        // At 0.2 a step against the head's 0.1 the gap grows by 0.1 a step. Starting from about 3
        // it passes 4 after some ten steps, so the thirty just driven are more than enough.
        int stopped = s.RoadPieces;
        s.Drive(paint, 36f, 20);
        Assert.Equal(stopped, s.RoadPieces);
        Assert.Equal(0f, rig.SliderClip.Speed);
        Assert.False(s.SoundOn);
    }

    [Fact]
    public void A_machine_more_than_4_ahead_of_the_paint_head_lays_nothing()
    {
        // The start point is 4.2 ahead of the head at 100. The head moves on by painting, so
        // driving forward widens the gap and never brings it back into the band.
        var s = Site.Open(level: 11, paintStart: new Vector3(104.2f, 0.5f, 20f));
        using var _ = s.Host;
        s.Enter(LevelManager.PaintMachine);
        s.Drive(LevelManager.PaintMachine, 18f, 40);
        Assert.Equal(0, s.RoadPieces);
        Assert.False(s.Rig.SliderClip.Enabled);
    }

    [Fact]
    public void Level_11_is_won_by_the_slider_once_the_painting_has_run_it_to_100()
    {
        var s = Site.Open(level: 11);
        using var _ = s.Host;
        s.Enter(LevelManager.PaintMachine);
        // Turns the clip's running time at the paint speed into steps. The five extra steps cover
        // the rounding down and the start.
        s.Drive(LevelManager.PaintMachine, 18f, (int)(WorksRig.SliderSeconds / UnLoad.PaintSliderSpeed / WorksRig.FrameTime) + 5);
        Assert.Equal(100f, s.Rig.Progress.Value);
        // The machine stands still while the win delay passes, so the end comes from the full
        // slider and not from more painting.
        s.Drive(LevelManager.PaintMachine, 0f, (int)((GameController.WinBannerDelay + 0.1f) / WorksRig.FrameTime));
        Assert.Equal(GameKeys.OutcomeComplete, s.Host.Store.GetString(GameKeys.LevelEnd));
    }

    [Fact]
    public void A_machine_of_several_untagged_colliders_enters_once_works_once_per_step_and_leaves_with_its_last()
    {
        var s = Site.Open(level: 11, parts: 3);
        using var _ = s.Host;
        const int paint = LevelManager.PaintMachine;
        s.Enter(paint);
        Assert.Equal(RigidbodyConstraints.FreezePositionY, s.Machines[paint].Constraints);
        s.Drive(paint, 18f, 10);
        // Ten steps give ten pieces; working once for each collider would lay more.
        Assert.Equal(10, s.RoadPieces);

        var t = Site.Open(level: 4, parts: 3);
        using var __ = t.Host;
        t.Enter(LevelManager.DumpTruck);
        t.Host.Step();
        Assert.True(t.Rig.HelpOverlay.ActiveSelf); // a second collider's entry would have counted as a later visit
        // Half out: still inside with its last part.
        var body = t.Truck;
        // The truck's centre is at Z 39.5, half a metre inside the edge at 40, so some of its
        // colliders can be out while another is still in.
        body.Transform.Position = body.Position = Site.ZoneCentre + new Vector3(0, 0, 20f - 0.5f);
        t.Host.Step(2);
        Assert.True(t.Rig.DumpBodyControls.ActiveSelf);
        t.Leave(LevelManager.DumpTruck);
        Assert.False(t.Rig.DumpBodyControls.ActiveSelf);
    }

    [Fact]
    public void Start_takes_the_paint_head_from_the_road_piece_and_resets_the_tailgate_and_body_keys()
    {
        // Seeds both keys as open and raised, so the zeros below have to come from the reset at
        // start.
        var s = Site.Open(level: 4, store: st =>
        {
            st.SetInt(GameKeys.TruckGate, 1);
            st.SetInt(GameKeys.TruckJack, 1);
        });
        using var _ = s.Host;
        // The painted road's piece sits at (100, 0.5, 20), and its X and Z become the head's
        // starting point.
        Assert.Equal((100f, 20f), (s.Zone.Xposition, s.Zone.Zposition));
        Assert.Equal(0, s.Host.Store.GetInt(GameKeys.TruckGate));
        Assert.Equal(0, s.Host.Store.GetInt(GameKeys.TruckJack));
    }

    /// <summary>
    /// Compares positions by distance, because summed steps are not exact in floating point.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// One hash for all values, since two vectors within the tolerance count as equal and must
        /// not differ in their hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
