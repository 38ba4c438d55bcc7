using Roadworks.Engine.UI;
using Xunit;

namespace Roadworks.Engine.Tests.UI;

public class NineSliceTests
{
    private static (UiRect Screen, UiRect Texels)[] Build(UiRect rect, UiRect clip, int size, int border, float ppu)
    {
        var quads = new (UiRect, UiRect)[NineSlice.MaxQuads];
        int n = NineSlice.Build(rect, clip, size, size, border, ppu, quads);
        return quads[..n];
    }

    private static float Area(IEnumerable<(UiRect Screen, UiRect Texels)> q) => q.Sum(x => x.Screen.Width * x.Screen.Height);

    [Fact]
    public void Corners_keep_their_size_and_the_quads_tile_the_element()
    {
        var rect = new UiRect(100, 50, 400, 120);
        var q = Build(rect, rect, 40, 19, 2f);
        Assert.Equal(9, q.Length);
        // Corner on screen: 19 texels at 2 pixels each; its texels are the sprite's own corner, unstretched.
        Assert.Equal((new UiRect(100, 50, 38, 38), new UiRect(0, 0, 19, 19)), q[0]);
        Assert.Equal((new UiRect(462, 132, 38, 38), new UiRect(21, 21, 19, 19)), q[8]);
        // The middle stretches the sprite's two flat texels over the rest.
        Assert.Equal(new UiRect(19, 19, 2, 2), q[4].Texels);
        Assert.Equal(rect.Width * rect.Height, Area(q), 2);
    }

    [Theory]
    // A pill-shaped bar lower than two corners: the ends shrink alike and still meet in the middle.
    [InlineData(200f, 30f, 1f, 15f)]
    // A large canvas scale that would make the corners wider than the element.
    [InlineData(60f, 60f, 4f, 30f)]
    public void Borders_wider_than_half_the_element_shrink_to_half(float w, float h, float ppu, float expectedCorner)
    {
        var rect = new UiRect(0, 0, w, h);
        var q = Build(rect, rect, 40, 19, ppu);
        Assert.Equal(expectedCorner, q[0].Screen.Height, 3);
        Assert.Equal(w * h, Area(q), 2);
        Assert.All(q, x => Assert.True(x.Screen.Width >= 0 && x.Screen.Height >= 0));
    }

    [Fact]
    public void A_partly_filled_bar_keeps_its_rounded_start_and_is_cut_square_at_the_fill()
    {
        var rect = new UiRect(0, 0, 300, 40);
        var clip = new UiRect(0, 0, 150, 40);
        var q = Build(rect, clip, 40, 19, 1f);
        Assert.Equal(6, q.Length);
        Assert.All(q, x => Assert.True(x.Screen.Right <= 150.001f));
        Assert.Equal(150 * 40, Area(q), 2);
        // The left corners are drawn whole; the cut middle samples only the sprite's flat middle texels.
        Assert.Equal(new UiRect(0, 0, 19, 19), q[0].Texels);
        Assert.All(q.Where(x => x.Screen.X > 0), x => Assert.InRange(x.Texels.X, 19f, 21f));
    }

    [Fact]
    public void Nothing_is_drawn_outside_the_clip_or_for_an_empty_element()
    {
        Assert.Empty(Build(new UiRect(0, 0, 100, 40), new UiRect(0, 0, 0, 40), 40, 19, 1f));
        Assert.Empty(Build(new UiRect(0, 0, 0, 40), new UiRect(0, 0, 100, 40), 40, 19, 1f));
    }
}
