namespace Roadworks.Desktop.Tests.Window;

/// <summary>Shadows as the window draws them: from the held map of still scenery and from the moving casters' map.</summary>
public class ShadowPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-window-tests", Guid.NewGuid().ToString("N"));

    private static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    // The two surfaces the boxes stand on, told apart by hue whether lit or shaded: brownish ground, bluish asphalt.
    private static int Surface(Raylib_cs.Color c)
    {
        if (Math.Abs(c.R - c.G) > 24) return 0;
        if (c.R > c.B + 6) return 1;
        return c.B >= c.R ? 2 : 0;
    }

    [Fact]
    public void A_moving_box_and_a_still_one_both_throw_a_shadow_beside_them()
    {
        var png = Path.Combine(dir, "demo.png");
        var (code, output, errors) = WindowProcess.Run(["--scene", "Demo", "--screenshot", png, "--frames", "3", "--data-dir", dir, "--windowed", "800x600"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var pic = Picture.Load(png);

        // Yellow moves (its shadow is drawn each frame), red is still scenery (drawn once into the held map).
        foreach (var (name, match) in new (string, Func<Raylib_cs.Color, bool>)[]
        {
            ("yellow", c => c.R > 200 && c.G > 150 && c.B < 90),
            ("red", c => c.R > 180 && c.G < 110 && c.B < 100),
        })
        {
            var box = pic.Centroid(match);
            Assert.True(box != null, $"no {name} box in the picture");
            int cy = (int)box.Value.Y, left = (int)box.Value.X, right = left;
            while (left > 0 && Surface(pic[left - 1, cy]) == 0) left--;
            while (right + 1 < pic.Width && Surface(pic[right + 1, cy]) == 0) right++;
            // The sun shines from the camera's left: left of each box the surface is lit, right of it shaded.
            var lit = new int[3];
            var shaded = new[] { int.MaxValue, int.MaxValue, int.MaxValue };
            for (int y = cy; y <= cy + 40; y++)
            {
                for (int x = Math.Max(0, left - 40); x < left - 2; x++) lit[Surface(pic[x, y])] = Math.Max(lit[Surface(pic[x, y])], Brightness(pic[x, y]));
                for (int x = right + 2; x < Math.Min(pic.Width, right + 40); x++) shaded[Surface(pic[x, y])] = Math.Min(shaded[Surface(pic[x, y])], Brightness(pic[x, y]));
            }
            bool shadow = Enumerable.Range(1, 2).Any(s => lit[s] > 0 && shaded[s] < lit[s] * 0.7);
            Assert.True(shadow, $"{name} box: lit ground/asphalt {lit[1]}/{lit[2]} left of it, darkest right of it {shaded[1]}/{shaded[2]}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
