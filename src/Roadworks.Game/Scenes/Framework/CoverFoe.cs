using Roadworks.Game.Combat;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>An enemy of a cover position: its kind, where it stands and faces (degrees), its health and what it does before and after.</summary>
public readonly record struct CoverFoe(FoeKind Kind, float X, float Z, float Yaw, float Health = 100f,
    EnemyDefaultBehaviour Idle = EnemyDefaultBehaviour.Idle1, EnemyVictoryBehaviour Victory = EnemyVictoryBehaviour.Victory1)
{
    public bool Armed => Kind is FoeKind.Rifleman or FoeKind.Gunner or FoeKind.Heavy;
}
