using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The change-camera keys for a camera that has no button on screen (the transporter's: its levels hide the
/// camera button): while its camera is the one in use they step it through follow, orbit and the cab view.
/// </summary>
public sealed class ViewKey : Behaviour
{
    public VehicleCameraController? cameraController;

    protected override void Update()
    {
        if (cameraController == null || !cameraController.IsActiveAndEnabled || Engine.UI.EventSystem.Current?.KeyBindingsSuspended == true) return;
        var world = Engine.World.Current;
        var action = ControlBindings.Find("Change camera");
        if (action == null) return;
        bool pressed = false;
        foreach (var key in ControlBindings.KeysOf(world.Settings, action))
            if (key != Engine.Input.Key.None && world.Input.GetKeyDown(key)) pressed = true;
        if (ControlBindings.PadOf(world.Settings, action) is { } pad && world.Input.GetGamepadButtonDown(pad)) pressed = true;
        if (pressed) cameraController.NextMode();
    }
}
