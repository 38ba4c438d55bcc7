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

    private Engine.Input.Key[] keys = [];
    private Engine.Input.GamepadButton? pad;
    private int keysOfVersion = -1;

    protected override void Update()
    {
        if (cameraController == null || !cameraController.IsActiveAndEnabled || Engine.UI.EventSystem.Current?.KeyBindingsSuspended == true) return;
        var world = Engine.World.Current;
        if (keysOfVersion != world.Settings.Version)
        {
            // Looked up again only when the settings change: this runs every frame.
            keysOfVersion = world.Settings.Version;
            var action = ControlBindings.Find("Change camera");
            keys = action != null ? ControlBindings.KeysOf(world.Settings, action) : [];
            pad = action != null ? ControlBindings.PadOf(world.Settings, action) : null;
        }
        bool pressed = false;
        foreach (var key in keys)
            if (key != Engine.Input.Key.None && world.Input.GetKeyDown(key)) pressed = true;
        if (pad is { } p && world.Input.GetGamepadButtonDown(p)) pressed = true;
        if (pressed) cameraController.NextMode();
    }
}
