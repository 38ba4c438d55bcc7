/*
 * Checks how pedal, axis and key input becomes throttle, brake, steering and reset on a real truck
 * standing on flat ground. Truck builds the machine from the shared props, lets it settle for a
 * second and returns the input component with the controller it feeds. The tests set input on one
 * side, step the host and read the controller or the machine's motion on the other; Pedals is also
 * asked directly for its mapping at a given speed.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Construction;

public class VehicleInputTests
{
    /// <summary>
    /// Frames last 0.02 s, so the 400-frame cap in the reverse test is 8 s of driving.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>A two-axle truck on flat ground, driven through the input component.</summary>
    private static (Engine.Loop.HeadlessHost, VehicleStandardInput, VehicleController) Truck(InputMode mode = InputMode.mobile)
    {
        VehicleStandardInput input = null!;
        VehicleController vc = null!;
        var host = Fixture.Create(_ =>
        {
            TestMachines.Ground();
            input = TestMachines.Truck("Truck", new Vector3(0, 0.1f, 0), mode);
            vc = input.GetComponent<VehicleController>()!;
        }, frameTime: Frame);
        host.StepSeconds(1f); // settle on the springs
        return (host, input, vc);
    }

    /// <summary>
    /// In continuous mode a pedal against the motion brakes and near standstill it drives: at -3
    /// forward 0.7 gives brake 0.7, at -0.05 it gives throttle 0.7. If both are pressed near
    /// standstill, reverse wins, and presses of 0.05 count as none. Without that mode the pedals
    /// pass straight through, unless Ctrl turns the reverse pedal into negative throttle at
    /// whatever speed.
    /// </summary>
    [Theory]
    // continuous, Ctrl held, speed, forward, reverse → throttle, brake
    [InlineData(true, false, 5f, 0.8f, 0.3f, 0.8f, 0.3f)]
    [InlineData(true, false, 0.05f, 0.8f, 0.6f, -0.6f, 0f)]
    [InlineData(true, false, -3f, 0.7f, 0f, 0f, 0.7f)]
    [InlineData(true, false, -0.05f, 0.7f, 0f, 0.7f, 0f)]
    [InlineData(true, false, 0f, 0.05f, 0.05f, 0f, 0f)]
    [InlineData(false, false, -3f, 0.7f, 0.2f, 0.7f, 0.2f)]
    [InlineData(false, true, 5f, 0.7f, 0.4f, -0.4f, 0f)]
    public void One_pedal_brakes_or_reverses_by_the_machine_speed(bool continuous, bool ctrl, float speed, float forward, float reverse, float throttle, float brake)
    {
        var (host, input, _) = Truck();
        using var _h = host;
        input.continuousForwardAndReverse = continuous;
        input.forwardInput = forward;
        input.reverseInput = reverse;
        // The key is held before the step so that the frame's input already includes it when
        // Pedals is called.
        if (ctrl) host.Input.Hold(Key.RightControl);
        host.Step();
        Assert.Equal((throttle, brake), input.Pedals(speed));
    }

    [Fact]
    public void Reverse_from_standstill_drives_backwards_and_the_accelerator_then_brakes_before_driving_forwards()
    {
        var (host, input, vc) = Truck();
        using var _ = host;
        // The reverse control reports pulls as negative numbers, and the component stores them as
        // a positive pedal amount.
        input.BackValue(-1f);
        Assert.Equal(1f, input.reverseInput);
        host.StepSeconds(2f);
        Assert.True(vc.Speed < -2f, $"speed {vc.Speed}");

        input.BackValue(0f);
        input.AccValue(1f);
        // After one frame the truck is still rolling backwards, so the accelerator acts as the
        // brake.
        host.Step();
        Assert.Equal(0f, vc.ThrottleInput);
        Assert.Equal(1f, vc.BrakeInput);
        Assert.True(host.StepUntil(() => vc.Speed > 2f, 400), $"speed {vc.Speed}");
        // Once the truck has passed standstill the same held pedal has turned from brake into
        // throttle.
        Assert.Equal(1f, vc.ThrottleInput);
    }

    [Fact]
    public void Keyboard_mode_reads_the_axes_and_the_steering_control_passes_through()
    {
        var (host, input, vc) = Truck(InputMode.keyboard);
        using var _ = host;
        host.Input.SetAxisOverride("Horizontal", 0.5f);
        // The single axis is split by sign into two pedals, so -1 gives forward 0 and reverse 1,
        // and on a standing truck that becomes throttle -1.
        host.Input.SetAxisOverride("Vertical", -1f);
        host.Input.SetAxisOverride("Jump", 1f);
        host.Step();
        Assert.Equal((0.5f, 0f, 1f, 1f), (input.steerInput, input.forwardInput, input.reverseInput, input.handbrakeInput));
        Assert.Equal(0.5f, vc.SteerInput);
        Assert.Equal(-1f, vc.ThrottleInput);
        Assert.Equal(1f, vc.HandbrakeInput);
    }

    [Fact]
    public void The_reset_key_rights_the_machine_at_the_next_physics_step()
    {
        var (host, input, vc) = Truck();
        using var _ = host;
        // The truck is rolled 80° on its side, and its height is noted before the key so that the
        // lift can be measured.
        vc.Transform.Rotation = Rotations.Euler(0, 40, 80);
        float y = vc.Transform.Position.Y;
        host.Input.Tap(Key.Return);
        // The key only raises m_doReset in a frame; the physics step does the righting and clears
        // it, so two frames are run.
        host.Step(2);
        Assert.False(input.m_doReset);
        Assert.True(Vector3.Dot(vc.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.True(vc.Transform.Position.Y > y + 0.5f);
    }
}
