namespace Roadworks.Game.Combat;

/// <summary>The player's states in a cover level.</summary>
public enum animationStates
{
    /// <summary>Standing; not used by the cover cycle.</summary>
    Idle = 0,

    /// <summary>Running to the assigned cover; the cover probe is on.</summary>
    Run = 1,

    /// <summary>Leaning out of cover and shooting.</summary>
    Shoot = 2,

    /// <summary>Entering cover: one frame, then <see cref="CoverIdle"/>.</summary>
    Cover = 3,

    /// <summary>Shot down.</summary>
    Death = 4,

    /// <summary>Crouched in cover, ready for the fire control.</summary>
    CoverIdle = 5,
}
