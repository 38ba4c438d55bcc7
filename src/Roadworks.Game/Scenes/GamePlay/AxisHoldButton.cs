using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// An on-screen pedal or steering button: while it is held (by the pointer or its bound key) it holds an input
/// axis at a value, as a stick pushed all the way would. The machines read the axes, so pedals, keys and a
/// gamepad drive them alike. It runs before the machines' input in every physics step, so a press drives the
/// machine in the first step after it.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public sealed class AxisHoldButton : Behaviour
{
    public string axis = "Vertical";
    public float value = 1f;

    private Button? button;
    private bool holding;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void FixedUpdate() => Sync();

    protected override void Update() => Sync();

    private void Sync()
    {
        bool held = button != null && button.IsHeld;
        if (held) Engine.World.Current.Input.SetAxisOverride(axis, value);
        else if (holding) Engine.World.Current.Input.SetAxisOverride(axis, null);
        holding = held;
    }

    protected override void OnDisable()
    {
        if (holding) Engine.World.Current.Input.SetAxisOverride(axis, null);
        holding = false;
    }
}
