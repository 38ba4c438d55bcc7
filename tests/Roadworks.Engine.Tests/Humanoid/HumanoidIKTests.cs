/*
 * Checks that inverse kinematics bends the arm, head and chest of a humanoid rig toward goals on
 * top of a playing Idle clip. Person builds the rig with the IK pass switched on and adds a Goals
 * component, whose delegate the animator's pass calls. A test first steps a few frames to read the
 * unaltered pose, then swaps the delegate, steps once and reads the bones again. Goals and weights
 * stay set on the animator between frames, so a later delegate changes only what it names.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Humanoid;

/// <summary>Arm and leg reaching, and looking, solved after the clips in the animator's pass.</summary>
public class HumanoidIKTests
{
    /// <summary>Sets the goals it is given every IK pass, as an aiming component does.</summary>
    private sealed class Goals : Component, IAnimatorIK
    {
        /// <summary>
        /// Null until a test assigns it; the pass then runs without setting any goal, which gives
        /// the plain clip pose used as the reference.
        /// </summary>
        public Action<Animator>? Set;
        public int Calls;

        public void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            Set?.Invoke(GetComponent<Animator>()!);
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do with a using block around
    /// the whole body.
    /// </summary>
    private static (HeadlessHost Host, HumanoidRig Rig, Goals Goals) Person()
    {
        HumanoidRig rig = null!;
        Goals goals = null!;
        var host = TestHost.Create(_ =>
        {
            rig = HumanoidRig.Create("Person", null, new HumanoidBody { Height = 1.8f });
            var clips = HumanoidClipSet.For(rig.Body);
            rig.Animator.AddState("Idle", clips.Idle);
            // Without this flag on the layer, the test's goals would have no IK pass to be set in.
            rig.Animator.BaseLayer.IKPass = true;
            goals = rig.SceneObject.AddComponent<Goals>();
        });
        return (host, rig, goals);
    }

    private static Vector3 Hand(HumanoidRig rig) => rig.GetBone(HumanBone.RightHand).Position;
    private static Vector3 Elbow(HumanoidRig rig) => rig.GetBone(HumanBone.RightLowerArm).Position;

    [Fact]
    public void The_hand_reaches_its_goal_with_the_elbow_toward_the_hint_and_the_clip_pose_returns_without_goals()
    {
        var (host, rig, goals) = Person();
        using (host)
        {
            host.Step(2);
            var rest = Hand(rig);
            var shoulder = rig.GetBone(HumanBone.RightUpperArm).Position;
            // About 0.42 m from the shoulder, near enough that the arm has to bend, so the elbow's
            // direction matters.
            var goal = shoulder + new Vector3(0.05f, -0.1f, 0.4f);
            goals.Set = a =>
            {
                a.SetIKPosition(AvatarIKGoal.RightHand, goal);
                a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
                a.SetIKHintPosition(AvatarIKHint.RightElbow, shoulder + new Vector3(0.4f, -0.2f, 0f));
                a.SetIKHintPositionWeight(AvatarIKHint.RightElbow, 1f);
            };
            host.Step();
            Assert.True(Vector3.Distance(Hand(rig), goal) < 0.005f, $"hand at {Hand(rig)}, goal {goal}");
            // The goal is only 0.05 m to the right of the shoulder, so an elbow more than 0.1 m
            // out has to come from the hint at 0.4 m.
            Assert.True(Elbow(rig).X > shoulder.X + 0.1f, $"the elbow points out to the right: {Elbow(rig)}");
            // The bone lengths are kept.
            Assert.Equal(rig.Body.UpperArmLength, Vector3.Distance(shoulder, Elbow(rig)), 3);
            Assert.Equal(rig.Body.LowerArmLength, Vector3.Distance(Elbow(rig), Hand(rig)), 3);

            // Out of reach: the arm points straight at the goal.
            var far = shoulder + new Vector3(0, 0, 2f);
            // Only the position is replaced; the weight of 1 and the elbow hint from the delegate
            // before are still in force.
            goals.Set = a => a.SetIKPosition(AvatarIKGoal.RightHand, far);
            host.Step();
            var dir = Vector3.Normalize(Hand(rig) - shoulder);
            Assert.True(Vector3.Dot(dir, Vector3.UnitZ) > 0.999f, $"straight ahead, not {dir}");

            // Goals off: the clip's pose again (it is sampled afresh each frame, the IK does not build up).
            goals.Set = a => a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            host.Step();
            Assert.True(Vector3.Distance(Hand(rig), rest) < 0.02f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_weight_takes_the_hand_that_share_of_the_way(float weight, float share)
    {
        var (host, rig, goals) = Person();
        using (host)
        {
            host.Step(2);
            var rest = Hand(rig);
            // About 0.32 m from rest, so a weight of 0.5 should move the hand some 0.16 m, well
            // clear of the 0.02 m tolerance.
            var goal = rest + new Vector3(0, 0.25f, 0.2f);
            goals.Set = a =>
            {
                a.SetIKPosition(AvatarIKGoal.RightHand, goal);
                a.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
            };
            host.Step();
            // The share is measured along the straight line from rest to goal. Rest was read a
            // frame earlier while the clip plays on, so the match is not exact.
            var expected = Vector3.Lerp(rest, goal, share);
            Assert.True(Vector3.Distance(Hand(rig), expected) < 0.02f, $"hand at {Hand(rig)}, expected {expected}");
        }
    }

    [Fact]
    public void The_head_and_chest_turn_toward_a_look_target_within_their_limits_and_the_clamp()
    {
        var (host, rig, goals) = Person();
        using (host)
        {
            host.Step(2);
            var head = rig.GetBone(HumanBone.Head);
            var chest = rig.GetBone(HumanBone.Chest);
            // Heading in degrees about the vertical: 0 faces +Z and positive turns toward +X. A
            // forward of (0.866, 0, 0.5) gives 60.
            float HeadingOf(Transform t)
            {
                var f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
                return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            }
            var eye = head.Position;
            // 60° to the right: within reach, the head looks straight at it, the chest turns part of the way.
            var right60 = eye + new Vector3(MathF.Sin(1.047f), 0, MathF.Cos(1.047f)) * 3f;
            goals.Set = a =>
            {
                a.SetLookAtPosition(right60);
                a.SetLookAtWeight(1f, 0.5f, 1f, 0f);
            };
            host.Step();
            Assert.InRange(HeadingOf(head), 57f, 63f);
            // Half of 60° is 30°, from the weight of 0.5 given for the body, with 10° allowed
            // either way.
            Assert.InRange(HeadingOf(chest), 20f, 40f);

            // Straight behind: the chest stops at its limit and the head at its own.
            var behind = eye + new Vector3(0.01f, 0, -3f);
            goals.Set = a => a.SetLookAtPosition(behind);
            host.Step();
            Assert.InRange(HeadingOf(chest), 0f, rig.Animator.IK.BodyLimitDegrees + 1f);
            Assert.InRange(HeadingOf(head), 0f, rig.Animator.IK.BodyLimitDegrees + rig.Animator.IK.HeadLimitDegrees * 1.4f + 1f);

            // The clamp: at 0.5 nothing beyond 90° either side of where the person faces is looked at.
            goals.Set = a =>
            {
                // This target is at a heading of about 108°, past the 90° that the clamp allows.
                a.SetLookAtPosition(eye + new Vector3(3f, 0, -1f));
                a.SetLookAtWeight(1f, 0f, 1f, 0.5f);
            };
            host.Step();
            Assert.InRange(HeadingOf(head), 0f, 91f);

            // Weight 0: the clip's head.
            goals.Set = a => a.SetLookAtWeight(0f);
            host.Step();
            Assert.InRange(HeadingOf(head), -3f, 3f);
            // Six frames have been stepped by now, so this confirms that the callback ran
            // throughout and not just once.
            Assert.True(goals.Calls >= 5);
        }
    }
}
