using System.Globalization;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.NetworkTime;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Rewards;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework.Rewards;

/// <summary>A network time that answers at once with the time it is given, fails, or holds its answers.</summary>
internal sealed class FakeNetworkTime : INetworkTimeService
{
    public bool IsReachable { get; set; } = true;
    public DateTime? Answer { get; set; }
    public bool Stalled { get; set; }
    public List<NetworkTimeRequest> Requests { get; } = new();

    public NetworkTimeRequest Request()
    {
        var r = new NetworkTimeRequest();
        Requests.Add(r);
        if (!Stalled)
        {
            if (Answer is { } a) r.Complete(a);
            else r.Fail("The answer has no date header.");
        }
        return r;
    }
}

/// <summary>
/// A daily-reward object with its message panel and a seven-day streak: coins, gems, a player, coins, a weapon,
/// a level, coins. The checker acts when the scene first steps.
/// </summary>
internal sealed class DailyRewardRig
{
    public static readonly DateTime Server = new(2025, 1, 15, 12, 0, 0, DateTimeKind.Utc);

    public QnDailyRewardChecker Checker = null!;
    public QnMessagePanel Panel = null!;
    public Text PanelText = null!;

    public static RewardStr[] Week() =>
    [
        new() { id = 1, name = "Coins", rewardType = RewardType.Coins, rewardCoins = 100 },
        new() { id = 2, name = "Gems", rewardType = RewardType.Gems, rewardGems = 5 },
        new() { id = 3, name = "Player", rewardType = RewardType.Player, rewardPlayerId = 2 },
        new() { id = 4, name = "Coins", rewardType = RewardType.Coins, rewardCoins = 200 },
        new() { id = 5, name = "Weapon", rewardType = RewardType.Weapon, rewardWeaponId = 3 },
        new() { id = 6, name = "Level", rewardType = RewardType.Level, rewardLevelId = 4 },
        new() { id = 7, name = "Coins", rewardType = RewardType.Coins, rewardCoins = 500 },
    ];

    public void Build(RewardTimeType unit = RewardTimeType.Hours, float timeValue = 23, int factor = 2, RewardStr[]? rewards = null, float timeOut = 5f)
    {
        var panel = Obj("MessagePanel", active: false);
        Panel = panel.AddComponent<QnMessagePanel>();
        PanelText = Obj("Text", parent: panel).AddComponent<Text>();
        Panel.text = PanelText;
        var o = Obj("DailyReward");
        o.AddComponent<QnDailyReward>();
        Checker = o.AddComponent<QnDailyRewardChecker>();
        Checker.rewardTimeType = unit;
        Checker.timeValue = timeValue;
        Checker.resetRewardMultipleFactor = factor;
        Checker.rewards = rewards ?? Week();
        Checker.messagePanel = Panel;
        Checker.timeOut = timeOut;
    }

    /// <summary>The stored form of a universal time: its local tick count.</summary>
    public static string Ticks(DateTime utc) => LocalTicks(utc).ToString(CultureInfo.InvariantCulture);

    public static long LocalTicks(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local).Ticks;

    /// <summary>A host whose scene holds the rig and the given network time, with the store seeded first.</summary>
    public static (HeadlessHost Host, DailyRewardRig Rig) Start(INetworkTimeService? time, Action<DailyRewardRig>? configure = null,
        int? count = null, string? last = null, Action<Engine.Storage.IKeyValueStore>? seed = null)
    {
        var rig = new DailyRewardRig();
        var host = Create(_ =>
        {
            if (time != null) Engine.World.Current.SetService(time);
            rig.Build();
            configure?.Invoke(rig);
        }, seed: s =>
        {
            if (count != null) s.SetInt(QnDailyRewardChecker.RewardCountKey, count.Value);
            if (last != null) s.SetString(QnDailyRewardChecker.LastRewardTimeKey, last);
            seed?.Invoke(s);
        });
        return (host, rig);
    }
}
