using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// Prepares a level's content each time it is switched on: places its spawns (copies when asked), switches
/// objects on and sets time. It acts on every enabling, so switching the content off and on places it again.
/// </summary>
public sealed class LevelInitializer : Behaviour
{
    public SpawnStr[] spawns = [];
    public SceneObject[] objectsToEnable = [];
    public TimeModes timeModes;

    protected override void OnEnable()
    {
        var managers = QnManagers.Instance;
        if (managers == null) return;
        foreach (var spawn in spawns)
        {
            if (spawn?.objectToSpawn == null || spawn.spawnPoint == null)
            {
                Log.Warning($"LevelInitializer on '{Name}': spawn '{spawn?.name}' has no object or no spawn point; skipped.");
                continue;
            }
            var target = spawn.instantiateObject ? SceneObject.Instantiate(spawn.objectToSpawn) : spawn.objectToSpawn;
            target.Transform.Position = spawn.spawnPoint.Position;
            if (spawn.useRotation) target.Transform.Rotation = spawn.spawnPoint.Rotation;
        }
        foreach (var o in objectsToEnable) o?.SetActive(true);
        switch (timeModes)
        {
            case TimeModes.StopTime: managers.TimeManager?.StopTime(); break;
            case TimeModes.NormalizeTime: managers.TimeManager?.NormalizeTime(); break;
        }
    }
}
