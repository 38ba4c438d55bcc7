/*
 * Checks the state of machines, rigid bodies, switcher and camera after a level is set up, and
 * what pausing, the warning message and a vehicle reset do to them. A test builds its own headless
 * scene with MissionFixture.Create, which also steps one frame, so the level set-up has run before
 * the first assertion. It then calls LevelManager or GameController directly and reads the result
 * from the bodies and transforms. The reset tests use frames of 0.05 s, so 20 steps make one
 * second.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Construction;

/// <summary>The machine side of the level set-up and of the gameplay controller: bodies, switcher, camera.</summary>
public class MachineSetUpTests
{
    /// <summary>
    /// Switcher indices follow the order in which MissionFixture fills the switcher (roller 0,
    /// bulldozer 1, dump truck 2, paint machine 3), not the order of the vehicles array. The
    /// excavator and the transporter are not in that list, which is why their levels expect −1.
    /// </summary>
    [Theory]
    // level, switcher index (−1: none selected), transporter entered, truck kinematic, camera aimed at the excavator
    [InlineData(1, -1, true, false, false)]
    [InlineData(2, -1, false, true, true)]
    [InlineData(3, 2, false, false, false)]
    [InlineData(4, 2, false, false, false)]
    [InlineData(5, 1, false, false, false)]
    [InlineData(6, -1, false, true, true)]
    [InlineData(7, 2, false, false, false)]
    [InlineData(8, 0, false, false, false)]
    [InlineData(9, -1, false, true, true)]
    [InlineData(10, 0, false, false, false)]
    [InlineData(11, 3, false, false, false)]
    [InlineData(12, -1, true, false, false)]
    public void Each_level_drives_its_machine_and_aims_the_camera(int level, int switcher, bool entered, bool truckKinematic, bool aimed)
    {
        var (host, scene) = MissionFixture.Create(level);
        using var _ = host;
        Assert.Equal(switcher, scene.Switcher.CurrentVehicleIndex);
        Assert.Equal(entered, scene.Entry.IsInside);
        Assert.Equal(truckKinematic, scene.Body(LevelManager.DumpTruck).IsKinematic);
        var excavator = scene.Levels.vehicles[LevelManager.Excavator].Transform;
        // Levels 1 and 12 fall through both branches: the transporter is entered there and the
        // machine camera's target is not checked.
        if (aimed)
        {
            Assert.Same(excavator.Find("LookAt"), scene.Camera.Target);
            Assert.Same(excavator.Find("CameraPoints/Fixed"), scene.Camera.FixedPositionTarget);
        }
        else if (switcher >= 0)
        {
            Assert.Same(scene.Switcher.CurrentVehicle!.Transform, scene.Camera.Target);
        }
    }

    /// <summary>
    /// Level 9 has two phases, so the order of the calls matters: nextObjects ends the digging
    /// drive and puts the camera in orbit, then levelnextObjects selects the truck and frees its
    /// body.
    /// </summary>
    [Fact]
    public void Parking_turns_the_camera_to_orbit_and_level_9_hands_the_truck_over_in_follow_mode()
    {
        var (host, scene) = MissionFixture.Create(9);
        using var _ = host;
        scene.Levels.nextObjects();
        Assert.Equal(VehicleCameraController.Orbit, scene.Camera.Mode);
        scene.Levels.levelnextObjects();
        Assert.Equal(VehicleCameraController.SmoothFollow, scene.Camera.Mode);
        Assert.Equal(LevelManager.SwitchDumpTruck, scene.Switcher.CurrentVehicleIndex);
        Assert.False(scene.Body(LevelManager.DumpTruck).IsKinematic);
    }

    [Fact]
    public void Pause_freezes_the_active_machines_and_resume_frees_them_all_including_the_waiting_truck()
    {
        var (host, scene) = MissionFixture.Create(2);
        using var _ = host;
        Assert.True(scene.Body(LevelManager.DumpTruck).IsKinematic);
        scene.Game.PauseAction();
        Assert.True(scene.Body(LevelManager.Excavator).IsKinematic);
        Assert.True(scene.Body(LevelManager.DumpTruck).IsKinematic);
        // The roller stays free because a plain pause freezes just the machines active in the
        // level, unlike showMessage in the next test.
        Assert.False(scene.Body(LevelManager.Roller).IsKinematic); // not in this level
        // Resume does not restore the state from before the pause. The truck was kinematic from
        // set-up and comes out free.
        scene.Game.Resume();
        Assert.False(scene.Body(LevelManager.Excavator).IsKinematic);
        Assert.False(scene.Body(LevelManager.DumpTruck).IsKinematic);
    }

    [Fact]
    public void The_warning_variant_freezes_every_machine_active_or_not()
    {
        var (host, scene) = MissionFixture.Create(5);
        using var _ = host;
        scene.Game.showMessage();
        // Inactive machines count too, so the loop runs over all six indices; the name is passed
        // as the message to show which machine failed.
        for (int m = 0; m < 6; m++) Assert.True(scene.Body(m).IsKinematic, MissionFixture.VehicleNames[m]);
    }

    /// <summary>
    /// Level 9 appears twice because the machine to reset depends on the phase: the excavator while
    /// nothing is selected, the truck once the switcher has it.
    /// </summary>
    [Theory]
    // level, machine reset, switcher vehicle before the reset (−1: leave as set up)
    [InlineData(1, LevelManager.Transporter, -1)]
    [InlineData(2, LevelManager.Excavator, -1)]
    [InlineData(3, LevelManager.DumpTruck, -1)]
    [InlineData(4, LevelManager.DumpTruck, -1)]
    [InlineData(5, LevelManager.Bulldozer, -1)]
    [InlineData(6, LevelManager.Excavator, -1)]
    [InlineData(7, LevelManager.DumpTruck, -1)]
    [InlineData(8, LevelManager.Roller, -1)]
    [InlineData(9, LevelManager.Excavator, -1)]
    [InlineData(9, LevelManager.DumpTruck, LevelManager.SwitchDumpTruck)]
    [InlineData(10, LevelManager.Roller, -1)]
    [InlineData(11, LevelManager.PaintMachine, -1)]
    [InlineData(12, LevelManager.Transporter, -1)]
    public void Reset_rights_the_level_machine_lifted_and_stopped(int level, int machine, int switchTo)
    {
        var (host, scene) = MissionFixture.Create(level, 0.05f);
        using var _ = host;
        if (switchTo >= 0) scene.Switcher.SelectVehicle(switchTo);
        var lm = scene.Levels;
        var body = scene.Body(machine);
        var t = lm.vehicles[machine].Transform;
        // The machine is tilted on purpose at a height of 2. A reset must remove pitch and roll,
        // keep the heading and add 1.6 to the height, which gives the 3.6 expected below.
        t.SetPositionAndRotation(new Vector3(3, 2, 1), Rotations.Euler(25, 130, -40));
        float yaw = t.LocalEulerAngles.Y;
        bool digging = level is 2 or 6 or 9;
        // In digging levels the parked state is made by hand (digging controls shown, flag set,
        // body frozen), so the assertions at the end can prove that the reset undoes it.
        if (digging)
        {
            lm.nextObjects();
            Park.IsParking = true;
            body.IsKinematic = true;
        }
        body.Velocity = new Vector3(4, 0, 0);

        scene.Game.ResetVehicle();
        Assert.Equal(new Vector3(3, 3.6f, 1), t.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, yaw, 0), t.Rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The other five machines must not have been moved to the same place, which would happen
        // if the reset picked the wrong index or touched them all.
        for (int m = 0; m < 6; m++)
            if (m != machine) Assert.NotEqual(new Vector3(3, 3.6f, 1), lm.vehicles[m].Transform.Position);
        if (digging)
        {
            Assert.False(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);
            Assert.True(lm.vCanvas[LevelManager.ExcavatorDriving].ActiveSelf);
            Assert.False(body.IsKinematic);
            Assert.False(Park.IsParking);
        }
    }

    /// <summary>
    /// At 0.05 s a frame the stones return on step 20 and the button on step 40. The state is read
    /// one step before each moment as well, so a timer that runs short fails too.
    /// </summary>
    [Fact]
    public void Reset_rests_the_button_for_2_seconds_and_hides_level_7_stones_for_1()
    {
        var (host, scene) = MissionFixture.Create(7, 0.05f);
        using var _ = host;
        var stones = scene.Levels.truckThings[2];
        Assert.True(stones.ActiveSelf);
        scene.Game.ResetVehicle();
        Assert.False(scene.Game.resetVehicleButton!.Interactable);
        Assert.False(stones.ActiveSelf);
        host.Step(19);
        Assert.False(stones.ActiveSelf);
        host.Step(1);
        Assert.True(stones.ActiveSelf);
        host.Step(19);
        Assert.False(scene.Game.resetVehicleButton.Interactable);
        host.Step(1);
        Assert.True(scene.Game.resetVehicleButton.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void Reset_does_nothing_outside_the_twelve_levels(int level)
    {
        var (host, scene) = MissionFixture.Create(level, 0.05f);
        using var _ = host;
        // ToArray takes the positions now. A lazy query would be evaluated after the reset and
        // compare the new positions with themselves.
        var before = scene.Levels.vehicles.Select(v => v.Transform.Position).ToArray();
        scene.Game.ResetVehicle();
        Assert.Equal(before, scene.Levels.vehicles.Select(v => v.Transform.Position));
        Assert.True(scene.Game.resetVehicleButton!.Interactable);
    }
}
