using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>A stone object of the shared scene: it stays on only in level 6.</summary>
public sealed class OnStartCheckStonyLevel : Behaviour
{
    protected override void Start()
    {
        if (Store.GetInt(GameKeys.Level) != 6) SceneObject.SetActive(false);
    }
}
