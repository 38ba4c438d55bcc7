using System.Numerics;
using Roadworks.Desktop.Rendering;

namespace Roadworks.Desktop.Tests.Rendering;

/// <summary>Where the renderer draws less detail: the far copies of scenery cells.</summary>
public class DetailRuleTests
{
    private static readonly Vector3 Min = new(0, 0, 0), Max = new(64, 10, 64);

    [Theory]
    // Nearest point of the cell's box at 99 m, at exactly the distance, just beyond it, straight ahead and over a corner.
    [InlineData(-99f, 5f, 32f, false)]
    [InlineData(-100f, 5f, 32f, false)]
    [InlineData(-100.5f, 5f, 32f, true)]
    [InlineData(-70f, 5f, -70f, false)] // 99 m from the corner, more than 100 m from the box's middle
    [InlineData(-71f, 5f, -71f, true)]
    [InlineData(32f, 5f, 32f, false)] // inside the cell
    public void A_cell_takes_its_far_copy_only_beyond_the_far_distance_from_its_nearest_point(float x, float y, float z, bool far)
    {
        Assert.Equal(far, SceneRenderer.UsesFarCopy(new Vector3(x, y, z), Min, Max, 100f));
    }
}
