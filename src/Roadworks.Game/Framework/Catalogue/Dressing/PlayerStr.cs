using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A character a gameplay scene can show: the catalogue's player id and its model.</summary>
public struct PlayerStr
{
    public string playerName;
    public int playerId;
    public SceneObject? associatedObject;
}
