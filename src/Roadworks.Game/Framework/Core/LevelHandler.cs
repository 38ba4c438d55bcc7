using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>Prepares a framework level when it starts: switches its objects on and puts the player at its start point.</summary>
public sealed class LevelHandler : Behaviour
{
    /// <summary>Game seconds to let the level's objects settle before the player is placed.</summary>
    public const float PlaceDelay = 0.001f;

    public SceneObject[] enableObjectsOnStart = [];
    public Transform? playerInitialPosition;

    protected override void Start()
    {
        foreach (var o in enableObjectsOnStart) o?.SetActive(true);
        After(PlaceDelay, PlacePlayer);
    }

    private void PlacePlayer()
    {
        if (playerInitialPosition == null) return;
        var player = QnManagers.Instance?.PlayerManager?.CurrentPlayer;
        if (player == null)
        {
            Log.Warning($"LevelHandler on '{Name}': no current player to place.");
            return;
        }
        player.ChangePlayerPosition(playerInitialPosition.Position, playerInitialPosition.Rotation, true);
    }
}
