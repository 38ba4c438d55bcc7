/*
 * Assembles the character screen: the stage and models first, then the canvas, the shop with its
 * screens, the tabs and the purchase panels. PlayerScreen, Addon and GlassesScreen each build one
 * screen of cards from a CatalogueContent table and return its selection component. Build then
 * gives those components to QnTabSelection, which opens and closes screens, and to the two
 * purchase components, which the Buy, Buy All and Select buttons call. The player has its own set
 * of action controls, while the six addon screens share another. Nothing is looked up by name
 * here; the wiring is by field, so a new addon kind has to be entered in each place.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// "CharacterSelection": the player's character on a turntable in the town square (drag it, or hold the turn
/// buttons), tabs for the character and each kind of addon, and for the open tab its cards: picking one tries
/// it on at once, a locked one shows its price and can be bought alone or with all the kind's other locked
/// items; Select confirms. The camera comes close for hair, hair colour, eyes and glasses. Back returns to the
/// arcade's menu, wearing what was confirmed.
/// </summary>
public static class CharacterSelectionScene
{
    public const string Name = ArcadeScenes.CharacterSelection;

    /// <summary>
    /// Wires the whole scene in one pass. The order matters where a later step needs an earlier
    /// result: the turntable before the models and turn buttons, the action controls before the
    /// screens, and the screens before they are handed to the tabs.
    /// </summary>
    public static void Build(Engine.Scenes.Scene scene)
    {
        ArcadeRig.Services();
        var stage = CatalogueStage.Build();
        // The returned array is matched by index with CatalogueContent.Players in PlayerScreen, so
        // the two must keep the same order.
        var players = AvatarBuilder.Players(stage.Turntable.Transform, out _);

        var canvas = ArcadeRig.Canvas();
        // Added before the rest of the interface, and its drag area is sent to the back, so the
        // widgets that follow lie over it.
        CatalogueUi.TurnControls(canvas, stage.Turntable);
        var toMenu = ArcadeRig.Loading(canvas, ArcadeScenes.Menu, "MenuLoading");
        var bar = ScreenChrome.TopBar(canvas, "Characters");
        // Leaving goes through the loading panel made for the menu scene: the button just switches
        // that panel on.
        ScreenChrome.Back(bar).OnClick(() => toMenu.Object.SetActive(true));
        ArcadeRig.Tokens(bar).Anchor(UiAnchor.TopRight, -Theme.Margin, -24, CoinBadge.Width, CoinBadge.Height);

        var root = canvas.Empty("Catalogue");
        // The purchase and tab components live on the catalogue root and not on a screen, so they
        // stay active while single screens are switched off.
        var addonPurchases = root.Object.AddComponent<QnAddonPurchases>();
        var playerPurchases = root.Object.AddComponent<QnPlayerPurchases>();
        var tabs = root.Object.AddComponent<QnTabSelection>();
        tabs.addonPurchases = addonPurchases;
        tabs.differentAddonUI = true;
        // The player tab is opened by the tab component itself at Start, by which time the fields
        // set further down are filled. The screens are all left inactive, so without this the shop
        // would open with no cards.
        tabs.tabToEnable = TabsType.PlayerTab;
        tabs.initiateMethod = InitiateMethod.Start;
        var shop = CatalogueUi.Shop(root);
        var stepper = shop.Object.AddComponent<QnItemStepper>();
        stepper.tabs = tabs;
        CatalogueUi.Steppers(shop, stepper);

        // The controls of the player screen and those the addon screens share.
        var playerUi = shop.Empty("PlayerUI");
        // Starts hidden to match the player tab being the first one open; the tab component holds
        // both nodes so that it can swap them.
        var addonUi = shop.Empty("AddonUI").Hidden();
        tabs.playerSelectionUI = playerUi;
        tabs.addonUI = addonUi;
        var playerActions = CatalogueUi.Actions(playerUi, "Player");
        // One set of controls serves all the addon screens. The handlers below therefore go to
        // addonPurchases and not to a screen, and that component has to work out which kind is
        // open.
        var addonActions = CatalogueUi.Actions(addonUi, "Addon");
        addonActions.Buy.OnClick(addonPurchases, p => p.PurchaseAddonWithCoins());
        addonActions.BuyAll.OnClick(addonPurchases, p => p.PurchaseAllAddonItemsWithCoins());
        addonActions.Select.OnClick(addonPurchases, p => p.SelectButtonClick());
        addonPurchases.addonUISelectBtn = addonActions.Select.Get<Button>();
        addonPurchases.addonUISelectText = addonActions.Select.Label;
        playerActions.Buy.OnClick(playerPurchases, p => p.PurchasePlayerWithCoins());
        playerActions.BuyAll.OnClick(playerPurchases, p => p.PurchaseAllPlayersWithCoins());
        // playerSelection is assigned near the end of this method. The lambda reads it at click
        // time, so the order does no harm, and the null check covers a click without a selection.
        playerActions.Select.OnClick(playerPurchases, p => p.playerSelection?.SaveSelection());
        playerPurchases.playerUISelectBtn = playerActions.Select.Get<Button>();
        playerPurchases.playerUISelectText = playerActions.Select.Label;

        var screens = shop.Empty("Screens");
        var playerScreen = PlayerScreen(screens, players, playerActions, playerPurchases);
        // Cards and data entries come from the same table in the same order, and a pick is passed
        // on by id. The hair cards share one picture and a white tint, so the name is what tells
        // them apart.
        var hair = Addon<QnHairSelection>(screens, "HairScreen", "Hair Style", addonActions, addonPurchases, CatalogueKinds.Hair, CatalogueContent.Hair.Length,
            i => (CatalogueContent.Hair[i].Id, CatalogueContent.Hair[i].Name, CatalogueContent.Hair[i].Price, CatalogueSprites.HairStyle, Color.White, (Color?)null),
            (s, content) =>
            {
                s.hairContent = content;
                s.hair = CatalogueContent.Hair.Select(h => new Hair { name = h.Name, id = h.Id, coinValue = h.Price }).ToArray();
            }, (s, id) => s.SelectHair(id));
        // The drop picture is tinted with the colour on offer, so the card itself is the sample.
        var hairColor = Addon<QnHairColorSelection>(screens, "HairColorScreen", "Hair Colour", addonActions, addonPurchases, CatalogueKinds.HairColor, CatalogueContent.HairColors.Length,
            i => (CatalogueContent.HairColors[i].Id, CatalogueContent.HairColors[i].Name, 0, CatalogueSprites.Drop, CatalogueContent.HairColors[i].Color, (Color?)null),
            (s, content) =>
            {
                s.hairColorContent = content;
                // Hair colours have no price and are never bought: every one ships open, the first chosen.
                s.hairColor = CatalogueContent.HairColors.Select(h => new HairColor { name = h.Name, id = h.Id, coinValue = h.Price, isLocked = false, isSelected = h.Id == 1 }).ToArray();
            }, (s, id) => s.SelectHairColor(id));
        var eyes = Addon<QnEyesSelection>(screens, "EyesScreen", "Eyes", addonActions, addonPurchases, CatalogueKinds.Eyes, CatalogueContent.Eyes.Length,
            i => (CatalogueContent.Eyes[i].Id, CatalogueContent.Eyes[i].Name, CatalogueContent.Eyes[i].Price, CatalogueSprites.Eye, CatalogueContent.Eyes[i].Color, (Color?)null),
            (s, content) =>
            {
                s.eyesContent = content;
                s.eyes = CatalogueContent.Eyes.Select(e => new Eyes { name = e.Name, id = e.Id, coinValue = e.Price }).ToArray();
            }, (s, id) => s.SelectEyes(id));
        var glasses = GlassesScreen(screens, addonActions, addonPurchases);
        // The tint is the shirt's Garment colour, where the eyes and shoes use their Color.
        var shirts = Addon<QnShirtsSelection>(screens, "ShirtScreen", "Shirts", addonActions, addonPurchases, CatalogueKinds.Shirts, CatalogueContent.Shirts.Length,
            i => (CatalogueContent.Shirts[i].Id, CatalogueContent.Shirts[i].Name, CatalogueContent.Shirts[i].Price, CatalogueSprites.ShirtIcon, CatalogueContent.Shirts[i].Garment, (Color?)null),
            (s, content) =>
            {
                s.shirtContent = content;
                s.shirt = CatalogueContent.Shirts.Select(h => new Shirt { name = h.Name, id = h.Id, coinValue = h.Price }).ToArray();
            }, (s, id) => s.SelectShirt(id));
        var shoes = Addon<QnShoesSelection>(screens, "ShoesScreen", "Shoes", addonActions, addonPurchases, CatalogueKinds.Shoes, CatalogueContent.Shoes.Length,
            i => (CatalogueContent.Shoes[i].Id, CatalogueContent.Shoes[i].Name, CatalogueContent.Shoes[i].Price, CatalogueSprites.ShoeIcon, CatalogueContent.Shoes[i].Color, (Color?)null),
            (s, content) =>
            {
                s.shoeContent = content;
                s.shoe = CatalogueContent.Shoes.Select(h => new Shoe { name = h.Name, id = h.Id, coinValue = h.Price }).ToArray();
            }, (s, id) => s.SelectShoe(id));

        // Each addon screen is registered twice, here for buying and below for the tabs. The tabs
        // take the component and also its scene object, which is what gets switched on and off.
        addonPurchases.hairSelection = hair;
        addonPurchases.hairColorSelection = hairColor;
        addonPurchases.eyesSelection = eyes;
        addonPurchases.glassesSelection = glasses;
        addonPurchases.shirtSelection = shirts;
        addonPurchases.shoesSelection = shoes;
        tabs.playerSelectionScript = playerScreen;
        tabs.playerSelection = playerScreen.SceneObject;
        tabs.hairSelectionScript = hair;
        tabs.hairSelection = hair.SceneObject;
        tabs.hairColorSelectionScript = hairColor;
        tabs.hairColorSelection = hairColor.SceneObject;
        tabs.eyesSelectionScript = eyes;
        tabs.eyesSelection = eyes.SceneObject;
        tabs.glassesSelectionScript = glasses;
        tabs.glassesSelection = glasses.SceneObject;
        tabs.shirtSelectionScript = shirts;
        tabs.shirtSelection = shirts.SceneObject;
        tabs.shoesSelectionScript = shoes;
        tabs.shoesSelection = shoes.SceneObject;
        // Comes after the stage, since the tab clicks also steer its camera.
        Tabs(canvas, tabs, stage.Framing);

        playerPurchases.playerSelection = playerScreen;
        // Each purchase component gets its own pair of panels, because the panels' buttons are
        // bound to that component's methods. They are added to the canvas last, which places them
        // after the shop and the tabs.
        playerPurchases.areYouSurePopUp = CatalogueUi.AreYouSure(canvas, "PlayerAreYouSure", playerPurchases.AgreedForPurchasing, playerPurchases.NotAgreedToPurchase);
        playerPurchases.notEnoughCoinsPanel = CatalogueUi.NotEnoughTokens(canvas, "PlayerNotEnoughTokens", playerPurchases.CloseNotEnoughCoinsPanel);
        addonPurchases.areYouSurePopUp = CatalogueUi.AreYouSure(canvas, "AddonAreYouSure", addonPurchases.AgreedForPurchasing, addonPurchases.NotAgreedToPurchase);
        addonPurchases.notEnoughCoinsPanel = CatalogueUi.NotEnoughTokens(canvas, "AddonNotEnoughTokens", addonPurchases.CloseNotEnoughCoinsPanel);
    }

    /// <summary>The tab buttons down the left, each with its highlight as its first child; the head tabs bring the camera close.</summary>
    private static void Tabs(UiNode canvas, QnTabSelection tabs, QnCatalogueCamera camera)
    {
        var column = canvas.Empty("Tabs").Anchor(UiAnchor.TopLeft, Theme.Margin, -Theme.TopBarHeight - 24, 270, 800);
        (string Control, string Label, Texture2D Icon, bool CloseUp, Action Open, Action<SceneObject> Set)[] rows =
        [
            ("PlayerTabButton", "Character", CatalogueSprites.Bust, false, tabs.EnablePlayerTab, o => tabs.playerTab = o),
            ("HairTabButton", "Hair", CatalogueSprites.HairStyle, true, tabs.EnableHairTab, o => tabs.hairTab = o),
            ("HairColorTabButton", "Colour", CatalogueSprites.Drop, true, tabs.EnableHairColorTab, o => tabs.hairColorTab = o),
            ("EyesTabButton", "Eyes", CatalogueSprites.Eye, true, tabs.EnableEyesTab, o => tabs.eyesTab = o),
            ("GlassesTabButton", "Glasses", CatalogueSprites.GlassesIcon, true, tabs.EnableGlassesTab, o => tabs.glassesTab = o),
            ("ShirtTabButton", "Shirts", CatalogueSprites.ShirtIcon, false, tabs.EnableShirtTab, o => tabs.shirtTab = o),
            ("ShoesTabButton", "Shoes", CatalogueSprites.ShoeIcon, false, tabs.EnableShoesTab, o => tabs.shoesTab = o),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // A step of 112 is a button of 100 and a gap of 12. Seven tabs end at 6 * 112 + 100 =
            // 772, within the column's 800; an eighth would need a taller column.
            var tab = UiKit.Button(column, row.Control, row.Label, ButtonStyle.Plain, 270, 100, row.Icon, Theme.SmallSize + 2).Anchor(UiAnchor.Top, 0, -i * 112, 270, 100);
            var highlight = UiKit.Frame(tab, "Highlight", 270, 100, Theme.Yellow, 6).Hidden();
            highlight.Object.Transform.SiblingIndex = 0;
            // Local copies keep the click handler from holding on to the whole row. They are
            // declared inside the loop, so each tab has its own pair.
            bool close = row.CloseUp;
            var open = row.Open;
            tab.OnClick(() =>
            {
                open();
                if (close) camera.FocusHead();
                else camera.FocusBody();
            });
            // Stores the button in its field on the tab component, which can then reach the
            // highlight as the first child.
            row.Set(tab.Object);
        }
    }

    /// <summary>
    /// Builds the character cards and the Player entries side by side. It needs at least as many
    /// models as there are players, since models[i] is read without a check.
    /// </summary>
    private static QnPlayersSelection PlayerScreen(UiNode screens, Roadworks.Game.Framework.Catalogue.Dressing.PlayerStr[] models,
        (UiNode Locked, UiNode Unlocked, Text Price, UiNode Buy, UiNode BuyAll, UiNode Select) actions, QnPlayerPurchases purchases)
    {
        var (screen, grid) = CatalogueUi.Screen(screens, "PlayerScreen", "Character");
        var s = screen.Object.AddComponent<QnPlayersSelection>();
        var items = CatalogueContent.Players;
        s.player = new Player[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var p = items[i];
            // A character's Model picks the entry whose skin colour tints the bust on the card.
            var look = CatalogueContent.Models[p.Model].Look;
            var set = CatalogueContent.FindDressSet(p.DressSet);
            s.player[i] = new Player
            {
                name = p.Name, id = p.Id, associatedObject = models[i].associatedObject, hasDressSet = true, dressSetId = p.DressSet, coinValue = p.Price,
            };
            int id = p.Id;
            // The circle behind the bust takes the dress set's glove colour, or else its headwear
            // colour, or else teal. The last case also covers a dress set that was not found.
            CatalogueUi.Card(grid, i, id, p.Name, p.Price, CatalogueSprites.Bust, look.Skin, CatalogueKinds.Players, backing: set?.Gloves ?? set?.Headwear ?? ArcadeSprites.Teal)
                .OnClick(s, x => x.SelectPlayer(id));
        }
        s.playerContent = grid;
        s.lockedUI = actions.Locked;
        s.unlockedUI = actions.Unlocked;
        s.coinValue = actions.Price;
        s.playerPurchases = purchases;
        // The name stands 206 to 262 units above the shop's bottom, where a third row of cards
        // would lie, so the characters should fit in two rows, or six cards.
        s.playerName = UiKit.Label(screen, "PlayerName", "", Theme.BodySize, ArcadeSprites.Teal, styled: true).Anchor(UiAnchor.Bottom, 0, 206, 600, 56).Get<Text>();
        var buyAll = actions.BuyAll;
        // Unlike a card's lock view, this one gets the ids of all the characters and has the Buy
        // All button itself as its target, so the button depends on the whole set.
        buyAll.Add<QnItemLockView>(v => { v.kind = CatalogueKinds.Players; v.itemIds = items.Select(p => p.Id).ToArray(); v.target = buyAll; });
        s.unlockAllPlayersObjects = [buyAll.Object];
        // Switched off once it is filled; the tab component turns on the screen it opens.
        screen.Object.SetActive(false);
        return s;
    }

    /// <summary>
    /// Builds a screen for one addon kind. The parts that differ come in as delegates: card
    /// describes the item at an index, fill sets the fields that are named differently in each
    /// type, and pick calls that type's select method. The fields common to QnAddonScreen are set
    /// here.
    /// </summary>
    private static T Addon<T>(UiNode screens, string name, string title,
        (UiNode Locked, UiNode Unlocked, Text Price, UiNode Buy, UiNode BuyAll, UiNode Select) actions, QnAddonPurchases purchases, CatalogueKind kind, int count,
        Func<int, (int Id, string Name, int Price, Texture2D Picture, Color Tint, Color? Backing)> card, Action<T, SceneObject> fill, Action<T, int> pick)
        where T : QnAddonScreen, new()
    {
        var (screen, grid) = CatalogueUi.Screen(screens, name, title);
        var s = screen.Object.AddComponent<T>();
        for (int i = 0; i < count; i++)
        {
            var c = card(i);
            // The click handler keeps this id, so it picks the right item whatever the card's
            // place in the grid.
            int id = c.Id;
            CatalogueUi.Card(grid, i, id, c.Name, c.Price, c.Picture, c.Tint, kind, backing: c.Backing).OnClick(s, x => pick(x, id));
        }
        fill(s, grid);
        s.addonPurchases = purchases;
        s.lockedUI = actions.Locked;
        s.unlockedUI = actions.Unlocked;
        s.coinValue = actions.Price;
        screen.Object.SetActive(false);
        return s;
    }

    /// <summary>The glasses' cards are toggles of one group: the one that is on is the pair on view.</summary>
    private static QnGlassesSelection GlassesScreen(UiNode screens,
        (UiNode Locked, UiNode Unlocked, Text Price, UiNode Buy, UiNode BuyAll, UiNode Select) actions, QnAddonPurchases purchases)
    {
        var (screen, grid) = CatalogueUi.Screen(screens, "GlassesScreen", "Glasses");
        var s = screen.Object.AddComponent<QnGlassesSelection>();
        var group = grid.Object.AddComponent<ToggleGroup>();
        var items = CatalogueContent.Glasses;
        for (int i = 0; i < items.Length; i++)
        {
            var g = items[i];
            int id = g.Id;
            // A pair without a Look gets a muted cross in place of glasses. Otherwise the frame's
            // colour is used at full alpha, so that a see-through frame still shows on its card.
            var tint = g.Look is { } look ? look.Frame.WithAlpha(1f) : Theme.Muted;
            var picture = g.Look == null ? UiSprites.Cross : CatalogueSprites.GlassesIcon;
            // Dark frames get a muted circle behind them, or they would be lost on the dark card.
            // A frame of 0.1, 0.1, 0.1 sums to 0.3 and gets one; 0.2, 0.2, 0.2 sums to 0.6 and
            // does not.
            var backing = g.Look is { } l2 && l2.Frame.R + l2.Frame.G + l2.Frame.B < 0.5f ? Theme.Muted : (Color?)null;
            CatalogueUi.Card(grid, i, id, g.Name, g.Price, picture, tint, CatalogueKinds.Glasses, group, backing)
                .OnToggled(s, (x, on) => { if (on) x.SelectGlasses(id); });
        }
        s.glassesContent = grid;
        s.glasses = items.Select(g => new Glasses { name = g.Name, id = g.Id, coinValue = g.Price }).ToArray();
        // Repeats the shared wiring from Addon, which cannot be used here because it makes button
        // cards; a field added there is needed here too.
        s.addonPurchases = purchases;
        s.lockedUI = actions.Locked;
        s.unlockedUI = actions.Unlocked;
        s.coinValue = actions.Price;
        screen.Object.SetActive(false);
        return s;
    }
}
