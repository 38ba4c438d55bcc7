/*
 * Feeds hand and look targets to the animator each time it calls OnAnimatorIK. The setters only
 * store weights, which that pass then applies, so a change shows at the next pass. Each target has
 * its own switch, and ikActive overrides them all.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>Hand and head targets for a character's poses, applied in its animator's inverse-kinematics pass.</summary>
public sealed class QnIKControl : Behaviour, IAnimatorIK
{
    public bool ikActive = true;
    public bool usingRightHandIk, usingLeftHandIk, usingLookIk;
    public CommonIKStr rightHandObj = new();
    public CommonIKStr leftHandObj = new();
    public Transform? lookObj;
    public float lookAtWeight = 1f;

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex)
    {
        var a = _animator;
        if (a == null) return;
        // Switching off writes zeros rather than just returning, so weights set by earlier passes
        // do not go on pulling the pose.
        if (!ikActive)
        {
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
            a.SetLookAtWeight(0f);
            return;
        }
        // A target whose own switch is off is skipped, not zeroed; only clearing ikActive writes
        // zero weights for it here.
        if (lookObj != null && usingLookIk)
        {
            a.SetLookAtWeight(lookAtWeight);
            a.SetLookAtPosition(lookObj.Position);
        }
        if (usingRightHandIk) Hand(a, AvatarIKGoal.RightHand, rightHandObj);
        if (usingLeftHandIk) Hand(a, AvatarIKGoal.LeftHand, leftHandObj);
    }

    private static void Hand(Animator a, AvatarIKGoal goal, CommonIKStr s)
    {
        // A hand without an object keeps whatever goal and weights the animator already has.
        if (s.associatedObj == null) return;
        a.SetIKPositionWeight(goal, s.positionWeight);
        a.SetIKRotationWeight(goal, s.rotationWeight);
        a.SetIKPosition(goal, s.associatedObj.Position);
        a.SetIKRotation(goal, s.associatedObj.Rotation);
    }

    /// <summary>
    /// Values are stored as given, without clamping to a range.
    /// </summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = weight;
    public void SetRightHandPositionWeight(float weight) => rightHandObj.positionWeight = weight;
    public void SetRightHandRotationWeight(float weight) => rightHandObj.rotationWeight = weight;
    public void SetLeftHandPositionWeight(float weight) => leftHandObj.positionWeight = weight;
    public void SetLeftHandRotationWeight(float weight) => leftHandObj.rotationWeight = weight;
    public Transform? GetRightHandTransform() => rightHandObj.associatedObj;
    public Transform? GetLeftHandTransform() => leftHandObj.associatedObj;
    public Transform? GetLookTransform() => lookObj;
}
