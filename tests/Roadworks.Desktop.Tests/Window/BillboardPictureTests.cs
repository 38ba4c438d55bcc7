namespace Roadworks.Desktop.Tests.Window;

/// <summary>Billboards as the window draws them.</summary>
public class BillboardPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-window-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_billboard_is_drawn_facing_the_camera_unmirrored_with_its_clear_margin_and_not_through_a_wall()
    {
        var png = Path.Combine(dir, "billboard.png");
        var (code, output, errors) = WindowProcess.Run(["--scene", "BillboardCheck", "--screenshot", png, "--frames", "3", "--data-dir", dir, "--windowed", "800x600"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var pic = Picture.Load(png);
        static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;
        static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
        var red = pic.Centroid(Red);
        var green = pic.Centroid(Green);
        Assert.NotNull(red);
        Assert.NotNull(green);
        // Left half red, right half green, side by side at the same height near the middle of the view.
        Assert.InRange(green.Value.X - red.Value.X, 40f, 90f);
        Assert.InRange(MathF.Abs(green.Value.Y - red.Value.Y), 0f, 4f);
        Assert.InRange(red.Value.X, 300f, 420f);
        // Turned square to the camera: the picture is about as wide as it is tall.
        int left = int.MaxValue, right = 0, top = int.MaxValue, bottom = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                var c = pic[x, y];
                if (!Red(c) && !Green(c)) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        float ratio = (right - left + 1f) / (bottom - top + 1f);
        Assert.InRange(ratio, 0.9f, 1.1f);
        // The picture's clear white margin is blended away: nothing white anywhere.
        Assert.Null(pic.Centroid(c => c.R > 200 && c.G > 200 && c.B > 200));
        // The blue one stands wholly behind the wall.
        Assert.Null(pic.Centroid(c => c.B > 150 && c.R < 80 && c.G < 80));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
