using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The full-screen loading panel every screen shows before a scene change: hazard-striped edges, a title and
/// a progress bar. Given a scene name it is a <see cref="Loading"/> panel that loads that scene in the
/// background when shown; without one it is the picture a component shows before its own load.
/// </summary>
public static class LoadingPanel
{
    public const string BarPath = "Box/Bar/Fill";

    public static UiNode Build(UiNode parent, string name = "Loading", string? sceneName = null, float delay = 0.4f)
    {
        var panel = parent.Panel(name, new Color(0.07f, 0.08f, 0.1f, 0.96f)).Hidden();
        panel.Image("TopStripes", Color.White, UiSprites.Hazard(1920, 28)).NoRaycast().Anchor(UiAnchor.StretchTop, 0, 0, null, 28);
        panel.Image("BottomStripes", Color.White, UiSprites.Hazard(1920, 28)).NoRaycast().Anchor(UiAnchor.StretchBottom, 0, 0, null, 28);
        var box = panel.Empty("Box").Anchor(UiAnchor.Center, 0, -40, 900, 300);
        UiKit.Raw(box, "Logo", "ROADWORKS", 96, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, 0, 900, 130);
        UiKit.Label(box, "Title", "Loading...", Theme.HeadingSize, Color.White).Anchor(UiAnchor.Top, 0, -130, 900, 70);
        var track = UiKit.Card(box, "Bar", 760, 44, Theme.AsphaltLight, 22).Anchor(UiAnchor.Bottom, 0, 10, 760, 44);
        var fill = track.Image("Fill", Theme.Yellow, UiSprites.Rounded(748, 32, 16)).Anchor(UiAnchor.Left, 6, 0, 748, 32);
        var img = fill.Get<Image>();
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        UiKit.Label(panel, "Tip", "Tip: press Esc to go back, Enter to go on.", Theme.SmallSize, Theme.Muted)
            .Anchor(UiAnchor.Bottom, 0, 70, 1400, 50);
        if (sceneName != null)
        {
            panel.Add<Loading>(l =>
            {
                l.sceneName = sceneName;
                l.hasLoadingImage = true;
                l.loadingImage = img;
                l.delay = delay;
            });
        }
        else panel.Add<LoadingBarLook>(l => l.bar = img);
        return panel;
    }
}
