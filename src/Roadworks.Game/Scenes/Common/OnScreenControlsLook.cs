using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Settings;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Shows or hides a canvas of touch controls by the interface setting: always, never, or automatically (drawn
/// while the mouse is in use, hidden while the keyboard or a gamepad drives). Hidden controls keep their keys;
/// "never" also lets the pointer through. A first-time help on the canvas keeps it drawn while it is up.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public sealed class OnScreenControlsLook : Behaviour
{
    /// <summary>While this is shown the canvas stays drawn (the tipping help points at its controls).</summary>
    public SceneObject? keepShownWhile;

    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (canvas == null) return;
        var world = Engine.World.Current;
        var mode = world.Settings.OnScreenControls;
        bool helping = keepShownWhile != null && keepShownWhile.ActiveInHierarchy;
        canvas.Drawn = helping || mode == OnScreenControls.Always
            || mode == OnScreenControls.Automatic && world.Input.LastDevice == InputDevice.Pointer;
        canvas.TakesPointer = helping || mode != OnScreenControls.Never;
    }
}
