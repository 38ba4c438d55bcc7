namespace Roadworks.Game.Scenes.Framework;

/// <summary>The enemies of the cover levels, as the enemy catalogue holds them.</summary>
public enum FoeKind
{
    /// <summary>Stands its ground with a rifle.</summary>
    Rifleman,

    /// <summary>A pistol, and a new spot after every burst.</summary>
    Gunner,

    /// <summary>A submachine gun, moving between bursts, quick to fire again.</summary>
    Heavy,

    /// <summary>Unarmed, turns on the spot looking for the player; catches a player it sees long enough.</summary>
    Lookout,

    /// <summary>A lookout that also changes its spot now and then.</summary>
    Patrol,
}
