/*
 * Plays clips on small scenes in a headless host and compares the animated values with numbers
 * worked out by hand. A test builds its scene in the callback given to TestHost.Create, which has
 * run by the time Create returns, so the captured locals can be used straight after it. It then
 * calls Play, or relies on automatic play, and moves time on with host.Step. Frames last 0.125 s,
 * so 8 steps are one second, and that fraction is exact in binary, so the sums of frame times
 * carry no rounding error. The last test needs no host and evaluates curves directly.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Serves both as the name the clip is added under and as the key for Play, IsPlaying and the
    /// player's indexer, so the uses must stay equal.
    /// </summary>
    private const string SliderClip = "SliderIncreaseAnimation";

    /// <summary>A slider whose clip takes its value from 0 to 100 in 10 s; frames of 0.125 s.</summary>
    private static (HeadlessHost Host, Slider Slider, AnimationPlayer Player) SliderRig(WrapMode wrap = WrapMode.Once)
    {
        // Filled in by the callback below; the null! only satisfies the compiler until Create has
        // run it.
        Slider slider = null!;
        AnimationPlayer player = null!;
        var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("Slider");
            slider = o.AddComponent<Slider>();
            slider.MaxValue = 100;
            player = o.AddComponent<AnimationPlayer>();
            // The empty path addresses the object that carries the player, here the one with the
            // slider. The value rises by 10 a second, so clip time can be read off the slider: 20
            // means 2 s.
            player.AddClip(new AnimationClip(SliderClip, wrap).SetCurve<Slider>("", nameof(Slider.Value), AnimationCurve.Linear(0, 0, 10, 100)));
        }, frameTime: 0.125f);
        return (host, slider, player);
    }

    /// <summary>
    /// The clip goes through play, pause, resume and finish in one run, so each expected value
    /// builds on the clip time left by the step before.
    /// </summary>
    [Fact]
    public void Speed_zero_holds_the_value_speed_one_resumes_and_the_end_is_exactly_100()
    {
        var (host, slider, player) = SliderRig();
        using (host)
        {
            Assert.True(player.Play(SliderClip));
            host.Step(8);                                   // 1 s
            Assert.Equal(10f, slider.Value, 3);

            // Speed 0 stops clip time but not the clip: 40 frames are 5 s, which at speed 1 would
            // have taken the value to 60.
            player[SliderClip]!.Speed = 0f;
            host.Step(40);
            Assert.Equal(10f, slider.Value, 3);
            Assert.True(player.IsPlaying(SliderClip));      // paused still counts as playing

            player.Play(SliderClip);                        // as resumeSlider does: play, then speed 1
            player[SliderClip]!.Speed = 1f;
            host.Step(8);
            Assert.Equal(20f, slider.Value, 3);

            // At speed 7 a frame covers 0.875 s of the clip. From 2 s, nine frames reach 9.875 s
            // and the tenth would reach 10.75 s, so the end is stepped over, not hit. The value
            // must still be put at the last key, which is why the check below has no tolerance.
            player[SliderClip]!.Speed = 7f;
            host.Step(80);
            Assert.Equal(100f, slider.Value);               // exact, so "value == 100" wins the level
            Assert.False(player.IsPlaying());
        }
    }

    [Fact]
    public void Playing_a_clip_that_is_already_playing_continues_it_and_a_finished_clip_starts_over()
    {
        var (host, slider, player) = SliderRig();
        using (host)
        {
            player.Play(SliderClip);
            // 16 frames are 2 s. If Play restarted a running clip, the value would stay near 0
            // instead of reaching 20.
            for (int i = 0; i < 16; i++)
            {
                player.Play(SliderClip);                    // the tipping rules call play every step
                host.Step();
            }
            Assert.Equal(20f, slider.Value, 3);
            Assert.Equal(2f, player[SliderClip]!.Time, 3);

            // One frame now covers 12.5 s of clip time, more than the 8 s left, so the clip ends
            // in this step and its time goes back to 0.
            player[SliderClip]!.Speed = 100f;
            host.Step();
            Assert.False(player.IsPlaying(SliderClip));
            Assert.Equal(0f, player[SliderClip]!.Time);

            // The state keeps the speed set on it, so it is put back to 1 before the replay. One
            // second later the value is 10, which shows the clip began again from 0.
            player[SliderClip]!.Speed = 1f;
            player.Play(SliderClip);
            host.Step(8);
            Assert.Equal(10f, slider.Value, 3);
        }
    }

    /// <summary>
    /// The clip rises by 0.5 a second. Loop wraps 2.5 s to 0.5 s, giving 0.25; PingPong has turned
    /// at 2 s and is back at 1.5 s, giving 0.75. Once and Clamp both hold the end value 1 and
    /// differ only in whether the clip still counts as playing.
    /// </summary>
    [Theory]
    // time 2.5 s into a 2 s clip from 0 to 1, and whether it still plays
    [InlineData(WrapMode.Once, 1f, false)]
    [InlineData(WrapMode.Clamp, 1f, true)]
    [InlineData(WrapMode.Loop, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 0.75f, true)]
    public void Wrap_modes(WrapMode wrap, float expected, bool playing)
    {
        Slider slider = null!;
        AnimationPlayer player = null!;
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("S");
            slider = o.AddComponent<Slider>();
            player = o.AddComponent<AnimationPlayer>();
            // The clip is handed over through the Clip property, and no test line calls Play:
            // PlayAutomatically alone has to start it.
            player.Clip = new AnimationClip("c", wrap).SetCurve<Slider>("", "Value", AnimationCurve.Linear(0, 0, 2, 1));
            player.PlayAutomatically = true;
        }, frameTime: 0.125f);
        // 20 frames of 0.125 s make the 2.5 s the cases are worked out for.
        host.Step(20);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(playing, player.IsPlaying());
    }

    /// <summary>
    /// Receives clip events. It sits on the same object as the player, and the clips name its
    /// methods as strings through nameof.
    /// </summary>
    private sealed class EventSink : Behaviour
    {
        public int Calls;
        /// <summary>
        /// The times of the calls, used only in the failure message, where they show which pass was
        /// missed or counted twice.
        /// </summary>
        public List<float> At = new();
        public void Mark() { Calls++; At.Add(Time.TimeSinceStart); }
        /// <summary>
        /// Stops the player from inside its own event call, so the player has to cope with its
        /// state changing while it is still handing out events.
        /// </summary>
        public void Halt() => GetComponent<AnimationPlayer>()!.Stop();
    }

    /// <summary>
    /// The expected count is the number of times clip time meets the event. The case at time 0 runs
    /// 23 frames, 2.875 s, because a 24th would land on 3 s, the start of a fourth pass. At speed
    /// 20 four frames cover 10 s, hence 10 calls. PingPong over 4 s passes 0.5 at 0.5, 1.5, 2.5 and
    /// 3.5 s, but meets 1 only at 1 and 3 s.
    /// </summary>
    [Theory]
    // wrap, speed, frames of 0.125 s, event time, expected calls
    [InlineData(WrapMode.Loop, 1f, 24, 0.5f, 3)]    // 3 s of a 1 s loop: once per pass
    [InlineData(WrapMode.Loop, 1f, 23, 0f, 3)]      // at the very start of each pass (0, 1, 2 s)
    [InlineData(WrapMode.Loop, 20f, 4, 0.5f, 10)]   // 2.5 passes per frame: still once per pass
    [InlineData(WrapMode.PingPong, 1f, 32, 0.5f, 4)] // out and back, twice
    [InlineData(WrapMode.PingPong, 1f, 32, 1f, 2)]  // the turning point is met once per turn
    [InlineData(WrapMode.Once, 1f, 24, 1f, 1)]      // the last moment of a clip that plays once
    [InlineData(WrapMode.Clamp, 1f, 24, 0.5f, 1)]
    [InlineData(WrapMode.Loop, -1f, 24, 0.5f, 3)]   // backwards
    public void An_event_fires_once_per_pass(WrapMode wrap, float speed, int frames, float at, int expected)
    {
        EventSink sink = null!;
        AnimationPlayer player = null!;
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("A");
            sink = o.AddComponent<EventSink>();
            player = o.AddComponent<AnimationPlayer>();
            // The clip has an event but no curve to take a length from, so Length is set by hand.
            var clip = new AnimationClip("clip", wrap) { Length = 1f }.AddEvent(at, nameof(EventSink.Mark));
            player.AddClip(clip).Speed = speed;
        }, frameTime: 0.125f);
        player.Play("clip");
        host.Step(frames);
        // Assert.True is used for its message, which lists the times of the calls when the count
        // is wrong.
        Assert.True(expected == sink.Calls, string.Join(",", sink.At));
    }

    [Fact]
    public void An_event_handler_that_stops_the_clip_ends_the_pass_and_events_need_a_receiver()
    {
        EventSink sink = null!;
        AnimationPlayer player = null!;
        var lines = new List<string>();
        // A named function rather than a lambda, so that the same handler can be taken off again
        // in the finally block. The log event outlives this test, and a handler left on it would
        // go on collecting lines from others.
        void Listen(string m, string _, Diagnostics.LogKind __) => lines.Add(m);
        Diagnostics.Log.MessageReceived += Listen;
        try
        {
            using var host = TestHost.Create(_ =>
            {
                var o = new SceneObject("A");
                sink = o.AddComponent<EventSink>();
                player = o.AddComponent<AnimationPlayer>();
                player.AddClip(new AnimationClip("clip", WrapMode.Loop) { Length = 1f }
                    .AddEvent(0.25f, nameof(EventSink.Halt))
                    .AddEvent(0.5f, nameof(EventSink.Mark))
                    .AddEvent(0.75f, "NoSuchMethod"));
            }, frameTime: 0.125f);
            player.Play("clip");
            // The single frame passes all three events in time order. Halt at 0.25 s must end the
            // pass, so neither Mark at 0.5 s nor the missing method at 0.75 s is reached.
            player["clip"]!.Speed = 8f;                      // one frame covers the whole second
            host.Step();
            Assert.False(player.IsPlaying());
            Assert.Equal(0, sink.Calls);

            // The same name is used again for a clip with only the missing method. 24 frames pass
            // it three times, yet one line is expected, so the complaint is made once and not on
            // each pass. The list also covers the first half, which therefore must have logged no
            // such line.
            player.RemoveClip("clip");
            player.AddClip(new AnimationClip("clip", WrapMode.Loop) { Length = 1f }.AddEvent(0.75f, "NoSuchMethod"));
            player.Play("clip");
            host.Step(24);
            Assert.Single(lines, l => l.Contains("'NoSuchMethod'") && l.Contains("no receiver"));
        }
        finally
        {
            Diagnostics.Log.MessageReceived -= Listen;
        }
    }

    /// <summary>
    /// A component with a plain field instead of a property, to show that curves can write to
    /// fields as well.
    /// </summary>
    public sealed class Gauge : Component
    {
        public float level;
    }

    [Fact]
    public void Curves_drive_child_transforms_the_active_flag_and_component_fields()
    {
        Transform arm = null!, lamp = null!;
        Gauge gauge = null!;
        AnimationPlayer player = null!;
        using var host = TestHost.Create(_ =>
        {
            var root = new SceneObject("Rig");
            arm = new SceneObject("Arm", root.Transform).Transform;
            var bucket = new SceneObject("Bucket", arm);
            gauge = bucket.AddComponent<Gauge>();
            lamp = new SceneObject("Lamp", root.Transform).Transform;
            player = root.AddComponent<AnimationPlayer>();
            // Null stands for an axis without a curve. Paths run from the player's object, with a
            // slash between parent and child. The last curve points at an object that does not
            // exist and must not disturb the others.
            var clip = new AnimationClip("move")
                .SetLocalPosition("Arm", AnimationCurve.Linear(0, 0, 2, 4), null, null)
                .SetLocalEuler("Arm", null, AnimationCurve.Linear(0, 0, 2, 90), null)
                .SetLocalScale("Arm", null, AnimationCurve.Linear(0, 1, 2, 3), null)
                .SetCurve("Lamp", AnimatedProperty.Active, AnimationCurve.Steps((0, 1), (1.5f, 0)))
                .SetCurve<Gauge>("Arm/Bucket", nameof(Gauge.level), AnimationCurve.Linear(0, 10, 2, 20))
                .SetCurve("Missing/Path", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 2, 1));
            player.AddClip(clip);
        }, frameTime: 0.125f);
        arm.LocalPosition = new Vector3(0, 7, 0);           // axes not animated keep their values
        player.Play("move");
        // One second is half of the clip: position X 2, turn 45°, scale 2 and level 15. The lamp's
        // step to 0 comes at 1.5 s, so it is still on here.
        host.Step(8);
        Assert.Equal(new Vector3(2, 7, 0), arm.LocalPosition);
        Assert.Equal(45f, arm.LocalEulerAngles.Y, 2);
        Assert.Equal(2f, arm.LocalScale.Y, 4);
        Assert.Equal(1f, arm.LocalScale.X);
        Assert.Equal(15f, gauge.level, 4);
        Assert.True(lamp.SceneObject.ActiveSelf);
        host.Step(8);
        Assert.False(lamp.SceneObject.ActiveSelf);
        Assert.Equal(20f, gauge.level);
    }

    [Fact]
    public void Play_automatically_on_enable_and_a_copy_plays_on_its_own()
    {
        SceneObject template = null!;
        using var host = TestHost.Create(_ =>
        {
            template = new SceneObject("Pile");
            template.AddComponent<Slider>().MaxValue = 100;
            var p = template.AddComponent<AnimationPlayer>();
            p.Clip = new AnimationClip("UnLoadTruckWithClay").SetCurve<Slider>("", "Value", AnimationCurve.Linear(0, 0, 1, 100));
            p.PlayAutomatically = true;
            // Switched off while the scene is still being built, so automatic play can begin only
            // when the test enables the object.
            template.SetActive(false);
        }, frameTime: 0.125f);
        template.SetActive(true);
        host.Step(4);
        // The copy is taken at 0.5 s, with the value at 50. Speed 0 on the copy's own state holds
        // it there, while the template runs 0.25 s further to 75; a shared state would have
        // stopped both.
        var copy = SceneObject.Instantiate(template);
        copy.GetComponent<AnimationPlayer>()!["UnLoadTruckWithClay"]!.Speed = 0f;
        host.Step(2);
        Assert.Equal(75f, template.GetComponent<Slider>()!.Value, 3);
        Assert.Equal(50f, copy.GetComponent<Slider>()!.Value, 3);
    }

    [Fact]
    public void Curves_interpolate_smooth_linear_and_constant_and_hold_their_ends()
    {
        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 10);
        Assert.Equal(5f, smooth.Evaluate(0.5f), 4);
        // A straight line would give exactly 1 here, so a smaller value proves the slow start.
        Assert.True(smooth.Evaluate(0.1f) < 1f);            // eases in
        Assert.Equal(10f, smooth.Evaluate(5f));
        Assert.Equal(0f, smooth.Evaluate(-1f));
        var linear = AnimationCurve.Linear(0, 0, 1, 10);
        Assert.Equal(1f, linear.Evaluate(0.1f), 4);
        // A step curve holds each key's value until the next key's time, so just before 2 s it
        // still gives 2.
        var steps = AnimationCurve.Steps((0, 1), (1, 2), (2, 3));
        Assert.Equal(2f, steps.Evaluate(1.99f));
        var through = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 5), new Keyframe(2, 10));
        // The keys are built without tangents, so these are worked out from the neighbours before
        // the curve is evaluated.
        through.SmoothTangents();
        Assert.Equal(7.5f, through.Evaluate(1.5f), 3);      // straight line through evenly spaced keys
        Assert.Equal(1, through.AddKey(1f, 6f));            // replaces the key at the same time
        Assert.Equal(3, through.KeyCount);
    }
}
