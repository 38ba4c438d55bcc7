using System.Numerics;

namespace Roadworks.Game.Framework.Core;

/// <summary>What the framework's core asks of the player being played.</summary>
public interface IQnPlayer
{
    /// <summary>Put the player at a level's start point, turning it to the point's rotation when asked.</summary>
    void ChangePlayerPosition(Vector3 position, Quaternion rotation, bool changeRotation);

    /// <summary>The player's shooting controls, or null for a player that does not shoot.</summary>
    IQnShootInput? ShootInput { get; }
}
