using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The settings screen over whatever screen opened it: its pages behind tabs, and the keyboard and gamepad way
/// through them (up and down between rows, left and right to change a row, Enter to act, Page Up / Page Down or
/// the bumpers between pages, Esc or B to close). While it is open the game's own key bindings press nothing, so
/// keys meant for the screen never reach the game below it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string PressKey = "Press a key. Esc keeps the old one, Delete clears it.";
    public const string PressPadButton = "Press a gamepad button. Esc keeps the old one, Delete clears it.";
    public const string AlsoWorks = "Also works:";

    /// <summary>What the notice line may say, for the translation tables.</summary>
    public static readonly string[] Messages = [PressKey, PressPadButton, AlsoWorks];

    public SceneObject[] pages = [];
    public SceneObject?[] tabHighlights = [];

    /// <summary>Where a clash or a hint about the last change is written.</summary>
    public Text? notice;

    /// <summary>Runs when the screen closes (the standalone scene goes back from here).</summary>
    public Action? closed;

    private readonly List<SettingsRow> rows = new();
    private int page;
    private int focus;
    private BindingRow? capturing;
    private int captureCell;

    public int Page => page;
    public bool IsCapturing => capturing != null;

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowPage(page);
    }

    public void Close()
    {
        EndCapture();
        SceneObject.SetActive(false);
        closed?.Invoke();
    }

    private EventSystem? holding;

    private long openedOnFrame;

    protected override void OnEnable()
    {
        openedOnFrame = Engine.World.Current.Time.FrameCount;
        holding = EventSystem.Current;
        holding?.HoldKeyBindings();
        ShowPage(page);
    }

    protected override void OnDisable()
    {
        capturing = null;
        holding?.ReleaseKeyBindings();
        holding = null;
    }

    public void ShowPage(int index)
    {
        if (pages.Length == 0) return;
        EndCapture();
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
        for (int i = 0; i < tabHighlights.Length; i++) tabHighlights[i]?.SetActive(i == page);
        rows.Clear();
        rows.AddRange(pages[page].GetComponentsInChildren<SettingsRow>());
        focus = 0;
        Say("");
        ShowFocus();
    }

    /// <summary>Wait for the key (or button) to put in a cell of a binding row.</summary>
    public void BeginCapture(BindingRow row, int cell)
    {
        capturing = row;
        captureCell = cell;
        row.Waiting(cell);
        Say(cell == BindingRow.PadCell ? PressPadButton : PressKey);
    }

    private void EndCapture()
    {
        capturing?.Refresh();
        capturing = null;
    }

    protected override void Update()
    {
        if (Engine.World.Current.Time.FrameCount == openedOnFrame) return;
        if (capturing != null)
        {
            Capture();
            return;
        }
        if (Pressed(Key.Escape, GamepadButton.East)) { Close(); return; }
        if (Pressed(Key.PageDown, GamepadButton.RightBumper) || Input.GetKeyDown(Key.Tab)) ShowPage((page + 1) % Math.Max(1, pages.Length));
        else if (Pressed(Key.PageUp, GamepadButton.LeftBumper)) ShowPage((page - 1 + pages.Length) % Math.Max(1, pages.Length));
        if (rows.Count == 0) return;
        if (Pressed(Key.DownArrow, GamepadButton.DpadDown)) Move(1);
        else if (Pressed(Key.UpArrow, GamepadButton.DpadUp)) Move(-1);
        else if (Pressed(Key.LeftArrow, GamepadButton.DpadLeft)) rows[focus].Step(-1);
        else if (Pressed(Key.RightArrow, GamepadButton.DpadRight)) rows[focus].Step(1);
        else if (Pressed(Key.Return, GamepadButton.South) || Input.GetKeyDown(Key.KeypadEnter)) rows[focus].Activate();
        ShowFocus();
    }

    private void Capture()
    {
        var row = capturing!;
        var action = row.Action;
        var settings = Engine.World.Current.Settings;
        if (action == null) { EndCapture(); return; }
        if (Input.GetKeyDown(Key.Escape)) { EndCapture(); Say(""); return; }
        bool clear = Input.GetKeyDown(Key.Delete);
        if (captureCell == BindingRow.PadCell)
        {
            var pad = clear ? null : In.FirstGamepadButtonDown();
            if (!clear && pad == null) return;
            ControlBindings.SetPad(settings, action, pad);
            EndCapture();
            Warn(pad is { } p ? ControlBindings.Conflicts(settings, action, p) : []);
            return;
        }
        var key = clear ? Key.None : In.FirstKeyDown();
        if (key == Key.None && !clear) return;
        ControlBindings.SetKey(settings, action, captureCell, key);
        EndCapture();
        Warn(ControlBindings.Conflicts(settings, action, key));
    }

    private void Warn(List<ControlBindings.Action> clashes)
    {
        if (clashes.Count == 0) { Say(""); return; }
        var l10n = Localization.Current;
        Say(l10n.Translate(AlsoWorks) + " " + string.Join(", ", clashes.Select(c => l10n.Translate(c.Label))), translate: false);
    }

    private void Say(string text, bool translate = true)
    {
        if (notice != null) notice.Value = translate && text.Length > 0 ? Localization.Current.Translate(text) : text;
    }

    private void Move(int direction) => focus = (focus + direction + rows.Count) % rows.Count;

    private void ShowFocus()
    {
        // The frame follows the keyboard and the gamepad; the pointer needs none.
        bool keys = In.LastDevice != InputDevice.Pointer;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Focus(keys && i == focus);
            if (rows[i] is BindingRow b) b.RefreshSelection();
        }
    }

    private static InputState In => Engine.World.Current.Input;

    private static bool Pressed(Key key, GamepadButton pad) => In.GetKeyDown(key) || In.GetGamepadButtonDown(pad);
}
