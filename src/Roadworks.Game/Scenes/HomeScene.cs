using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes;

/// <summary>
/// "Home", the main menu (also reached as "MAinMenu"): the title in the chosen language over the site, Play
/// towards the garage, the rate, privacy and more-games links, Quit, and the settings screen whose first page has
/// the nine interface languages, day or night, and deleting all progress behind a confirmation.
/// </summary>
public static class HomeScene
{
    /// <summary>The menu's languages in the order of the language number: code, button name, title line.</summary>
    public static readonly (string Code, string Name, string Subtitle)[] Languages =
    [
        ("en-US", "English", "Road Construction Simulator"),
        ("id", "Bahasa Indonesia", "Simulator Konstruksi Jalan"),
        ("hi", "हिन्दी", "सड़क निर्माण सिम्युलेटर"),
        ("ar", "العربية", "محاكي بناء الطرق"),
        ("pt-BR", "Português (BR)", "Simulador de Construção de Estradas"),
        ("th", "ไทย", "จำลองการก่อสร้างถนน"),
        ("ru", "Русский", "Симулятор строительства дорог"),
        ("tr", "Türkçe", "Yol İnşaatı Simülatörü"),
        ("ms", "Bahasa Melayu", "Simulator Pembinaan Jalan"),
    ];

    /// <summary>
    /// The picker's place for a language code: its own, its base language's (the framework's "ar-SA" is the
    /// menu's Arabic), or else English's, whose title is translated and so stands for the languages the menu
    /// does not list.
    /// </summary>
    public static int PickerIndex(string code)
    {
        int index = Array.FindIndex(Languages, l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));
        int dash = code.IndexOf('-');
        if (index < 0 && dash > 0) index = Array.FindIndex(Languages, l => string.Equals(l.Code, code[..dash], StringComparison.OrdinalIgnoreCase));
        return Math.Max(0, index);
    }

    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        SiteBackdrop.Build(new Vector3(10, 4.6f, 20), new Vector3(0.5f, 2.2f, 44), 50f);
        var machines = new SceneObject("Machines").Transform;
        var excavator = MenuMachines.DiggingExcavator(machines, new Vector3(6.2f, 0, 44), 80, 10);
        var truck = MenuMachines.LoadedTruck(machines, new Vector3(1.6f, 0, 40), 180);
        // The menu's machines wear the colour last chosen in the garage.
        foreach (var parts in new MachineParts[] { excavator, truck })
            parts.Root.AddComponent<OnEnableOnVehicle1>().colors = [.. Enumerable.Range(0, 20).Select(i => parts.PaintVariants[i % parts.PaintVariants.Length])];
        BulldozerModel.Build(machines, new Vector3(-1.8f, 0, 54), 200);
        RoadRollerModel.Build(machines, new Vector3(-1.5f, 0, SiteBackdrop.WorksStart + 14), 170);

        var services = new SceneObject("Menu");
        var menu = services.AddComponent<MainMenu_>();
        var settings = services.AddComponent<SettingManager>();
        var languages = services.AddComponent<LanguageManager>();
        menu.privacyPolicyLink = GameLinks.PrivacyPolicy;
        menu.packageName = GameLinks.PackageName;
        menu.storePagePrefix = GameLinks.StorePagePrefix;
        menu.storePageSuffix = GameLinks.StorePageSuffix;

        var canvas = ScreenChrome.Canvas();
        ScreenChrome.Coins(canvas);

        var logos = canvas.Empty("Logos").Anchor(UiAnchor.Top, 0, -90, 1500, 330);
        logos.Add<PopIn>(p => p.duration = 0.5f);
        for (int i = 0; i < Languages.Length; i++)
        {
            var logo = logos.Empty("Logo" + i).Hidden();
            UiKit.Raw(logo, "Name", "ROADWORKS", 170, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, 0, 1500, 210);
            // The English logo also stands for the languages the menu does not list (picked in the framework's
            // settings), so its title is translated; the others are in their own language already.
            var subtitle = i == 0 ? UiKit.Label(logo, "Subtitle", Languages[i].Subtitle, 58, Color.White, styled: true)
                : UiKit.Raw(logo, "Subtitle", Languages[i].Subtitle, 58, Color.White, styled: true);
            subtitle.Anchor(UiAnchor.Top, 0, -200, 1500, 90);
            logo.Image("Stripes", Color.White, UiSprites.Hazard(800, 20)).NoRaycast().Anchor(UiAnchor.Bottom, 0, 10, 800, 20);
            menu.logos.Add(logo);
        }

        var play = UiKit.Button(canvas, "PlayButton", "Play", ButtonStyle.Go, 560, 160, UiSprites.PlayArrow, 72)
            .Anchor(UiAnchor.Bottom, 0, 200, 560, 160);
        play.Add<Pulse>();
        play.OnClick(menu, m => m.PlayButton_OnClickListener());

        var left = canvas.Empty("SideButtons").Anchor(UiAnchor.BottomLeft, Theme.Margin, Theme.Margin, 380, 360);
        left.Add<SlideIn>(s => s.offset = new Vector2(-420, 0));
        UiKit.Button(left, "SettingsButton", "Settings", ButtonStyle.Plain, 380, 100, UiSprites.Gear).Anchor(UiAnchor.Top, 0, 0, 380, 100)
            .OnClick(menu, m => m.EnableSettingPanel());
        UiKit.Button(left, "RateButton", "Rate Us", ButtonStyle.Offer, 380, 100, UiSprites.Star).Anchor(UiAnchor.Top, 0, -125, 380, 100)
            .OnClick(menu, m => m.RateDialogYesButton_YesButton_OnClickListener());
        UiKit.Button(left, "PrivacyButton", "Privacy Policy", ButtonStyle.Plain, 380, 100, UiSprites.Shield, 32).Anchor(UiAnchor.Top, 0, -250, 380, 100)
            .OnClick(menu, m => m.PrivacyButton_OnClickListener());

        var more = UiKit.Button(canvas, "MoreButton", "More Games", ButtonStyle.Plain, 380, 100, UiSprites.Plus)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin, 380, 100);
        more.Add<SlideIn>(s => s.offset = new Vector2(420, 0));
        more.OnClick(menu, m => m.MoreButton_OnClickListener());
        menu.morebtn = more;
        Bridge.ArcadeDoor.Build(canvas);

        // Quit, above the arcade's button; Esc on the menu asks the same. Built before the settings, which cover it.
        UiNode? quit = null;
        UiKit.Button(canvas, "QuitButton", "Quit", ButtonStyle.Plain, 380, 100, UiSprites.Cross)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin + 250, 380, 100)
            .OnClick(() => quit?.Object.SetActive(true));
        quit = Confirm.Build(canvas, "ConfirmQuit", "Quit the game?", "Your progress is saved.", "Quit", () => Engine.World.Current.RequestQuit(),
            ButtonStyle.Danger, UiSprites.Cross);

        var panel = SettingsScreen.Build(canvas, new SettingsScreen.Page("Game", (page, _) => GamePage(canvas, page, menu, settings, languages)));
        panel.closed = menu.DisableSettingPanel;
        menu.settingPanel = panel.SceneObject;
        menu.Loading_ = LoadingPanel.Build(canvas);
    }

    /// <summary>
    /// The settings' first page on the menu: the nine interface languages (the title logo, the menu's highlight and
    /// every label follow), day or night for the menus and every mission, and deleting all progress behind a
    /// question.
    /// </summary>
    private static void GamePage(UiNode canvas, UiNode page, MainMenu_ menu, SettingManager settings, LanguageManager languages)
    {
        const float buttonW = 300f, buttonH = 80f, gapX = 20f, gapY = 14f;
        var titleRow = SettingsScreen.Row(page, 0, "LanguageRow", "Language");
        var current = titleRow.Empty("CurrentLanguage").Anchor(UiAnchor.Left, 640, 0, 400, 68);
        var lists = new[]
        {
            languages.english, languages.indonesia, languages.hindi, languages.arabic, languages.brazil,
            languages.thailand, languages.russia, languages.turkey, languages.malaysia,
        };
        // The buttons stand in one grid; a row object per line of it lets the keyboard walk along the line.
        var grid = page.Empty("Languages").Anchor(UiAnchor.TopLeft, 0, -SettingsScreen.RowHeight, 3 * buttonW + 2 * gapX + 40, 3 * buttonH + 2 * gapY);
        var lines = page.Empty("LanguageRows").Anchor(UiAnchor.TopLeft, 0, -SettingsScreen.RowHeight, 3 * buttonW + 2 * gapX + 40, 3 * buttonH + 2 * gapY);
        var rows = new ButtonGridRow[3];
        for (int r = 0; r < 3; r++)
        {
            var line = lines.Empty("Row" + r).Anchor(UiAnchor.TopLeft, 0, -r * (buttonH + gapY), 3 * buttonW + 2 * gapX + 40, buttonH);
            rows[r] = line.Object.AddComponent<ButtonGridRow>();
            rows[r].buttons = new Button[3];
            rows[r].frames = new Engine.Objects.SceneObject?[3];
            rows[r].focusFrame = line.Image("Focus", new Color(1f, 0.76f, 0.1f, 0.18f), UiSprites.Rounded(3 * buttonW + 2 * gapX + 40, buttonH, 12))
                .NoRaycast().Stretch().Hidden().Object;
        }
        for (int i = 0; i < Languages.Length; i++)
        {
            var badge = UiKit.Raw(current, "Language" + i, Languages[i].Name, Theme.BodySize, Theme.Yellow, TextAnchor.MiddleLeft).Stretch().Hidden();
            lists[i].Add(badge);
            int col = i % 3, r = i / 3;
            var b = UiKit.Button(grid, "Language" + i, null, ButtonStyle.Plain, buttonW, buttonH)
                .Anchor(UiAnchor.TopLeft, 20 + col * (buttonW + gapX), -r * (buttonH + gapY), buttonW, buttonH);
            UiKit.Raw(b, "Label", Languages[i].Name, 34, Color.White).Stretch(12, 4, 12, 12);
            var hover = UiKit.Frame(b, "Hover", buttonW, buttonH).Hidden();
            menu.hovers.Add(hover);
            rows[r].buttons[col] = b.Get<Button>();
            rows[r].frames[col] = UiKit.Frame(b, "Keys", buttonW, buttonH, Theme.Orange, 4).Hidden().Object;
            int n = i;
            string code = Languages[i].Code;
            b.OnClick(() =>
            {
                menu.LanguageSelected(n);
                languages.LanguageSelected(n);
                settings.SetLanguage(code);
            });
        }

        // Day or night: the look of the menus and of every mission.
        float right = 3 * buttonW + 2 * gapX + 100;
        UiKit.Label(page, "ModeTitle", "Day / Night", Theme.HeadingSize, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, right, 0, 440, 68);
        var modes = page.Empty("Modes").Anchor(UiAnchor.TopLeft, right, -SettingsScreen.RowHeight, 440, 96);
        // A size down from the menu's buttons: "Malam" and "Tag" share the icon's row in half the column.
        var day = UiKit.Button(modes, "DayButton", "Day", ButtonStyle.Light, 210, 96, UiSprites.Sun, 34).Anchor(UiAnchor.Left, 0, 0, 210, 96);
        var night = UiKit.Button(modes, "NightButton", "Night", ButtonStyle.Plain, 210, 96, UiSprites.Moon, 34).Anchor(UiAnchor.Left, 230, 0, 210, 96);
        var dayHover = UiKit.Frame(day, "Hover", 210, 96);
        var nightHover = UiKit.Frame(night, "Hover", 210, 96);
        bool isNight = MyLevelManager.ModeSelected != 0;
        dayHover.Active(!isNight);
        nightHover.Active(isNight);
        day.OnClick(() => SetMode(0, dayHover, nightHover));
        night.OnClick(() => SetMode(1, dayHover, nightHover));
        var modeRow = modes.Object.AddComponent<ButtonGridRow>();
        modeRow.buttons = [day.Get<Button>(), night.Get<Button>()];
        modeRow.frames = [UiKit.Frame(day, "Keys", 210, 96, Theme.Orange, 4).Hidden().Object, UiKit.Frame(night, "Keys", 210, 96, Theme.Orange, 4).Hidden().Object];
        modeRow.focusFrame = modes.Image("Focus", new Color(1f, 0.76f, 0.1f, 0.18f), UiSprites.Rounded(460, 110, 12)).NoRaycast().Stretch(-10, -7, -10, -7).Hidden().Object;

        // Deleting progress asks first; the settings themselves stay.
        var confirm = Confirm.Build(canvas, "ConfirmDelete", "Delete all progress?",
            "Coins, missions and colours of both games will be lost. This cannot be undone.", "Delete", () =>
            {
                menu.deletall();
                // A fresh start: the menu opens again and writes the first-run defaults.
                menu.Loading_?.SetActive(true);
                SceneManager.LoadScene(SceneNames.Home);
            }, ButtonStyle.Danger, UiSprites.Trash);
        var deleteRow = page.Empty("DeleteRow").Anchor(UiAnchor.TopLeft, right, -SettingsScreen.RowHeight - 2 * (buttonH + gapY), 440, 96);
        var delete = UiKit.Button(deleteRow, "DeleteButton", "Delete Progress", ButtonStyle.Danger, 440, 96, UiSprites.Trash, 32).Stretch()
            .OnClick(() => confirm.Object.SetActive(true));
        var deleteKeys = deleteRow.Object.AddComponent<ButtonRow>();
        deleteKeys.button = delete.Get<Button>();
        deleteKeys.focusFrame = UiKit.Frame(delete, "Focus", 440, 96, Theme.Orange, 6).Hidden().Object;
    }

    private static void SetMode(int mode, UiNode dayHover, UiNode nightHover)
    {
        MyLevelManager.ModeSelected = mode;
        dayHover.Active(mode == 0);
        nightHover.Active(mode != 0);
    }
}
