/*
 * Plays the splash and home scenes in a headless host by sending keys and taps and stepping time,
 * then checks the active scene, the shown canvas nodes and the quit flag.
 */
using Roadworks.Engine.Input;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>Coming in and going out at a desk: skipping the splash, and quitting from the menu.</summary>
public class QuitAndSplashPlayTests
{
    [Fact]
    public void A_key_skips_the_splash_once_it_has_drawn()
    {
        using var host = MenuHost.Create(SceneList.Splash);
        host.Key(Key.Space);
        // The first Space arrives before any time has been stepped and changes nothing. After 1.2
        // s the hint is up and the same key leaves for Home.
        Assert.Equal(SceneList.Splash, host.ActiveSceneName);
        Assert.False(host.Shown("Canvas/SkipHint"));
        host.StepSeconds(1.2f);
        Assert.True(host.Shown("Canvas/SkipHint"));
        host.Key(Key.Space);
        host.Step(2);
        Assert.Equal(SceneNames.Home, host.ActiveSceneName);
    }

    [Fact]
    public void Esc_on_the_menu_asks_before_quitting_and_a_second_esc_keeps_playing()
    {
        using var host = MenuHost.Create(SceneNames.Home);
        host.StepSeconds(0.7f);
        host.Key(Key.Escape);
        Assert.True(host.Shown("Canvas/ConfirmQuit"));
        host.Key(Key.Escape);
        Assert.False(host.Shown("Canvas/ConfirmQuit"));
        Assert.False(host.World.QuitRequested);

        // The second Esc closed the question without quitting, so the button has to open it again
        // before Yes can be tapped.
        host.Tap("Canvas/QuitButton");
        host.Tap("Canvas/ConfirmQuit/Box/Buttons/YesButton");
        Assert.True(host.World.QuitRequested);
    }
}
