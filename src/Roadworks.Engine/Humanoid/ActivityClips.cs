using System.Numerics;
using Roadworks.Engine.Animation;
using static Roadworks.Engine.Humanoid.PoseKit;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// Seated clips: writing at a desk (the root on the floor in front of the chair's edge) and riding astride
/// (the root on the saddle). Their poses also say where the chair, the desk and the saddle must be.
/// </summary>
internal static class ActivityClips
{
    /// <summary>Seated at a desk, the right hand writing in small strokes, the left resting on the paper.</summary>
    public static HumanoidPose WritingPose(HumanoidBody body, float stroke = 0f, float glance = 0f)
    {
        var p = new HumanoidPose();
        Leg(p, -1, 88f, 92f, 0f, 6f);
        Leg(p, 1, 86f, 86f, 0f, 8f);
        Trunk(p, 14f, 10f, 14f + glance, 22f - glance * 2f, yaw: -4f);
        Arm(p, -1, 36f, 14f, 86f, 34f);
        Arm(p, 1, 40f, 12f, 74f + 4f * stroke, 24f);
        p.Set(HumanBone.RightHand, 14f, 8f * stroke, -6f * stroke);
        p.Set(HumanBone.LeftHand, 20f, 0f, 0f);
        return p.Ground(body).CentreFeet(body);
    }

    public static AnimationClip Writing(HumanoidBody body)
    {
        var c = new PoseClip("Writing", WrapMode.Loop, 4f, body, feet: PoseClip.Feet.Planted);
        float[] strokes = [0f, 1f, -1f, 1f, -1f, 0.6f, -0.6f, 0f];
        for (int i = 0; i < strokes.Length; i++)
            c.Key(i * 0.5f, WritingPose(body, strokes[i], i == 5 ? 6f : 0f));
        return c.Build();
    }

    /// <summary>Seated at the desk between strokes: sitting up a little, the pen hand lifted just off the paper.</summary>
    public static HumanoidPose SeatedPose(HumanoidBody body, float breath = 0f, float glance = 0f)
    {
        var p = new HumanoidPose();
        Leg(p, -1, 88f, 92f, 0f, 6f);
        Leg(p, 1, 86f, 86f, 0f, 8f);
        Trunk(p, 9f + breath, 6f + breath, 8f + glance, 10f - glance, yaw: -2f);
        Arm(p, -1, 36f, 14f, 86f, 34f);
        Arm(p, 1, 38f, 14f, 80f, 22f);
        p.Set(HumanBone.RightHand, 6f, 0f, 0f);
        p.Set(HumanBone.LeftHand, 20f, 0f, 0f);
        return p.Ground(body).CentreFeet(body);
    }

    public static AnimationClip Seated(HumanoidBody body)
    {
        var c = new PoseClip("Seated", WrapMode.Loop, 5f, body, feet: PoseClip.Feet.Planted);
        c.Key(0f, SeatedPose(body));
        c.Key(1.6f, SeatedPose(body, 1.5f));
        c.Key(3.2f, SeatedPose(body, 0.5f, 5f));
        c.Key(4.2f, SeatedPose(body, 0f, 2f));
        return c.Build();
    }

    /// <summary>The middle of the chair's seat, on top, for <see cref="WritingPose"/>: under the thighs just ahead of the hips.</summary>
    public static Vector3 Seat(HumanoidBody body)
    {
        var p = WritingPose(body);
        var hip = p.PositionOf(HumanBone.LeftUpperLeg, body);
        return new Vector3(0, hip.Y - 0.045f * body.Height, hip.Z + 0.06f * body.Height);
    }

    /// <summary>Where the writing hand rests: the desk top's height and its near edge ahead of the root.</summary>
    public static Vector3 WritingHand(HumanoidBody body)
    {
        var p = WritingPose(body);
        return p.PointOn(HumanBone.RightHand, new Vector3(0, -0.5f * body.HandLength, 0), body);
    }

    /// <summary>Astride, thighs spread, hands forward on the reins, rising and falling with the gait.</summary>
    public static HumanoidPose RidingPose(HumanoidBody body, float bounce)
    {
        var p = new HumanoidPose();
        Leg(p, -1, 62f, 86f, 10f, 32f);
        Leg(p, 1, 62f, 86f, 10f, 32f);
        Trunk(p, 8f + 3f * bounce, 4f, -4f - 2f * bounce, -6f);
        Arm(p, -1, 34f, 10f, 58f, 20f);
        Arm(p, 1, 34f, 10f, 58f, 20f);
        p.Set(HumanBone.LeftHand, 10f, 0f, 0f).Set(HumanBone.RightHand, 10f, 0f, 0f);
        // The seat bones rest on the saddle at the root.
        p.HipsOffset = new Vector3(0, body.PelvisAboveHipJoints + 0.03f * body.Height - body.PelvisHeight + 0.012f * body.Height * bounce, 0);
        return p;
    }

    public static AnimationClip Riding(HumanoidBody body)
    {
        var c = new PoseClip("Riding", WrapMode.Loop, 0.6f, body);
        c.Key(0f, RidingPose(body, -1f));
        c.Key(0.3f, RidingPose(body, 1f));
        return c.Build();
    }
}
