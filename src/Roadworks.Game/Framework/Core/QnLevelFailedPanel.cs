/*
 * Each time the failed panel is enabled it raises its event, then may show the rate-us dialogue;
 * home and restart go through QnPanelNavigation.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>The level-failed panel.</summary>
public sealed class QnLevelFailedPanel : Behaviour
{
    public bool asyncSceneSwitch;
    public bool hasLoadingPanel;
    public SceneObject? loading;
    public bool hasRateUs;
    public SceneObject? rateUsDialogue;
    public UiEvent onEnableEvent = new();

    protected override void OnEnable()
    {
        onEnableEvent.Invoke();
        // Unlike the level-complete panel, no counter is kept here, so every opening can prompt.
        if (hasRateUs) EnableRateUs();
    }

    public void Home() => QnPanelNavigation.Home(loading, asyncSceneSwitch);

    public void RestartLevel() => QnPanelNavigation.Restart(loading, asyncSceneSwitch);

    /// <summary>
    /// A direct call does not check hasRateUs; only OnEnable does.
    /// </summary>
    public void EnableRateUs()
    {
        if (rateUsDialogue != null && hasLoadingPanel) rateUsDialogue.SetActive(true);
    }
}
