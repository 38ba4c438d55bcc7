using System.Numerics;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Storage;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Core;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// The scripted driver's plays of the work levels: tipping in the works (4, 7, the truck phase of 9), the
/// bulldozer and the roller working the zone (5, 8, 10), painting (11), and digging at the depot (2, 6, 9).
/// Each works the machines only through the player's controls.
/// </summary>
public static class WorksScripts
{
    /// <summary>The lane the machines work along in the works, a little right of the centre line.</summary>
    public const float WorkLaneZ = RoadZ - 1.5f;

    public const string TailgateButton = "TailgateButton", JackSlider = "JackSlider";

    // ---- tipping ----

    /// <summary>Level 4: drive the loaded truck into the works, open the tailgate, tip the body and drive on while it empties.</summary>
    public static IEnumerable<AutoplayStep> Level4(AutoplayContext c)
    {
        foreach (var s in TipWhileDriving(c)) yield return s;
    }

    /// <summary>Into the zone, stop, open up, then drive the length of the zone and back until the level ends.</summary>
    public static IEnumerable<AutoplayStep> TipWhileDriving(AutoplayContext c)
    {
        const int truck = LevelManager.DumpTruck;
        yield return new DriveTo(truck, [At(WorkZoneStartX + 4, WorkLaneZ)], 20f);
        yield return new StopMachine(truck);
        foreach (var s in OpenAndTip(c)) yield return s;
        yield return new DriveTo(truck, [At(WorkZoneEndX - 8, WorkLaneZ)], 9f) { TimeoutSeconds = 90f };
    }

    /// <summary>The tailgate opened with its button, then the body slider pulled all the way down with its key.</summary>
    public static IEnumerable<AutoplayStep> OpenAndTip(AutoplayContext c)
    {
        yield return new WaitUntil(() => c.IsShown(TailgateButton), 8f, "the tipping controls");
        yield return new TapButton(TailgateButton);
        yield return new WaitUntil(() => Store.GetInt(GameKeys.TruckGate) == 1, 2f, "the tailgate to open");
        var jack = c.Levels.vehicles[LevelManager.DumpTruck].GetComponent<Truck>()?.jackSlider;
        yield return new HoldButton(JackSlider, () => jack == null || jack.Value <= jack.MinValue, 6f);
    }

    /// <summary>Level 7: the truck with its stones driven gently from the depot to the works, stopped, and tipped where it stands.</summary>
    public static IEnumerable<AutoplayStep> Level7(AutoplayContext c)
    {
        const int truck = LevelManager.DumpTruck;
        var route = AutoplayScripts.DepotToWorks(c);
        route[^1] = At(WorkZoneStartX + 6, WorkLaneZ);
        yield return new DriveTo(truck, route, StoneTruckSpeed);
        yield return new StopMachine(truck);
        foreach (var s in OpenAndTip(c)) yield return s;
        yield return new WaitUntil(() => false, 30f, "the stones to pour out");
    }

    /// <summary>Gentle enough that no stone bounces out of the body on the way.</summary>
    public const float StoneTruckSpeed = 25f;

    // ---- digging at the depot ----

    /// <summary>Level 2: park beside the truck, then bucket after bucket of clay from the heap into the truck.</summary>
    public static IEnumerable<AutoplayStep> Level2(AutoplayContext c)
    {
        foreach (var s in AutoplayScripts.Parking(c)) yield return s;
        var clayInBucket = c.Levels.excavThings[Load.Clay];
        var heap = c.Levels.Things[0].Transform;
        for (int load = 0; load < Loads; load++)
        {
            yield return new MoveBucket(() => heap.Position + HeapTop, () => clayInBucket.ActiveSelf, "the clay heap");
            yield return new MoveBucket(() => LoadingArea(c), () => !clayInBucket.ActiveSelf, "the truck");
        }
    }

    /// <summary>
    /// Level 6: park on the far side, then scoop stones from the ground with the bucket curled in, carry them
    /// over the truck and tip the bucket open above it, until the truck is full.
    /// </summary>
    public static IEnumerable<AutoplayStep> Level6(AutoplayContext c)
    {
        foreach (var s in AutoplayScripts.Parking(c)) yield return s;
        var bucket = c.Levels.bucketCollider!;
        var rules = bucket.GetComponent<Load>()!;
        var scoop = bucket.GetComponent<Scenes.GamePlay.BucketScoop>()!;
        for (int load = 0; load < Loads; load++)
        {
            yield return new MoveBucket(() => NearestStone(c) + StoneGrip, () => rules.stoneCondition && scoop.HeldCount > 0, "the stones")
                { BucketAngle = CurledIn };
            yield return new MoveBucket(() => LoadingArea(c), () => scoop.HeldCount == 0, "the truck")
                { BucketAngle = CurledIn, ArrivalBucketAngle = TippedOut };
        }
    }

    /// <summary>Bucket angles: curled in to hold stones, tipped out to let them fall (past the 70 degrees that count as tipping).</summary>
    public const float CurledIn = -30f, TippedOut = 100f;

    /// <summary>Where the bucket's mouth goes to take a stone: just above it.</summary>
    public static readonly Vector3 StoneGrip = new(0, 0.4f, 0);

    /// <summary>The stone still lying on the ground nearest the bucket.</summary>
    public static Vector3 NearestStone(AutoplayContext c)
    {
        var stones = c.Levels.Things[2].Transform;
        var mouth = c.Levels.bucketCollider!.Transform.Position;
        var best = stones.Position;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < stones.ChildCount; i++)
        {
            var p = stones.GetChild(i).Position;
            if (p.Y > Ground + 0.6f) continue;
            float d = Vector3.DistanceSquared(p with { Y = 0 }, mouth with { Y = 0 });
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// Level 9: park on the far side, three buckets of coal tar into the truck, then (the truck phase) drive
    /// the truck from the depot to the works and spread the coal tar while driving through.
    /// </summary>
    public static IEnumerable<AutoplayStep> Level9(AutoplayContext c)
    {
        foreach (var s in AutoplayScripts.Parking(c)) yield return s;
        var coalInBucket = c.Levels.excavThings[Load.Coal];
        var heap = c.Levels.Things[1].Transform;
        var truckControls = c.Levels.vCanvas[LevelManager.MachineDriving];
        for (int load = 0; load < Load.CoalLoads; load++)
        {
            yield return new MoveBucket(() => heap.Position + HeapTop, () => coalInBucket.ActiveSelf, "the coal-tar heap");
            yield return new MoveBucket(() => LoadingArea(c), () => !coalInBucket.ActiveSelf, "the truck");
        }
        // The third load's bucket leaving the truck hands play to the truck.
        yield return new MoveBucket(() => heap.Position + HeapTop + new Vector3(0, 1.5f, 0), () => truckControls.ActiveInHierarchy, "clear of the truck");
        yield return new TapButton("OkButton");
        yield return new DriveTo(LevelManager.DumpTruck, AutoplayScripts.DepotToWorks(c), 35f);
        foreach (var s in TipWhileDriving(c)) yield return s;
    }

    /// <summary>Bucket loads the scripts make at most; the levels are won with fewer.</summary>
    public const int Loads = 8;

    /// <summary>Where the bucket's mouth goes to touch a heap: over its crown.</summary>
    public static readonly Vector3 HeapTop = new(0, 1.35f, 0);

    /// <summary>The truck's loading area (its "truckBack" trigger) in the world.</summary>
    public static Vector3 LoadingArea(AutoplayContext c) =>
        c.Levels.vehicles[LevelManager.DumpTruck].Transform.Find("Body/truckBack")?.Position
        ?? c.Levels.vehicles[LevelManager.DumpTruck].Transform.Position;

    // ---- machines working the zone ----

    public static IEnumerable<AutoplayStep> Level5(AutoplayContext c) => WorkTheZone(LevelManager.Bulldozer, c);

    public static IEnumerable<AutoplayStep> Level8(AutoplayContext c) => WorkTheZone(LevelManager.Roller, c);

    public static IEnumerable<AutoplayStep> Level10(AutoplayContext c) => WorkTheZone(LevelManager.Roller, c);

    /// <summary>From the machine's waiting place down onto the road, then up and down the works' lane.</summary>
    public static IEnumerable<AutoplayStep> WorkTheZone(int machine, AutoplayContext c)
    {
        var start = c.Machine(machine)!.Transform.Position;
        float gap = GapInCones(start.X);
        yield return new DriveTo(machine, [At(gap, RoadZ + 9), At(gap, RoadZ + 3), At(gap + 8, WorkLaneZ), At(WorkZoneEndX - 6, WorkLaneZ)], 12f) { Lookahead = 5f };
        for (int lap = 0; lap < 4; lap++)
        {
            yield return new DriveTo(machine, [At(WorkZoneStartX + 8, WorkLaneZ)], 12f, reverse: true) { Lookahead = 6f };
            yield return new DriveTo(machine, [At(WorkZoneEndX - 6, WorkLaneZ)], 12f) { Lookahead = 6f };
        }
    }

    // ---- painting ----

    /// <summary>Level 11: the paint machine onto the road before the works; once pinned it drives straight on at full speed.</summary>
    public static IEnumerable<AutoplayStep> Level11(AutoplayContext c)
    {
        const int paint = LevelManager.PaintMachine;
        var start = c.Machine(paint)!.Transform.Position;
        yield return new DriveTo(paint, [At(start.X + 4, RoadZ + 4), At(WorkZoneStartX - 6, RoadZ), At(WorkZoneStartX + 2, RoadZ)], 12f) { Lookahead = 6f, KeepGoing = true };
        // On to the barrier at the far end: the slider fills on the way, or failing that the whole line gets painted.
        yield return new DriveTo(paint, [At(WorkZoneEndX + 3, RoadZ)], 14f) { TimeoutSeconds = 120f };
    }

    /// <summary>
    /// Where to drive down onto the works from the north: between two of the cones along its edge (one every
    /// 6 m from the works' start), nearest <paramref name="x"/>, where nothing else stands in the way (the
    /// street lights stand on that side too).
    /// </summary>
    public static float GapInCones(float x)
    {
        float best = WorkZoneStartX + 9f;
        float bestDistance = float.MaxValue;
        var found = new List<Collider>();
        for (float g = WorkZoneStartX + 3f; g < WorkZoneEndX - 20f; g += 6f)
        {
            float d = MathF.Abs(g - x);
            if (d >= bestDistance || Blocked(g, found)) continue;
            best = g;
            bestDistance = d;
        }
        return best;
    }

    private static bool Blocked(float x, List<Collider> found)
    {
        for (float z = RoadZ + 3f; z <= RoadZ + 10f; z += 1.5f)
        {
            found.Clear();
            Physics.OverlapSphere(new Vector3(x, Ground + 1f, z), 2.2f, found);
            foreach (var c in found)
                if (!c.IsTrigger && c.AttachedRigidbody == null && c.GetComponent<GroundSurface>() == null) return true;
        }
        return false;
    }

    private static Vector3 At(float x, float z) => new(x, Ground, z);
}
