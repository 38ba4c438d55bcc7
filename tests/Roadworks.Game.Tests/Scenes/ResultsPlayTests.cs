/*
 * Plays rounds in a headless host, from the mission list through a level to the results, and
 * checks what the results show, pay, unlock and store. AfterTutorial seeds the save and opens the
 * mission list; PlayLevel carries that host to the results screen and closes the interstitial
 * there, and the tests tap onward from that point. How a level ends is set through static values
 * on MenuHost, so a test that wants a failure sets them before it calls PlayLevel.
 */
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services.Ads;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The results screen reached by playing: Play from the mission list, a level run that ends, the results.</summary>
public class ResultsPlayTests
{
    /// <summary>
    /// The 50 coins are the baseline for the payout checks: a win leaves 100, a failure leaves 50.
    /// </summary>
    private static Engine.Loop.HeadlessHost AfterTutorial() => MenuHost.Create(SceneNames.LevelSelection, s =>
    {
        s.SetInt(GameKeys.FirstTime, 1);
        s.SetInt(GameKeys.Coins, 50);
        s.SetInt(GameKeys.Tutorial, 1);
        s.SetInt(GameKeys.HelpScene, 1);
    });

    private static void PlayLevel(Engine.Loop.HeadlessHost host)
    {
        host.StepSeconds(0.7f);
        // The mission list may or may not open under an interstitial, so the close button is
        // tapped only when the ad is shown. PlayLevel can therefore be called again after a test
        // has closed the ad itself.
        if (host.Shown("HouseAds/Interstitial")) host.Tap("HouseAds/Interstitial/CloseAdButton");
        host.Tap("Canvas/PlayButtons/PlayButton");
        host.Reach(SceneNames.GamePlay, 2f);
        host.Reach(SceneNames.LevelEnd, 3f);
        // The results screen asks for an interstitial as it opens.
        Assert.True(host.Shown("HouseAds/Interstitial"));
        Assert.True(host.Shown("HouseAds/Mrec"));
        host.Tap("HouseAds/Interstitial/CloseAdButton");
    }

    [Fact]
    public void A_won_level_pays_opens_the_next_mission_and_the_second_win_asks_for_a_rating()
    {
        using var host = AfterTutorial();
        PlayLevel(host);
        Assert.True(host.Shown("Canvas/Card/CompleteText"));
        Assert.False(host.Shown("Canvas/Card/OverText"));
        Assert.False(host.Shown("Canvas/Card/TimesUpText"));
        Assert.True(host.Shown("Canvas/Card/Buttons/NextButton"));
        Assert.False(host.Shown("Canvas/RateDialog"));
        Assert.Equal("Mission Completed!!!", host.TextAt("Canvas/Card/CompleteText/Title"));
        Assert.Equal(100, host.Coins());
        // The count is 1 before a win, as the failure test shows, so the first win raises it to 2.
        // Mission 2 also gets a flag of its own in the store.
        Assert.Equal(2, host.Store.GetInt(GameKeys.UnlockedMissions));
        Assert.Equal(1, host.Store.GetInt(GameKeys.LevelUnlocked(2)));
        Assert.Equal(4, host.Get<ResultFanfare>("Results").confetti.Count(p => p.IsPlaying));

        host.Tap("Canvas/Card/Buttons/NextButton");
        host.Reach(SceneNames.Garage);
        // The ad has to be gone in both places: the view the service holds and the node drawn on
        // screen.
        Assert.Null(((HouseAdService)host.World.GetService<IAdService>()!).MrecView);
        Assert.False(host.Shown("HouseAds/Mrec"));

        // Garage → missions: the second mission is reached now and already chosen; play it and win again.
        host.Tap("Canvas/ActionPanel/NextButton");
        host.Reach(SceneNames.LevelSelection);
        host.Tap("HouseAds/Interstitial/CloseAdButton");
        Assert.False(host.Shown("Canvas/Missions/Mission2/Lock"));
        Assert.True(host.Shown("Canvas/Missions/Mission2/Hover"));
        // Mission 2 is stored as the chosen level without a tap on its tile, so PlayLevel can go
        // straight to Play.
        Assert.Equal(2, host.Store.GetInt(GameKeys.Level));
        PlayLevel(host);
        Assert.True(host.Shown("Canvas/RateDialog"));
        Assert.Equal(3, host.Store.GetInt(GameKeys.UnlockedMissions));

        host.Tap("Canvas/RateDialog/Box/Buttons/OkButton");
        Assert.False(host.Shown("Canvas/RateDialog"));
        Assert.True(host.Shown("Canvas/Thanks/Label"));
        Assert.False(host.Shown("Canvas/Thanks/LaterLabel"));
        Assert.Equal([GameLinks.StorePagePrefix + GameLinks.PackageName + GameLinks.StorePageSuffix], host.Device.OpenedUrls);
        // The thanks are still up right after the tap and gone once 3 s have passed.
        host.StepSeconds(3f);
        Assert.False(host.Shown("Canvas/Thanks"));
    }

    /// <summary>
    /// The time-up line needs both a GameOver and the time-up flag: GameEnd with the flag set still
    /// hides it.
    /// </summary>
    [Theory]
    [InlineData("GameOver", true, true)]
    [InlineData("GameOver", false, false)]
    [InlineData("GameEnd", true, false)]
    public void A_failed_level_shows_the_failure_and_the_time_up_line_only_for_the_clock(string outcome, bool timeUp, bool timeLine)
    {
        using var host = AfterTutorial();
        MenuHost.NextOutcome = outcome;
        MenuHost.NextTimeUp = timeUp;
        PlayLevel(host);
        Assert.True(host.Shown("Canvas/Card/OverText"));
        Assert.False(host.Shown("Canvas/Card/CompleteText"));
        Assert.False(host.Shown("Canvas/Card/Buttons/NextButton"));
        Assert.Equal(timeLine, host.Shown("Canvas/Card/TimesUpText"));
        // A failure pays and unlocks nothing: the seeded 50 coins and the single mission stay as
        // they were.
        Assert.Equal(50, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.UnlockedMissions));
        Assert.Equal(0, host.Get<ResultFanfare>("Results").confetti.Count(p => p.IsPlaying));

        // Enter retries when there is no Next.
        host.Key(Engine.Input.Key.Return);
        host.Reach(SceneNames.GamePlay, 2f);
    }

    [Fact]
    public void Rating_later_is_not_thanked()
    {
        using var host = AfterTutorial();
        // With the count already at 1, a single win brings up the rating question, which from a
        // fresh save comes only with the second win.
        host.Store.SetInt(GameKeys.RateUsCount, 1);
        PlayLevel(host);
        Assert.True(host.Shown("Canvas/RateDialog"));
        host.Tap("Canvas/RateDialog/Box/Buttons/CancelButton");
        Assert.True(host.Shown("Canvas/Thanks/LaterLabel"));
        Assert.False(host.Shown("Canvas/Thanks/Label"));
        Assert.Empty(host.Device.OpenedUrls);
    }

    [Fact]
    public void Results_home_goes_to_the_menu()
    {
        using var host = AfterTutorial();
        PlayLevel(host);
        host.Tap("Canvas/Card/Buttons/HomeButton");
        host.Reach(SceneNames.Home);
    }
}
