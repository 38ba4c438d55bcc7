using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>Shows an action button while the player stands in this trigger (in front of something to use).</summary>
public sealed class PlayerForwardTrigger : Behaviour
{
    public SceneObject? useFlaskButton;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) useFlaskButton?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) useFlaskButton?.SetActive(false);
    }

    private static bool IsPlayer(Collider c) =>
        QnTagsManager.IsPlayer(c.SceneObject) || QnTagsManager.IsPlayer(c.AttachedRigidbody?.SceneObject);
}
