/*
 * Names the kinds of device that InputState.LastDevice can report.
 */
namespace Roadworks.Engine.Input;

public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
