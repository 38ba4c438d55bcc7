/*
 * Starts the game as a separate process for each test and judges it from outside, by exit code,
 * error output, data files and screenshot pixels. Shoot covers the runs that should succeed; the
 * missing-display test calls WindowProcess directly because it expects a failure.
 */
namespace Roadworks.Desktop.Tests.Window;

/// <summary>The real executable in a real (virtual) window, checked through the pictures it saves.</summary>
public class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests do not share pictures or data files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Extra arguments go last on the command line. The exit code is checked before the file, so a
    /// crash is reported with its output and not as a missing picture.
    /// </summary>
    private Picture Shoot(string scene, int frames, params string[] more)
    {
        var png = Path.Combine(dir, scene + ".png");
        var (code, output, errors) = WindowProcess.Run(["--scene", scene, "--screenshot", png, "--frames", frames.ToString(), "--data-dir", dir, .. more]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.True(File.Exists(png), $"no picture at {png}\n{output}\n{errors}");
        return Picture.Load(png);
    }

    [Fact]
    public void The_demo_scene_draws_a_picture_of_the_window_size_that_is_not_flat()
    {
        var pic = Shoot("Demo", 45);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        // Counted on every fourth pixel both ways; a blank or single-colour window would give 1.
        Assert.True(pic.DistinctColours() > 50, $"only {pic.DistinctColours()} colours: the picture is nearly flat");
        Assert.True(File.Exists(Path.Combine(dir, "store.json")) || File.Exists(Path.Combine(dir, "log.txt")), "the run closed without its data files");
    }

    [Fact]
    public void The_world_is_not_mirrored_on_screen()
    {
        var pic = Shoot("AxisCheck", 3, "--windowed", "800x600");
        Assert.Equal((800, 600), (pic.Width, pic.Height));
        var red = pic.Centroid(c => c.R > 200 && c.G < 60 && c.B < 60);
        var blue = pic.Centroid(c => c.B > 200 && c.R < 60 && c.G < 60);
        var green = pic.Centroid(c => c.G > 200 && c.R < 60 && c.B < 60);
        Assert.NotNull(red);
        Assert.NotNull(blue);
        Assert.NotNull(green);
        // 400 is the middle column of the 800-pixel window, so a mirrored view would swap the two
        // sides and fail.
        Assert.True(red.Value.X > 400 && blue.Value.X < 400, $"+X at {red}, −X at {blue}");
        // Picture rows count downwards, so the higher point has the smaller Y.
        Assert.True(green.Value.Y < red.Value.Y, $"+Y at {green} is not above the axis at {red}");
    }

    [Fact]
    public void Canvas_text_and_controls_are_drawn_over_the_scene()
    {
        var pic = Shoot("UiShowcase", 5);
        // The styled title is yellow with a dark outline, centred on the top bar; the play button is green.
        var title = pic.Centroid(c => c.R > 230 && c.G > 190 && c.B < 90, top: 0, bottom: 80);
        Assert.NotNull(title);
        // The search stops at row 80 to keep other yellow things out; the range is 80 pixels
        // either side of column 640.
        Assert.InRange(title.Value.X, 560, 720);
        var outline = pic.Centroid(c => c.R < 20 && c.G < 20 && c.B < 20, top: 0, bottom: 80);
        Assert.NotNull(outline);
        var play = pic.Centroid(c => c.G > 140 && c.R < 70 && c.B < 80);
        Assert.NotNull(play);
        Assert.InRange(play.Value.Y, 560, 680);
    }

    [Fact]
    public void Without_a_display_it_says_how_to_start_under_a_virtual_one()
    {
        // Both switches matter: one avoids xvfb-run, the other hides a display the developer's
        // machine may have.
        var (code, _, errors) = WindowProcess.Run(["--scene", "Demo", "--data-dir", dir], virtualDisplay: false, stripDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("xvfb-run", errors);
        // Stack trace lines in .NET begin this way, so their absence shows a plain message was
        // printed.
        Assert.DoesNotContain("   at ", errors);
    }

    public void Dispose()
    {
        // A directory that was never created raises an IOException subclass, so failed cleanup
        // does not fail the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
