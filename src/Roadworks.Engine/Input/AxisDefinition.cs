namespace Roadworks.Engine.Input;

/// <summary>A named axis: keys pulling it to +1 and −1, an optional gamepad axis, and its smoothing.</summary>
public sealed class AxisDefinition
{
    public required string Name { get; init; }
    public Key[] Positive { get; init; } = [];
    public Key[] Negative { get; init; } = [];
    public GamepadAxis? Gamepad { get; init; }
    public bool InvertGamepad { get; init; }
    public GamepadButton? GamepadPositive { get; init; }

    /// <summary>Units per second the value moves towards a held direction.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second the value falls back to 0 when released.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Reversing direction jumps to 0 first.</summary>
    public bool Snap { get; init; } = true;

    public float DeadZone { get; init; } = 0.19f;

    /// <summary>Mouse motion in pixels times this (for "Mouse X" and "Mouse Y").</summary>
    public float MouseScale { get; init; }
    public bool MouseX { get; init; }
    public bool MouseY { get; init; }
    public bool MouseWheel { get; init; }

    public static AxisDefinition[] Defaults() =>
    [
        new() { Name = "Horizontal", Positive = [Key.D, Key.RightArrow], Negative = [Key.A, Key.LeftArrow], Gamepad = GamepadAxis.LeftX },
        new() { Name = "Vertical", Positive = [Key.W, Key.UpArrow], Negative = [Key.S, Key.DownArrow], Gamepad = GamepadAxis.LeftY, InvertGamepad = true },
        new() { Name = "Jump", Positive = [Key.Space], GamepadPositive = GamepadButton.South, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Mouse X", MouseX = true, MouseScale = 0.1f, Gamepad = GamepadAxis.RightX },
        new() { Name = "Mouse Y", MouseY = true, MouseScale = 0.1f, Gamepad = GamepadAxis.RightY, InvertGamepad = true },
        new() { Name = "Mouse ScrollWheel", MouseWheel = true, MouseScale = 0.1f },
    ];
}
