using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>One object a level's set-up places: the object itself or a new copy of it, at a spawn point.</summary>
public sealed class SpawnStr
{
    /// <summary>A label for whoever builds the scene.</summary>
    public string name = "";
    public SceneObject? objectToSpawn;
    public Transform? spawnPoint;
    public bool useRotation;
    public bool instantiateObject;
}
