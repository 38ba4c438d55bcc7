/*
 * Builds a hidden two-button dialogue and gives both buttons to ConfirmKeys, which clicks them for
 * keyboard and gamepad, so every input runs the same handlers.
 */
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A yes-or-no question in the house style, answered with the mouse, Enter / Esc or A / B.</summary>
public static class Confirm
{
    public static UiNode Build(UiNode canvas, string name, string title, string message, string yesLabel, Action yes,
        ButtonStyle yesStyle = ButtonStyle.Danger, Engine.Rendering.Texture2D? icon = null)
    {
        // The extra 120 of height makes room for the 110-high icon that pushes the title down.
        var dialog = Dialog.Build(canvas, name, title, message, icon != null ? 560 : 440, icon);
        var no = Dialog.AddButton(dialog, "NoButton", "Cancel", ButtonStyle.Plain, 0, 2).OnClick(() => dialog.Object.SetActive(false));
        var ok = Dialog.AddButton(dialog, "YesButton", yesLabel, yesStyle, 1, 2).OnClick(() =>
        {
            // Hidden before yes runs, so the question is closed even if yes throws.
            dialog.Object.SetActive(false);
            yes();
        });
        var keys = dialog.Object.AddComponent<ConfirmKeys>();
        keys.yes = ok.Get<Button>();
        keys.no = no.Get<Button>();
        return dialog;
    }
}
