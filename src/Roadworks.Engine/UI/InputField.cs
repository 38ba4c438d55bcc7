using System.Text;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A one-line text box. The pointer going down on it gives it the focus; while focused it takes the typed
/// text, Backspace deletes the last character, Return submits and ends the edit, Escape ends the edit, and the
/// pointer going down elsewhere ends the edit. Key bindings rest while a field has the focus.
/// </summary>
public sealed class InputField : Selectable
{
    private readonly UiEvent<string> onValueChanged = new();
    private readonly UiEvent<string> onEndEdit = new();
    private readonly UiEvent<string> onSubmit = new();
    private string value = "";

    public UiEvent<string> OnValueChanged => onValueChanged;
    public UiEvent<string> OnEndEdit => onEndEdit;
    public UiEvent<string> OnSubmit => onSubmit;

    /// <summary>The label that shows the value.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown (enabled) only while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Longest value accepted from typing; 0 = no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; internal set; }

    public string Value
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == this.value) return;
            this.value = v;
            UpdateVisuals();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Take typed characters: control characters are dropped, a backspace character deletes.</summary>
    internal void Type(string typed)
    {
        if (typed.Length == 0) return;
        var sb = new StringBuilder(value);
        foreach (char ch in typed)
        {
            if (ch == '\b')
            {
                if (sb.Length > 0) sb.Length--;
                continue;
            }
            if (char.IsControl(ch)) continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) continue;
            sb.Append(ch);
        }
        Value = sb.ToString();
    }

    internal void Backspace()
    {
        if (value.Length > 0) Value = value[..^1];
    }

    internal void Focus()
    {
        IsFocused = true;
    }

    internal void EndEdit(bool submit)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (submit) onSubmit.Invoke(value);
        onEndEdit.Invoke(value);
    }

    internal void ProcessKeys(InputState input, out bool ended)
    {
        ended = false;
        Type(input.TypedText);
        if (input.GetKeyDown(Key.Backspace)) Backspace();
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
        {
            EndEdit(submit: true);
            ended = true;
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            EndEdit(submit: false);
            ended = true;
        }
    }

    private void UpdateVisuals()
    {
        if (TextComponent != null) TextComponent.Value = value;
        if (Placeholder != null) Placeholder.Enabled = value.Length == 0;
    }

    protected override void Awake() => UpdateVisuals();

    protected internal override void CancelPointer() => EndEdit(submit: false);

    protected override void OnCloned() => IsFocused = false;
}
