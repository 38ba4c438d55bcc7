/*
 * Runs the game on its MaterialSlotsCheck scene, loads the saved screenshot and checks panel
 * colours in its upper and lower halves separately. Centroid finds the red and green panels of one
 * half, and the spot where a third panel would stand is worked out from those two. Pixel
 * thresholds here depend on the 800x600 window passed on the command line.
 */
namespace Roadworks.Desktop.Tests.Window;

/// <summary>A mesh cut into sub-meshes as the window draws it: one material per sub-mesh, moving or merged into the scenery.</summary>
public class MaterialSlotsPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-window-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Each_sub_mesh_is_drawn_with_its_own_material_and_one_without_a_material_is_not_drawn()
    {
        var png = Path.Combine(dir, "slots.png");
        var (code, output, errors) = WindowProcess.Run(["--scene", "MaterialSlotsCheck", "--screenshot", png, "--frames", "3", "--data-dir", dir, "--windowed", "800x600"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var pic = Picture.Load(png);
        // The halves share no pixel row: in a 600-pixel picture rows 0 to 299 belong to "moving"
        // and 300 to 599 to "still".
        int half = pic.Height / 2;
        foreach (var (row, top) in new[] { ("moving", true), ("still", false) })
        {
            bool InRow(int y) => top ? y < half : y >= half;
            var red = Centroid(pic, c => c.R > 200 && c.G < 60 && c.B < 60, InRow);
            var green = Centroid(pic, c => c.G > 200 && c.R < 60 && c.B < 60, InRow);
            Assert.True(red != null, $"no red panel in the {row} row");
            Assert.True(green != null, $"no green panel in the {row} row");
            Assert.True(red.Value.X < green.Value.X - 80, $"{row}: red at {red}, green at {green}");
            // The third panel, right of the green one, has no material: only the black background is there.
            int x = (int)(green.Value.X + (green.Value.X - red.Value.X)), y = (int)green.Value.Y;
            // The x is green's position plus the red-to-green distance, so red at 250 and green at
            // 400 probe 550. Clamping to the last column keeps the read inside the picture.
            var c3 = pic[Math.Min(pic.Width - 1, x), y];
            Assert.True(c3.R + c3.G + c3.B < 60, $"{row}: the panel without a material shows {c3.R},{c3.G},{c3.B}");
        }
    }

    private static (float X, float Y)? Centroid(Picture pic, Func<Raylib_cs.Color, bool> match, Func<int, bool> inRow)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < pic.Height; y++)
        {
            if (!inRow(y)) continue;
            for (int x = 0; x < pic.Width; x++)
            {
                if (!match(pic[x, y])) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        // At least 51 matching pixels are needed, so a few stray ones count as no panel. Unlike
        // Picture.Centroid, this scan visits each pixel of its rows.
        return n > 50 ? ((float)(sx / n), (float)(sy / n)) : null;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
