/*
 * Drives machines in levels 4, 5 and 8 through simulated keys, stick and button clicks, and checks
 * the pieces that follow them: orbit camera, floodlights, beacon and paint badge. Tests take a
 * reading, hold an input for some steps, release it and compare with the reading. The tipping test
 * lets the scripted driver do the driving instead. Moving parts need steps after an input before
 * their state can be read.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Scenes.GamePlay;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The close orbit camera, the works' floodlights, the motion beacons and the truck's paint badge, played in "GamePlay1".</summary>
public class SitePiecesPlayTests
{
    /// <summary>
    /// Replaces the whole gamepad state: the other axes are zero and no button is down. The stick
    /// keeps this value until the next call, so a test must send 0 to centre it.
    /// </summary>
    private static void RightStick(HeadlessHost host, float x)
    {
        var axes = new float[(int)GamepadAxis.Count];
        axes[(int)GamepadAxis.RightX] = x;
        host.Input.SetGamepad(true, axes, new bool[(int)GamepadButton.Count]);
    }

    [Fact]
    public void The_camera_button_reaches_the_close_orbit_which_the_right_stick_turns_and_the_next_press_leaves()
    {
        using var host = GamePlayHost.Start(5);
        GamePlayHost.Begin(host);
        var cycle = GamePlayHost.Find<CameraCycle>(host);
        var controller = cycle.cameraController!;
        // Stops at the first press that reaches the orbit, so the test does not depend on how many
        // modes come before it. Running out of presses is caught by the assertion below.
        for (int i = 0; i < 4 && !cycle.CloseOrbit; i++) Assert.True(host.Click(GamePlayHost.Hud + "CameraButton"));
        Assert.True(cycle.CloseOrbit, "four presses never reached the close orbit");
        // The ordinary camera controller has to be off while the orbit places the camera, and is
        // expected back on after leaving it.
        Assert.False(controller.Enabled);
        host.Step(5);

        var cam = cycle.Transform;
        var target = controller.Target!;
        Assert.Equal(6f, Vector3.Distance(cam.Position, target.Position), 2);
        // Offsets from the target are compared, not camera positions, so any movement of the
        // machine itself does not count as turning.
        var before = cam.Position - target.Position;
        RightStick(host, 0.8f);
        host.Step(20);
        RightStick(host, 0f);
        host.Step();
        var after = cam.Position - target.Position;
        // Each offset becomes a rotation with the same up vector, so the angle between the two is
        // how far the camera went round the machine, whatever its distance.
        float turned = Rotations.Angle(Rotations.LookRotation(before, Vector3.UnitY), Rotations.LookRotation(after, Vector3.UnitY));
        Assert.True(turned > 30f, $"the stick turned the camera {turned:0.#}°");

        // It rides with the machine.
        var start = target.Position;
        host.Input.Hold(Key.W);
        host.StepSeconds(1.5f);
        host.Input.Release(Key.W);
        host.Step();
        // Without proof that the machine moved, the distance check below would also pass for a
        // camera and bulldozer that both stood still.
        Assert.True(Vector3.Distance(start, target.Position) > 1f, "the bulldozer did not move");
        Assert.Equal(6f, Vector3.Distance(cam.Position, target.Position), 1);

        Assert.True(host.Click(GamePlayHost.Hud + "CameraButton"));
        Assert.False(cycle.CloseOrbit);
        Assert.True(controller.Enabled);
        Assert.Equal(VehicleCameraController.Fixed, controller.Mode);
    }

    [Fact]
    public void A_mode_the_level_chooses_ends_the_close_orbit()
    {
        using var host = GamePlayHost.Start(8);
        GamePlayHost.Begin(host);
        var cycle = GamePlayHost.Find<CameraCycle>(host);
        for (int i = 0; i < 4 && !cycle.CloseOrbit; i++) host.Click(GamePlayHost.Hud + "CameraButton");
        Assert.True(cycle.CloseOrbit);
        // The mode is set directly, as level code would do it, with no button press. One step is
        // allowed for the cycle to notice and give the camera back to the controller.
        cycle.cameraController!.Mode = VehicleCameraController.SmoothFollow;
        host.Step();
        Assert.False(cycle.CloseOrbit);
        Assert.True(cycle.cameraController.Enabled);
    }

    [Fact]
    public void The_works_floodlights_follow_the_roller_as_it_drives()
    {
        using var host = GamePlayHost.Start(8);
        GamePlayHost.Begin(host);
        var looker = GamePlayHost.Find<Look_At_Specific>(host);
        var copies = new[] { GamePlayHost.Find<DuplicateRotation>(host).Transform, GamePlayHost.Find<DuplicatePositions>(host).Transform };
        var roller = GamePlayHost.Levels(host).vehicles[LevelManager.Roller].Transform;
        var aimPoint = GamePlayHost.Find<CameraCycle>(host).cameraController!.Target!;
        // The aim point is the roller's own transform, so the angles measured below are angles to
        // the roller.
        Assert.Same(roller, aimPoint);
        // Compares whole rotations, roll included, so the Z up vector matters: with another one, a
        // lamp pointing straight at the roller could still show a large angle. Positions are read
        // anew at each call.
        float Off(Transform head) => Rotations.Angle(head.Rotation, Rotations.LookRotation(aimPoint.Position - head.Position, Vector3.UnitZ));

        Assert.True(Off(looker.Transform) < 3f, $"the lamp is {Off(looker.Transform):0.#}° off the roller");
        // Kept because the aim check alone would also pass if the roller had hardly moved; the
        // lamp must turn by more than 5 degrees as well.
        var aim = looker.Transform.Rotation;
        var from = roller.Position;
        host.Input.Hold(Key.W);
        host.StepSeconds(4f);
        host.Input.Release(Key.W);
        host.Step(3);
        Assert.True(Rotations.Angle(aim, looker.Transform.Rotation) > 5f,
            $"the lamp turned {Rotations.Angle(aim, looker.Transform.Rotation):0.#}° as the roller drove {Vector3.Distance(from, roller.Position):0.#} m");
        Assert.True(Off(looker.Transform) < 3f, $"the lamp is {Off(looker.Transform):0.#}° off the roller");
        foreach (var copy in copies) Assert.True(Rotations.Angle(copy.Rotation, looker.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void The_rollers_beacon_lights_up_as_it_drives_and_fades_when_it_stands()
    {
        using var host = GamePlayHost.Start(8);
        GamePlayHost.Begin(host);
        var roller = GamePlayHost.Levels(host).vehicles[LevelManager.Roller];
        var motion = roller.GetComponent<MotionDetect>()!;
        var beacon = roller.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == "Beacon");
        // Renderer and detector must share one material object, or the glow read from the renderer
        // would not show what the detector writes. The bulldozer needs a different one, so that it
        // does not light up with the roller.
        Assert.Same(motion.targetMat, beacon.SharedMaterial);
        Assert.NotSame(motion.targetMat, GamePlayHost.Levels(host).vehicles[LevelManager.Bulldozer].GetComponent<MotionDetect>()!.targetMat);
        float Glow() => beacon.SharedMaterial!.EmissionColor.R;

        host.StepSeconds(1f);
        Assert.Equal(0f, motion.targetMat!.GetFloat(MotionDetect.AmpProperty));
        Assert.Equal(0f, Glow(), 3);

        host.Input.Hold(Key.W);
        host.StepSeconds(3f);
        Assert.True(motion.targetMat.GetFloat(MotionDetect.AmpProperty) > 0.5f, $"amplitude {motion.amp:0.00} after 3 s of driving");
        float brightest = 0f;
        // A single frame may catch the beacon at a dark moment, so the brightest of 60 frames
        // counts. W is still held throughout.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            brightest = MathF.Max(brightest, Glow());
        }
        Assert.True(brightest > 0.4f, $"the beacon glowed at most {brightest:0.00}");

        host.Input.Release(Key.W);
        // Space is held with W released to bring the roller to a stand; the amplitude must then
        // reach exactly 0, while the glow is compared to three decimals.
        host.Input.Hold(Key.Space);
        host.StepSeconds(4f);
        Assert.Equal(0f, motion.amp);
        Assert.Equal(0f, Glow(), 3);
    }

    /// <summary>
    /// Id 3 selects its own entry; id 7 has no entry and falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void The_tipping_controls_show_the_trucks_paint_chosen_in_the_garage(int dumperId, int shown)
    {
        using var host = GamePlayHost.Start(4, s => s.SetInt(GameKeys.DumperId, dumperId));
        var lm = GamePlayHost.Levels(host);
        AutoplayDriver.Attach(4, quitWhenDone: false);
        // The badge sits with the tipping controls, which appear once the truck has reached the
        // works, so the scripted driver gets up to 7200 steps to arrive.
        Assert.True(host.StepUntil(() => lm.vCanvas[LevelManager.DumpBodyControls].ActiveInHierarchy, 60 * 120), "the truck never reached the works");
        host.Step();
        var paint = GamePlayHost.Find<OnENabaleManageColors>(host);
        Assert.True(paint.SceneObject.ActiveInHierarchy);
        // The component switches entries on but none off, as PaintSetupTests shows, so the others
        // being off here relies on the scene starting with them off.
        for (int i = 0; i < paint.colors.Count; i++)
        {
            Assert.Equal(i == shown, paint.colors[i].ActiveSelf);
            Assert.Equal(i == shown, paint.hovers[i].ActiveSelf);
        }
    }
}
