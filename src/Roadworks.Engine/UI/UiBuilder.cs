using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Starts a canvas for scene code. Everything below it is made through <see cref="UiNode"/>:
/// <code>
/// var hud = UiBuilder.Canvas("DrivingCanvas");
/// hud.Button("PauseButton", "II").Anchor(UiAnchor.TopRight, -40, -40, 120, 120).OnClick(controller, c =&gt; c.PauseAction());
/// var pause = hud.Panel("PauseDialogue", new Color(0, 0, 0, 0.6f)).Hidden();
/// pause.Text("Title", "Paused", 72, styled: true).Anchor(UiAnchor.Top, 0, -120, 900, 120);
/// </code>
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen-space canvas laid out for 1920 × 1080, scaled by the given width/height match.</summary>
    public static UiNode Canvas(string name, int sortOrder = 0, float match = 0.5f, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return new UiNode(o);
    }

    /// <summary>Continue building under an existing UI object.</summary>
    public static UiNode Wrap(SceneObject uiObject) => new(uiObject);
}
