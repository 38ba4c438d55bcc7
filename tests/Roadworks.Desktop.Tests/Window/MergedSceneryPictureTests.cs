using Roadworks.Desktop.Rendering;

namespace Roadworks.Desktop.Tests.Window;

/// <summary>
/// Scenery drawn merged (by cell, plain materials carried by the vertices, culled cell by cell) against the same
/// objects drawn one by one: the pictures must agree, and nothing that reaches into the view may be culled.
/// </summary>
public class MergedSceneryPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-window-tests", Guid.NewGuid().ToString("N"));

    private Picture Shoot(string scene)
    {
        var png = Path.Combine(dir, scene + ".png");
        var (code, output, errors) = WindowProcess.Run(["--scene", scene, "--screenshot", png, "--frames", "3", "--data-dir", dir, "--windowed", "800x600"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        return Picture.Load(png);
    }

    [Fact]
    public void Merged_scenery_looks_like_the_same_objects_drawn_one_by_one_and_keeps_what_grazes_the_view()
    {
        var still = Shoot(MergeCheckScene.Still);
        var loose = Shoot(MergeCheckScene.Loose);

        int off = 0;
        long sum = 0;
        for (int y = 0; y < still.Height; y++)
            for (int x = 0; x < still.Width; x++)
            {
                var a = still[x, y];
                var b = loose[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                sum += d;
                // Colours and smoothness in the vertices are rounded to 8 bits; nothing else may differ.
                if (d > 6) off++;
            }
        double mean = (double)sum / (still.Width * still.Height);
        Assert.True(off < 50 && mean < 1.0, $"{off} pixels differ by more than 6 levels, mean difference {mean:0.00}");

        foreach (var (name, colour) in MergeCheckScene.EdgeMarkers)
        {
            byte r = colour.R8, g = colour.G8, b = colour.B8;
            foreach (var (pic, how) in new[] { (still, "merged"), (loose, "one by one") })
            {
                int seen = 0;
                for (int y = 0; y < pic.Height; y++)
                    for (int x = 0; x < pic.Width; x++)
                    {
                        var c = pic[x, y];
                        if (Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8) seen++;
                    }
                Assert.True(seen >= 20, $"the {name} marker, which reaches into the view, was not drawn {how} ({seen} pixels)");
            }
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
