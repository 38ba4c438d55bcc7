namespace Roadworks.Game.Framework.Rewards;

/// <summary>How the last daily-reward check ended.</summary>
public enum DailyCheckResult
{
    /// <summary>No check has ended yet (or the feature is off).</summary>
    None = 0,
    Claimed = 1,
    NotDue = 2,
    NoInternet = 3,
    TimeOut = 4,
}
