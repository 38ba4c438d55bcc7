/*
 * Drives the pause and reset buttons on the real scene through clicks and keys. The pause test
 * starts a timed routine first and checks that the time scale, the clock, that routine and the
 * truck's physics all stop together and all start again. The reset test tilts the level's machine,
 * clicks reset and compares its pose, the other machines and the control canvases with what they
 * were before.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Physics;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The head-up display's pause and reset buttons on the real scene.</summary>
public class PauseAndResetTests
{
    [Fact]
    public void Pause_freezes_the_clock_routines_and_machines_until_resumed()
    {
        using var host = GamePlayHost.Start(3);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        var truck = lm.vehicles[LevelManager.DumpTruck].GetComponent<Rigidbody>()!;
        var timer = GamePlayHost.Find<Timer>(host);
        var clock = timer.SceneObject.GetComponent<Text>()!;
        var reset = host.Get<Button>(GamePlayHost.Hud + "ResetVehicleButton");

        // A reset locks its button for two seconds: a routine that a pause must hold up.
        host.Click(GamePlayHost.Hud + "ResetVehicleButton");
        Assert.False(reset.Interactable);
        host.Click(GamePlayHost.Hud + "PauseButton");
        Assert.True(host.Find("GameplayUi/PauseCanvas/PauseDialogue")!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(timer.isTimerPaused);
        Assert.True(truck.IsKinematic);
        string shown = clock.Value;
        // Four seconds is longer than the two-second lock and would move the clock on, so both
        // would have changed if either still ran.
        host.StepSeconds(4f);
        Assert.Equal(shown, clock.Value);
        Assert.False(reset.Interactable);

        host.Input.Tap(Engine.Input.Key.Escape);
        host.Step(2);
        Assert.False(host.Find("GameplayUi/PauseCanvas/PauseDialogue")!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(timer.isTimerPaused);
        Assert.False(truck.IsKinematic);
        // The lock has only its remaining time to run after the pause, so three seconds is ample.
        Assert.True(host.StepUntil(() => reset.Interactable, 60 * 3));
        Assert.True(host.StepUntil(() => clock.Value != shown, 120), "the clock did not run on");
    }

    [Theory]
    [InlineData(1, LevelManager.Transporter)]
    [InlineData(2, LevelManager.Excavator)]
    [InlineData(3, LevelManager.DumpTruck)]
    [InlineData(4, LevelManager.DumpTruck)]
    [InlineData(5, LevelManager.Bulldozer)]
    [InlineData(6, LevelManager.Excavator)]
    [InlineData(7, LevelManager.DumpTruck)]
    [InlineData(8, LevelManager.Roller)]
    [InlineData(9, LevelManager.Excavator)]
    [InlineData(10, LevelManager.Roller)]
    [InlineData(11, LevelManager.PaintMachine)]
    [InlineData(12, LevelManager.Transporter)]
    public void Reset_rights_the_level_machine_where_it_stands(int level, int machine)
    {
        using var host = GamePlayHost.Start(level);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        var target = lm.vehicles[machine].Transform;
        // Knock it a little off true first.
        target.Rotation = Engine.Objects.Rotations.Euler(8f, target.EulerAngles.Y, -6f);
        host.Step();
        // The reference pose is taken after the step, so that what physics did to the tilted
        // machine is not counted as part of the reset.
        var before = target.Position;
        float yaw = target.EulerAngles.Y;
        var others = lm.vehicles.Where(v => v.Transform != target).Select(v => v.Transform.Position).ToArray();

        host.Click(GamePlayHost.Hud + "ResetVehicleButton");
        float rise = target.Position.Y - before.Y;
        // The height is read straight after the click, before the lifted machine is given further
        // frames in which to drop back.
        Assert.InRange(rise, 1.4f, 1.65f);
        Assert.True(target.Up.Y > 0.999f, $"not upright: {target.Up}");
        // The reset may remove only the tilt of 8 and -6 degrees; the heading must stay within
        // half a degree.
        Assert.Equal(yaw, target.EulerAngles.Y, 0.5f);
        // Both arrays keep the order of the vehicles and are compared exactly, so moving any other
        // machine fails.
        Assert.Equal(others, lm.vehicles.Where(v => v.Transform != target).Select(v => v.Transform.Position).ToArray());
        Assert.False(host.Get<Button>(GamePlayHost.Hud + "ResetVehicleButton").Interactable);
        // These levels play the excavator, which has separate canvases for driving and digging;
        // after a reset the driving one must be up.
        if (level is 2 or 6 or 9)
        {
            Assert.True(lm.vCanvas[LevelManager.ExcavatorDriving].ActiveSelf);
            Assert.False(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);
        }
    }
}
