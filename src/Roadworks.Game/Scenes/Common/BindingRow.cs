using Roadworks.Engine.Input;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// One action on the controls page: its two keys and its gamepad button, each a cell that, pressed, waits for
/// the key or button to put there. The arrows choose the cell, Enter starts waiting.
/// </summary>
public sealed class BindingRow : SettingsRow
{
    public const int PadCell = ControlBindings.Slots;

    public string action = "";
    public SettingsPanel? panel;

    /// <summary>The cells' labels: the key slots, then the gamepad button.</summary>
    public Text?[] cells = [];

    /// <summary>The cells' highlight frames, in the same order.</summary>
    public Engine.Objects.SceneObject?[] cellFrames = [];

    private int selected;

    public ControlBindings.Action? Action => ControlBindings.Find(action);

    public int Selected => selected;

    public override void Refresh()
    {
        var a = Action;
        if (a == null) return;
        var s = Engine.World.Current.Settings;
        var keys = ControlBindings.KeysOf(s, a);
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] == null) continue;
            string text = i < PadCell
                ? (i < keys.Length && keys[i] != Key.None ? ControlBindings.KeyName(keys[i]) : "—")
                : ControlBindings.PadOf(s, a) is { } pad ? KeyBinding.DisplayName(pad) : "—";
            cells[i]!.Value = text;
        }
        ShowSelection();
    }

    public override void Step(int direction)
    {
        selected = Math.Clamp(selected + direction, 0, cells.Length - 1);
        ShowSelection();
    }

    public override void Activate() => panel?.BeginCapture(this, selected);

    /// <summary>A click on a cell.</summary>
    public void Press(int cell)
    {
        selected = cell;
        ShowSelection();
        panel?.BeginCapture(this, cell);
    }

    /// <summary>Show that a cell is waiting for its key; the notice line under the pages says what to press.</summary>
    public void Waiting(int cell)
    {
        if (cell >= 0 && cell < cells.Length && cells[cell] != null) cells[cell]!.Value = "…";
    }

    private void ShowSelection()
    {
        bool focused = focusFrame != null && focusFrame.ActiveSelf;
        for (int i = 0; i < cellFrames.Length; i++) cellFrames[i]?.SetActive(focused && i == selected);
    }

    public void RefreshSelection() => ShowSelection();
}
