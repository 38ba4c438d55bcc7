/*
 * Plays the arcade from start to finish with its scripted driver, through the game's real scenes.
 * The first test starts at the splash screen and checks the results, the coins, the unlocked
 * levels, the order of screens and the log. The second plays one level with results on a separate
 * scene, then follows the next button. The completion type is a static setting, so that test sets
 * it before making its host and puts it back afterwards.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>The arcade played by its scripted player through its real screens, as a player would.</summary>
public class ArcadeAutoplayTests
{
    [Fact]
    public void A_fresh_install_is_played_from_the_road_games_menu_and_wins_every_level_of_both_lists()
    {
        using var log = new Services.LogCapture();
        Log.Enabled = true;
        using var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(SceneList.Splash);
        var driver = ArcadeDriver.AttachAll(quitWhenDone: false);
        var screens = new List<string>();
        // The condition doubles as a recorder: a scene name is added only when it differs from the
        // last, so staying in a scene gives one entry. The limit is 72,000 steps, or 20 minutes of
        // game time.
        Assert.True(host.StepUntil(() =>
        {
            if (screens.Count == 0 || screens[^1] != host.ActiveSceneName) screens.Add(host.ActiveSceneName);
            return driver.Finished;
        }, 60 * 60 * 20), $"still in '{host.ActiveSceneName}' after {driver.Results.Count} levels: {driver.CurrentStep?.Describe()}");

        var expected = ArcadeLevels.All.Select(l => $"result: complete level={l.Id} mode={l.Mode} kind={l.Kind}").ToArray();
        // The text from " seconds=" on is cut off because play time varies; the rest must match in
        // level order.
        Assert.Equal(expected, driver.Results.Select(r => r[..r.IndexOf(" seconds=", StringComparison.Ordinal)]));
        foreach (var kind in new[] { "cover", "writing", "horse" })
            Assert.Contains(expected, r => r.EndsWith("kind=" + kind, StringComparison.Ordinal));
        // Each level pays but the last of its list.
        int coins = (expected.Length - 2) * ArcadeLevels.Reward;
        Assert.Equal($"framework: won={expected.Length} of {expected.Length} coins={coins}", driver.SummaryLine);
        string[] list = [ArcadeScenes.Menu, ArcadeScenes.ModeSelection, ArcadeScenes.Gameplay];
        Assert.Equal([SceneList.Splash, SceneNames.Home, .. list, .. list, ArcadeScenes.Menu], screens);
        // Despite the key's name, a stored 1 means that the level is open.
        foreach (var l in ArcadeLevels.All)
            Assert.True(host.Store.GetInt("LevelLocked" + l.Mode + l.Id) == 1, $"{l.Mode} level {l.Id} is still locked");
        Assert.Equal(coins, host.Store.GetInt("TotalCoins"));
        // The road game's coins are its own.
        Assert.Equal(50, host.Store.GetInt(GameKeys.Coins));
        Assert.DoesNotContain(log.Lines, l => l.Kind != LogKind.Log);
    }

    [Fact]
    public void With_the_results_on_a_screen_of_their_own_the_end_scene_shows_the_win_and_next_plays_the_following_level()
    {
        ArcadeRig_Completion(LevelCompletionType.SeparateScene);
        try
        {
            // The host comes after the completion type is set, since the setting is read when the
            // hub is made.
            using var host = new HeadlessHost(SceneList.Create());
            QnGameSettings.SetCurrentMode(GameModes.CasualMode);
            QnGameSettings.SelectedLevelId = 2;
            host.LoadScene(ArcadeScenes.Gameplay);
            var driver = ArcadeDriver.AttachOne(ArcadeLevels.Find(GameModes.CasualMode, 2)!, quitWhenDone: false);
            Assert.True(host.StepUntil(() => host.ActiveSceneName == ArcadeScenes.LevelEnd, 60 * 120), driver.CurrentStep?.Describe());
            host.StepSeconds(0.5f);
            Assert.Equal(1, driver.Won);
            Assert.True(host.Find("Canvas/LevelCompletePanel")!.ActiveSelf);
            Assert.False(host.Find("Canvas/LevelFailedPanel")!.ActiveSelf);
            Assert.Equal(ArcadeLevels.Reward, QnGameSettings.Coins);
            // Winning level 2 opens level 3, the one that the next button must then select.
            Assert.Equal(1, host.Store.GetInt("LevelLockedCasualMode3"));

            host.Press("NextButton");
            Assert.True(host.StepUntil(() => host.ActiveSceneName == ArcadeScenes.Gameplay, 60 * 5));
            Assert.Equal(3, QnGameSettings.SelectedLevelId);
            // Time must run at normal speed in the new level, whatever the end screen did to it.
            Assert.Equal(1f, Roadworks.Engine.Loop.Time.TimeScale);
        }
        finally
        {
            // The setting is shared by the whole process, so it is restored even if an assertion
            // fails; other tests would otherwise end their levels on the separate scene.
            ArcadeRig_Completion(LevelCompletionType.InScene);
        }
    }

    // The hub takes the shipped completion type when it is made; a test that wants the other one sets it first.
    private static void ArcadeRig_Completion(LevelCompletionType type) =>
        typeof(ArcadeScenes).Assembly.GetType("Roadworks.Game.Scenes.Framework.ArcadeRig")!
            .GetField("CompletionType")!.SetValue(null, type);
}
