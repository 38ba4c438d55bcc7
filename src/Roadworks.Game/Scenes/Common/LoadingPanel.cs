using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The full-screen loading panel every screen shows before a scene change: hazard-striped edges, a title and
/// a progress bar. It is the picture only: the component that shows it loads the scene, or, with
/// <c>ownLoader</c>, the screen adds a loader to the panel that fills <see cref="Bar"/> with its progress.
/// </summary>
public static class LoadingPanel
{
    public const string BarPath = "Box/Bar/Fill";

    public static UiNode Build(UiNode parent, string name = "Loading", bool ownLoader = false)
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
        // A loader of the screen's own fills the bar with its real progress.
        if (!ownLoader) panel.Add<LoadingBarLook>(l => l.bar = img);
        return panel;
    }

    /// <summary>The panel's progress bar.</summary>
    public static Image Bar(UiNode panel) => panel.Child(BarPath).Get<Image>();
}
