using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Garage;

/// <summary>
/// Paints a mission machine with the garage's choice each time it is enabled; a colour that is not unlocked
/// falls back to the machine's first colour. <see cref="colors"/> is indexed by global colour index.
/// </summary>
public sealed class OnEnableOnVehicle : Behaviour
{
    public List<SceneObject> colors = new();

    protected override void OnEnable()
    {
        Activation.SetAll(colors, false);
        int machine = MachineOfTag(Tag);
        if (machine >= 0) Store.SetInt(GameKeys.VehicleNo, machine);
        StartColorFunction();
    }

    /// <summary>Garage machine number of a machine object's tag, or −1 for any other tag.</summary>
    public static int MachineOfTag(string tag) => tag switch
    {
        "Vehicle1" => 0,
        "Vehicle2" or "truck" => 1,
        "Dampfwalze" or "roller" => 2,
        "Planierraupe" => 3,
        _ => -1,
    };

    public void StartColorFunction() =>
        Activation.SetAt(colors, ChosenEntry(), true, nameof(OnEnableOnVehicle), nameof(colors));

    /// <summary>
    /// The excavator and the dump truck use their own remembered local colour, the roller and the bulldozer the
    /// garage's last global colour; each only when that colour is unlocked.
    /// </summary>
    public static int ChosenEntry()
    {
        int c = Store.GetInt(GameKeys.ColorId);
        int d = Store.GetInt(GameKeys.DumId);
        int e = Store.GetInt(GameKeys.ExcId);
        switch (Store.GetInt(GameKeys.VehicleNo))
        {
            case 0:
                return e >= 1 && e <= 4 && Unlocked(0, e + 1) ? e : 0;
            case 1:
                return d >= 1 && d <= 4 && Unlocked(1, d + 1) ? 5 + d : 5;
            case 2:
                Log.Info("Entered in Roller if");
                return c >= 11 && c <= 14 && Unlocked(2, c - 9) ? c : 10;
            default:
                return c >= 16 && c <= 19 && Unlocked(3, c - 14) ? c : 15;
        }
    }

    private static bool Unlocked(int machine, int colourNumber) => Store.GetInt(GameKeys.ColorUnlocked(machine, colourNumber)) == 1;
}
