using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Activities;

/// <summary>
/// The player's hands on the reins: the on-screen buttons (held with the mouse, or by their keys: W S A D or the
/// arrows, Shift to sprint, Space to jump), the keyboard's axes, and a gamepad (left stick to steer and urge on,
/// the triggers to gallop and rein in, A to jump, B or a bumper to sprint). Whichever asks most wins.
/// </summary>
public sealed class HorseRiderInput : Behaviour
{
    public const float StickDeadZone = 0.2f;

    public HorseController? horse;
    public Button? fasterButton, slowerButton, leftButton, rightButton, sprintButton, jumpButton;
    public string steerAxis = "Horizontal";
    public string throttleAxis = "Vertical";

    private bool jumpWasHeld;

    protected override void Update()
    {
        var h = horse;
        if (h == null) return;
        var input = World.Current.Input;
        float axisThrottle = input.GetAxis(throttleAxis);
        float axisSteer = input.GetAxis(steerAxis);
        float pedal = input.GetGamepadAxis(GamepadAxis.RightTrigger) - input.GetGamepadAxis(GamepadAxis.LeftTrigger);

        float throttle = Strongest(Held(fasterButton) - Held(slowerButton), axisThrottle, MathF.Abs(pedal) > StickDeadZone ? pedal : 0f);
        float steer = Strongest(Held(rightButton) - Held(leftButton), axisSteer, 0f);
        h.throttle = throttle;
        h.steer = steer;
        h.sprint = Held(sprintButton) > 0f || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)
                   || input.GetGamepadButton(GamepadButton.East) || input.GetGamepadButton(GamepadButton.LeftBumper) || input.GetGamepadButton(GamepadButton.RightBumper);

        // A jump is asked for on the press, not while the button stays down.
        bool jumpHeld = Held(jumpButton) > 0f || input.GetGamepadButton(GamepadButton.South);
        if (jumpHeld && !jumpWasHeld) h.jump = true;
        jumpWasHeld = jumpHeld;
    }

    private static float Held(Button? b) => b != null && b.IsHeld ? 1f : 0f;

    private static float Strongest(float a, float b, float c)
    {
        float best = a;
        if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        if (MathF.Abs(c) > MathF.Abs(best)) best = c;
        return Math.Clamp(best, -1f, 1f);
    }
}
