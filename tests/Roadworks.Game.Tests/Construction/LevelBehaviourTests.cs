/*
 * Checks small scene components one at a time: level filters, intro cutscenes, timed hiding,
 * labels, lights, followers, cameras, dragging, mesh merging and track scrolling. Each test builds
 * a scene with just the objects it needs through Fixture.Create, which also takes the level number
 * and the frame time, then steps the host and reads the result. Time passes by whole frames, so
 * the timing checks depend on the frame time multiplied by the number of steps. Changes made after
 * creation, such as a new position or velocity, take effect when the next step runs.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

public class LevelBehaviourTests
{
    /// <summary>
    /// Builds an object that starts inactive, so finding it active later proves that the component
    /// under test switched it on.
    /// </summary>
    private static SceneObject Hidden(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The figures column lists the indexes of the visible figures as digits: "14" means Man1 and
    /// Man4, and an empty string means none. Levels 1 and 12 show no figure, while the other levels
    /// without a second machine show Man0.
    /// </summary>
    [Theory]
    // level, second machine kept, level-2 objects, pointing figures shown, intro camera hidden after 1.5 s
    [InlineData(1, false, false, "", false)]
    [InlineData(2, true, true, "14", true)]
    [InlineData(3, false, false, "0", false)]
    [InlineData(4, false, false, "0", false)]
    [InlineData(5, false, false, "0", false)]
    [InlineData(6, true, false, "25", true)]
    [InlineData(7, false, false, "0", false)]
    [InlineData(8, false, false, "0", false)]
    [InlineData(9, true, false, "3", true)]
    [InlineData(10, false, false, "0", false)]
    [InlineData(11, false, false, "0", false)]
    [InlineData(12, false, false, "", false)]
    public void Level_filters_keep_objects_in_their_levels(int level, bool second, bool levelTwo, string figures, bool cameraHidden)
    {
        using var host = Fixture.Create(_ =>
        {
            new SceneObject("Second").AddComponent<SecondVehicleManager>();
            // Two objects go in the list, so a filter that handled just the first entry would fail
            // on Marker.
            new SceneObject("OnlyLevel2").AddComponent<OnEnableOnObjet>().obj = [Hidden("Clay"), Hidden("Marker")];
            var pointing = new SceneObject("Pointing").AddComponent<ManPointingManager>();
            for (int i = 0; i < 6; i++) pointing.obj.Add(Hidden("Man" + i));
            new SceneObject("IntroCamera").AddComponent<OnEnaleDisableCamera>();
        }, level, frameTime: 0.25f);
        host.Step();
        Assert.Equal(second, host.Find("Second")!.ActiveSelf);
        Assert.Equal(levelTwo, host.Find("Clay")!.ActiveSelf);
        Assert.Equal(levelTwo, host.Find("Marker")!.ActiveSelf);
        // Appends the index of each active figure in rising order, which is why the expected
        // strings must list their digits in that order too.
        string shown = "";
        for (int i = 0; i < 6; i++)
            if (host.Find("Man" + i)!.ActiveSelf) shown += i;
        Assert.Equal(figures, shown);
        // After one frame of 0.25 s the camera must still be on in every level. Six more frames
        // bring the total to 1.75 s, past the 1.5 s delay, and by then it must be off in levels 2,
        // 6 and 9.
        Assert.True(host.Find("IntroCamera")!.ActiveSelf);
        host.Step(6);
        Assert.Equal(!cameraHidden, host.Find("IntroCamera")!.ActiveSelf);
    }

    /// <summary>
    /// Level 0 plays Timeline2 just as level 1 does, and level 2 plays Timeline1. A null timeline
    /// means that gameplay starts without a cutscene, so the Hud is already visible after the first
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0, "Timeline2")]
    [InlineData(1, "Timeline2")]
    [InlineData(2, "Timeline1")]
    [InlineData(5, null)]
    public void Intro_cutscenes_play_in_levels_1_and_2_and_other_levels_start_at_once(int level, string? timeline)
    {
        TimelineManager manager = null!;
        using var host = Fixture.Create(_ =>
        {
            manager = new SceneObject("Timelines").AddComponent<TimelineManager>();
            manager.timeline1 = Hidden("Timeline1");
            manager.timeline2 = Hidden("Timeline2");
            manager.loading = new SceneObject("Loading");
            manager.objectsToEnable.Add(Hidden("Hud"));
        }, level, frameTime: 0.25f);
        host.Step();
        Assert.Equal(timeline == "Timeline1", host.Find("Timeline1")!.ActiveSelf);
        Assert.Equal(timeline == "Timeline2", host.Find("Timeline2")!.ActiveSelf);
        Assert.Equal(timeline == null, host.Find("Hud")!.ActiveSelf);
        if (timeline != null) manager.StartGameplay(); // the cutscene's end calls it
        Assert.True(host.Find("Hud")!.ActiveSelf);
        // With no cutscene the check falls back to Timeline1, which was hidden from the beginning
        // and must have stayed so.
        Assert.False(host.Find(timeline ?? "Timeline1")!.ActiveSelf);
        // Brackets the loading delay: the object is still shown three frames (0.75 s) after
        // StartGameplay and gone two frames later, at 1.25 s. In level 5 gameplay begins during
        // the first step instead, and the same bracket has to hold.
        host.Step(3);
        Assert.True(host.Find("Loading")!.ActiveSelf);
        host.Step(2);
        Assert.False(host.Find("Loading")!.ActiveSelf);
    }

    /// <summary>
    /// The delays are 1 s for Hint, 1.5 s for Marker and 2 s for Toast. At 0.25 s a frame they run
    /// out after 4, 6 and 8 frames, and the step counts below stop on either side of those moments.
    /// </summary>
    [Fact]
    public void Self_hiding_objects_count_again_from_each_enabling()
    {
        using var host = Fixture.Create(_ =>
        {
            new SceneObject("Hint").AddComponent<OnEnableInvoke>().time = 1f;
            new SceneObject("Toast").AddComponent<OnENbaleDisableSameObject>().timer = 2f;
            var marker = new SceneObject("Marker");
            // The timer sits on the child Spinner, but the object that has to disappear is its
            // parent, Marker.
            var spinner = new SceneObject("Spinner", marker.Transform).AddComponent<Rotator_>();
            (spinner.speed, spinner.TimeToHide) = (3f, 1.5f);
        }, frameTime: 0.25f);
        host.Step(3);
        // Three frames at speed 3 give 9 degrees about Z, so the speed is an angle per frame.
        // Scaled by the 0.25 s frame time it would give 2.25.
        Assert.Equal(9f, Rotations.ToEuler(host.Find("Marker/Spinner")!.Transform.LocalRotation).Z, 3);
        host.Step(1);
        Assert.False(host.Find("Hint")!.ActiveSelf);
        host.Step(2);
        Assert.False(host.Find("Marker")!.ActiveSelf);
        Assert.True(host.Find("Toast")!.ActiveSelf);
        // Hint is switched on again after six frames. It must last three more frames and vanish on
        // the fourth, a full second after this enabling, which shows that its count started over.
        // Toast runs out meanwhile, at frame 8.
        host.Find("Hint")!.SetActive(true);
        host.Step(3);
        Assert.True(host.Find("Hint")!.ActiveSelf);
        Assert.False(host.Find("Toast")!.ActiveSelf);
        host.Step(1);
        Assert.False(host.Find("Hint")!.ActiveSelf);
    }

    /// <summary>
    /// With no coins stored the label keeps its "---" even after several frames. Once the amount
    /// has changed to 150, going back to zero does write "0", so zero is left unwritten just as a
    /// starting value.
    /// </summary>
    [Fact]
    public void Coin_label_keeps_the_scene_text_at_zero_and_follows_later_changes()
    {
        using var host = Fixture.Create(_ =>
        {
            var o = new SceneObject("Coins");
            o.AddComponent<Text>().Value = "---";
            o.AddComponent<CoinsInfoGetter>();
        });
        var label = host.Get<Text>("Coins");
        host.Step(3);
        Assert.Equal("---", label.Value);
        host.Store.SetInt(GameKeys.Coins, 150);
        host.Step();
        Assert.Equal("150", label.Value);
        host.Store.SetInt(GameKeys.Coins, 0);
        host.Step();
        Assert.Equal("0", label.Value);
    }

    [Fact]
    public void Lights_switch_their_materials_textures()
    {
        LightsManager lights = null!;
        var tex = new Dictionary<string, Texture2D>();
        // The textures are compared by reference, so a single pixel is enough and their content
        // plays no part.
        foreach (var n in new[] { "redOn", "redOff", "yellowOn", "yellowOff", "whiteOn", "whiteOff" }) tex[n] = new Texture2D(1, 1);
        using var host = Fixture.Create(_ =>
        {
            lights = new SceneObject("Lights").AddComponent<LightsManager>();
            (lights.redMat, lights.yellowMat, lights.whiteMat) = (new Material("Red", Color.White), new Material("Yellow", Color.White), new Material("White", Color.White));
            (lights.redOn, lights.redOff, lights.yellowOn, lights.yellowOff, lights.whiteOn, lights.whiteOff) =
                (tex["redOn"], tex["redOff"], tex["yellowOn"], tex["yellowOff"], tex["whiteOn"], tex["whiteOff"]);
        });
        lights.lightOn();
        Assert.Same(tex["redOn"], lights.redMat!.MainTexture);
        Assert.Same(tex["yellowOn"], lights.yellowMat!.MainTexture);
        // lightOn changes the red and yellow materials together and leaves the white one without a
        // texture. White has its own pair of calls.
        Assert.Null(lights.whiteMat!.MainTexture);
        lights.WhiteLightOn();
        Assert.Same(tex["whiteOn"], lights.whiteMat.MainTexture);
        lights.LightOff();
        lights.WhiteLightOff();
        Assert.Same(tex["redOff"], lights.redMat.MainTexture);
        Assert.Same(tex["yellowOff"], lights.yellowMat.MainTexture);
        Assert.Same(tex["whiteOff"], lights.whiteMat.MainTexture);
    }

    [Fact]
    public void Motion_amplitude_rises_with_movement_is_capped_and_decays_at_rest()
    {
        MotionDetect motion = null!;
        var mat = new Material("Wobble", Color.White);
        using var host = Fixture.Create(_ =>
        {
            motion = new SceneObject("Load").AddComponent<MotionDetect>();
            (motion.targetMat, motion.sensitivity, motion.decayRate, motion.maxAmplitude) = (mat, 100f, 1f, 2f);
        }, frameTime: 0.1f);
        // This frame runs before the object is moved, so the jump of 0.5 falls between two frames
        // and counts as movement.
        host.Step();
        var t = host.Find("Load")!.Transform;
        t.Position += new Vector3(0.5f, 0, 0);
        host.Step();
        // 100 × 0.1 × 0.5 − 1 × 1 × 0.1 = 4.9, capped at 2; then 0.1 a frame off at rest.
        Assert.Equal(2f, motion.amp);
        Assert.Equal(2f, mat.GetFloat(MotionDetect.AmpProperty));
        host.Step(5);
        Assert.Equal(1.5f, motion.amp, 3);
        // Thirty frames would take off 3.0 from the remaining 1.5. The exact comparison with zero
        // shows that the amplitude stops there and does not turn negative.
        host.Step(30);
        Assert.Equal(0f, motion.amp);
    }

    /// <summary>
    /// Covers four followers in one scene. DuplicatePositions takes over the driver's rotation and
    /// leaves its own position as set, here (1, 2, 3).
    /// </summary>
    [Fact]
    public void Followers_copy_rotations_every_frame()
    {
        using var host = Fixture.Create(_ =>
        {
            var driver = new SceneObject("Driver");
            new SceneObject("Copy").AddComponent<DuplicateRotation>().obj = driver;
            new SceneObject("CopyToo").AddComponent<DuplicatePositions>().obj = driver;
            var move = new SceneObject("Wheels").AddComponent<Move>();
            move.getback = new SceneObject("RefBack").Transform;
            move.getfront = new SceneObject("RefFront").Transform;
            move.back = [new SceneObject("B1").Transform, new SceneObject("B2").Transform];
            move.front = [new SceneObject("F1").Transform];
            var roller = new SceneObject("Drums").AddComponent<MoveRoller>();
            // Shares the reference transforms with Move but gives a different result: the back
            // drum D1 takes the back rotation, while the front drum D2 keeps its identity rotation
            // although getfront is set.
            roller.getback = move.getback;
            roller.getfront = move.getfront;
            roller.back = [new SceneObject("D1").Transform];
            roller.front = [new SceneObject("D2").Transform];
        });
        // Two different rotations, so a front wheel that copied the back reference, or the other
        // way round, would be noticed.
        var spin = Rotations.Euler(30, 40, 0);
        var steer = Rotations.Euler(0, 25, 0);
        host.Find("Driver")!.Transform.Rotation = spin;
        host.Find("RefBack")!.Transform.Rotation = spin;
        host.Find("RefFront")!.Transform.Rotation = steer;
        host.Find("CopyToo")!.Transform.Position = new Vector3(1, 2, 3);
        host.Step();
        foreach (var name in new[] { "Copy", "CopyToo", "B1", "B2", "D1" })
            Assert.True(Rotations.Angle(spin, host.Find(name)!.Transform.Rotation) < 0.01f, name);
        Assert.True(Rotations.Angle(steer, host.Find("F1")!.Transform.Rotation) < 0.01f);
        Assert.Equal(Quaternion.Identity, host.Find("D2")!.Transform.Rotation);
        Assert.Equal(new Vector3(1, 2, 3), host.Find("CopyToo")!.Transform.Position);
    }

    /// <summary>
    /// Steering is the turn about Y and spin the turn about X. The spin values include quarter and
    /// half turns, where Euler angles read back from a rotation become ambiguous or flip, so a hub
    /// that simply copied the Y angle could go wrong.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 90f)]
    [InlineData(-30f, 180f)]
    [InlineData(15f, 270f)]
    public void A_hub_follows_its_tyre_steering_but_not_its_spin(float steer, float spin)
    {
        using var host = Fixture.Create(_ =>
        {
            var body = new SceneObject("Body");
            // The tilted and turned body makes local and world rotations differ, so a hub computed
            // in the wrong space would not match.
            body.Transform.Rotation = Rotations.Euler(0, 70, 5);
            var tyre = new SceneObject("Tyre", body.Transform);
            new SceneObject("Hub", body.Transform).AddComponent<RotateTyre>().refTyre = tyre.Transform;
        });
        host.Find("Body/Tyre")!.Transform.LocalRotation = Rotations.Euler(spin, steer, 0);
        host.Step();
        var hub = host.Find("Body/Hub")!.Transform.LocalRotation;
        Assert.True(Rotations.Angle(hub, Rotations.Euler(0, steer, 0)) < 0.01f, $"hub {Rotations.ToEuler(hub)}");
    }

    [Fact]
    public void Orbit_camera_turns_with_the_look_axes_and_keeps_its_pitch_in_limits()
    {
        CameraOrbitCar orbit = null!;
        using var host = Fixture.Create(_ =>
        {
            var car = new SceneObject("Car");
            car.Transform.Position = new Vector3(10, 0, 5);
            orbit = new SceneObject("Camera").AddComponent<CameraOrbitCar>();
            orbit.target_Car = car.Transform;
        });
        // One frame adds 0.2 × 250 × 0.02 = 1 to x and 0.5 × 120 × 0.02 = 1.2 to y. The vertical
        // axis is negated: pushing it to −0.5 raises the pitch.
        host.Input.SetAxisOverride("Mouse X", 0.2f);
        host.Input.SetAxisOverride("Mouse Y", -0.5f);
        host.Step();
        Assert.Equal(0.2f * 250f * 0.02f, orbit.x, 4);
        Assert.Equal(0.5f * 120f * 0.02f, orbit.y, 4);
        var cam = host.Find("Camera")!.Transform;
        // The camera keeps a distance of 6 from the car, and its forward direction must point at
        // the car almost exactly.
        Assert.Equal(6f, Vector3.Distance(cam.Position, new Vector3(10, 0, 5)), 3);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(new Vector3(10, 0, 5) - cam.Position)) > 0.9999f);
        // Sixty more frames at 1.2 would take the pitch to 73.2, but it stops at 45. A full push
        // the other way removes 2.4 a frame, 144 in total, and the pitch stops at 0.
        host.Step(60);
        Assert.Equal(45f, orbit.y);
        host.Input.SetAxisOverride("Mouse Y", 1f);
        host.Step(60);
        Assert.Equal(0f, orbit.y);
    }

    [Fact]
    public void A_draggable_panel_follows_the_pointer()
    {
        using var host = Fixture.Create(_ =>
        {
            var panel = UiBuilder.Canvas("Hud").Image("Map", Color.Gray).Size(300, 200);
            panel.Object.AddComponent<Draggable>();
        });
        host.Step();
        var rect = host.Get<RectTransform>("Hud/Map");
        var before = rect.AnchoredPosition;
        Assert.True(host.Drag("Hud/Map", new Vector2(80, -40), frames: 4));
        host.Step();
        var moved = rect.AnchoredPosition - before;
        // Dragging by −40 in Y moves the panel by a positive amount, so the drag's Y axis runs
        // opposite to that of AnchoredPosition. The ratio 80 / 40 = 2 is checked instead of the
        // distances, so a uniform canvas scale does not affect the result.
        Assert.True(moved.X > 0 && moved.Y > 0, $"moved {moved}");
        Assert.Equal(2f, moved.X / moved.Y, 2);
    }

    [Fact]
    public void Meshes_are_merged_per_material_in_the_object_space_and_their_renderers_removed()
    {
        var gravel = new Material("Gravel", Color.White);
        var tar = new Material("Tar", Color.Black);
        using var host = Fixture.Create(_ =>
        {
            var heap = new SceneObject("Heap");
            // Moved and turned away from the origin, so vertices stored in world space instead of
            // the heap's own space would end up in the wrong place.
            heap.Transform.SetPositionAndRotation(new Vector3(10, 0, 5), Rotations.Euler(0, 90, 0));
            heap.AddComponent<MeshCombine_>();
            void Part(string name, Vector3 at, Material[] materials)
            {
                var o = new SceneObject(name, heap.Transform);
                o.Transform.LocalPosition = at;
                o.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
                o.AddComponent<MeshRenderer>().SharedMaterials = materials;
            }
            Part("StoneA", new Vector3(0, 0, 0), [gravel]);
            Part("StoneB", new Vector3(3, 0, 0), [gravel]);
            Part("Barrel", new Vector3(0, 2, 0), [tar]);
            // The one part with two materials. It is left out of the merge: it keeps its renderer
            // and adds no vertices to the gravel mesh.
            Part("Sign", new Vector3(0, 4, 0), [gravel, tar]);
        });
        // Notes where StoneB's first vertex lies in the world before the merge, for comparison
        // with the merged mesh.
        var stoneB = host.Find("Heap/StoneB")!.Transform.TransformPoint(Primitives.Cube.Vertices[0]);
        host.Step();

        var combined = host.Find("Heap")!.Transform.Children.Where(c => c.Name == MeshCombine_.CombinedName).ToList();
        // There is one merged child per material, in the order in which the materials first appear
        // among the parts.
        Assert.Equal(["Gravel", "Tar"], combined.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
        var gravelMesh = combined[0].SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(2 * Primitives.Cube.VertexCount, gravelMesh.VertexCount);
        // StoneA's vertices fill the indexes below Cube.VertexCount, so this index is StoneB's
        // first vertex. Brought back to world space, it must match the point noted before the
        // merge.
        var world = combined[0].TransformPoint(gravelMesh.Vertices[Primitives.Cube.VertexCount]);
        Assert.True(Vector3.Distance(stoneB, world) < 1e-4f);
        var renderer = combined[0].SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.CastShadows || renderer.ReceiveShadows);

        // Merged parts lose their renderers, so they are not drawn a second time, but they keep
        // their mesh filters.
        Assert.Null(host.Find("Heap/StoneA")!.GetComponent<MeshRenderer>());
        Assert.Null(host.Find("Heap/Barrel")!.GetComponent<MeshRenderer>());
        Assert.NotNull(host.Find("Heap/Sign")!.GetComponent<MeshRenderer>());
        Assert.NotNull(host.Find("Heap/StoneA")!.GetComponent<MeshFilter>());
        Assert.Same(gravelMesh, combined[0].SceneObject.GetComponent<Engine.Physics.MeshCollider>()!.SharedMesh);
    }

    [Theory]
    // speed along the machine's forward axis in m/s, scrolling
    [InlineData(0.12f, false)] // 0.43 km/h forwards: creeping, the tracks stand still
    [InlineData(-0.12f, true)] // the same backwards keeps them scrolling
    [InlineData(2f, true)]
    [InlineData(-0.05f, false)] // backwards but slower than the body threshold: nothing is written
    public void Track_texture_scrolls_with_the_machine_but_not_when_it_creeps_forwards(float metresPerSecond, bool scrolls)
    {
        Engine.Physics.Rigidbody body = null!;
        Material[] materials = [];
        using var host = Fixture.Create(_ =>
        {
            var machine = new SceneObject("Bulldozer");
            body = machine.AddComponent<Engine.Physics.Rigidbody>();
            // Without gravity the body keeps the velocity given below, so the speed under test
            // comes from that one assignment.
            body.UseGravity = false;
            var controller = machine.AddComponent<Engine.Vehicles.VehicleController>();
            var track = new SceneObject("Track", machine.Transform);
            track.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            track.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Links", Color.White), new Material("Pads", Color.White), new Material("Bolts", Color.White)];
            track.AddComponent<TextureOffset>()._vehicleController = controller;
        }, frameTime: 0.02f);
        host.Step();
        body.Velocity = new Vector3(0, 0, metresPerSecond);
        host.Step(10);
        var offset = host.Get<TextureOffset>("Bulldozer/Track");
        materials = offset.rend!.Materials;
        Assert.Equal(scrolls, materials[0].MainTextureOffset.X != 0f);
        // The first two materials move together, whether they scroll or not, and the third keeps a
        // zero offset.
        Assert.Equal(materials[0].MainTextureOffset, materials[1].MainTextureOffset);
        Assert.Equal(Vector2.Zero, materials[2].MainTextureOffset);
        // The offset is elapsed time × 0.5, whatever the speed: −0.12 m/s and 2 m/s are held to
        // the same formula.
        if (scrolls) Assert.Equal(Engine.Loop.Time.TimeSinceStart * 0.5f, materials[0].MainTextureOffset.X, 3);
    }
}
