/*
 * Runs the reward checker over real HTTP against a loopback server, so the answer arrives on
 * another thread while the test drives the frames. Game time and real time are therefore separate:
 * a frame counts as 0.05 s to the checker however quickly it runs, and the tests sleep or spin to
 * let the server catch up. The results are read from the checker, its panel and the host's store.
 * The host is disposed before the network time and the server it talks to.
 */
using System.Diagnostics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services.NetworkTime;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Testing;
using static Roadworks.Game.Tests.Framework.Rewards.DailyRewardRig;

namespace Roadworks.Game.Tests.Framework.Rewards;

/// <summary>The checker against a real web server on this machine: each date form, each bad answer, a stalled server.</summary>
public class DailyRewardServerTests
{
    /// <summary>Frames until the check ends, with the server's thread given real time to answer between them.</summary>
    private static void StepUntilChecked(HeadlessHost host, QnDailyRewardChecker checker)
    {
        var clock = Stopwatch.StartNew();
        // The first step starts the check. Without it IsChecking would still be false and the loop
        // would end before anything was asked.
        host.Step();
        while (checker.IsChecking && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.False(checker.IsChecking, "The check did not end within 20 s.");
    }

    [Theory]
    [InlineData("Wed, 15 Jan 2025 12:00:00 GMT")]
    [InlineData("Wednesday, 15-Jan-25 12:00:00 GMT")]
    [InlineData("Wed Jan 15 12:00:00 2025")]
    public void Each_date_form_http_allows_pays_the_claim(string date)
    {
        using var server = new LoopbackDateServer { Date = date };
        // The second date form carries only a two-digit year, so the year function is pinned to
        // 2025 to keep the result independent of the machine's clock.
        using var time = new HttpNetworkTime(server.Address, () => 2025);
        // A real server's answer takes real time: the frames in between must not time it out.
        var (host, rig) = Start(time, r => r.Checker.timeOut = 60);
        using (host)
        {
            StepUntilChecked(host, rig.Checker);
            Assert.Equal(DailyCheckResult.Claimed, rig.Checker.LastResult);
            Assert.Equal(Ticks(Server), host.Store.GetString(QnDailyRewardChecker.LastRewardTimeKey));
            Assert.Equal(100, host.Store.GetInt("TotalCoins"));
        }
    }

    // Header lines of the answer, split at "|".
    [Theory]
    [InlineData("")]
    [InlineData("Date: ")]
    [InlineData("Date: not a date at all")]
    [InlineData("Date: Wed, 15 Jan 2025 12:00:00 CET")]
    [InlineData("Date: Wed, 15 Jan 2025 12:00:00 +0000")]
    [InlineData("Date: Wed, 31 Feb 2025 12:00:00 GMT")]
    [InlineData("Date: Thu, 15 Jan 2025 12:00:00 GMT")]
    [InlineData("Date: Wed, 15 Jan 2025 12:00:00 GMT|Date: Wed, 15 Jan 2025 12:00:00 GMT")]
    public void A_bad_answer_ends_as_a_time_out_with_nothing_stored_and_nothing_thrown(string answer)
    {
        using var server = new LoopbackDateServer { HeaderLines = answer.Split('|', StringSplitOptions.RemoveEmptyEntries) };
        using var time = new HttpNetworkTime(server.Address);
        // The exception count is static and may already be above zero, so the test compares it
        // with this starting value.
        int exceptions = Log.ExceptionCount;
        // Thirty days is 720 hours, far past the 46 at which a streak restarts. Had any of these
        // dates been accepted, the count would go from 3 to 1 and the stored time would change.
        string last = Ticks(Server - TimeSpan.FromDays(30));
        var (host, rig) = Start(time, r => r.Checker.timeOut = 60, count: 3, last: last);
        using (host)
        {
            StepUntilChecked(host, rig.Checker);
            Assert.Equal(DailyCheckResult.TimeOut, rig.Checker.LastResult);
            Assert.Equal("Time Out! Please Check Your Internet Connection", rig.PanelText.Value);
            Assert.Equal((3, last), (host.Store.GetInt(QnDailyRewardChecker.RewardCountKey), host.Store.GetString(QnDailyRewardChecker.LastRewardTimeKey)));
            Assert.Equal(exceptions, Log.ExceptionCount);
        }
    }

    [Fact]
    public void A_stalled_server_times_out_and_its_later_answer_pays_nothing()
    {
        using var server = new LoopbackDateServer { Date = "Wed, 15 Jan 2025 12:00:00 GMT" };
        server.Stall();
        using var time = new HttpNetworkTime(server.Address);
        var (host, rig) = Start(time);
        using (host)
        {
            host.Step();
            // The request must have reached the server before the frames run on, or the stall
            // would not be tested on a live connection.
            Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, TimeSpan.FromSeconds(10)));
            // The default time-out of 5 s is 100 frames at 0.05 s, so 110 more frames pass it with
            // some to spare.
            host.Step(110);
            Assert.Equal(DailyCheckResult.TimeOut, rig.Checker.LastResult);
            server.Release();
            Assert.True(SpinWait.SpinUntil(() => server.OpenConnections == 0, TimeSpan.FromSeconds(10)), "the abandoned connection stays open");
            // These frames give a late answer the chance to be acted on, so the empty store below
            // means something.
            host.Step(10);
            Assert.False(host.Store.HasKey(QnDailyRewardChecker.RewardCountKey));
            Assert.Equal(0, host.Store.GetInt("TotalCoins"));
        }
    }
}
