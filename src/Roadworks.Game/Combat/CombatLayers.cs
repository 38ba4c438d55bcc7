using Roadworks.Engine.Physics;

namespace Roadworks.Game.Combat;

/// <summary>The physics layers of a fight and the masks built from them.</summary>
public static class CombatLayers
{
    /// <summary>Bullets in flight and spent: never hit by another bullet's path.</summary>
    public const int Bullet = 8;

    /// <summary>The surfaces a player takes cover behind (what the cover probe finds).</summary>
    public const int Cover = 9;

    /// <summary>The player's body: what enemies look for.</summary>
    public const int Player = 10;

    /// <summary>Enemies' bodies.</summary>
    public const int Enemy = 11;

    public const int CoverMask = 1 << Cover;
    public const int PlayerMask = 1 << Player;

    /// <summary>What blocks an enemy's sight: the world and the covers.</summary>
    public const int SightBlockers = (1 << 0) | CoverMask;

    /// <summary>What a bullet can strike: everything but bullets and the ray-cast-ignoring layer.</summary>
    public const int BulletHits = Physics.DefaultRaycastLayers & ~(1 << Bullet);
}
