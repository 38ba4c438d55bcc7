using System.Numerics;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Where things stand in the town street: a two-lane road along X with a pavement and a row of houses each side,
/// two zebra crossings, a bus stop on the north pavement and the gate of a new building site at the east end.
/// Eastbound traffic keeps to the south lane, westbound to the north.
/// </summary>
internal static class StreetLayout
{
    public const float MinX = -66f, MaxX = 66f;

    /// <summary>The carriageway's half width, and the outer edge of each pavement (z either side).</summary>
    public const float RoadHalfWidth = 4f, PavementEdge = 9f, KerbHeight = 0.14f;

    /// <summary>Lane centres: eastbound at −z, westbound at +z.</summary>
    public const float EastLaneZ = -2f, WestLaneZ = 2f;

    /// <summary>Cars loop between these x, this fast (metres per second).</summary>
    public const float TrafficMinX = -80f, TrafficMaxX = 80f, TrafficSpeed = 9f;

    public static readonly float[] Crossings = [-12f, 18f];

    public static readonly Vector3 BusStop = new(30, KerbHeight, 6.2f);
    public static readonly Vector3 SiteGate = new(56, KerbHeight, 7.4f);
    public static readonly Vector3 Newsstand = new(-30, KerbHeight, -7.5f);
}
