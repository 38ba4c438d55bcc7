using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// On a desktop the mouse also presses the on-screen controls, so the look axes ("Mouse X", "Mouse Y") only
/// turn the orbit camera while the right button is held, the look pad is dragged or a gamepad's right stick
/// is pushed; otherwise they read 0.
/// </summary>
public sealed class CameraLookGate : Behaviour
{
    private const float StickDeadZone = 0.19f;

    public VirtualJoystick? lookPad;

    /// <summary>While these controls are up the gamepad's right stick digs (<see cref="StickDigging"/>) instead of looking.</summary>
    public SceneObject? stickDigging;

    private bool closed;

    protected override void Update()
    {
        var input = Engine.World.Current.Input;
        bool stickLooks = stickDigging == null || !stickDigging.ActiveInHierarchy;
        bool look = input.GetMouseButton(MouseButton.Right)
            || (lookPad != null && lookPad.IsHeld)
            || stickLooks && (MathF.Abs(input.GetGamepadAxis(GamepadAxis.RightX)) > StickDeadZone
                || MathF.Abs(input.GetGamepadAxis(GamepadAxis.RightY)) > StickDeadZone);
        if (look)
        {
            // The look pad sets the axes itself while held.
            if (closed && (lookPad == null || !lookPad.IsHeld)) Open(input);
            closed = false;
            return;
        }
        input.SetAxisOverride("Mouse X", 0f);
        input.SetAxisOverride("Mouse Y", 0f);
        closed = true;
    }

    protected override void OnDisable()
    {
        if (closed) Open(Engine.World.Current.Input);
        closed = false;
    }

    private static void Open(InputState input)
    {
        input.SetAxisOverride("Mouse X", null);
        input.SetAxisOverride("Mouse Y", null);
    }
}
