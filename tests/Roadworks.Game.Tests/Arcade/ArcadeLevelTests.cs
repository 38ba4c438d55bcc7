/*
 * Plays arcade levels without a display and checks both the screen and the game's own settings
 * afterwards. ArcadeHost.Level gives a host with the chosen level ready to play; a test then
 * walks, presses or drags through that host and steps time until the effect can be asserted. The
 * test for missing levels builds a plain host and sets the mode and id itself before it loads the
 * gameplay scene. Mode, selected level, coins and the level's ending are static state, so they are
 * read from QnGameSettings and QnLevelEnding, not from the host.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Scenes.Framework;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>The arcade's levels played headless through the walker's controls: each way to lose, walls and kerbs, the stick, pause.</summary>
public class ArcadeLevelTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the mode and level id, the walk as a flat
    /// run of x, z pairs, and the expected reason. An empty walk means the player stands still and
    /// waits.
    /// </summary>
    public static TheoryData<string, GameModes, int, float[], string> Failures() => new()
    {
        // Standing in the forklift's lane until it comes by.
        { "forklift", GameModes.StoryMode, 1, [0, -1], ArcadeLevels.HitByForklift },
        // Through the gap in the barriers, beside the plank rather than on it.
        { "trench", GameModes.StoryMode, 1, [-6, 1.6f, -7.6f, 5.6f], ArcadeLevels.FellInTrench },
        { "pond", GameModes.StoryMode, 2, [-8, 2], ArcadeLevels.FellInPond },
        { "mower", GameModes.CasualMode, 3, [3, ParkLayout.MowerZ], ArcadeLevels.HitByMower },
        { "car", GameModes.StoryMode, 3, [-50, StreetLayout.EastLaneZ], ArcadeLevels.HitByCar },
        { "clock", GameModes.CasualMode, 2, [], ArcadeLevels.TimeUp },
    };

    /// <summary>
    /// Losing is checked in two halves: the frozen failure panel with its reason, then a retry that
    /// must bring back the same level with the reason cleared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_way_to_lose_fails_the_level_with_its_reason_and_try_again_replays_it(string what, GameModes mode, int id, float[] walk, string reason)
    {
        using var host = ArcadeHost.Level(mode, id);
        // Takes the numbers two at a time: the trench row walks to (-6, 0, 1.6) and then to (-7.6,
        // 0, 5.6). The result of WalkTo is not asserted, since the level may be lost before the
        // walker arrives.
        for (int i = 0; i + 1 < walk.Length; i += 2) host.WalkTo(new Vector3(walk[i], 0, walk[i + 1]));
        // The limit is 60 * 90 = 5400 steps, enough for a hazard to come by or the clock to run
        // out.
        Assert.True(host.StepUntil(() => ArcadeHost.Ui.HasEnded, 60 * 90), $"{what}: the level did not end");
        Assert.False(QnGameSettings.LevelSuccessStatus);
        Assert.Equal(reason, QnLevelEnding.Current.Reason);
        host.StepSeconds(0.5f);
        Assert.True(host.Find("Canvas/LevelFailedPanel")!.ActiveSelf);
        Assert.Equal(reason, host.Get<Text>("Canvas/LevelFailedPanel/Window/Reason").Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, QnGameSettings.Coins);

        host.Press("RetryButton");
        // The pattern needs a level manager that exists and has not started, so a null instance
        // during the reload keeps the wait going. Time must also run again, because the failure
        // panel had stopped it.
        Assert.True(host.StepUntil(() => QnManagers.Instance?.LevelManager is { LevelStarted: false } && Time.TimeScale == 1f, 60 * 3));
        Assert.Equal(id, QnGameSettings.SelectedLevelId);
        Assert.Equal("", QnLevelEnding.Current.Reason);
    }

    [Fact]
    public void The_walker_is_stopped_by_a_house_steps_up_a_kerb_and_walks_by_the_on_screen_stick()
    {
        using var host = ArcadeHost.Level(GameModes.StoryMode, 3);
        var walker = ArcadeHost.Walker!;
        // Off the pavement onto the road, and back up: the kerb is climbed, not walked through.
        Assert.True(host.WalkTo(new Vector3(-55, 0, -2)));
        Assert.Equal(0f, walker.Transform.Position.Y, 2);
        Assert.True(host.WalkTo(new Vector3(-55, 0, -7)));
        Assert.Equal(StreetLayout.KerbHeight, walker.Transform.Position.Y, 2);
        // South into the garden fence behind the pavement: it stops at the fence and stays on this side.
        host.Push(-Vector3.UnitZ, 3f);
        // South is negative z. The fence stands 1.5 beyond the pavement's edge and the walker's
        // centre stays one radius short of it, with 0.05 of slack. The upper bound proves that the
        // walker did leave the pavement.
        Assert.InRange(walker.Transform.Position.Z, -StreetLayout.PavementEdge - 1.5f + walker.radius - 0.05f, -StreetLayout.PavementEdge);

        // The stick pushed up walks the way the camera looks.
        var start = walker.Transform.Position;
        // Taken before the drag, so the movement is measured against the view the push started
        // from.
        var forward = walker.ViewForward;
        Assert.True(host.DragAndHold("Canvas/Hud/Locomotion/Stick", new Vector2(0, -200), frames: 5));
        host.StepSeconds(1f);
        host.ReleasePointer();
        var moved = walker.Transform.Position - start;
        // The dot product counts only the distance covered along the view, so sliding sideways or
        // walking backwards cannot pass.
        Assert.True(Vector3.Dot(moved, forward) > 2.5f, $"the stick moved the walker by {moved}, forward {forward}");
    }

    [Fact]
    public void Pause_stops_the_clock_and_the_walker_and_continue_runs_them_again()
    {
        using var host = ArcadeHost.Level(GameModes.CasualMode, 2);
        var clock = host.Get<QnLevelClock>("Levels/Level2");
        host.StepSeconds(1f);
        host.Press("PauseButton");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(host.Find("Canvas/PausePanel")!.ActiveSelf);
        // Time and position are sampled after the pause, then compared exactly after 120 steps
        // with the walk key held: even one tick or a tiny move would fail.
        float left = clock.SecondsLeft;
        var at = ArcadeHost.Walker!.Transform.Position;
        host.Input.Hold(Key.W);
        host.Step(120);
        host.Input.Release(Key.W);
        Assert.Equal(left, clock.SecondsLeft);
        Assert.Equal(at, ArcadeHost.Walker!.Transform.Position);

        host.Press("ResumeButton");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(host.Find("Canvas/PausePanel")!.ActiveSelf);
        host.StepSeconds(1f);
        // One second of play after resuming must cost about one second on the clock, so the paused
        // steps are not charged later.
        Assert.InRange(clock.SecondsLeft, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_over_it_and_quits_to_the_desktop_after_asking()
    {
        using var host = ArcadeHost.Level(GameModes.StoryMode, 3);
        host.StepSeconds(1f);
        host.Press("PauseButton");
        Scenes.MenuHost.Tap(host, "Canvas/PausePanel/Window/SettingsButton");
        Assert.True(Scenes.MenuHost.Shown(host, "SettingsCanvas/SettingsScreen"));
        // Esc closes the settings first; the game stays paused under them.
        Scenes.MenuHost.Key(host, Key.Escape);
        Assert.False(Scenes.MenuHost.Shown(host, "SettingsCanvas/SettingsScreen"));
        Assert.True(host.Find("Canvas/PausePanel")!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Scenes.MenuHost.Tap(host, "Canvas/PausePanel/Window/QuitToDesktopButton");
        Assert.True(Scenes.MenuHost.Shown(host, "Canvas/ConfirmQuit"));
        // The first button only opens the question; the world is asked to quit by the Yes button
        // alone.
        Assert.False(host.World.QuitRequested);
        Scenes.MenuHost.Tap(host, "Canvas/ConfirmQuit/Box/Buttons/YesButton");
        Assert.True(host.World.QuitRequested);
    }

    /// <summary>
    /// Covers zero, a negative id and one past the levels, which must all end in the notice instead
    /// of a loading cover that never lifts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(10)]
    public void A_level_id_with_no_level_shows_the_notice_whose_menu_button_leads_to_the_arcade_menu(int id)
    {
        using var host = new HeadlessHost(Game.Scenes.SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        QnGameSettings.SelectedLevelId = id;
        host.LoadScene(ArcadeScenes.Gameplay);
        host.StepSeconds(1f);
        Assert.True(ArcadeHost.Levels.LevelNotFound);
        Assert.True(host.Find("Canvas/LevelNotFound")!.ActiveSelf);
        Assert.False(host.Find("Canvas/LevelLoading")!.ActiveSelf);
        host.Press("HomeButton");
        Assert.True(host.StepUntil(() => host.ActiveSceneName == ArcadeScenes.Menu, 60 * 3));
    }
}
