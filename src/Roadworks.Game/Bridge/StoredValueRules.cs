using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Bridge;

/// <summary>
/// The range of every stored value the game reads, both halves together: the store checks each one when the
/// file is loaded and on every read. Each half lists its own keys; the framework's join here beside the construction's.
/// </summary>
public static class StoredValueRules
{
    public static StoreRules Create() =>
        FrameworkKeyRules.AddTo(ConstructionKeyRules.AddTo(SharedKeyRules.AddTo(new StoreRules())));
}
