namespace Roadworks.Game.Framework.Rewards;

/// <summary>What one entry of the daily-reward streak gives.</summary>
public enum RewardType
{
    Coins = 0,
    Gems = 1,
    Player = 2,
    Weapon = 3,
    Level = 4,
}
