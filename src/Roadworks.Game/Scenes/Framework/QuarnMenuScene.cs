/*
 * Assembles the menu as a tree of interface nodes in one pass and leaves the rest to click
 * handlers. Build makes the controller, the canvas and the top bar, then passes them to helpers
 * for the main page, the wardrobe, the settings and the rewards, and stores the resulting panels
 * on the controller. Leaving for another scene follows one pattern: a loading cover naming the
 * target is made up front, and the click activates it. The gear, the controller and the header
 * work as a set, since opening and closing the settings has to reach both of the others. The
 * language picker is filled from a fixed table, filtered by the translations found while the page
 * is built.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Bridge;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// "QuarnUI", the arcade's menu: Play towards the mode screen, the settings with music and sound sliders, the
/// languages and deleting all progress (of both games, behind a confirmation that says so), the rate-us,
/// more-games and privacy links, and Back (Esc) to the road game's main menu. On the left, the player's character
/// dressed as chosen, the Characters and Weapons entries, the daily reward (which opens by itself on the first
/// visit) and free tokens for a video.
/// </summary>
public static class QuarnMenuScene
{
    /// <summary>The framework's languages as the picker names them, each in itself.</summary>
    public static readonly (Languages Language, string Name)[] LanguageNames =
    [
        (Languages.EnglishUs, "English"), (Languages.ChineseSimplified, "简体中文"), (Languages.ChineseTraditional, "繁體中文"),
        (Languages.Vietnamese, "Tiếng Việt"), (Languages.PortugueseBrazil, "Português (BR)"), (Languages.SpanishMexico, "Español (MX)"),
        (Languages.Russian, "Русский"), (Languages.Japanese, "日本語"), (Languages.Korean, "한국어"), (Languages.FrenchFrance, "Français"),
        (Languages.GermanGermany, "Deutsch"), (Languages.ArabicSaudiArabia, "العربية"),
    ];

    /// <summary>
    /// The order matters here: the controller comes first because the helpers bind their buttons to
    /// it, and the page exists before Wardrobe and Rewards hang their columns on it. The
    /// controller's panel fields are filled only afterwards, which works because the click handlers
    /// read them later, when a button is pressed.
    /// </summary>
    public static void Build(Engine.Scenes.Scene scene)
    {
        ArcadeRig.Services();
        MenuBackdrop.Build(new Vector3(-1.7f, 0, 0.5f), 150);

        var controller = new SceneObject("MainUI").AddComponent<QnMainUIController>();
        // Coming back from a level, the level's tune gives way to the menu's.
        var music = controller.SceneObject.AddComponent<QnChangeMusic>();
        music.music = GameSounds.MenuMusic;
        music.initiateMethod = InitiateMethod.Start;
        var canvas = ArcadeRig.Canvas();
        var bar = ScreenChrome.TopBar(canvas, "Arcade");
        var back = ScreenChrome.Back(bar);
        var home = ArcadeRig.Loading(canvas, ArcadeExit.HomeScene, "HomeLoading");
        back.OnClick(() =>
        {
            // Leave runs while this scene is still up, before the cover towards the home scene is
            // activated.
            ArcadeExit.Leave();
            home.Object.SetActive(true);
        });
        ArcadeRig.Tokens(bar).Anchor(UiAnchor.TopRight, -Theme.Margin, -24, CoinBadge.Width, CoinBadge.Height);
        // Sits to the left of the token badge: the margin, the badge's width and a gap of 24 are
        // all taken off the right edge, so a wider badge pushes the gear along.
        var gear = UiKit.RoundButton(bar, "SettingsButton", UiSprites.Gear, ButtonStyle.Plain, 96)
            .Anchor(UiAnchor.TopRight, -Theme.Margin - CoinBadge.Width - 24, -24, 96, 96);
        gear.OnClick(controller, c => c.EnableSettings());
        var header = bar.Object.AddComponent<QnTopHeader>();
        header.settingsBtn = gear;
        header.backBtn = back;

        var page = MainPage(canvas, controller);
        Wardrobe(canvas, page);
        var settings = SettingsPage(canvas, controller, header);
        controller.mainMenu = page;
        controller.settings = settings;
        Rewards(canvas, page, controller);
        // The other half of the gear's click: the controller opens the settings and the header
        // takes the button out of use. Close in SettingsPage undoes both.
        gear.OnClick(header, h => h.DisableSettingsButton());
    }

    /// <summary>
    /// Builds the logo and the right-hand column of buttons, and returns the page so that the
    /// wardrobe and reward columns can be added to it. The loading cover goes on the canvas
    /// instead, so it does not depend on the page staying active.
    /// </summary>
    private static UiNode MainPage(UiNode canvas, QnMainUIController controller)
    {
        var page = canvas.Empty("MainMenu");
        var logo = page.Empty("Logo").Anchor(UiAnchor.Top, -160, -150, 1000, 260);
        logo.Add<PopIn>(p => p.duration = 0.45f);
        UiKit.Raw(logo, "Name", "ROADWORKS", 84, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, 0, 1000, 110);
        UiKit.Label(logo, "Title", "Arcade", 150, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -90, 1000, 170);

        var column = page.Empty("Buttons").Anchor(UiAnchor.BottomRight, -Theme.Margin - 40, Theme.Margin + 20, 520, 640);
        column.Add<SlideIn>(s => s.offset = new Vector2(560, 0));
        var loading = ArcadeRig.Loading(canvas, ArcadeScenes.ModeSelection);
        var play = UiKit.Button(column, "PlayButton", "Play", ButtonStyle.Go, 520, 160, UiSprites.PlayArrow, 72).Anchor(UiAnchor.Top, 0, 0, 520, 160);
        play.Add<Pulse>();
        play.OnClick(() => loading.Object.SetActive(true));
        UiKit.Button(column, "RateButton", "Rate Us", ButtonStyle.Offer, 520, 100, UiSprites.Star).Anchor(UiAnchor.Top, 0, -200, 520, 100)
            .OnClick(controller, c => c.RateUs());
        UiKit.Button(column, "MoreButton", "More Games", ButtonStyle.Plain, 520, 100, UiSprites.Plus).Anchor(UiAnchor.Top, 0, -325, 520, 100)
            .OnClick(controller, c => c.MoreGames());
        UiKit.Button(column, "PrivacyButton", "Privacy Policy", ButtonStyle.Plain, 520, 100, UiSprites.Shield, 34).Anchor(UiAnchor.Top, 0, -450, 520, 100)
            .OnClick(controller, c => c.PrivacyPolicy());
        return page;
    }

    /// <summary>The characters and weapons, on the left above the rewards, beside the player's character.</summary>
    private static void Wardrobe(UiNode canvas, UiNode page)
    {
        // Stands directly above the rewards column: that one starts at the margin plus 20 and is
        // 245 high, so it ends at 265, which leaves a gap of 25 below this one at 290. Changing
        // the height of either means moving this offset.
        var column = page.Empty("Wardrobe").Anchor(UiAnchor.BottomLeft, Theme.Margin + 40, Theme.Margin + 290, 420, 245);
        column.Add<SlideIn>(s => s.offset = new Vector2(-460, 0));
        var characters = ArcadeRig.Loading(canvas, ArcadeScenes.CharacterSelection, "CharactersLoading");
        var weapons = ArcadeRig.Loading(canvas, ArcadeScenes.WeaponSelection, "WeaponsLoading");
        UiKit.Button(column, "CharactersButton", "Characters", ButtonStyle.Plain, 420, 110, CatalogueSprites.Bust, 38).Anchor(UiAnchor.Top, 0, 0, 420, 110)
            .OnClick(() => characters.Object.SetActive(true));
        UiKit.Button(column, "WeaponsButton", "Weapons", ButtonStyle.Plain, 420, 110, CatalogueSprites.Gun, 38).Anchor(UiAnchor.Top, 0, -135, 420, 110)
            .OnClick(() => weapons.Object.SetActive(true));
    }

    /// <summary>The reward entries at the bottom left, and their panels over everything else.</summary>
    private static void Rewards(UiNode canvas, UiNode page, QnMainUIController controller)
    {
        var video = WatchVideoDialog.Build(canvas);
        var daily = DailyRewardPanel.Build(canvas);
        // The controller needs the panel itself, not just the entry button, to be able to open it
        // without a click.
        controller.dailyRewardPanel = daily.Object;
        var column = page.Empty("Rewards").Anchor(UiAnchor.BottomLeft, Theme.Margin + 40, Theme.Margin + 20, 420, 245);
        column.Add<SlideIn>(s => s.offset = new Vector2(-460, 0));
        DailyRewardPanel.Entry(column, daily).Anchor(UiAnchor.Top, 0, 0, 420, 110);
        WatchVideoDialog.Entry(column, video).Anchor(UiAnchor.Top, 0, -135, 420, 110);
    }

    /// <summary>
    /// Builds the settings hidden and returns the root for the controller to show and hide. The
    /// header is passed in because closing the page must also give the gear back.
    /// </summary>
    private static UiNode SettingsPage(UiNode canvas, QnMainUIController controller, QnTopHeader header)
    {
        var root = canvas.Panel("Settings", Theme.Veil).Hidden();
        // Its foot stays clear of the banner; the rows are packed so that four rows of languages fit above the buttons.
        var box = UiKit.Card(root, "Window", 1240, 860, Theme.PanelLight).Anchor(UiAnchor.Center, 0, 0, 1240, 860).Group();
        ArcadeRig.SlideUp(box);
        box.Image("Stripe", ArcadeSprites.Violet, UiSprites.Rounded(1180, 14, 7)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 1180, 14);
        UiKit.Label(box, "Title", "Settings", Theme.TitleSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -40, 900, 90);
        var panel = box.Object.AddComponent<QnSettingsPanel>();
        // Shared by the cross and the Done button. Any further way of closing should go through it
        // too: hiding the page alone would leave the gear disabled.
        void Close(QnMainUIController c)
        {
            c.DisableSettings();
            header.EnableSettingsButton();
        }
        UiKit.RoundButton(box, "CancelButton", UiSprites.Cross, ButtonStyle.Danger, 96).Anchor(UiAnchor.TopRight, -30, -30, 96, 96)
            .OnClick(controller, Close);

        panel.musicSlider = VolumeRow(box, "Music", UiSprites.Note, 0, AudioSourceType.MusicSource, panel, p => p.SetMusicVolume());
        panel.soundSlider = VolumeRow(box, "Sound", UiSprites.Speaker, 1, AudioSourceType.SoundSource, panel, p => p.SetSoundVolume());

        UiKit.Label(box, "LanguageTitle", "Language", Theme.HeadingSize, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, 70, -306, 500, 64);
        // Exactly four rows of three: 3 * 84 + 74 = 326 high and 2 * 385 + 350 = 1120 wide. It
        // ends 710 below the window's top, while the Done button begins at 860 - 138 = 722, so a
        // thirteenth language would run into the buttons.
        var grid = box.Empty("Languages").Anchor(UiAnchor.Top, 0, -384, 1120, 326);
        var offered = OfferedLanguages();
        // Collects the frames of all the buttons, so that each click handler can clear the others'
        // marks. The handlers share this list and run after the loop has filled it.
        var frames = new List<UiNode>();
        for (int i = 0; i < offered.Count; i++)
        {
            var (code, name) = offered[i];
            // Fills row by row: the fifth language, i = 4, gets column 1 and row 1, and so lands
            // at 385, -84.
            int col = i % 3, row = i / 3;
            var b = UiKit.Button(grid, "Language" + i, null, ButtonStyle.Plain, 350, 74).Anchor(UiAnchor.TopLeft, col * 385, -row * 84, 350, 74);
            UiKit.Raw(b, "Label", name, 36, Color.White).Stretch(12, 4, 12, 12);
            // Every button has a frame, but only the one matching the current language starts
            // visible. If the current code is not among those offered, none is marked.
            var frame = UiKit.Frame(b, "Chosen", 350, 74, ArcadeSprites.Violet).Active(IsCurrent(code));
            frames.Add(frame);
            b.OnClick(() =>
            {
                panel.SetLanguage(code);
                // Clears all the frames, this button's included, before showing its own; the other
                // way round the choice would end up unmarked.
                foreach (var f in frames) f.Active(false);
                frame.Active(true);
            });
        }

        var confirm = Dialog.Build(canvas, "ConfirmDelete", "Delete all progress?",
            "This deletes the progress of both games: the arcade's levels and tokens, and the road missions, coins and colours. It cannot be undone.",
            600, UiSprites.Trash);
        // Leads back to this same menu, so that after a deletion every page is built again from
        // the cleared progress.
        var reload = ArcadeRig.Loading(canvas, ArcadeScenes.Menu, "ReloadLoading");
        Dialog.AddButton(confirm, "CancelButton", "Cancel", ButtonStyle.Plain, 0, 2).OnClick(() => confirm.Object.SetActive(false));
        Dialog.AddButton(confirm, "ConfirmDeleteButton", "Delete", ButtonStyle.Danger, 1, 2, UiSprites.Trash).OnClick(() =>
        {
            // Deletion comes before the reload, otherwise the new menu could be built from the old
            // values.
            controller.delPrefs();
            reload.Object.SetActive(true);
        });
        UiKit.Button(box, "DeleteButton", "Delete Progress", ButtonStyle.Danger, 420, 96, UiSprites.Trash, 32).Anchor(UiAnchor.BottomLeft, 60, 40, 420, 96)
            .OnClick(() => confirm.Object.SetActive(true));
        UiKit.Button(box, "OkButton", "Done", ButtonStyle.Go, 360, 100, UiSprites.Check).Anchor(UiAnchor.BottomRight, -60, 38, 360, 100)
            .OnClick(controller, Close);
        return root;
    }

    /// <summary>
    /// Makes one labelled slider from 0 to 1 and returns it for the panel to keep. The handler
    /// passes on only the panel and drops the new value, so the callback has to get the volume from
    /// the panel's side.
    /// </summary>
    private static Slider VolumeRow(UiNode box, string label, Texture2D icon, int row, AudioSourceType type, QnSettingsPanel panel, Action<QnSettingsPanel> changed)
    {
        // Rows are 88 apart: music at -130, sound at -218. The second ends at 302, just above the
        // language heading at 306, so there is no room for a third.
        var line = box.Empty(label + "Row").Anchor(UiAnchor.Top, 0, -130 - row * 88, 1120, 84);
        UiKit.Icon(line, "Icon", icon, 64, Color.White).Anchor(UiAnchor.Left, 10, 0, 64, 64);
        UiKit.Label(line, "Label", label, Theme.HeadingSize, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 100, 0, 300, 80);
        var node = line.Slider(label + "Slider", 0, 1, 1).Anchor(UiAnchor.Right, -20, 0, 640, 36);
        node.Sprite(UiSprites.Rounded(640, 36, 18)).Colored(Theme.AsphaltDark);
        node.Child("Fill").Sprite(UiSprites.Rounded(640, 36, 18)).Colored(ArcadeSprites.Violet);
        node.Child("Handle").Size(56, 56).Sprite(UiSprites.Circle).Colored(Color.White);
        node.Add<QnAudioSlider>(s =>
        {
            s.sliderType = type;
            s.initiateMethod = InitiateMethod.Enable;
        });
        node.OnValueChanged(panel, (p, _) => changed(p));
        return node.Get<Slider>();
    }

    /// <summary>English and every framework language the game has a table for.</summary>
    private static List<(string Code, string Name)> OfferedLanguages()
    {
        var tables = Localization.Current.AvailableLanguages();
        var list = new List<(string, string)>();
        foreach (var (language, name) in LanguageNames)
        {
            var code = QnGameSettings.GetLanguageCode(language);
            int dash = code.IndexOf('-');
            // English needs no table. Other languages match on the full code or on the part before
            // the dash, so a code such as "pt-BR" is also offered when there is only a "pt" table.
            // The dash > 0 test keeps codes without a dash, where IndexOf gives -1, away from the
            // slice, which would throw.
            bool has = language == Languages.EnglishUs || tables.Contains(code) || (dash > 0 && tables.Contains(code[..dash]));
            // Keeps the full code even when only the short one matched, since this is what
            // SetLanguage receives and IsCurrent compares.
            if (has) list.Add((code, name));
        }
        return list;
    }

    /// <summary>
    /// Compares whole codes, ignoring case only: "pt-br" equals "pt-BR", but "pt" does not.
    /// </summary>
    private static bool IsCurrent(string code) => string.Equals(QnGameSettings.LanguageCode, code, StringComparison.OrdinalIgnoreCase);
}
