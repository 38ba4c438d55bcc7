namespace Roadworks.Game.Combat;

/// <summary>An enemy's states; each but <see cref="Null"/> is also the name of an animator bool.</summary>
public enum EnemyAnimationStates
{
    /// <summary>Before anything happened: no state flag set.</summary>
    Null = 0,
    Idle = 1,

    /// <summary>Alerted.</summary>
    Seek = 2,

    /// <summary>Moving.</summary>
    Run = 3,
    Shoot = 4,
    Dead = 5,
}
