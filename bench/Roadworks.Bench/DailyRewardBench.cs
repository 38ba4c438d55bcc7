/*
 * Measures the reward checker inside a headless host that talks to a loopback date server. Run
 * first times frames against a stalled server, then passes on the rows of Checks, which compares
 * sockets, handles and heap before and after a series of answered checks. Both get their world
 * from Host, whose scene callback leaves the new checker in a static field, so the field must be
 * read after Host returns. The rows are produced lazily: nothing is measured until the caller
 * enumerates them.
 */
using System.Diagnostics;
using Roadworks.Engine;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services.NetworkTime;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Testing;

namespace Roadworks.Bench;

/// <summary>
/// The daily reward's network time, against a web server on this machine only: how long a frame takes while a
/// stalled server is waited on (beside frames with no request at all), and whether 200 checks leave sockets,
/// handles or heap behind.
/// </summary>
public static class DailyRewardBench
{
    /// <summary>
    /// Replaced each time the scene is built; callers copy it to a local right after Host.
    /// </summary>
    private static QnDailyRewardChecker? checker;

    private static void Scene(Scene _)
    {
        var o = new SceneObject("DailyReward");
        o.AddComponent<QnDailyReward>();
        checker = o.AddComponent<QnDailyRewardChecker>();
        checker.rewardTimeType = RewardTimeType.Seconds;
        checker.timeValue = 0f;
        checker.rewards = [new RewardStr { id = 1, rewardType = RewardType.Coins, rewardCoins = 1 }];
    }

    /// <summary>
    /// The time service is set before the scene loads, so components find it from their first
    /// frame. The ten steps let the scene settle before measuring. The caller disposes both the
    /// host and the time service.
    /// </summary>
    private static HeadlessHost Host(LoopbackDateServer server, out HttpNetworkTime time)
    {
        var host = new HeadlessHost(new SceneRegistry().Add("Daily", Scene));
        time = new HttpNetworkTime(server.Address);
        host.World.SetService<INetworkTimeService>(time);
        host.LoadScene("Daily");
        host.Step(10);
        return host;
    }

    /// <summary>The longest of <paramref name="frames"/> frames, milliseconds; <paramref name="each"/> runs before every frame.</summary>
    private static double LongestFrame(HeadlessHost host, int frames, Action each)
    {
        double longest = 0;
        for (int i = 0; i < frames; i++)
        {
            each();
            // The clock starts after each() has returned, so only the frame itself is timed. The
            // maximum is kept because an average would hide a single stall.
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return longest;
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        int frames = o.Quick ? 300 : 1200;
        // The "r" format writes the date in the form HTTP uses but does not convert the time, so
        // it has to be UTC already.
        using var server = new LoopbackDateServer { Date = DateTime.UtcNow.ToString("r", System.Globalization.CultureInfo.InvariantCulture) };
        server.Stall();
        double quiet, waiting;
        using (var host = Host(server, out var time))
        {
            // Warm both paths first: the first request builds the client and its pool.
            var c = checker!;
            c.timeValue = 1f;
            c.timeOut = 0.25f;
            // The result is thrown away; these 120 frames only take the one-time costs out of the
            // two measurements that follow.
            LongestFrame(host, 120, () => c.CheckRewardStatus());
            c.timeValue = 0f;
            quiet = LongestFrame(host, frames, () => c.CheckRewardStatus());
            // A check every quarter second that times out while the server holds its answer: each start and each wait is measured.
            c.timeValue = 1f;
            waiting = LongestFrame(host, frames, () => c.CheckRewardStatus());
            time.Dispose();
        }
        server.Release();
        // The limit moves with the machine: a quiet maximum of 1.20 ms allows 3.20 ms while
        // waiting.
        yield return new BenchResult("daily_check_frame_ms_max",
            $"daily reward: longest headless frame while a stalled time server is waited on (no request: {quiet:0.00} ms)",
            waiting, "ms", $"≤ {quiet + 2:0.00} (no request + 2)", waiting <= quiet + 2.0);

        foreach (var r in Checks(o)) yield return r;
    }

    private static IEnumerable<BenchResult> Checks(BenchOptions o)
    {
        const int Count = 200;
        using var server = new LoopbackDateServer { Date = DateTime.UtcNow.ToString("r", System.Globalization.CultureInfo.InvariantCulture) };
        using var host = Host(server, out var time);
        var c = checker!;
        c.timeValue = 1f;
        // Longer than the 10 s that CheckOnce waits, so a stuck check surfaces as an exception
        // there and not as an ordinary time-out.
        c.timeOut = 30f;
        void CheckOnce()
        {
            c.CheckRewardStatus();
            var clock = Stopwatch.StartNew();
            while (c.IsChecking && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                // The pause gives the network time to answer, and the step lets the host take the
                // answer in; without stepping, the loop could spin on an unchanged checker.
                Thread.Sleep(1);
                host.Step();
            }
            if (c.IsChecking) throw new InvalidOperationException("A check against the loopback server did not end within 10 s.");
        }
        // Ten checks before the first measurement put pooled connections and first-use allocations
        // into the baseline, so they are not mistaken for leaks.
        for (int i = 0; i < 10; i++) CheckOnce();
        var (sockets0, handles0, heap0) = Measure(server);
        int answered = 0;
        for (int i = 0; i < Count; i++)
        {
            CheckOnce();
            if (c.LastResult is DailyCheckResult.Claimed or DailyCheckResult.NotDue) answered++;
        }
        // Measured before the time service is disposed, since disposing it first could close the
        // very connections being counted.
        var (sockets1, handles1, heap1) = Measure(server);
        time.Dispose();
        // Percent of the baseline: 1000 KB growing to 1040 KB gives 4 and passes. A smaller heap
        // gives a negative figure, which passes too.
        double growth = (heap1 - heap0) * 100.0 / heap0;
        yield return new BenchResult("daily_checks_answered", $"daily reward: {Count} checks against a loopback server, answered", answered, "checks", Count.ToString(), answered == Count);
        yield return new BenchResult("daily_checks_sockets_delta", $"daily reward: {Count} checks, open server connections ({sockets0} → {sockets1})", sockets1 - sockets0, "sockets", "≤ 0", sockets1 <= sockets0);
        yield return new BenchResult("daily_checks_handles_delta", $"daily reward: {Count} checks, open handles of this process ({handles0} → {handles1})", handles1 - handles0, "handles", "≤ 0", handles1 <= handles0);
        yield return new BenchResult("daily_checks_heap_growth_pct", $"daily reward: {Count} checks, managed heap growth ({heap0 / 1024} → {heap1 / 1024} KB)", growth, "%", "< 5", growth < 5);
    }

    private static (int Sockets, int Handles, long Heap) Measure(LoopbackDateServer server)
    {
        // The first collection finds dead objects, their finalizers then release handles, and the
        // second collection frees the objects themselves. Without this, garbage not yet collected
        // would count as a leak.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (server.OpenConnections, self.HandleCount, GC.GetTotalMemory(forceFullCollection: true));
    }
}
