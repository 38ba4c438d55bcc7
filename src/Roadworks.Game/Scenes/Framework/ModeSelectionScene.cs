/*
 * Builds the screens for choosing a game mode and a level, and wires them to the Qn components
 * that act once the scene runs. Build makes two loading panels, then a mode page and two level
 * pages under one root, and the pages replace each other by objects being switched on and off. One
 * QnLevelPurchases is shared by both lists and both pop-ups, so it is created before them and
 * receives its references to them afterwards. Leaving the scene always goes through a loading
 * panel: one leads to the menu, the other to the chosen level.
 */
using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Scenes.Common;

using Roadworks.Game.Framework.Effects;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// "ModeSelection": the mode screen (story or casual) and, behind it, the two level lists. A list pages through
/// its level cards (objective, price, padlock), picks a level from the strip of numbers or by the arrows, buys
/// one locked level or all of them after an "are you sure?" panel (or says there are not enough tokens), and
/// plays the chosen level. The framework's level lists live here: the name "LevelSelection" belongs to the road
/// game's mission list.
/// </summary>
public static class ModeSelectionScene
{
    public static void Build(Engine.Scenes.Scene scene)
    {
        ArcadeRig.Services();
        MenuBackdrop.Build(new Vector3(-1.7f, 0, 0.5f), 150);
        var canvas = ArcadeRig.Canvas();
        // Both loading panels are made before any page because the pages' click handlers capture
        // them; leaving the scene is then just a matter of switching the right panel on.
        var toMenu = ArcadeRig.Loading(canvas, ArcadeScenes.Menu, "MenuLoading");
        var toPlay = ArcadeRig.Loading(canvas, ArcadeScenes.Gameplay, "PlayLoading");

        var root = canvas.Empty("Screens");
        // The purchases component comes first because each LevelList stores it and binds its buy
        // buttons to it. The reverse links, from purchases to lists, can be set only once both
        // lists exist, hence the assignments further down.
        var purchases = root.Object.AddComponent<QnLevelPurchases>();
        var checker = root.Object.AddComponent<QnLevelUnlockChecker>();
        // The mode page is created empty here and filled by ModeScreen at the end: the lists' back
        // buttons need the page object, while the mode screen's selector needs the finished lists.
        var modes = root.Empty("ModeScreen");
        var story = LevelList(root, "StoryLevels", GameModes.StoryMode, purchases, modes, toPlay);
        var casual = LevelList(root, "CasualLevels", GameModes.CasualMode, purchases, modes, toPlay);
        // Both lists start switched off, leaving the mode page as the one page on show. They are
        // switched off only after LevelList has fully wired them.
        story.Object.SetActive(false);
        casual.Object.SetActive(false);
        checker.storyLevelSelection = story.Get<QnLevelSelection>();
        checker.casualLevelSelection = casual.Get<QnLevelSelection>();
        purchases.storyLevelSelection = checker.storyLevelSelection;
        purchases.casualLevelSelection = checker.casualLevelSelection;
        ModeScreen(modes, story, casual, toMenu);
        // The pop-ups are parented to the canvas and not to the pages, so one pair serves both
        // lists and stays usable whichever list is active.
        purchases.areYouSurePopUp = AreYouSure(canvas, purchases);
        purchases.notEnoughCoinsPanel = NotEnoughTokens(canvas, purchases);
    }

    // ---- the mode screen ----

    private static void ModeScreen(UiNode page, UiNode story, UiNode casual, UiNode toMenu)
    {
        var selector = page.Object.AddComponent<QnGameModeSelector>();
        selector.storyModeLevelSelection = story;
        selector.casualModeLevelSelection = casual;
        var bar = ScreenChrome.TopBar(page, "Choose a Mode");
        // This back button leaves the scene through the menu's loading panel, unlike the one on a
        // level list, which only returns to the mode page.
        ScreenChrome.Back(bar).OnClick(() => toMenu.Object.SetActive(true));
        ArcadeRig.Tokens(bar).Anchor(UiAnchor.TopRight, -Theme.Margin, -24, CoinBadge.Width, CoinBadge.Height);

        // The cards stand clear above Continue, which stands clear above the banner.
        var cards = page.Empty("Modes").Anchor(UiAnchor.Center, 0, 50, 1300, 560);
        cards.Add<PopIn>();
        // Each call returns the card's hidden glow frame, which the selector keeps to mark the
        // choice. The cards are 600 wide and centred at -340 and 340, so they span -640 to -40 and
        // 40 to 640, with 80 between them inside the 1300 wide row.
        selector.storyModeGlow = ModeCard(cards, "StoryModeButton", "Story", "From a first day on site to raiders in the yard: levels in order, each one opened by the one before.",
            ArcadeSprites.Book, ArcadeSprites.Teal, -340, selector, s => s.SelectStoryMode(), GameModes.StoryMode);
        selector.casualModeGlow = ModeCard(cards, "CasualModeButton", "Casual", "Quick rounds on their own: a shooting lesson, cone dashes, a writing test and horse races.",
            ArcadeSprites.Bolt, ArcadeSprites.Violet, 340, selector, s => s.SelectCasualMode(), GameModes.CasualMode);
        // Pressing a card only tells the selector which mode is meant; this button is what calls
        // SelectButtonPress to act on it.
        UiKit.Button(page, "ContinueButton", "Continue", ButtonStyle.Go, 460, 120, UiSprites.PlayArrow, 52)
            .Anchor(UiAnchor.Bottom, 0, 50, 460, 120)
            .OnClick(selector, s => s.SelectButtonPress());
    }

    /// <summary>
    /// Builds one mode's card and returns its glow frame, not the card, since the frame is what the
    /// caller has to hand on. The choose action is bound to the selector, so the same builder
    /// serves both modes.
    /// </summary>
    private static SceneObject ModeCard(UiNode parent, string name, string title, string text, Texture2D icon, Color color, float x,
        QnGameModeSelector selector, Action<QnGameModeSelector> choose, GameModes mode)
    {
        var card = UiKit.Button(parent, name, null, ButtonStyle.Plain, 600, 520).Anchor(UiAnchor.Center, x, 0, 600, 520);
        card.Child("Face").Colored(Theme.PanelLight);
        var band = card.Image("Band", color, UiSprites.Rounded(600, 220, Theme.Corner)).NoRaycast().Anchor(UiAnchor.Top, 0, 0, 600, 220);
        UiKit.Icon(band, "Icon", icon, 150, Color.White).Anchor(UiAnchor.Center, 0, 0, 150, 150);
        // How much of the list is open, filling up as the screen comes on.
        var track = UiKit.Card(band, "Progress", 460, 18, Color.Black.WithAlpha(0.3f), 9).NoRaycast().Anchor(UiAnchor.Bottom, 0, 14, 460, 18);
        // The fill is 452 wide in a 460 wide track and starts 4 in from the left, which leaves an
        // even rim of 4 at both ends when it is full.
        var fill = track.Image("Fill", Color.White, UiSprites.Rounded(452, 12, 6)).NoRaycast().Anchor(UiAnchor.Left, 4, 0, 452, 12);
        fill.Get<Image>().FillMethod = FillMethod.Horizontal;
        fill.Add<QnImageFill>(f =>
        {
            f.initiateMethod = InitiateMethod.Enable;
            // The share is worked out in this set-up callback and stored as a plain number, so a
            // level bought later does not change the target by itself.
            f.fillTo = OpenShare(mode);
            f.fillingSpeed = 1.2f;
            f.delay = 0.3f;
        });
        UiKit.Label(card, "Title", title, Theme.TitleSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -240, 560, 90);
        UiKit.Label(card, "Text", text, Theme.BodySize, Theme.Muted).Anchor(UiAnchor.Top, 0, -330, 520, 175);
        card.OnClick(selector, choose);
        return UiKit.Frame(card, "Glow", 600, 520, color, 14).Hidden();
    }

    /// <summary>The share of a list's levels the player may play, 0…1; a list's first level is always open.</summary>
    public static float OpenShare(GameModes mode)
    {
        var table = ArcadeLevels.For(mode);
        // An empty table has to be caught here, because the division at the end would give 0 / 0,
        // which is NaN for floats, and not a share.
        if (table.Length == 0) return 0f;
        // The flag for having everything unlocked answers for the whole list, without looking at
        // single levels.
        if (QnGameSettings.AllLevelsUnlocked == 1) return 1f;
        int open = 0;
        // The first entry counts as open without asking IsLockedIn. With eight levels of which the
        // first, second and third are open, the result is 3 / 8 = 0.375; the cast to float keeps
        // the division from being cut down to 0.
        for (int i = 0; i < table.Length; i++)
            if (i == 0 || !QnLevelSelection.IsLockedIn(mode, table[i].Id)) open++;
        return (float)open / table.Length;
    }

    // ---- a level list ----

    private static UiNode LevelList(UiNode root, string name, GameModes mode, QnLevelPurchases purchases, UiNode modes, UiNode toPlay)
    {
        // The table must hold at least one level: its first and last entries are read below
        // without a check, and an empty array would throw. Its order matters too, as those two
        // entries give the lowest and highest id, so ids have to rise through the table.
        var table = ArcadeLevels.For(mode);
        var page = root.Empty(name);
        var list = page.Object.AddComponent<QnLevelSelection>();
        list.levelPurchases = purchases;
        list.minLevelId = table[0].Id;
        list.maxLevelID = table[^1].Id;
        list.infiniteNextLevel = true;

        var bar = ScreenChrome.TopBar(page, mode == GameModes.StoryMode ? "Story Levels" : "Casual Levels");
        ScreenChrome.Back(bar).OnClick(() =>
        {
            page.Object.SetActive(false);
            modes.Object.SetActive(true);
        });
        ArcadeRig.Tokens(bar).Anchor(UiAnchor.TopRight, -Theme.Margin, -24, CoinBadge.Width, CoinBadge.Height);

        // The deck is 450 high and holds two things: the level card, 270 from the top, and the
        // objective panel, 165 from the bottom. That leaves 15 between them, so making either one
        // taller needs a taller deck.
        var deck = page.Empty("Cards").Anchor(UiAnchor.Top, 0, -190, 1100, 450);
        // Entry i here, in ids, in the number strip and in the page dots all stand for table[i].
        // The ids array is filled in this loop because the "Unlock All" lock view at the end needs
        // the complete list.
        list.levels = new Level[table.Length];
        var ids = new int[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var l = table[i];
            ids[i] = l.Id;
            list.levels[i] = new Level
            {
                name = l.Title, id = l.Id, associatedObject = Card(deck, l), coinValue = l.Price,
                hasObjectiveTitle = true, objectiveTitle = l.Title, hasObjectiveDescription = true, objectiveDescription = l.Objective,
            };
        }
        UiKit.RoundButton(page, "PreviousLevelButton", UiSprites.BackArrow, ButtonStyle.Plain, 120).Anchor(UiAnchor.Top, -650, -355, 120, 120)
            .OnClick(list, s => s.PreviousLevel());
        UiKit.RoundButton(page, "NextLevelButton", ArcadeSprites.ForwardArrow, ButtonStyle.Plain, 120).Anchor(UiAnchor.Top, 650, -355, 120, 120)
            .OnClick(list, s => s.NextLevel());

        // The objective of the chosen level, under its card.
        var brief = UiKit.Card(deck, "Brief", 1100, 165, Theme.Panel).NoRaycast().Anchor(UiAnchor.Bottom, 0, 0, 1100, 165);
        // The labels start with the first level's texts, so they are not blank before a level is
        // picked; the list then receives both Text components and can rewrite them.
        var title = UiKit.Label(brief, "ObjectiveTitle", table[0].Title, Theme.BodySize, ArcadeSprites.Teal, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.TopLeft, 36, -12, 1030, 50);
        var text = UiKit.Label(brief, "ObjectiveDescription", table[0].Objective, Theme.SmallSize + 2, Color.White, TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, 36, -64, 1030, 96);
        list.objectiveTitle = title.Get<Text>();
        list.objectiveDescription = text.Get<Text>();

        // The strip of level numbers, each with its selected frame as its first child.
        var strip = page.Empty("LevelStrip").Anchor(UiAnchor.Top, 0, -660, table.Length * 130, 110);
        list.hasLevelContent = true;
        list.levelContent = strip;
        var dots = page.Empty("Pages").Anchor(UiAnchor.Top, 0, -784, table.Length * 40, 24);
        var pagination = dots.Object.AddComponent<QnPagination>();
        pagination.identifiers = new QnIdentifier[table.Length];
        pagination.selectedImageIndex = 0;
        list.hasPagination = true;
        list.pagination = pagination;
        for (int i = 0; i < table.Length; i++)
        {
            // The id is declared inside the loop so that each click handler captures its own copy;
            // capturing the loop counter instead would leave every button reading its final value.
            int id = table[i].Id;
            string digits = id.ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(strip, "Level" + digits + "Button", null, ButtonStyle.Plain, 110, 110).Anchor(UiAnchor.Left, i * 130, 0, 110, 110);
            var frame = UiKit.Frame(b, "Selected", 110, 110, ArcadeSprites.Violet, 8).Hidden();
            // A kit button comes with children of its own, such as its face, so the frame would
            // otherwise land behind them in the child order. It is moved to index 0 explicitly.
            frame.Object.Transform.SiblingIndex = 0;
            UiKit.Raw(b, "Number", digits, 52, Color.White, styled: true).Stretch(0, 4, 0, 12);
            var padlock = UiKit.Icon(b, "Padlock", UiSprites.Padlock, 40, Theme.Yellow).Anchor(UiAnchor.TopRight, 6, 6, 40, 40);
            b.Add<QnLockView>(v => { v.mode = mode; v.levelIds = [id]; v.target = padlock; });
            b.Add<QnIdentifier>(q => q.id = id);
            b.OnClick(list, s => s.SelectLevel(id));

            var dot = dots.Image("Dot" + digits, Color.White.WithAlpha(0.35f), UiSprites.Circle).NoRaycast().Anchor(UiAnchor.Left, i * 40, 0, 24, 24);
            var on = dot.Image("On", ArcadeSprites.Violet, UiSprites.Circle).NoRaycast().Anchor(UiAnchor.Center, 0, 0, 24, 24).Hidden();
            // The lit image is kept at child index 0 to agree with the selectedImageIndex of 0
            // given to the pagination above; change the two together.
            on.Object.Transform.SiblingIndex = 0;
            pagination.identifiers[i] = dot.Object.AddComponent<QnIdentifier>();
            pagination.identifiers[i].id = id;
        }

        // What the chosen level offers: play it, or buy it while it is locked; below the strip and its dots.
        const float offerY = 40f;
        var unlocked = page.Empty("UnlockedUI").Anchor(UiAnchor.Bottom, 0, offerY, 1100, 130);
        UiKit.Button(unlocked, "PlayButton", "Play", ButtonStyle.Go, 460, 130, UiSprites.PlayArrow, 60).Anchor(UiAnchor.Center, 0, 0, 460, 130)
            .OnClick(() =>
            {
                // The choice is saved before the loading panel is switched on, so that it is
                // already stored when the gameplay scene is asked for. Swapping the two lines
                // could start play with an earlier selection.
                list.SaveSelection();
                toPlay.Object.SetActive(true);
            });
        // The locked and unlocked offers occupy the same place, so only one of them should be
        // visible. The locked one starts hidden, and the list gets both objects below to choose
        // between them.
        var locked = page.Empty("LockedUI").Anchor(UiAnchor.Bottom, 0, offerY, 1100, 130).Hidden();
        var buy = UiKit.Button(locked, "UnlockLevelButton", null, ButtonStyle.Offer, 520, 130).Anchor(UiAnchor.Center, 0, 0, 520, 130);
        UiKit.Icon(buy, "Padlock", UiSprites.Padlock, 64, Theme.Ink).Anchor(UiAnchor.Left, 30, 4, 64, 64);
        // The word gets what the price (three digits) leaves: "Unlock" is twice as long in some languages.
        UiKit.Label(buy, "Label", "Unlock", Theme.ButtonTextSize, Theme.Ink, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 104, 4, 240, 80);
        // Across the 520 wide button the padlock takes 30 to 94, the word 104 to 344 and the price
        // 348 to 494. Only 4 separate word and price, so widening either makes them overlap.
        var price = ArcadeRig.Price(buy, "Price", 50, Theme.Ink).Anchor(UiAnchor.Right, -26, 4, 146, 60);
        buy.OnClick(purchases, p => p.PurchaseLevelWithCoins());
        list.hasCoinsValue = true;
        list.coinValue = price.Child("Amount").Get<Text>();
        list.lockedUI = locked;
        list.unlockedUI = unlocked;

        var all = page.Empty("UnlockAll").Anchor(UiAnchor.BottomRight, -Theme.Margin, 80, 400, 100);
        var allButton = UiKit.Button(all, "UnlockAllButton", "Unlock All", ButtonStyle.Offer, 400, 100, UiSprites.Padlock).Stretch();
        allButton.OnClick(purchases, p => p.PurchaseAllLevelsWithCoins());
        // The view is put on the wrapper and pointed at the button inside it, so the object that
        // holds the view is not the one it governs. The padlocks and the price tags on the cards
        // are set up in the same way.
        all.Add<QnLockView>(v => { v.mode = mode; v.levelIds = ids; v.target = allButton; });
        return page;
    }

    /// <summary>One level's card: its place's colour and sign, its number and title, the price and a padlock while it is locked.</summary>
    private static SceneObject Card(UiNode deck, ArcadeLevel l)
    {
        string digits = l.Id.ToString(CultureInfo.InvariantCulture);
        // Every card gets the same position in the deck, so they lie on top of each other and all
        // start hidden. The list reaches each one through its level's associatedObject and decides
        // which is seen.
        var card = UiKit.Card(deck, "Level" + digits, 1100, 270, Theme.PanelLight).Anchor(UiAnchor.Top, 0, 0, 1100, 270).Hidden();
        card.Add<PopIn>(p => p.from = 0.94f);
        var color = ArcadeSprites.ColorOf(l.Environment);
        var band = card.Image("Picture", color, UiSprites.Rounded(300, 270, Theme.Corner)).NoRaycast().Anchor(UiAnchor.Left, 0, 0, 300, 270);
        UiKit.Icon(band, "Sign", ArcadeSprites.ForEnvironment(l.Environment), 150, Color.White).Anchor(UiAnchor.Center, 0, 10, 150, 150);
        UiKit.Label(band, "Place", PlaceName(l.Environment), Theme.SmallSize, Color.White).Anchor(UiAnchor.Bottom, 0, 14, 280, 44);
        var number = card.Empty("Number").Anchor(UiAnchor.TopLeft, 330, -30, 700, 60);
        UiKit.Label(number, "Label", "Level", Theme.BodySize, Theme.Muted, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 0, 0, 180, 60);
        UiKit.Raw(number, "Digits", digits, Theme.HeadingSize, ArcadeSprites.Violet, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.Left, 190, 0, 120, 60);
        UiKit.Label(card, "Title", l.Title, Theme.TitleSize, Color.White, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.TopLeft, 330, -100, 740, 90);
        var time = card.Empty("Time").Anchor(UiAnchor.BottomLeft, 330, 24, 300, 56);
        UiKit.Icon(time, "Clock", ArcadeSprites.Clock, 44, Theme.Muted).Anchor(UiAnchor.Left, 0, 0, 44, 44);
        UiKit.Raw(time, "Seconds", FormatTime(l.TimeLimit), Theme.BodySize, Theme.Muted, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 56, 0, 200, 56);
        var goals = card.Empty("Goals").Anchor(UiAnchor.BottomLeft, 560, 24, 300, 56);
        // A walking level counts its goals, a cover level its enemies, a writing level its pages, a race its laps.
        UiKit.Icon(goals, "Flag", l.IsCover ? ArcadeSprites.Target : ArcadeSprites.Flag, 44, Theme.Muted).Anchor(UiAnchor.Left, 0, 0, 44, 44);
        // The first match wins: a cover level gives EnemyCount; otherwise the pages are tried,
        // then the laps, then the number of goals. With no Writing and a Race of 2 laps the result
        // is 2; Goals is read only when both Writing and Race are null.
        int count = l.IsCover ? l.EnemyCount : l.Writing?.Pages ?? l.Race?.Laps ?? l.Goals.Length;
        UiKit.Raw(goals, "Count", count.ToString(CultureInfo.InvariantCulture), Theme.BodySize, Theme.Muted, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 56, 0, 200, 56);
        var lockedTag = card.Empty("Locked").Anchor(UiAnchor.TopRight, -30, -30, 260, 70);
        var tag = UiKit.Card(lockedTag, "Tag", 260, 70, ArcadeSprites.VioletDark, 35).Stretch();
        UiKit.Icon(tag, "Padlock", UiSprites.Padlock, 44, Theme.Yellow).Anchor(UiAnchor.Left, 16, 0, 44, 44);
        var price = ArcadeRig.Price(tag, "Price", 40).Anchor(UiAnchor.Left, 76, 0, 170, 56);
        price.Child("Amount").Get<Text>().Value = l.Price.ToString(CultureInfo.InvariantCulture);
        lockedTag.Add<QnLockView>(v => { v.mode = l.Mode; v.levelIds = [l.Id]; v.target = tag; });
        return card;
    }

    /// <summary>
    /// Any environment without a case of its own falls through to "Depot Yard", so a newly added
    /// place shows that name until it is listed here.
    /// </summary>
    private static string PlaceName(int environment) => environment switch
    {
        ArcadeLevels.Park => "Town Park",
        ArcadeLevels.Street => "Town Street",
        ArcadeLevels.School => "Classroom",
        ArcadeLevels.RaceCourse => "Race Course",
        ArcadeLevels.Warehouse => "Warehouse",
        ArcadeLevels.Terminal => "Container Terminal",
        _ => "Depot Yard",
    };

    private static string FormatTime(float seconds)
    {
        // The cast drops the fraction, so 125.9 becomes 125 and prints as "2:05", and 45 prints as
        // "0:45". Minutes are not split into hours: 3600 gives "60:00".
        int s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    // ---- the purchase panels ----

    /// <summary>The backdrop the purchases switch on; its window (the tween's object) closes it.</summary>
    private static SceneObject AreYouSure(UiNode canvas, QnLevelPurchases purchases)
    {
        var (root, window) = Window(canvas, "AreYouSure", 520);
        // The panel component goes on the window, while the veil behind it is what gets returned
        // and assigned to the purchases. Keep the two apart when changing either.
        var panel = window.Object.AddComponent<QnAreYouSurePanel>();
        panel.title = UiKit.Label(window, "Title", "Are you sure?", Theme.HeadingSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -50, 900, 80).Get<Text>();
        panel.heading = UiKit.Label(window, "Heading", "Unlock with tokens", Theme.BodySize, Color.White).Anchor(UiAnchor.Top, 0, -140, 900, 60).Get<Text>();
        var price = ArcadeRig.Price(window, "Price", 64).Anchor(UiAnchor.Top, -20, -220, 260, 80);
        // No amount is written here; the setter is given the Text and fills in the price of the
        // purchase being confirmed.
        price.Add<QnCoinsValueSetter>(s => s.coinsText = price.Child("Amount").Get<Text>());
        panel.description = UiKit.Label(window, "Description", "The tokens are taken from your balance.", Theme.SmallSize, Theme.Muted).Anchor(UiAnchor.Top, 0, -310, 900, 50).Get<Text>();
        var row = window.Empty("Buttons").Anchor(UiAnchor.Bottom, 0, 40, 920, Theme.ButtonHeight);
        // Both buttons report to the purchases, which hold the pending purchase, and are also
        // handed to the panel. Two widths of 440 in a row of 920 leave 40 between them.
        panel.noButton = UiKit.Button(row, "CancelButton", "Cancel", ButtonStyle.Plain, 440, Theme.ButtonHeight).Anchor(UiAnchor.Left, 0, 0, 440, Theme.ButtonHeight)
            .OnClick(purchases, p => p.NotAgreedToPurchase()).Get<Button>();
        panel.yesButton = UiKit.Button(row, "OkButton", "Buy", ButtonStyle.Offer, 440, Theme.ButtonHeight, UiSprites.Check).Anchor(UiAnchor.Right, 0, 0, 440, Theme.ButtonHeight)
            .OnClick(purchases, p => p.AgreedForPurchasing()).Get<Button>();
        return root;
    }

    private static SceneObject NotEnoughTokens(UiNode canvas, QnLevelPurchases purchases)
    {
        var (root, window) = Window(canvas, "NotEnoughTokens", 460);
        var panel = window.Object.AddComponent<QnNotEnoughCoinsPanel>();
        UiKit.Icon(window, "Token", ArcadeSprites.Token, 110).Anchor(UiAnchor.Top, 0, -40, 110, 110);
        panel.title = UiKit.Label(window, "Title", "Not enough tokens", Theme.HeadingSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -160, 900, 80).Get<Text>();
        panel.description = UiKit.Label(window, "Description", "Win levels to earn more tokens.", Theme.BodySize, Color.White).Anchor(UiAnchor.Top, 0, -240, 900, 60).Get<Text>();
        // This panel has a single button, stored as yesButton; it only closes the panel through
        // the purchases and buys nothing.
        panel.yesButton = UiKit.Button(window, "OkButton", "OK", ButtonStyle.Go, 360, Theme.ButtonHeight, UiSprites.Check).Anchor(UiAnchor.Bottom, 0, 40, 360, Theme.ButtonHeight)
            .OnClick(purchases, p => p.CloseNotEnoughCoinsPanel()).Get<Button>();
        return root;
    }

    /// <summary>
    /// Makes the shared frame of both pop-ups and returns two nodes, because callers need both: the
    /// hidden, veiled root to switch on, and the window to fill with content.
    /// </summary>
    private static (SceneObject Root, UiNode Window) Window(UiNode canvas, string name, float height)
    {
        var root = canvas.Panel(name, Theme.Veil).Hidden();
        var window = UiKit.Card(root, "Window", 1000, height, Theme.PanelLight).Anchor(UiAnchor.Center, 0, 0, 1000, height).Group();
        window.Image("Stripe", ArcadeSprites.Violet, UiSprites.Rounded(940, 14, 7)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 940, 14);
        // The slide is put on the window alone, so the veil behind it stays still while the window
        // moves.
        ArcadeRig.SlideUp(window);
        return (root, window);
    }
}
