/*
 * Drives the reward checker frame by frame with a fake network time, so each test decides the
 * server's time and whether the answer comes at once, fails or is held back. Start seeds the store
 * with a count and a last claim, builds the scene and lets the test adjust the checker before the
 * first step, which starts the check. The outcome is then read from LastResult, the stored count
 * and time, the coins and the message panel. Stored times are local tick counts, so expected
 * values go through Ticks.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.Rewards.DailyRewardRig;

namespace Roadworks.Game.Tests.Framework.Rewards;

/// <summary>The streak on the server's clock, what each entry gives, and every way the clock can fail to be read.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// Short names for the checker's own keys, so seeding and checking use the same entries as the
    /// code under test.
    /// </summary>
    private const string CountKey = QnDailyRewardChecker.RewardCountKey;
    private const string LastKey = QnDailyRewardChecker.LastRewardTimeKey;

    private static int Coins(HeadlessHost h) => h.Store.GetInt("TotalCoins");

    [Fact]
    public void The_first_check_ever_gives_the_entry_with_id_1_at_once_and_stores_the_servers_local_time()
    {
        var time = new FakeNetworkTime { Answer = Server };
        // The capture begins before the host is built, so it holds what the first check logs.
        using var log = new LogCapture();
        // A wait of 1000 hours shows that a first claim does not depend on the interval, as there
        // is no earlier claim to measure from.
        var (host, rig) = Start(time, r => r.Checker.timeValue = 1000);
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.Claimed, rig.Checker.LastResult);
            Assert.Equal((1, Ticks(Server), 100), (host.Store.GetInt(CountKey), host.Store.GetString(LastKey), Coins(host)));
            Assert.Equal(1, rig.Checker.LastReward!.id);
            Assert.Contains(log.Plain, l => l.StartsWith("Reward Given : ", StringComparison.Ordinal) && l.EndsWith("Reward # is 1", StringComparison.Ordinal));
            Assert.False(rig.Panel.SceneObject.ActiveSelf);
        }
    }

    // The Part's cases: unit, value, factor, hours since the last claim, count before → claimed?, count after.
    public static TheoryData<RewardTimeType, float, int, double, int, bool, int> Streak => new()
    {
        { RewardTimeType.Days, 1, 2, 47.9, 3, false, 3 },   // one whole day: not strictly more than 1
        { RewardTimeType.Days, 1, 2, 48, 3, true, 1 },      // two whole days: due, and the same two days restart the streak
        { RewardTimeType.Hours, 23, 2, 23.99, 3, false, 3 },
        { RewardTimeType.Hours, 23, 2, 24, 3, true, 4 },    // due after 24 whole hours
        { RewardTimeType.Hours, 23, 2, 45.99, 3, true, 4 }, // still the same streak
        { RewardTimeType.Hours, 23, 2, 46, 3, true, 1 },    // restarts after 46
        { RewardTimeType.Hours, 23, 2, 1, 7, false, 0 },    // the eighth check after seven claims resets first, due or not
        { RewardTimeType.Hours, 23, 2, 30, 7, true, 1 },
        { RewardTimeType.Minutes, 10, 3, 11 / 60.0, 1, true, 2 },
        { RewardTimeType.Minutes, 10, 3, 10.5 / 60.0, 1, false, 1 },
        { RewardTimeType.Seconds, 30, 2, 31 / 3600.0, 2, true, 3 },
        { RewardTimeType.Seconds, 30, 2, 60 / 3600.0, 2, true, 1 },
    };

    /// <summary>
    /// Elapsed time is cut to whole units. A claim is due when these exceed the value, and the
    /// streak restarts when they reach value times factor. With 23 hours and factor 2, 23.99 counts
    /// as 23 and is not due, 24 is due and takes the count from 3 to 4, and 46 restarts it at 1. A
    /// count of 7 is set to 0 before the due test, so it ends as 0 when not due and 1 when due.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streak))]
    public void The_streak_goes_on_waits_or_starts_over(RewardTimeType unit, float value, int factor, double hoursSince, int countBefore, bool claimed, int countAfter)
    {
        var lastClaim = Server - TimeSpan.FromHours(hoursSince);
        var (host, rig) = Start(new FakeNetworkTime { Answer = Server }, r =>
        {
            r.Checker.rewardTimeType = unit;
            r.Checker.timeValue = value;
            r.Checker.resetRewardMultipleFactor = factor;
        }, count: countBefore, last: Ticks(lastClaim));
        using (host)
        {
            host.Step();
            Assert.Equal(claimed ? DailyCheckResult.Claimed : DailyCheckResult.NotDue, rig.Checker.LastResult);
            Assert.Equal(countAfter, host.Store.GetInt(CountKey));
            // A check that is not due must leave the old claim time in place, or each look would
            // push the next reward further away.
            Assert.Equal(claimed ? Ticks(Server) : Ticks(lastClaim), host.Store.GetString(LastKey));
            // The ids in Week run from 1 to 7, so the id of the entry given equals the new count.
            Assert.Equal(claimed ? countAfter : (int?)null, rig.Checker.LastReward?.id);
        }
    }

    [Fact]
    public void Each_entry_gives_what_it_names_and_gems_advance_the_streak_giving_nothing()
    {
        var time = new FakeNetworkTime();
        var (host, rig) = Start(time, r => r.Checker.timeValue = 23);
        using (host)
        {
            var clock = Server;
            var coins = new List<int>();
            for (int day = 0; day < 7; day++)
            {
                time.Answer = clock;
                // The scene's first step makes the first check. Later ones are called directly and
                // finish within the call, because the fake answers at once.
                if (day == 0) host.Step(); else rig.Checker.CheckRewardStatus();
                Assert.Equal(DailyCheckResult.Claimed, rig.Checker.LastResult);
                Assert.Equal(day + 1, rig.Checker.RewardCount);
                Assert.Equal(Ticks(clock), host.Store.GetString(LastKey));
                coins.Add(Coins(host));
                // Twenty-five hours is more than the 23 needed and less than the 46 that would
                // restart the streak, so each round moves on by one entry.
                clock += TimeSpan.FromHours(25);
            }
            // Running totals: entries 1, 4 and 7 add 100, 200 and 500, while the gems, player,
            // weapon and level entries leave the coins as they were.
            Assert.Equal([100, 100, 100, 300, 300, 300, 800], coins);
            // Despite the key's name, 1 is the value the store holds once the reward has been
            // given.
            Assert.Equal(1, host.Store.GetInt(QnKeys.PlayerLocked(2)));
            Assert.Equal(1, host.Store.GetInt(QnKeys.WeaponLocked(3)));
            Assert.False(QnLevelSelection.IsLocked(4));
            // After the seventh entry the next id wraps round to 1.
            Assert.Equal(1, rig.Checker.NextRewardId);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_time_value_of_zero_or_less_never_asks_the_server(float value)
    {
        var time = new FakeNetworkTime { Answer = Server };
        var (host, rig) = Start(time, r => r.Checker.timeValue = value);
        using (host)
        {
            host.Step(3);
            // An explicit call must be refused as well as the automatic check, and LastResult
            // stays None as no check was begun.
            rig.Checker.CheckRewardStatus();
            Assert.Empty(time.Requests);
            Assert.Equal(DailyCheckResult.None, rig.Checker.LastResult);
            Assert.False(host.Store.HasKey(CountKey));
        }
    }

    [Fact]
    public void Without_a_network_the_panel_says_so_and_nothing_else_happens()
    {
        var time = new FakeNetworkTime { Answer = Server, IsReachable = false };
        var (host, rig) = Start(time);
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.NoInternet, rig.Checker.LastResult);
            Assert.True(rig.Panel.SceneObject.ActiveSelf);
            Assert.Equal("No Internet Connectivity", rig.PanelText.Value);
            // Reachability is tested before asking, so the ready answer in the fake is never
            // requested.
            Assert.Empty(time.Requests);
            Assert.False(host.Store.HasKey(CountKey) || host.Store.HasKey(LastKey));
        }
    }

    [Fact]
    public void A_scene_without_network_time_counts_as_no_network()
    {
        // Passing null registers no network time service, and the checker must report this as no
        // internet instead of failing.
        var (host, rig) = Start(null);
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.NoInternet, rig.Checker.LastResult);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_stalled_server_times_out_in_real_time_and_its_late_answer_pays_nothing(float timeScale)
    {
        var time = new FakeNetworkTime { Answer = Server, Stalled = true };
        var (host, rig) = Start(time);
        using (host)
        {
            // The time-out must ignore the time scale, so that a paused game with scale 0 still
            // gives up after the same 100 frames.
            Engine.Loop.Time.TimeScale = timeScale;
            // 5 s at 0.05 s a frame.
            host.Step(99);
            Assert.True(rig.Checker.IsChecking);
            Assert.False(rig.Panel.SceneObject.ActiveSelf);
            // Frames 100 and 101 cross the limit: 99 frames are 4.95 s, still checking, and 101
            // are 5.05 s. The spare frame allows for rounding in the sum.
            host.Step(2);
            Assert.False(rig.Checker.IsChecking);
            Assert.Equal(DailyCheckResult.TimeOut, rig.Checker.LastResult);
            Assert.Equal("Time Out! Please Check Your Internet Connection", rig.PanelText.Value);
            Assert.True(rig.Panel.SceneObject.ActiveSelf);

            var request = Assert.Single(time.Requests);
            Assert.True(request.IsCancelled);
            // A cancelled request refuses its answer by returning false, so the late time cannot
            // reach the checker.
            Assert.False(request.Complete(Server));
            host.Step(5);
            Assert.False(host.Store.HasKey(CountKey) || host.Store.HasKey(LastKey));
            Assert.Equal(0, Coins(host));
        }
    }

    [Fact]
    public void An_answer_without_a_usable_date_ends_as_a_time_out_at_once_with_nothing_stored()
    {
        var time = new FakeNetworkTime { Answer = null };
        int exceptions = Log.ExceptionCount;
        // Three days is 72 hours, past the restart at 46, so a wrongly accepted answer would turn
        // the count of 2 into 1.
        var (host, rig) = Start(time, count: 2, last: Ticks(Server - TimeSpan.FromDays(3)));
        using (host)
        {
            // One step is enough here: a failed request ends the check straight away instead of
            // waiting out the 5 s.
            host.Step();
            Assert.Equal(DailyCheckResult.TimeOut, rig.Checker.LastResult);
            Assert.Equal("Time Out! Please Check Your Internet Connection", rig.PanelText.Value);
            Assert.Equal((2, Ticks(Server - TimeSpan.FromDays(3))), (host.Store.GetInt(CountKey), host.Store.GetString(LastKey)));
            Assert.Equal(exceptions, Log.ExceptionCount);
        }
    }

    [Fact]
    public void A_time_earlier_than_the_last_claim_pays_nothing_and_changes_nothing()
    {
        // Seven claims made: an ordinary check would reset the count first.
        string last = Ticks(Server + TimeSpan.FromDays(2));
        using var log = new LogCapture();
        var (host, rig) = Start(new FakeNetworkTime { Answer = Server }, count: 7, last: last);
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.NotDue, rig.Checker.LastResult);
            // The count stays 7 and is not reset to 0, which shows that the clock is compared with
            // the last claim before the count is touched.
            Assert.Equal((7, last, 0), (host.Store.GetInt(CountKey), host.Store.GetString(LastKey), Coins(host)));
            Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("earlier than the last", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("-5")]
    [InlineData(" 42")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000000")] // one past the largest date
    public void A_stored_time_that_is_no_tick_count_counts_as_never_claimed_with_one_warning(string stored)
    {
        using var log = new LogCapture();
        var (host, rig) = Start(new FakeNetworkTime { Answer = Server }, count: 3, last: stored);
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.Claimed, rig.Checker.LastResult);
            // With no readable last claim the reward is due at once, and there is no gap to
            // restart the streak, so 3 becomes 4 and not 1. The claim then overwrites the bad text
            // with a proper tick count.
            Assert.Equal(4, host.Store.GetInt(CountKey));
            Assert.Equal(Ticks(Server), host.Store.GetString(LastKey));
            Assert.Single(log.Lines, l => l.Kind == LogKind.Warning);
        }
    }

    [Fact]
    public void A_negative_count_counts_as_none()
    {
        var (host, rig) = Start(new FakeNetworkTime { Answer = Server }, count: -4, last: Ticks(Server - TimeSpan.FromHours(25)));
        using (host)
        {
            // The negative value is read as 0 even before the first step. The claim, due after 25
            // hours, then gives entry 1 and stores 1, not -3.
            Assert.Equal(0, rig.Checker.RewardCount);
            host.Step();
            Assert.Equal((1, 100), (host.Store.GetInt(CountKey), Coins(host)));
        }
    }

    [Fact]
    public void A_count_without_an_entry_logs_and_still_stores_the_claim()
    {
        var rewards = Week()[..3];
        // Entries are found by id and not by position. The count goes from 2 to 3, but the third
        // entry now has id 9, so the search for 3 finds nothing while 9 is found at index 2.
        rewards[2].id = 9;
        using var log = new LogCapture();
        var (host, rig) = Start(new FakeNetworkTime { Answer = Server }, r => r.Checker.rewards = rewards, count: 2, last: Ticks(Server - TimeSpan.FromHours(25)));
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.Claimed, rig.Checker.LastResult);
            // The claim is stored though nothing was given, so the player waits the full interval
            // again before the next entry.
            Assert.Equal((3, Ticks(Server)), (host.Store.GetInt(CountKey), host.Store.GetString(LastKey)));
            Assert.Contains((LogKind.Error, "No Reward Found With ID: 3"), log.Lines);
            Assert.Equal(2, rig.Checker.FindRewardIndexById(9));
            Assert.Equal(-1, rig.Checker.FindRewardIndexById(3));
        }
    }

    [Fact]
    public void One_check_runs_at_a_time_however_often_it_is_asked_for()
    {
        var time = new FakeNetworkTime { Answer = Server, Stalled = true };
        var (host, rig) = Start(time);
        using (host)
        {
            host.Step();
            // While the first request is held back, these calls must not add a request or queue
            // another check.
            for (int i = 0; i < 5; i++) rig.Checker.CheckRewardStatus();
            Assert.Single(time.Requests);
            time.Requests[0].Complete(Server);
            // Completing the request only supplies the answer. The waiting check picks it up in
            // the next frame.
            host.Step();
            Assert.Equal((DailyCheckResult.Claimed, 1), (rig.Checker.LastResult, host.Store.GetInt(CountKey)));
            // Once the check has ended the guard is lifted, so this call sends a second request.
            rig.Checker.CheckRewardStatus();
            Assert.Equal(2, time.Requests.Count);
        }
    }

    [Fact]
    public void A_check_cut_off_by_closing_its_object_runs_again_when_it_reopens()
    {
        var time = new FakeNetworkTime { Answer = Server, Stalled = true };
        var (host, rig) = Start(time);
        using (host)
        {
            host.Step();
            // Closing the object has to cancel the request and clear IsChecking together. If the
            // flag stayed set, reopening could not start a new check.
            rig.Checker.SceneObject.SetActive(false);
            Assert.True(time.Requests[0].IsCancelled);
            Assert.False(rig.Checker.IsChecking);
            time.Stalled = false;
            rig.Checker.SceneObject.SetActive(true);
            host.Step();
            Assert.Equal(2, time.Requests.Count);
            Assert.Equal(DailyCheckResult.Claimed, rig.Checker.LastResult);
        }
    }

    [Fact]
    public void When_not_due_the_wait_until_the_next_reward_counts_down_in_real_time()
    {
        var (host, rig) = Start(new FakeNetworkTime { Answer = Server }, count: 2, last: Ticks(Server - TimeSpan.FromHours(20)));
        using (host)
        {
            host.Step();
            Assert.Equal(DailyCheckResult.NotDue, rig.Checker.LastResult);
            Assert.Equal(3, rig.Checker.NextRewardId);
            var left = rig.Checker.TimeUntilNextReward!.Value;
            // The wait is 4 hours and not 3: whole hours must exceed 23, so the reward falls due
            // at 24, and 20 have passed.
            Assert.Equal(TimeSpan.FromHours(4), left);
            Engine.Loop.Time.TimeScale = 0f;
            host.Step(20);
            var later = rig.Checker.TimeUntilNextReward!.Value;
            // Twenty frames of 0.05 s make 1 s, and the wait shrinks by that much even with the
            // time scale at 0. The millisecond either way allows for rounding.
            Assert.InRange(left - later, TimeSpan.FromSeconds(0.999), TimeSpan.FromSeconds(1.001));
        }
    }

    [Fact]
    public void In_developer_mode_space_checks_again()
    {
        var time = new FakeNetworkTime { Answer = Server };
        var (host, rig) = Start(time);
        using (host)
        {
            host.Step();
            host.Input.Tap(Engine.Input.Key.Space);
            host.Step(2);
            // Outside developer mode the key does nothing, so only the request from the first step
            // exists.
            Assert.Single(time.Requests);
            QnGameSettings.DeveloperMode = true;
            try
            {
                host.Input.Tap(Engine.Input.Key.Space);
                host.Step();
                Assert.Equal(2, time.Requests.Count);
                // The fake still answers with the same time, so no hours have passed since the
                // claim just made and the second check is not due.
                Assert.Equal(DailyCheckResult.NotDue, rig.Checker.LastResult);
            }
            finally { QnGameSettings.DeveloperMode = false; }
        }
    }
}
