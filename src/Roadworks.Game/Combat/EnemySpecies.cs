namespace Roadworks.Game.Combat;

/// <summary>Catalogue species of an enemy; it only takes part in the lookup (whether it shoots is on its template).</summary>
public enum EnemySpecies
{
    Seek = 0,
    Shoot = 1,
    SeekWalk = 2,
    ShootWalk = 3,
}
