/*
 * Checks the level grid: which locks, pictures and hovers it shows, how a level is bought with
 * coins, and how day or night is stored. Grid seeds the store, builds a MyLevelManager with twelve
 * of each object and runs one frame, so tests start from a grid that has already drawn itself.
 * They then call its button handlers and read both the store and the objects, since a press has to
 * keep the two in line.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Campaign;

public class MyLevelManagerTests
{
    /// <summary>
    /// The seed has to hold whatever the grid should read on opening, because the first step is
    /// already taken before the host is returned. The caller owns the host and must dispose of it.
    /// </summary>
    private static HeadlessHost Grid(Action<IKeyValueStore>? seed = null)
    {
        var host = Create(_ =>
        {
            var g = Obj("Grid").AddComponent<MyLevelManager>();
            // The arrays start at 0 and levels at 1, so level n is found at index n - 1.
            g.locksLevels = Objs("Lock", 12);
            g.levelImages = Objs("Picture", 12);
            g.hovers = Objs("Hover", 12);
            g.nextBtn = Obj("Next");
            g.watchVideoBtn = Obj("Unlock");
            g.notEnoughCoins = Obj("NotEnough", active: false);
            g.hoverMode1 = Obj("Day");
            g.hoverMode2 = Obj("Night");
        }, seed);
        host.Step();
        return host;
    }

    [Fact]
    public void A_fresh_grid_shows_level_one_open_and_every_other_level_locked()
    {
        using var host = Grid(s => s.SetInt(GameKeys.Level, 1));
        var g = host.Get<MyLevelManager>("Grid");
        // The seed only chooses level 1; its open flag is written by the grid itself on the first
        // frame.
        Assert.Equal(1, host.Store.GetInt(GameKeys.LevelUnlocked(1)));
        // Shown yields the indexes of the active objects, so 1 to 11 stand for the locked levels 2
        // to 12.
        Assert.Equal(Enumerable.Range(1, 11).ToArray(), Shown(g.locksLevels));
        Assert.Equal([0], Shown(g.levelImages));
        Assert.Equal([0], Shown(g.hovers));
        Assert.True(g.nextBtn!.ActiveSelf);
        Assert.False(g.watchVideoBtn!.ActiveSelf);
        Assert.True(g.hoverMode1!.ActiveSelf);
        Assert.False(g.hoverMode2!.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_locked_level_offers_the_unlock_button_and_writes_the_choice()
    {
        using var host = Grid(s => s.SetInt(GameKeys.Level, 1));
        var g = host.Get<MyLevelManager>("Grid");
        g.SelectLevel(5);
        Assert.Equal(5, host.Store.GetInt(GameKeys.Level));
        // The choice has to be saved at once, not merely written, so that the gameplay scene and a
        // later start find it.
        Assert.False(host.Store.IsDirty);
        Assert.Equal([4], Shown(g.levelImages));
        Assert.True(g.locksLevels[4].ActiveSelf);
        Assert.False(g.nextBtn!.ActiveSelf);
        Assert.True(g.watchVideoBtn!.ActiveSelf);

        // Level 13 lies beyond the twelve entries: nothing is highlighted, and the call must not
        // fail with an index error.
        g.SelectLevel(13);
        Assert.Empty(Shown(g.levelImages));
        Assert.Empty(Shown(g.hovers));
    }

    [Theory]
    [InlineData(500, 5, 0, 1)]
    [InlineData(1250, 5, 750, 1)]
    [InlineData(499, 5, 499, 0)]
    [InlineData(900, 0, 900, 0)]   // no level chosen: nothing bought
    public void Unlocking_costs_500_coins_and_opens_the_shown_level(int coins, int level, int coinsAfter, int flagAfter)
    {
        // With 1250 coins the purchase leaves 750 and opens level 5; 499 is one coin short, so
        // nothing changes but the message. In the last row the coins would suffice, but level 0
        // names no level, so neither coins nor flags move.
        using var host = Grid(s => { s.SetInt(GameKeys.Coins, coins); s.SetInt(GameKeys.Level, level); });
        var g = host.Get<MyLevelManager>("Grid");
        g.UnlockLevel();
        Assert.Equal(coinsAfter, host.Store.GetInt(GameKeys.Coins));
        Assert.Equal(flagAfter, host.Store.GetInt(GameKeys.LevelUnlocked(5)));
        // The message depends on the balance alone, so it stays hidden in the row where no level
        // is chosen.
        Assert.Equal(coins < 500, g.notEnoughCoins!.ActiveSelf);
        if (flagAfter == 1)
        {
            // No frame is run after the purchase, so the grid must refresh its buttons and locks
            // inside UnlockLevel.
            Assert.True(g.nextBtn!.ActiveSelf);
            Assert.False(g.locksLevels[4].ActiveSelf);
        }
    }

    [Fact]
    public void Unlocking_an_open_level_still_charges()
    {
        // Level 1 is already open after the first frame. The charge looks at the balance and the
        // chosen level, not at the open flag, so 600 becomes 100.
        using var host = Grid(s => { s.SetInt(GameKeys.Coins, 600); s.SetInt(GameKeys.Level, 1); });
        host.Get<MyLevelManager>("Grid").UnlockLevel();
        Assert.Equal(100, host.Store.GetInt(GameKeys.Coins));
    }

    [Theory]
    [InlineData(1, 1, false, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(7, 0, true, false)]
    public void Mode_buttons_store_day_or_night(int button, int stored, bool dayHover, bool nightHover)
    {
        // The opposite mode is seeded, so the expected value can only come from the press.
        using var host = Grid(s => s.SetInt(GameKeys.Mode, 1 - stored));
        var g = host.Get<MyLevelManager>("Grid");
        // Button 1 stores 1 for night, while 0 and the unknown 7 both store 0 for day.
        g.SelectMode(button);
        Assert.Equal(stored, MyLevelManager.ModeSelected);
        Assert.Equal(dayHover, g.hoverMode1!.ActiveSelf);
        Assert.Equal(nightHover, g.hoverMode2!.ActiveSelf);
    }

    [Fact]
    public void The_grid_opens_with_the_stored_mode_and_its_play_button_starts_gameplay()
    {
        // Night is stored before the grid opens and no mode button is pressed, so the hovers must
        // follow the store on the first frame.
        using var host = Grid(s => s.SetInt(GameKeys.Mode, 1));
        var g = host.Get<MyLevelManager>("Grid");
        Assert.True(g.hoverMode2!.ActiveSelf);
        Assert.False(g.hoverMode1!.ActiveSelf);
        g.LoadGameplay();
        host.Step();
        Assert.Equal(SceneNames.GamePlay, host.ActiveSceneName);
    }
}
