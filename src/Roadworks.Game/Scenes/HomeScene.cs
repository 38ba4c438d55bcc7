using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes;

/// <summary>
/// "Home", the main menu (also reached as "MAinMenu"): the title in the chosen language over the site, Play
/// towards the garage, the rate, privacy and more-games links, and the settings panel with sound and music,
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
        MenuMachines.DiggingExcavator(machines, new Vector3(6.2f, 0, 44), 80, 10);
        MenuMachines.LoadedTruck(machines, new Vector3(1.6f, 0, 40), 180);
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

        var panel = SettingsPanel(canvas, menu, settings, languages);
        menu.settingPanel = panel;
        menu.Loading_ = LoadingPanel.Build(canvas);
    }

    private static UiNode SettingsPanel(UiNode canvas, MainMenu_ menu, SettingManager settings, LanguageManager languages)
    {
        var panel = canvas.Panel("SettingsPanel", Theme.Veil).Hidden();
        // Kept clear of the banner at the bottom of the screen.
        var box = UiKit.Card(panel, "Box", 1320, 880, Theme.PanelLight).Anchor(UiAnchor.Center, 0, 60, 1320, 880).Group();
        box.Add<PopIn>();
        box.Image("Stripes", Color.White, UiSprites.Hazard(1260, 16)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 1260, 16);
        UiKit.Label(box, "Title", "Settings", Theme.TitleSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -40, 900, 90);
        UiKit.RoundButton(box, "CancelButton", UiSprites.Cross, ButtonStyle.Danger, 96).Anchor(UiAnchor.TopRight, -30, -36, 96, 96)
            .OnClick(menu, m => m.DisableSettingPanel());

        // Sound and music.
        var audio = box.Empty("Audio").Anchor(UiAnchor.Top, 0, -130, 1200, 90);
        Switch(audio, "SoundToggle", "Sound", UiSprites.Speaker, AudioPreferences.SoundOn, 0, on => AudioPreferences.SoundOn = on);
        Switch(audio, "MusicToggle", "Music", UiSprites.Note, AudioPreferences.MusicOn, 1, on => AudioPreferences.MusicOn = on);

        // Languages: the title logo, the menu's highlight and every label follow.
        UiKit.Label(box, "LanguageTitle", "Language", Theme.HeadingSize, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, 60, -232, 500, 64);
        var current = box.Empty("CurrentLanguage").Anchor(UiAnchor.TopRight, -60, -232, 500, 64);
        var lists = new[]
        {
            languages.english, languages.indonesia, languages.hindi, languages.arabic, languages.brazil,
            languages.thailand, languages.russia, languages.turkey, languages.malaysia,
        };
        var grid = box.Empty("Languages").Anchor(UiAnchor.Top, 0, -302, 1200, 310);
        for (int i = 0; i < Languages.Length; i++)
        {
            var badge = UiKit.Raw(current, "Language" + i, Languages[i].Name, Theme.BodySize, Theme.Yellow, TextAnchor.MiddleRight).Stretch().Hidden();
            lists[i].Add(badge);
            int col = i % 3, row = i / 3;
            var b = UiKit.Button(grid, "Language" + i, null, ButtonStyle.Plain, 380, 90)
                .Anchor(UiAnchor.TopLeft, col * 410, -row * 104, 380, 90);
            UiKit.Raw(b, "Label", Languages[i].Name, 36, Color.White).Stretch(12, 4, 12, 12);
            var hover = UiKit.Frame(b, "Hover", 380, 90).Hidden();
            menu.hovers.Add(hover);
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
        UiKit.Label(box, "ModeTitle", "Day / Night", Theme.HeadingSize, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, 60, -628, 460, 70);
        var day = UiKit.Button(box, "DayButton", "Day", ButtonStyle.Light, 240, 96, UiSprites.Sun).Anchor(UiAnchor.TopLeft, 500, -616, 240, 96);
        var night = UiKit.Button(box, "NightButton", "Night", ButtonStyle.Plain, 240, 96, UiSprites.Moon).Anchor(UiAnchor.TopLeft, 770, -616, 240, 96);
        var dayHover = UiKit.Frame(day, "Hover", 240, 96);
        var nightHover = UiKit.Frame(night, "Hover", 240, 96);
        bool isNight = MyLevelManager.ModeSelected != 0;
        dayHover.Active(!isNight);
        nightHover.Active(isNight);
        day.OnClick(() => SetMode(0, dayHover, nightHover));
        night.OnClick(() => SetMode(1, dayHover, nightHover));

        // Deleting progress asks first.
        var confirm = Dialog.Build(canvas, "ConfirmDelete", "Delete all progress?",
            "Coins, missions and colours will be lost. This cannot be undone.", 560, UiSprites.Trash);
        Dialog.AddButton(confirm, "CancelButton", "Cancel", ButtonStyle.Plain, 0, 2).OnClick(() => confirm.Object.SetActive(false));
        Dialog.AddButton(confirm, "ConfirmDeleteButton", "Delete", ButtonStyle.Danger, 1, 2, UiSprites.Trash).OnClick(() =>
        {
            menu.deletall();
            // A fresh start: the menu opens again and writes the first-run defaults.
            menu.Loading_?.SetActive(true);
            SceneManager.LoadScene(SceneNames.Home);
        });
        UiKit.Button(box, "DeleteButton", "Delete Progress", ButtonStyle.Danger, 400, 96, UiSprites.Trash, 32)
            .Anchor(UiAnchor.BottomLeft, 60, 36, 400, 96)
            .OnClick(() => confirm.Object.SetActive(true));
        UiKit.Button(box, "OkButton", "Done", ButtonStyle.Go, 360, 100, UiSprites.Check).Anchor(UiAnchor.BottomRight, -60, 34, 360, 100)
            .OnClick(menu, m => m.DisableSettingPanel());
        return panel;
    }

    private static void SetMode(int mode, UiNode dayHover, UiNode nightHover)
    {
        MyLevelManager.ModeSelected = mode;
        dayHover.Active(mode == 0);
        nightHover.Active(mode != 0);
    }

    private static void Switch(UiNode row, string name, string label, Texture2D icon, bool on, int index, Action<bool> changed)
    {
        var t = row.Toggle(name, null, on).Anchor(UiAnchor.Left, 60 + index * 600, 0, 480, 90);
        t.Child("Background").Anchor(UiAnchor.Left, 0, 0, 90, 90).Sprite(UiSprites.Rounded(90, 90, 18));
        t.Child("Background/Checkmark").Sprite(UiSprites.Check).Colored(Theme.Green);
        UiKit.Icon(t, "Icon", icon, 64, Color.White).Anchor(UiAnchor.Left, 110, 0, 64, 64);
        UiKit.Label(t, "Label", label, Theme.HeadingSize, Color.White, TextAnchor.MiddleLeft).Stretch(190, 0, 0, 0);
        t.OnToggled(changed);
        t.Get<Toggle>().OnValueChanged.AddListener(_ => UiKit.PlayClick());
    }
}
