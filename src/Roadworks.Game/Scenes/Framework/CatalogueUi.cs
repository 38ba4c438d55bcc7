/*
 * Builds the widgets of the catalogue screens and hooks them to game components, keeping no state
 * beyond its layout constants. A scene makes a Shop, puts a Screen in it for each kind of item,
 * fills the screen's grid with Card, and adds Actions, whose returned nodes the scene must wire to
 * its own purchase code. TurnControls and Steppers connect buttons to a turntable and a stepper
 * that must already exist. AreYouSure and NotEnoughTokens both start from Window and return a
 * hidden root for the caller to switch on.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The catalogue screens' building blocks: the shop panel on the right with its cards, price tags and the row
/// of buy and select buttons, the turn controls under the model, and the purchase panels.
/// </summary>
internal static class CatalogueUi
{
    /// <summary>
    /// The shop's heights depend on one another. Three card rows end 116 + 504 = 620 units below
    /// the top, and the action controls begin at 820 - 26 - 172 = 622, so a taller card or a fourth
    /// row would run into them.
    /// </summary>
    public const float ShopWidth = 780f, ShopHeight = 820f;
    /// <summary>
    /// Three cards and two gaps take 3 * 232 + 2 * 12 = 720 units, which leaves 30 on either side
    /// of the shop.
    /// </summary>
    public const float CardWidth = 232f, CardHeight = 160f, CardGap = 12f;
    public const int Columns = 3;
    public const float NameSize = 22f;

    /// <summary>The panel the cards and buttons sit in, on the right under the top bar.</summary>
    public static UiNode Shop(UiNode canvas)
    {
        var shop = UiKit.Card(canvas, "Shop", ShopWidth, ShopHeight, Theme.Panel).Anchor(UiAnchor.TopRight, -Theme.Margin, -Theme.TopBarHeight - 24, ShopWidth, ShopHeight);
        shop.Image("Stripe", ArcadeSprites.Violet, UiSprites.Rounded(ShopWidth - 60, 12, 6)).NoRaycast().Anchor(UiAnchor.Top, 0, -14, ShopWidth - 60, 12);
        return shop;
    }

    /// <summary>A screen inside the shop: its title and the grid its cards go in (the screen's content).</summary>
    public static (UiNode Screen, UiNode Grid) Screen(UiNode shop, string name, string title)
    {
        var screen = shop.Empty(name);
        UiKit.Label(screen, "Title", title, Theme.HeadingSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -40, 520, 70);
        float width = Columns * CardWidth + (Columns - 1) * CardGap;
        // The height allows for three rows, or nine cards. Card does not check its index against
        // this, so a tenth would be placed below the grid.
        var grid = screen.Empty("Cards").Anchor(UiAnchor.Top, 0, -116, width, 3 * CardHeight + 2 * CardGap);
        return (screen, grid);
    }

    /// <summary>
    /// Positions count from the grid's top left corner, so y goes negative downwards. Index 4 gives
    /// column 4 % 3 = 1 and row 4 / 3 = 1, hence (244, -172); the row relies on whole-number
    /// division.
    /// </summary>
    private static Vector2 CardAt(int index) =>
        new(index % Columns * (CardWidth + CardGap), -(index / Columns) * (CardHeight + CardGap));

    /// <summary>
    /// An item's card: its picture tinted, its name, and while it is locked a padlock with its price. The card's
    /// first child is its selection frame. A toggle card (glasses) shows the frame while it is on.
    /// </summary>
    public static UiNode Card(UiNode grid, int index, int id, string name, int price, Texture2D picture, Color tint, CatalogueKind kind,
        ToggleGroup? toggleGroup = null, Color? backing = null, bool translated = true)
    {
        var at = CardAt(index);
        UiNode card;
        UiNode frame;
        // Without a group the card is a button, and its click handler is left to the caller. With
        // a group it is an image carrying a Toggle, and the caller listens for the toggle instead.
        if (toggleGroup == null)
        {
            card = UiKit.Button(grid, "Item" + CatalogueItems.Number(id) + "Button", null, ButtonStyle.Plain, CardWidth, CardHeight).Anchor(UiAnchor.TopLeft, at.X, at.Y, CardWidth, CardHeight);
            // The whole frame object is hidden here, so showing the selection means switching the
            // object on.
            frame = UiKit.Frame(card, "Selected", CardWidth, CardHeight, ArcadeSprites.Violet, 7).Hidden();
            // Puts the frame ahead of any children the button already has, which keeps the promise
            // that it is the first child.
            frame.Object.Transform.SiblingIndex = 0;
        }
        else
        {
            card = grid.Image("Item" + CatalogueItems.Number(id) + "Toggle", Theme.AsphaltLight, UiSprites.Rounded(CardWidth, CardHeight, Theme.Corner))
                .Anchor(UiAnchor.TopLeft, at.X, at.Y, CardWidth, CardHeight);
            frame = UiKit.Frame(card, "Selected", CardWidth, CardHeight, ArcadeSprites.Violet, 7);
            frame.Object.Transform.SiblingIndex = 0;
            var toggle = card.Object.AddComponent<Toggle>();
            toggle.TargetGraphic = card.Get<Image>();
            toggle.Checkmark = frame.Get<Image>();
            toggle.Group = toggleGroup;
            // The frame object stays active and just its Image is disabled, because that Image is
            // the toggle's checkmark. Hiding the object as the button card does would keep the
            // mark out of sight even with the toggle on.
            frame.Get<Image>().Enabled = false;
        }
        // The swatch is drawn before the picture so that it lies behind it, and NoRaycast lets a
        // press on it reach the card.
        if (backing is { } b) card.Image("Swatch", b, UiSprites.Circle).NoRaycast().Anchor(UiAnchor.Top, 0, -6, 76, 76);
        UiKit.Icon(card, "Picture", picture, 64, tint).Anchor(UiAnchor.Top, 0, -12, 64, 64);
        // Room for a name of two lines: some languages name an item in three words.
        (translated ? UiKit.Label(card, "Name", name, NameSize, Color.White) : UiKit.Raw(card, "Name", name, NameSize, Color.White))
            .Anchor(UiAnchor.Top, 0, -78, CardWidth - 12, 52);
        var tag = card.Empty("Locked").Anchor(UiAnchor.Bottom, 0, 2, CardWidth - 30, 30);
        UiKit.Icon(tag, "Padlock", UiSprites.Padlock, 26, Theme.Yellow).Anchor(UiAnchor.Left, 24, 0, 26, 26);
        var amount = ArcadeRig.Price(tag, "Price", 26).Anchor(UiAnchor.Left, 60, 0, 130, 30);
        amount.Child("Amount").Get<Text>().Value = CatalogueItems.Number(price);
        // The lock view gets this one id and the tag as its target, so the padlock and price
        // follow the item's lock state without the card being rebuilt.
        card.Add<QnItemLockView>(v => { v.kind = kind; v.itemIds = [id]; v.target = tag; });
        card.Add<QnIdentifier>(q => q.id = id);
        return card;
    }

    /// <summary>
    /// The controls for a locked item (price, Buy, Buy All) and for an open one (Select), at the bottom of the
    /// shop. The locked panel's buttons slide up into place; closing it slides them back and switches it off.
    /// </summary>
    public static (UiNode Locked, UiNode Unlocked, Text Price, UiNode Buy, UiNode BuyAll, UiNode Select) Actions(UiNode parent, string name)
    {
        // The locked and unlocked controls take the same place and both start hidden, so whoever
        // holds them has to show one at a time.
        var locked = parent.Empty(name + "LockedUI").Anchor(UiAnchor.Bottom, 0, 26, ShopWidth - 60, 172).Hidden();
        // The slide ends at position zero, so it is put on this inner panel. On the outer node it
        // would work against the offset of 26 that the anchor gives.
        var panel = locked.Empty("Panel");
        SlideIn(panel);
        var priceRow = panel.Empty("PriceRow").Anchor(UiAnchor.Top, 0, 0, ShopWidth - 60, 56);
        UiKit.Icon(priceRow, "Padlock", UiSprites.Padlock, 44, Theme.Yellow).Anchor(UiAnchor.Left, 120, 0, 44, 44);
        UiKit.Label(priceRow, "Label", "Locked", Theme.BodySize, Theme.Muted, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 176, 0, 200, 56);
        var price = ArcadeRig.Price(priceRow, "Price", 50, Theme.Gold).Anchor(UiAnchor.Left, 380, 0, 260, 60);
        // Two buttons 330 wide, centred at -180 and 180, leave a gap of 30 and reach 345 from the
        // middle, within the row's 360.
        var buy = UiKit.Button(panel, "BuyItemButton", "Buy", ButtonStyle.Offer, 330, 110, UiSprites.Padlock).Anchor(UiAnchor.Bottom, -180, 0, 330, 110);
        var all = UiKit.Button(panel, "BuyAllItemsButton", "Buy All", ButtonStyle.Plain, 330, 110, UiSprites.Star).Anchor(UiAnchor.Bottom, 180, 0, 330, 110);
        var unlocked = parent.Empty(name + "UnlockedUI").Anchor(UiAnchor.Bottom, 0, 26, ShopWidth - 60, 172).Hidden();
        var select = UiKit.Button(unlocked, "SelectButton", "Select", ButtonStyle.Go, 460, 120, UiSprites.Check).Anchor(UiAnchor.Bottom, 0, 0, 460, 120);
        // The price goes back as the amount's Text, so a screen can write another item's price
        // straight into it.
        return (locked, unlocked, price.Child("Amount").Get<Text>(), buy, all, select);
    }

    /// <summary>
    /// Starts the panel 90 units low and brings it to its resting place in 0.22 seconds, with the
    /// slight overshoot of OutBack.
    /// </summary>
    private static void SlideIn(UiNode panel)
    {
        panel.Add<QnTweenTransformChange>(t =>
        {
            t.isOnUI = true;
            t.usePosition = true;
            t.setInitialPos = true;
            t.initialPos = new Vector3(0, -90, 0);
            t.toPos = Vector3.Zero;
            t.posAnimationType = Engine.Tweening.Ease.OutBack;
            t.posAnimationTime = 0.22f;
            // Starting on enable replays the slide whenever the locked controls are shown, and
            // ignoring the time scale lets it run while game time is stopped.
            t.initiateMethod = InitiateMethod.Enable;
            t.ignoreTimeScale = true;
        });
    }

    /// <summary>The arrows that step through the cards of the open screen.</summary>
    public static void Steppers(UiNode shop, QnItemStepper stepper)
    {
        UiKit.RoundButton(shop, "PreviousItemButton", UiSprites.BackArrow, ButtonStyle.Plain, 84).Anchor(UiAnchor.TopLeft, 30, -34, 84, 84)
            .OnClick(stepper, s => s.Previous());
        UiKit.RoundButton(shop, "NextItemButton", ArcadeSprites.ForwardArrow, ButtonStyle.Plain, 84).Anchor(UiAnchor.TopRight, -30, -34, 84, 84)
            .OnClick(stepper, s => s.Next());
    }

    /// <summary>The area over the model that turns it when dragged, and two buttons that turn it while held.</summary>
    public static void TurnControls(UiNode canvas, QnTurntable turntable)
    {
        // The image is fully transparent but still takes the pointer, which gives the turn area
        // something to be dragged on.
        var area = canvas.Image("TurnArea", Color.Clear).Anchor(UiAnchor.Left, 300, -40, 780, 760);
        area.Add<QnTurnArea>(a => a.turntable = turntable);
        // The area is large, so it goes behind its siblings; in front it would take presses meant
        // for the buttons.
        UiKit.SendToBack(area);
        var row = canvas.Empty("Turn").Anchor(UiAnchor.Bottom, -300, Theme.BannerClearance + 30, 560, 110);
        // The held flag is passed on as it comes, so the turntable hears of the release as well as
        // the press.
        UiKit.RoundButton(row, "TurnLeftButton", CatalogueSprites.TurnLeft, ButtonStyle.Plain, 100).Anchor(UiAnchor.Left, 0, 0, 100, 100)
            .OnHeld(turntable, (t, held) => t.HoldLeft(held));
        UiKit.RoundButton(row, "TurnRightButton", CatalogueSprites.TurnRight, ButtonStyle.Plain, 100).Anchor(UiAnchor.Right, 0, 0, 100, 100)
            .OnHeld(turntable, (t, held) => t.HoldRight(held));
        var hint = UiKit.Card(row, "Hint", 250, 50, Theme.Panel, 25).NoRaycast().Anchor(UiAnchor.Center, 0, 0, 250, 50);
        UiKit.Label(hint, "Label", "Drag to turn", Theme.SmallSize, Theme.Muted).Stretch(8, 0, 8, 0);
    }

    /// <summary>The are-you-sure panel: the backdrop purchases switch on; its window closes it.</summary>
    public static SceneObject AreYouSure(UiNode canvas, string name, Action yes, Action no)
    {
        var (root, window) = Window(canvas, name, 520);
        // The component sits on the window, while the root is what callers get and switch. The
        // texts and buttons below are handed to it by field, so each field needs its widget.
        var panel = window.Object.AddComponent<QnAreYouSurePanel>();
        panel.title = UiKit.Label(window, "Title", "Are you sure?", Theme.HeadingSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -50, 900, 80).Get<Text>();
        panel.heading = UiKit.Label(window, "Heading", "Buy with tokens", Theme.BodySize, Color.White).Anchor(UiAnchor.Top, 0, -140, 900, 60).Get<Text>();
        var price = ArcadeRig.Price(window, "Price", 64).Anchor(UiAnchor.Top, -20, -220, 300, 80);
        // No price is passed in; the value setter is given the amount's Text and fills it in.
        price.Add<QnCoinsValueSetter>(s => s.coinsText = price.Child("Amount").Get<Text>());
        panel.description = UiKit.Label(window, "Description", "The tokens are taken from your balance.", Theme.SmallSize, Theme.Muted).Anchor(UiAnchor.Top, 0, -310, 900, 50).Get<Text>();
        var row = window.Empty("Buttons").Anchor(UiAnchor.Bottom, 0, 40, 920, Theme.ButtonHeight);
        panel.noButton = UiKit.Button(row, "CancelButton", "Cancel", ButtonStyle.Plain, 440, Theme.ButtonHeight).Anchor(UiAnchor.Left, 0, 0, 440, Theme.ButtonHeight)
            .OnClick(no).Get<Button>();
        panel.yesButton = UiKit.Button(row, "OkButton", "Buy", ButtonStyle.Offer, 440, Theme.ButtonHeight, UiSprites.Check).Anchor(UiAnchor.Right, 0, 0, 440, Theme.ButtonHeight)
            .OnClick(yes).Get<Button>();
        return root;
    }

    /// <summary>
    /// Works like AreYouSure with a single button. Its text ends 300 units down and the button
    /// stands 40 above the bottom, so a height of 460 leaves 120 for Theme.ButtonHeight; the 520 of
    /// AreYouSure leaves the same 120 below its description.
    /// </summary>
    public static SceneObject NotEnoughTokens(UiNode canvas, string name, Action ok)
    {
        var (root, window) = Window(canvas, name, 460);
        var panel = window.Object.AddComponent<QnNotEnoughCoinsPanel>();
        UiKit.Icon(window, "Token", ArcadeSprites.Token, 110).Anchor(UiAnchor.Top, 0, -40, 110, 110);
        panel.title = UiKit.Label(window, "Title", "Not enough tokens", Theme.HeadingSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -160, 900, 80).Get<Text>();
        panel.description = UiKit.Label(window, "Description", "Win levels to earn more tokens.", Theme.BodySize, Color.White).Anchor(UiAnchor.Top, 0, -240, 900, 60).Get<Text>();
        panel.yesButton = UiKit.Button(window, "OkButton", "OK", ButtonStyle.Go, 360, Theme.ButtonHeight, UiSprites.Check).Anchor(UiAnchor.Bottom, 0, 40, 360, Theme.ButtonHeight)
            .OnClick(ok).Get<Button>();
        return root;
    }

    /// <summary>
    /// Returns two nodes because they have different uses: the root, a veil over the canvas, is
    /// what gets shown and hidden, and the window is where the caller puts its content, measured
    /// from the window's top and bottom edges.
    /// </summary>
    private static (SceneObject Root, UiNode Window) Window(UiNode canvas, string name, float height)
    {
        var root = canvas.Panel(name, Theme.Veil).Hidden();
        var window = UiKit.Card(root, "Window", 1000, height, Theme.PanelLight).Anchor(UiAnchor.Center, 0, 0, 1000, height).Group();
        window.Image("Stripe", ArcadeSprites.Violet, UiSprites.Rounded(940, 14, 7)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 940, 14);
        ArcadeRig.SlideUp(window);
        return (root, window);
    }
}
