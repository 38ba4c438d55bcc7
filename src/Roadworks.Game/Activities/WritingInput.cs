using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Activities;

/// <summary>
/// The Write control: writing goes on while the on-screen button is held (with the mouse or its key), the left
/// mouse button is held down anywhere off the controls, or a gamepad's A button or right trigger is held.
/// </summary>
public sealed class WritingInput : Behaviour
{
    public WritingController? writing;
    public Button? writeButton;

    private bool holding;
    private bool mouseDown;

    public bool Holding => holding;

    protected override void Update()
    {
        var w = writing;
        if (w == null) return;
        var input = World.Current.Input;
        if (input.GetMouseButtonDown(MouseButton.Left) && EventSystem.Current?.IsPointerOverUi() == false) mouseDown = true;
        if (!input.GetMouseButton(MouseButton.Left)) mouseDown = false;
        bool held = (writeButton != null && writeButton.IsHeld) || mouseDown
                    || input.GetGamepadButton(GamepadButton.South) || input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
        if (held == holding) return;
        holding = held;
        if (held) w.StartWriting();
        else w.StopWriting();
    }

    protected override void OnDisable()
    {
        mouseDown = false;
        if (!holding) return;
        holding = false;
        writing?.StopWriting();
    }
}
