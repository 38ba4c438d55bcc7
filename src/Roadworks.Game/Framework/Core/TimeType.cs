namespace Roadworks.Game.Framework.Core;

/// <summary>Whether an effect runs in game time (stops while paused) or real time.</summary>
public enum TimeType
{
    ScaledTime = 0,
    UnscaledTime = 1,
}
