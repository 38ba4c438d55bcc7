using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A row of buttons on a settings page (a row of languages, day and night): left and right choose one, Enter presses it.</summary>
public sealed class ButtonGridRow : SettingsRow
{
    public Button[] buttons = [];

    /// <summary>One frame per button, shown on the chosen one while the keyboard has the row.</summary>
    public SceneObject?[] frames = [];

    private int selected;

    public override void Refresh() => Show();

    public override void Step(int direction)
    {
        if (buttons.Length == 0) return;
        selected = Math.Clamp(selected + direction, 0, buttons.Length - 1);
        Show();
    }

    public override void Activate()
    {
        if (selected < buttons.Length && buttons[selected].IsInteractable()) buttons[selected].Click();
    }

    private void Show()
    {
        bool focused = focusFrame != null && focusFrame.ActiveSelf;
        for (int i = 0; i < frames.Length; i++) frames[i]?.SetActive(focused && i == selected);
    }

    protected override void LateUpdate() => Show();
}
