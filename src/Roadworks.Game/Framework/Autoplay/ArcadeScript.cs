namespace Roadworks.Game.Framework.Autoplay;

/// <summary>How the scripted player plays a level.</summary>
public enum ArcadeScript
{
    /// <summary>To win: the route of a walking level, the fight of a cover level.</summary>
    Win,

    /// <summary>Holds still and never fires, until the level ends by itself.</summary>
    Passive,
}
