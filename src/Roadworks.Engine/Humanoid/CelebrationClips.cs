/*
 * Builds looping clips from a handful of key poses. Each method opens a PoseClip with its length
 * in seconds, shapes poses in degrees with the PoseKit helpers (-1 for the left side, 1 for the
 * right), grounds them for the given body and keys them; Build then makes the clip. The last key
 * falls short of the clip's length, and the time left over leads back to the first pose as the
 * loop wraps. Ground changes the pose it is called on, so a lift off the floor has to come after
 * it.
 */
using Roadworks.Engine.Animation;
using static Roadworks.Engine.Humanoid.PoseKit;

namespace Roadworks.Engine.Humanoid;

/// <summary>Victory dances and the looping idles an enemy stands about in before it is alerted.</summary>
internal static class CelebrationClips
{
    /// <summary>Fist pumps with the right arm, the left hand on the hip, bouncing at the knees.</summary>
    public static AnimationClip FistPump(HumanoidBody body)
    {
        var c = new PoseClip("VictoryFistPump", WrapMode.Loop, 0.9f, body, feet: PoseClip.Feet.Planted);
        for (int i = 0; i < 2; i++)
        {
            var p = Stand();
            // Key 0 is the top of the pump and key 1, at 0.45 s, the bottom. The knees straighten
            // as the fist rises (4 against 26) so that the whole body drives the arm, while the
            // left arm gets the same angles in both keys and stays on the hip.
            bool up = i == 0;
            Arm(p, 1, 10f, up ? 168f : 122f, up ? 20f : 100f, -10f);
            Arm(p, -1, -12f, 38f, 104f, -30f);
            Trunk(p, 0f, up ? -6f : 0f, up ? -10f : 0f, up ? -16f : -6f, lean: up ? 4f : 0f);
            Leg(p, -1, up ? 2f : 14f, up ? 4f : 26f, 0f, 6f);
            Leg(p, 1, up ? 2f : 14f, up ? 4f : 26f, 0f, 6f);
            c.Key(i * 0.45f, p.Ground(body));
        }
        return c.Build();
    }

    /// <summary>Side steps with both arms waving overhead.</summary>
    public static AnimationClip SideStep(HumanoidBody body)
    {
        var c = new PoseClip("VictorySideStep", WrapMode.Loop, 1.6f, body, feet: PoseClip.Feet.Planted);
        for (int i = 0; i < 4; i++)
        {
            // The sway s runs 1, 0, -1, 0 over the four keys, and the two middle keys are the low
            // ones, so the body dips each time it passes from one side to the other.
            float s = i == 0 ? 1f : i == 2 ? -1f : 0f;
            bool low = i % 2 == 1;
            var p = new HumanoidPose();
            // The arms tilt together with the sway: at s = 1 the left gets 114 and the right 162,
            // at s = -1 the reverse, and both get 138 in the middle.
            Arm(p, -1, 8f, 138f - 24f * s, 34f);
            Arm(p, 1, 8f, 138f + 24f * s, 34f);
            Trunk(p, 0f, -4f, 0f, -8f, yaw: 10f * s, lean: 8f * s);
            p.Set(HumanBone.Hips, 0f, -8f * s, -6f * s);
            // Max lets each leg answer to one side only. At s = 1 the right knee gets 6 + 16 = 22
            // and the left stays at 6, while the left leg spreads to 16 and the right stays at 10.
            // On low keys both knees get 32.
            Leg(p, -1, low ? 18f : 4f, low ? 32f : 6f + 16f * MathF.Max(0f, -s), 0f, 10f + 6f * MathF.Max(0f, s));
            Leg(p, 1, low ? 18f : 4f, low ? 32f : 6f + 16f * MathF.Max(0f, s), 0f, 10f + 6f * MathF.Max(0f, -s));
            p.Offset(0.035f * body.Height * s, 0, 0);
            c.Key(i * 0.4f, p.Ground(body));
        }
        return c.Build();
    }

    /// <summary>Jumping on the spot with both arms flung up.</summary>
    public static AnimationClip Jump(HumanoidBody body)
    {
        // The feet are left free because the middle key takes them off the floor.
        var c = new PoseClip("VictoryJump", WrapMode.Loop, 0.95f, body, feet: PoseClip.Feet.Free);
        var crouch = new HumanoidPose();
        Leg(crouch, -1, 42f, 74f, 0f, 6f);
        Leg(crouch, 1, 42f, 74f, 0f, 6f);
        Trunk(crouch, 14f, 8f, -6f, -6f);
        Arm(crouch, -1, -28f, 16f, 30f);
        Arm(crouch, 1, -28f, 16f, 30f);
        c.Key(0f, crouch.Ground(body));
        var air = new HumanoidPose();
        Leg(air, -1, 6f, 20f, 30f, 8f);
        Leg(air, 1, 10f, 28f, 30f, 8f);
        Trunk(air, -4f, -6f, -10f, -14f);
        Arm(air, -1, 14f, 166f, 14f);
        Arm(air, 1, 14f, 166f, 14f);
        // The lift must follow Ground, which would otherwise settle the pose back on the floor. It
        // scales with the body: 0.162 for a height of 1.8.
        air.Ground(body).Offset(0, 0.09f * body.Height, 0);
        c.Key(0.38f, air);
        // The copy is taken after crouch was grounded, so it brings the hips' height along. Only
        // the arms change, which is why the landing is not grounded again.
        var land = crouch.Copy();
        Arm(land, -1, 10f, 90f, 40f);
        Arm(land, 1, 10f, 90f, 40f);
        c.Key(0.62f, land);
        return c.Build();
    }

    /// <summary>Elbows flapping, knees bobbing, the head pecking forward.</summary>
    public static AnimationClip ChickenDance(HumanoidBody body)
    {
        var c = new PoseClip("VictoryChicken", WrapMode.Loop, 1.2f, body, feet: PoseClip.Feet.Planted);
        for (int i = 0; i < 4; i++)
        {
            // Two rhythms run at once: open flips at every key, while turn holds for two. One loop
            // is thus a flap toward each side, with the hips at 14, 14, -14, -14.
            bool open = i % 2 == 0;
            float turn = i < 2 ? 1f : -1f;
            var p = new HumanoidPose();
            Arm(p, -1, 10f, open ? 70f : 24f, 128f, -20f);
            Arm(p, 1, 10f, open ? 70f : 24f, 128f, -20f);
            p.Set(HumanBone.LeftHand, 0f, 0f, -30f).Set(HumanBone.RightHand, 0f, 0f, 30f);
            Trunk(p, 6f, 2f, open ? -16f : 20f, open ? -6f : 10f);
            p.Set(HumanBone.Hips, 0f, 14f * turn, 0f);
            // The knees bend on the keys where the elbows are out and the head is back, and
            // straighten as the head pecks forward.
            Leg(p, -1, open ? 24f : 6f, open ? 40f : 8f, 0f, 8f);
            Leg(p, 1, open ? 24f : 6f, open ? 40f : 8f, 0f, 8f);
            c.Key(i * 0.3f, p.Ground(body));
        }
        return c.Build();
    }

    /// <summary>The right hand up, waving from the elbow.</summary>
    public static AnimationClip Wave(HumanoidBody body)
    {
        var c = new PoseClip("Wave", WrapMode.Loop, 1.2f, body, feet: PoseClip.Feet.Planted);
        for (int i = 0; i < 4; i++)
        {
            var p = Stand();
            Arm(p, 1, 16f, 132f, 34f);
            // Set replaces the forearm's rotation, so it has to follow Arm. The first angle keeps
            // the elbow's bend of 34, and the last swings the forearm from side to side, twice in
            // each loop.
            p.Set(HumanBone.RightLowerArm, -34f, 0f, i % 2 == 0 ? 24f : -20f);
            p.Set(HumanBone.RightHand, 0f, 0f, i % 2 == 0 ? 10f : -10f);
            Trunk(p, 0f, -2f, -2f, -4f, lean: 3f);
            c.Key(i * 0.3f, p.Ground(body));
        }
        return c.Build();
    }

    /// <summary>Talking with the hands: gestures, nods and turns of the head.</summary>
    public static AnimationClip Talk(HumanoidBody body)
    {
        // Four beats 0.8 s apart fill the 3.2 s. The arm with the larger angle alternates right,
        // left, right, left, and the sign of the yaw changes with it, so the body turns along with
        // the busier hand.
        var c = new PoseClip("Talk", WrapMode.Loop, 3.2f, body, feet: PoseClip.Feet.Planted);
        (float L, float R, float Yaw, float Nod)[] beats = [(40f, 70f, 10f, 4f), (80f, 40f, -6f, -4f), (55f, 95f, 14f, 6f), (90f, 60f, -12f, 0f)];
        for (int i = 0; i < beats.Length; i++)
        {
            var (l, r, yaw, nod) = beats[i];
            var p = Stand();
            // The upper arm follows the forearm by a tenth of its bend: 40 gives 22 and 80 gives
            // 26, so a raised hand also comes a little forward.
            Arm(p, -1, 18f + 0.1f * l, 14f, l, -20f);
            Arm(p, 1, 18f + 0.1f * r, 14f, r, -20f);
            p.Set(HumanBone.LeftHand, -10f, 0f, -20f).Set(HumanBone.RightHand, -10f, 0f, 20f);
            Trunk(p, 1f, 0f, nod * 0.5f, nod, yaw: yaw);
            c.Key(i * 0.8f, p.Ground(body));
        }
        return c.Build();
    }

    /// <summary>Both arms pumping overhead on bouncing knees.</summary>
    public static AnimationClip Cheer(HumanoidBody body)
    {
        var c = new PoseClip("Cheer", WrapMode.Loop, 0.7f, body, feet: PoseClip.Feet.Free);
        for (int i = 0; i < 2; i++)
        {
            bool up = i == 0;
            var p = new HumanoidPose();
            Arm(p, -1, 12f, up ? 165f : 130f, up ? 12f : 70f);
            Arm(p, 1, 12f, up ? 165f : 130f, up ? 12f : 70f);
            Trunk(p, 0f, -6f, -8f, -12f);
            Leg(p, -1, up ? 2f : 18f, up ? 2f : 32f, 0f, 8f);
            Leg(p, 1, up ? 2f : 18f, up ? 2f : 32f, 0f, 8f);
            p.Ground(body);
            // Only the raised key leaves the floor, by a fiftieth of the body's height, and only
            // after grounding. This small hop is why the feet are free here.
            if (up) p.Offset(0, 0.02f * body.Height, 0);
            c.Key(i * 0.35f, p);
        }
        return c.Build();
    }

    /// <summary>Jumping jacks.</summary>
    public static AnimationClip WarmUp(HumanoidBody body)
    {
        var c = new PoseClip("WarmUp", WrapMode.Loop, 1.0f, body, feet: PoseClip.Feet.Planted);
        for (int i = 0; i < 2; i++)
        {
            // The loop starts closed and opens half way, at 0.5 s. Arms and legs take the same
            // flag, so they spread and close together.
            bool open = i == 1;
            var p = new HumanoidPose();
            Arm(p, -1, 4f, open ? 165f : 12f, 10f);
            Arm(p, 1, 4f, open ? 165f : 12f, 10f);
            Trunk(p, 0f, 0f, 0f, open ? -6f : 0f);
            Leg(p, -1, 4f, 8f, 0f, open ? 16f : 2f);
            Leg(p, 1, 4f, 8f, 0f, open ? 16f : 2f);
            c.Key(i * 0.5f, p.Ground(body));
        }
        return c.Build();
    }

    /// <summary>Deep knee bends with the arms out in front.</summary>
    public static AnimationClip Squat(HumanoidBody body)
    {
        var c = new PoseClip("Squat", WrapMode.Loop, 2f, body, feet: PoseClip.Feet.Planted);
        var up = Stand();
        c.Key(0f, up.Ground(body));
        var down = new HumanoidPose();
        Leg(down, -1, 96f, 118f, 0f, 12f);
        Leg(down, 1, 96f, 118f, 0f, 12f);
        Trunk(down, 24f, 10f, -14f, -10f);
        Arm(down, -1, 92f, 6f, 6f);
        Arm(down, 1, 92f, 6f, 6f);
        // So deep a bend moves the feet relative to the root, so this pose is centred on them as
        // well as grounded; the standing key needs no centring.
        c.Key(1f, down.Ground(body).CentreFeet(body));
        return c.Build();
    }

    /// <summary>Standing, turning the head and shoulders slowly one way and the other.</summary>
    public static AnimationClip LookAroundIdle(HumanoidBody body)
    {
        var c = new PoseClip("LookAround", WrapMode.Loop, 5f, body, feet: PoseClip.Feet.Planted);
        // One key a second. Each side has two nearly equal yaws, so the gaze lingers and drifts
        // slightly before it crosses over.
        float[] yaws = [0f, -55f, -50f, 45f, 50f];
        for (int i = 0; i < yaws.Length; i++)
        {
            var p = Stand();
            // The shares 0.3, 0.25 and 0.45 add up to 1, so a yaw of -55 is split into -16.5 for
            // the trunk, -13.75 for the neck and -24.75 for the head. Neck and head are set after
            // Trunk so that these values are the ones that stay.
            Trunk(p, 0f, 0f, 0f, -2f, yaw: yaws[i] * 0.3f);
            p.Set(HumanBone.Neck, 0f, yaws[i] * 0.25f, 0f).Set(HumanBone.Head, -2f, yaws[i] * 0.45f, 0f);
            Arm(p, -1, -10f, 10f, 30f, -20f);
            Arm(p, 1, -10f, 10f, 30f, -20f);
            c.Key(i, p.Ground(body));
        }
        return c.Build();
    }
}
