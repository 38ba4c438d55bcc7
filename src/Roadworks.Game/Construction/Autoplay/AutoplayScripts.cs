using System.Numerics;
using Roadworks.Game.Scenes.GamePlay;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// The scripted driver's plays of the driving levels, and the opening every level's play begins with like a
/// player: skip the intro if there is one, close the objective panel. <see cref="LevelFacts.Script"/> names
/// each level's play; its steps are built when the level starts.
/// </summary>
public static class AutoplayScripts
{
    /// <summary>The steps of a level's play: the opening, then the level's own script.</summary>
    public static IReadOnlyList<AutoplayStep> For(AutoplayContext c) =>
        LevelFacts.For(c.Level) is { } facts ? [.. Start(), .. facts.Script(c)] : [.. Start()];

    /// <summary>Skip the intro when there is one and close the objective panel.</summary>
    public static IEnumerable<AutoplayStep> Start()
    {
        yield return new WaitUntil(() => Shown("SkipButton") || Shown("PauseButton"), 5f, "the level to open");
        yield return new TapButton("SkipButton");
        yield return new WaitUntil(() => Shown("PauseButton"), 5f, "the gameplay controls");
        yield return new TapButton("OkButton");
    }

    private static bool Shown(string control) => Engine.UI.EventSystem.Current?.FindControl(control) != null;

    /// <summary>The middle of the heading window the parking detection accepts in a loading level.</summary>
    public static float ParkingHeading(int level) =>
        LevelFacts.For(level)?.ParkingHeadings is { } h ? (h.Min + h.Max) / 2f : throw new ArgumentException($"Level {level} has no parking.");

    // ---- the driving levels ----

    /// <summary>Level 1: the transporter from the base yard along the road and into the depot.</summary>
    public static IEnumerable<AutoplayStep> Level1(AutoplayContext c)
    {
        var route = new List<Vector3> { BaseYardCenter with { Z = BaseYardCenter.Z + 8 } };
        route.AddRange(RightLane(TerrainBuilder.MainRoad, forward: true, 2f));
        route.RemoveAll(p => p.X > DepotGateX - 20f);
        route.AddRange(
        [
            At(DepotGateX - 14, RoadZ - 2), At(DepotGateX - 6, RoadZ), At(DepotGateX - 1, RoadZ + 6),
            At(DepotGateX, RoadZ + 16), At(DepotGateX, DepotFinish.Z + 6),
        ]);
        yield return new DriveTo(LevelManager.Transporter, route, 45f) { Lookahead = 11f };
        yield return new StopMachine(LevelManager.Transporter);
    }

    /// <summary>Level 3: the loaded dump truck out of the depot and along the road to the works.</summary>
    public static IEnumerable<AutoplayStep> Level3(AutoplayContext c)
    {
        yield return new DriveTo(LevelManager.DumpTruck, DepotToWorks(c), 40f);
        yield return new StopMachine(LevelManager.DumpTruck);
    }

    /// <summary>From wherever the truck waits in the depot, out of the gate and east to the works.</summary>
    public static List<Vector3> DepotToWorks(AutoplayContext c)
    {
        var truck = c.Machine(LevelManager.DumpTruck)!.Transform;
        var start = truck.Position;
        var route = new List<Vector3>();
        // A truck facing west first swings round inside the depot.
        if (truck.Forward.X < 0f) route.AddRange([start + new Vector3(-10, 0, -2), start + new Vector3(-14, 0, -12), start + new Vector3(-4, 0, -22)]);
        else route.Add(start + new Vector3(8, 0, -1));
        route.AddRange(
        [
            At(DepotGateX - 1, DepotMinZ + 26), At(DepotGateX, DepotMinZ + 8), At(DepotGateX + 1, RoadZ + 4),
            At(DepotGateX + 10, RoadZ - 2), At(WorkZoneStartX - 60, RoadZ - 2), At(WorkZoneStartX + 2, RoadZ - 2),
        ]);
        return route;
    }

    /// <summary>Level 12: the transporter from the end of the new road back to the base yard.</summary>
    public static IEnumerable<AutoplayStep> Level12(AutoplayContext c)
    {
        var start = c.Machine(LevelManager.Transporter)!.Transform.Position;
        var route = new List<Vector3> { start + new Vector3(-12, 0, 0) };
        for (float x = start.X - 40; x > BaseRoad[^1].X + 10; x -= 40) route.Add(At(x, RoadZ + 2));
        var back = RightLane(TerrainBuilder.MainRoad, forward: false, 2f);
        route.AddRange(back.Where(p => p.X < BaseRoad[^1].X + 10));
        route.Add(BaseFinish with { Z = BaseFinish.Z - 6 });
        yield return new DriveTo(LevelManager.Transporter, route, 45f) { Lookahead = 11f };
        yield return new StopMachine(LevelManager.Transporter);
    }

    // ---- parking in the loading levels ----

    /// <summary>Drive the excavator onto the parking spot with the level's heading, and wait for the digging controls.</summary>
    public static IEnumerable<AutoplayStep> Parking(AutoplayContext c)
    {
        float heading = ParkingHeading(c.Level);
        var digging = c.Levels.vCanvas[LevelManager.ExcavatorDigging];
        yield return new ParkOnSpot(LevelManager.Excavator, ParkingSpot, heading, () => digging.ActiveInHierarchy);
    }

    // ---- helpers ----

    private static Vector3 At(float x, float z) => new(x, Ground, z);

    /// <summary>The line shifted to the right-hand lane for the direction of travel, as points on the ground.</summary>
    public static List<Vector3> RightLane(IReadOnlyList<Vector2> line, bool forward, float offset)
    {
        var points = new List<Vector3>(line.Count);
        for (int k = 0; k < line.Count; k++)
        {
            int i = forward ? k : line.Count - 1 - k;
            int j = forward ? Math.Min(line.Count - 1, i + 1) : Math.Max(0, i - 1);
            int h = forward ? Math.Max(0, i - 1) : Math.Min(line.Count - 1, i + 1);
            var d = Vector2.Normalize(line[j] - line[h]);
            var right = new Vector2(d.Y, -d.X);
            var p = line[i] + right * offset;
            points.Add(At(p.X, p.Y));
        }
        return points;
    }
}
