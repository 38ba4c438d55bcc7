/*
 * Drives the dump truck of level 4 through the whole game scene, once per kind of control. The
 * test first accelerates for two seconds and checks the speed, then adds right steering and
 * compares the heading with the one recorded at the start. Inputs stay held between the two
 * halves, so the second switch has to change just what steering needs.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>A machine answers the on-screen pedals under the mouse, the keyboard and a gamepad alike.</summary>
public class DrivingControlsTests
{
    public enum Way { Pedal, Keyboard, Gamepad }

    [Theory]
    [InlineData(Way.Pedal)]
    [InlineData(Way.Keyboard)]
    [InlineData(Way.Gamepad)]
    public void The_dump_truck_drives_off_and_steers_from_every_kind_of_control(Way way)
    {
        using var host = GamePlayHost.Start(4);
        GamePlayHost.Begin(host);
        var truck = GamePlayHost.Levels(host).vehicles[LevelManager.DumpTruck].GetComponent<VehicleController>()!;
        float heading = truck.Heading;
        const string canvas = "GameplayUi/MachineDriving/";
        Span<float> axes = stackalloc float[(int)GamepadAxis.Count];
        Span<bool> buttons = stackalloc bool[(int)GamepadButton.Count];
        switch (way)
        {
            case Way.Pedal: Assert.True(host.Press(canvas + "AcceleratorButton")); break;
            case Way.Keyboard: host.Input.Hold(Key.W); break;
            case Way.Gamepad:
                // Forward on the stick is the negative end of the Y axis.
                axes[(int)GamepadAxis.LeftY] = -1f;
                host.Input.SetGamepad(true, axes, buttons);
                break;
        }
        host.StepSeconds(2f);
        Assert.True(truck.Speed > 8f, $"{way}: {truck.Speed:0.0} km/h");

        // Now steer right as well.
        switch (way)
        {
            case Way.Keyboard: host.Input.Hold(Key.D); break;
            case Way.Gamepad:
                axes[(int)GamepadAxis.LeftX] = 1f;
                host.Input.SetGamepad(true, axes, buttons);
                break;
            case Way.Pedal:
                // The one pointer can't hold two buttons, so it lets go of the accelerator before
                // pressing the steering button. The up arrow takes over the throttle, as a truck
                // without speed would not turn.
                host.ReleasePointer();
                host.Input.Hold(Key.UpArrow);
                Assert.True(host.Press(canvas + "SteerRightButton"));
                break;
        }
        host.StepSeconds(1.5f);
        // The difference is signed: a right turn must come out positive, so steering left would
        // fail as well.
        Assert.True(AutoplayContext.DeltaAngle(heading, truck.Heading) > 5f, $"{way}: heading {heading:0.0} → {truck.Heading:0.0}");
    }
}
