/*
 * Tests the weapon screen by calling its methods directly on objects made in code. Build wires the
 * selector, the purchases, the confirmation panels and the bullet-colour panel, then opens the
 * screen. Trying a weapon on changes only SelectedWeaponId, and SaveSelection writes
 * LastSelectedWeaponId, the one the screen returns to when it closes. Purchases take two calls, a
 * request and then AgreedForPurchasing.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Core;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>The weapon screen: its first run, trying weapons on, buying them and the bullet-colour panel.</summary>
public class WeaponScreenTests
{
    /// <summary>
    /// Collects the parts the tests act on or read. Build fills it inside the host's set-up
    /// callback, so it is complete only once Build returns.
    /// </summary>
    private sealed class Screen
    {
        public QnWeaponSelector S = null!;
        public QnWeaponPurchases P = null!;
        public QnChangeBulletColor Colours = null!;
        public SceneObject[] Models = [];
        public SceneObject AreYouSure = null!;
    }

    /// <summary>Weapons 1…n at the prices given, their toggles, three bullet colours with their marks, and the purchase panels.</summary>
    private static (HeadlessHost, Screen) Build(int[] prices, Action<IKeyValueStore>? seed = null)
    {
        var w = new Screen();
        var host = Create(_ =>
        {
            // Settings sits outside the screen's root, so closing the screen by deactivating the
            // root leaves it running.
            Obj("Settings").AddComponent<QnGameSettings>();
            // The root stays inactive until everything below is wired, since activating it opens
            // the screen and runs its first-run logic.
            var root = Obj("Weapons", active: false);
            w.S = root.AddComponent<QnWeaponSelector>();
            w.P = root.AddComponent<QnWeaponPurchases>();
            (w.S.weaponPurchases, w.P.weaponSelector) = (w.P, w.S);
            var content = Obj("Content", parent: root);
            w.Models = prices.Select((_, i) => Obj("Model" + (i + 1), active: false, parent: root)).ToArray();
            w.S.weapons = prices.Select((p, i) => new Weapon { id = i + 1, name = "W" + (i + 1), coinValue = p, associatedObject = w.Models[i] }).ToArray();
            for (int i = 0; i < prices.Length; i++)
            {
                var t = Obj("Toggle" + (i + 1), parent: content);
                t.AddComponent<Toggle>();
                // The identifier ties a toggle to its weapon: both count from 1 in the same order,
                // so toggle 3 stands for weapon 3.
                t.AddComponent<QnIdentifier>().id = i + 1;
            }
            w.S.weaponContent = content;
            w.S.lockedUI = CatalogueRig.LockedPanel("Locked", root);
            w.S.unlockedUI = Obj("Unlocked", active: false, parent: root);
            w.S.weaponName = Obj("Name", parent: root).AddComponent<Text>();
            w.S.coinValue = Obj("Price", parent: root).AddComponent<Text>();
            w.S.bullets = Enumerable.Range(1, 3).Select(i => new BulletColor { id = i, selectBtn = Obj("Mark" + i, active: false, parent: root) }).ToArray();
            w.AreYouSure = Obj("AreYouSure", active: false, parent: root);
            Obj("Window", parent: w.AreYouSure).AddComponent<QnAreYouSurePanel>();
            w.P.areYouSurePopUp = w.AreYouSure;
            w.P.notEnoughCoinsPanel = Obj("NotEnough", active: false, parent: root);
            // The colour panel is not under the root, so it is active from the start and works
            // whether the weapon screen is open or closed.
            var panel = Obj("ColourPanel");
            w.Colours = panel.AddComponent<QnChangeBulletColor>();
            w.Colours.colorButtons = Obj("Buttons", parent: panel).AddComponent<RectTransform>();
        }, seed);
        w.S.SceneObject.SetActive(true);
        host.Step();
        return (host, w);
    }

    [Fact]
    public void A_fresh_install_opens_weapon_1_with_bullets_1_and_shows_it()
    {
        var (host, w) = Build([0, 300, 200]);
        using var _ = host;
        // In the weaponLocked keys 1 means open and 0 locked, the opposite of what the name
        // suggests. Weapon 1 is opened by the first run, and weapon 2 still reads 0.
        Assert.Equal((1, 1, 1, 1), (host.Store.GetInt("weaponSelectionFirstTime"), host.Store.GetInt("LastSelectedWeaponId"), QnGameSettings.SelectedBulletId, host.Store.GetInt("weaponLocked1")));
        Assert.Equal(0, host.Store.GetInt("weaponLocked2"));
        Assert.True(w.Models[0].ActiveSelf);
        Assert.True(w.S.weaponToggleButtons[0].IsOn);
        Assert.True(w.S.bullets[0].selectBtn!.ActiveSelf);
    }

    [Fact]
    public void Buying_weapon_3_for_200_with_250_leaves_50_writes_both_keys_and_opens_it_a_tenth_later()
    {
        var (host, w) = Build([0, 300, 200]);
        using var _ = host;
        QnGameSettings.AddCoins(250);
        // Trying on a locked weapon swaps the models and shows its price, but costs nothing yet.
        w.S.SelectWeapon(3);
        Assert.True(w.Models[2].ActiveSelf && !w.Models[0].ActiveSelf);
        Assert.Equal("200", w.S.coinValue!.Value);
        Assert.True(w.S.lockedUI!.ActiveSelf);
        w.P.PurchaseWeaponWithCoins();
        w.P.AgreedForPurchasing();
        // Agreeing a second time must not charge again: 250 - 200 leaves 50.
        w.P.AgreedForPurchasing();
        Assert.Equal(50, QnGameSettings.Coins);
        // The same purchase goes under two keys numbered differently: weaponLocked3 uses the
        // weapon's id, Weapon2 one less.
        Assert.Equal((1, 1), (host.Store.GetInt("weaponLocked3"), host.Store.GetInt("Weapon2")));
        // The panels change over a tenth of a second after the purchase, so 0.15 s is enough to
        // see it.
        host.StepSeconds(0.15f);
        Assert.True(w.S.unlockedUI!.ActiveSelf && !w.S.lockedUI.ActiveSelf);
        // Bought, not confirmed: leaving puts weapon 1 back.
        w.S.SceneObject.SetActive(false);
        Assert.Equal(1, QnGameSettings.SelectedWeaponId);
    }

    [Fact]
    public void With_every_weapon_bought_a_weapon_whose_own_key_is_locked_shows_as_open_and_can_be_selected()
    {
        // Only the overall flag is seeded. Weapon 6's own key stays unset, so the flag alone has
        // to open it.
        var (host, w) = Build([0, 500, 500, 500, 500, 500, 500], s => s.SetInt(QnKeys.Of(GameConstants.AllWeaponsUnlocked), 1));
        using var _ = host;
        w.S.SelectWeapon(6);
        Assert.True(w.S.unlockedUI!.ActiveSelf);
        w.S.SaveSelection();
        Assert.Equal(6, host.Store.GetInt("LastSelectedWeaponId"));
        // With the flag set nothing is left to buy, so the total is 0.
        Assert.Equal(0, w.S.GetAllWeaponCoinsValue());
    }

    [Fact]
    public void Six_locked_weapons_of_500_cost_2100_together_and_buying_all_sets_only_the_flag()
    {
        var (host, w) = Build([0, 500, 500, 500, 500, 500, 500]);
        using var _ = host;
        QnGameSettings.AddCoins(3000);
        w.S.SelectWeapon(2);
        w.P.PurchaseAllWeaponsWithCoins();
        // Six weapons at 500 come to 3000 and the bundle costs 2100, or 70 % of that. Of the 3000
        // coins, 900 remain.
        Assert.Equal(2100, w.S.GetAllWeaponCoinsValue());
        w.P.AgreedForPurchasing();
        Assert.Equal(900, QnGameSettings.Coins);
        Assert.Equal(1, QnGameSettings.AllWeaponsUnlocked);
        // The single keys are not written, so any check for an open weapon has to look at the flag
        // as well.
        Assert.Equal(0, host.Store.GetInt("weaponLocked2"));
        Assert.True(w.S.unlockedUI!.ActiveSelf);
    }

    [Fact]
    public void A_locked_weapon_tried_on_and_left_is_put_back_and_a_locked_weapon_is_never_selected()
    {
        var (host, w) = Build([0, 300]);
        using var _ = host;
        w.S.SelectWeapon(2);
        Assert.Equal(2, QnGameSettings.SelectedWeaponId);
        // Weapon 2 is locked, so saving is refused and the last selected weapon remains 1.
        w.S.SaveSelection();
        Assert.Equal(1, host.Store.GetInt("LastSelectedWeaponId"));
        w.S.SceneObject.SetActive(false);
        Assert.Equal(1, QnGameSettings.SelectedWeaponId);
    }

    [Fact]
    public void Bullet_colours_are_kept_at_once_an_unknown_one_only_hides_the_marks_and_the_panel_slides_the_other_way_after_a_choice()
    {
        var (host, w) = Build([0, 300]);
        using var _ = host;
        w.S.SelectBullet(3);
        Assert.Equal(3, QnGameSettings.SelectedBulletId);
        Assert.Equal([false, false, true], w.S.bullets.Select(b => b.selectBtn!.ActiveSelf));
        // There is no bullet 7: the stored choice stays at 3, yet its mark goes off with the
        // others.
        w.S.SelectBullet(7);
        Assert.Equal(3, QnGameSettings.SelectedBulletId);
        Assert.All(w.S.bullets, b => Assert.False(b.selectBtn!.ActiveSelf));

        var rect = w.Colours.colorButtons!;
        Assert.Equal((QnChangeBulletColor.HiddenY, false), (rect.AnchoredPosition.Y, rect.SceneObject.ActiveSelf));
        w.Colours.SelectColor(2);                                  // in: it slides out
        // 0.8 s outlasts the slide, so the panel is at rest at 0 when it is read.
        host.StepSeconds(0.8f);
        Assert.Equal((2, 0f, true), (QnGameSettings.SelectedBulletId, rect.AnchoredPosition.Y, rect.SceneObject.ActiveSelf));
        w.Colours.SelectColor(1);                                  // out: it slides away, then is no longer drawn
        host.StepSeconds(0.8f);
        Assert.Equal(QnChangeBulletColor.HiddenY, rect.AnchoredPosition.Y, 2);
        Assert.False(rect.SceneObject.ActiveSelf);
    }
}
