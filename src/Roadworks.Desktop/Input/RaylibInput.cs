/*
 * Polls raylib for the state of the keyboard, mouse and gamepad and pushes it into the engine's
 * InputState. Sample is the entry point: it reports keys through KeyMap, then the mouse, then the
 * gamepad through SampleGamepad, and last the characters typed since the previous call. The arrays
 * and the text buffer are fields so that they are reused from frame to frame; they carry no input
 * over, because each sample overwrites or clears them.
 */
using System.Text;
using Raylib_cs;
using Roadworks.Engine.Input;
using EngineMouseButton = Roadworks.Engine.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;
using GamepadAxis = Roadworks.Engine.Input.GamepadAxis;
using GamepadButton = Roadworks.Engine.Input.GamepadButton;

namespace Roadworks.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse (as the single touch), first gamepad and typed characters into the
/// world's input before each frame.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>
    /// Indexed by the engine's GamepadAxis, not raylib's. The same array instance goes to
    /// SetGamepad on each sample.
    /// </summary>
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly bool[] buttons = new bool[(int)GamepadButton.Count];
    private readonly StringBuilder typed = new();

    public void Sample(InputState input)
    {
        // The loop starts at 1, so the Key whose value is 0 is not sampled.
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var rk = KeyMap.Raylib((Key)k);
            // A key without a raylib code is left untouched in the input state rather than
            // reported as released.
            if (rk != KeyboardKey.Null) input.SetPhysicalKey((Key)k, Raylib.IsKeyDown(rk));
        }
        input.SetPhysicalMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RlMouseButton.Left));
        input.SetPhysicalMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RlMouseButton.Right));
        input.SetPhysicalMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RlMouseButton.Middle));
        input.SetPhysicalMouse(Raylib.GetMousePosition(), Raylib.GetMouseDelta(), Raylib.GetMouseWheelMove());
        SampleGamepad(input);
        // GetCharPressed takes one code point off raylib's queue and returns 0 when it is empty,
        // so the loop drains the queue. Control characters (below 32, and 127) are dropped, and
        // Rune.IsValid keeps out surrogates and numbers past the Unicode range, on which
        // ConvertFromUtf32 would throw. A code point above 0xFFFF is appended as two chars.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0)
        {
            input.AddTypedText(typed.ToString());
            typed.Clear();
        }
    }

    private void SampleGamepad(InputState input)
    {
        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        if (connected)
        {
            axes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
            axes[(int)GamepadAxis.LeftY] = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
            axes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
            axes[(int)GamepadAxis.RightY] = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);
            // Raylib's triggers rest at −1; the game reads 0 released … 1 pressed.
            axes[(int)GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            // A half-pressed trigger reads 0 in raylib and becomes (0 + 1) × 0.5 = 0.5.
            axes[(int)GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (int b = 0; b < (int)GamepadButton.Count; b++)
                buttons[b] = Raylib.IsGamepadButtonDown(pad, PadButton((GamepadButton)b));
        }
        else
        {
            // Without clearing, a stick or button held at the moment the pad was unplugged would
            // keep its last value.
            Array.Clear(axes);
            Array.Clear(buttons);
        }
        input.SetGamepad(connected, axes, buttons);
    }

    /// <summary>
    /// Raylib names buttons by position, so South is the lower one of the right-hand cluster. The
    /// bumpers are its first trigger pair; the analogue triggers travel as axes in SampleGamepad
    /// instead.
    /// </summary>
    public static Raylib_cs.GamepadButton PadButton(GamepadButton b) => b switch
    {
        GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        GamepadButton.LeftBumper => Raylib_cs.GamepadButton.LeftTrigger1,
        GamepadButton.RightBumper => Raylib_cs.GamepadButton.RightTrigger1,
        GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        GamepadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        GamepadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        GamepadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        GamepadButton.DpadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        _ => Raylib_cs.GamepadButton.Unknown,
    };
}
