/*
 * Checks the excavator arm driven by RearArron: joint limits, sliding parts, engine pitch,
 * cylinder aiming, the published bucket curl and the press times gathered for the tutorial. Build
 * creates a rig with round speeds and limits and steps once so that the component has started.
 * Tests hold or release a button by passing true or false to the back… methods and then step the
 * host, which moves the joints. Bucket curl is read back from the host's store, and tutorial
 * reports arrive through HelpController.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

public class RearArronTests
{
    // 1/8 s frames: held times add up exactly in binary.
    private const float Frame = 0.125f;

    private sealed class Rig
    {
        public RearArron Arm = null!;
        public AudioSource Sound = null!;
        public HelpController Help = null!;
        /// <summary>
        /// Names of the tutorial events in the order in which they fired.
        /// </summary>
        public readonly List<string> Events = new();
    }

    /// <summary>
    /// Without the tutorial, rig.Help stays null and must not be read.
    /// </summary>
    private static (Engine.Loop.HeadlessHost, Rig) Build(bool withTutorial = false)
    {
        var rig = new Rig();
        var host = Fixture.Create(_ =>
        {
            var excavator = new SceneObject("Excavator");
            rig.Sound = excavator.AddComponent<AudioSource>();
            var arm = rig.Arm = excavator.AddComponent<RearArron>();
            arm.arrow0 = new SceneObject("Slide", excavator.Transform).Transform;
            // From the centre each end is 1 away, which takes 2 s, or 16 frames, at a speed of
            // 0.5.
            arm.forwardPos_Arrow = new Vector3(1, 0, 0);
            arm.rearPos_Arrow = new Vector3(-1, 0, 0);
            arm.speedRear_Arron = 0.5f;
            // The joints are nested as on a real arm: swing, boom, arm, then bucket and extension
            // side by side. The angles are therefore local to the joint before.
            arm.Arrow1 = new SceneObject("Swing", excavator.Transform).Transform;
            arm.myRotAxis_Arrow1 = RotAxis_Arrow1.YAxis;
            (arm.speedRear_Arrow1, arm.minValue_Arrow1, arm.maxValue_Arrow1) = (40, 0, 180);
            arm.Arrow2 = new SceneObject("Boom", arm.Arrow1).Transform;
            arm.myRotAxis_Arrow2 = RotAxis_Arrow2.XAxis;
            (arm.speedRear_Arrow2, arm.minValue_Arrow2, arm.maxValue_Arrow2) = (20, 0, 45);
            arm.Arrow3 = new SceneObject("Arm", arm.Arrow2).Transform;
            (arm.speedRear_Arrow3, arm.minValue_Arrow3, arm.maxValue_Arrow3) = (20, 0, 90);
            arm.Arrow4 = new SceneObject("Bucket", arm.Arrow3).Transform;
            (arm.speedRear_Arrow4, arm.minValue_Arrow4, arm.maxValue_Arrow4) = (40, 0, 120);
            arm.arrow5 = new SceneObject("Extension", arm.Arrow3).Transform;
            arm.forwardPos_Arrow5 = new Vector3(0, 0, 2);
            arm.speedRear_Arron5 = 1f;
            arm.Piston1B = new SceneObject("PistonB1", excavator.Transform).Transform;
            arm.Piston2B = new SceneObject("PistonB2", excavator.Transform).Transform;
            arm.Piston2B.Position = new Vector3(0, 3, 4);
            arm.Piston1C = new SceneObject("PistonC1", excavator.Transform).Transform; // its partner is missing
            if (withTutorial)
            {
                rig.Help = new SceneObject("Tutorial").AddComponent<HelpController>();
                // Just these two operations are logged, so an empty Events list says nothing about
                // other events.
                rig.Help.BackBoomDownEvent = () => rig.Events.Add("boom down");
                rig.Help.ArmUpEvent = () => rig.Events.Add("arm up");
            }
        }, level: 2, frameTime: Frame);
        host.Step();
        return (host, rig);
    }

    [Fact]
    public void Boom_stops_at_its_maximum_and_the_sound_keeps_its_raised_pitch_while_held()
    {
        var (host, rig) = Build();
        using var _ = host;
        rig.Arm.backUpBoom(true);
        host.Step(8); // 1 s at 20°/s
        Assert.Equal(20f, rig.Arm.myRotation_Arrow2.X, 3);
        // Another 5 s would add 100 degrees; the angle must end exactly on the limit of 45.
        host.Step(40);
        Assert.Equal(45f, rig.Arm.myRotation_Arrow2.X);
        Assert.Equal(45f, rig.Arm.Arrow2!.LocalEulerAngles.X, 2);
        // The pitch follows the held button, not the movement: the boom has already stopped here.
        Assert.Equal(RearArron.MovingPitch, rig.Sound.Pitch);
        rig.Arm.backUpBoom(false);
        host.Step();
        Assert.Equal(RearArron.IdlePitch, rig.Sound.Pitch);
    }

    [Fact]
    public void Two_buttons_of_one_joint_cancel_out_unless_a_limit_is_reached_in_between()
    {
        var (host, rig) = Build();
        using var _ = host;
        rig.Arm.backArmUpBoom(true);
        host.Step(16); // arm at 40°
        rig.Arm.backArmDownBoom(true);
        // In a frame the arm gains 20 × 0.125 = 2.5 degrees and loses the same, so it stays at 40.
        host.Step(10);
        Assert.Equal(40f, rig.Arm.myRotation_Arrow3.X, 3);

        // At the minimum the down step is clamped, the up step is not: the arm creeps up.
        rig.Arm.backArmUpBoom(false);
        // 20 frames could take away 50 degrees, more than the 40 there are, so the arm surely
        // rests on its minimum.
        host.Step(20);
        Assert.Equal(0f, rig.Arm.myRotation_Arrow3.X);
        rig.Arm.backArmUpBoom(true);
        host.Step();
        // The results fit an up step taken before the down step: from 0 the arm goes to 2.5 and
        // back to 0. From 90 the up step is clamped and the down step still counts, which leaves
        // 87.5.
        Assert.Equal(0f, rig.Arm.myRotation_Arrow3.X, 3);
        rig.Arm.myRotation_Arrow3.X = 90f;
        host.Step();
        Assert.Equal(90f - 20f * Frame, rig.Arm.myRotation_Arrow3.X, 3);
    }

    [Fact]
    public void Sliding_joints_move_at_their_speed_and_stop_at_the_end_position()
    {
        var (host, rig) = Build();
        using var _ = host;
        rig.Arm.backLeft(true);
        host.Step(8);
        Assert.Equal(0.5f, rig.Arm.arrow0!.LocalPosition.X, 4);
        // 5 s at 0.5 would overshoot by far; the slide must land exactly on the end position. The
        // extension below likewise has 3 s for a way of 2.
        host.Step(40);
        Assert.Equal(new Vector3(1, 0, 0), rig.Arm.arrow0.LocalPosition);
        rig.Arm.backLeft(false);
        rig.Arm.backArmExtendUp(true);
        host.Step(24);
        Assert.Equal(new Vector3(0, 0, 2), rig.Arm.arrow5!.LocalPosition);
    }

    [Fact]
    public void The_swing_turns_about_its_configured_axis()
    {
        var (host, rig) = Build();
        using var _ = host;
        rig.Arm.backLeftSwing(true);
        host.Step(8);
        // 1 s at 40 degrees per second, on the configured Y axis alone; X and Z must stay 0.
        Assert.Equal(new Vector3(0, 40, 0), rig.Arm.myRotation_Arrow1);
        Assert.Equal(40f, rig.Arm.Arrow1!.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The limit of 70 belongs to both ranges, so a bucket at exactly 70 sets Min and Max together.
    /// </summary>
    [Theory]
    [InlineData(69f, 1, 0)]
    [InlineData(70f, 1, 1)]
    [InlineData(71f, 0, 1)]
    public void Bucket_curl_is_published_with_both_flags_at_exactly_70_degrees(float angle, int min, int max)
    {
        var (host, rig) = Build();
        using var _ = host;
        Assert.Equal(1, host.Store.GetInt(GameKeys.Min)); // bucket starts at 0°
        // The angle is set directly, because button steps of 5 degrees could not reach 69 or 71.
        rig.Arm.myRotation_Arrow4 = new Vector3(angle, 0, 0);
        host.Step();
        Assert.Equal(min, host.Store.GetInt(GameKeys.Min));
        Assert.Equal(max, host.Store.GetInt(GameKeys.Max));
    }

    [Fact]
    public void Starting_clears_the_flags_and_the_published_curl()
    {
        // Build is not used because it steps the host itself; here the flag and the stored value
        // must be in place before the component starts.
        var registry = new Engine.Scenes.SceneRegistry().Add("Test", _ =>
        {
            var arm = new SceneObject("Excavator").AddComponent<RearArron>();
            arm.KeyFOR_Arrow2 = true;
        });
        using var host = new Engine.Loop.HeadlessHost(registry);
        host.Store.SetInt(GameKeys.Max, 1);
        host.LoadScene("Test");
        var rig = host.Get<RearArron>("Excavator");
        host.Step();
        Assert.False(rig.KeyFOR_Arrow2);
        Assert.Equal(0, host.Store.GetInt(GameKeys.Max));
    }

    [Fact]
    public void Cylinder_parts_point_at_each_other_and_a_half_empty_pair_is_skipped()
    {
        var (host, rig) = Build();
        using var _ = host;
        var p1 = rig.Arm.Piston1B!;
        var p2 = rig.Arm.Piston2B!;
        // From the origin towards (0, 3, 4) this is (0, 0.6, 0.8). Dot products near 1 show that
        // the two parts face each other.
        var towards = Vector3.Normalize(p2.Position - p1.Position);
        Assert.True(Vector3.Dot(p1.Forward, towards) > 0.9999f);
        Assert.True(Vector3.Dot(p2.Forward, -towards) > 0.9999f);
        // The part without a partner keeps the rotation it was created with, and the update does
        // not fail on the empty slot.
        Assert.Equal(Quaternion.Identity, rig.Arm.Piston1C!.Rotation);
    }

    [Fact]
    public void Short_presses_add_up_and_the_report_waits_for_the_next_release()
    {
        var (host, rig) = Build(withTutorial: true);
        using var _ = host;
        for (int i = 0; i < 3; i++)
        {
            rig.Arm.backUpBoom(true);
            host.Step(4); // 0.5 s
            rig.Arm.backUpBoom(false);
            // Pauses between presses add nothing: three presses of 0.5 s give exactly 1.5 s, still
            // short of a report.
            host.Step(3);
        }
        Assert.Equal(1.5f, rig.Arm.currentControlPressedTime);
        Assert.Equal(0, rig.Help.objective);

        rig.Arm.backUpBoom(true);
        // The fourth press brings the sum to 2 s. The report becomes pending and the time starts
        // again at 0, but the tutorial hears nothing yet.
        host.Step(4);
        Assert.True(rig.Arm.canShowNextHelp);
        Assert.Equal(0f, rig.Arm.currentControlPressedTime);
        host.Step(4); // nothing gathers while a report is pending
        Assert.Equal(0f, rig.Arm.currentControlPressedTime);
        Assert.Equal(0, rig.Help.objective);

        // The release itself delivers the report, without another step.
        rig.Arm.backUpBoom(false);
        Assert.False(rig.Arm.canShowNextHelp);
        Assert.Equal(1, rig.Help.objective); // a boom-up report finishes a step
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void The_report_names_the_previous_button_operation_not_the_released_button()
    {
        var (host, rig) = Build(withTutorial: true);
        using var _ = host;
        rig.Arm.backUpBoom(true);
        host.Step(16);
        Assert.True(rig.Arm.canShowNextHelp);
        rig.Arm.backDownBoom(true);
        // The report is sent before the released button is recorded, so it names boom down, the
        // last operation noted. Afterwards currentExcavatorControls holds boom up.
        rig.Arm.backUpBoom(false);
        Assert.Equal(["boom down"], rig.Events);
        Assert.Equal(0, rig.Help.objective);
        Assert.Equal(ExcavatorControls.BackBoomUp, rig.Arm.currentExcavatorControls);
    }

    [Fact]
    public void Releasing_one_button_stops_gathering_while_another_is_still_held()
    {
        var (host, rig) = Build();
        using var _ = host;
        rig.Arm.backUpBoom(true);
        rig.Arm.backArmUpBoom(true);
        host.Step(4);
        // One pressed flag is shared by the buttons, so this release clears it although the boom
        // is still held.
        rig.Arm.backArmUpBoom(false);
        Assert.False(rig.Arm.isAnyButtonPressed);
        float boom = rig.Arm.myRotation_Arrow2.X;
        host.Step(8);
        Assert.Equal(0.5f, rig.Arm.currentControlPressedTime);
        Assert.True(rig.Arm.myRotation_Arrow2.X > boom); // the held boom still moves
        // Setting the shared flag again resumes the gathering from 0.5 s; four more frames bring
        // it to 1 s.
        rig.Arm.updateButtonPressedStatus(true);
        host.Step(4);
        Assert.Equal(1f, rig.Arm.currentControlPressedTime);
    }
}
