/*
 * Checks the level countdown through its label, its public fields and the store keys it writes.
 * Build makes a scene with just a label and a timer on one object, and seeds the store with the
 * outcome of an earlier run so that a reset can be seen. The tests then step whole frames of a
 * known length and compare the text, which makes the frame arithmetic part of what they check.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.Construction;

public class TimerTests
{
    /// <summary>
    /// The default frame of 1/8 s, like the 1/4 s used below, is exact in binary, so adding up
    /// frames brings no rounding error into the second at which the label changes. The minutes and
    /// seconds given here survive only for a level without a limit of its own.
    /// </summary>
    private static (Engine.Loop.HeadlessHost, Timer, Text) Build(int level, float frameTime = 0.125f, float minutes = 0f, float seconds = 0f)
    {
        Timer timer = null!;
        Text label = null!;
        var host = Fixture.Create(_ =>
        {
            var o = new SceneObject("Timer");
            label = o.AddComponent<Text>();
            label.Value = "scene";
            timer = o.AddComponent<Timer>();
            timer.minutes = minutes;
            timer.seconds = seconds;
        }, level, frameTime, store =>
        {
            // These are leftovers of a finished, timed-out run; without them the reset checks
            // would pass on an untouched store.
            store.SetString(GameKeys.LevelEnd, GameKeys.OutcomeComplete);
            store.SetInt(GameKeys.TimeUp, 1);
        });
        return (host, timer, label);
    }

    /// <summary>
    /// Level 1 shows 7 : 59 because its limit is eight minutes and the first frame already takes
    /// time off it.
    /// </summary>
    [Theory]
    [InlineData(1, "7 : 59")]
    [InlineData(2, "9 : 59")]
    [InlineData(3, "9 : 59")]
    [InlineData(4, "3 : 59")]
    [InlineData(5, "3 : 59")]
    [InlineData(6, "9 : 59")]
    [InlineData(7, "9 : 59")]
    [InlineData(8, "4 : 59")]
    [InlineData(9, "9 : 59")]
    [InlineData(10, "4 : 59")]
    [InlineData(11, "9 : 59")]
    [InlineData(12, "7 : 59")]
    public void First_frame_shows_a_minute_less_than_the_level_limit_and_the_run_keys_are_reset(int level, string first)
    {
        var (host, timer, label) = Build(level);
        using var _ = host;
        Assert.Same(timer, Timer.Instance);
        host.Step();
        Assert.Equal(first, label.Value);
        Assert.Equal("", host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(0, host.Store.GetInt(GameKeys.TimeUp));
    }

    [Fact]
    public void A_level_outside_the_table_keeps_the_scene_limit()
    {
        // The level rows above end at 12, so 13 falls back to the fields set in the scene: 2 : 30
        // reads 2 : 29 after one frame.
        var (host, _, label) = Build(level: 13, minutes: 2, seconds: 30);
        using var _h = host;
        host.Step();
        Assert.Equal("2 : 29", label.Value);
    }

    [Fact]
    public void Seconds_below_ten_show_a_single_digit()
    {
        var (host, _, label) = Build(level: 1);
        using var _h = host;
        // Frame 1 shows 7 : 59, and 400 more frames are 50 s, which leaves 7 : 9.
        host.Step(1 + 8 * 50); // 1/8 s frames: eight per second
        Assert.Equal("7 : 9", label.Value);
        host.Step(8 * 9);
        Assert.Equal("7 : 0", label.Value);
        host.Step(8);
        Assert.Equal("6 : 59", label.Value);
    }

    [Fact]
    public void Time_runs_out_one_second_short_of_the_limit_and_opens_the_results_at_once()
    {
        var (host, timer, label) = Build(level: 1, frameTime: 0.25f);
        using var _h = host;
        // The limit of 4000 frames only stops a hung run; the exact frame is checked next.
        Assert.True(host.StepUntil(() => host.ActiveSceneName == SceneNames.LevelEnd, 4000));
        // 7 : 59 shows in frame 1, four frames per second after it.
        Assert.Equal(1 + 4 * 479, host.Frames);
        Assert.Equal(GameKeys.OutcomeGameOver, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(1, host.Store.GetInt(GameKeys.TimeUp));
        Assert.Equal("0 : 0", label.Value);
        Assert.Equal(0f, timer.minutes);
    }

    [Fact]
    public void Pause_freezes_the_countdown()
    {
        var (host, timer, label) = Build(level: 4);
        using var _h = host;
        host.Step(8);
        string shown = label.Value;
        timer.isTimerPaused = true;
        host.StepSeconds(30);
        Assert.Equal(shown, label.Value);
        Assert.Equal(3f, timer.minutes);
        timer.isTimerPaused = false;
        // Two seconds are more than one step of the label, so the text must differ once the clock
        // runs again.
        host.StepSeconds(2);
        Assert.NotEqual(shown, label.Value);
    }
}
