using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>One enemy of a cover position: what to spawn from the catalogue, where, and how it behaves.</summary>
public sealed class EnemySpawnStr : ICloneRemappable
{
    public int enemyGenreId;
    public EnemyBreed specie;
    public Transform? spawnPos;
    public bool changeRotation;
    public EnemyDefaultBehaviour enemyDefaultBehaviour;
    public EnemyVictoryBehaviour enemyVictoryBehaviour;

    /// <summary>Starting health; 0 or less means 100.</summary>
    public float enemyHealth;

    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map) => new EnemySpawnStr
    {
        enemyGenreId = enemyGenreId, specie = specie, spawnPos = CloneMap.Of(spawnPos, map), changeRotation = changeRotation,
        enemyDefaultBehaviour = enemyDefaultBehaviour, enemyVictoryBehaviour = enemyVictoryBehaviour, enemyHealth = enemyHealth,
    };
}
