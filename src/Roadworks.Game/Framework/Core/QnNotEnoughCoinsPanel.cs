using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>The not-enough-coins notice; laid out and closed like <see cref="QnAreYouSurePanel"/>.</summary>
public sealed class QnNotEnoughCoinsPanel : Behaviour
{
    public Text? title;
    public Text? heading;
    public Text? description;
    public Button? yesButton;
    public Button? noButton;

    public void ChangeTitle(string text) => QnPanelText.Set(title, text);
    public void ChangeHeading(string text) => QnPanelText.Set(heading, text);
    public void ChangeDescription(string text) => QnPanelText.Set(description, text);

    // While it slides away it takes no more clicks or keys: an Enter meant for the screen behind does not land on it.
    public void ClosePanel()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Interactable = false;
        QnGameSettings.ExitEffectWithTweenTransform(SceneObject, PostAction.DisableParent);
    }

    protected override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Interactable = true;
    }
}
