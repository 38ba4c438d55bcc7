namespace Roadworks.Engine.Humanoid;

/// <summary>The bones of a humanoid skeleton, from the hips out; left and right are the character's own.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
