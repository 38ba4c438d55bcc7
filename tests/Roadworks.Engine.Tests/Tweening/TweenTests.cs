/*
 * Runs tweens frame by frame in a headless host and checks values, callbacks, handles and pooling.
 * Rig supplies the host and one scene object; at 0.125 s a frame, eight frames make a second, so
 * each expected value can be worked out from the number of steps. Tweens are started through the
 * static Tween class and advance only when the host steps. Each test disposes its host, and the
 * tests that look inside the system reach it through the host's world.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Color = Roadworks.Engine.Rendering.Color;

namespace Roadworks.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>Frames of 0.125 s (exact in binary, so times add up exactly).</summary>
    private static (HeadlessHost, SceneObject) Rig()
    {
        // Filled in by the build callback, which runs while TestHost.Create loads the scene, so it
        // is set before Rig returns.
        SceneObject o = null!;
        var host = TestHost.Create(_ => o = new SceneObject("Panel"), frameTime: 0.125f);
        return (host, o);
    }

    [Fact]
    public void A_move_reaches_its_target_exactly_at_its_duration_and_completes_once()
    {
        var (host, o) = Rig();
        using (host)
        {
            int completed = 0, started = 0;
            var h = Tween.Move(o.Transform, new Vector3(8, 0, 0), 1f).OnStart(() => started++).OnComplete(() => completed++);
            // Four frames are 0.5 s of the 1 s move, so X is half of 8.
            host.Step(4);
            Assert.Equal(4f, o.Transform.Position.X, 4);
            Assert.Equal(1, started);
            // Seven frames make 0.875 s, still short of the end; the single step after this brings
            // the time to exactly 1 s.
            host.Step(3);
            Assert.True(h.IsActive);
            host.Step();
            Assert.Equal(new Vector3(8, 0, 0), o.Transform.Position);
            Assert.Equal(1, completed);
            Assert.False(h.IsActive);
            h.SetDelay(5).Cancel();                           // a dead handle does nothing
            host.Step(8);
            Assert.Equal(1, completed);
        }
    }

    [Theory]
    [InlineData(true, 1f)]   // real time runs through a pause
    [InlineData(false, 0f)]  // game time does not
    public void Under_time_scale_zero_only_real_time_tweens_move(bool realTime, float expected)
    {
        var (host, o) = Rig();
        using (host)
        {
            var group = o.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            host.World.Time.TimeScale = 0f;
            Tween.Alpha(group, 1f, 0.5f).SetRealTime(realTime).SetDelay(0.25f);
            // Two frames of delay and four of fading end exactly here. With the time scale at
            // zero, a game-time tween does not even get through its delay, so alpha stays 0.
            host.Step(6);
            Assert.Equal(expected, group.Alpha);
        }
    }

    [Fact]
    public void Delay_waits_before_the_start_value_is_taken()
    {
        var (host, o) = Rig();
        using (host)
        {
            var image = o.AddComponent<Image>();
            image.FillAmount = 0f;
            var values = new List<float>();
            Tween.Fill(image, 1f, 0.5f).SetDelay(0.5f).OnUpdate(values.Add);
            // Only 0.25 s of the 0.5 s delay has passed after this, so the change below falls
            // inside the wait.
            host.Step(2);
            image.FillAmount = 0.5f;                           // changed during the delay: the tween starts from here
            host.Step();
            Assert.Empty(values);
            host.Step();                                       // the delay is over: starts at its start value
            // The callback received 0 while the image stands at 0.5, so its argument is the
            // progress from start to end and not the fill amount.
            Assert.Equal([0f], values);
            Assert.Equal(0.5f, image.FillAmount);
            host.Step(2);
            // Half way from 0.5 to 1. Had the start value been taken when the tween was created,
            // at 0, this would be 0.5.
            Assert.Equal(0.75f, image.FillAmount, 4);
            host.Step(2);
            Assert.Equal(1f, image.FillAmount);
        }
    }

    /// <summary>
    /// One cycle is four frames. Ten frames are two cycles and a half, so Restart stands at 0.5 in
    /// its third. PingPong ends at 1 after an odd number of cycles and at 0 after an even one. 402
    /// frames are 100 cycles and two frames, which is half way up again.
    /// </summary>
    [Theory]
    // loops, type, frames of 0.125 s for a 0.5 s tween from 0 to 1, expected value, still running
    [InlineData(3, LoopType.Restart, 10, 0.5f, true)]     // third cycle, half way
    [InlineData(3, LoopType.Restart, 12, 1f, false)]
    [InlineData(2, LoopType.PingPong, 6, 0.5f, true)]     // on the way back
    [InlineData(2, LoopType.PingPong, 8, 0f, false)]      // back where it started
    [InlineData(3, LoopType.PingPong, 12, 1f, false)]
    [InlineData(-1, LoopType.PingPong, 402, 0.5f, true)]  // endless
    public void Loops_restart_or_ping_pong(int loops, LoopType type, int frames, float expected, bool active)
    {
        var (host, _) = Rig();
        using (host)
        {
            // Lies outside 0 to 1, so a tween that never delivers a value cannot pass by chance.
            float v = -1f;
            int completed = 0;
            var h = Tween.Value(0f, 1f, 0.5f, x => v = x).SetLoops(loops, type).OnComplete(() => completed++);
            host.Step(frames);
            Assert.Equal(expected, v, 4);
            Assert.Equal(active, h.IsActive);
            Assert.Equal(active ? 0 : 1, completed);
        }
    }

    [Fact]
    public void Cancel_by_target_ends_every_tween_of_it_and_a_scene_object_covers_its_components()
    {
        var (host, o) = Rig();
        using (host)
        {
            var other = new SceneObject("Other");
            var group = o.AddComponent<CanvasGroup>();
            Tween.MoveLocal(o.Transform, Vector3.One, 1f);
            Tween.Scale(o.Transform, 2f, 1f);
            Tween.Alpha(group, 0f, 1f);
            var keep = Tween.Move(other.Transform, Vector3.One, 1f);
            int values = 0;
            // A value tween animates no object by itself; SetTarget ties it to this one, so that
            // cancelling by target finds it.
            var custom = Tween.Value(0f, 1f, 1f, _ => values++).SetTarget(other);
            Assert.True(Tween.IsTweening(o.Transform) && Tween.IsTweening(group) && Tween.IsTweening(o));

            // The transform is the target of the move and the scale only. The fade belongs to the
            // group and lives on until the scene object itself is cancelled.
            Tween.Cancel(o.Transform);
            Assert.False(Tween.IsTweening(o.Transform));
            Assert.True(Tween.IsTweening(group));
            Tween.Cancel(o);
            Assert.False(Tween.IsTweening(o));
            host.Step(2);
            // No frame ran before the cancel, and a plain cancel does not jump to the end, so the
            // start values are still in place.
            Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
            Assert.Equal(1f, group.Alpha);
            Assert.True(keep.IsActive && custom.IsActive);

            Tween.Cancel(other, complete: true);                 // jumps to the end
            Assert.Equal(Vector3.One, other.Transform.Position);
            Assert.False(custom.IsActive);
        }
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        var (host, o) = Rig();
        using (host)
        {
            int completed = 0;
            Tween.Rotate(o.Transform, new Vector3(0, 90, 0), 1f).OnComplete(() => completed++);
            Tween.Color(o.AddComponent<Image>(), Color.Red, 1f).OnComplete(() => completed++);
            host.Step(2);
            SceneObject.Destroy(o);
            // Taken after the destruction, so an exception from a tween that still writes to the
            // dead object would show up as a difference.
            int errors = Diagnostics.Log.ExceptionCount;
            // Only 0.75 s was left, or six frames; a tween that had survived would have completed
            // by now and raised the count.
            host.Step(10);
            Assert.Equal(0, completed);
            Assert.Equal(errors, Diagnostics.Log.ExceptionCount);
            Assert.Equal(0, TweenSystem.For(host.World).ActiveCount);
        }
    }

    [Fact]
    public void Rotations_by_angles_and_quaternions_and_generic_getters()
    {
        var (host, o) = Rig();
        using (host)
        {
            var spinner = new SceneObject("Spinner");
            // 360 degrees is the same orientation as 0, so the turn exists only if the angles
            // themselves are blended. A blend between the two orientations would stand still.
            Tween.RotateLocal(spinner.Transform, new Vector3(0, 0, 360), 1f).SetFrom(Vector3.Zero);
            Tween.Rotate(o.Transform, Rotations.Euler(0, 90, 0), 1f);
            var slider = o.AddComponent<Slider>();
            slider.MaxValue = 100;
            // InQuad squares the progress: half way gives 0.25, hence 25 of 100 after four frames.
            Tween.To(() => slider.Value, v => slider.Value = v, 100f, 1f).SetEase(Ease.InQuad);
            host.Step(4);
            Assert.Equal(180f, spinner.Transform.LocalEulerAngles.Z, 2);  // a full turn passes half way
            Assert.Equal(45f, o.Transform.EulerAngles.Y, 2);
            Assert.Equal(25f, slider.Value, 3);
            host.Step(4);
            Assert.Equal(90f, o.Transform.EulerAngles.Y, 2);
            Assert.Equal(100f, slider.Value);
        }
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_a_curve_can_be_the_ease()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            float mid = Easing.Evaluate(e, 0.5f);
            // Eases may overshoot between their ends, as the checks after the loop require, so the
            // middle is only held within loose bounds.
            Assert.True(mid is > -0.5f and < 1.5f, $"{e} at 0.5 is {mid}");
        }
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.Spring, 0.33f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);

        var (host, _) = Rig();
        using (host)
        {
            float v = 0f;
            // Holds 0 up to half the duration and then jumps to 1. Three frames (0.375 s) still
            // give 0, five (0.625 s) give the full 10.
            var jump = AnimationCurve.Steps((0, 0), (0.5f, 1));
            Tween.Value(0f, 10f, 1f, x => v = x).SetEase(jump);
            host.Step(3);
            Assert.Equal(0f, v);
            host.Step(2);
            Assert.Equal(10f, v);
        }
    }

    [Fact]
    public void Finished_tweens_return_to_the_pool_and_are_reused()
    {
        var (host, o) = Rig();
        using (host)
        {
            var system = TweenSystem.For(host.World);
            // Five tweens of the same property on one transform do not replace each other: all
            // five are found in the pool afterwards.
            for (int i = 0; i < 5; i++) Tween.MoveLocal(o.Transform, Vector3.One, 0.125f);
            host.Step(2);
            Assert.Equal(5, system.PooledCount);
            // Starting a tween takes one from the pool at once, without waiting for a frame.
            var h = Tween.MoveLocal(o.Transform, Vector3.Zero, 0.125f);
            Assert.Equal(4, system.PooledCount);
            Assert.True(h.IsActive);
        }
    }
}
