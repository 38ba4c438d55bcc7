using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Levels;

/// <summary>A danger the walker must not touch (a car, the forklift, the pond's water): touching it fails the level.</summary>
public sealed class QnHazard : Behaviour
{
    public string reason = "";

    /// <summary>Game seconds from the touch to the failed cut-scene.</summary>
    public float failDelay = 0.2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (QnTagsManager.IsPlayer(other.SceneObject) || (other.AttachedRigidbody is { } body && QnTagsManager.IsPlayer(body.SceneObject)))
            QnLevelEnding.Fail(reason, failDelay);
    }
}
