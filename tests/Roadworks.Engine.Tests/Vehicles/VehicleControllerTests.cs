/*
 * Drives simulated machines on a headless physics host and checks how they settle, accelerate,
 * brake, steer, tip and recover. The truck tests start from Flat, which builds ground and vehicle
 * in the host's scene callback and lets the springs come to rest, while the tracked test builds
 * its own scene. A test then writes inputs on the controller, advances simulated time with Step or
 * StepSeconds, and reads back pose and speed. Inputs stay as set until overwritten, so the order
 * of assignments and steps is part of the scenario. The expected ranges rest on the dimensions,
 * torques and speeds set in VehicleFixture.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Vehicles;
using Roadworks.Engine.Tests.Physics;
using static Roadworks.Engine.Tests.Vehicles.VehicleFixture;

namespace Roadworks.Engine.Tests.Vehicles;

public class VehicleControllerTests
{
    /// <summary>
    /// A lambda cannot capture an out parameter, so the truck travels through a local that the
    /// scene callback fills before Host returns. The caller owns the returned host and has to
    /// dispose it.
    /// </summary>
    private static HeadlessHost Flat(out VehicleController truck, float mass = 8000f, float comHeight = 0.8f)
    {
        VehicleController t = null!;
        var host = PhysicsFixture.Host(_ =>
        {
            PhysicsFixture.Ground(1000f);
            t = Truck("Truck", new Vector3(0, 0.1f, 0), mass, comHeight);
        });
        truck = t;
        host.StepSeconds(1.5f); // settle on the springs
        return host;
    }

    [Fact]
    public void A_truck_settles_level_on_its_springs_and_stands_still()
    {
        using var host = Flat(out var truck);
        Assert.True(Upright(truck) > 0.999f);
        Assert.Equal(4, truck.GroundedWheels);
        var p = truck.Transform.Position;
        // The truck's origin is at ground level by construction, so a height near zero means the
        // springs hold the body where it was designed to ride.
        Assert.InRange(p.Y, -0.1f, 0.15f);
        Assert.InRange(MathF.Abs(truck.Speed), 0f, 0.1f);
        // The lower bound stays clear of zero, so each spring has to be carrying load and not
        // merely touching the ground.
        foreach (var w in truck.Wheels) Assert.InRange(w.Compression, 0.05f, 0.3f);
        // The visual tyres hang at the wheel centres, a radius above the ground.
        foreach (var w in truck.Wheels) Assert.InRange(w.Visual!.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Full_throttle_accelerates_forwards_and_the_truck_levels_off_at_the_set_top_speed()
    {
        using var host = Flat(out var truck);
        truck.ForwardTopSpeed = 30f;
        truck.ThrottleInput = 1f;
        host.StepSeconds(3f);
        Assert.True(truck.Speed > 12f, $"speed after 3 s: {truck.Speed:0.0} km/h");
        host.StepSeconds(12f);
        Assert.InRange(truck.Speed, 28f, 31f);
        var p = truck.Transform.Position;
        // Speeds are in km/h: 30 km/h is about 8.3 m/s, so the last 12 s alone cover up to 100 m,
        // and 60 m leaves room for the run-up.
        Assert.True(p.Z > 60f, $"z {p.Z}");
        Assert.InRange(p.X, -1f, 1f);
        Assert.True(Upright(truck) > 0.995f);
        // Sixty metres on a 0.5 m wheel is about 19 turns, or some 6900 degrees, so this range
        // holds only if the angle is wrapped to one turn.
        Assert.InRange(truck.Wheels[0].SpinAngle, 0f, 360f);
    }

    [Fact]
    public void A_top_speed_of_zero_stops_the_machine_even_with_the_throttle_held_and_raising_it_lets_it_go()
    {
        using var host = Flat(out var truck);
        truck.ForwardTopSpeed = 35f;
        truck.ThrottleInput = 1f;
        host.StepSeconds(10f);
        Assert.True(truck.Speed > 30f);
        truck.ForwardTopSpeed = 0f;
        host.StepSeconds(4f);
        Assert.InRange(truck.Speed, -0.5f, 0.5f);
        float z = truck.Transform.Position.Z;
        host.StepSeconds(2f);
        // The throttle is still at 1 during these two seconds, so the small drift shows that the
        // zero limit holds the machine against its engine.
        Assert.InRange(truck.Transform.Position.Z - z, -0.1f, 0.1f);
        truck.ForwardTopSpeed = 35f;
        host.StepSeconds(3f);
        Assert.True(truck.Speed > 10f);
    }

    [Fact]
    public void A_negative_throttle_drives_backwards_up_to_the_reverse_top_speed()
    {
        using var host = Flat(out var truck);
        truck.ReverseTopSpeed = 12f;
        truck.ThrottleInput = -1f;
        host.StepSeconds(8f);
        // Backward motion reads as a negative speed, so the limit of 12 shows up as -12, with half
        // a km/h allowed beyond it.
        Assert.InRange(truck.Speed, -12.5f, -10f);
        Assert.True(truck.Transform.Position.Z < -10f);
    }

    [Fact]
    public void Brakes_stop_the_truck_and_a_truck_nobody_drives_ignores_its_inputs()
    {
        using var host = Flat(out var truck);
        truck.ThrottleInput = 1f;
        host.StepSeconds(6f);
        truck.ThrottleInput = 0f;
        truck.BrakeInput = 1f;
        host.StepSeconds(4f);
        Assert.InRange(truck.Speed, -0.3f, 0.3f);
        // The brake is let go before the driver is taken away, so the standstill checked below
        // cannot come from BrakeInput.
        truck.BrakeInput = 0f;
        truck.IsDriven = false;
        truck.ThrottleInput = 1f;
        truck.SteerInput = 1f;
        host.StepSeconds(3f);
        Assert.InRange(truck.Speed, -0.3f, 0.3f);
        Assert.Equal(0f, truck.SteerAngle);
    }

    [Fact]
    public void Steering_right_turns_the_heading_right_and_the_wheels_and_tyres_show_the_angle()
    {
        using var host = Flat(out var truck);
        truck.ThrottleInput = 0.5f;
        truck.ForwardTopSpeed = 15f;
        host.StepSeconds(3f);
        float before = truck.Heading;
        truck.SteerInput = 1f;
        host.StepSeconds(2f);
        // DeltaAngle gives the signed shortest turn, positive to the right, so passing through 0
        // or 360 does no harm. A left turn from 0 to 350 would read as -10 and fail.
        float turned = Roadworks.Engine.Mathematics.MathUtil.DeltaAngle(before, truck.Heading);
        Assert.True(turned > 20f, $"turned {turned:0.0} degrees");
        // The fixture creates the front pair first, so index 0 is a steered wheel and index 2 an
        // unsteered rear one.
        var front = truck.Wheels[0];
        Assert.True(front.SteerAngle > 10f);
        Assert.Equal(0f, truck.Wheels[2].SteerAngle);
        // The tyre's Euler angle is in world space, so the truck's heading is taken off to leave
        // the steering angle alone.
        float visualYaw = Roadworks.Engine.Mathematics.MathUtil.DeltaAngle(truck.Heading, front.Visual!.EulerAngles.Y);
        Assert.InRange(visualYaw, front.SteerAngle - 1f, front.SteerAngle + 1f);
    }

    [Fact]
    public void A_loaded_dump_truck_stays_on_its_wheels_in_a_full_turn_at_35_kmh()
    {
        using var host = Flat(out var truck, mass: 14000f, comHeight: 1.3f);
        // Torque grows with the load: 16000 for 14 t is about 1.14 per kg, close to the standard
        // truck's 9000 for 8 t, so the heavy one still reaches 35 km/h in time.
        truck.EngineTorque = 16000f;
        truck.ForwardTopSpeed = 35f;
        truck.ThrottleInput = 1f;
        host.StepSeconds(10f);
        Assert.True(truck.Speed > 33f, $"speed {truck.Speed:0.0}");
        float lowest = 1f;
        truck.SteerInput = 1f;
        // Stepping singly samples the tilt after each step, so a brief lean is caught too. The
        // steering flips from full right to full left halfway, which throws the body over to the
        // other side.
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, Upright(truck));
            if (i == 150) truck.SteerInput = -1f;
        }
        // Upright is the cosine of the tilt, so 0.95 allows about 18 degrees. The factor 57.3
        // turns radians into degrees for the message.
        Assert.True(lowest > 0.95f, $"tilted to {MathF.Acos(lowest) * 57.3f:0.0} degrees");
        Assert.Equal(4, truck.GroundedWheels);
    }

    [Fact]
    public void Reset_rights_a_truck_lying_on_its_roof_keeping_its_heading()
    {
        using var host = Flat(out var truck);
        truck.Transform.Rotation = Rotations.Euler(0, 40, 175);
        // Upside down, the cab roof hangs 2.6 m below the origin (1.8 m plus half of 1.6 m).
        // Lifting by 3.5 m keeps it out of the ground, and the truck falls the rest.
        truck.Transform.Position += new Vector3(0, 3.5f, 0);
        host.StepSeconds(3f);
        Assert.True(Upright(truck) < -0.5f, $"the truck should lie on its roof: {Upright(truck)}");
        float heading = truck.Heading;
        truck.ResetVehicle();
        // Read before the next step, so ResetVehicle itself has to clear the velocity instead of
        // leaving it to the physics to die away.
        Assert.True(truck.Rigidbody!.Velocity.Length() < 1e-4f, $"velocity {truck.Rigidbody!.Velocity}");
        host.StepSeconds(3f);
        Assert.True(Upright(truck) > 0.999f, $"upright {Upright(truck)}");
        Assert.InRange(Roadworks.Engine.Mathematics.MathUtil.DeltaAngle(heading, truck.Heading), -1f, 1f);
        Assert.InRange(truck.Transform.Position.Y, -0.1f, 0.15f);
    }

    [Fact]
    public void A_tracked_machine_creeps_at_its_top_speed_and_turns_on_the_spot()
    {
        VehicleController digger = null!;
        using var host = PhysicsFixture.Host(_ =>
        {
            PhysicsFixture.Ground(400f);
            digger = Tracked("Excavator", new Vector3(0, 0.1f, 0));
        });
        host.StepSeconds(1.5f);
        digger.ThrottleInput = 1f;
        host.StepSeconds(6f);
        Assert.InRange(digger.Speed, 5f, 6.2f);
        digger.ThrottleInput = 0f;
        host.StepSeconds(2f);
        var at = digger.Transform.Position;
        float heading = digger.Heading;
        digger.SteerInput = 1f;
        host.StepSeconds(3f);
        float turned = Roadworks.Engine.Mathematics.MathUtil.DeltaAngle(heading, digger.Heading);
        // With no throttle this is about 27 to 37 degrees per second. The turn stays well under
        // 180, beyond which DeltaAngle would change sign.
        Assert.InRange(turned, 80f, 110f);
        Assert.True(Vector3.Distance(at, digger.Transform.Position) < 0.3f, $"moved {at} -> {digger.Transform.Position}");
        Assert.True(Upright(digger) > 0.999f);
    }

    [Fact]
    public void A_machine_pinned_to_its_height_with_steering_zeroed_drives_straight_and_is_released_by_removing_all_constraints()
    {
        using var host = Flat(out var truck);
        var rb = truck.Rigidbody!;
        float savedAngle = truck.MaxSteerAngle, savedInput = 0.7f;
        truck.SteerInput = savedInput;
        truck.MaxSteerAngle = 0f;
        truck.SteerInput = 0f;
        float y = truck.Transform.Position.Y;
        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        // Identity faces along +Z, which makes the X position below a direct measure of how
        // straight the machine runs.
        truck.Transform.Rotation = Quaternion.Identity;
        truck.ForwardTopSpeed = 10f;
        truck.ThrottleInput = 1f;
        host.StepSeconds(5f);
        Assert.InRange(truck.Transform.Position.Y, y - 0.01f, y + 0.01f);
        Assert.InRange(truck.Transform.Position.X, -0.05f, 0.05f);
        Assert.True(truck.Speed > 8f);
        // The saved angle and input go back only after the height is released, so the final two
        // seconds show the springs and the steering working again.
        rb.Constraints = RigidbodyConstraints.None;
        truck.MaxSteerAngle = savedAngle;
        truck.SteerInput = savedInput;
        host.StepSeconds(2f);
        Assert.True(truck.SteerAngle > 5f);
        Assert.True(Upright(truck) > 0.99f);
    }

    [Fact]
    public void A_machine_placed_far_away_by_its_transform_lands_there_without_a_kick()
    {
        using var host = Flat(out var truck);
        truck.ThrottleInput = 1f;
        host.StepSeconds(2f);
        truck.ThrottleInput = 0f;
        truck.Transform.SetPositionAndRotation(new Vector3(300, 0.05f, -200), Rotations.Euler(0, 270, 0));
        truck.Rigidbody!.Velocity = Vector3.Zero;
        // One step is enough to expose a jump that physics took for motion: a pose change of
        // hundreds of metres and 270 degrees would show up here as spin.
        host.Step();
        Assert.True(truck.Rigidbody.AngularVelocity.Length() < 0.5f, $"spin {truck.Rigidbody.AngularVelocity}");
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(truck.Transform.Position, new Vector3(300, 0, -200)) < 0.5f, $"at {truck.Transform.Position}");
        Assert.True(Upright(truck) > 0.999f);
        Assert.InRange(Roadworks.Engine.Mathematics.MathUtil.DeltaAngle(270f, truck.Heading), -1f, 1f);
    }
}
