/*
 * Drives the settings panel over the main menu and checks that a choice shows at once, is written
 * to the store or preferences, and lasts into later scenes. Menu opens the panel on a seeded or
 * empty store and hands the host to the test, which disposes it. The language at startup is the
 * exception: that test begins at the splash and never opens the panel. Sound, language and sky are
 * read through shared current instances, so the checks depend on the scene loaded last.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The main menu's settings played with the pointer: languages, sound, day or night, deleting progress.</summary>
public class MenuSettingsPlayTests
{
    private const string Screen = "Canvas/" + SettingsScreen.Name;
    private const string Box = Screen + "/Box";
    /// <summary>
    /// In expressions inside this class the simple name Game means this path and hides the
    /// Roadworks.Game namespace.
    /// </summary>
    private const string Game = Box + "/Pages/GamePage";

    /// <summary>
    /// The seed runs before the menu loads, so the menu sees the seeded values from its first
    /// frame. The settings panel is already open on return.
    /// </summary>
    private static Engine.Loop.HeadlessHost Menu(Action<Engine.Storage.IKeyValueStore>? seed = null)
    {
        var host = MenuHost.Create(SceneNames.Home, seed);
        host.StepSeconds(0.7f);
        host.Tap("Canvas/SideButtons/SettingsButton");
        Assert.True(host.Shown(Screen));
        return host;
    }

    [Fact]
    public void A_language_button_switches_the_logo_the_highlight_and_every_label_and_the_choice_carries_to_the_next_screens()
    {
        using var host = Menu();
        Assert.Equal("Play", host.TextAt("Canvas/PlayButton/Label"));
        Assert.True(host.Shown($"{Game}/Languages/Language0/Hover"));

        host.Tap($"{Game}/Languages/Language6");
        // The Play button belongs to the menu behind the panel, so its label shows that text
        // already on screen is translated without reloading the scene.
        Assert.Equal("Играть", host.TextAt("Canvas/PlayButton/Label"));
        Assert.Equal("Настройки", host.TextAt($"{Box}/Title"));
        Assert.True(host.Shown("Canvas/Logos/Logo6"));
        Assert.False(host.Shown("Canvas/Logos/Logo0"));
        Assert.True(host.Shown($"{Game}/Languages/Language6/Hover"));
        Assert.False(host.Shown($"{Game}/Languages/Language0/Hover"));
        Assert.True(host.Shown($"{Game}/LanguageRow/CurrentLanguage/Language6"));
        Assert.Equal(6, host.Store.GetInt(GameKeys.LanguageNum));
        // The same key is read as a number and as text. Both must be present: the list position 6
        // and the code ru.
        Assert.Equal(6, host.Store.GetInt(GameKeys.Language));
        Assert.Equal("ru", host.Store.GetString(GameKeys.Language));

        // Arabic: its own labels and title.
        host.Tap($"{Game}/Languages/Language3");
        Assert.Equal("العب", host.TextAt("Canvas/PlayButton/Label"));
        Assert.Equal("محاكي بناء الطرق", host.TextAt("Canvas/Logos/Logo3/Subtitle"));
        Assert.Equal("ar", SettingManager.LanguageCode);

        // Switches once more before leaving, so the garage has to open in the last language chosen
        // and not in one of the earlier ones.
        host.Tap($"{Game}/Languages/Language7");
        host.Tap($"{Box}/SettingsDoneButton");
        Assert.False(host.Shown(Screen));
        host.Tap("Canvas/PlayButton");
        host.Reach(SceneNames.Garage);
        Assert.Equal("Garaj", host.TextAt("Canvas/TopBar/Title"));
        Assert.Equal("İleri", host.TextAt("Canvas/ActionPanel/NextButton/Label"));
    }

    [Fact]
    public void The_stored_language_code_is_applied_when_the_game_starts()
    {
        // Only the language code is seeded, not the language number. Create runs a single frame,
        // so the splash label must be translated from the very start.
        using var host = MenuHost.Create(SceneList.Splash, s => s.SetString(GameKeys.Language, "pt-BR"));
        Assert.Equal("pt-BR", Localization.Current.CurrentLanguage);
        Assert.Equal("Carregando...", host.TextAt("Canvas/LoadingBox/Label"));
        host.Reach(SceneNames.Home);
        Assert.Equal("Jogar", host.TextAt("Canvas/PlayButton/Label"));
    }

    [Fact]
    public void Deleting_progress_happens_only_after_confirming_and_the_menu_starts_fresh()
    {
        // The values all differ from the first-run ones, 777 coins against 50 and level 6 against
        // 1, so a real reset can be told from untouched data.
        using var host = Menu(s =>
        {
            s.SetInt(GameKeys.FirstTime, 1);
            s.SetInt(GameKeys.Coins, 777);
            s.SetInt(GameKeys.Level, 6);
            s.SetInt(GameKeys.ColorUnlocked(1, 3), 1);
        });
        host.Tap($"{Game}/DeleteRow/DeleteButton");
        Assert.True(host.Shown("Canvas/ConfirmDelete"));
        Assert.Equal(777, host.Coins());
        host.Tap("Canvas/ConfirmDelete/Box/Buttons/NoButton");
        Assert.False(host.Shown("Canvas/ConfirmDelete"));
        // The balance and the bought colour are checked again after No, since the dialogue must
        // not delete anything by opening or by being dismissed.
        Assert.Equal(777, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.ColorUnlocked(1, 3)));

        host.Tap($"{Game}/DeleteRow/DeleteButton");
        host.Tap("Canvas/ConfirmDelete/Box/Buttons/YesButton");
        // The menu goes from Home to Home, so the scene name says little here. The values below
        // and the closed settings panel are what show a fresh start.
        host.Reach(SceneNames.Home, 1f);
        // HasKey tells a removed key from one set to 0, which GetInt would not. The coins and
        // level do exist again, because the menu writes its first-run defaults.
        Assert.False(host.Store.HasKey(GameKeys.ColorUnlocked(1, 3)));
        Assert.Equal(50, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.Level));
        Assert.False(host.Shown(Screen));
    }

    [Fact]
    public void Sound_and_music_switches_mute_the_menu_players_and_are_kept()
    {
        using var host = Menu();
        const string audio = Box + "/Pages/AudioPage";
        var sounds = SoundsManager.Instance!;
        // Both switches start on, so a single tap on each turns it off.
        Assert.False(sounds.buttonClickAudioSource!.Mute);
        host.Tap($"{Box}/Tabs/AudioTab");
        host.Tap($"{audio}/SoundSwitch/SoundSwitchValue");
        host.Tap($"{audio}/MusicSwitch/MusicSwitchValue");
        Assert.False(AudioPreferences.SoundOn);
        Assert.False(AudioPreferences.MusicOn);
        Assert.True(sounds.buttonClickAudioSource.Mute);
        Assert.True(sounds.bgMusicAudioSource!.Mute);
        Assert.True(sounds.bgMusicAudioSource.IsPlaying, "the music keeps its place, only silent");

        host.LoadScene(SceneNames.Home);
        host.Step(2);
        // Instance is read again after the scene load instead of reusing sounds, so the check
        // reaches the player that the reloaded menu uses. It also looks at a third audio source,
        // which must follow the sound switch.
        Assert.True(SoundsManager.Instance!.eventSoundAudioSource!.Mute);
        host.Tap("Canvas/SideButtons/SettingsButton");
        host.Tap($"{Box}/Tabs/AudioTab");
        // The panel was built anew with the scene, so Off must come from the kept preference and
        // not from the earlier tap on the control.
        Assert.Equal("Off", host.TextAt($"{audio}/SoundSwitch/SoundSwitchValue/Text"));
    }

    [Fact]
    public void Day_or_night_from_the_menu_writes_the_mode_and_the_site_behind_follows()
    {
        using var host = Menu();
        var sky = RenderSettings.Current.Skybox;
        // Establishes day as the starting state, so the change to NightSky below can only come
        // from the button.
        Assert.Equal("ClearSky", sky?.Name);
        host.Tap($"{Game}/Modes/NightButton");
        Assert.Equal(1, host.Store.GetInt(GameKeys.Mode));
        Assert.True(host.Shown($"{Game}/Modes/NightButton/Hover"));
        Assert.False(host.Shown($"{Game}/Modes/DayButton/Hover"));
        Assert.Equal("NightSky", RenderSettings.Current.Skybox?.Name);
        Assert.Equal(ModeManager.NightScenario, host.Get<LightingScenarioSwitcher>(SiteBackdrop.RootName).Current);
        // Shown throws when the path does not exist, so the lamp glow is first checked to be there
        // and then to be active. Back in day mode it stays in the scene and is just hidden.
        Assert.NotNull(host.Find("Backdrop/LampGlow"));
        Assert.True(host.Shown("Backdrop/LampGlow"));

        host.Tap($"{Game}/Modes/DayButton");
        Assert.Equal(0, host.Store.GetInt(GameKeys.Mode));
        Assert.False(host.Shown("Backdrop/LampGlow"));
    }
}
