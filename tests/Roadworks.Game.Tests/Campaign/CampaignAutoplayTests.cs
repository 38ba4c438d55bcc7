/*
 * Lets the campaign driver play the real scene list in a headless host and checks the trail it
 * leaves: result lines, screens visited, stored values and log. One test starts from an empty
 * store and expects twelve wins; the other starts from seeded progress and forces losses by
 * shortening the level timer. Both sample the game from inside the StepUntil condition, which
 * therefore records state as well as deciding when to stop.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Bridge;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.Campaign;

/// <summary>The whole game played by the campaign driver from a fresh store, through the real scenes.</summary>
public class CampaignAutoplayTests
{
    [Fact]
    public void A_fresh_install_is_played_through_every_screen_and_wins_the_twelve_missions_in_order()
    {
        using var log = new Services.LogCapture();
        Log.Enabled = true;
        // Static state that outlives a host, so it is reset before the scenes run.
        Park.IsParking = false;
        // With the game's value ranges: a value the game writes itself outside them would be a warning below.
        using var host = new HeadlessHost(SceneList.Create(), frameTime: 1f / 60f, storeRules: StoredValueRules.Create());
        host.LoadScene(SceneList.Splash);
        var driver = CampaignDriver.Attach(quitWhenDone: false);
        var screens = new List<string>();
        var rateAsked = new SortedSet<int>();
        // A run of about 40,000 frames; the cap is a little over two hours of game time.
        Assert.True(host.StepUntil(() =>
        {
            // Adds a name only when it differs from the last one, turning thousands of frames into
            // a list of screen changes. Reloading the same scene straight away would not show up
            // as a second entry.
            if (screens.Count == 0 || screens[^1] != host.ActiveSceneName) screens.Add(host.ActiveSceneName);
            // The dialogue stays open over several frames, but the set keeps each level number
            // once. On the results screen the stored level is still the one just won.
            if (host.ActiveSceneName == SceneNames.LevelEnd
                && host.World.Scenes.FindObjectOfType<LevelCompleteScript>(false)?.RateDialog is { ActiveSelf: true })
                rateAsked.Add(host.Store.GetInt(GameKeys.Level));
            return driver.Finished;
        }, 60 * 60 * 130), $"still in '{host.ActiveSceneName}' after {driver.Results.Count} levels: {driver.CurrentStep?.Describe()}");

        Assert.Equal(12, driver.Won);
        // Cuts the playing time off each line, leaving for example "result: complete level=1". A
        // line without " seconds=" makes the range throw, which also fails the test.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => $"result: complete level={n}"), driver.Results.Select(r => r[..r.IndexOf(" seconds=", StringComparison.Ordinal)]));
        // A fresh store starts with 50 coins and each win pays 50: 50 + 12 * 50 = 650.
        Assert.Equal("campaign: won=12 coins=650", driver.SummaryLine);

        var expected = new List<string> { SceneList.Splash, SceneNames.Home, SceneNames.Garage, SceneNames.LevelSelection, SceneNames.GameHelp, SceneNames.GamePlay, SceneNames.LevelEnd };
        // The help screen belongs to the first mission only. The seven opening screens and four
        // for each of the other eleven missions make 51 entries.
        for (int n = 2; n <= 12; n++) expected.AddRange([SceneNames.Garage, SceneNames.LevelSelection, SceneNames.GamePlay, SceneNames.LevelEnd]);
        Assert.Equal(expected, screens);

        var store = host.Store;
        Assert.Equal(650, store.GetInt(GameKeys.Coins));
        Assert.Equal(12, store.GetInt(GameKeys.UnlockedMissions));
        for (int n = 1; n <= 12; n++) Assert.True(store.GetInt(GameKeys.LevelUnlocked(n)) == 1, $"Level{n} is not open");
        Assert.Equal(1, store.GetInt(GameKeys.Tutorial));
        Assert.Equal(1, store.GetInt(GameKeys.HelpScene));
        // Twelve results screens seen; the rate-us dialogues of the 2nd, 5th, 8th and 11th win were put off,
        // so no store page opened.
        Assert.Equal(12, store.GetInt(GameKeys.RateUsCount));
        Assert.Equal([2, 5, 8, 11], rateAsked);
        Assert.Empty(host.Device.OpenedUrls);
        // Any warning or error logged during the run fails the test, including one about a stored
        // value outside its range.
        Assert.DoesNotContain(log.Lines, l => l.Kind != LogKind.Log);
    }

    [Fact]
    public void Saved_progress_is_played_on_from_the_next_open_mission_and_a_lost_level_is_retried_once_then_given_up()
    {
        using var log = new Services.LogCapture();
        Log.Enabled = true;
        Park.IsParking = false;
        using var host = new HeadlessHost(SceneList.Create(), frameTime: 1f / 60f);
        // Marks the first run as done, so the menu does not replace the coins and progress seeded
        // here with its defaults.
        host.Store.SetInt(GameKeys.FirstTime, 1);
        host.Store.SetInt(GameKeys.Coins, 120);
        host.Store.SetInt(GameKeys.UnlockedMissions, 3);
        host.Store.SetInt(GameKeys.LevelUnlocked(2), 1);
        host.Store.SetInt(GameKeys.LevelUnlocked(3), 1);
        // With the tutorial and help already seen, mission selection leads straight to the level
        // and the help screen is missing from the expected list.
        host.Store.SetInt(GameKeys.Tutorial, 1);
        host.Store.SetInt(GameKeys.HelpScene, 1);
        host.LoadScene(SceneNames.Home);
        var driver = CampaignDriver.Attach(quitWhenDone: false);
        var screens = new List<string>();
        // The last timer cut short. Comparing by reference changes one timer only once, while a
        // different instance in the retry is cut as well.
        Timer? shortened = null;
        Assert.True(host.StepUntil(() =>
        {
            if (screens.Count == 0 || screens[^1] != host.ActiveSceneName) screens.Add(host.ActiveSceneName);
            // Each run gets ten seconds instead of its ten minutes: too few to reach the works.
            if (Timer.Instance is { minutes: > 0f } timer && !ReferenceEquals(timer, shortened))
            {
                (timer.minutes, timer.seconds) = (0f, 10f);
                shortened = timer;
            }
            return driver.Finished;
        }, 60 * 120), $"still in '{host.ActiveSceneName}': {driver.CurrentStep?.Describe()}");

        Assert.Equal(["result: GameOver level=3", "result: GameOver level=3"], driver.Results.Select(r => r[..r.IndexOf(" seconds=", StringComparison.Ordinal)]));
        // The retry goes from the results directly back into the level, without passing through
        // the garage or mission selection.
        Assert.Equal([SceneNames.Home, SceneNames.Garage, SceneNames.LevelSelection, SceneNames.GamePlay, SceneNames.LevelEnd, SceneNames.GamePlay, SceneNames.LevelEnd], screens);
        // A lost level pays nothing, so the 120 seeded coins are unchanged.
        Assert.Equal("campaign: won=0 coins=120", driver.SummaryLine);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("level 3 lost 2 times", StringComparison.Ordinal));
        // Losing does not move the stored level on.
        Assert.Equal(3, host.Store.GetInt(GameKeys.Level));
    }
}
