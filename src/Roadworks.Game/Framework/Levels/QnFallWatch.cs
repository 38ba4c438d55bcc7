using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Levels;

/// <summary>Fails the level when the walker has fallen below a height (into the trench).</summary>
public sealed class QnFallWatch : Behaviour
{
    public Transform? player;
    public float fallHeight = -5f;
    public string reason = "";

    protected override void Update()
    {
        if (player != null && player.Position.Y < fallHeight) QnLevelEnding.Fail(reason, 0.6f);
    }
}
