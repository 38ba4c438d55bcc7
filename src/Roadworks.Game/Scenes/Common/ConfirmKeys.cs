using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The keys of a question over a panel (quit? leave the level?): Esc or the gamepad's B says no, Enter or A says
/// yes, and nothing else reaches the panel or the game below while it is open.
/// </summary>
public sealed class ConfirmKeys : Behaviour
{
    public Button? yes;
    public Button? no;

    private EventSystem? holding;
    private long openedOnFrame;

    protected override void OnEnable()
    {
        // The key that opened the question is still down in this frame: it must not answer it too.
        openedOnFrame = Engine.World.Current.Time.FrameCount;
        holding = EventSystem.Current;
        holding?.HoldKeyBindings();
    }

    protected override void OnDisable()
    {
        holding?.ReleaseKeyBindings();
        holding = null;
    }

    protected override void Update()
    {
        if (Engine.World.Current.Time.FrameCount == openedOnFrame) return;
        var input = Engine.World.Current.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East)) no?.Click();
        else if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South)) yes?.Click();
    }
}
