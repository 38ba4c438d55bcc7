/*
 * Covers the ways through the menus that the other pointer tests leave out: the texture picker,
 * whose choices land on materials shared by the machines, and the keyboard, which must lead to the
 * same results as the buttons and cards. Picks, chosen missions and the day or night mode go
 * through the store, so several tests reload a scene to see them restored. Host.Key steps just two
 * frames, so a key that changes the scene is followed by Reach.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Construction;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The texture picker reached from the garage, and the screens driven from the keyboard.</summary>
public class PickerAndKeysPlayTests
{
    [Fact]
    public void The_texture_picker_dresses_the_shared_materials_and_leaving_dresses_the_roller_and_bulldozer_too()
    {
        using var host = MenuHost.Create(SceneNames.Garage);
        host.StepSeconds(0.7f);
        host.Tap("Canvas/ActionPanel/TexturesButton");
        host.Reach(SceneList.TextureSelection);
        const string panel = "Canvas/TexturePanel";
        Assert.True(host.Shown($"{panel}/ExcavatorTextures"));
        Assert.False(host.Shown($"{panel}/DumperTextures"));
        Assert.True(host.Shown($"{panel}/Tabs/ExcavatorTab/Highlight"));
        Assert.True(host.Shown($"{panel}/ExcavatorTextures/Texture0/Frame"));
        // Assert.Same asks for the very same texture object, so an equal copy would fail. Paint 0
        // is the excavator's and paint 5, used below, the dumper's.
        Assert.Same(BodyTextures.Get(0), ModelMaterials.Current.Paint(0).MainTexture);

        host.Tap($"{panel}/Tabs/DumperTab");
        Assert.True(host.Shown($"{panel}/DumperTextures"));
        Assert.True(host.Shown("Stand/Turntable/Dumper"));
        Assert.False(host.Shown("Stand/Turntable/Excavator"));
        host.Tap($"{panel}/DumperTextures/Texture2");
        Assert.Equal(2, host.Store.GetInt(GameKeys.SelectedDumperTextureIndex));
        Assert.Same(BodyTextures.Get(2), ModelMaterials.Current.Paint(5).MainTexture);
        Assert.True(host.Shown($"{panel}/DumperTextures/Texture2/Frame"));
        Assert.False(host.Shown($"{panel}/DumperTextures/Texture0/Frame"));

        host.Tap($"{panel}/Tabs/ExcavatorTab");
        host.Tap($"{panel}/ExcavatorTextures/Texture4");
        // The pick has to reach the emission map as well as the main texture, which is checked for
        // the other picks.
        Assert.Same(BodyTextures.Get(4), ModelMaterials.Current.Paint(0).EmissionMap);

        host.Tap("Canvas/NextButton");
        host.Reach(SceneNames.LevelSelection);
        // Leaving passes the two picks on: paint 10 takes the dumper's texture 2 and paint 15 the
        // excavator's texture 4.
        Assert.Same(BodyTextures.Get(2), ModelMaterials.Current.Paint(10).MainTexture);
        Assert.Same(BodyTextures.Get(4), ModelMaterials.Current.Paint(15).MainTexture);

        // Opening again puts the remembered picks back.
        host.LoadScene(SceneList.TextureSelection);
        host.StepSeconds(0.7f);
        Assert.True(host.Shown($"{panel}/ExcavatorTextures/Texture4/Frame"));
        // Back leads to the main menu, although the picker was first opened from the garage.
        host.Tap("Canvas/TopBar/BackButton");
        host.Reach(SceneNames.Home);
    }

    [Fact]
    public void Esc_goes_back_Enter_presses_the_main_button_and_closes_an_ad_first()
    {
        using var host = MenuHost.Create(SceneNames.Home);
        host.StepSeconds(0.7f);
        host.Key(Key.Return);
        host.Reach(SceneNames.Garage);
        host.Key(Key.Escape);
        host.Reach(SceneNames.Home);
        host.Key(Key.Return);
        host.Reach(SceneNames.Garage);

        // A dialogue takes Esc before its screen does.
        host.Tap("Canvas/TopBar/StoreButton");
        host.Key(Key.Escape);
        // Esc must be used up by the store panel. If it also reached the garage, the scene would
        // change to the menu and the next check would fail.
        Assert.False(host.Shown("Canvas/StorePanel"));
        Assert.Equal(SceneNames.Garage, host.ActiveSceneName);

        host.Key(Key.Return);
        host.Reach(SceneNames.LevelSelection);
        Assert.True(host.Shown("HouseAds/Interstitial"));
        // With an ad on top, Enter closes the ad and must not press Play underneath, so the scene
        // has to stay the same.
        host.Key(Key.Return);
        Assert.False(host.Shown("HouseAds/Interstitial"));
        Assert.Equal(SceneNames.LevelSelection, host.ActiveSceneName);
        host.Key(Key.Escape);
        host.Reach(SceneNames.Garage);
    }

    [Fact]
    public void Arrows_and_number_keys_choose_missions_as_their_cards_do()
    {
        // All twelve missions are open, so a lock cannot stop a key from choosing its mission.
        using var host = MenuHost.Create(SceneNames.LevelSelection, s =>
        {
            s.SetInt(GameKeys.UnlockedMissions, 12);
            for (int n = 1; n <= 12; n++) s.SetInt(GameKeys.LevelUnlocked(n), 1);
        });
        host.StepSeconds(0.7f);
        (Key key, int level)[] steps =
        [
            (Key.Alpha7, 7), (Key.RightArrow, 8), (Key.DownArrow, 12), (Key.RightArrow, 12), (Key.UpArrow, 8),
            (Key.LeftArrow, 7), (Key.Alpha0, 10), (Key.Minus, 11), (Key.Keypad3, 3), (Key.UpArrow, 3),
        ];
        // Each step starts from the mission the last one left. Left and right move by 1 and up and
        // down by 4, a row of the grid: 8 goes down to 12. A move off the grid changes nothing, so
        // right from 12 stays at 12 and up from 3 stays at 3.
        foreach (var (key, level) in steps)
        {
            host.Key(key);
            Assert.Equal(level, host.Store.GetInt(GameKeys.Level));
            Assert.True(host.Shown($"Canvas/Preview/Picture{level}"), $"{key} → preview of {level}");
        }
        host.Key(Key.Return);
        // The tutorial has not been seen in this store, so Enter leads there and not to the
        // mission.
        host.Reach(SceneNames.GameHelp, 2f);
    }

    [Fact]
    public void Night_chosen_on_the_mission_grid_darkens_the_site_and_the_pictures_at_once_and_on_the_next_visit()
    {
        using var host = MenuHost.Create(SceneNames.LevelSelection);
        host.StepSeconds(0.7f);
        Assert.True(host.Shown("Canvas/Modes/DayButton/Hover"));
        host.Tap("Canvas/Modes/NightButton");
        Assert.Equal(1, host.Store.GetInt(GameKeys.Mode));
        Assert.True(host.Shown("Canvas/Modes/NightButton/Hover"));
        Assert.False(host.Shown("Canvas/Modes/DayButton/Hover"));
        Assert.Equal("NightSky", RenderSettings.Current.Skybox?.Name);
        // Checks both a card and the large preview, since the two show their pictures in separate
        // images and both must change without a reload.
        Assert.Same(MissionPictures.For(4, night: true), host.Get<Engine.UI.Image>("Canvas/Missions/Mission4").Sprite);
        Assert.Same(MissionPictures.For(1, night: true), host.Get<Engine.UI.Image>("Canvas/Preview/Picture1/Image").Sprite);

        host.LoadScene(SceneNames.LevelSelection);
        // A single frame is enough here: the night pictures and sky must be in place as the screen
        // opens, with no settling time.
        host.Step();
        Assert.Same(MissionPictures.For(1, night: true), host.Get<Engine.UI.Image>("Canvas/Missions/Mission1").Sprite);
        Assert.Equal("NightSky", RenderSettings.Current.Skybox?.Name);
    }
}
