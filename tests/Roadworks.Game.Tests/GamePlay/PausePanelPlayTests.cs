/*
 * Plays through the pause panel and what can lie over or beside it: settings, questions, the key
 * list and advertisements. Each test opens level 3 through the Level helper at a chosen screen
 * size, and most then pause, either with PauseNow or with a key. They check which panels are
 * active after each input, together with the time scale, because closing one layer must not resume
 * a game that another still holds.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.UI;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The pause panel a desk player meets: settings over it, leaving and quitting behind a question, ads beside it.</summary>
public class PausePanelPlayTests
{
    private const string Pause = "GameplayUi/PauseCanvas/PauseDialogue";
    private const string Box = Pause + "/Box";

    /// <summary>A level as the menus leave it, with the ad manager and its overlay, on a screen of the given size.</summary>
    private static HeadlessHost Level(int width, int height)
    {
        // The screen size is set before the services and the opening run, so that the later layout
        // and clicks all work with the same size.
        var host = GamePlayHost.Start(3);
        host.Device.ScreenWidth = width;
        host.Device.ScreenHeight = height;
        AppServices.Ensure();
        GamePlayHost.Begin(host);
        host.Step(5);
        return host;
    }

    /// <summary>Pause with the button; the interstitial the pause asks for is closed as a player would.</summary>
    private static void PauseNow(HeadlessHost host)
    {
        // The interstitial has to be closed before the panel is used, and the two frames after it
        // let the interface catch up.
        host.Click(GamePlayHost.Hud + "PauseButton");
        ((HouseAdService)host.World.GetService<IAdService>()!).Close();
        host.Step(2);
    }

    /// <summary>
    /// The rectangle is computed for the device's current size, so rectangles taken from one host
    /// can be compared with each other.
    /// </summary>
    private static UiRect Rect(HeadlessHost host, string path) =>
        UiLayout.GetScreenRect(host.Find(path)!, host.Device.ScreenWidth, host.Device.ScreenHeight);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans of 0
    /// to 100 and 100 to 200 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void The_pause_box_stands_clear_of_the_mrec_box_and_the_banner_at_every_size(int width, int height)
    {
        using var host = Level(width, height);
        PauseNow(host);
        // Makes sure the box is really up; otherwise the buttons would be compared with an
        // advertisement that is not shown.
        Assert.NotNull(((HouseAdService)host.World.GetService<IAdService>()!).MrecView);
        var mrec = Rect(host, "HouseAds/Mrec");
        var banner = Rect(host, "HouseAds/Banner");
        foreach (var button in new[] { "ResumeButton", "SettingsButton", "RestartButton", "SkipLevelButton", "HomeButton", "QuitToDesktopButton" })
        {
            var r = Rect(host, $"{Box}/{button}");
            Assert.False(Overlap(r, mrec), $"{button} {r} under the MREC box {mrec}");
            Assert.False(Overlap(r, banner), $"{button} {r} under the banner {banner}");
            // Being clear of the advertisements is not enough, as something else could still cover
            // the button.
            Assert.True(host.IsReachable($"{Box}/{button}"), $"{button} cannot be clicked");
        }
    }

    [Fact]
    public void Settings_open_over_the_pause_without_the_mrec_and_esc_closes_them_first()
    {
        using var host = Level(1920, 1080);
        var ads = (HouseAdService)host.World.GetService<IAdService>()!;
        PauseNow(host);
        host.Click($"{Box}/SettingsButton");
        Assert.True(host.Find("GameplayUi/SettingsCanvas/" + SettingsScreen.Name)!.ActiveInHierarchy);
        // The MREC box must go while the settings are open and be back once Escape returns to the
        // pause.
        Assert.Null(ads.MrecView);
        host.Input.Tap(Key.Escape);
        host.Step(2);
        Assert.False(host.Find("GameplayUi/SettingsCanvas/" + SettingsScreen.Name)!.ActiveInHierarchy);
        Assert.True(host.Find(Pause)!.ActiveSelf);
        // Escape also resumes from a bare pause, so a time scale still at zero shows that the key
        // closed the settings and nothing beneath them.
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(ads.MrecView);
    }

    [Fact]
    public void Leaving_and_quitting_ask_first_and_no_keeps_the_pause()
    {
        using var host = Level(1920, 1080);
        PauseNow(host);
        host.Input.Tap(Key.F10);
        host.Step(2);
        Assert.True(host.Find("GameplayUi/PauseCanvas/ConfirmLeave")!.ActiveSelf);
        // The scene must not change until the question is answered.
        Assert.Equal(Core.SceneNames.GamePlay, host.ActiveSceneName);
        host.Input.Tap(Key.Escape);
        host.Step(2);
        Assert.False(host.Find("GameplayUi/PauseCanvas/ConfirmLeave")!.ActiveSelf);
        Assert.True(host.Find(Pause)!.ActiveSelf);

        host.Click($"{Box}/QuitToDesktopButton");
        Assert.True(host.Find("GameplayUi/PauseCanvas/ConfirmQuit")!.ActiveSelf);
        // The click alone may only ask; the request to quit has to come from the Return key that
        // confirms it.
        Assert.False(host.World.QuitRequested);
        host.Input.Tap(Key.Return);
        host.Step(2);
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void The_key_list_stops_the_clock_while_it_is_open_and_a_pause_taken_meanwhile_stays()
    {
        using var host = Level(1920, 1080);
        host.Input.Tap(Key.F1);
        host.Step(2);
        Assert.True(host.Find("GameplayUi/DialogCanvas/HelpPanel")!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        host.Input.Tap(Key.F1);
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);

        // Here the pause is taken while the key list is open. Closing the list must not set the
        // time scale back to 1, because the pause still needs it at zero.
        host.Input.Tap(Key.F1);
        host.Step(2);
        host.Input.Tap(Key.P);
        host.Step(2);
        host.Input.Tap(Key.F1);
        host.Step(2);
        Assert.True(host.Find(Pause)!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_pauses_the_level_when_the_settings_say_so(bool pauseOnFocusLoss)
    {
        using var host = Level(1920, 1080);
        host.World.Settings.PauseOnFocusLoss = pauseOnFocusLoss;
        host.Device.HasFocus = false;
        host.Step(2);
        // The setting decides both results: with it on, the panel opens and time stops; with it
        // off, the level runs on at normal speed.
        Assert.Equal(pauseOnFocusLoss, host.Find(Pause)!.ActiveSelf);
        Assert.Equal(pauseOnFocusLoss ? 0f : 1f, Time.TimeScale);
        // Coming back does not resume by itself.
        host.Device.HasFocus = true;
        host.Step(2);
        Assert.Equal(pauseOnFocusLoss, host.Find(Pause)!.ActiveSelf);
    }

    [Fact]
    public void A_level_playing_itself_does_not_pause_when_the_window_loses_focus()
    {
        using var host = Level(1920, 1080);
        // With the driver attached and running before the focus goes, the level must play on
        // unattended, so the panel has to stay closed.
        Roadworks.Game.Construction.Autoplay.AutoplayDriver.Attach(3, quitWhenDone: false);
        host.Step(2);
        host.Device.HasFocus = false;
        host.Step(2);
        Assert.False(host.Find(Pause)!.ActiveSelf);
    }
}
