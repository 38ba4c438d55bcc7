/*
 * Measures input delay in physics steps rather than frames, for a key, an on-screen pedal and a
 * gamepad stick. The truck must first be at zero drive; the test then presses one control and
 * steps frames until LastDrive turns positive.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>From the frame a control goes down to the first physics step that drives the machine.</summary>
public class InputLatencyTests
{
    public enum Way { Key, Pedal, Gamepad }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Pedal)]
    [InlineData(Way.Gamepad)]
    public void The_first_physics_step_after_the_press_already_drives(Way way)
    {
        using var host = GamePlayHost.Start(4);
        GamePlayHost.Begin(host);
        host.Step(30);
        var truck = GamePlayHost.Levels(host).vehicles[LevelManager.DumpTruck].GetComponent<VehicleController>()!;
        Assert.Equal(0f, truck.LastDrive);

        Span<float> axes = stackalloc float[(int)GamepadAxis.Count];
        switch (way)
        {
            case Way.Key: host.Input.Hold(Key.W); break;
            case Way.Pedal: Assert.True(host.Press("GameplayUi/MachineDriving/AcceleratorButton")); break;
            case Way.Gamepad:
                // Minus one on this axis must count as driving forwards, since the test waits for
                // a positive drive.
                axes[(int)GamepadAxis.LeftY] = -1f;
                host.Input.SetGamepad(true, axes, new bool[(int)GamepadButton.Count]);
                break;
        }
        double pressedAt = host.World.Time.FixedTimeD;
        int steps = 0;
        for (int frame = 0; frame < 20 && truck.LastDrive <= 0f; frame++)
        {
            host.Step();
            // Physics time gone by, divided by the step length, gives the number of steps;
            // rounding absorbs floating-point error. The loop gives up after 20 frames.
            steps = (int)Math.Round((host.World.Time.FixedTimeD - pressedAt) / host.World.Time.FixedDeltaTime);
        }
        Assert.True(truck.LastDrive > 0f, "the truck never drove");
        Assert.True(steps <= 1, $"{way}: the drive came {steps} physics steps after the press");
    }
}
