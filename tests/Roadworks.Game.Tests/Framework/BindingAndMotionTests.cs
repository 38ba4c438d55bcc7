/*
 * Checks how cut-scene tracks and virtual cameras are pointed at the chosen character, and how
 * material values, turning, particles and rising text change over time. The binding tests share
 * CutRig, which builds a three-track cut-scene whose changer rebinds the tracks on enabling and
 * restores them on disabling. The chosen character passes through a TimelineActivePlayer record,
 * written by the changer and read by the camera assigner. The motion tests step a known number of
 * frames, some with Time.TimeScale lowered, and compare the result with the amount worked out for
 * those frames. Settings are made before the first activation, since that is when the components
 * read them.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>Cut-scene bindings and the shared record, the camera assigner, material values, and the idle motions.</summary>
public class BindingAndMotionTests
{
    /// <summary>A cut-scene with a camera track, an activation track and a clip track, each bound to its own object.</summary>
    private sealed class CutRig
    {
        /// <summary>
        /// Filled by Build, which runs inside the Create callback, so these are null until the host
        /// exists.
        /// </summary>
        public CutscenePlayer Cut = null!;
        public QnTimelineBindingsChanger Changer = null!;
        public SceneObject Cam = null!, Prop = null!, Actor = null!, Stand = null!;
        public SceneObject[] Players = null!;
        /// <summary>
        /// Made with the rig and not in Build, so a test can put an earlier character in it before
        /// the changer first runs.
        /// </summary>
        public readonly TimelineActivePlayer Record = new();

        /// <summary>
        /// Pass active as false to set the changer's fields after Create and then switch the
        /// cut-scene on. With true, the changer runs with no bindings set.
        /// </summary>
        public void Build(bool active = true)
        {
            Cam = Obj("ShotCamera");
            Prop = Obj("Prop");
            Actor = Obj("Actor");
            Actor.AddComponent<AnimationPlayer>();
            Stand = Obj("Stand");
            Players = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                // Players[i] carries playerId i + 1, so id 2 is Players[1]. The expected values
                // below rely on that shift.
                Players[i] = Obj("Player" + (i + 1));
                Players[i].AddComponent<AnimationPlayer>();
            }
            // Built inactive so that neither component acts before its tracks, players and record
            // are in place.
            var o = Obj("Cutscene", active: false);
            Cut = o.AddComponent<CutscenePlayer>();
            // The order of these three calls fixes the binding indices: camera track 0, activation
            // 1, clip 2. The last camera key, at 2 s, is the latest time given here.
            Cut.AddCameraTrack(Cam.Transform).AddKey(0, Vector3.Zero, Vector3.Zero).AddKey(2, Vector3.One, Vector3.Zero);
            Cut.AddActivation(Prop, 0, 1);
            Cut.AddClip(Actor.GetComponent<AnimationPlayer>()!, "Wave", 0.5f);
            Changer = o.AddComponent<QnTimelineBindingsChanger>();
            Changer.currentPlayer = Record;
            Changer.players = [
                new PlayerStr { playerName = "One", playerId = 1, associatedObject = Players[0] },
                new PlayerStr { playerName = "Two", playerId = 2, associatedObject = Players[1] },
                new PlayerStr { playerName = "Three", playerId = 3, associatedObject = Players[2] },
            ];
            if (active) o.SetActive(true);
        }

        /// <summary>
        /// Read afresh on each call, in index order; null marks a track bound to nothing.
        /// </summary>
        public SceneObject?[] Bindings() => [Cut.GetBinding(0), Cut.GetBinding(1), Cut.GetBinding(2)];
    }

    /// <summary>
    /// The bad index sits between two good ones, so the changer must report it and carry on. Index
    /// 0 is not listed and keeps its camera throughout.
    /// </summary>
    [Fact]
    public void Tracks_are_rebound_by_index_and_disabling_restores_exactly_what_they_held()
    {
        var rig = new CutRig();
        using var log = new LogCapture();
        using var host = Create(_ => rig.Build(active: false));
        rig.Changer.bindingsToChange = [
            new BindingStr { index = 1, obj = rig.Stand },
            new BindingStr { index = 7, obj = rig.Stand },
            new BindingStr { index = 2, obj = rig.Players[2] },
        ];
        // The start comes from the changer, after the rebinding, and not from the cut-scene's own
        // PlayOnEnable, which is off afterwards. Playing first would run the opening frames on the
        // old objects.
        rig.Changer.playAfterOperation = true;
        rig.Cut.SceneObject.SetActive(true);
        Assert.Equal([rig.Cam, rig.Stand, rig.Players[2]], rig.Bindings());
        // A clip track drives an AnimationPlayer and not just an object, so rebinding has to fetch
        // the player found on the new object, and restoring has to put the old one back.
        Assert.Same(rig.Players[2].GetComponent<AnimationPlayer>(), rig.Cut.ClipTracks[0].Player);
        Assert.True(rig.Cut.IsPlaying);
        Assert.False(rig.Cut.PlayOnEnable);
        Assert.Single(log.Plain, l => l.Contains("binding index 7 is past the cut-scene's 3 tracks", StringComparison.Ordinal));

        rig.Cut.SceneObject.SetActive(false);
        Assert.Equal([rig.Cam, rig.Prop, rig.Actor], rig.Bindings());
        Assert.Same(rig.Actor.GetComponent<AnimationPlayer>(), rig.Cut.ClipTracks[0].Player);
    }

    /// <summary>
    /// The saved id 2 selects Players[1]. In this mode an entry contributes only its index: track 0
    /// gets the character in spite of obj and notPlayer, and the unlisted track 1 keeps Prop.
    /// </summary>
    [Fact]
    public void With_players_only_every_track_gets_the_selected_character_recorded_in_the_shared_record()
    {
        var rig = new CutRig();
        using var host = Create(_ => rig.Build(active: false), seed: s => s.SetInt("SelectedPlayerID", 2));
        rig.Changer.usedForPlayersOnly = true;
        rig.Changer.bindingsToChange = [new BindingStr { index = 0, obj = rig.Stand, notPlayer = true }, new BindingStr { index = 2 }];
        rig.Cut.SceneObject.SetActive(true);
        Assert.Equal([rig.Players[1], rig.Prop, rig.Players[1]], rig.Bindings());
        Assert.Same(rig.Players[1], rig.Record.currentPlayer);
        // All the listed characters are switched off, the chosen one included, so being recorded
        // does not mean being active.
        Assert.All(rig.Players, p => Assert.False(p.ActiveSelf));
        Assert.False(rig.Cut.IsPlaying);

        // Testing picks its own id.
        rig.Cut.SceneObject.SetActive(false);
        // Switching off first restores the tracks, and the next enabling picks again. The 3 is
        // matched against playerId, giving Players[2], and the saved id 2 is passed over.
        rig.Changer.isTesting = true;
        rig.Changer.testingPlayerIndex = 3;
        rig.Cut.SceneObject.SetActive(true);
        Assert.Same(rig.Players[2], rig.Record.currentPlayer);
    }

    /// <summary>
    /// No entry has id 9. The two listed tracks are emptied instead of keeping their old objects,
    /// the unlisted clip track keeps its actor, and the record is not overwritten with null.
    /// </summary>
    [Fact]
    public void A_selected_id_no_entry_has_leaves_the_tracks_unbound_and_the_record_as_it_was()
    {
        var rig = new CutRig();
        SceneObject earlier = null!;
        using var host = Create(_ => { rig.Build(active: false); earlier = Obj("Earlier"); }, seed: s => s.SetInt("SelectedPlayerID", 9));
        rig.Record.currentPlayer = earlier;
        rig.Changer.usedForPlayersOnly = true;
        rig.Changer.bindingsToChange = [new BindingStr { index = 0 }, new BindingStr { index = 1 }];
        rig.Cut.SceneObject.SetActive(true);
        Assert.Equal([null, null, rig.Actor], rig.Bindings());
        Assert.All(rig.Players, p => Assert.False(p.ActiveSelf));
        Assert.Same(earlier, rig.Record.currentPlayer);
        // An unbound track plays without acting on anything.
        rig.Cut.Play();
        // Three seconds runs past the last key at 2 s, so the cut-scene reaches its end with two
        // tracks bound to nothing.
        host.StepSeconds(3f);
        Assert.False(rig.Cut.IsPlaying);
    }

    /// <summary>
    /// The first half has a living character and only lookAt set, so Follow must not be touched.
    /// The second half asks for both targets when the character no longer exists.
    /// </summary>
    [Fact]
    public void The_camera_assigner_aims_at_the_recorded_character_and_keeps_its_targets_when_it_is_gone()
    {
        var record = new TimelineActivePlayer();
        SceneObject hero = null!, rail = null!;
        QnVirtualCameraAssigner assigner = null!;
        VirtualCamera cam = null!;
        using var log = new LogCapture();
        using var host = Create(_ =>
        {
            hero = Obj("Hero");
            rail = Obj("Rail");
            record.currentPlayer = hero;
            var o = Obj("Vcam", active: false);
            cam = o.AddComponent<VirtualCamera>();
            assigner = o.AddComponent<QnVirtualCameraAssigner>();
            assigner.currentPlayer = record;
            assigner.lookAt = true;
            assigner.initiateMethod = InitiateMethod.Enable;
        });
        // Follow gets a value before the first enabling, so that leaving it alone can be told from
        // never having set it.
        cam.Follow = rail.Transform;
        cam.SceneObject.SetActive(true);
        Assert.Same(hero.Transform, cam.LookAt);
        Assert.Same(rail.Transform, cam.Follow);

        assigner.follow = true;
        var other = Obj("Other");
        // Moved off the hero, so that a kept target differs from one the assigner would have
        // written.
        cam.LookAt = other.Transform;
        // The record still refers to the hero after this. The step lets the destruction take
        // effect before the assigner looks at it again.
        SceneObject.Destroy(hero);
        host.Step();
        cam.SceneObject.SetActive(false);
        cam.SceneObject.SetActive(true);
        Assert.Same(other.Transform, cam.LookAt);
        Assert.Same(rail.Transform, cam.Follow);
        // One message covers the whole attempt, although both lookAt and follow were asked for.
        Assert.Single(log.Plain, l => l.Contains("the recorded character is gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both renderers hold the same Material instance, so a value written once reaches both. Values
    /// are read back from glow itself.
    /// </summary>
    [Fact]
    public void The_shader_setter_writes_each_value_into_the_shared_material()
    {
        var glow = new Material("Glow", Color.White);
        Material[] seen = [];
        using var host = Create(_ =>
        {
            var a = Obj("A").AddComponent<MeshRenderer>();
            var b = Obj("B").AddComponent<MeshRenderer>();
            a.SharedMaterial = glow;
            b.SharedMaterial = glow;
            seen = [a.SharedMaterial!, b.SharedMaterial!];
            var s = Add<QnShaderPropertySetter>("Setter");
            s.initiateMethod = InitiateMethod.Start;
            s.shadersToModify = [new PropertySetter
            {
                name = "Glow",
                associatedMaterial = glow,
                values = [
                    new PropertyValStr { propertyName = "_Pulse", type = PropertyType.Float, floatVal = 0.5f },
                    new PropertyValStr { propertyName = "_Scroll", type = PropertyType.Vector2, vectorVal = new Vector3(1, 2, 9) },
                    new PropertyValStr { propertyName = "_Wind", type = PropertyType.Vector3, vectorVal = new Vector3(1, 2, 3) },
                    new PropertyValStr { propertyName = "_Color", type = PropertyType.Color, colorVal = Color.Red },
                    new PropertyValStr { propertyName = "_Rim", type = PropertyType.Color, colorVal = Color.Blue },
                ],
            }];
        });
        host.Step();
        Assert.All(seen, m => Assert.Same(glow, m));
        Assert.Equal(0.5f, glow.GetFloat("_Pulse"));
        // A Vector2 entry is not cut down to two components: the 9 in z passes through and only w
        // is filled with 0.
        Assert.Equal(new Vector4(1, 2, 9, 0), glow.GetVector("_Scroll"));
        Assert.Equal(new Vector4(1, 2, 3, 0), glow.GetVector("_Wind"));
        // The name _Color lands in the material's main colour, while another name such as _Rim is
        // kept as a property of its own.
        Assert.Equal(Color.Red, glow.Color);
        Assert.Equal(Color.Blue, glow.GetColor("_Rim"));
    }

    /// <summary>
    /// Nothing is assigned to the component here. The choice goes into the static game settings,
    /// where this test reads it back.
    /// </summary>
    [Fact]
    public void The_material_texture_changer_selects_a_hair_colour()
    {
        using var host = Create(_ => Add<QnMaterialTextureChanger>("Hair"));
        host.Get<QnMaterialTextureChanger>("Hair").ChangeMaterialTexture(4);
        Assert.Equal(4, QnGameSettings.SelectedHairColor);
    }

    /// <summary>
    /// Speed counts per frame, not per second: 9 frames of 10 degrees give 90. Scaled by the 0.01 s
    /// frame it would be only 0.9 degrees.
    /// </summary>
    [Fact]
    public void Simple_rotation_turns_by_degrees_per_frame_about_its_own_axes()
    {
        QnSimpleRotation r = null!;
        using var host = Create(_ =>
        {
            r = Add<QnSimpleRotation>("Sign");
            r.speedRot = 10;
            r.vecY = true;
            r.vecZ = false;
        }, frame: 0.01f);
        host.Step(9);
        AssertAngles(new Vector3(0, 90, 0), r.Transform.LocalRotation);
    }

    [Fact]
    public void A_fan_in_real_time_keeps_turning_while_paused_and_one_in_game_time_stops()
    {
        QnFanRotate real = null!, game = null!;
        using var host = Create(_ =>
        {
            real = Add<QnFanRotate>("RealFan");
            real.y = 90;
            real.unscaledTime = true;
            real.startRotationOnStart = true;
            game = Add<QnFanRotate>("GameFan");
            game.y = 90;
            game.startRotationOnStart = true;
        });
        // One frame with time running gets both fans started, so the pause below tests a turn
        // already under way.
        host.Step();
        var before = (real.Transform.LocalRotation, game.Transform.LocalRotation);
        Time.TimeScale = 0f;
        host.Step(10);
        // Multiplying by the inverse of the earlier rotation leaves only the turn made during the
        // pause: 90 degrees a second over ten 0.05 s frames is 45.
        AssertAngles(new Vector3(0, 45, 0), Quaternion.Inverse(before.Item1) * real.Transform.LocalRotation);
        Assert.Equal(before.Item2, game.Transform.LocalRotation);
        real.StopRotation();
        // The reading is taken five frames after the stop, so the fan is not required to halt
        // within the same frame, only to be still from then on.
        host.Step(5);
        var stopped = real.Transform.LocalRotation;
        host.Step(5);
        Assert.Equal(stopped, real.Transform.LocalRotation);
    }

    /// <summary>
    /// Compares rotations by the single angle between them, because equal rotations can have
    /// different Euler angles or opposite quaternion signs.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Quaternion q)
    {
        // The absolute value treats q and -q as the same rotation, and the clamp keeps rounding
        // just above 1 from making Acos return NaN. Rotations 45 degrees apart have a dot product
        // of about 0.924, and 2 * acos(0.924) gives back 45.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Rotations.Euler(expected), q)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 0.1f, $"{angle}° away from {expected}");
    }

    [Fact]
    public void Random_animation_sets_a_value_from_min_to_max_both_included_on_each_entry()
    {
        Animator animator = null!;
        QnRandomAnimation random = null!;
        using var host = Create(_ =>
        {
            animator = Add<Animator>("Idle");
            animator.AddParameter("Variant", AnimatorParameterType.Int);
            var idle = animator.AddState("Idle");
            animator.AddState("Other");
            random = QnRandomAnimation.Attach(animator, idle, 1, 3, "Variant");
        });
        var seen = new HashSet<int>();
        // With even draws, the chance that 60 entries miss one of the three values is below one in
        // ten billion, so the set check is steady without a fixed seed.
        for (int i = 0; i < 60; i++)
        {
            // Leaving for Other makes the next Play a fresh entry into Idle. The value is read
            // with no frame between, so it must be set on entry.
            animator.Play("Other");
            animator.Play("Idle");
            Assert.InRange(animator.GetInteger("Variant"), 1, 3);
            seen.Add(animator.GetInteger("Variant"));
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    /// <summary>
    /// The threshold itself is excluded: 0.005 gets help and 0.01 does not. The helper sits on the
    /// parent, so it has to find particle systems below it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.005f, true)]
    [InlineData(0.01f, false)]
    [InlineData(1f, false)]
    public void Particles_move_in_real_time_only_while_the_time_scale_is_below_a_hundredth(float scale, bool helped)
    {
        ParticleSystem mine = null!, plain = null!;
        using var host = Create(_ =>
        {
            var root = Obj("Sparks");
            root.AddComponent<UnscaledTimeParticle>();
            mine = Obj("Child", parent: root).AddComponent<ParticleSystem>();
            plain = Obj("Plain").AddComponent<ParticleSystem>();
            foreach (var p in new[] { mine, plain })
            {
                // The long lifetime, zero rate and no looping leave exactly one particle in each
                // system, the one emitted by hand, so index 0 is safe to compare.
                p.StartLifetime = 100f;
                p.RateOverTime = 0f;
                p.Loop = false;
            }
        });
        host.Step();
        mine.Emit(1);
        plain.Emit(1);
        Time.TimeScale = scale;
        host.Step(10);
        float extra = mine.Particles[0].Age - plain.Particles[0].Age;
        // Subtracting the plain particle's age removes what game time gave both. At 0.005 the
        // plain one ages 0.0025 s and the helped one 0.5025 s, so the real time is added on top of
        // the scaled time.
        Assert.Equal(helped ? 10 * Frame : 0f, extra, 3);
    }

    /// <summary>
    /// Must be called while a host exists, from the Create callback. The seconds go into
    /// alphaValue, which serves as the remaining time and is back at its full value after a run.
    /// </summary>
    private static (AnimateText Text, RectTransform Rect) RisingText(float seconds = 1f)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var node = canvas.Text("Plus", "+100", 40, Color.White);
        node.Anchor(UiAnchor.Center, 0, 0, 300, 80);
        var t = node.Object.AddComponent<AnimateText>();
        t.alphaValue = seconds;
        return (t, node.Get<RectTransform>());
    }

    /// <summary>
    /// The text climbs 5 units a frame, 50 in ten frames. By frame 21 its second is over, and it
    /// has hidden itself and gone back to its place for the next showing.
    /// </summary>
    [Fact]
    public void Animated_text_rises_green_for_its_seconds_then_hides_and_starts_from_its_place_when_shown_again()
    {
        AnimateText text = null!;
        RectTransform rect = null!;
        using var host = Create(_ => (text, rect) = RisingText());
        var start = rect.AnchoredPosition;
        host.Step(10);
        Assert.Equal(start.Y + 50f, rect.AnchoredPosition.Y, 2);
        Assert.Equal(Color.Green, text.GetComponent<Text>()!.Color);
        host.Step(11);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(start, rect.AnchoredPosition);
        Assert.Equal(1f, text.alphaValue);

        text.Play();
        host.Step(5);
        // Opened only now, so the ordinary replay above is not captured and the single message
        // must come from the interrupting Play.
        using var log = new LogCapture();
        text.Play();
        Assert.Equal(start, rect.AnchoredPosition);
        Assert.Single(log.Plain, l => l.Contains("shown again before it finished rising", StringComparison.Ordinal));
        // Twenty-one frames cover a whole second counted from the restart.
        host.Step(21);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The component logs a line every frame, so it must cost no garbage, and the log must fold the
    /// repeats into one counted line.
    /// </summary>
    [Fact]
    public void The_animated_texts_line_every_frame_allocates_nothing_and_reaches_the_log_folded()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadworks-fade-" + Guid.NewGuid().ToString("N"));
        AnimateText text = null!;
        // A hundred seconds keeps the text rising for all 130 frames (6.5 s), so hiding never
        // interrupts the run of lines.
        using var host = Create(_ => text = RisingText(seconds: 100f).Text);
        Log.OpenFile(dir);
        try
        {
            // Warm-up: one-time allocations of the first frames fall here, before the counter is
            // read.
            host.Step(30);
            // This counter covers the current thread only, which is the one that steps the host.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(100);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"{allocated} bytes over 100 frames");
            // A different line ends the run of repeats, so the count gets written: 1 line plus 129
            // repeats makes the 30 + 100 frames stepped.
            Log.Info("after");
        }
        finally { Log.CloseFile(); }
        // Drops everything up to the first space of each line. A line without one stays whole,
        // because IndexOf gives -1 and the cut then starts at 0.
        var lines = File.ReadAllLines(Path.Combine(dir, "log.txt")).Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();
        Assert.Equal(["fade", "fade (repeated 129 more times)", "after"], lines.Where(l => l.StartsWith("fade", StringComparison.Ordinal) || l == "after"));
        Directory.Delete(dir, recursive: true);
    }
}
