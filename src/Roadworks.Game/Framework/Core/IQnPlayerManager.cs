namespace Roadworks.Game.Framework.Core;

/// <summary>What the framework's core asks of a gameplay scene's player manager: the player being played.</summary>
public interface IQnPlayerManager
{
    IQnPlayer? CurrentPlayer { get; }
}
