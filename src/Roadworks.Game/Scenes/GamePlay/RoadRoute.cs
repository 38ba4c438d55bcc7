using System.Numerics;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The roads the machines travel, as centre lines on the ground: the new road from the base yard past the works
/// to its end, and the depot's drive from the road to the loading area. "Back to the road" puts a machine on the
/// nearest point of them.
/// </summary>
public static class RoadRoute
{
    private static readonly Lazy<Vector2[][]> LineSet = new(() =>
    [
        [.. TerrainBuilder.MainRoad, new Vector2(RoadEndX - 6f, RoadZ)],
        [new Vector2(DepotGateX, RoadZ), new Vector2(DepotGateX, DepotMinZ + 18f), new Vector2(ParkingSpot.X + 8f, ParkingSpot.Z - 14f)],
    ]);

    public static IReadOnlyList<Vector2[]> Lines => LineSet.Value;

    /// <summary>
    /// The point of the roads nearest <paramref name="position"/>, on the ground, and the heading along the road
    /// there (degrees, 0 = +Z) that leads towards <paramref name="towards"/>.
    /// </summary>
    public static (Vector3 Point, float Heading) Nearest(Vector3 position, Vector3 towards)
    {
        var p = new Vector2(position.X, position.Z);
        var best = Vector2.Zero;
        var along = Vector2.UnitY;
        float bestDistance = float.MaxValue;
        foreach (var line in Lines)
        {
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = line[i];
                var ab = line[i + 1] - a;
                float len2 = ab.LengthSquared();
                if (len2 < 1e-6f) continue;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                var q = a + ab * t;
                float d = Vector2.DistanceSquared(p, q);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = q;
                along = Vector2.Normalize(ab);
            }
        }
        var goal = new Vector2(towards.X, towards.Z);
        if (Vector2.Dot(goal - best, along) < 0f) along = -along;
        float heading = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        if (heading < 0f) heading += 360f;
        return (new Vector3(best.X, Ground, best.Y), heading);
    }
}
