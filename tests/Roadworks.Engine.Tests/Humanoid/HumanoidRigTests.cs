/*
 * Checks the humanoid skeleton, its named attachment points and the generated clips against the
 * measurements of the body they were made for. The skeleton test reads a rig without stepping any
 * frame, while the pose tests play a clip through the rig's animator and measure the bones after
 * each step. AnkleRange does that for the ground contact tests and reduces a clip to two heights.
 * One further test plays nothing and inspects the curves of the clips to see which bones they
 * drive.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Humanoid;

/// <summary>The rig's skeleton and sockets, and the code-made clips played on it.</summary>
public class HumanoidRigTests
{
    /// <summary>
    /// Runs without stepping a frame, so the bones are still in the pose they were created in. The
    /// cases go from a short, slight body to a tall, heavy one, because offsets and heights are
    /// derived from both values.
    /// </summary>
    [Theory]
    [InlineData(1.55f, 0.1f)]
    [InlineData(1.8f, 0.5f)]
    [InlineData(2.05f, 1f)]
    public void The_skeleton_stands_to_its_height_with_every_bone_socket_and_face_node_where_the_paths_say(float height, float build)
    {
        using var host = TestHost.Create();
        var body = new HumanoidBody { Height = height, Build = build };
        var rig = HumanoidRig.Create("Person", null, body);
        var root = rig.Transform;
        Assert.True(HumanoidRig.Avatar.IsComplete);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            // The same transform must come back from the rig, from its path and from the animator.
            // Clip curves name bones by path, so a path that leads elsewhere would animate the
            // wrong node.
            Assert.Same(rig.GetBone(bone), root.Find(HumanoidRig.PathOf(bone)));
            Assert.Same(rig.GetBone(bone), rig.Animator.GetBoneTransform(bone));
            Assert.Equal(HumanoidRig.BindOffset(bone, body), rig.GetBone(bone).LocalPosition);
        }
        foreach (var socket in Enum.GetValues<HumanoidSocket>()) Assert.Same(rig.GetSocket(socket), root.Find(HumanoidRig.PathOf(socket)));
        foreach (var part in Enum.GetValues<HumanoidFacePart>()) Assert.Same(rig.GetFacePart(part), root.Find(HumanoidRig.PathOf(part)));

        // Feet on the ground, the crown at the height, the hands at mid-thigh, the weapon socket pointing along the fingers.
        Assert.Equal(body.FootHeight, rig.GetBone(HumanBone.LeftFoot).Position.Y, 0.0005f);
        Assert.Equal(height, rig.GetBone(HumanBone.Head).Position.Y + body.HeadHeight, 0.0005f);
        // The wrist's height as a share of the body's: for 1.8 m the accepted range is 0.81 to
        // 0.94 m.
        float wrist = rig.GetBone(HumanBone.RightHand).Position.Y / height;
        Assert.InRange(wrist, 0.45f, 0.52f);
        Assert.True(rig.GetBone(HumanBone.LeftHand).Position.X < 0 && rig.GetBone(HumanBone.RightHand).Position.X > 0);
        // The socket's own +Z is the barrel. The arms hang down in this pose, so along the fingers
        // means straight down.
        var barrel = Vector3.Transform(Vector3.UnitZ, rig.GetSocket(HumanoidSocket.Weapon).Rotation);
        Assert.True(Vector3.Dot(barrel, -Vector3.UnitY) > 0.999f);
    }

    /// <summary>Where the lower ankle is during a clip, sampled through an animator on a rig.</summary>
    private static (float Low, float High) AnkleRange(HumanoidBody body, Func<HumanoidClipSet, AnimationClip> pick)
    {
        HumanoidRig rig = null!;
        using var host = TestHost.Create(_ =>
        {
            rig = HumanoidRig.Create("Person", null, body);
            rig.Animator.AddState("Clip", pick(HumanoidClipSet.For(body)));
        }, frameTime: 1f / 30f);
        // Started at the opposite extremes so that the first frame replaces both.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float y = MathF.Min(rig.GetBone(HumanBone.LeftFoot).Position.Y, rig.GetBone(HumanBone.RightFoot).Position.Y);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }

    /// <summary>
    /// Names instead of clips, because a clip set depends on the body and the test picks from one
    /// set per body. Each name needs an arm in ByName, which throws for any other.
    /// </summary>
    public static TheoryData<string> Grounded => ["Idle", "Walk", "CoverIdle", "TakeCover", "Shoot", "Aim", "Victory1", "Victory2", "Victory4", "Writing", "Wave", "Talk", "Squat"];

    /// <summary>
    /// The victory names count from one and the list from zero, so Victory4 is Victories[3].
    /// </summary>
    private static AnimationClip ByName(HumanoidClipSet c, string name) => name switch
    {
        "Idle" => c.Idle, "Walk" => c.Walk, "CoverIdle" => c.CoverIdle, "TakeCover" => c.TakeCover, "Shoot" => c.Shoot,
        "Aim" => c.Aim, "Victory1" => c.Victories[0], "Victory2" => c.Victories[1], "Victory4" => c.Victories[3],
        "Writing" => c.Writing, "Wave" => c.Wave, "Talk" => c.Talk, "Squat" => c.Squat,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Grounded))]
    public void A_standing_crouching_or_seated_clip_keeps_a_foot_on_the_ground_for_any_body(string clip)
    {
        foreach (var body in new[] { new HumanoidBody { Height = 1.55f }, new HumanoidBody { Height = 2f, Build = 1f } })
        {
            var (low, high) = AnkleRange(body, c => ByName(c, clip));
            // An ankle with its foot flat on the ground is at FootHeight, not at zero, so the
            // tolerances are taken around that value.
            Assert.InRange(low, body.FootHeight - 0.015f, body.FootHeight + 0.015f);
            Assert.True(high < body.FootHeight + 0.02f, $"{clip}: the supporting foot leaves the ground ({high - body.FootHeight:0.000} m)");
        }
    }

    /// <summary>
    /// The reverse of the grounded check: high must rise more than 1 cm above standing height,
    /// which takes at least one sampled frame with both feet up.
    /// </summary>
    [Fact]
    public void A_run_has_its_moments_off_the_ground_and_never_sinks_into_it()
    {
        var body = new HumanoidBody { Height = 1.8f };
        var (low, high) = AnkleRange(body, c => c.Run);
        Assert.True(low > body.FootHeight - 0.015f, $"sinks {body.FootHeight - low:0.000} m");
        Assert.True(high > body.FootHeight + 0.01f, "both feet leave the ground between strides");
    }

    [Fact]
    public void The_seat_and_desk_fit_the_writer_and_the_rider_sits_on_the_root()
    {
        foreach (var height in new[] { 1.5f, 1.9f })
        {
            var body = new HumanoidBody { Height = height };
            var clips = HumanoidClipSet.For(body);
            HumanoidRig rig = null!;
            using var host = TestHost.Create(_ =>
            {
                rig = HumanoidRig.Create("Writer", null, body);
                rig.Animator.AddState("Writing", clips.Writing);
            });
            host.Step();
            float thigh = rig.GetBone(HumanBone.LeftUpperLeg).Position.Y;
            // The seat is below the hip joint by a margin that grows with the body: 0.045 to 0.09
            // m at 1.5 m tall, 0.057 to 0.114 m at 1.9 m.
            Assert.InRange(thigh - clips.SeatHeight, 0.03f * height, 0.06f * height);      // sitting on the seat, not in it
            // The desk is in front of the chest, high enough for the knees to go under it.
            Assert.InRange(clips.WritingHand.Y, clips.SeatHeight + 0.15f, clips.SeatHeight + 0.45f);
            Assert.True(clips.WritingHand.Z > rig.GetBone(HumanBone.Chest).Position.Z + 0.15f, "the desk is in front of the writer");
            // The higher knee decides whether the legs fit under the desk.
            float knee = MathF.Max(rig.GetBone(HumanBone.LeftLowerLeg).Position.Y, rig.GetBone(HumanBone.RightLowerLeg).Position.Y);
            Assert.True(clips.WritingHand.Y > knee + 0.06f, $"knees at {knee:0.00} m do not fit under a desk at {clips.WritingHand.Y:0.00} m");

            // The same rig changes over to the riding clip, and one step is enough to pose it. The
            // upper leg must now be just above the root's height, so placing the root on a saddle
            // seats the rider.
            rig.Animator.AddState("Riding", clips.Riding);
            rig.Animator.Play("Riding");
            host.Step();
            float seat = rig.GetBone(HumanBone.LeftUpperLeg).Position.Y;
            Assert.InRange(seat, 0.01f * height, 0.08f * height);
        }
    }

    [Fact]
    public void Every_body_clip_sets_every_bone_a_gesture_only_the_upper_body_and_a_face_clip_only_the_face()
    {
        var clips = HumanoidClipSet.For(new HumanoidBody());
        var bones = Enum.GetValues<HumanBone>().Select(HumanoidRig.PathOf).ToHashSet();
        // The chest is added to the UpperBody list because these clips may move it too; the set
        // absorbs a duplicate.
        var upper = HumanoidClipSet.UpperBody.Select(HumanoidRig.PathOf).Append(HumanoidRig.PathOf(HumanBone.Chest)).ToHashSet();
        AnimationClip[] body = [clips.Idle, clips.Walk, clips.Run, clips.TakeCover, clips.CoverIdle, clips.Shoot, clips.Aim, clips.Writing, clips.Riding, .. clips.Deaths, .. clips.Victories];
        foreach (var clip in body)
        {
            // One rotation axis stands for the whole bone here, so each bone must have a
            // LocalEulerZ curve, even if it stays still in the clip. SetEquals also fails on a
            // path that is not a bone.
            var rotated = clip.Curves.Where(c => c.Property == AnimatedProperty.LocalEulerZ).Select(c => c.Path).ToHashSet();
            Assert.True(bones.SetEquals(rotated), $"{clip.Name} misses {string.Join(", ", bones.Except(rotated))}");
        }
        foreach (var clip in clips.Fidgets.Append(clips.Hit).Append(clips.Reload))
            Assert.All(clip.Curves, c => Assert.Contains(c.Path, upper));
        foreach (var clip in new[] { clips.FaceNeutral, clips.FaceSmile, clips.FaceFrown, clips.FaceSurprised, clips.FaceDead })
            Assert.All(clip.Curves, c => Assert.Contains("/Face/", c.Path));
        Assert.Equal(4, clips.Victories.Count);
        Assert.Equal(2, clips.Deaths.Count);
        Assert.Equal(5, clips.Fidgets.Count);
        // Equal bodies share one clip set, so a change made to a clip through one character would
        // show on others of the same build.
        Assert.Same(clips, HumanoidClipSet.For(new HumanoidBody()));
    }

    [Fact]
    public void The_neutral_face_blinks_now_and_then_and_the_dead_face_keeps_its_eyes_shut()
    {
        HumanoidRig rig = null!;
        using var host = TestHost.Create(_ =>
        {
            rig = HumanoidRig.Create("Person", null, new HumanoidBody());
            var clips = HumanoidClipSet.For(rig.Body);
            var face = rig.Animator.AddLayer("Face");
            face.AddState("Neutral", clips.FaceNeutral);
            face.AddState("Dead", clips.FaceDead);
            // The word names two things here: the state to enter and the bool parameter that
            // triggers it, set further down with SetBool.
            face.AddAnyStateTransition("Dead").When("Dead").Over(0.2f);
        }, frameTime: 1f / 60f);
        var eye = rig.GetFacePart(HumanoidFacePart.LeftEye);
        float open = 0f, shut = 1f;
        // 260 frames at 1/60 s are about 4.3 s, and at least one blink has to fall within them.
        // The eye's Y scale is its opening, near 1 when open.
        for (int i = 0; i < 260; i++)
        {
            host.Step();
            open = MathF.Max(open, eye.LocalScale.Y);
            shut = MathF.Min(shut, eye.LocalScale.Y);
        }
        Assert.True(open > 0.95f && shut < 0.2f, $"eyes between {shut} and {open}");
        rig.Animator.SetBool("Dead", true);
        // Half a second, which covers the 0.2 s blend into the dead face.
        host.Step(30);
        Assert.True(eye.LocalScale.Y < 0.12f);
    }
}
