using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Construction;

/// <summary>
/// Puts messages on the panels' labels. A message is the label's text and also its translation term, so a
/// translation replaces the text where one exists; a plain text is shown as it stands.
/// </summary>
public static class MessageLabel
{
    /// <summary>The message label of a panel: child 1 of the panel's inner panel (its child 0).</summary>
    public static Text? Of(SceneObject? panel)
    {
        if (panel == null) return null;
        var t = panel.Transform;
        if (t.ChildCount < 1) return null;
        var inner = t.GetChild(0);
        return inner.ChildCount < 2 ? null : inner.GetChild(1).SceneObject.GetComponent<Text>();
    }

    public static void Set(Text? label, string message)
    {
        if (label == null) return;
        label.Value = message;
        var localized = label.GetComponent<LocalizedText>();
        if (localized == null) return;
        localized.SetTerm(message);
        localized.Refresh();
    }

    public static void SetPlain(Text? label, string message)
    {
        if (label == null) return;
        label.Value = message;
        // A term left from an earlier message would bring that message back when the panel is shown again.
        label.GetComponent<LocalizedText>()?.SetTerm("");
    }
}
