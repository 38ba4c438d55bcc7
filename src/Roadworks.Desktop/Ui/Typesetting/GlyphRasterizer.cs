namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// Turns an outline into anti-aliased coverage: each edge adds the signed area it leaves to its right, pixel by
/// pixel, to an accumulation row; a running sum along the row then gives every pixel's coverage (non-zero winding,
/// so overlapping contours and thickened outlines fill once). Exact for straight edges, so curves are as good as
/// their flattening.
/// </summary>
public sealed class GlyphRasterizer
{
    private float[] area = new float[4096];
    private int width, height, stride;

    /// <summary>
    /// Rasterise <paramref name="outline"/> shifted by (<paramref name="offsetX"/>, <paramref name="offsetY"/>) into a
    /// <paramref name="w"/> × <paramref name="h"/> bitmap of coverage bytes, rows top down.
    /// </summary>
    public void Rasterize(GlyphOutline outline, float offsetX, float offsetY, int w, int h, Span<byte> coverage)
    {
        width = w;
        height = h;
        stride = w + 2;
        int needed = stride * h;
        if (area.Length < needed) area = new float[Math.Max(needed, area.Length * 2)];
        Array.Clear(area, 0, needed);
        var e = outline.Edges;
        for (int i = 0; i < e.Length; i += 4)
            Edge(e[i] + offsetX, e[i + 1] + offsetY, e[i + 2] + offsetX, e[i + 3] + offsetY);
        for (int y = 0; y < h; y++)
        {
            float sum = 0f;
            int row = y * stride;
            for (int x = 0; x < w; x++)
            {
                sum += area[row + x];
                float c = MathF.Min(MathF.Abs(sum), 1f);
                coverage[y * w + x] = (byte)(c * 255f + 0.5f);
            }
        }
    }

    private void Edge(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1) return;
        float dir = 1f;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            dir = -1f;
        }
        float dxdy = (x1 - x0) / (y1 - y0);
        int first = Math.Max(0, (int)MathF.Floor(y0));
        int last = Math.Min(height, (int)MathF.Ceiling(y1));
        for (int row = first; row < last; row++)
        {
            float ya = MathF.Max(row, y0), yb = MathF.Min(row + 1, y1);
            if (yb <= ya) continue;
            float xa = x0 + (ya - y0) * dxdy, xb = x0 + (yb - y0) * dxdy;
            Span(row, xa, xb, (yb - ya) * dir);
        }
    }

    /// <summary>One edge's piece inside a pixel row, carrying <paramref name="cover"/> of the row's height.</summary>
    private void Span(int row, float xa, float xb, float cover)
    {
        if (xa > xb) (xa, xb) = (xb, xa);
        xa = Math.Clamp(xa, 0f, width);
        xb = Math.Clamp(xb, 0f, width);
        int ca = (int)MathF.Floor(xa), cb = (int)MathF.Floor(xb);
        if (cb > ca && cb == xb) cb--;
        if (ca == cb)
        {
            Add(row, ca, cover, (xa + xb) * 0.5f);
            return;
        }
        float total = xb - xa, x = xa;
        for (int c = ca; c <= cb; c++)
        {
            float xe = MathF.Min(c + 1, xb);
            Add(row, c, cover * (xe - x) / total, (x + xe) * 0.5f);
            x = xe;
        }
    }

    /// <summary>A piece inside one pixel: the part of the pixel right of it is covered, and everything further right.</summary>
    private void Add(int row, int column, float cover, float midX)
    {
        int at = row * stride + column;
        float right = column + 1 - midX;
        area[at] += cover * right;
        area[at + 1] += cover * (1f - right);
    }
}
