using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// Picks which machine of its list the player drives: the others stop taking input and stand braked. With a
/// <see cref="CameraController"/> set, the machine camera follows the chosen machine.
/// </summary>
public sealed class VehicleSwitcher : Behaviour
{
    /// <summary>The machines, by index.</summary>
    public List<VehicleController?> Vehicles { get; set; } = new();

    /// <summary>Selected when the switcher starts, unless a machine was selected before; −1 selects none.</summary>
    public int DefaultVehicle { get; set; } = -1;

    /// <summary>When set, its target becomes the chosen machine.</summary>
    public VehicleCameraController? CameraController { get; set; }

    /// <summary>Index of the machine being driven, −1 before the first selection.</summary>
    public int CurrentVehicleIndex { get; private set; } = -1;

    public VehicleController? CurrentVehicle =>
        (uint)CurrentVehicleIndex < (uint)Vehicles.Count ? Vehicles[CurrentVehicleIndex] : null;

    /// <summary>Drive machine <paramref name="index"/>; every other machine of the list stops taking input.</summary>
    public void SelectVehicle(int index)
    {
        if ((uint)index >= (uint)Vehicles.Count || Vehicles[index] == null)
        {
            Log.Info($"No vehicle at index {index} in the vehicle switcher on '{Transform.GetPath()}'.");
            return;
        }
        for (int i = 0; i < Vehicles.Count; i++)
        {
            var v = Vehicles[i];
            if (v != null && i != index) v.IsDriven = false;
        }
        var chosen = Vehicles[index]!;
        chosen.IsDriven = true;
        CurrentVehicleIndex = index;
        if (CameraController != null) CameraController.Target = chosen.Transform;
    }

    protected override void Start()
    {
        if (CurrentVehicleIndex < 0 && DefaultVehicle >= 0) SelectVehicle(DefaultVehicle);
    }
}
