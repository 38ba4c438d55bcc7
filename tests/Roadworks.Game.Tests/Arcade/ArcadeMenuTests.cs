/*
 * Walks between the road game's home screen and the arcade menu, and changes the settings the two
 * share. MenuHost.Create starts a host at a scene, optionally with a seeded store, and Reach waits
 * for a scene to be the current one. A test that enters the arcade menu for the first time has to
 * close the daily reward before it uses other keys. Results are read from three places: the labels
 * on screen, the key-value store and live services such as Localization and QnSoundManager.
 * Leaving the settings takes Escape, a wait for the window to slide away, and Escape again to go
 * home.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Scenes;
using Roadworks.Game.Tests.Translations;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>The way into the arcade from the road game's menu and back, and the arcade menu's settings, played through the screens.</summary>
public class ArcadeMenuTests
{
    // Each screen makes its own sky material: the sky is compared by its name.
    private static (RenderSettingsState, string?) Look()
    {
        // The skybox is blanked in the copy and its name returned beside it, so two looks compare
        // equal by value even when their sky materials are different objects.
        var s = RenderSettings.Current.Capture();
        return (s with { Skybox = null }, s.Skybox?.Name);
    }

    /// <summary>The first visit opens the daily reward over the menu; a player closes it with Enter.</summary>
    private static void CloseDailyReward(HeadlessHost host)
    {
        // Asserting that the panel is open first keeps Enter from landing on the menu behind it.
        // The 0.6 seconds let it slide away before it is checked as closed.
        Assert.True(host.Shown("Canvas/" + DailyRewardPanel.RootName));
        host.Key(Engine.Input.Key.Return);
        host.StepSeconds(0.6f);
        Assert.False(host.Shown("Canvas/" + DailyRewardPanel.RootName));
    }

    /// <summary>
    /// A source counts only if it loops and is playing, which leaves one-shot sounds out of the
    /// music count.
    /// </summary>
    private static int LoopsPlaying() => SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.Loop && s.IsPlaying);

    [Fact]
    public void The_arcade_button_opens_the_arcade_menu_and_back_returns_home_with_the_music_stopped_and_the_look_restored()
    {
        using var host = MenuHost.Create(SceneNames.Home);
        host.Reach(SceneNames.Home);
        // Captured before leaving, as the reference for both checks: the arcade must look
        // different, and the return must look the same.
        var homeLook = Look();
        Assert.True(host.IsReachable("Canvas/ArcadeButton"));
        // Reachable buttons could still lie on top of each other, so their centres are compared
        // too.
        Assert.NotEqual(host.CenterOf("Canvas/ArcadeButton"), host.CenterOf("Canvas/PlayButton"));

        host.Key(Engine.Input.Key.A);
        host.Reach(ArcadeScenes.Menu);
        CloseDailyReward(host);
        // The source is kept in a local so that this very one can be asked, once home is reached,
        // whether it has stopped.
        var music = QnSoundManager.Instance!.music!;
        Assert.True(music.IsPlaying);
        Assert.NotEqual(homeLook, Look());
        Assert.Equal(1, LoopsPlaying());

        host.Key(Engine.Input.Key.Escape);
        host.Reach(SceneNames.Home);
        Assert.False(music.IsPlaying);
        Assert.Equal(homeLook, Look());
        // The home screen may play one loop or none; two would mean the arcade's track had carried
        // on under it.
        Assert.True(LoopsPlaying() <= 1, "two music tracks at once");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_settings_set_the_volumes_and_a_language_that_the_road_game_then_shows_as_chosen()
    {
        using var host = MenuHost.Create(ArcadeScenes.Menu);
        host.Reach(ArcadeScenes.Menu);
        CloseDailyReward(host);
        host.Key(Engine.Input.Key.O);
        Assert.True(host.Shown("Canvas/Settings"));
        Assert.True(host.SetSlider("Canvas/Settings/Window/MusicRow/MusicSlider", 0.25f));
        host.Step(2);
        // The slider's value is stored as the player's volume, and the source then plays at the
        // product: 0.5 * 0.25 = 0.125.
        Assert.Equal(0.25f, QnGameSettings.MusicVolume, 2);
        // The music plays at its own level scaled by the player's.
        Assert.Equal(0.5f * 0.25f, QnSoundManager.Instance!.music!.Volume, 2);

        int russian = Array.FindIndex(QuarnMenuScene.LanguageNames, l => l.Language == Languages.Russian);
        // The button is found by the language's own name, hidden labels included, and tapped
        // through the path of the label's parent. This does not depend on its position in the
        // grid.
        var button = SceneObject.FindObjectsOfType<Text>(includeInactive: true).First(t => t.Value == "Русский").Transform.Parent!.GetPath();
        host.Tap(button);
        // The choice must reach the store, where the road game finds it, and the running
        // localization, which turns the labels at once.
        Assert.Equal("ru", host.Store.GetString(GameKeys.Language));
        Assert.Equal("ru", Localization.Current.CurrentLanguage);
        Assert.Equal("Аркада", host.Get<Text>("Canvas/TopBar/Title").Value);
        Assert.True(russian >= 0);

        host.Key(Engine.Input.Key.Escape);
        // The window slides away, then the page goes.
        host.StepSeconds(0.6f);
        Assert.False(host.Shown("Canvas/Settings"));
        host.Key(Engine.Input.Key.Escape);
        host.Reach(SceneNames.Home);
        // The road game numbers languages by its own list, so the index is looked up there and not
        // in the arcade's list. The same number names the logo that has to show.
        int number = Array.FindIndex(HomeScene.Languages, l => l.Code == "ru");
        Assert.Equal(number, host.Store.GetInt(GameKeys.LanguageNum));
        Assert.True(host.Shown("Canvas/Logos/Logo" + number));
    }

    /// <summary>
    /// Goes through the whole list in one session, so each language is applied on top of the one
    /// before and a label that failed to turn shows up as untranslated.
    /// </summary>
    [Fact]
    public void The_settings_offer_the_twelve_languages_and_each_turns_every_label_at_once_and_the_road_game_follows()
    {
        using var host = MenuHost.Create(ArcadeScenes.Menu);
        host.Reach(ArcadeScenes.Menu);
        CloseDailyReward(host);
        host.Key(Engine.Input.Key.O);
        // The window slides up before its buttons stand still.
        host.StepSeconds(0.6f);
        const string Grid = "Canvas/Settings/Window/Languages";
        // One child per listed language, which the loop relies on when it builds paths from the
        // index.
        Assert.Equal(QuarnMenuScene.LanguageNames.Length, host.Find(Grid)!.Transform.ChildCount);
        for (int i = 0; i < QuarnMenuScene.LanguageNames.Length; i++)
        {
            var (language, name) = QuarnMenuScene.LanguageNames[i];
            string code = QnGameSettings.GetLanguageCode(language);
            Assert.Equal(name, host.TextAt($"{Grid}/Language{i}/Label"));
            host.Tap($"{Grid}/Language{i}");
            Assert.Equal(code, host.Store.GetString(GameKeys.Language));
            // American English is the source text and has no translation to find, so the lookup
            // must fail for it and succeed for the others.
            Assert.Equal(language != Languages.EnglishUs, Localization.Current.TryTranslate("Arcade", out _));
            var wrong = ShownLabels.Untranslated();
            // The message names the language code and lists the offending labels, as one loop
            // covers them all.
            Assert.True(wrong.Count == 0, $"{code}:\n{string.Join("\n", wrong)}");
            Assert.True(host.Shown($"{Grid}/Language{i}/Chosen"));
        }
        // A panel opened after the change is in the language too.
        host.Tap("Canvas/Settings/Window/DeleteButton");
        Assert.Empty(ShownLabels.Untranslated());
        // The loop ended on Arabic, so the confirmation built now has to contain the Arabic word
        // for the arcade.
        Assert.Contains("الآركيد", host.TextAt("Canvas/ConfirmDelete/Box/Message"));
        host.Tap("Canvas/ConfirmDelete/Box/Buttons/CancelButton");

        // The last one, "ar-SA", is the road game's Arabic: its title, its badge and its labels.
        host.Key(Engine.Input.Key.Escape);
        host.StepSeconds(0.6f);
        host.Key(Engine.Input.Key.Escape);
        host.Reach(SceneNames.Home);
        // The road game's picker lists Arabic under "ar", so the index is looked up by that code
        // and not by the arcade's "ar-SA".
        int arabic = Array.FindIndex(HomeScene.Languages, l => l.Code == "ar");
        Assert.True(host.Shown($"Canvas/Logos/Logo{arabic}"));
        // Counts the logos shown over the full list, so a badge left over from another language
        // fails even when the right one is visible.
        Assert.Equal(1, Enumerable.Range(0, HomeScene.Languages.Length).Count(n => host.Shown($"Canvas/Logos/Logo{n}")));
        Assert.Equal("العب", host.TextAt("Canvas/PlayButton/Label"));
        host.Tap("Canvas/SideButtons/SettingsButton");
        Assert.True(host.Shown($"Canvas/SettingsScreen/Box/Pages/GamePage/LanguageRow/CurrentLanguage/Language{arabic}"));
        Assert.Empty(ShownLabels.Untranslated());
    }

    [Fact]
    public void A_language_the_road_games_picker_does_not_list_leaves_it_with_the_translated_english_title_not_the_last_listed_one()
    {
        int russian = Array.FindIndex(HomeScene.Languages, l => l.Code == "ru");
        // Starts with Russian already chosen in the road game. That gives it an old logo number
        // which could wrongly survive the switch to a language its picker lacks.
        using var host = MenuHost.Create(ArcadeScenes.Menu, s =>
        {
            s.SetString(GameKeys.Language, "ru");
            s.SetInt(GameKeys.Language, russian);
            s.SetInt(GameKeys.LanguageNum, russian);
        });
        host.Reach(ArcadeScenes.Menu);
        CloseDailyReward(host);
        host.Key(Engine.Input.Key.O);
        host.StepSeconds(0.6f);
        int japanese = Array.FindIndex(QuarnMenuScene.LanguageNames, l => l.Language == Languages.Japanese);
        host.Tap($"Canvas/Settings/Window/Languages/Language{japanese}");
        host.Key(Engine.Input.Key.Escape);
        host.StepSeconds(0.6f);
        host.Key(Engine.Input.Key.Escape);
        host.Reach(SceneNames.Home);
        // With no entry for Japanese the home screen falls back to logo 0 and puts the translated
        // title in its subtitle, while the other labels still follow the chosen language.
        Assert.True(host.Shown("Canvas/Logos/Logo0"));
        Assert.False(host.Shown($"Canvas/Logos/Logo{russian}"));
        Assert.Equal("道路工事シミュレーター", host.TextAt("Canvas/Logos/Logo0/Subtitle"));
        Assert.Equal("プレイ", host.TextAt("Canvas/PlayButton/Label"));
        Assert.Empty(ShownLabels.Untranslated());
    }

    [Fact]
    public void Deleting_progress_asks_first_and_then_clears_both_games()
    {
        // Seeds one value of the road game and two of the arcade, so that clearing only one game's
        // keys would be noticed.
        using var host = MenuHost.Create(ArcadeScenes.Menu, s =>
        {
            s.SetInt(GameKeys.Coins, 640);
            s.SetInt("TotalCoins", 300);
            s.SetInt("LevelLockedStoryMode2", 1);
        });
        host.Reach(ArcadeScenes.Menu);
        CloseDailyReward(host);
        host.Key(Engine.Input.Key.O);
        host.Tap("Canvas/Settings/Window/DeleteButton");
        Assert.True(host.Shown("Canvas/ConfirmDelete"));
        Assert.Contains("both games", host.TextAt("Canvas/ConfirmDelete/Box/Message"));
        host.Tap("Canvas/ConfirmDelete/Box/Buttons/CancelButton");
        // Cancelling has to leave the store untouched, which is checked before the same button is
        // pressed again and confirmed.
        Assert.Equal(300, host.Store.GetInt("TotalCoins"));

        host.Tap("Canvas/Settings/Window/DeleteButton");
        host.Tap("Canvas/ConfirmDelete/Box/Buttons/ConfirmDeleteButton");
        // Tests that the keys are gone, not merely zero, because a stored zero would read the same
        // through GetInt.
        Assert.False(host.Store.HasKey(GameKeys.Coins));
        Assert.False(host.Store.HasKey("TotalCoins"));
        Assert.False(host.Store.HasKey("LevelLockedStoryMode2"));
        host.Reach(ArcadeScenes.Menu);
        Assert.Equal("0", host.TextAt("Canvas/TopBar/Tokens/Amount"));
    }
}
