using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>Keeps its object only in the loading levels 2, 6 and 9, where a second machine waits.</summary>
public sealed class SecondVehicleManager : Behaviour
{
    protected override void Awake()
    {
        int level = Store.GetInt(GameKeys.Level);
        SceneObject.SetActive(level is 2 or 6 or 9);
    }
}
