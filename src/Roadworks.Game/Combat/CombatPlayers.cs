using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>The fight's way to the current player, through the scene registry's player manager.</summary>
public static class CombatPlayers
{
    /// <summary>The current player's cover controller, or null (no registry, no player, or a player who does not fight).</summary>
    public static PlayerCoverController? CurrentPlayerScript =>
        QnManagers.Instance?.PlayerManager?.CurrentPlayer is PlayerCoverController p && p.IsAlive() ? p : null;

    /// <summary>The current player's scene object, or null.</summary>
    public static SceneObject? CurrentPlayer => CurrentPlayerScript?.SceneObject;

    /// <summary>The level has ended (won or lost): nothing that happens after may change the outcome.</summary>
    public static bool LevelOver => QnManagers.Instance?.LevelManager is { HasEnded: true } || CurrentPlayerScript is { LevelWon: true };
}
