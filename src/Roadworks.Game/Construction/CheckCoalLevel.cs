using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>A coal object of the shared scene: switched off whenever it is enabled outside level 9.</summary>
public sealed class CheckCoalLevel : Behaviour
{
    protected override void OnEnable()
    {
        if (Store.GetInt(GameKeys.Level) != 9) SceneObject.SetActive(false);
    }
}
