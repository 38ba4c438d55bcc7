/*
 * Plays level 3 from pedal to results scene in a headless host, once as a win and once as a loss
 * by time. Level3 lays out the ground, truck, finish zone, progress slider, fail dialogue and
 * clock, then hands them back in a Run beside the host. A test presses one pedal, steps the host
 * until the banner or the results scene appears, and reads the outcome keys from the host's store.
 * The host must be disposed by the test that asked for it.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.Construction;

/// <summary>Driving levels played through their controls: a truck driven to the finish point, and one that never gets there.</summary>
public class ScriptedLevelTests
{
    /// <summary>
    /// The scene callback fills these fields, so they hold null until the scene is built; read them
    /// only from the Run that Level3 returns.
    /// </summary>
    private sealed class Run
    {
        public VehicleStandardInput Driver = null!;
        public GameController Game = null!;
        public Timer Timer = null!;
        public SceneObject Banner = null!;
    }

    private static (Engine.Loop.HeadlessHost, Run) Level3(float finishDistance, float seconds)
    {
        var run = new Run();
        var host = Fixture.Create(_ =>
        {
            TestMachines.Ground();
            run.Driver = TestMachines.Truck("DumpTruck", new Vector3(0, 0.1f, 0));
            var finish = new SceneObject("ConstructionSite");
            finish.Transform.Position = new Vector3(0, 1, finishDistance);
            // With finishDistance 40 the zone covers z 38 to 42 and x -6 to 6, so a truck that
            // drifts a little sideways still enters it.
            var zone = finish.AddComponent<BoxCollider>();
            zone.Size = new Vector3(12, 4, 4);
            zone.IsTrigger = true;

            var controller = new SceneObject("GameController");
            run.Game = controller.AddComponent<GameController>();
            run.Game.slider = new SceneObject("StatusBar").AddComponent<Slider>();
            run.Game.slider.MaxValue = 100f;
            run.Banner = new SceneObject("FailDialogue");
            // The win test finds the message as child 0, then child 1, so Title must be created
            // before Message and both must sit under Inner.
            var inner = new SceneObject("Inner", run.Banner.Transform);
            new SceneObject("Title", inner.Transform);
            new SceneObject("Message", inner.Transform).AddComponent<Text>();
            // The banner starts hidden because the tests take its ActiveSelf as the sign that the
            // controller opened it.
            run.Banner.SetActive(false);
            run.Game.FailDialogue = run.Banner;
            finish.AddComponent<LevelEnd>().Game_Controller_ = controller;

            var clock = new SceneObject("Timer");
            clock.AddComponent<Text>();
            run.Timer = clock.AddComponent<Timer>();
        }, level: 3, frameTime: 0.02f);
        // The timer takes its limit from the level on the first frame, so the step has to come
        // before the short limit is written or that limit would be lost.
        host.Step();
        // A short limit instead of the level's ten minutes.
        run.Timer.minutes = 0f;
        run.Timer.seconds = seconds;
        return (host, run);
    }

    [Fact]
    public void Driving_the_truck_into_the_construction_site_wins_level_3()
    {
        var (host, run) = Level3(finishDistance: 40f, seconds: 50f);
        using var _ = host;
        host.StepSeconds(0.5f);
        run.Driver.AccValue(1f);
        // The cap of 3000 frames at 0.02 s is 60 s of play, longer than the 50 s clock, so a truck
        // that is too slow fails here.
        Assert.True(host.StepUntil(() => run.Banner.ActiveSelf, 60 * 50), "the truck never reached the site");
        run.Driver.AccValue(0f);
        Assert.Equal(GameController.MissionCompleted, run.Banner.Transform.GetChild(0).GetChild(1).SceneObject.GetComponent<Text>()!.Value);
        Assert.True(host.StepUntil(() => host.ActiveSceneName == SceneNames.LevelEnd, 200));
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(0, host.Store.GetInt(GameKeys.TimeUp));
    }

    [Fact]
    public void A_truck_that_turns_back_runs_out_of_time()
    {
        var (host, run) = Level3(finishDistance: 40f, seconds: 20f);
        using var _ = host;
        var truck = run.Driver.Transform;
        host.StepSeconds(0.5f);
        run.Driver.BackValue(-1f);
        float z = 0f;
        // The truck belongs to the level's scene, so its position is copied each frame while that
        // scene runs and z keeps the last value before the change. The cap is 1250 frames, 25 s
        // against a 20 s clock.
        Assert.True(host.StepUntil(() =>
        {
            if (host.ActiveSceneName == SceneNames.LevelEnd) return true;
            z = truck.Position.Z;
            return false;
        }, 50 * 25));
        // Running out of time leads to the results scene without opening the banner, unlike the
        // win.
        Assert.False(run.Banner.ActiveSelf);
        Assert.Equal(GameKeys.OutcomeGameOver, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(1, host.Store.GetInt(GameKeys.TimeUp));
        Assert.True(z < -20f, $"the truck reversed to z = {z}");
    }
}
