using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>Panel texts are set and then shown in the player's language where a translation exists.</summary>
internal static class QnPanelText
{
    public static void Set(Text? label, string text)
    {
        if (label == null) return;
        label.Value = text ?? "";
        var localized = label.GetComponent<LocalizedText>();
        if (localized == null) return;
        localized.SetTerm(label.Value);
        localized.Refresh();
    }
}
