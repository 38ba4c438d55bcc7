using System.Numerics;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Where things stand on the road site. The land is a terrace at <see cref="Ground"/>; the new road runs east
/// along X at z = <see cref="RoadZ"/>: finished from the base turn-off to <see cref="WorkZoneStartX"/>, under
/// construction from there to <see cref="WorkZoneEndX"/>. The base yard lies south-west, the depot with the
/// loading area north of the road half way along. Headings are yaw degrees (0 = +Z, 90 = +X).
/// </summary>
internal static class SiteLayout
{
    public const float Ground = 5f;

    /// <summary>The play field: x and z from <see cref="MinX"/>/<see cref="MinZ"/> to the maxima, walled at its edge.</summary>
    public const float MinX = 40f, MaxX = 780f, MinZ = 60f, MaxZ = 430f;

    // The main road.
    public const float RoadZ = 300f;
    public const float RoadWidth = 8f;
    public const float WorkZoneStartX = 620f, WorkZoneEndX = 720f;
    public const float RoadEndX = 760f;
    public static float WorkZoneCenterX => (WorkZoneStartX + WorkZoneEndX) / 2f;
    public static float WorkZoneLength => WorkZoneEndX - WorkZoneStartX;

    /// <summary>Centre line from the base yard's gate to the straight, smoothed through these points.</summary>
    public static readonly Vector2[] BaseRoad =
    [
        new(120, 150), new(120, 196), new(128, 232), new(152, 266), new(192, 290), new(236, 299.5f), new(270, 300),
    ];

    // The base yard and its garage.
    public static readonly Vector3 BaseYardCenter = new(120, Ground, 140);
    public const float BaseYardSizeX = 64f, BaseYardSizeZ = 44f;

    // The depot north of the road, its gate on the road.
    public const float DepotMinX = 350f, DepotMaxX = 440f, DepotMinZ = 312f, DepotMaxZ = 392f;
    public const float DepotGateX = 416f;
    public const float DepotGateWidth = 12f;

    /// <summary>The excavator's parking spot, laid along X: the excavator parks on it facing either way.</summary>
    public static readonly Vector3 ParkingSpot = new(390, Ground, 355);

    /// <summary>Offset of the loading area (heap and waiting truck) from the spot, on the side the excavator faces.</summary>
    public static Vector3 FromSpot(float forward, float left, bool facingEast) =>
        facingEast ? ParkingSpot + new Vector3(forward, 0, left) : ParkingSpot + new Vector3(-forward, 0, -left);

    public static Vector3 ClayHeap => FromSpot(5.6f, 4.6f, facingEast: true);
    public static Vector3 CoalHeap => FromSpot(5.6f, 4.6f, facingEast: false);
    public static Vector3 LooseStones => FromSpot(5.0f, 4.2f, facingEast: false);

    // Machine poses: where each machine stands when the scene opens.
    public static readonly Pose Transporter = new(new Vector3(120, Ground, 141), 0);
    public static readonly Pose Excavator = new(FromSpot(24, 0, facingEast: true), 90);
    public static readonly Pose DumpTruck = new(FromSpot(5.8f, -5.2f, facingEast: true), 90);
    public static readonly Pose Bulldozer = new(new Vector3(640, Ground, 320), 180);
    public static readonly Pose Roller = new(new Vector3(656, Ground, 321), 180);
    public static readonly Pose PaintMachine = new(new Vector3(598, Ground, 318), 150);

    // Where the levels that begin elsewhere put their machines (the level table says which level uses which).
    public static readonly Pose TruckBeforeTheWorks = new(new Vector3(598, Ground, RoadZ - 2), 90);
    public static readonly Pose TransporterAtRoadEnd = new(new Vector3(704, Ground, RoadZ + 2), 270);
    public static readonly Pose TruckFacingWest = new(FromSpot(5.8f, -5.2f, facingEast: false), 270);
    public static readonly Pose ExcavatorFacingWest = new(FromSpot(24, 0, facingEast: false), 270);

    // Finish points of the driving levels.
    public static readonly Vector3 DepotFinish = new(DepotGateX, Ground, 330);
    public static readonly Vector3 WorksFinish = new(WorkZoneStartX - 10, Ground, RoadZ);
    public static readonly Vector3 BaseFinish = new(120, Ground, 148);

    /// <summary>The floodlight mast on the works' south verge, clear of the cones and of the machines' turns.</summary>
    public static readonly Vector3 WorksFloodlight = new(WorkZoneCenterX, Ground, RoadZ - 9.5f);

    /// <summary>Where the paint machine is put when it enters the works, 3.5 m ahead of the first road piece.</summary>
    public static readonly Vector3 PaintStart = new(WorkZoneStartX + 4f, Ground, RoadZ);
    public static readonly Vector3 PaintHead = new(WorkZoneStartX + 0.5f, Ground + 0.04f, RoadZ);
}
