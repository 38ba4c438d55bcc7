using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// Putting the player into a car: until <see cref="EnterVehicle"/> the vehicle stands braked and ignores input.
/// </summary>
public sealed class VehicleEntry : Behaviour
{
    /// <summary>The vehicle entered; when unset, the controller on this object.</summary>
    public VehicleController? Vehicle { get; set; }

    /// <summary>The player starts inside.</summary>
    public bool StartInside { get; set; }

    public bool IsInside { get; private set; }

    protected override void Awake()
    {
        Vehicle ??= GetComponent<VehicleController>();
        if (Vehicle != null && !IsInside) Vehicle.IsDriven = StartInside;
        IsInside = StartInside;
    }

    /// <summary>Make this vehicle the driven one: its controller takes the inputs.</summary>
    public void EnterVehicle()
    {
        Vehicle ??= GetComponent<VehicleController>();
        if (Vehicle == null)
        {
            Log.Info($"No vehicle to enter on '{Transform.GetPath()}'.");
            return;
        }
        Vehicle.IsDriven = true;
        IsInside = true;
    }

    public void ExitVehicle()
    {
        if (Vehicle != null) Vehicle.IsDriven = false;
        IsInside = false;
    }
}
