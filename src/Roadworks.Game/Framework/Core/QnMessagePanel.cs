/*
 * Shows one message through QnPanelText, which also sets it as the translation term when the label
 * carries a LocalizedText.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>A panel with one message.</summary>
public sealed class QnMessagePanel : Behaviour
{
    public Text? text;

    public void SetMessage(string messageToShow)
    {
        QnPanelText.Set(text, messageToShow);
    }

    public void CloseMessagePanel() => QnGameSettings.ExitEffectWithTweenTransform(SceneObject, PostAction.Disable);
}
