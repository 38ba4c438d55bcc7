using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The driving levels played to their finish by the scripted driver, and the clock that can end them first.</summary>
public class ScriptedDrivingTests
{
    [Theory]
    [InlineData(1, 90)]
    [InlineData(3, 60)]
    [InlineData(12, 120)]
    public void The_scripted_driver_drives_to_the_finish_and_the_results_open_three_seconds_later(int level, int seconds)
    {
        using var host = GamePlayHost.Start(level);
        var lm = GamePlayHost.Levels(host);
        var progress = lm.statusBar!.GetComponent<Slider>()!;
        var driver = AutoplayDriver.Attach(level, quitWhenDone: false);
        // The finish point completes the level at once: the slider jumps to full.
        Assert.True(host.StepUntil(() => progress.Value == GameController.SliderFull, 60 * seconds), $"not at the finish; {driver.CurrentStep?.Describe()}");
        float finished = (float)host.World.Time.TimeD;
        Assert.True(host.StepUntil(() => host.ActiveSceneName == SceneNames.LevelEnd, 60 * 5));
        Assert.Equal(3f, (float)host.World.Time.TimeD - finished, 0.1f);
        host.Step();
        Assert.True(driver.Finished);
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(0, host.Store.GetInt(GameKeys.TimeUp));
        Assert.Equal(GameKeys.OutcomeComplete, driver.Outcome);
        Assert.StartsWith($"result: complete level={level} seconds=", driver.ResultLine);
    }

    [Fact]
    public void Time_running_out_first_fails_the_level_by_time()
    {
        using var host = GamePlayHost.Start(3);
        var driver = AutoplayDriver.Attach(3, quitWhenDone: false);
        var timer = GamePlayHost.Find<Timer>(host);
        Assert.True(host.StepUntil(() => timer.minutes > 0f, 60));
        // Ten seconds instead of the level's ten minutes: not enough to reach the works.
        timer.minutes = 0f;
        timer.seconds = 10f;
        Assert.True(host.StepUntil(() => driver.Finished, 60 * 15));
        Assert.Equal(SceneNames.LevelEnd, host.ActiveSceneName);
        Assert.Equal(GameKeys.OutcomeGameOver, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(1, host.Store.GetInt(GameKeys.TimeUp));
        Assert.Equal(10f, driver.Seconds, 1f);
        Assert.StartsWith("result: GameOver level=3 seconds=", driver.ResultLine);
    }

    [Fact]
    public void The_clock_of_level_1_shows_7_59_in_its_first_frame()
    {
        using var host = GamePlayHost.Start(1);
        var label = GamePlayHost.Find<Timer>(host).SceneObject.GetComponent<Text>()!;
        host.Step();
        host.Input.Tap(Engine.Input.Key.Return);
        // The clock starts with the gameplay, after the intro: its first frame is the first with any text.
        Assert.True(host.StepUntil(() => label.Value.Length > 0, 60));
        Assert.Equal("7 : 59", label.Value);
    }
}
