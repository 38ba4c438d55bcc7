namespace Roadworks.Game.Combat;

/// <summary>The player's victory dances; 0 is never drawn at random.</summary>
public enum PlayerVictoryBehaviour
{
    Victory1 = 0,
    Victory2 = 1,
    Victory3 = 2,
    Victory4 = 3,
}
