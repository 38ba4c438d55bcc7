using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Scenes.GamePlay;
using static Roadworks.Game.Construction.LevelManager;

namespace Roadworks.Game.Construction;

/// <summary>
/// What one mission level is, written once: the sequencer, the timer, the reset, the parking check, the
/// scene builder, the mission list and the scripted driver all read it from here. Machines use the gameplay
/// numbering of <see cref="LevelManager.vehicles"/>.
/// </summary>
public sealed record LevelFacts
{
    public const int Count = 12;

    /// <summary>1 to 12.</summary>
    public required int Number { get; init; }

    /// <summary>The objective message, also the term its translation is found by.</summary>
    public required string Objective { get; init; }

    /// <summary>The machine the player drives when the level opens.</summary>
    public required int Machine { get; init; }

    /// <summary>The machine a second phase hands over to (level 9: the truck once the coal is loaded), with its message.</summary>
    public int? LaterMachine { get; init; }
    public string? LaterObjective { get; init; }

    /// <summary>Where the level's work is, for the compass; the later phase's, if it has one.</summary>
    public required Vector3 Goal { get; init; }
    public Vector3? LaterGoal { get; init; }

    /// <summary>The countdown's limit.</summary>
    public required float Minutes { get; init; }

    /// <summary>Machines moved to a start pose of their own at set-up (the others stand where the scene builds them).</summary>
    public IReadOnlyList<Placement> Placements { get; init; } = [];

    /// <summary>Index into the sequencer's construction surfaces, or none to keep the built one.</summary>
    public int? Surface { get; init; }

    /// <summary>The headings, degrees, at which the excavator counts as parked facing the truck (loading levels only).</summary>
    public (float Min, float Max)? ParkingHeadings { get; init; }

    /// <summary>The road's colour and the cargo's, if any, in the mission list's picture.</summary>
    public required Color Road { get; init; }
    public Color? Cargo { get; init; }

    /// <summary>The scripted driver's play after the level's opening (see <see cref="AutoplayScripts.Start"/>).</summary>
    public required Func<AutoplayContext, IEnumerable<AutoplayStep>> Script { get; init; }

    /// <summary>A machine put at child <paramref name="Slot"/> of the sequencer's start poses.</summary>
    public readonly record struct Placement(int Machine, int Slot, Pose Pose);

    /// <summary>Where <see cref="Machine"/> stands when the level opens.</summary>
    public Pose Start
    {
        get
        {
            foreach (var p in Placements)
                if (p.Machine == Machine) return p.Pose;
            return HomePose(Machine);
        }
    }

    /// <summary>The machine the reset rights: the later machine once the switcher drives it.</summary>
    public int MachineFor(int switcherIndex) =>
        LaterMachine is { } later && switcherIndex == SwitcherIndex(later) ? later : Machine;

    public static LevelFacts? For(int level) => level >= 1 && level <= Count ? All[level - 1] : null;

    /// <summary>Where a machine stands as the scene builds it.</summary>
    public static Pose HomePose(int machine) => machine switch
    {
        Transporter => SiteLayout.Transporter,
        Excavator => SiteLayout.Excavator,
        DumpTruck => SiteLayout.DumpTruck,
        Roller => SiteLayout.Roller,
        Bulldozer => SiteLayout.Bulldozer,
        _ => SiteLayout.PaintMachine,
    };

    /// <summary>The vehicle switcher's index of a machine it drives, or −1 for the two it does not (transporter, excavator).</summary>
    public static int SwitcherIndex(int machine) => machine switch
    {
        Roller => SwitchRoller,
        Bulldozer => SwitchBulldozer,
        DumpTruck => SwitchDumpTruck,
        PaintMachine => SwitchPaintMachine,
        _ => -1,
    };

    /// <summary>The machines' names as the mission list shows them.</summary>
    public static readonly string[] MachineNames = ["Transporter", "Excavator", "Dump Truck", "Road Roller", "Bulldozer", "Paint Machine"];

    private static readonly Vector3 WorksEntry = new(SiteLayout.WorkZoneStartX + 4f, SiteLayout.Ground, SiteLayout.RoadZ);
    private static readonly Vector3 WorksMiddle = new(SiteLayout.WorkZoneCenterX, SiteLayout.Ground, SiteLayout.RoadZ);

    private static readonly Color Earth = new(0.55f, 0.42f, 0.28f), Clay = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Stone = new(0.58f, 0.58f, 0.6f), CoalTar = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Asphalt = new(0.16f, 0.17f, 0.19f);

    public static IReadOnlyList<LevelFacts> All { get; } =
    [
        new()
        {
            Number = 1, Goal = SiteLayout.DepotFinish, Objective = "Transport Machinery To Construction Site!!!", Machine = Transporter, Minutes = 8,
            Road = Earth, Script = AutoplayScripts.Level1,
        },
        new()
        {
            Number = 2, Goal = SiteLayout.ParkingSpot, Objective = "Reverse And Park The Excavator Near The Truck And Load Clay Into Truck!!!", Machine = Excavator,
            Minutes = 10, ParkingHeadings = (88f, 91f), Road = Earth, Cargo = Clay, Script = WorksScripts.Level2,
        },
        new()
        {
            Number = 3, Goal = SiteLayout.WorksFinish, Objective = "Drive Truck To Under-Construction Road!!!", Machine = DumpTruck, Minutes = 10,
            Road = Earth, Cargo = Clay, Script = AutoplayScripts.Level3,
        },
        new()
        {
            Number = 4, Goal = WorksEntry, Objective = "Unload The Clay on Under-Construction Road!!!", Machine = DumpTruck, Minutes = 4,
            Placements = [new(DumpTruck, 0, SiteLayout.TruckBeforeTheWorks)],
            Road = new(0.6f, 0.4f, 0.22f), Cargo = Clay, Script = WorksScripts.Level4,
        },
        new()
        {
            Number = 5, Goal = WorksMiddle, Objective = "Drive Bulldozer And Bulldoze the Under-Construction Road Area!!!", Machine = Bulldozer, Minutes = 4,
            Surface = 0, Road = new(0.6f, 0.45f, 0.3f), Script = WorksScripts.Level5,
        },
        new()
        {
            Number = 6, Goal = SiteLayout.ParkingSpot, Objective = "Drive Excavator And Load Stones Into Truck!!!", Machine = Excavator, Minutes = 10,
            Placements = [new(DumpTruck, 3, SiteLayout.TruckFacingWest)], Surface = 1, ParkingHeadings = (269f, 271f),
            Road = new(0.6f, 0.6f, 0.62f), Cargo = Stone, Script = WorksScripts.Level6,
        },
        new()
        {
            Number = 7, Goal = WorksEntry, Objective = "Drive Truck To Under-Construction Road And Spread Stone On Under-Construction Road!!!",
            Machine = DumpTruck, Minutes = 10, Surface = 1, Road = new(0.62f, 0.62f, 0.64f), Cargo = Stone, Script = WorksScripts.Level7,
        },
        new()
        {
            Number = 8, Goal = WorksMiddle, Objective = "Drive Roller To Level Under-Construction Road!!!", Machine = Roller, Minutes = 5,
            Surface = 2, Road = new(0.58f, 0.58f, 0.6f), Script = WorksScripts.Level8,
        },
        new()
        {
            Number = 9, Goal = SiteLayout.ParkingSpot, Objective = "Reverse And Park Excavator And Then Load Coal-Tar Into Truck and Then Spread It!!!",
            Machine = Excavator, LaterMachine = DumpTruck, LaterGoal = WorksEntry, LaterObjective = "Drive Truck To Under Construction Road\nThen Spread Coal-Tar!!!",
            Minutes = 10, Placements = [new(DumpTruck, 2, SiteLayout.TruckFacingWest), new(Excavator, 4, SiteLayout.ExcavatorFacingWest)],
            Surface = 3, ParkingHeadings = (269f, 271f), Road = new(0.1f, 0.1f, 0.11f), Cargo = CoalTar, Script = WorksScripts.Level9,
        },
        new()
        {
            Number = 10, Goal = WorksMiddle, Objective = "Drive Roller To Compress Coal-Tar At Under-Construction Road Area!!!", Machine = Roller, Minutes = 5,
            Surface = 4, Road = new(0.14f, 0.14f, 0.15f), Script = WorksScripts.Level10,
        },
        new()
        {
            Number = 11, Goal = SiteLayout.PaintStart, Objective = "Drive Vehicle And Take Machinery To Paint The Road!!!", Machine = PaintMachine, Minutes = 10,
            Road = Asphalt, Script = WorksScripts.Level11,
        },
        new()
        {
            Number = 12, Goal = SiteLayout.BaseFinish, Objective = "Transport Machinery Back To Base!!!", Machine = Transporter, Minutes = 8,
            Placements = [new(Transporter, 1, SiteLayout.TransporterAtRoadEnd)], Road = Asphalt, Script = AutoplayScripts.Level12,
        },
    ];

    // After the table: static initialisers run in order.
    /// <summary>Every start pose by its slot, as the scene lays them out for the sequencer.</summary>
    public static IReadOnlyList<Pose> StartPoses { get; } = SlotPoses();

    private static Pose[] SlotPoses()
    {
        var placements = All.SelectMany(l => l.Placements).ToList();
        var poses = new Pose[placements.Max(p => p.Slot) + 1];
        foreach (var p in placements) poses[p.Slot] = p.Pose;
        return poses;
    }
}
