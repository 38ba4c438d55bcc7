using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// The one fire control of a cover level, however it is worked: the on-screen button (or its keys), the left
/// mouse button pressed anywhere off the interface, or the gamepad's right trigger. Holding it, the player leans
/// out and fires whenever it is crouched in cover and ready, so holding on from cover to cover keeps fighting;
/// letting go ducks.
/// </summary>
public sealed class ShootControls : Behaviour
{
    public Button? fireButton;
    public QnUIManager? ui;

    /// <summary>How far the trigger goes down before it fires, 0…1.</summary>
    public float triggerThreshold = 0.45f;

    private bool mouseHeld;
    private bool held;

    /// <summary>The fire control is held this frame.</summary>
    public bool Held => held;

    protected override void OnDisable()
    {
        if (held) (ui ?? QnManagers.Instance?.UIManager)?.OnShootButtonUp();
        held = mouseHeld = false;
    }

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.GetMouseButtonDown(MouseButton.Left) && !EventSystem.Get(World.Current).IsPointerOverUi()) mouseHeld = true;
        if (!input.GetMouseButton(MouseButton.Left)) mouseHeld = false;
        bool now = (fireButton != null && fireButton.IsHeld) || mouseHeld || input.GetGamepadAxis(GamepadAxis.RightTrigger) > triggerThreshold;
        var manager = ui ?? QnManagers.Instance?.UIManager;
        var player = CombatPlayers.CurrentPlayerScript;
        if (manager == null) return;
        // A press, or a hold that finds the player newly ready in cover, starts a lean-out.
        if (now && player != null && player.canReceiveInput && !player._rotationRoutineRunning && player.AnimationController?.currentState == animationStates.CoverIdle)
            manager.OnShootButtonBegin();
        if (now) manager.OnShootBtnPressed();
        else if (held) manager.OnShootButtonUp();
        held = now;
    }
}
