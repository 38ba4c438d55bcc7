/*
 * Start or OnEnable, whichever assignOn names, runs Assign, which sets the animator's avatar
 * before activating the listed objects, so their enable code finds the mapping in place.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>Gives an animator its skeleton mapping, then switches on what needs the mapped skeleton (its dresser).</summary>
public sealed class QnAvatarAssigner : Behaviour
{
    public HumanoidAvatar? avatarToAssign;
    public Animator? animatorToAssignAvatar;
    /// <summary>
    /// With Enable, the assignment repeats at each re-enable; a value other than Enable or Start
    /// assigns nothing.
    /// </summary>
    public InitiateMethod assignOn = InitiateMethod.Enable;
    public bool enableObjectsAfterAssignment;
    public SceneObject[] objectsToEnable = [];

    protected override void Start()
    {
        if (assignOn == InitiateMethod.Start) Assign();
    }

    protected override void OnEnable()
    {
        if (assignOn == InitiateMethod.Enable) Assign();
    }

    private void Assign()
    {
        // A null avatarToAssign is still written, replacing the animator's avatar.
        if (animatorToAssignAvatar != null) animatorToAssignAvatar.Avatar = avatarToAssign;
        if (!enableObjectsAfterAssignment) return;
        // Runs even when no animator was set; null entries are skipped.
        for (int i = 0; i < objectsToEnable.Length; i++) objectsToEnable[i]?.SetActive(true);
    }
}
