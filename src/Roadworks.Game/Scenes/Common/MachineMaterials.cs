using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The machines' shared body materials: one per machine for the whole run, so the texture picker's choice
/// shows on every copy of the machine from then on. Garage machine numbers: 0 excavator, 1 dump truck,
/// 2 road roller, 3 bulldozer.
/// </summary>
public static class MachineMaterials
{
    private static readonly Material[] Bodies =
    [
        new("ExcavatorBody", Color.FromHex("#F5B800")),
        new("DumperBody", Color.FromHex("#F07A1A")),
        new("RollerBody", Color.FromHex("#F2C230")),
        new("BulldozerBody", Color.FromHex("#E8A90E")),
    ];

    private static readonly Material TransporterBody = new("TransporterBody", Color.FromHex("#2F6FD6"));

    public static Material Body(int machine) => (uint)machine < (uint)Bodies.Length ? Bodies[machine] : TransporterBody;

    /// <summary>The garage's five paint colours of each machine, by local colour index.</summary>
    public static readonly Color[][] Palettes =
    [
        [Color.FromHex("#F5B800"), Color.FromHex("#F07A1A"), Color.FromHex("#D83A2E"), Color.FromHex("#2F6FD6"), Color.FromHex("#7BC043")],
        [Color.FromHex("#F07A1A"), Color.FromHex("#F5B800"), Color.FromHex("#C62E2E"), Color.FromHex("#2F6FD6"), Color.FromHex("#ECEFF1")],
        [Color.FromHex("#F2C230"), Color.FromHex("#F07A1A"), Color.FromHex("#3E9E47"), Color.FromHex("#1F5FBF"), Color.FromHex("#D83A2E")],
        [Color.FromHex("#E8A90E"), Color.FromHex("#E0661B"), Color.FromHex("#B3261E"), Color.FromHex("#6B7A3A"), Color.FromHex("#2A2A2E")],
    ];

    public static readonly string[] GarageNames = ["Excavator", "Dump Truck", "Road Roller", "Bulldozer"];
}
