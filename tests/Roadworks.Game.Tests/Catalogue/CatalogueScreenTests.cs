/*
 * Plays the selection screens as a player would, mostly on a scene from CatalogueRig: switch a
 * screen on, let the host step, pick or unlock, then check the stored keys, the choices in
 * QnGameSettings and the panels that are on. Two values must be kept apart throughout: the item
 * being tried on and the confirmed one under a LastSelected… key, which a screen returns to when
 * it goes off. How many steps lie between two calls matters, because closing a panel and picking
 * an item again after unlocking both take time. A using declaration disposes the host at the end
 * of each test.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>The catalogue's selection screens: first runs, trying on and falling back, unlocking, bulk prices, and bad lists.</summary>
public class CatalogueScreenTests
{
    /// <summary>
    /// Two rows differ in kind from the rest. Glasses start with 0, meaning none is worn although
    /// pair 1 is open, and hair colour opens 1 and 3 because its records carry their own lock
    /// flags.
    /// </summary>
    public static TheoryData<string, string, int, int, int[], string, int> FirstRuns => new()
    {
        // screen, first-time key, last selection, hub choice, lock keys opened, last-selection key, hub choice before
        { "Shirts", "ShirtSelectionFirstTime", 1, 1, [1], "LastSelectedShirtId", 1 },
        { "Shoes", "ShoeSelectionFirstTime", 1, 1, [1], "LastSelectedShoeId", 1 },
        { "Hair", "HairSelectionFirstTime", 1, 1, [1], "LastSelectedHairId", 1 },
        { "Eyes", "eyesSelectionFirstTime", 1, 1, [1], "LastSelectedEyesId", 1 },
        { "Glasses", "GlassesSelectionFirstTime", 0, 0, [1], "LastSelectedGlassesId", 0 },
        { "HairColor", "HairColorSelectionFirstTime", 1, 1, [1, 3], "LastSelectedHairColorId", 1 },
        { "PlayersScreen", "playerSelectionFirstTime", 1, 1, [1], "LastSelectedPlayerId", 1 },
    };

    /// <summary>
    /// The prefix and an id make a lock key, such as ShirtLocked3. The capitals vary between kinds
    /// and must match the stored keys exactly. The choice comes as a function because the test
    /// reads it before and after the screen opens. Any other screen name falls to the players' arm,
    /// so a new screen needs its own line.
    /// </summary>
    private static (string Prefix, Func<int> Selected) KindOf(string screen) => screen switch
    {
        "Shirts" => ("ShirtLocked", () => QnGameSettings.SelectedShirt),
        "Shoes" => ("ShoeLocked", () => QnGameSettings.SelectedShoe),
        "Hair" => ("HairLocked", () => QnGameSettings.SelectedHair),
        "Eyes" => ("eyesLocked", () => QnGameSettings.SelectedEyesMaterial),
        "Glasses" => ("GlassesLocked", () => QnGameSettings.SelectedGlasses),
        "HairColor" => ("hairColorLocked", () => QnGameSettings.SelectedHairColor),
        _ => ("playerLocked", () => QnGameSettings.SelectedPlayerId),
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void The_first_opening_of_each_screen_writes_its_keys_and_defaults(string screen, string firstKey, int last, int chosen, int[] open, string lastKey, int chosenBefore)
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        var (prefix, selected) = KindOf(screen);
        // Read while the screen is still off, so this is the value the hub starts with and not one
        // written by the first run.
        Assert.Equal(chosenBefore, selected());
        host.Find("Canvas/" + screen)!.SetActive(true);
        host.Step(2);
        Assert.Equal(1, host.Store.GetInt(firstKey));
        // The default of -1 tells a missing key from a stored 0, which is what the glasses row
        // expects.
        Assert.Equal(last, host.Store.GetInt(lastKey, -1));
        Assert.Equal(chosen, selected());
        // Ids 1 to 3 exist on all the screens with the rig's default lists. A key holds 1 for open
        // and 0 for locked.
        for (int id = 1; id <= 3; id++)
            Assert.Equal(open.Contains(id) ? 1 : 0, host.Store.GetInt(prefix + id));
        // A second opening runs no set-up: a locked first item stays locked.
        host.Store.SetInt(prefix + "1", 0);
        host.Find("Canvas/" + screen)!.SetActive(false);
        host.Find("Canvas/" + screen)!.SetActive(true);
        host.Step();
        Assert.Equal(0, host.Store.GetInt(prefix + "1"));
    }

    [Fact]
    public void A_fresh_shirt_screen_shows_shirt_1_open_and_every_other_locked()
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        Assert.True(r.Shirt.unlockedUI!.ActiveSelf);
        Assert.False(r.Shirt.lockedUI!.ActiveSelf);
        Assert.Equal([1], CatalogueRig.FramesOn(r.Shirt));
        Assert.Equal(1, r.Worn);
        Assert.Equal(480, r.Shirt.GetAllShirtsCoinsValue());    // 100 + 200 + 300, less a fifth for three
    }

    [Fact]
    public void A_locked_shirt_is_tried_on_with_its_price_and_taken_off_when_the_screen_goes()
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        // Shirt 4 is locked, yet picking it changes both the hub's choice and the model; only the
        // stored confirmed id, checked at the end of this block, stays at 1.
        r.Shirt.SelectShirt(4);
        host.Step();
        Assert.Equal(4, QnGameSettings.SelectedShirt);
        Assert.Equal(4, r.Worn);
        Assert.Equal("300", r.Price.Value);
        Assert.True(r.Shirt.lockedUI!.ActiveSelf);
        Assert.False(r.Shirt.unlockedUI!.ActiveSelf);
        Assert.Equal([4], CatalogueRig.FramesOn(r.Shirt));
        Assert.Equal(1, host.Store.GetInt("LastSelectedShirtId"));

        // No step follows: the fallback to the confirmed shirt has to be done by the time
        // SetActive returns.
        r.Shirt.SceneObject.SetActive(false);
        Assert.Equal(1, QnGameSettings.SelectedShirt);
        Assert.Equal(1, r.Worn);
    }

    [Fact]
    public void Picking_an_open_item_after_a_locked_one_slides_the_locked_panel_shut_and_a_quick_locked_pick_keeps_it()
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        r.Shirt.SelectShirt(3);
        host.Step();
        r.Shirt.SelectShirt(1);
        Assert.True(r.Shirt.lockedUI!.ActiveSelf);                 // sliding out
        // Well past the 0.1 seconds that the rig's panel takes to slide, so the panel must have
        // switched itself off by now.
        host.StepSeconds(0.4f);
        Assert.False(r.Shirt.lockedUI.ActiveSelf);
        // Back to a locked shirt while the panel is still sliding out: it stays.
        r.Shirt.SelectShirt(3);
        host.Step();
        r.Shirt.SelectShirt(1);
        // One step is 0.05 seconds, half of the slide, so the next pick comes while the panel is
        // still closing.
        host.Step();
        r.Shirt.SelectShirt(2);
        // Waits longer than the interrupted slide needed. If its ending still took effect, the
        // panel would be off here although shirt 2 is locked.
        host.StepSeconds(0.5f);
        Assert.True(r.Shirt.lockedUI.ActiveSelf);
        Assert.Equal("100", r.Price.Value);
    }

    /// <summary>
    /// Second value: the confirmed shirt after the repeated pick. Without saving on click it stays
    /// 1; with it, shirt 4 is stored, since it is open by then.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void An_unlocked_item_is_picked_again_a_tenth_of_a_second_later(bool saveOnClick, int confirmed)
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        r.Shirt.saveSelectionOnClick = saveOnClick;
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        r.Shirt.SelectShirt(4);
        host.Step();
        r.Shirt.UnlockShirts();
        // The lock key is written at once. The panels and the record change only with the repeated
        // pick.
        Assert.Equal(1, host.Store.GetInt("ShirtLocked4"));
        host.Step();                                                // 0.05 s: not yet
        Assert.True(r.Shirt.lockedUI!.ActiveSelf && !r.Shirt.unlockedUI!.ActiveSelf);
        // Three steps have now passed since unlocking, 0.15 seconds in all.
        host.Step(2);                                               // past 0.1 s
        Assert.True(r.Shirt.unlockedUI!.ActiveSelf);
        Assert.False(r.Shirt.shirt[3].isLocked);
        Assert.Equal(confirmed, host.Store.GetInt("LastSelectedShirtId"));
    }

    [Fact]
    public void Opening_the_last_locked_shirt_sets_the_all_shirts_flag_on_the_next_pick()
    {
        // Shirts 2 and 3 are open from the start and the first run opens shirt 1, which leaves
        // shirt 4 as the only locked one.
        var (host, r) = CatalogueRig.Build(seed: s => { s.SetInt("ShirtLocked2", 1); s.SetInt("ShirtLocked3", 1); });
        using var _ = host;
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(0, QnGameSettings.AllShirtsUnlocked);
        // The id is given directly, so nothing has to be picked first. The flag is set by the pick
        // that follows a tenth of a second later, which the 0.2 seconds cover.
        r.Shirt.UnlockShirts(4);
        host.StepSeconds(0.2f);
        Assert.Equal(1, QnGameSettings.AllShirtsUnlocked);
    }

    /// <summary>
    /// The discount depends on how many are still locked. Shirts take a fifth off from three: 300
    /// becomes 240, two stay at 250, and 333 gives 266.4, charged as 266. Players take three tenths
    /// off from five: 5000 becomes 3500, while four stay at 4000. Eyes take a fifth off from two:
    /// 100 becomes 80, and one stays at 50.
    /// </summary>
    [Theory]
    // kind, prices of the locked items (item 1 is the free first item), price of all of them together
    [InlineData("shirts", new[] { 100, 100, 100 }, 240)]
    [InlineData("shirts", new[] { 100, 150 }, 250)]
    [InlineData("shirts", new[] { 111, 111, 111 }, 266)]
    [InlineData("players", new[] { 1000, 1000, 1000, 1000, 1000 }, 3500)]
    [InlineData("players", new[] { 1000, 1000, 1000, 1000 }, 4000)]
    [InlineData("eyes", new[] { 50, 50 }, 80)]
    [InlineData("eyes", new[] { 50 }, 50)]
    public void Buying_every_locked_item_at_once_has_the_kinds_discount(string kind, int[] locked, int expected)
    {
        // The free first item is put in front, and the screen's first run opens it, so only the
        // given prices enter the sum.
        int[] prices = [0, .. locked];
        // Only the kind under test gets these prices; null leaves the others on the rig's
        // defaults.
        var (host, r) = CatalogueRig.Build(shirtPrices: kind == "shirts" ? prices : null, playerPrices: kind == "players" ? prices : null,
            eyePrices: kind == "eyes" ? prices : null);
        using var _ = host;
        switch (kind)
        {
            case "shirts":
                r.Shirt.SceneObject.SetActive(true);
                host.Step();
                Assert.Equal(expected, r.Shirt.GetAllShirtsCoinsValue());
                break;
            case "players":
                r.Players.SceneObject.SetActive(true);
                host.Step();
                Assert.Equal(expected, r.Players.GetAllPlayerCoinsValue());
                break;
            default:
                r.Eyes.SceneObject.SetActive(true);
                host.Step();
                Assert.Equal(expected, r.Eyes.GetAllEyesCoinsValue());
                break;
        }
    }

    /// <summary>
    /// Six at 500 make 3000, and 3000 less three tenths is 2100. Five make 2500 and are charged in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(6, 2100)]
    [InlineData(5, 2500)]
    public void Weapons_bought_together_cost_three_tenths_less_from_six(int count, int expected)
    {
        // No rig is needed, because the price rule is asked directly with a count and a sum.
        using var host = Create();
        Assert.Equal(expected, CatalogueKinds.Weapons.BulkPrice(count, count * 500f));
    }

    [Fact]
    public void Every_player_counts_as_open_once_all_were_bought_though_their_own_keys_stay_locked()
    {
        var (host, r) = CatalogueRig.Build(seed: s => s.SetInt(QnKeys.Of(GameConstants.AllPlayersUnlocked), 1));
        using var _ = host;
        r.Players.SceneObject.SetActive(true);
        host.Step();
        r.Players.SelectPlayer(3);
        host.Step();
        // The stored key still says locked, so the open panel below can only come from the flag
        // for all players.
        Assert.Equal(0, host.Store.GetInt("playerLocked3"));
        Assert.True(r.Players.unlockedUI!.ActiveSelf);
        Assert.False(r.Players.lockedUI!.ActiveSelf);
        Assert.True(CatalogueKinds.Players.IsUsable(3));
        // The addon flags are set once every key is open and do not open a key of their own.
        host.Store.SetInt(QnKeys.Of(GameConstants.AllShirtsUnlocked), 1);
        Assert.False(CatalogueKinds.Shirts.IsUsable(3));
    }

    [Fact]
    public void A_player_is_shown_with_its_dress_set_but_only_a_confirmed_open_player_becomes_the_hubs()
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        r.Players.SceneObject.SetActive(true);
        host.Step();
        // Unlike a shirt, a player tried on changes the model and the dress set (10 + 2 = 12) but
        // not the hub's chosen id, which needs SaveSelection.
        r.Players.SelectPlayer(2);
        Assert.True(r.PlayerModels[1].ActiveSelf && !r.PlayerModels[0].ActiveSelf);
        Assert.Equal(12, QnGameSettings.SelectedDressSet);
        Assert.Equal(1, QnGameSettings.SelectedPlayerId);
        r.Players.SaveSelection();                                  // locked: refused
        Assert.Equal(1, QnGameSettings.SelectedPlayerId);
        // Leaving the screen shows the confirmed player again, in its own dress set.
        r.Players.SceneObject.SetActive(false);
        Assert.True(r.PlayerModels[0].ActiveSelf);
        Assert.Equal(11, QnGameSettings.SelectedDressSet);
        // Opens player 2 through its key alone, with no purchase, so the same two calls that were
        // refused above now succeed.
        host.Store.SetInt("playerLocked2", 1);
        r.Players.SceneObject.SetActive(true);
        r.Players.SelectPlayer(2);
        r.Players.SaveSelection();
        // A confirmed player must reach both places: the hub's choice and the stored id that the
        // screen falls back to.
        Assert.Equal((2, 2), (QnGameSettings.SelectedPlayerId, host.Store.GetInt("LastSelectedPlayerId")));
    }

    [Fact]
    public void The_glasses_screen_switches_on_the_chosen_pairs_toggle_without_acting_and_falls_back_to_none()
    {
        // The first-time key is seeded so that the screen skips its set-up and keeps the other
        // values: pair 2 open, confirmed and chosen.
        var (host, r) = CatalogueRig.Build(seed: s => { s.SetInt("GlassesSelectionFirstTime", 1); s.SetInt("GlassesLocked2", 1); s.SetInt("LastSelectedGlassesId", 2); s.SetInt(QnKeys.Of(GameConstants.SelectedGlassesID), 2); });
        using var _ = host;
        r.Glasses.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal([false, true, false], r.Glasses.glassesToggleButtons.Select(t => t.IsOn));
        Assert.Equal(0, r.Glasses.CurrentId);                      // nothing picked by being enabled
        // Pair 3 is locked and only tried on, so leaving the screen has to bring back the
        // confirmed pair 2.
        r.Glasses.SelectGlasses(3);
        Assert.Equal(3, QnGameSettings.SelectedGlasses);
        r.Glasses.SceneObject.SetActive(false);
        Assert.Equal(2, QnGameSettings.SelectedGlasses);
        // A confirmed id of 0 stands for no glasses. Opening and closing the screen must then
        // leave the hub's choice at 0 and not at an earlier pair.
        host.Store.SetInt("LastSelectedGlassesId", 0);
        r.Glasses.SceneObject.SetActive(true);
        r.Glasses.SceneObject.SetActive(false);
        Assert.Equal(0, QnGameSettings.SelectedGlasses);
    }

    [Fact]
    public void Bad_lists_write_a_log_line_and_nothing_else()
    {
        // Declared before the host, so it is disposed after it and also catches lines logged while
        // the scene is built.
        using var log = new LogCapture();
        var (host, r) = CatalogueRig.Build(shirtPrices: [0, -50, 100], eyePrices: [0]);
        using var _ = host;
        // A negative price is refused when the screen starts: the item costs nothing.
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        // Index 1 is shirt 2, the one given -50.
        Assert.Equal(0, r.Shirt.shirt[1].coinValue);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("-50"));
        // A list shorter than a rule reads: the eyes' first run reads the second record.
        r.Eyes.SceneObject.SetActive(true);
        host.Step();
        // The first run still finishes and marks itself done although the second record is
        // missing; the gap only shows in the log.
        Assert.Equal(1, host.Store.GetInt("eyesSelectionFirstTime"));
        Assert.Contains(log.Lines, l => l.Text.Contains("second"));
        // An id no record has: the error line, and what is shown stays.
        r.Shirt.SelectShirt(3);
        r.Shirt.SelectShirt(9);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Text == "No Shirt Found With Id: 9");
        Assert.Equal((3, 3), (QnGameSettings.SelectedShirt, r.Shirt.CurrentId));
        // No dresser in the scene: going off says so.
        r.Dresser.SceneObject.SetActive(false);
        r.Shirt.SceneObject.SetActive(false);
        Assert.Contains("Can Not Able To Find Addon Handler Script", log.Plain);
    }

    [Fact]
    public void A_repeated_id_is_reported_and_the_screen_shows_the_first_record_as_the_avatar_wears_it()
    {
        using var log = new LogCapture();
        // The list is replaced through more, before the screen is ever on. Two records share id 2
        // with different prices, so the price tells which one was used.
        var (host, r) = CatalogueRig.Build(more: rig =>
            rig.Shirt.shirt = [new() { id = 1 }, new() { id = 2, coinValue = 100 }, new() { id = 2, coinValue = 999 }]);
        using var _ = host;
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        r.Shirt.SelectShirt(2);
        // 100 belongs to the first record with id 2; 999 would mean that the later one had won.
        Assert.Equal(100, r.Shirt.GetCoinsValue());
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("appears twice"));
    }
}
