/*
 * Drives virtual camera shots in a headless host and checks where each one puts the view. Each
 * test builds its scene in the callback given to TestHost.Create, has a CameraRigs method set up
 * the shot on a new VirtualCamera, then steps frames and compares positions. The shoulder and
 * bullet tests read the brain's transform on the main camera, while the dolly test reads the
 * virtual camera's own State.
 */
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    /// <summary>Moves its object along +X at a steady speed, in Update.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected override void Update() => Transform.Position += Velocity * Roadworks.Engine.Loop.Time.DeltaTime;
    }

    /// <summary>
    /// Yaw is in degrees, and 0 faces +Z. A Mover is added even to a target that should stand
    /// still: with the default velocity of zero it adds nothing to the position.
    /// </summary>
    private static Transform Target(string name, Vector3 at, float yaw = 0f, Vector3 velocity = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        o.AddComponent<Mover>().Velocity = velocity;
        return o.Transform;
    }

    private static CameraBrain Brain()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        return cam.AddComponent<CameraBrain>();
    }

    [Fact]
    public void The_shoulder_camera_stands_behind_the_right_shoulder_turns_with_the_character_and_looks_ahead_of_it()
    {
        // Assigned inside the callback, which has run by the time these locals are first used.
        Transform hero = null!;
        CameraBrain brain = null!;
        using var host = TestHost.Create(_ =>
        {
            brain = Brain();
            hero = Target("Hero", new Vector3(5, 0, 5), yaw: 90f);
            CameraRigs.OverTheShoulder(new SceneObject("Shoulder").AddComponent<VirtualCamera>(), hero);
        });
        host.Step(60);
        var cam = brain.Transform;
        // Facing +X: behind is −X, the right shoulder is −Z.
        var expected = new Vector3(5 - 2.6f, 1.7f, 5 - 0.6f);
        Assert.True(Vector3.Distance(cam.Position, expected) < 0.01f, $"{cam.Position}");
        Assert.True(Vector3.Dot(cam.Forward, Vector3.UnitX) > 0.95f, $"looking {cam.Forward}");
        Assert.Equal(55f, brain.GetComponent<Camera>()!.FieldOfView);

        hero.Rotation = Rotations.Euler(0, 180, 0);
        host.Step();
        // The old and new places are about 3.8 m apart, (2.4, 1.7, 4.4) and (4.4, 1.7, 7.6), so
        // being within 1.5 m of the old one means less than half the way was covered.
        Assert.True(Vector3.Distance(cam.Position, expected) < 1.5f, "damped: not there in one frame");
        host.Step(60);
        Assert.True(Vector3.Distance(cam.Position, new Vector3(5 - 0.6f, 1.7f, 5 + 2.6f)) < 0.01f, $"{cam.Position}");
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void A_bullet_shot_trails_its_bullet_and_holds_its_last_view_when_the_bullet_is_gone()
    {
        Transform bullet = null!;
        CameraBrain brain = null!;
        using var host = TestHost.Create(_ =>
        {
            brain = Brain();
            bullet = Target("Bullet", new Vector3(0, 1.5f, 0), velocity: new Vector3(0, 0, 30));
            CameraRigs.BulletFollow(new SceneObject("BulletCam").AddComponent<VirtualCamera>(), bullet);
        });
        for (int f = 0; f < 30; f++)
        {
            host.Step();
            var rel = brain.Transform.Position - bullet.Position;
            // Checked in every frame: a camera that lagged a little more each time, or ran into
            // the bullet, would leave this range.
            Assert.InRange(rel.Z, -2.5f, -0.5f);
            Assert.True(Vector3.Dot(brain.Transform.Forward, Vector3.UnitZ) > 0.9f);
        }
        var last = brain.Transform.Position;
        SceneObject.Destroy(bullet.SceneObject);
        host.Step(5);
        Assert.True(Vector3.Distance(brain.Transform.Position, last) < 1f, "held, no jump");
        // Leaves time for any leftover damping to settle, because the next two frames are compared
        // for exact equality.
        host.Step(30);
        var held = brain.Transform.Position;
        host.Step();
        Assert.Equal(held, brain.Transform.Position);
    }

    [Fact]
    public void A_dolly_shot_rides_its_track_level_with_the_target_and_a_set_place_by_length()
    {
        Transform runner = null!;
        VirtualCamera dolly = null!;
        using var host = TestHost.Create(_ =>
        {
            Brain();
            runner = Target("Runner", new Vector3(-20, 0, 0), velocity: new Vector3(10, 0, 0));
            var track = new[] { new Vector3(-30, 3, -8), new Vector3(0, 3, -8), new Vector3(30, 3, -8) };
            dolly = CameraRigs.Dolly(new SceneObject("Dolly").AddComponent<VirtualCamera>(), runner, track);
            // Without damping the camera takes its place on the track in the same frame, which the
            // tight comparisons below need.
            dolly.PositionDamping = 0f;
        });
        host.Step(120);
        Assert.Equal(runner.Position.X, dolly.State.Position.X, 2);
        Assert.Equal(-8f, dolly.State.Position.Z, 3);
        // The runner keeps moving, so tracking has to be off for the position set by hand to hold.
        dolly.DollyAutoTrack = false;
        // A share of the whole track: it is 60 m long from x = -30, so 0.25 is 15 m along, at x =
        // -15.
        dolly.DollyPosition = 0.25f;
        host.Step();
        Assert.Equal(new Vector3(-15, 3, -8), dolly.State.Position);
    }
}
