using Roadworks.Engine.Input;
using Roadworks.Engine.Services;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;
using Roadworks.Game.Tests.Translations;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The keys page of the settings played in German: a cell waits for its key, the notice says what to do and names a clash.</summary>
public class SettingsKeysPlayTests
{
    private const string Keys = "Canvas/" + SettingsScreen.Name + "/Box/Pages/KeysPage/DrivingKeys";
    private const string Notice = "Canvas/" + SettingsScreen.Name + "/Box/Notice";

    [Fact]
    public void A_pressed_cell_waits_for_its_key_with_the_notice_in_the_players_language_and_a_clash_is_named_in_it()
    {
        using var host = MenuHost.Create(SettingsScene.Name, s => s.SetString(GameKeys.Language, "de-DE"));
        Localization.Current.SetLanguage("de-DE");
        host.StepSeconds(0.5f);
        host.Tap("Canvas/" + SettingsScreen.Name + "/Box/Tabs/KeysTab");

        host.Tap($"{Keys}/BindingAccelerate/Cell1");
        Assert.Equal("…", host.TextAt($"{Keys}/BindingAccelerate/Cell1/Text"));
        Assert.Equal(ShownLabels.Translation(SettingsPanel.PressKey), host.TextAt(Notice));

        // S already brakes: the key takes the cell, and the notice names the other action in German.
        host.Key(Key.S);
        Assert.Equal("S", host.TextAt($"{Keys}/BindingAccelerate/Cell1/Text"));
        Assert.Equal(ShownLabels.Translation(SettingsPanel.AlsoWorks) + " " + ShownLabels.Translation("Brake / reverse"), host.TextAt(Notice));
        Assert.Contains(Engine.Input.Key.S, ControlBindings.KeysOf(host.World.Settings, ControlBindings.Find("Accelerate")!));

        // The gamepad cell asks for a button; Esc keeps what was there.
        host.Tap($"{Keys}/BindingAccelerate/Cell2");
        Assert.Equal(ShownLabels.Translation(SettingsPanel.PressPadButton), host.TextAt(Notice));
        host.Key(Key.Escape);
        Assert.Equal("—", host.TextAt($"{Keys}/BindingAccelerate/Cell2/Text"));
        Assert.True(host.Shown("Canvas/" + SettingsScreen.Name));
    }
}
