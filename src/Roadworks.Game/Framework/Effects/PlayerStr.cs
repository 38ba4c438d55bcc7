using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>A character of the scene, matched against the selected player id.</summary>
public sealed class PlayerStr
{
    public string playerName = "";
    public int playerId;
    public SceneObject? associatedObject;
}
