/*
 * Numbers the gamepad's axes and buttons from 0 as array indexes; Count gives the array length.
 */
namespace Roadworks.Engine.Input;

public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count,
}

public enum GamepadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight, Count,
}
