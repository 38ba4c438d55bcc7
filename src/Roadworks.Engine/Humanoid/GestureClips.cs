/*
 * Builds short clips that play once, each limited by a bone mask passed to its PoseClip. The
 * fidgets leave from a neutral pose and come back to it, so the layer can start and stop without a
 * jump; the reload does the same with its gun hold, while the flinch starts at its jolt. Poses are
 * not grounded here, since the legs and the root are left to the layer below. Variants are made on
 * a Copy, which keeps the pose they come from unchanged for later keys.
 */
using Roadworks.Engine.Animation;
using static Roadworks.Engine.Humanoid.PoseKit;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// Upper-body clips played on a layer over whatever the legs do: the idle fidgets, a flinch when hit and a
/// reload. Each keys only the bones it moves, so a look around leaves the arms with the gun.
/// </summary>
internal static class GestureClips
{
    /// <summary>
    /// Looks to one side, then the other. Paired keys half a second apart, such as -48 and -50,
    /// hold each look with a slight drift.
    /// </summary>
    public static AnimationClip LookAround(HumanoidBody body)
    {
        var c = new PoseClip("FidgetLookAround", WrapMode.Once, 2.6f, body, HeadOnly);
        c.Key(0f, Head(0f, 0f, 0f));
        c.Key(0.55f, Head(-48f, -4f, 3f));
        c.Key(1.05f, Head(-50f, -2f, 2f));
        c.Key(1.6f, Head(44f, -6f, -3f));
        c.Key(2.05f, Head(42f, -3f, -2f));
        c.Key(2.6f, Head(0f, 0f, 0f));
        return c.Build();
    }

    /// <summary>
    /// Raises both arms, then reaches higher with the hands bent back. The reach is a copy of the
    /// raised pose, so the neck and head stay tipped back until the return.
    /// </summary>
    public static AnimationClip Stretch(HumanoidBody body)
    {
        var c = new PoseClip("FidgetStretch", WrapMode.Once, 2.6f, body, UpperBody);
        c.Key(0f, Rest());
        var up = Rest();
        Arm(up, -1, 14f, 160f, 20f);
        Arm(up, 1, 14f, 160f, 20f);
        up.Set(HumanBone.Neck, -14f).Set(HumanBone.Head, -10f);
        c.Key(0.75f, up);
        var reach = up.Copy();
        Arm(reach, -1, 6f, 170f, 6f);
        Arm(reach, 1, 6f, 170f, 6f);
        reach.Set(HumanBone.LeftHand, -25f).Set(HumanBone.RightHand, -25f);
        c.Key(1.5f, reach);
        c.Key(2.6f, Rest());
        return c.Build();
    }

    /// <summary>
    /// The arm and head hold still while the hand alone rocks between -16 and 14. Seven keys 0.15 s
    /// apart run from 0.55 to 1.45 s, leaving 0.75 s to lower the arm.
    /// </summary>
    public static AnimationClip ScratchHead(HumanoidBody body)
    {
        var c = new PoseClip("FidgetScratchHead", WrapMode.Once, 2.2f, body, UpperBody);
        c.Key(0f, Rest());
        for (int i = 0; i < 7; i++)
        {
            var p = Rest();
            Arm(p, 1, 40f, 78f, 142f, -24f);
            p.Set(HumanBone.RightHand, -20f, 0f, i % 2 == 0 ? -16f : 14f);
            p.Set(HumanBone.Head, 4f, 6f, 10f);
            c.Key(0.55f + i * 0.15f, p);
        }
        c.Key(2.2f, Rest());
        return c.Build();
    }

    /// <summary>
    /// Holds the left wrist up from 0.55 to 1.5 s; the head sinks from 22 to 25 meanwhile, so the
    /// hold does not look frozen.
    /// </summary>
    public static AnimationClip CheckWatch(HumanoidBody body)
    {
        var c = new PoseClip("FidgetCheckWatch", WrapMode.Once, 2.2f, body, UpperBody);
        c.Key(0f, Rest());
        var look = Rest();
        Arm(look, -1, 34f, 16f, 108f, 58f);
        look.Set(HumanBone.LeftHand, 0f, 0f, 10f);
        look.Set(HumanBone.Neck, 12f, -8f, 0f).Set(HumanBone.Head, 22f, -12f, 0f);
        c.Key(0.55f, look);
        c.Key(1.5f, look.Copy().Add(HumanBone.Head, 3f));
        c.Key(2.2f, Rest());
        return c.Build();
    }

    /// <summary>
    /// Keying the same pose at 0.5 and 0.9 s holds the shrug before the arms drop.
    /// </summary>
    public static AnimationClip Shrug(HumanoidBody body)
    {
        var c = new PoseClip("FidgetShrug", WrapMode.Once, 1.7f, body, UpperBody);
        c.Key(0f, Rest());
        var up = Rest();
        Arm(up, -1, 18f, 22f, 78f, -30f);
        Arm(up, 1, 18f, 22f, 78f, -30f);
        up.Set(HumanBone.LeftHand, -30f).Set(HumanBone.RightHand, -30f);
        up.Set(HumanBone.Neck, -4f, 0f, 8f).Set(HumanBone.Head, -6f, 0f, 8f);
        c.Key(0.5f, up);
        c.Key(0.9f, up);
        c.Key(1.7f, Rest());
        return c.Build();
    }

    /// <summary>A flinch: thrown back at the chest and head, arms jerking out.</summary>
    public static AnimationClip Hit(HumanoidBody body)
    {
        // The chest is added to the upper-body bones because the jolt turns it as well.
        HumanBone[] mask = [HumanBone.Chest, .. UpperBody];
        var c = new PoseClip("Hit", WrapMode.Once, 0.5f, body, mask);
        var jolt = Rest();
        jolt.Set(HumanBone.Chest, -12f).Set(HumanBone.Neck, -8f).Set(HumanBone.Head, -16f, 8f, 6f);
        Arm(jolt, -1, -8f, 34f, 50f);
        Arm(jolt, 1, -4f, 30f, 44f);
        // The jolt is keyed at 0 with no lead-in, so the hit shows at once. It peaks at 0.12 s,
        // with the chest at -16 and the head at -22, then eases off.
        c.Key(0f, jolt);
        c.Key(0.12f, jolt.Copy().Add(HumanBone.Chest, -4f).Add(HumanBone.Head, -6f));
        var back = Rest();
        back.Set(HumanBone.Chest, -2f);
        c.Key(0.5f, back);
        return c.Build();
    }

    /// <summary>The left hand drops to the belt for a magazine and slaps it home while the right holds the gun low.</summary>
    public static AnimationClip Reload(HumanoidBody body)
    {
        var c = new PoseClip("Reload", WrapMode.Once, 1.6f, body, UpperBody);
        var hold = new HumanoidPose();
        // RifleLow sets both arms and hands, so the clip begins and ends in the same hold as the
        // crouch behind cover.
        CombatClips.RifleLow(hold);
        hold.Set(HumanBone.Head, 18f);
        c.Key(0f, hold);
        var down = hold.Copy();
        Arm(down, -1, 6f, 12f, 60f, 10f);
        down.Set(HumanBone.Head, 26f, -8f, 0f);
        c.Key(0.45f, down);
        // A negative angle bends the elbow further, from 60 to 80, as the hand tugs at the belt.
        c.Key(0.7f, down.Copy().Add(HumanBone.LeftLowerArm, -20f));
        var slap = hold.Copy();
        Arm(slap, -1, 44f, 2f, 84f, 24f);
        c.Key(1.05f, slap);
        c.Key(1.6f, hold);
        return c.Build();
    }

    /// <summary>
    /// A standing pose with the neck and head set back to zero, so that gestures start from a level
    /// gaze.
    /// </summary>
    private static HumanoidPose Rest()
    {
        var p = Stand();
        p.Set(HumanBone.Neck, 0f).Set(HumanBone.Head, 0f);
        return p;
    }

    /// <summary>
    /// Shares a turn between neck and head, the shares adding up to the whole: a yaw of -48 gives
    /// -16.8 and -31.2. Pitch and tilt are halved.
    /// </summary>
    private static HumanoidPose Head(float yaw, float pitch, float tilt)
    {
        var p = new HumanoidPose();
        p.Set(HumanBone.Neck, pitch * 0.5f, yaw * 0.35f, tilt * 0.5f);
        p.Set(HumanBone.Head, pitch * 0.5f, yaw * 0.65f, tilt * 0.5f);
        return p;
    }
}
