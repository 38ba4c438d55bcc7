/*
 * Translates the engine's Key values into raylib's keyboard codes through one array, indexed by
 * the number behind each Key and filled once when the type is initialised. Build writes the pairs,
 * and Raylib reads them back behind a bounds check. A key that Build gives no pair keeps the
 * array's zero default, which is KeyboardKey.Null, and RaylibInput skips such keys when it samples
 * the keyboard.
 */
using Raylib_cs;
using Roadworks.Engine.Input;

namespace Roadworks.Desktop.Input;

/// <summary>The game's keys and the keyboard codes raylib reports for them.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// The cast to uint folds both range checks into one: a key of -1 wraps to 4294967295 and fails
    /// the comparison, just as Key.Count or anything above it does.
    /// </summary>
    public static KeyboardKey Raylib(Key key) => (uint)key < (uint)ToRaylib.Length ? ToRaylib[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // Adding i to the first letter relies on both enums numbering their letters in one
        // unbroken run. Inserting or reordering members of Key inside this run, or inside the
        // digit and function key runs below, would shift the pairs without a compile error.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Return] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Quote] = KeyboardKey.Apostrophe;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.BackQuote] = KeyboardKey.Grave;
        map[(int)Key.KeypadPlus] = KeyboardKey.KpAdd;
        map[(int)Key.KeypadMinus] = KeyboardKey.KpSubtract;
        map[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        return map;
    }
}
