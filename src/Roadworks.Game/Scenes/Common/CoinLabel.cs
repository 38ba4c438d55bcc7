using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Shows the coin balance and follows it: the text is rewritten only when the balance changes, and a rise
/// makes the badge jump so a reward is noticed.
/// </summary>
public sealed class CoinLabel : Behaviour
{
    public Text? label;

    /// <summary>What jumps when coins come in (the badge), or nothing.</summary>
    public Transform? bounce;

    private int shown = int.MinValue;

    public int Shown => shown;

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void OnEnable() => Refresh(animate: false);

    protected override void Update() => Refresh(animate: true);

    private void Refresh(bool animate)
    {
        int coins = Store.GetInt(GameKeys.Coins);
        if (coins == shown) return;
        bool rise = shown != int.MinValue && coins > shown;
        shown = coins;
        if (label != null) label.Value = coins.ToString(CultureInfo.InvariantCulture);
        if (animate && rise && bounce != null)
        {
            Tween.Cancel(bounce);
            bounce.LocalScale = Vector3.One;
            Tween.Scale(bounce, 1.25f, 0.15f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.PingPong).SetRealTime();
        }
    }
}
