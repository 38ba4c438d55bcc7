using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// On the digging controls: while they are shown the parked excavator stands braked, so keys that dig do not
/// also drive it.
/// </summary>
public sealed class MachineLock : Behaviour
{
    public VehicleController? machine;

    protected override void OnEnable()
    {
        if (machine != null) machine.IsDriven = false;
    }

    protected override void OnDisable()
    {
        if (machine != null) machine.IsDriven = true;
    }
}
