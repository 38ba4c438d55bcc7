using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Construction;

/// <summary>
/// What the mission screen tells about each of the twelve missions: its objective (the gameplay scene's own
/// message, so one translation serves both), the machine the player drives, the road's state and the time limit.
/// Index = level − 1. Machines use the gameplay numbering: 0 transporter, 1 excavator, 2 dump truck, 3 road
/// roller, 4 bulldozer, 5 paint machine.
/// </summary>
public static class MissionCatalog
{
    public const int Count = 12;

    public static IReadOnlyList<string> Objectives => LevelManager.ObjectiveMessages;

    public static readonly int[] Machines = [0, 1, 2, 2, 4, 1, 2, 3, 1, 3, 5, 0];

    public static readonly int[] Minutes = [8, 10, 10, 4, 4, 10, 10, 5, 10, 5, 10, 8];

    /// <summary>The road surface each mission works on, from bare ground to the painted road.</summary>
    public static readonly Color[] Surfaces =
    [
        new(0.55f, 0.42f, 0.28f), new(0.55f, 0.42f, 0.28f), new(0.55f, 0.42f, 0.28f), new(0.6f, 0.4f, 0.22f),
        new(0.6f, 0.45f, 0.3f), new(0.6f, 0.6f, 0.62f), new(0.62f, 0.62f, 0.64f), new(0.58f, 0.58f, 0.6f),
        new(0.1f, 0.1f, 0.11f), new(0.14f, 0.14f, 0.15f), new(0.16f, 0.17f, 0.19f), new(0.16f, 0.17f, 0.19f),
    ];

    /// <summary>Cargo carried or spread, if any (clay, stones, coal-tar).</summary>
    public static readonly Color?[] Cargo =
    [
        null, new Color(0.55f, 0.36f, 0.2f), new Color(0.55f, 0.36f, 0.2f), new Color(0.55f, 0.36f, 0.2f), null,
        new Color(0.58f, 0.58f, 0.6f), new Color(0.58f, 0.58f, 0.6f), null, new Color(0.08f, 0.08f, 0.09f), null, null, null,
    ];

    /// <summary>The names of the machines, as the mission screen shows them (gameplay numbering).</summary>
    public static readonly string[] MachineNames = ["Transporter", "Excavator", "Dump Truck", "Road Roller", "Bulldozer", "Paint Machine"];
}
