using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>A clay object of the shared scene: it stays on only in level 4.</summary>
public sealed class CheckClayLevel : Behaviour
{
    protected override void Start()
    {
        if (Store.GetInt(GameKeys.Level) != 4) SceneObject.SetActive(false);
    }
}
