namespace Roadworks.Game.Framework.Core;

/// <summary>What a level's set-up does to time.</summary>
public enum TimeModes
{
    None = 0,
    StopTime = 1,
    NormalizeTime = 2,
}
