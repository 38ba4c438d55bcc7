using System.Numerics;
using Roadworks.Engine.UI;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Bridge;

/// <summary>
/// The way from the road game's main menu into the arcade: a button above "More Games", clear of Play and of
/// the banner at the bottom centre, that shows a loading panel which opens the arcade's menu.
/// </summary>
public static class ArcadeDoor
{
    public const string ButtonName = "ArcadeButton";
    public const string Label = "Arcade";
    public const float Width = 380f, Height = 100f;

    public static UiNode Build(UiNode canvas)
    {
        var loading = SceneLoadingPanel.Build(canvas, "ArcadeLoading", ArcadeScenes.Menu);
        var button = UiKit.Button(canvas, ButtonName, Label, ButtonStyle.Go, Width, Height, ArcadeSprites.Walker)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin + Height + 25, Width, Height);
        // The arcade's violet, so the way in reads as another game beside the road game's green Play.
        button.Child("Face").Colored(ArcadeSprites.Violet);
        button.Colored(ArcadeSprites.VioletDark);
        button.Add<SlideIn>(s => s.offset = new Vector2(420, 0));
        button.OnClick(() =>
        {
            ArcadeExit.Enter();
            loading.Object.SetActive(true);
        });
        return button;
    }
}
