using Roadworks.Engine.Storage;

namespace Roadworks.Game.Core;

/// <summary>Credits to the stored coin balance. The balance has no upper limit in play, but it must never wrap into the negative.</summary>
public static class CoinBalance
{
    public static void Add(int coins)
    {
        long sum = (long)Store.GetInt(GameKeys.Coins) + coins;
        Store.SetInt(GameKeys.Coins, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
