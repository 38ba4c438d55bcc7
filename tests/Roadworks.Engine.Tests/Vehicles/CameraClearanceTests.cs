/*
 * Checks where the vehicle camera ends up when something stands between it and its target, or when
 * the ground is in its way. Rig builds ground, a kinematic machine and a follow camera 12 behind
 * and 5 up, adds a test's obstacle, and steps the host three times. Each test then reads the
 * camera's position, the orbit test after more steps with the mouse held.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Vehicles;
using Roadworks.Engine.Tests.Physics;

namespace Roadworks.Engine.Tests.Vehicles;

/// <summary>The machine camera stops short of walls and stays above the ground; moving things do not push it.</summary>
public class CameraClearanceTests
{
    private static (Engine.Loop.HeadlessHost Host, VehicleCameraController Camera) Rig(Action? more = null)
    {
        VehicleCameraController? camera = null;
        var host = PhysicsFixture.Host(_ =>
        {
            PhysicsFixture.Ground(400f);
            var machine = PhysicsFixture.Box("Machine", new Vector3(0, 1, 0), new Vector3(2, 2, 4), 1000f, kinematic: true);
            var target = new SceneObject("Target", machine.Transform);
            camera = new SceneObject("Camera").AddComponent<VehicleCameraController>();
            camera.Target = target.Transform;
            camera.Mode = VehicleCameraController.SmoothFollow;
            camera.Distance = 12f;
            camera.Height = 5f;
            camera.Snap();
            more?.Invoke();
        });
        host.Step(3);
        return (host, camera!);
    }

    [Fact]
    public void A_wall_behind_the_machine_stops_the_follow_camera_in_front_of_it()
    {
        // The unobstructed camera is measured first, which proves that the wall is what brings it
        // closer in the second rig.
        var (open, free) = Rig();
        using (open) Assert.Equal(-12f, free.Transform.Position.Z, 0.5f);

        var (host, camera) = Rig(() =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 5, -6);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 10, 1);
        });
        using var _ = host;
        // The wall is 1 thick around z = -6, so its face towards the machine is at -5.5.
        Assert.True(camera.Transform.Position.Z > -5.5f, $"the camera is at {camera.Transform.Position}, in or behind the wall at z -6");
    }

    [Fact]
    public void The_orbit_camera_looking_up_from_below_stays_above_the_ground()
    {
        var (host, camera) = Rig();
        using var _ = host;
        camera.Mode = VehicleCameraController.Orbit;
        // Ten away at 60° below the target, which is at height 1, the camera would be at 1 - 8.66
        // = -7.66 if nothing held it up.
        camera.MinPitch = -60f;
        camera.OrbitDistance = 10f;
        host.Input.SetAxisOverride("Mouse Y", 5f);
        host.Step(30);
        Assert.True(camera.Transform.Position.Y >= camera.GroundClearance - 0.01f, $"the camera went under the ground: {camera.Transform.Position}");
    }

    [Fact]
    public void A_loose_box_between_does_not_pull_the_camera_in()
    {
        // The crate's centre is halfway between the target at (0, 1, 0) and a camera 12 back and 5
        // up, so it blocks the view. Being kinematic, it does not fall out of the way during the
        // steps.
        var (host, camera) = Rig(() => PhysicsFixture.Box("Crate", new Vector3(0, 3.5f, -6), new Vector3(2, 2, 2), 5f, kinematic: true));
        using var _ = host;
        Assert.Equal(-12f, camera.Transform.Position.Z, 0.5f);
    }
}
