using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Garage;

/// <summary>
/// A simpler paint set-up: switches on one colour variant from colorId and vehicleNo through a fixed table,
/// without testing unlock flags. <see cref="colors"/> is indexed by global colour index.
/// </summary>
public sealed class OnEnableOnVehicle1 : Behaviour
{
    public List<SceneObject> colors = new();

    protected override void OnEnable()
    {
        Activation.SetAll(colors, false);
        StartColorFunction();
    }

    public void StartColorFunction() =>
        Activation.SetAt(colors, Entry(Store.GetInt(GameKeys.VehicleNo), Store.GetInt(GameKeys.ColorId)), true,
            nameof(OnEnableOnVehicle1), nameof(colors));

    /// <summary>
    /// Colours 0–3 map to the machine's first four variants and 5 to its fifth; 4 and anything else give its
    /// first, except on the excavator, whose every colour past 3 is its fifth.
    /// </summary>
    public static int Entry(int vehicleNo, int colorId)
    {
        int machine = vehicleNo is >= 0 and <= 2 ? vehicleNo : 3;
        int first = 5 * machine;
        if (colorId >= 0 && colorId <= 3) return first + colorId;
        if (colorId == 5 || machine == 0) return first + 4;
        return first;
    }
}
