/*
 * Checks that looking at a mission card is separate from choosing it. List opens the mission
 * screen with missions 1 to 3 open and mission 2 chosen, and the tests then press locked and open
 * cards and compare the preview, the stored level and the coins. TapClicks stands in for the
 * shared Tap where the click sound matters.
 */
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The real mission list: what a press on a card chooses, and what it costs.</summary>
public class MissionListPlayTests
{
    /// <summary>
    /// Mission 2 is chosen in advance so that a locked card wrongly taking over the choice would
    /// show up as a changed Level.
    /// </summary>
    private static Engine.Loop.HeadlessHost List(int coins) => MenuHost.Create(SceneNames.LevelSelection, s =>
    {
        s.SetInt(GameKeys.FirstTime, 1);
        s.SetInt(GameKeys.Coins, coins);
        s.SetInt(GameKeys.UnlockedMissions, 3);
        for (int n = 1; n <= 3; n++) s.SetInt(GameKeys.LevelUnlocked(n), 1);
        s.SetInt(GameKeys.Level, 2);
    });

    /// <summary>Press and release a card; whether the click sounded the moment it went down.</summary>
    private static bool TapClicks(Engine.Loop.HeadlessHost host, string path)
    {
        Assert.True(host.Press(path));
        // The sound is read between press and release, before any time passes; half a second later
        // a short click could have ended.
        bool clicked = SoundsManager.Instance!.buttonClickAudioSource!.IsPlaying;
        host.Release(path);
        host.StepSeconds(0.5f);
        return clicked;
    }

    [Fact]
    public void A_locked_card_shows_its_price_but_chooses_nothing_and_makes_no_click_until_it_is_bought()
    {
        using var host = List(coins: 600);
        host.StepSeconds(0.7f);
        if (host.Shown("HouseAds/Interstitial")) host.Tap("HouseAds/Interstitial/CloseAdButton");
        host.StepSeconds(1f);

        Assert.False(TapClicks(host, "Canvas/Missions/Mission5"));
        Assert.Equal(2, host.Store.GetInt(GameKeys.Level));
        Assert.True(host.Shown("Canvas/Preview/Picture5"));
        Assert.True(host.Shown("Canvas/UnlockButton"));
        Assert.False(host.Shown("Canvas/PlayButtons"));

        // The arrows step on from the card looked at.
        host.Key(Engine.Input.Key.LeftArrow);
        // Left goes from the previewed card 5 to 4, not from the chosen mission 2 to 1. Mission 4
        // is locked too, so Level stays at 2.
        Assert.Equal(4, host.Get<Roadworks.Game.Construction.MyLevelManager>("LevelSelection").ShownLevel);
        Assert.Equal(2, host.Store.GetInt(GameKeys.Level));

        host.Tap("Canvas/Missions/Mission5");
        host.Tap("Canvas/UnlockButton");
        // Buying also chooses the mission: Level moves from 2 to 5, and 600 coins less the price
        // of 500 leaves 100.
        Assert.Equal(5, host.Store.GetInt(GameKeys.Level));
        Assert.Equal(1, host.Store.GetInt(GameKeys.LevelUnlocked(5)));
        Assert.Equal(100, host.Coins());
        Assert.True(host.Shown("Canvas/PlayButtons"));

        // An open card chooses and clicks.
        host.StepSeconds(1f);
        Assert.True(TapClicks(host, "Canvas/Missions/Mission3"));
        Assert.Equal(3, host.Store.GetInt(GameKeys.Level));
    }

    [Fact]
    public void Unlock_without_the_coins_says_so_and_chooses_nothing()
    {
        // One coin short of the price, so the purchase must be refused with the balance and the
        // chosen mission unchanged.
        using var host = List(coins: 499);
        host.StepSeconds(0.7f);
        if (host.Shown("HouseAds/Interstitial")) host.Tap("HouseAds/Interstitial/CloseAdButton");
        host.Tap("Canvas/Missions/Mission6");
        host.Tap("Canvas/UnlockButton");
        Assert.True(host.Shown("Canvas/NotEnoughCoins"));
        Assert.Equal(2, host.Store.GetInt(GameKeys.Level));
        Assert.Equal(499, host.Coins());
    }
}
