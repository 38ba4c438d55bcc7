namespace Roadworks.Game.Combat;

/// <summary>How a shooter celebrates the player's death.</summary>
public enum EnemyVictoryBehaviour
{
    None = 0,
    Victory1 = 1,
    Victory2 = 2,
    Victory3 = 3,
    Victory4 = 4,
}
