/*
 * Resumes play through the scene's registered UI manager, or leaves through QnPanelNavigation,
 * which raises the loading cover and lowers it if the change is refused.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>The pause panel's buttons.</summary>
public sealed class QnPausePanel : Behaviour
{
    public bool asyncSceneSwitch;
    public SceneObject? loading;

    public void ContinueGame() => QnManagers.Instance?.UIManager?.UnPauseGame();

    public void Home() => QnPanelNavigation.Home(loading, asyncSceneSwitch);

    public void RestartLevel() => QnPanelNavigation.Restart(loading, asyncSceneSwitch);
}
