namespace Roadworks.Game.Combat;

/// <summary>The breed an enemy has in the catalogue; it only takes part in the lookup (whether it shoots is on its template).</summary>
public enum EnemyBreed
{
    Seek = 0,
    Shoot = 1,
    SeekWalk = 2,
    ShootWalk = 3,
}
