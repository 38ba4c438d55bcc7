/*
 * Tests what runs over time on a component: coroutines, calls scheduled by method name, and fixed
 * steps. Setup gives a host with 0.1 s frames and one Owner, whose log records the frame in which
 * something happened, so a wait of 1 s should end in frame 10. Tests change TimeScale to tell game
 * time from real time, then step the host and read the log. The fixed-step test builds its own
 * host, because it varies the frame time.
 */
using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Loop;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Ticks;
        /// <summary>
        /// Tick and Mark are reached through their names as strings in Invoke and InvokeRepeating,
        /// so a rename must be made in those strings too.
        /// </summary>
        public void Tick() => Ticks++;
        public void Mark() => Log.Add($"mark@{World.Current.Time.FrameCount}");
    }

    /// <summary>
    /// The caller has to dispose the host. Owner is assigned inside the builder callback, which has
    /// run by the time Create returns.
    /// </summary>
    private static (Roadworks.Engine.Loop.HeadlessHost, Owner) Setup(float frameTime = 0.1f)
    {
        Owner owner = null!;
        var host = TestHost.Create(_ => owner = new SceneObject("O").AddComponent<Owner>(), frameTime);
        return (host, owner);
    }

    private static IEnumerator WaitThen(float seconds, List<string> log, bool real = false)
    {
        // Logged before the first yield, so it shows that StartCoroutine runs the routine up to
        // that point at once, without a step.
        log.Add("start");
        if (real) yield return new WaitForSecondsRealtime(seconds);
        else yield return new WaitForSeconds(seconds);
        log.Add($"done@{World.Current.Time.FrameCount}");
    }

    [Theory]
    // frame 0.1 s, wait 1 s of game time: at scale 1 it ends in frame 10, at 0.4 in frame 25, at 0 never.
    [InlineData(1f, false, "done@10")]
    [InlineData(0.4f, false, "done@25")]
    [InlineData(0f, false, null)]
    // real-time waits ignore the scale
    [InlineData(0f, true, "done@10")]
    [InlineData(0.4f, true, "done@10")]
    public void Waits_count_scaled_or_real_time(float scale, bool real, string? expectedDone)
    {
        var (host, owner) = Setup();
        using (host)
        {
            host.World.Time.TimeScale = scale;
            owner.StartCoroutine(WaitThen(1f, owner.Log, real));
            Assert.Equal(["start"], owner.Log);
            host.Step(40);
            // Skips "start" and gives null if the wait has not ended. At scale 0.4 a frame adds
            // 0.04 s, so 1 s takes 25 frames, well within the 40 stepped.
            Assert.Equal(expectedDone, owner.Log.Skip(1).FirstOrDefault());
        }
    }

    /// <summary>
    /// An expected frame of -1 means that no call comes within the 40 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.4f, 25)]
    [InlineData(0f, -1)]
    public void Scheduled_calls_follow_game_time(float scale, int expectedFrame)
    {
        var (host, owner) = Setup();
        using (host)
        {
            host.World.Time.TimeScale = scale;
            owner.Invoke("Mark", 1f);
            Assert.True(owner.IsInvoking("Mark"));
            host.Step(40);
            Assert.Equal(expectedFrame < 0 ? [] : new[] { $"mark@{expectedFrame}" }, owner.Log);
        }
    }

    [Fact]
    public void Repeating_calls_and_cancel()
    {
        var (host, owner) = Setup();
        using (host)
        {
            owner.InvokeRepeating("Tick", 0.5f, 0.5f);
            host.Step(20); // 2 s: at 0.5, 1.0, 1.5, 2.0
            Assert.Equal(4, owner.Ticks);
            owner.CancelInvoke("Tick");
            // Another 2 s would bring four more ticks if the cancel had no effect.
            host.Step(20);
            Assert.Equal(4, owner.Ticks);
        }
    }

    [Fact]
    public void Unknown_method_is_logged_not_thrown()
    {
        var (host, owner) = Setup();
        using (host)
        {
            int errors = Diagnostics.Log.ErrorCount;
            owner.Invoke("NoSuchMethod", 0f);
            host.Step();
            Assert.Equal(errors + 1, Diagnostics.Log.ErrorCount);
        }
    }

    /// <summary>
    /// Each null yield waits one frame. Outer ends in frame 3: two frames for these yields and one
    /// more that nesting costs.
    /// </summary>
    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner-start");
        yield return null;
        yield return null;
        log.Add("inner-end");
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        yield return Inner(log);
        log.Add($"outer-end@{World.Current.Time.FrameCount}");
    }

    [Fact]
    public void Nested_routines_and_wait_until()
    {
        var (host, owner) = Setup();
        using (host)
        {
            owner.StartCoroutine(Outer(owner.Log));
            bool flag = false;
            // The lambda captures the variable itself, so setting flag to true later is seen by
            // the waiting routine at the next step.
            var waiter = owner.StartCoroutine(WaitFlag(() => flag, owner.Log));
            host.Step(5);
            Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end@3"], owner.Log.Take(4));
            Assert.False(waiter.IsDone);
            flag = true;
            host.Step();
            Assert.True(waiter.IsDone);
            Assert.Equal("flag", owner.Log[^1]);
        }
    }

    private static IEnumerator WaitFlag(Func<bool> f, List<string> log)
    {
        yield return new WaitUntil(f);
        log.Add("flag");
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_but_disabling_does_not()
    {
        var (host, owner) = Setup();
        using (host)
        {
            var a = owner.StartCoroutine(WaitThen(0.5f, owner.Log));
            // Only the component is disabled, not its object; the 0.5 s wait still ends after 5 of
            // the 10 frames.
            owner.Enabled = false;
            host.Step(10);
            Assert.True(a.IsDone);
            Assert.Contains(owner.Log, l => l.StartsWith("done"));

            owner.Enabled = true;
            owner.Log.Clear();
            var b = owner.StartCoroutine(WaitThen(0.5f, owner.Log));
            owner.SceneObject.SetActive(false);
            // Deactivation ends the routine at once, with no step between, and IsDone is true
            // although the body never reached its end.
            Assert.True(b.IsDone);
            owner.SceneObject.SetActive(true);
            host.Step(10);
            // Reactivating the object does not resume the routine, or a done entry would follow.
            Assert.Equal(["start"], owner.Log);
        }
    }

    [Fact]
    public void Stop_one_or_all()
    {
        var (host, owner) = Setup();
        using (host)
        {
            var a = owner.StartCoroutine(WaitThen(0.5f, owner.Log));
            var b = owner.StartCoroutine(WaitThen(0.5f, owner.Log));
            var c = owner.StartCoroutine(WaitThen(0.5f, owner.Log));
            owner.StopCoroutine(a);
            // One frame is far less than the 0.5 s wait, so b can be finished only if stopping a
            // had stopped it too.
            host.Step();
            Assert.True(a.IsDone);
            Assert.False(b.IsDone);
            owner.StopAllCoroutines();
            host.Step(10);
            Assert.True(b.IsDone && c.IsDone);
            Assert.DoesNotContain(owner.Log, l => l.StartsWith("done"));
        }
    }

    [Fact]
    public void Fixed_steps_follow_accumulated_scaled_time_over_uneven_frames()
    {
        Recorder r = null!;
        using var host = TestHost.Create(_ => r = new SceneObject("O").AddComponent<Recorder>());
        // The frames do not line up with the 0.02 s step. The first gives no step; before the 0.1
        // s frame 0.106 s has gone by, which is 5 steps with 0.006 s kept, and after it 0.206 s,
        // so that one frame runs 5 steps.
        float[] frames = [0.005f, 0.033f, 0.017f, 0.05f, 0.001f, 0.1f, 0.016f, 0.016f, 0.016f, 0.046f];
        foreach (var f in frames) { host.FrameTime = f; host.Step(); }
        // 0.3 s of frames → 15 steps of 0.02 s.
        Assert.Equal(15, r.FixedUpdates);
        host.World.Time.TimeScale = 0.5f;
        // At half speed the same frames add 0.15 s: 7 steps use 0.14 s and 0.01 s stays stored.
        foreach (var f in frames) { host.FrameTime = f; host.Step(); }
        Assert.Equal(15 + 7, r.FixedUpdates); // 0.15 s more game time, with the 0.0 s remainder carried
        host.World.Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(22, r.FixedUpdates);
        host.World.Time.TimeScale = 1f;
        // The stored time outlives both the pause and the new step length: 0.01 s + 2 × 0.05 s =
        // 0.11 s, which is 11 steps of 0.01 s.
        host.World.Time.FixedDeltaTime = 0.01f;
        host.FrameTime = 0.05f;
        host.Step(2);
        Assert.Equal(22 + 11, r.FixedUpdates); // the 0.01 s left over from the half-speed run makes one more
    }
}
