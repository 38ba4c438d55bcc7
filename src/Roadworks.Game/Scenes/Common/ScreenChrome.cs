using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// What frames every screen: the canvas named "Canvas" with a vignette over the 3D picture, and the top bar
/// with the screen's title, a back button on the left ("BackButton", Esc) and the coin balance on the right.
/// </summary>
public static class ScreenChrome
{
    public const string CanvasName = "Canvas";

    public static UiNode Canvas()
    {
        var canvas = BannerClearance.On(UiBuilder.Canvas(CanvasName, Theme.ScreenOrder));
        canvas.Image("Vignette", Color.White, UiSprites.Vignette).Stretch().NoRaycast();
        return canvas;
    }

    public static UiNode TopBar(UiNode canvas, string title)
    {
        var bar = canvas.Image("TopBar", new Color(0.05f, 0.06f, 0.08f, 0.78f), UiSprites.FadeDown).NoRaycast()
            .Anchor(UiAnchor.StretchTop, 0, 0, null, Theme.TopBarHeight + 40);
        UiKit.Label(bar, "Title", title, Theme.TitleSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -24, 900, 90);
        bar.Image("Stripe", Theme.Yellow, UiSprites.Rounded(140, 8, 4)).NoRaycast().Anchor(UiAnchor.Top, 0, -116, 140, 8);
        return bar;
    }

    public static UiNode Back(UiNode bar, string label = "Back", string name = "BackButton") =>
        UiKit.Button(bar, name, label, ButtonStyle.Plain, 260, 96, UiSprites.BackArrow, 36).Anchor(UiAnchor.TopLeft, Theme.Margin, -24, 260, 96);

    public static UiNode Coins(UiNode bar) =>
        CoinBadge.Build(bar).Anchor(UiAnchor.TopRight, -Theme.Margin, -24, CoinBadge.Width, CoinBadge.Height);
}
