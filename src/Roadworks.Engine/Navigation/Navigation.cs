using System.Numerics;

namespace Roadworks.Engine.Navigation;

/// <summary>Queries of the running world's baked walkable ground.</summary>
public static class Navigation
{
    private static NavigationSystem? System => World.Current.GetSystem<NavigationSystem>();

    /// <summary>
    /// The nearest point on walkable ground within <paramref name="maxDistance"/> of <paramref name="point"/>, on the
    /// first grid that has one. A point above walkable ground comes back with its own x and z.
    /// </summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        hit = default;
        return System?.GridNear(point, maxDistance, out hit) != null;
    }

    /// <summary>
    /// The corners of a path between two points on one grid, searched at once, into <paramref name="corners"/>;
    /// <see cref="NavPathStatus.Invalid"/> (and no corners) when there is none.
    /// </summary>
    public static NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, float snapDistance = 3f)
    {
        corners.Clear();
        var system = System;
        if (system == null) return NavPathStatus.Invalid;
        var grid = system.GridNear(from, snapDistance, out var start);
        if (grid == null || !grid.SamplePosition(to, out var end, snapDistance)) return NavPathStatus.Invalid;
        return system.FindNow(grid, start.Position, end.Position, corners);
    }
}
