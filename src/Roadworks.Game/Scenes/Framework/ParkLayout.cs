using System.Numerics;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Where things stand in the town park: lawns inside a hedge with gates in the south and north, an oval pond in
/// the middle with a footbridge across it north to south, a gravel path round the pond, a kiosk and a fountain.
/// </summary>
internal static class ParkLayout
{
    public const float MinX = -45f, MaxX = 45f, MinZ = -45f, MaxZ = 45f;
    public const float GateHalfWidth = 3f;

    public static readonly Vector3 PondCentre = new(0, 0, 4);
    public const float PondRadiusX = 14f, PondRadiusZ = 8f;

    /// <summary>The footbridge over the pond along Z at x = 0: deck height, half width and z range.</summary>
    public const float BridgeDeck = 0.35f, BridgeHalfWidth = 1.3f, BridgeMinZ = -5.5f, BridgeMaxZ = 13.5f;

    public static readonly Vector3 SouthGate = new(0, 0, -42);
    public static readonly Vector3 NorthGate = new(0, 0, 41);
    public static readonly Vector3 Kiosk = new(28, 0, -26);
    public static readonly Vector3 KioskCounter = new(25.4f, 0, -23.5f);
    public static readonly Vector3 Fountain = new(-26, 0, -20);

    /// <summary>The lawn the mower cuts: along X at this z, between these x.</summary>
    public const float MowerZ = -16f, MowerMinX = -12f, MowerMaxX = 18f;
}
