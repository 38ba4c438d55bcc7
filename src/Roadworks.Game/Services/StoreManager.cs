using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>
/// A coin store panel: asks for a coin video and receives its reward. The store of the loaded scene is
/// <see cref="instance"/>; once that scene is gone the reward of a late video finds none and is dropped.
/// </summary>
public sealed class StoreManager : Behaviour
{
    private static StoreManager? current;

    /// <summary>Coin effect shown when coins are credited.</summary>
    public SceneObject? Fx_Particles;

    public static StoreManager? instance => current != null && !current.IsDestroyed ? current : null;

    protected override void Start()
    {
        if (instance == null) current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void watch_vedio()
    {
        var ads = AdNetworkManager.Instance;
        if (ads == null || ads.IsDestroyed)
        {
            Log.Info("No ad manager: no coin video.");
            return;
        }
        ads.ShowRewardedVideo(RewardType.Cash);
    }

    public void AddCoins(int num)
    {
        CoinBalance.Add(num);
        Activation.Set(Fx_Particles, true);
    }
}
