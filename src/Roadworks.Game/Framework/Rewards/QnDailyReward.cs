using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Rewards;

/// <summary>
/// Hands out one daily reward: coins to the framework's balance, or the unlocking of a player, a weapon or a
/// level. Players and weapons are unlocked through their catalogue lock keys, so their screens show them open.
/// </summary>
public sealed class QnDailyReward : Behaviour
{
    /// <summary>Raised after a reward was given.</summary>
    public event Action<RewardStr>? RewardGiven;

    public void GiveReward(RewardStr reward)
    {
        switch (reward.rewardType)
        {
            case RewardType.Coins: QnGameSettings.AddCoins(reward.rewardCoins); break;
            case RewardType.Gems: break;
            case RewardType.Player: Store.SetInt(QnKeys.PlayerLocked(reward.rewardPlayerId), 1); break;
            case RewardType.Weapon: Store.SetInt(QnKeys.WeaponLocked(reward.rewardWeaponId), 1); break;
            case RewardType.Level: QnLevelSelection.SetLockStatus(reward.rewardLevelId, false); break;
            default:
                Log.Error($"Reward '{reward.name}' (id {reward.id}) has no known type ({(int)reward.rewardType}); nothing was given.");
                return;
        }
        RewardGiven?.Invoke(reward);
    }
}
