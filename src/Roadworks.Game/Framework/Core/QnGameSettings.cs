using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Framework.Core;

/// <summary>The framework's settings hub. For now only the level its gameplay scene starts.</summary>
public class QnGameSettings : Behaviour
{
    public static int SelectedLevelId
    {
        get => Store.GetInt(GameKeys.SelectedLevelId, 1);
        set => Store.SetInt(GameKeys.SelectedLevelId, value);
    }
}
