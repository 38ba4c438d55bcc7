using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>The coin balance in a dark pill with the coin icon, placed by the caller (usually top right).</summary>
public static class CoinBadge
{
    public const float Width = 280f;
    public const float Height = 96f;

    public static UiNode Build(UiNode parent, string name = "Coins")
    {
        var badge = UiKit.Card(parent, name, Width, Height, Theme.Panel, Height / 2).NoRaycast();
        UiKit.Icon(badge, "CoinIcon", UiSprites.Coin, 76).Anchor(UiAnchor.Left, 12, 0, 76, 76);
        var amount = UiKit.Raw(badge, "Amount", "0", 48, Theme.Gold, TextAnchor.MiddleRight, styled: true).Stretch(96, 0, 28, 0);
        amount.Object.AddComponent<CoinLabel>().bounce = badge.Object.Transform;
        return badge;
    }

    /// <summary>A price tag: the coin icon and the amount.</summary>
    public static UiNode Price(UiNode parent, string name, int amount, float size = 40f, Color? color = null)
    {
        var tag = parent.Empty(name);
        UiKit.Icon(tag, "CoinIcon", UiSprites.Coin, size).Anchor(UiAnchor.Left, 0, 0, size, size);
        UiKit.Raw(tag, "Amount", amount.ToString(System.Globalization.CultureInfo.InvariantCulture), size * 0.95f, color ?? Theme.Ink,
            TextAnchor.MiddleLeft, styled: false).Stretch(size + 8, 0, 0, 0);
        return tag;
    }
}
