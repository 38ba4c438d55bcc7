/*
 * Checks how the results screen turns the outcome stored by gameplay into coins, progress, visible
 * texts, reports and scene changes. Each test seeds the key-value store, builds a small scene
 * through Results, and steps the host once so that LevelCompleteScript can read the store and
 * react. The checks then read three places: the store for coins and progress, the named objects
 * for what is shown, and the services for ads and analytics. "GameOver" and "GameEnd" are the
 * failing outcomes here, while the other strings tried count as wins. The button tests need that
 * first step too, because they press on a screen that has already opened.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.Analytics;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Campaign;

public class LevelCompleteScriptTests
{
    /// <summary>
    /// Texts, buttons and dialogues start hidden, so one found active after a step was switched on
    /// by the script. The time-up line is the exception: timesUpShown lets a test start with it
    /// visible and prove that the script hides it.
    /// </summary>
    private static Roadworks.Engine.Loop.HeadlessHost Results(Action<IKeyValueStore> seed, bool timesUpShown = false, bool withServices = false) =>
        Create(_ =>
        {
            if (withServices)
            {
                // The services are added ahead of the results object, so they are already in the
                // scene when the screen that reports to them is created.
                var svc = Obj("Services");
                var ads = svc.AddComponent<AdNetworkManager>();
                ads.IsLog = true;
                ads.isMRec = true;
                svc.AddComponent<AnalyticsManager>();
            }
            var r = Obj("Results").AddComponent<LevelCompleteScript>();
            r.CompleteText = Obj("Complete", active: false);
            r.overText = Obj("Over", active: false);
            r.NextButton = Obj("Next", active: false);
            r.TimesUptext = Obj("TimesUp", active: timesUpShown);
            r.RateDialog = Obj("Rate", active: false);
            r.dialogue = Obj("Dialogue", active: false);
            r.Loading_ = Obj("Loading", active: false);
            r.packageName = "com.example.roadworks";
            r.storePagePrefix = "https://store.example/details?id=";
            r.storePageSuffix = "&hl=en";
        }, seed: s =>
        {
            // The balance is written before the caller's seed, so a test that sets its own coins
            // would override it. With 100 at the start, a win has to end at 150 and a failure at
            // 100.
            s.SetInt(GameKeys.Coins, 100);
            seed(s);
        });

    /// <summary>
    /// Reads the object's own flag and not that of its parents; a name missing from the scene fails
    /// the test by a null reference.
    /// </summary>
    private static bool Active(Roadworks.Engine.Loop.HeadlessHost h, string name) => h.Find(name)!.ActiveSelf;

    // outcome, Level (-1: missing, read as 1), mission progress before and after, the level key written (0: none)
    [Theory]
    [InlineData("complete", 4, 4, 5, 5)]
    [InlineData("", 1, 1, 2, 2)]             // an empty outcome is a win
    [InlineData("complete", -1, 1, 2, 2)]
    [InlineData("complete", 0, 3, 3, 2)]
    [InlineData("complete", 2, 5, 5, 3)]     // replaying an older level re-opens its successor only
    [InlineData("complete", 11, 11, 12, 12)]
    [InlineData("complete", 12, 12, 12, 0)]  // the last level raises nothing
    [InlineData("anything", 12, 11, 11, 0)]
    public void A_win_pays_fifty_and_opens_the_next_mission_and_level(string outcome, int level, int open, int expectedOpen, int unlocked)
    {
        // Take the row "complete", 2, 5, 5, 3: finishing level 2 writes the key of level 3, but
        // mission progress stays at 5 because an old level must not lower it. With level 4 and
        // progress 4, both move to 5.
        using var host = Results(s =>
        {
            s.SetString(GameKeys.LevelEnd, outcome);
            // A level of -1 leaves the key out of the store altogether, which has to give the same
            // result as level 1: level 2 opens.
            if (level >= 0) s.SetInt(GameKeys.Level, level);
            s.SetInt(GameKeys.UnlockedMissions, open);
        }, timesUpShown: true);
        host.Step();

        Assert.Equal(150, host.Store.GetInt(GameKeys.Coins));
        Assert.Equal(expectedOpen, host.Store.GetInt(GameKeys.UnlockedMissions));
        // The whole range is read, so a key written for the wrong level fails as well. It runs to
        // 13 because that would be the successor of level 12; an unlocked value of 0 matches no n
        // and so demands that every key stays 0.
        for (int n = 2; n <= 13; n++)
            Assert.Equal(n == unlocked ? 1 : 0, host.Store.GetInt(GameKeys.LevelUnlocked(n)));
        Assert.True(Active(host, "Complete"));
        Assert.True(Active(host, "Next"));
        Assert.False(Active(host, "Over"));
        Assert.False(Active(host, "TimesUp"));
    }

    [Theory]
    [InlineData("GameOver", 1, false, true)]
    [InlineData("GameOver", 0, false, false)]
    [InlineData("GameEnd", 1, true, false)]   // a stones failure never shows the time-up line
    [InlineData("GameEnd", 0, true, false)]
    public void A_failure_pays_nothing_and_shows_the_time_up_line_only_for_the_timer(string outcome, int timeUp, bool timesUpBefore, bool timesUpAfter)
    {
        // The time-up line needs both the "GameOver" outcome and a TimeUp of 1. The "GameEnd" rows
        // start with the line visible, so they show that it is hidden and not merely left alone.
        using var host = Results(s =>
        {
            s.SetString(GameKeys.LevelEnd, outcome);
            s.SetInt(GameKeys.TimeUp, timeUp);
            s.SetInt(GameKeys.Level, 3);
            s.SetInt(GameKeys.UnlockedMissions, 3);
        }, timesUpShown: timesUpBefore);
        // The next button is built hidden, so it is switched on here before the frame runs;
        // finding it off afterwards proves that a failure hides it.
        host.Get<LevelCompleteScript>("Results").NextButton!.SetActive(true);
        host.Step();

        Assert.Equal(100, host.Store.GetInt(GameKeys.Coins));
        Assert.Equal(3, host.Store.GetInt(GameKeys.UnlockedMissions));
        Assert.Equal(0, host.Store.GetInt(GameKeys.LevelUnlocked(4)));
        // Only wins move the rate counter, so a failure brings the rate dialogue no closer.
        Assert.Equal(0, host.Store.GetInt(GameKeys.RateUsCount));
        Assert.True(Active(host, "Over"));
        Assert.False(Active(host, "Complete"));
        Assert.False(Active(host, "Next"));
        Assert.Equal(timesUpAfter, Active(host, "TimesUp"));
    }

    [Fact]
    public void The_rate_dialogue_shows_on_the_second_fifth_and_eighth_win()
    {
        var shownOn = new List<int>();
        // Every win gets a fresh host whose counter is seeded with the wins before it. For win 2
        // the store holds 1, the screen raises it to 2 and the dialogue shows; for win 3 the
        // counter becomes 3 and the dialogue stays hidden.
        for (int win = 1; win <= 9; win++)
        {
            int before = win - 1;
            using var host = Results(s =>
            {
                s.SetString(GameKeys.LevelEnd, "complete");
                s.SetInt(GameKeys.RateUsCount, before);
            });
            host.Step();
            if (Active(host, "Rate")) shownOn.Add(win);
            // The counter goes up on each win, including those that show the dialogue, so it is
            // not reset once the player has been asked.
            Assert.Equal(win, host.Store.GetInt(GameKeys.RateUsCount));
        }
        Assert.Equal([2, 5, 8], shownOn);
    }

    [Fact]
    public void The_outcome_is_reported_and_ads_are_asked_for_as_the_screen_opens()
    {
        // The braces dispose of the winning host before the failing one is created, so the two
        // never run side by side.
        using (var win = Results(s => { s.SetString(GameKeys.LevelEnd, "complete"); s.SetInt(GameKeys.Level, 7); }, withServices: true))
        {
            win.Step();
            var analytics = (FileAnalyticsService)win.World.GetService<IAnalyticsService>()!;
            // Comparing the whole list also proves that the outcome is sent once and not repeated.
            Assert.Equal([(ProgressionStatus.Complete, "LevelNo7")], analytics.Sent);
            var ads = (Engine.Services.Ads.HouseAdService)win.World.GetService<Engine.Services.Ads.IAdService>()!;
            Assert.Contains("show 1", ads.Requests);
            Assert.Equal((290, 100), ads.MrecView);
        }
        using var fail = Results(s => { s.SetString(GameKeys.LevelEnd, "GameEnd"); s.SetInt(GameKeys.Level, 7); }, withServices: true);
        fail.Step();
        Assert.Equal([(ProgressionStatus.Fail, "LevelNo7")], ((FileAnalyticsService)fail.World.GetService<IAnalyticsService>()!).Sent);
    }

    [Theory]
    [InlineData(0, SceneNames.Home)]
    [InlineData(1, SceneNames.GamePlay)]
    [InlineData(2, SceneNames.Garage)]
    public void Each_button_hides_the_mrec_shows_the_loading_picture_and_loads_its_scene(int button, string scene)
    {
        // The services are needed here because the test reads the ad service's MrecView, which
        // must be null once a button is pressed.
        using var host = Results(s => s.SetString(GameKeys.LevelEnd, "complete"), withServices: true);
        host.Step();
        var r = host.Get<LevelCompleteScript>("Results");
        Action press = button switch { 0 => r.homeButton_OnClickListener, 1 => r.RefreshButton_OnClickListener, _ => r.NextButton_OnClickListener };
        press();
        // The loading picture and the hidden ad are checked before the next step, so both must
        // happen inside the press itself. The new scene is only active after the following step.
        Assert.True(Active(host, "Loading"));
        Assert.Null(((Engine.Services.Ads.HouseAdService)host.World.GetService<Engine.Services.Ads.IAdService>()!).MrecView);
        host.Step();
        Assert.Equal(scene, host.ActiveSceneName);
    }

    [Fact]
    public void Rate_yes_opens_the_store_page_and_no_only_closes_the_dialogue()
    {
        // A stored count of 1 makes this the second win, which is one of those that open the rate
        // dialogue.
        using var host = Results(s => { s.SetString(GameKeys.LevelEnd, "complete"); s.SetInt(GameKeys.RateUsCount, 1); });
        host.Step();
        var r = host.Get<LevelCompleteScript>("Results");
        Assert.True(Active(host, "Rate"));

        r.RateDialogNoButton_NoButton_OnClickListener();
        Assert.False(Active(host, "Rate"));
        Assert.True(Active(host, "Dialogue"));
        Assert.Empty(host.Device.OpenedUrls);

        // Both objects are put back by hand so that the Yes press starts from the same state as No
        // did, and its own effect on them can be seen.
        r.RateDialog!.SetActive(true);
        r.dialogue!.SetActive(false);
        r.RateDialogYesButton_YesButton_OnClickListener();
        Assert.False(Active(host, "Rate"));
        Assert.True(Active(host, "Dialogue"));
        // The address is the prefix, the package name and the suffix joined in that order. A
        // single entry also shows that the earlier No press opened nothing.
        Assert.Equal(["https://store.example/details?id=com.example.roadworks&hl=en"], host.Device.OpenedUrls);
        // A store that is not dirty has no writes waiting, so whatever the answers changed has
        // already been saved.
        Assert.False(host.Store.IsDirty);
    }
}
