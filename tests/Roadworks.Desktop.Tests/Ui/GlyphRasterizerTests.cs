/*
 * Draws small hand-made outlines into byte buffers and checks each pixel's coverage, from 0 for
 * empty to 255 for full. `Outline` feeds contours to a `GlyphOutline` as a font would, and
 * `Raster` turns the result into w × h bytes, row by row from the top.
 */
using System.Runtime.CompilerServices;
using Roadworks.Desktop.Ui.Typesetting;

namespace Roadworks.Desktop.Tests.Ui;

public class GlyphRasterizerTests
{
    // The outline's callbacks are internal; tests draw through them as the font would (font units, y up).
    private static GlyphOutline Outline(params (float X, float Y)[][] contours)
    {
        var o = new GlyphOutline();
        o.Begin(1f);
        foreach (var c in contours)
        {
            // Tests give points in pixels with y down; negating y makes them font units with y up,
            // which the outline turns back.
            Move(o, c[0].X, -c[0].Y);
            foreach (var p in c.Skip(1)) Line(o, p.X, -p.Y);
            Close(o);
        }
        return o;
    }

    /// <summary>
    /// These bind by name and signature at run time, so renaming a callback breaks the tests when
    /// they run, not when they compile.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "MoveTo")] private static extern void Move(GlyphOutline o, float x, float y);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "LineTo")] private static extern void Line(GlyphOutline o, float x, float y);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Close")] private static extern void Close(GlyphOutline o);

    private static byte[] Raster(GlyphOutline o, int w, int h)
    {
        var bytes = new byte[w * h];
        new GlyphRasterizer().Rasterize(o, 0, 0, w, h, bytes);
        return bytes;
    }

    [Fact]
    public void A_pixel_aligned_square_fills_its_pixels_and_nothing_else()
    {
        var px = Raster(Outline([(1, 1), (3, 1), (3, 3), (1, 3)]), 4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(x is 1 or 2 && y is 1 or 2 ? 255 : 0, px[y * 4 + x]);
    }

    [Fact]
    public void Edges_through_a_pixel_cover_it_by_their_area()
    {
        // Half a pixel each way: the corner pixels a quarter, the edge pixels a half.
        var px = Raster(Outline([(0.5f, 0.5f), (2.5f, 0.5f), (2.5f, 2.5f), (0.5f, 2.5f)]), 3, 3);
        // A quarter of 255 is 63.75, rounded to 64; a half is 127.5, rounded to 128.
        Assert.Equal(64, px[0]);
        Assert.Equal(128, px[1]);
        Assert.Equal(255, px[4]);
        // A triangle: total coverage is its area (8 × 8 / 2 = 32 pixels), with either winding.
        foreach (var tri in new[] { new[] { (0f, 0f), (8f, 0f), (0f, 8f) }, [(0f, 0f), (0f, 8f), (8f, 0f)] })
        {
            // The margin of 0.2 pixel allows for rounding each pixel to a byte.
            float sum = Raster(Outline(tri), 8, 8).Sum(b => b / 255f);
            Assert.InRange(sum, 31.8f, 32.2f);
        }
    }

    [Fact]
    public void A_hole_wound_the_other_way_stays_empty_and_overlaps_fill_once()
    {
        // The inner square runs the opposite way round, so the windings cancel to zero inside it.
        var ring = Raster(Outline([(0, 0), (6, 0), (6, 6), (0, 6)], [(2, 2), (2, 4), (4, 4), (4, 2)]), 6, 6);
        Assert.Equal(0, ring[3 * 6 + 3]);
        Assert.Equal(255, ring[1 * 6 + 1]);
        // Pixel (3, 1) lies in both squares, which wind the same way; its coverage must stop at
        // 255 and not add up or wrap.
        var overlap = Raster(Outline([(0, 0), (4, 0), (4, 4), (0, 4)], [(2, 0), (6, 0), (6, 4), (2, 4)]), 6, 4);
        Assert.Equal(255, overlap[1 * 6 + 3]);
    }
}
