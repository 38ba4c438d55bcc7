namespace Roadworks.Game.Framework.Rewards;

/// <summary>The unit of a daily-reward checker's waiting time.</summary>
public enum RewardTimeType
{
    Days = 0,
    Hours = 1,
    Minutes = 2,
    Seconds = 3,
}
