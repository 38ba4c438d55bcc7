/*
 * Plays the arcade menu's daily reward and its tokens for a video against a faked network clock.
 * Menu puts the fake time service and any seeded keys in place and waits for the menu; the tests
 * then move the clock by changing time.Answer and step the host so the panel catches up. Rewards
 * are checked in the store and on the panel, where Status, Marked and Ticked read the message and
 * the day marks. The seeded key FirstTimeRewardOpen decides whether the panel opens by itself, so
 * tests that set it open the panel or dialog with a key.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.Services.NetworkTime;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Framework.Rewards;
using Roadworks.Game.Tests.Scenes;
using static Roadworks.Game.Tests.Framework.Rewards.DailyRewardRig;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>The arcade menu's daily reward and free tokens, played through the menu's keys and buttons.</summary>
public class DailyRewardMenuTests
{
    /// <summary>
    /// The paths are built from the panel's own root name, so renaming that root does not break the
    /// lookups.
    /// </summary>
    private const string Panel = "Canvas/" + DailyRewardPanel.RootName;
    private const string Window = Panel + "/Window";

    /// <summary>
    /// The time service is installed in the seeding callback, ahead of the wait for the menu,
    /// because the first visit asks for the time as soon as the panel opens. The caller owns the
    /// returned host and disposes it.
    /// </summary>
    private static HeadlessHost Menu(FakeNetworkTime time, Action<Engine.Storage.IKeyValueStore>? seed = null)
    {
        var host = MenuHost.Create(ArcadeScenes.Menu, s =>
        {
            Engine.World.Current.SetService<INetworkTimeService>(time);
            seed?.Invoke(s);
        });
        host.Reach(ArcadeScenes.Menu);
        return host;
    }

    private static string Status(HeadlessHost h) => h.TextAt(Window + "/Status");
    private static bool Marked(HeadlessHost h, int day) => h.Shown($"{Window}/Streak/Day{day}/Next");
    private static bool Ticked(HeadlessHost h, int day) => h.Shown($"{Window}/Streak/Day{day}/Collected");

    [Fact]
    public void The_first_visit_opens_the_reward_and_collects_day_one_and_later_the_entry_shows_the_wait_for_day_two()
    {
        var time = new FakeNetworkTime { Answer = Server };
        using var host = Menu(time);
        Assert.True(host.Shown(Panel));
        Assert.Equal("Reward collected!", Status(host));
        Assert.Equal(100, host.Store.GetInt("TotalCoins"));
        Assert.Equal("100", host.TextAt("Canvas/TopBar/Tokens/Amount"));
        // Right after collecting, the mark is still on day one; it has moved to day two when the
        // panel is opened on the later visit.
        Assert.True(Marked(host, 1));
        Assert.Equal("24:00:00", host.TextAt(Window + "/Countdown"));
        host.Key(Engine.Input.Key.Return);
        host.StepSeconds(0.6f);
        Assert.False(host.Shown(Panel));

        // Back to the menu 20 hours later: it stays closed until its entry is pressed.
        time.Answer = Server + TimeSpan.FromHours(20);
        host.LoadScene(ArcadeScenes.Menu);
        host.Reach(ArcadeScenes.Menu);
        Assert.False(host.Shown(Panel));
        host.Key(Engine.Input.Key.G);
        host.StepSeconds(0.5f);
        Assert.True(host.Shown(Panel));
        Assert.Equal("Next reward in", Status(host));
        // Four hours to go, counted down in whole seconds rounded up.
        Assert.Equal("04:00:00", host.TextAt(Window + "/Countdown"));
        // The half second already waited is hidden by the rounding: 3:59:59.5 reads as 04:00:00.
        // One more second leaves about 3:59:58.5, which reads as 03:59:59.
        host.StepSeconds(1f);
        Assert.Equal("03:59:59", host.TextAt(Window + "/Countdown"));
        Assert.True(Ticked(host, 1));
        Assert.True(Marked(host, 2));
        // Opening the panel early pays nothing, so the balance is still the 100 from day one.
        Assert.Equal(100, host.Store.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_reward_that_falls_due_while_the_panel_is_open_is_collected_by_itself()
    {
        var time = new FakeNetworkTime { Answer = Server };
        using var host = Menu(time, s =>
        {
            // Three rewards are already collected, so the fourth is next. The last one is dated 24
            // hours less 2 seconds before the server's time, which makes the next fall due 2
            // seconds from now.
            s.SetInt(QnDailyRewardChecker.RewardCountKey, 3);
            s.SetString(QnDailyRewardChecker.LastRewardTimeKey, Ticks(Server - TimeSpan.FromHours(24) + TimeSpan.FromSeconds(2)));
            s.SetInt("FirstTimeRewardOpen", 1);
        });
        host.Key(Engine.Input.Key.G);
        host.Step(2);
        Assert.Equal("Next reward in", Status(host));
        Assert.True(Marked(host, 4));
        // Moves the server one second past the due time. No key or button is pressed after this,
        // so the panel has to collect while it is merely open.
        time.Answer = Server + TimeSpan.FromSeconds(3);
        host.StepSeconds(3f);
        Assert.Equal("Reward collected!", Status(host));
        Assert.Equal(4, host.Store.GetInt(QnDailyRewardChecker.RewardCountKey));
        // The fourth day's reward shows up as this key set to 1, not as a token amount.
        Assert.Equal(1, host.Store.GetInt("playerLocked2"));
    }

    [Fact]
    public void Without_a_network_the_panel_says_so_and_retry_collects_once_it_is_back()
    {
        var time = new FakeNetworkTime { Answer = Server, IsReachable = false };
        using var host = Menu(time);
        Assert.True(host.Shown(Window + "/Message"));
        Assert.Equal("No Internet Connectivity", host.TextAt(Window + "/Message/Text"));
        Assert.Equal("", Status(host));
        // Without a time from the network the panel cannot tell which day is due, so day one is
        // not marked.
        Assert.False(Marked(host, 1));
        time.IsReachable = true;
        // Retry must ask for the time again and collect within the tap; no further steps are run
        // before the checks.
        host.Tap(Window + "/Message/RetryButton");
        Assert.False(host.Shown(Window + "/Message"));
        Assert.Equal("Reward collected!", Status(host));
        Assert.Equal(100, host.Store.GetInt("TotalCoins"));
    }

    [Fact]
    public void Free_tokens_come_for_a_video_watched_to_the_end_and_the_road_games_coins_stay()
    {
        var time = new FakeNetworkTime { Answer = Server };
        using var host = Menu(time, s =>
        {
            s.SetInt("FirstTimeRewardOpen", 1);
            s.SetInt(GameKeys.Coins, 40);
        });
        // The cast gives access to FullScreen, which tells when the video is on screen and when it
        // has ended.
        var ads = (HouseAdService)host.World.GetService<IAdService>()!;
        host.Key(Engine.Input.Key.V);
        host.StepSeconds(0.5f);
        Assert.True(host.Shown("Canvas/" + WatchVideoDialog.RootName));
        host.Key(Engine.Input.Key.Return);
        Assert.Equal(AdType.RewardedVideo, ads.FullScreen);
        // The tokens are paid for a video seen to its end, so the test waits for it to finish, at
        // most 600 steps, and then lets the dialog slide away.
        Assert.True(host.StepUntil(() => ads.FullScreen == AdType.None, 60 * 10));
        host.StepSeconds(0.6f);
        Assert.Equal(100, host.Store.GetInt("TotalCoins"));
        // Arcade tokens and the road game's coins are kept under different keys; the 40 coins must
        // not change when 100 tokens come in.
        Assert.Equal(40, host.Store.GetInt(GameKeys.Coins));
        Assert.False(host.Shown("Canvas/" + WatchVideoDialog.RootName));
        Assert.True(host.Shown("Canvas/TokensReceived"));
    }
}
