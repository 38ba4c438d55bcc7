/*
 * Shows and hides the menu header's two buttons independently; a button left unassigned is
 * skipped, so a header may carry just one of them.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>The menu header's settings and back buttons.</summary>
public sealed class QnTopHeader : Behaviour
{
    public SceneObject? settingsBtn;
    public SceneObject? backBtn;

    public void EnableSettingsButton() => settingsBtn?.SetActive(true);
    public void DisableSettingsButton() => settingsBtn?.SetActive(false);
    public void EnableBackButton() => backBtn?.SetActive(true);
    public void DisableBackButton() => backBtn?.SetActive(false);
}
