using System.Globalization;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The menu's daily reward: a week of rewards in a row, the one to come next marked, the collected ones ticked,
/// and when none is due the wait until the next. The checker on its root acts when the panel first opens; its
/// failures show in the panel's own message strip with a Retry. OK (Enter) or the cross (Esc) closes it.
/// </summary>
public static class DailyRewardPanel
{
    public const string RootName = "DailyReward";
    public const string OpenButton = "DailyRewardButton";
    public const string CloseButton = "OkButton";

    public const float Width = 1400f, Height = 840f;
    public const float TileWidth = 172f, TileHeight = 290f, TileGap = 18f;

    /// <summary>Due after 24 whole hours; waiting 46 starts the week over.</summary>
    public const RewardTimeType Unit = RewardTimeType.Hours;
    public const float WaitUnits = 23f;
    public const int ResetFactor = 2;

    public const string Checking = "Checking the time...";
    public const string Collected = "Reward collected!";
    public const string NextIn = "Next reward in";
    public const string ComeBack = "Come back tomorrow for the next one";
    public const string DayTerm = "Day of the streak";

    /// <summary>What the panel may say besides its fixed labels, for the translation tables.</summary>
    public static readonly string[] Messages =
    [
        Checking, Collected, NextIn, ComeBack, DayTerm,
        QnDailyRewardChecker.DefaultNoInternetMessage, QnDailyRewardChecker.DefaultTimeOutMessage,
    ];

    /// <summary>The week: tokens, a level, a player and a weapon to unlock, and more tokens towards its end.</summary>
    public static RewardStr[] Week() =>
    [
        new() { id = 1, name = "Tokens", rewardType = RewardType.Coins, rewardCoins = 100 },
        new() { id = 2, name = "Level", rewardType = RewardType.Level, rewardLevelId = 3 },
        new() { id = 3, name = "Tokens", rewardType = RewardType.Coins, rewardCoins = 150 },
        new() { id = 4, name = "New Player", rewardType = RewardType.Player, rewardPlayerId = 2 },
        new() { id = 5, name = "Tokens", rewardType = RewardType.Coins, rewardCoins = 250 },
        new() { id = 6, name = "New Weapon", rewardType = RewardType.Weapon, rewardWeaponId = 2 },
        new() { id = 7, name = "Tokens", rewardType = RewardType.Coins, rewardCoins = 500 },
    ];

    public static Texture2D IconOf(RewardStr r) => r.rewardType switch
    {
        RewardType.Coins => ArcadeSprites.Token,
        RewardType.Player => ArcadeSprites.Walker,
        RewardType.Weapon => RewardSprites.Blaster,
        RewardType.Level => ArcadeSprites.Flag,
        _ => RewardSprites.Gift,
    };

    /// <summary>Build the panel, hidden, into <paramref name="canvas"/>; the caller opens it (the menu does on the first visit).</summary>
    public static UiNode Build(UiNode canvas, RewardStr[]? rewards = null)
    {
        rewards ??= Week();
        var root = canvas.Panel(RootName, Theme.Veil).Hidden();
        var window = UiKit.Card(root, "Window", Width, Height, Theme.PanelLight.WithAlpha(0.98f)).Anchor(UiAnchor.Center, 0, 0, Width, Height).Group();
        ArcadeRig.SlideUp(window);
        window.Image("Stripe", ArcadeSprites.Violet, UiSprites.Rounded(Width - 60, 14, 7)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, Width - 60, 14);
        UiKit.Icon(window, "Gift", RewardSprites.Gift, 96, Theme.Yellow).Anchor(UiAnchor.Top, -300, -46, 96, 96);
        UiKit.Label(window, "Title", "Daily Reward", Theme.TitleSize, Color.White, styled: true).Anchor(UiAnchor.Top, 40, -46, 700, 96);

        var view = root.Object.AddComponent<DailyRewardView>();
        var giver = root.Object.AddComponent<QnDailyReward>();
        var checker = root.Object.AddComponent<QnDailyRewardChecker>();
        checker.rewardTimeType = Unit;
        checker.timeValue = WaitUnits;
        checker.resetRewardMultipleFactor = ResetFactor;
        checker.rewards = rewards;
        view.checker = checker;

        var row = window.Empty("Streak").Anchor(UiAnchor.Top, 0, -190, rewards.Length * (TileWidth + TileGap) - TileGap, TileHeight);
        view.tiles = new DailyRewardView.Tile[rewards.Length];
        for (int i = 0; i < rewards.Length; i++) view.tiles[i] = Tile(row, rewards[i], i);

        var status = UiKit.Label(window, "Status", Checking, Theme.HeadingSize, Color.White, styled: true).Anchor(UiAnchor.Bottom, 0, 250, Width - 120, 70);
        view.status = status.Get<Text>();
        var countdown = UiKit.Raw(window, "Countdown", "", 64, Theme.Yellow, styled: true).Anchor(UiAnchor.Bottom, 0, 180, 600, 80);
        view.countdown = countdown.Get<Text>();

        var plus = UiKit.Raw(window, "Plus", "", 72, Color.Green, styled: true).Anchor(UiAnchor.Bottom, 400, 50, 300, 100).NoRaycast().Hidden();
        plus.Add<AnimateText>(a =>
        {
            a.alphaValue = 1.2f;
            a.moveSpeed = 120f;
        });
        view.plus = plus.Get<AnimateText>();

        // The checker's failures: its message, and another try.
        var strip = UiKit.Card(window, "Message", Width - 160, 130, new Color(0.45f, 0.12f, 0.1f, 0.95f)).Anchor(UiAnchor.Bottom, 0, 170, Width - 160, 130).Hidden();
        var message = UiKit.Raw(strip, "Text", "", Theme.BodySize, Color.White, TextAnchor.MiddleLeft).Stretch(40, 10, 340, 10);
        message.Object.AddComponent<LocalizedText>();
        var panel = strip.Object.AddComponent<QnMessagePanel>();
        // A failure's Retry is held a moment, so the press that met the failure does not retry at once.
        strip.Add<QnEnableButtons>(b => b.activationDelay = 0.6f);
        panel.text = message.Get<Text>();
        checker.messagePanel = panel;
        UiKit.Button(strip, "RetryButton", "Retry", ButtonStyle.Offer, 280, 96, UiSprites.Retry).Anchor(UiAnchor.Right, -24, 0, 280, 96)
            .OnClick(view, v => v.Retry());

        UiKit.Button(window, CloseButton, "OK", ButtonStyle.Go, 360, Theme.ButtonHeight, UiSprites.Check).Anchor(UiAnchor.Bottom, 0, 40, 360, Theme.ButtonHeight)
            .OnClick(view, v => v.Close());
        UiKit.RoundButton(window, "CancelButton", UiSprites.Cross, ButtonStyle.Danger, 96).Anchor(UiAnchor.TopRight, -30, -30, 96, 96)
            .OnClick(view, v => v.Close());
        view.window = window.Object;
        return root;
    }

    private static DailyRewardView.Tile Tile(UiNode row, RewardStr reward, int index)
    {
        var tile = UiKit.Card(row, "Day" + reward.id.ToString(CultureInfo.InvariantCulture), TileWidth, TileHeight, Theme.Panel)
            .Anchor(UiAnchor.Left, index * (TileWidth + TileGap), 0, TileWidth, TileHeight);
        var glow = tile.Image("Glow", Theme.Yellow, RewardSprites.Glow).NoRaycast().Anchor(UiAnchor.Center, 0, 20, 250, 250).Hidden();
        glow.Add<QnFanRotate>(f =>
        {
            f.z = 25f;
            f.unscaledTime = true;
            f.startRotationOnStart = true;
        });
        var frame = UiKit.Frame(tile, "Next", TileWidth, TileHeight, Theme.Yellow, 6).Hidden();
        // Its own term: "Day" alone is the daytime of the day/night choice, which some languages name otherwise.
        UiKit.Label(tile, "Day", "Day", 30, Theme.Muted).Anchor(UiAnchor.Top, -18, -14, 100, 44).Get<LocalizedText>().SetTerm(DayTerm);
        UiKit.Raw(tile, "Number", reward.id.ToString(CultureInfo.InvariantCulture), 30, Theme.Muted, styled: true).Anchor(UiAnchor.Top, 46, -14, 40, 44);
        UiKit.Icon(tile, "Icon", IconOf(reward), 100, reward.IsCoinReward ? Color.White : Theme.Yellow).Anchor(UiAnchor.Center, 0, 16, 100, 100);
        if (reward.IsCoinReward)
            UiKit.Raw(tile, "Amount", reward.rewardCoins.ToString(CultureInfo.InvariantCulture), 44, Color.White, styled: true).Anchor(UiAnchor.Bottom, 0, 24, TileWidth - 16, 60);
        else if (reward.IsLevelReward)
        {
            // The word above its number: "Level" is long in several languages.
            UiKit.Label(tile, "Amount", "Level", 28, Color.White).Anchor(UiAnchor.Bottom, 0, 58, TileWidth - 12, 44);
            UiKit.Raw(tile, "LevelNumber", reward.rewardLevelId.ToString(CultureInfo.InvariantCulture), 40, Color.White, styled: true).Anchor(UiAnchor.Bottom, 0, 12, TileWidth - 16, 50);
        }
        else UiKit.Label(tile, "Amount", reward.name, 28, Color.White).Anchor(UiAnchor.Bottom, 0, 20, TileWidth - 12, 70);
        var done = tile.Image("Collected", new Color(0f, 0f, 0f, 0.55f), UiSprites.Rounded(TileWidth, TileHeight, Theme.Corner)).NoRaycast().Stretch().Hidden();
        UiKit.Icon(done, "Tick", UiSprites.Check, 90, Theme.Green).Anchor(UiAnchor.Center, 0, 0, 90, 90);
        return new DailyRewardView.Tile { id = reward.id, next = frame.Object, glow = glow.Object, collected = done.Object };
    }

    /// <summary>The menu's entry: a button that opens the panel.</summary>
    public static UiNode Entry(UiNode parent, UiNode panel)
    {
        var button = UiKit.Button(parent, OpenButton, "Daily Reward", ButtonStyle.Offer, 420, 110, RewardSprites.Gift, 34);
        button.OnClick(() => panel.Object.SetActive(true));
        return button;
    }
}
