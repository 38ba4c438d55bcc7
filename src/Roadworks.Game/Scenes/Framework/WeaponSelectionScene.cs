/*
 * Builds the arcade's weapon shop as a scene and wires its parts together. Build sets up the stage
 * and the player's model first, because HeldModel then needs that model to put a weapon in its
 * hand for each row of the weapon table. A selector and a purchases component refer to each other
 * and share the cards, buttons and price labels: a card tells the selector which weapon is on
 * view, the buy buttons go to purchases, and Select saves the selector's choice. BulletPanel fills
 * the same selector's bullet colours, so it runs after the selector exists.
 */
using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// "WeaponSelection": the player's character, dressed as chosen, aims the weapon on view on the turntable; the
/// cards are the arcade's weapons with their fire rate and damage, bought alone or together with tokens and
/// confirmed with Select; a slide-up panel picks the bullets' colour. Back returns to the arcade's menu.
/// </summary>
public static class WeaponSelectionScene
{
    public const string Name = ArcadeScenes.WeaponSelection;

    public static void Build(Engine.Scenes.Scene scene)
    {
        ArcadeRig.Services();
        var stage = CatalogueStage.Build();
        // Eye and look point share the same X, so the view stays parallel to Z and the 0.55 moves
        // the subject sideways in the picture instead of turning the camera. It drops only 0.2
        // over 2.7 of distance.
        stage.Framing.bodyEye = new Vector3(0.55f, 1.45f, -2.7f);
        stage.Framing.bodyLook = new Vector3(0.55f, 1.25f, 0f);
        // The player hangs under the turntable's transform, so the model, the weapon in its hand
        // and its aim mark turn with it.
        var holder = new SceneObject("Player", stage.Turntable.Transform);
        var manager = holder.AddComponent<PlayerManager>();
        manager.players = AvatarBuilder.Players(holder.Transform, out var models, QnGameSettings.SelectedPlayerId);

        var canvas = ArcadeRig.Canvas();
        CatalogueUi.TurnControls(canvas, stage.Turntable);
        var toMenu = ArcadeRig.Loading(canvas, ArcadeScenes.Menu, "MenuLoading");
        var bar = ScreenChrome.TopBar(canvas, "Weapons");
        ScreenChrome.Back(bar).OnClick(() => toMenu.Object.SetActive(true));
        ArcadeRig.Tokens(bar).Anchor(UiAnchor.TopRight, -Theme.Margin, -24, CoinBadge.Width, CoinBadge.Height);

        var shop = CatalogueUi.Shop(canvas);
        var root = shop.Empty("Weapons");
        var selector = root.Object.AddComponent<QnWeaponSelector>();
        var purchases = root.Object.AddComponent<QnWeaponPurchases>();
        // Both components must have been added before this point, since each holds a reference to
        // the other.
        selector.weaponPurchases = purchases;
        purchases.weaponSelector = selector;
        var stepper = shop.Object.AddComponent<QnItemStepper>();
        stepper.weapons = selector;
        CatalogueUi.Steppers(shop, stepper);

        var (screen, grid) = CatalogueUi.Screen(root, "WeaponScreen", "Weapons");
        var group = grid.Object.AddComponent<ToggleGroup>();
        var table = WeaponCatalogue.Weapons;
        selector.weapons = new Weapon[table.Count];
        // Index i gives both the weapon's slot in selector.weapons and its card's place in the
        // grid, so the two keep the table's order.
        for (int i = 0; i < table.Count; i++)
        {
            var w = table[i];
            // The toggle handler runs long after the loop, so it captures this pass's own id;
            // capturing i would leave every card with table.Count.
            int id = w.Id;
            var held = HeldModel(models, w);
            selector.weapons[i] = new Weapon { name = w.Name, id = id, coinValue = w.Price, associatedObject = held };
            var card = CatalogueUi.Card(grid, i, id, w.Name, w.Price, CatalogueSprites.Gun, Color.White, CatalogueKinds.Weapons, group);
            // The handler also runs when a card is switched off, and that call is ignored; only
            // the card switched on selects its weapon.
            card.OnToggled(selector, (s, on) => { if (on) s.SelectWeapon(id); });
        }
        selector.weaponContent = grid;
        selector.weaponName = UiKit.Label(screen, "WeaponName", "", Theme.HeadingSize, ArcadeSprites.Teal, styled: true).Anchor(UiAnchor.Top, 0, -330, 700, 70).Get<Text>();
        Stats(screen, table);

        var actions = CatalogueUi.Actions(shop, "Weapon");
        actions.Buy.OnClick(purchases, p => p.PurchaseWeaponWithCoins());
        actions.BuyAll.OnClick(purchases, p => p.PurchaseAllWeaponsWithCoins());
        actions.Select.OnClick(selector, s => s.SaveSelection());
        // The button is given the ids of the whole table and is its own target, so what the view
        // does to its target happens to the Buy All button itself.
        actions.BuyAll.Add<QnItemLockView>(v => { v.kind = CatalogueKinds.Weapons; v.itemIds = table.Select(w => w.Id).ToArray(); v.target = actions.BuyAll; });
        selector.lockedUI = actions.Locked;
        selector.unlockedUI = actions.Unlocked;
        selector.coinValue = actions.Price;
        selector.unlockAllWeaponObjects = [actions.BuyAll.Object];
        purchases.weaponUISelectBtn = actions.Select.Get<Button>();
        purchases.weaponUISelectText = actions.Select.Label;

        BulletPanel(canvas, shop, selector);
        // The pop-ups call back into purchases, which must exist by now, and purchases keeps them
        // so that it can refer to them.
        purchases.areYouSurePopUp = CatalogueUi.AreYouSure(canvas, "WeaponAreYouSure", purchases.AgreedForPurchasing, purchases.NotAgreedToPurchase);
        purchases.notEnoughCoinsPanel = CatalogueUi.NotEnoughTokens(canvas, "WeaponNotEnoughTokens", purchases.CloseNotEnoughCoinsPanel);
    }

    /// <summary>The weapon in the hand of the player's model (the only one this scene builds); the model aims while it holds one.</summary>
    private static SceneObject? HeldModel(SceneObject?[] models, WeaponInfo w)
    {
        // The array can hold empty slots, so the first filled one is taken. With none, the result
        // is null and the weapon still gets its entry and card, only without a model in the hand.
        var model = models.FirstOrDefault(m => m != null);
        if (model == null) return null;
        var person = model.GetComponent<Person>()!;
        var socket = person.Rig.GetSocket(HumanoidSocket.Weapon);
        var held = w.BuildModel(socket);
        // All the weapons share one socket, so each starts switched off; otherwise they would show
        // on top of one another.
        held.SetActive(false);
        person.Animator.SetBool("Seek", true);
        person.Animator.SetBool("Has Weapon", true);
        // This method runs once per weapon, but one aim serves them all. The check lets only the
        // first call add the mark and the components.
        if (model.GetComponent<QnShowcaseAim>() == null)
        {
            // A mark ahead of the model and a little to its left: it aims past the camera, the gun side on.
            var mark = new SceneObject("AimMark", model.Transform);
            // Local to the model: 1.2 to the side over 4 ahead is an aim about 17 degrees off
            // straight.
            mark.Transform.LocalPosition = new Vector3(-1.2f, 1.3f, 4f);
            var aim = model.AddComponent<PersonAim>();
            aim.target = mark.Transform;
            aim.lookWeight = 0.6f;
            var showcase = model.AddComponent<QnShowcaseAim>();
            showcase.aim = aim;
            showcase.socket = socket;
        }
        return held;
    }

    /// <summary>Each weapon's fire rate and damage under its name.</summary>
    private static void Stats(UiNode screen, IReadOnlyList<WeaponInfo> table)
    {
        var line = UiKit.Raw(screen, "Stats", "", Theme.BodySize, Theme.Muted).Anchor(UiAnchor.Top, 0, -396, 700, 50);
        var show = line.Object.AddComponent<WeaponStatsLine>();
        show.text = line.Get<Text>();
        // ToDictionary throws on a repeated key, so weapon ids must be unique in the table.
        show.rates = table.ToDictionary(w => w.Id, w => (w.FireRate, w.Damage));
    }

    /// <summary>The bullet-colour button in the shop and the row of colours that slides up from the bottom of the screen.</summary>
    private static void BulletPanel(UiNode canvas, UiNode shop, QnWeaponSelector selector)
    {
        // Shown just above the house banner; slid down it goes behind the banner and off the screen.
        var area = canvas.Empty("BulletColors").Anchor(UiAnchor.Bottom, -190, Theme.BannerClearance, 620, 210);
        // The row starts at the hidden height inside its area; the panel is given its rectangle
        // and the shop's button toggles it.
        var slide = area.Empty("ColorButtons").Anchor(UiAnchor.Bottom, 0, QnChangeBulletColor.HiddenY, 620, 200);
        var panel = area.Object.AddComponent<QnChangeBulletColor>();
        panel.colorButtons = slide.Rect;
        var card = UiKit.Card(slide, "Card", 620, 200, Theme.PanelLight).Stretch();
        UiKit.Label(card, "Title", "Bullet Colour", Theme.BodySize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -10, 600, 50);
        var schemes = BulletColors.Schemes;
        selector.bullets = new BulletColor[schemes.Count];
        for (int i = 0; i < schemes.Count; i++)
        {
            var c = schemes[i];
            int id = c.Id;
            // Buttons stand 120 apart from -240, so five run from -240 to 240 and sit centred in
            // the 620 wide card. A sixth would land at 360, past the card's edge at 310.
            var b = UiKit.RoundButton(card, "BulletColor" + CatalogueItems.Number(id) + "Button", CatalogueSprites.Bullet, ButtonStyle.Plain, 96)
                .Anchor(UiAnchor.Bottom, -240 + i * 120, 22, 96, 96);
            b.Child("Face").Colored(c.Back);
            b.Child("Icon").Colored(c.Front);
            var mark = UiKit.Frame(b, "Chosen", 96, 96, Theme.Yellow, 8).Sprite(UiSprites.Ring).Hidden();
            // At 118 across, the ring shows 11 outside the 96 wide button on each side. It starts
            // hidden and is handed to the selector as this colour's mark.
            mark.Anchor(UiAnchor.Center, 0, 0, 118, 118);
            b.OnClick(() =>
            {
                // One tap has to reach both: the selector holds the choice, while the panel deals
                // with its own row of buttons.
                selector.SelectBullet(id);
                panel.SelectColor(id);
            });
            selector.bullets[i] = new BulletColor { name = c.Name, id = id, selectBtn = mark };
        }
        UiKit.Button(shop, "BulletColorButton", "Bullet Colour", ButtonStyle.Plain, 330, 90, CatalogueSprites.Bullet, Theme.SmallSize + 4)
            .Anchor(UiAnchor.Bottom, 0, 220, 330, 90)
            .OnClick(panel, p => p.ToggleButtonClick());
    }
}
