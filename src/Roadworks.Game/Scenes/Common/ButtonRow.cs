using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A settings row that is a button (reset to defaults): Enter presses it.</summary>
public sealed class ButtonRow : SettingsRow
{
    public Button? button;

    public override void Refresh() { }

    public override void Step(int direction) { }

    public override void Activate()
    {
        if (button != null && button.IsInteractable()) button.Click();
    }
}
