namespace Roadworks.Game.Framework.Core;

/// <summary>How a mission trigger goes away once reached.</summary>
public enum DisableType
{
    Direct = 0,

    /// <summary>Left visible: the trigger does no fading of its own.</summary>
    Fade = 1,
}
