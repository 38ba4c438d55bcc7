namespace Roadworks.Engine.Humanoid;

/// <summary>
/// The size and build of a person, and the bone lengths that follow from them (metres). Proportions are those
/// of an adult; a shorter body is a smaller adult. <see cref="Build"/> widens the shoulders and hips and is what
/// mesh builders read as girth.
/// </summary>
public sealed record HumanoidBody
{
    public const float MinHeight = 1.2f;
    public const float MaxHeight = 2.2f;

    private readonly float height = 1.75f;
    private readonly float build = 0.4f;

    /// <summary>Standing height to the top of the head, metres (1.2…2.2).</summary>
    public float Height
    {
        get => height;
        init => height = float.IsFinite(value) ? Math.Clamp(value, MinHeight, MaxHeight) : 1.75f;
    }

    /// <summary>0 slim … 1 heavy.</summary>
    public float Build
    {
        get => build;
        init => build = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.4f;
    }

    /// <summary>Ankle joint above the sole.</summary>
    public float FootHeight => 0.045f * height;

    /// <summary>Ankle to the front of the toes.</summary>
    public float FootLength => 0.15f * height;

    public float LowerLegLength => 0.245f * height;
    public float UpperLegLength => 0.245f * height;

    /// <summary>Hip joints above the ground when standing straight.</summary>
    public float HipJointHeight => FootHeight + LowerLegLength + UpperLegLength;

    /// <summary>The hips bone (the middle of the pelvis) above the hip joints.</summary>
    public float PelvisAboveHipJoints => 0.025f * height;

    public float PelvisHeight => HipJointHeight + PelvisAboveHipJoints;
    public float HipHalfWidth => (0.048f + 0.012f * build) * height;

    /// <summary>Hips bone to the spine bone (the small of the back), and spine bone to the chest bone.</summary>
    public float SpineLength => 0.06f * height;

    public float ChestLength => 0.1f * height;

    /// <summary>Chest bone to the base of the neck.</summary>
    public float ChestToNeck => 0.135f * height;

    /// <summary>Chest bone to the shoulder joints (up) and the shoulder joints' half spread.</summary>
    public float ShoulderRise => 0.11f * height;

    public float ShoulderHalfWidth => (0.098f + 0.012f * build) * height;

    /// <summary>Base of the neck to the head bone (the top of the neck).</summary>
    public float NeckLength => 0.03f * height;

    /// <summary>The head bone (the top of the neck, level with the jaw) above the ground when standing.</summary>
    public float HeadBoneHeight => PelvisHeight + SpineLength + ChestLength + ChestToNeck + NeckLength;

    /// <summary>Head bone to the crown.</summary>
    public float HeadHeight => height - HeadBoneHeight;

    public float UpperArmLength => 0.172f * height;
    public float LowerArmLength => 0.148f * height;
    public float HandLength => 0.1f * height;
}
