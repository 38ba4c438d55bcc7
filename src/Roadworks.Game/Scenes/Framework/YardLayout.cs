using System.Numerics;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Where things stand in the depot yard: a fenced concrete yard, its gate in the middle of the south (−Z)
/// fence, the forklift's lane across its south half, and a trench dug across the yard with one plank over it.
/// </summary>
internal static class YardLayout
{
    public const float MinX = -36f, MaxX = 36f, MinZ = -30f, MaxZ = 30f;
    public const float GateHalfWidth = 5f;

    /// <summary>The open trench: x and z ranges, and its floor far below the yard.</summary>
    public const float TrenchMinX = -30f, TrenchMaxX = 14f, TrenchMinZ = 4f, TrenchMaxZ = 7f, TrenchFloor = -4f;

    /// <summary>The plank over the trench, 1.3 m wide, centred on this x.</summary>
    public const float PlankX = -6f, PlankWidth = 1.3f;

    /// <summary>The forklift's lane along X at this z, between these x.</summary>
    public const float ForkliftZ = -1f, ForkliftMinX = -26f, ForkliftMaxX = 26f;

    public static readonly Vector3 Gate = new(0, 0, -26);
    public static readonly Vector3 ToolStore = new(22, 0, -4);
    public static readonly Vector3 ToolStoreDoor = new(20.2f, 0, -6.6f);
    public static readonly Vector3 Office = new(-29, 0, 19);
    public static readonly Vector3 OfficeDoor = new(-26.2f, 0, 17.2f);
    public static readonly Vector3 GarageAt = new(20, 0, 23);
    public static readonly Vector3 Pipes = new(-14, 0, -17);

    /// <summary>Where a level's walker must be to fall: well into the trench.</summary>
    public const float FallHeight = -1.5f;
}
