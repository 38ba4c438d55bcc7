using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Tests.Models;

internal static class HydraulicAssert
{
    /// <summary>
    /// For every pose the sweep sets, the pivots are no further apart than barrel plus rod (no gap) and no closer
    /// than the longer of the two (nothing sticks out past the far pivot).
    /// </summary>
    public static void ClosedOver(Transform first, Transform second, IEnumerable<Action> sweep)
    {
        float barrel = Length(first, "Barrel");
        float rod = Length(second, "Rod");
        foreach (var pose in sweep)
        {
            pose();
            float d = Vector3.Distance(first.Position, second.Position);
            Assert.True(d <= barrel + rod + 0.005f, $"{first.Name}: pivots {d:F3} m apart, parts reach {barrel + rod:F3} m");
            Assert.True(d >= MathF.Max(barrel, rod) - 0.005f, $"{first.Name}: pivots {d:F3} m apart, a part is {MathF.Max(barrel, rod):F3} m long");
        }
    }

    private static float Length(Transform pivot, string part) =>
        pivot.Find(part)?.LocalScale.Z ?? throw new InvalidOperationException($"{pivot.Name} has no {part}");
}
