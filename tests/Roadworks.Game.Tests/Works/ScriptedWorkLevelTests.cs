/*
 * Plays whole work levels through the scripted driver in a headless host and checks how each one
 * ends. Play starts the level, attaches the driver and returns both with the level manager. Tests
 * then step the host until a condition holds or a step budget runs out, so a stuck script fails
 * instead of hanging. The outcome is read from the driver or from the stored level end. Some tests
 * step in part way, taking away the slider or rolling the truck over, to single out one way of
 * winning or losing.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Physics;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes;
using Roadworks.Game.Tests.GamePlay;
using Timer = Roadworks.Game.Construction.Timer;
using WaitUntil = Roadworks.Game.Construction.Autoplay.WaitUntil;
using Xunit.Abstractions;

namespace Roadworks.Game.Tests.Works;

/// <summary>The scripted driver plays the work levels of the real "GamePlay1" headless, from a fresh store.</summary>
public class ScriptedWorkLevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// The driver is told not to quit when it is done, because the tests go on to read its outcome
    /// and the host. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AutoplayDriver Driver, LevelManager Levels) Play(int level)
    {
        var host = GamePlayHost.Start(level);
        var driver = AutoplayDriver.Attach(level, quitWhenDone: false);
        return (host, driver, GamePlayHost.Levels(host));
    }

    private static Slider Progress(LevelManager lm) => lm.statusBar!.GetComponent<Slider>()!;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_scripted_driver_wins_the_level_within_its_time(int level)
    {
        var (host, driver, _) = Play(level);
        using var _ = host;
        // The time limit is turned into steps, with 600 to spare. A run that ends slightly late
        // then reaches the last assertion, which reports its time, instead of failing as still
        // running.
        float limit = LevelFacts.For(level)!.Minutes * 60f;
        Assert.True(host.StepUntil(() => driver.Finished, (int)(limit / GamePlayHost.FrameTime) + 600), $"level {level} still running after {driver.Seconds:0} s at '{driver.CurrentStep?.Describe()}'");
        output.WriteLine($"level {level}: won in {driver.Seconds:0.0} s of {limit:0} s");
        Assert.Equal(GameKeys.OutcomeComplete, driver.Outcome);
        Assert.Equal(SceneNames.LevelEnd, host.ActiveSceneName);
        Assert.True(driver.Seconds < limit, $"{driver.Seconds:0} s is over the limit of {limit:0} s");
    }

    [Fact]
    public void Level_9_slider_stands_at_99_after_three_coal_loads_and_starts_again_from_0_in_the_truck_phase()
    {
        var (host, driver, lm) = Play(9);
        using var _ = host;
        var truckControls = lm.vCanvas[LevelManager.MachineDriving];
        // A count of three with the bucket's coal hidden marks the point where the third load has
        // been dropped. The excavator has not yet left the truck, so the slider still holds 33 +
        // 33 + 33.
        Assert.True(host.StepUntil(() => host.Store.GetInt(GameKeys.Thing) == 3 && !lm.excavThings[Load.Coal].ActiveSelf, 60 * 120));
        Assert.Equal(99f, Progress(lm).Value, 3);
        Assert.False(truckControls.ActiveInHierarchy);
        // The truck's driving controls appearing is the sign that the second phase has begun, and
        // the slider must be back at 0 by then.
        Assert.True(host.StepUntil(() => truckControls.ActiveInHierarchy, 60 * 30));
        Assert.Equal(0f, Progress(lm).Value);
        Assert.True(lm.truckThings[Load.Coal].ActiveSelf);
        Assert.True(host.StepUntil(() => driver.Finished, 60 * 300));
        Assert.Equal(GameKeys.OutcomeComplete, driver.Outcome);
    }

    [Fact]
    public void Level_11_is_won_by_the_painted_line_alone_once_the_whole_line_is_painted()
    {
        var (host, driver, lm) = Play(11);
        using var _ = host;
        var machine = lm.vehicles[LevelManager.PaintMachine].Transform;
        var coverage = GamePlayHost.Find<Roadworks.Engine.Painting.PaintCoverage>(host);
        // Waits until the machine is on the painting line, which shows by the first of the
        // painting objects being switched on.
        Assert.True(host.StepUntil(() => lm.constractionCollider!.GetComponent<UnLoad>()!.forPaint[UnLoad.FirstShownWhilePainting]!.ActiveSelf, 60 * 60));
        // Without the progress slider the game has only the coverage picture to end on.
        GamePlayHost.Find<GameController>(host).slider = null;
        // An exact comparison with 1, so a line with any gap left in it does not pass. The share
        // goes into the message to show how far the painting got.
        Assert.True(host.StepUntil(() => coverage.Fill == 1f, 60 * 120), $"painted {coverage.Share:P0} with the machine at x {machine.Position.X:0}");
        Assert.True(host.StepUntil(() => driver.Finished, 60 * 10));
        Assert.Equal(GameKeys.OutcomeComplete, driver.Outcome);
    }

    /// <summary>
    /// The same crash is run twice: with the tailgate shut, the lost stones must fail the level;
    /// once tipping has been started, they must not.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_7_fails_with_stones_lost_only_while_the_tailgate_is_shut_and_the_body_down(bool opened)
    {
        var (host, driver, lm) = Play(7);
        using var _ = host;
        var truck = lm.vehicles[LevelManager.DumpTruck];
        // Drive to the works as scripted, but stop short of tipping when the tailgate is to stay shut.
        Assert.True(host.StepUntil(() => driver.CurrentStep is WaitUntil or TapButton && lm.vCanvas[LevelManager.DumpBodyControls].ActiveInHierarchy, 60 * 120));
        // When opened, the driver carries on until it waits for the stones, found by the word in
        // the step's description, so rewording that step breaks this search. Otherwise the driver
        // is switched off before it can tip.
        if (opened)
        {
            Assert.True(host.StepUntil(() => driver.CurrentStep is WaitUntil w && w.Describe().Contains("stones"), 60 * 20));
            host.StepSeconds(0.5f);
        }
        else driver.Enabled = false;

        // A crash: the truck rolls over on its side and the stones spill out.
        var body = truck.GetComponent<Rigidbody>()!;
        // A spin about the truck's forward axis rolls it sideways. The 6 s that follow give the
        // stones time to fall out.
        body.AngularVelocity = truck.Transform.Forward * 7f;
        var watcher = truck.GetComponentInChildren<StoneManager>()!;
        host.StepSeconds(6f);
        // Guards the test itself: unless enough stones are gone to reach the failure threshold,
        // neither outcome below would prove anything.
        Assert.True(watcher.stoneCount <= StoneManager.FailureThreshold, $"only {DumpTruckModel.StoneCount - watcher.stoneCount} stones fell out");

        // The opened case rules out one outcome and accepts any other, including a level that has
        // not ended yet.
        string outcome = host.Store.GetString(GameKeys.LevelEnd);
        if (opened) Assert.NotEqual(GameKeys.OutcomeStonesLost, outcome);
        else Assert.Equal(GameKeys.OutcomeStonesLost, outcome);
    }
}
