/*
 * Builds the mission screen and wires it to two components on one object: MissionSelection and
 * MyLevelManager, called the grid here. Clicks on cards and choices by key both go through Choose,
 * which informs both components. The card and preview pictures are collected with their mission
 * numbers in DayNightPictures. Missions are numbered from 1, while the arrays and lists are filled
 * in mission order from index 0.
 */
using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Construction;

namespace Roadworks.Game.Scenes;

/// <summary>
/// "LevelSelection": twelve mission cards over the site from above. A card shows its picture, a veil while the
/// mission is not yet reached and a padlock while it is locked; choosing one shows its preview, objective and
/// time, and Play (the first Play of an install opens the excavator tutorial) or Unlock for 500 coins.
/// The day and night buttons choose the missions' look, and the site behind follows at once.
/// Mission cards are also chosen with the arrows and the number keys.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Sets both the layout of the cards and the row length given to the keys, so the arrows keep
    /// matching the picture.
    /// </summary>
    public const int Columns = 4;
    private const float CardW = 230f, CardH = 180f, Gap = 22f;

    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        SiteBackdrop.Build(new Vector3(-18, 26, -8), new Vector3(0, 0, 34), 50f);
        var site = new SceneObject("Machines").Transform;
        MenuMachines.DiggingExcavator(site, new Vector3(6.2f, 0, 44), 80, 10);
        MenuMachines.LoadedTruck(site, new Vector3(1.6f, 0, 40), 180);
        RoadRollerModel.Build(site, new Vector3(-1.5f, 0, SiteBackdrop.WorksStart + 14), 170);

        var root = new SceneObject("LevelSelection");
        var missions = root.AddComponent<MissionSelection>();
        var grid = root.AddComponent<MyLevelManager>();
        missions.clickSound = GameSounds.Button;

        var canvas = ScreenChrome.Canvas();
        var bar = ScreenChrome.TopBar(canvas, "Select Mission");
        ScreenChrome.Back(bar, "Garage").OnClick(missions, m => m.Back_Butten());
        UiKit.Button(bar, "HomeButton", "Menu", ButtonStyle.Plain, 240, 96, UiSprites.Home, 36)
            .Anchor(UiAnchor.TopLeft, Theme.Margin + 280, -24, 240, 96)
            .OnClick(missions, m => m.BackButton_OnClickListener());
        ScreenChrome.Coins(bar);

        // Any mode other than 0 counts as night. The mode buttons below set 0 for day and 1 for
        // night.
        bool night = MyLevelManager.ModeSelected != 0;
        var pictures = root.AddComponent<DayNightPictures>();
        // Cards has to run before Preview, which looks up the "Missions" node that Cards creates.
        Cards(canvas, missions, grid, night, pictures);
        Preview(canvas, grid, missions, night, pictures);
        Modes(canvas, grid);

        // The 500 is written out in this text, while the price on the Unlock button is read from
        // MyLevelManager.LevelPrice. A new price has to be entered in both places.
        var notEnough = Dialog.Build(canvas, "NotEnoughCoins", "Not enough coins!",
            "Unlocking a mission costs 500 coins. Win missions or watch videos in the garage to earn more.", 580, UiSprites.Coin, Color.White);
        Dialog.AddButton(notEnough, "CancelButton", "Close", ButtonStyle.Plain, 0, 1).OnClick(() => notEnough.Object.SetActive(false));
        grid.notEnoughCoins = notEnough;
        // Set after Preview has built the skip button. That works because its handler reads the
        // field at the click, not when it is created.
        missions.loadingImage = LoadingPanel.Build(canvas);

        var keys = root.AddComponent<MissionKeys>();
        keys.perRow = Columns;
        keys.choose = n => Choose(missions, grid, n);
        // A function rather than a value, so the keys get the mission shown at the moment they
        // ask.
        keys.current = () => grid.ShownLevel;
    }

    /// <summary>
    /// What a mission card does: the mission list takes it only if it is reached; the grid chooses it if it is
    /// open there. A mission open in neither is only previewed with its price, the chosen one stays chosen.
    /// </summary>
    private static void Choose(MissionSelection missions, MyLevelManager grid, int n)
    {
        // Called for closed missions too, so the mission list does its own check of what is
        // reached.
        missions.myBtnUpFunctions(n);
        if (Open(n)) grid.SelectLevel(n);
        else grid.Show(n);
    }

    /// <summary>
    /// A mission is open if progress has reached it or if it was unlocked on its own. With
    /// UnlockedMissions at 3 and mission 7 unlocked, missions 1, 2, 3 and 7 are open and 4 is not.
    /// The store is read on each call, so an unlock counts at the next click without rebuilding the
    /// screen.
    /// </summary>
    private static bool Open(int n) =>
        n <= Store.GetInt(GameKeys.UnlockedMissions) || Store.GetInt(GameKeys.LevelUnlocked(n)) == 1;

    private static void Cards(UiNode canvas, MissionSelection missions, MyLevelManager grid, bool night, DayNightPictures pictures)
    {
        // Four cards of 230 and three gaps of 22 make 986. The height is fixed at three rows,
        // which holds twelve cards; more missions or fewer columns need another row here.
        float width = Columns * CardW + (Columns - 1) * Gap;
        var panel = canvas.Empty("Missions").Anchor(UiAnchor.TopLeft, Theme.Margin + 20, -170, width, 3 * CardH + 2 * Gap);
        panel.Add<SlideIn>(s => s.offset = new Vector2(0, -80));
        missions.Buttons = new SceneObject[LevelFacts.Count];
        for (int i = 0; i < LevelFacts.Count; i++)
        {
            // n is declared inside the loop, so each card's handlers keep their own number.
            // Capturing i would give them all its final value. For i = 5 this gives mission 6 in
            // column 1, row 1, placed 252 across and 202 down.
            int n = i + 1, col = i % Columns, row = i / Columns;
            var card = panel.Button("Mission" + n, null, Color.White).Anchor(UiAnchor.TopLeft, col * (CardW + Gap), -row * (CardH + Gap), CardW, CardH)
                .Sprite(MissionPictures.For(n, night));
            // Child 0 is the mission list's lock: a veil over a mission not reached yet.
            var veil = card.Image("Lock", new Color(0.02f, 0.02f, 0.04f, 0.62f)).NoRaycast().Stretch();
            UiKit.Label(veil, "Label", "Locked", 30, Theme.Muted).Anchor(UiAnchor.Bottom, 0, 10, CardW, 44);
            // NoRaycast lets a press on the badge go through to the card beneath it.
            var badge = card.Image("Badge", Theme.Yellow, UiSprites.Circle).NoRaycast().Anchor(UiAnchor.TopLeft, 10, -10, 62, 62);
            UiKit.Raw(badge, "Number", n.ToString(CultureInfo.InvariantCulture), 36, Theme.Ink).Stretch();
            var padlock = UiKit.Icon(card, "GridLock", UiSprites.Padlock, 84, Theme.Yellow).Anchor(UiAnchor.Center, 0, 8, 84, 84);
            // Padlocks and hover frames are added in mission order, so index n - 1 belongs to
            // mission n. Skipping a card here would shift the ones after it.
            grid.locksLevels.Add(padlock);
            var hover = UiKit.Frame(card, "Hover", CardW, CardH, pad: 8).Hidden();
            grid.hovers.Add(hover);
            // The click sound comes on the press and only for an open mission; the choice itself
            // waits for the click.
            card.OnPress(() => { if (Open(n)) UiKit.PlayClick(); });
            card.OnClick(() => Choose(missions, grid, n));
            missions.Buttons[i] = card;
            // The two lists run in parallel: an image and its mission number are added together,
            // or later pictures would be matched to the wrong mission.
            pictures.images.Add(card.Get<Image>());
            pictures.levels.Add(n);
        }
    }

    private static void Preview(UiNode canvas, MyLevelManager grid, MissionSelection missions, bool night, DayNightPictures pictures)
    {
        var panel = UiKit.Card(canvas, "Preview", 760, 660).Anchor(UiAnchor.TopRight, -Theme.Margin, -170, 760, 660);
        panel.Add<SlideIn>(s => s.offset = new Vector2(820, 0));
        // On a 4:3 screen the cards and the preview do not both fit at full size: the preview gives way.
        panel.Add<KeepRightOf>(k => k.other = canvas.Child("Missions").Object);
        // One page per mission, stacked in the same place and hidden. The grid receives them in
        // mission order through levelImages.
        for (int i = 0; i < LevelFacts.Count; i++)
        {
            int n = i + 1;
            var page = panel.Empty("Picture" + n).Stretch().Hidden();
            var picture = page.Image("Image", Color.White, MissionPictures.For(n, night)).NoRaycast().Anchor(UiAnchor.Top, 0, -24, 640, 400);
            // The preview pictures join the lists the cards already filled, so each mission
            // appears there twice and both its pictures follow the mode.
            pictures.images.Add(picture.Get<Image>());
            pictures.levels.Add(n);
            var heading = page.Empty("Heading").Anchor(UiAnchor.Top, 0, -436, 700, 64);
            UiKit.Label(heading, "Mission", "Mission", Theme.HeadingSize, Theme.Yellow, TextAnchor.MiddleRight, styled: true)
                .Anchor(UiAnchor.Left, 0, 0, 340, 64);
            UiKit.Raw(heading, "Number", n.ToString(CultureInfo.InvariantCulture), Theme.HeadingSize, Theme.Yellow, TextAnchor.MiddleLeft, styled: true)
                .Anchor(UiAnchor.Right, 0, 0, 340, 64);
            UiKit.Label(page, "Objective", LevelFacts.All[i].Objective, 30, Color.White).Anchor(UiAnchor.Top, 0, -502, 700, 90);
            var facts = page.Empty("Facts").Anchor(UiAnchor.Top, 0, -598, 700, 40);
            UiKit.Label(facts, "Machine", LevelFacts.MachineNames[LevelFacts.All[i].Machine], 28, Theme.Muted, TextAnchor.MiddleRight)
                .Anchor(UiAnchor.Left, 0, 0, 400, 40);
            UiKit.Raw(facts, "Time", LevelFacts.All[i].Minutes.ToString(CultureInfo.InvariantCulture) + ":00", 28, Theme.Muted, TextAnchor.MiddleLeft)
                .Anchor(UiAnchor.Right, 0, 0, 260, 40);
            grid.levelImages.Add(page);
        }

        // Play stands where Unlock stands; the grid shows one of them.
        var play = canvas.Empty("PlayButtons").Anchor(UiAnchor.BottomRight, -Theme.Margin - 30, 120, 700, 130);
        // Either stored flag is enough to count the tutorial as seen. It is read once, while the
        // screen is built. If unseen, Play moves left to make room for Skip: 420 + 260 leaves 20
        // of the row's 700.
        bool tutorialSeen = Store.GetInt(GameKeys.Tutorial) != 0 || Store.GetInt(GameKeys.HelpScene) != 0;
        var playButton = UiKit.Button(play, "PlayButton", "Play", ButtonStyle.Go, 420, 130, UiSprites.PlayArrow, 60)
            .Anchor(tutorialSeen ? UiAnchor.Center : UiAnchor.Left, 0, 0, 420, 130);
        playButton.Add<Pulse>(p => p.amount = 1.04f);
        playButton.OnClick(missions, m => m.PlayLevelPressed());
        UiKit.Button(play, "SkipTutorialButton", "Skip Tutorial", ButtonStyle.Plain, 260, 110, null, 30).Anchor(UiAnchor.Right, 0, 0, 260, 110)
            .Active(!tutorialSeen)
            .OnClick(() =>
            {
                // Skip goes to the grid directly instead of through PlayLevelPressed, so it has to
                // raise the loading panel itself.
                missions.loadingImage?.SetActive(true);
                grid.LoadGameplay();
            });
        // The grid gets the whole row, so Play and Skip are shown and hidden together.
        grid.nextBtn = play;

        // Centred on the same line as the Play row: 30 + 700 / 2 and 120 + 520 / 2 both come to
        // 380 from the margin. A new width for either needs a new offset.
        var unlock = UiKit.Button(canvas, "UnlockButton", "Unlock", ButtonStyle.Offer, 520, 130, UiSprites.Padlock, 54)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin - 120, 120, 520, 130).Hidden();
        unlock.Child("Label").Stretch(110, 4, 170, 12);
        CoinBadge.Price(unlock, "Price", MyLevelManager.LevelPrice, 46).Anchor(UiAnchor.Right, -20, 4, 150, 60);
        unlock.OnClick(grid, g => g.UnlockShown());
        // Despite the field's name, this is the Unlock button.
        grid.watchVideoBtn = unlock;
    }

    private static void Modes(UiNode canvas, MyLevelManager grid)
    {
        var modes = UiKit.Card(canvas, "Modes", 620, 130).Anchor(UiAnchor.BottomLeft, Theme.Margin + 20, 40, 620, 130);
        var day = UiKit.Button(modes, "DayButton", "Day", ButtonStyle.Light, 270, 96, UiSprites.Sun).Anchor(UiAnchor.Left, 25, 0, 270, 96);
        var night = UiKit.Button(modes, "NightButton", "Night", ButtonStyle.Plain, 270, 96, UiSprites.Moon).Anchor(UiAnchor.Right, -25, 0, 270, 96);
        // The frames are numbered from 1 but the modes from 0: hoverMode1 marks day, mode 0, and
        // hoverMode2 marks night, mode 1.
        grid.hoverMode1 = UiKit.Frame(day, "Hover", 270, 96).Hidden();
        grid.hoverMode2 = UiKit.Frame(night, "Hover", 270, 96).Hidden();
        day.OnClick(grid, g => g.SelectMode(0));
        night.OnClick(grid, g => g.SelectMode(1));
    }
}
