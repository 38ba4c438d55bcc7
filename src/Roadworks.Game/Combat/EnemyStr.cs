using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>A catalogue entry of the enemy manager: the template copied for an enemy of that genre and breed.</summary>
public sealed class EnemyStr
{
    public string enemyName = "";
    public int genreId;
    public EnemyBreed specie;
    public SceneObject? associateObject;
}
