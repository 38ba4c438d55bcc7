using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Rewards;

/// <summary>One entry of the daily-reward streak: the entry with id n is given on the n-th claim of a streak.</summary>
public sealed class RewardStr
{
    public string name = "";
    public int id;
    public Texture2D? rewardIcon;
    public RewardType rewardType;
    public int rewardCoins;
    public int rewardGems;
    public int rewardPlayerId;
    public int rewardWeaponId;
    public int rewardLevelId;

    public bool IsCoinReward => rewardType == RewardType.Coins;
    public bool IsGemsReward => rewardType == RewardType.Gems;
    public bool IsPlayerReward => rewardType == RewardType.Player;
    public bool IsWeaponReward => rewardType == RewardType.Weapon;
    public bool IsLevelReward => rewardType == RewardType.Level;
}
