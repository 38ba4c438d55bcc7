namespace Roadworks.Engine.Input;

/// <summary>
/// A key that operates an on-screen control, found by its object name: holding the key holds a button (the
/// same press and release as the pointer) and letting go clicks it; a toggle flips on release; a slider moves
/// while the key is held when <see cref="SliderDirection"/> is +1 or -1. A gamepad button may work it too.
/// </summary>
public sealed record KeyBinding(Key Key, string Control, string Label)
{
    /// <summary>A gamepad button that works the control like the key (none: the key only).</summary>
    public GamepadButton? Pad { get; init; }

    /// <summary>+1 raises a slider, -1 lowers it; 0 for buttons and toggles.</summary>
    public int SliderDirection { get; init; }

    /// <summary>Fraction of the slider's range per second while held.</summary>
    public float SliderRate { get; init; } = 0.5f;

    public string KeyName => DisplayName(Key);

    /// <summary>A gamepad button as the help and the settings show it.</summary>
    public static string DisplayName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-pad ↑",
        GamepadButton.DpadDown => "D-pad ↓",
        GamepadButton.DpadLeft => "D-pad ←",
        GamepadButton.DpadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>The key as the help panel shows it.</summary>
    public static string DisplayName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Return => "Enter",
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.BackQuote => "`",
        Key.KeypadPlus => "Keypad +",
        Key.KeypadMinus => "Keypad -",
        Key.KeypadEnter => "Keypad Enter",
        _ => key.ToString(),
    };
}
