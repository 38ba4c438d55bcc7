using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// One cut-scene track to rebind: its position among the output tracks and the object for it.
/// <see cref="notPlayer"/> is not read: with players only, every entry gets the selected character.
/// </summary>
public sealed class BindingStr
{
    public int index;
    public bool notPlayer;
    public SceneObject? obj;
}
