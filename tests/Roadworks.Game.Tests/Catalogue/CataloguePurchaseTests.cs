/*
 * Checks the token purchases of the catalogue screens and the tabs that switch between them.
 * CatalogueRig.Build supplies the host, the selection screens and the two purchase handlers. A
 * purchase takes a fixed path: open the screen, select an item, set addonType, press a purchase
 * button to open the confirm panel, and only then agree, which charges the tokens and opens the
 * item. Buying does not confirm the choice; that is left to the Select button. The tab tests add a
 * tab row to the rig and check that it keeps the visible screen and addonType together.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>Buying with tokens after the are-you-sure panel, the Select button, and the tabs.</summary>
public class CataloguePurchaseTests
{
    /// <summary>
    /// AddCoins changes the balance by an amount, so the difference to the wanted total is added;
    /// the result is n whatever the balance was before.
    /// </summary>
    private static void Coins(int n) => QnGameSettings.AddCoins(n - QnGameSettings.Coins);

    [Fact]
    public void A_shirt_costing_more_than_the_balance_opens_the_not_enough_panel_and_spends_nothing()
    {
        // Ids follow the position in the price list, starting at 1, so shirt 2 costs 300 and a
        // balance of 299 is exactly one token short.
        var (host, r) = CatalogueRig.Build(shirtPrices: [0, 300]);
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes of the host at the end of the test.
        using var _ = host;
        Coins(299);
        r.Shirt.SceneObject.SetActive(true);
        r.Shirt.SelectShirt(2);
        // The purchase handler serves several kinds of addon and picks the screen by this value,
        // so it must be set before any button is pressed.
        r.Purchases.addonType = AddonType.Shirt;
        // This only opens the confirm panel with the price; the balance is not judged until the
        // player agrees.
        r.Purchases.PurchaseAddonWithCoins();
        Assert.True(r.AreYouSure.ActiveSelf);
        Assert.Equal(" 300 ", r.ConfirmPrice.Value);
        r.Purchases.AgreedForPurchasing();
        Assert.True(r.NotEnough.ActiveSelf);
        Assert.Equal(299, QnGameSettings.Coins);
        Assert.Equal(0, host.Store.GetInt("ShirtLocked2"));
    }

    [Fact]
    public void Buying_all_three_locked_shirts_of_100_charges_240_once_opens_them_and_sets_the_flag()
    {
        var (host, r) = CatalogueRig.Build(shirtPrices: [0, 100, 100, 100]);
        using var _ = host;
        Coins(1000);
        r.Shirt.SceneObject.SetActive(true);
        host.Step();
        // Shirt 3 is chosen so that the return to shirt 1 after the purchase can be seen.
        r.Shirt.SelectShirt(3);
        r.Purchases.addonType = AddonType.Shirt;
        r.Purchases.PurchaseAllAddonItemsWithCoins();
        // Three locked shirts at 100 make 300, and buying them together takes a fifth off, which
        // leaves 240. The free first shirt adds nothing.
        Assert.Equal(" 240 ", r.ConfirmPrice.Value);
        r.Purchases.AgreedForPurchasing();
        r.Purchases.AgreedForPurchasing();                         // a second Yes while the panel closes
        Assert.Equal(760, QnGameSettings.Coins);
        Assert.All(new[] { 2, 3, 4 }, id => Assert.Equal(1, host.Store.GetInt("ShirtLocked" + id)));
        Assert.Equal(1, QnGameSettings.AllShirtsUnlocked);
        // The panel does not vanish at the press but closes after a delay, which 0.6 seconds is
        // enough to cover.
        host.StepSeconds(0.6f);
        Assert.False(r.AreYouSure.ActiveSelf);
        // The first shirt of the list is picked again once they are open.
        Assert.Equal(1, QnGameSettings.SelectedShirt);
    }

    [Fact]
    public void Buying_one_charges_its_price_once_and_the_item_comes_open_a_tenth_later()
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        // The rig's default price for hair 3 is 200, so one purchase takes the balance from 250 to
        // 50 and the second Yes must leave it there.
        Coins(250);
        r.Hair.SceneObject.SetActive(true);
        host.Step();
        r.Hair.SelectHair(3);
        r.Purchases.addonType = AddonType.Hair;
        r.Purchases.PurchaseAddonWithCoins();
        r.Purchases.AgreedForPurchasing();
        r.Purchases.AgreedForPurchasing();
        Assert.Equal(50, QnGameSettings.Coins);
        // The open flag is stored at once, while the screen shows the item as open only about a
        // tenth of a second later; hence the wait before the next check.
        Assert.Equal(1, host.Store.GetInt("HairLocked3"));
        host.StepSeconds(0.15f);
        Assert.True(r.Hair.unlockedUI!.ActiveSelf);
        // Not confirmed yet: Select does it.
        Assert.Equal(1, host.Store.GetInt("LastSelectedHairId"));
        Assert.True(r.Purchases.addonUISelectBtn!.Interactable);
        // Select turns the tried-on item into the confirmed one, and the button then goes dead
        // because there is nothing left to confirm.
        r.Purchases.SelectButtonClick();
        Assert.Equal(3, host.Store.GetInt("LastSelectedHairId"));
        Assert.False(r.Purchases.addonUISelectBtn.Interactable);
        Assert.Equal("Selected", r.Purchases.addonUISelectText!.Value);
    }

    [Fact]
    public void Buying_every_player_charges_the_discount_and_sets_only_the_flag()
    {
        // The five locked players cost 5000 together; the discount of 30 percent brings that to
        // 3500, and 4000 tokens leave 500.
        var (host, r) = CatalogueRig.Build(playerPrices: [0, 1000, 1000, 1000, 1000, 1000]);
        using var _ = host;
        Coins(4000);
        r.Players.SceneObject.SetActive(true);
        host.Step();
        r.Players.SelectPlayer(4);
        r.PlayerPurchases.PurchaseAllPlayersWithCoins();
        Assert.Equal(" 3500 ", r.PlayerConfirmPrice.Value);
        r.PlayerPurchases.AgreedForPurchasing();
        Assert.Equal(500, QnGameSettings.Coins);
        Assert.Equal(1, QnGameSettings.AllPlayersUnlocked);
        // Unlike shirts, players get no open flag of their own from this purchase; the ids 2 to 6
        // are open through AllPlayersUnlocked alone. Code that asks whether a player is open must
        // therefore look at the flag as well.
        Assert.All(Enumerable.Range(2, 5), id => Assert.Equal(0, host.Store.GetInt("playerLocked" + id)));
        foreach (int id in new[] { 2, 4, 6 })
        {
            r.Players.SelectPlayer(id);
            Assert.True(r.Players.unlockedUI!.ActiveSelf, $"player {id}");
        }
        // Once everything is open, the offer to unlock all players has to disappear.
        Assert.False(r.Players.unlockAllPlayersObjects[0].ActiveSelf);
    }

    [Theory]
    [InlineData(AddonType.Bottoms)]
    [InlineData((AddonType)99)]
    public void Select_and_buy_for_a_kind_without_a_screen_write_a_log_line_and_change_nothing(AddonType kind)
    {
        using var log = new LogCapture();
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        Coins(1000);
        r.Shirt.SceneObject.SetActive(true);
        // A shirt is tried on in an open screen first, so a Select or purchase that wrongly went
        // to the shirt screen would show in the confirmed id or the balance.
        r.Shirt.SelectShirt(2);
        r.Purchases.addonType = kind;
        r.Purchases.SelectButtonClick();
        r.Purchases.PurchaseAddonWithCoins();
        r.Purchases.AgreedForPurchasing();
        Assert.Equal(1, host.Store.GetInt("LastSelectedShirtId"));
        Assert.Equal(1000, QnGameSettings.Coins);
        // The warning is matched by the number of the kind and not its name, because 99 has no
        // name in the enum.
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains(((int)kind).ToString()));
    }

    [Fact]
    public void A_hair_colour_is_confirmed_by_Select_though_it_is_never_bought()
    {
        var (host, r) = CatalogueRig.Build();
        using var _ = host;
        r.HairColor.SceneObject.SetActive(true);
        host.Step();
        r.HairColor.SelectHairColor(3);
        r.Purchases.addonType = AddonType.HairColor;
        r.Purchases.SelectButtonClick();
        // The screen is closed before the setting is read, so the value is the one that outlasts
        // the visit and not just a colour being tried on.
        r.HairColor.SceneObject.SetActive(false);
        Assert.Equal(3, QnGameSettings.SelectedHairColor);
    }

    /// <summary>
    /// Builds the tab row inactive, so that the script starts only when a test activates it, with
    /// all its references in place. Each tab gets a highlight as its first child, which the tests
    /// look up by position. Without the shoes tab its reference stays null, which makes a gap in
    /// the row.
    /// </summary>
    private static QnTabSelection Tabs(CatalogueRig r, bool withShoesTab = true)
    {
        var row = Obj("Tabs", active: false);
        SceneObject Tab(string name)
        {
            var t = Obj(name, parent: row);
            Obj("Highlight", active: false, parent: t);
            return t;
        }
        var tabs = row.AddComponent<QnTabSelection>();
        (tabs.playerTab, tabs.hairTab, tabs.hairColorTab, tabs.eyesTab, tabs.glassesTab, tabs.shirtTab) =
            (Tab("Player"), Tab("Hair"), Tab("HairColor"), Tab("Eyes"), Tab("Glasses"), Tab("Shirt"));
        if (withShoesTab) tabs.shoesTab = Tab("Shoes");
        (tabs.playerSelectionScript, tabs.playerSelection) = (r.Players, r.Players.SceneObject);
        (tabs.hairSelectionScript, tabs.hairSelection) = (r.Hair, r.Hair.SceneObject);
        (tabs.hairColorSelectionScript, tabs.hairColorSelection) = (r.HairColor, r.HairColor.SceneObject);
        (tabs.eyesSelectionScript, tabs.eyesSelection) = (r.Eyes, r.Eyes.SceneObject);
        (tabs.glassesSelectionScript, tabs.glassesSelection) = (r.Glasses, r.Glasses.SceneObject);
        (tabs.shirtSelectionScript, tabs.shirtSelection) = (r.Shirt, r.Shirt.SceneObject);
        (tabs.shoesSelectionScript, tabs.shoesSelection) = (r.Shoes, r.Shoes.SceneObject);
        // Through this reference a tab tells the purchase handler which kind is on screen, so
        // Select and the purchase buttons act on the visible list.
        tabs.addonPurchases = r.Purchases;
        return tabs;
    }

    [Fact]
    public void The_hair_colour_tab_shows_its_own_screen_and_the_select_button_then_confirms_a_colour()
    {
        QnTabSelection tabs = null!;
        // The callback receives the rig while Build is putting it together; the variable outside
        // carries the tabs back to the test.
        var (host, r) = CatalogueRig.Build(more: rig => tabs = Tabs(rig));
        using var _ = host;
        tabs.SceneObject.SetActive(true);
        tabs.EnableHairColorTab();
        Assert.True(r.HairColor.SceneObject.ActiveSelf);
        Assert.False(r.Hair.SceneObject.ActiveSelf);
        Assert.True(tabs.hairColorTab!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(AddonType.HairColor, r.Purchases.addonType);
        Assert.Equal(TabsType.HairColorTab, QnTabSelection.CurrentTabType);
        // Moving on to a second tab shows that the earlier screen is closed and that addonType
        // follows the change.
        tabs.EnableShirtTab();
        Assert.True(r.Shirt.SceneObject.ActiveSelf && !r.HairColor.SceneObject.ActiveSelf);
        Assert.Equal(AddonType.Shirt, r.Purchases.addonType);
    }

    [Fact]
    public void Tabs_of_addons_the_avatar_cannot_wear_are_hidden_up_to_the_first_tab_the_row_has_not_got()
    {
        QnTabSelection tabs = null!;
        var (host, r) = CatalogueRig.Build(more: rig =>
        {
            // Eyes, hair and glasses are all marked as not changeable, but only the eyes tab lies
            // before the gap left by the shoes tab. The pass over the row ends at that gap, so
            // hair and glasses keep the state they had.
            tabs = Tabs(rig, withShoesTab: false);
            (rig.Dresser.canChangeEyeColor, rig.Dresser.canChangeShirt, rig.Dresser.canChangeHair, rig.Dresser.hasGlasses) = (false, true, false, false);
        });
        using var _ = host;
        tabs.SceneObject.SetActive(true);
        host.StepSeconds(0.1f);
        Assert.False(tabs.eyesTab!.ActiveSelf);
        Assert.True(tabs.shirtTab!.ActiveSelf);
        Assert.True(tabs.hairTab!.ActiveSelf && tabs.glassesTab!.ActiveSelf);   // after the missing shoes tab: left as they were
    }

    [Fact]
    public void A_tab_outside_the_list_closes_the_tabs_with_a_log_line()
    {
        using var log = new LogCapture();
        QnTabSelection tabs = null!;
        var (host, r) = CatalogueRig.Build(more: rig =>
        {
            tabs = Tabs(rig);
            // The value is set before the row is activated, because the row opens the tab named
            // here when it starts; 42 matches no member of the enum.
            tabs.tabToEnable = (TabsType)42;
        });
        using var _ = host;
        // The shirt screen is opened beforehand, so that its being closed can be seen as the
        // effect of the unknown tab.
        r.Shirt.SceneObject.SetActive(true);
        tabs.SceneObject.SetActive(true);
        host.Step();
        Assert.False(r.Shirt.SceneObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("42"));
    }
}
