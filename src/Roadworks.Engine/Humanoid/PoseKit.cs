namespace Roadworks.Engine.Humanoid;

/// <summary>
/// Shorthands for authoring poses. Sides are −1 (left) and +1 (right). Leg helpers take the hip's forward
/// flexion, the knee's bend and the foot's pitch against the ground (+ toes down), all in degrees, and work out
/// the joint angles; arm helpers take the shoulder's forward raise and sideways lift and the elbow's bend.
/// </summary>
internal static class PoseKit
{
    public static readonly HumanBone[] UpperBody =
    [
        HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
    ];

    public static readonly HumanBone[] HeadOnly = [HumanBone.Neck, HumanBone.Head];

    public static HumanBone UpperArm(int side) => side < 0 ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
    public static HumanBone LowerArm(int side) => side < 0 ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
    public static HumanBone Hand(int side) => side < 0 ? HumanBone.LeftHand : HumanBone.RightHand;
    public static HumanBone UpperLeg(int side) => side < 0 ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
    public static HumanBone LowerLeg(int side) => side < 0 ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
    public static HumanBone Foot(int side) => side < 0 ? HumanBone.LeftFoot : HumanBone.RightFoot;

    /// <summary>Standing at ease: arms hanging a little away from the body, elbows soft, feet a little apart.</summary>
    public static HumanoidPose Stand()
    {
        var p = new HumanoidPose();
        Arm(p, -1, 4f, 7f, 10f);
        Arm(p, 1, 4f, 7f, 10f);
        p.Set(HumanBone.LeftHand, -4f);
        p.Set(HumanBone.RightHand, -4f);
        Leg(p, -1, 0f, 2f, 0f, 2f);
        Leg(p, 1, 0f, 2f, 0f, 2f);
        return p;
    }

    /// <summary>
    /// The leg of <paramref name="side"/>: thigh <paramref name="flex"/>° forward, knee bent <paramref name="knee"/>°,
    /// sole <paramref name="pitch"/>° to the ground (+ toes down), thigh spread <paramref name="spread"/>° out to the side.
    /// </summary>
    public static HumanoidPose Leg(HumanoidPose p, int side, float flex, float knee, float pitch = 0f, float spread = 0f)
    {
        p.Set(UpperLeg(side), -flex, 0f, side * spread);
        p.Set(LowerLeg(side), knee);
        p.Set(Foot(side), pitch + flex - knee);
        return p;
    }

    /// <summary>
    /// The arm of <paramref name="side"/>: raised <paramref name="forward"/>° ahead (negative: behind), lifted
    /// <paramref name="lift"/>° out to the side, elbow bent <paramref name="elbow"/>°, turned <paramref name="twist"/>°.
    /// </summary>
    public static HumanoidPose Arm(HumanoidPose p, int side, float forward, float lift, float elbow, float twist = 0f)
    {
        p.Set(UpperArm(side), -forward, side * twist, side * lift);
        p.Set(LowerArm(side), -elbow);
        return p;
    }

    public static HumanoidPose Trunk(HumanoidPose p, float spine, float chest, float neck, float head, float yaw = 0f, float lean = 0f)
    {
        p.Set(HumanBone.Spine, spine, yaw * 0.4f, lean * 0.5f);
        p.Set(HumanBone.Chest, chest, yaw * 0.6f, lean * 0.5f);
        p.Set(HumanBone.Neck, neck);
        p.Set(HumanBone.Head, head);
        return p;
    }
}
