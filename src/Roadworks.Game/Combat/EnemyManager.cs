using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>The scene's enemy catalogue (in the registry): cover positions spawn their enemies through it.</summary>
public sealed class EnemyManager : Behaviour
{
    public EnemyStr[] enemies = [];

    /// <summary>Enemies spawned in this scene, in order (the dead stay listed until destroyed).</summary>
    public List<EnemyCoverController> Spawned { get; } = new();

    /// <summary>A new copy of the catalogue's template at the spawn point, switched on; null (and a log line) when the catalogue has none.</summary>
    public SceneObject? SpawnEnemy(int genreId, EnemyBreed specie, Transform? spawnPos, bool changeRot)
    {
        int i = FindEnemyIndex(genreId, specie) ?? -1;
        var template = i >= 0 ? enemies[i].associateObject : null;
        if (template == null)
        {
            Log.Info($"No enemy found with Genre ID: {genreId} Specie: {specie}");
            return null;
        }
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(false);
        if (spawnPos != null)
        {
            copy.Transform.Position = spawnPos.Position;
            if (changeRot) copy.Transform.Rotation = spawnPos.Rotation;
        }
        copy.SetActive(true);
        Spawned.RemoveAll(e => !e.IsAlive());
        if (copy.GetComponent<EnemyCoverController>() is { } ecc) Spawned.Add(ecc);
        return copy;
    }

    /// <summary>The position of the first entry with both values, or null.</summary>
    public int? FindEnemyIndex(int genreId, EnemyBreed specie)
    {
        for (int i = 0; i < enemies.Length; i++)
            if (enemies[i] != null && enemies[i].genreId == genreId && enemies[i].specie == specie) return i;
        return null;
    }
}
