using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The camera button's cycle on the machine camera: fixed, follow and orbit of the camera controller, then the
/// close orbit round the machine (<see cref="CameraOrbitCar"/>), then fixed again. Only one of the two drives the
/// camera at a time; a mode the level set-up chooses (parking, digging) ends the close orbit.
/// </summary>
public sealed class CameraCycle : Behaviour
{
    public VehicleCameraController? cameraController;
    public CameraOrbitCar? orbitCar;

    public bool CloseOrbit => orbitCar != null && orbitCar.Enabled;

    public void Next()
    {
        var c = cameraController;
        if (c == null) return;
        if (CloseOrbit)
        {
            Leave();
            c.Mode = VehicleCameraController.Fixed;
            return;
        }
        if (c.Mode != VehicleCameraController.Orbit || orbitCar == null)
        {
            c.NextMode();
            return;
        }
        // Start from where the camera looks now, so the switch does not jump.
        var e = Transform.EulerAngles;
        orbitCar.x = e.Y;
        orbitCar.y = e.X > 180f ? e.X - 360f : e.X;
        orbitCar.target_Car = c.Target;
        c.Enabled = false;
        orbitCar.Enabled = true;
    }

    protected override void Update()
    {
        var c = cameraController;
        if (c == null || !CloseOrbit) return;
        // Still the orbit mode means nobody else has chosen one; the switcher changes only the target.
        if (c.Mode != VehicleCameraController.Orbit) Leave();
        else orbitCar!.target_Car = c.Target;
    }

    private void Leave()
    {
        orbitCar!.Enabled = false;
        if (cameraController != null)
        {
            cameraController.Enabled = true;
            cameraController.Snap();
        }
    }
}
