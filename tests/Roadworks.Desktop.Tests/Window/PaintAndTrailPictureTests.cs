namespace Roadworks.Desktop.Tests.Window;

/// <summary>Paint masks and trails as the window draws them.</summary>
public class PaintAndTrailPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-window-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_paint_mask_lies_over_its_surface_where_it_was_painted_and_the_trail_is_drawn_as_a_ribbon()
    {
        var png = Path.Combine(dir, "paint.png");
        var (code, output, errors) = WindowProcess.Run(["--scene", "PaintCheck", "--screenshot", png, "--frames", "3", "--data-dir", dir, "--windowed", "800x600"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var pic = Picture.Load(png);
        var slab = pic.Centroid(c => c.R is > 110 and < 150 && c.G is > 110 and < 150 && c.B is > 110 and < 150);
        var red = pic.Centroid(c => c.R > 200 && c.G < 60 && c.B < 60);
        var green = pic.Centroid(c => c.G > 200 && c.R < 60 && c.B < 60);
        Assert.NotNull(slab);
        Assert.NotNull(red);
        Assert.NotNull(green);
        // The spot at x −2.5, z +1: left of the slab's middle and towards its far (upper) edge.
        Assert.True(red.Value.X < slab.Value.X - 100 && red.Value.Y < slab.Value.Y - 20, $"spot at {red}, slab at {slab}");
        // The trail at x +2 runs across the slab's depth on the right.
        Assert.True(green.Value.X > slab.Value.X + 60, $"trail at {green}, slab at {slab}");
        Assert.InRange(green.Value.Y, slab.Value.Y - 40, slab.Value.Y + 40);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
