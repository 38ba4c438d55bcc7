using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Scenes.Tutorial;

/// <summary>
/// On the tutorial camera, before its controller: the first time the controller turns to orbiting (the
/// excavator is parked and digging begins), the camera is swung round to the machine's side, so the orbit
/// starts where the boom, arm and bucket can be seen move rather than from behind the house.
/// </summary>
public sealed class OrbitFromSide : Behaviour
{
    public VehicleCameraController? controller;

    /// <summary>Degrees added to the camera's heading; negative swings it round to the machine's right.</summary>
    public float yawOffset = -70f;
    public float pitch = 18f;

    private bool done;

    protected override void LateUpdate()
    {
        if (done || controller == null || controller.Mode != VehicleCameraController.Orbit) return;
        done = true;
        var e = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(pitch, e.Y + yawOffset, 0f);
    }
}
