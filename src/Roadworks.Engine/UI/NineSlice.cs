namespace Roadworks.Engine.UI;

/// <summary>
/// Splits a sprite with a fixed border into nine quads so its corners keep their size however large the element
/// is: one small painted sprite serves every panel with the same corner radius.
/// </summary>
public static class NineSlice
{
    public const int MaxQuads = 9;

    /// <summary>
    /// Writes the quads of a <paramref name="textureWidth"/> × <paramref name="textureHeight"/> sprite whose edges
    /// keep <paramref name="border"/> texels each, drawn over <paramref name="rect"/> at <paramref name="pixelsPerUnit"/>
    /// screen pixels per texel, into <paramref name="quads"/> (screen rectangle, texel rectangle) and returns how
    /// many. Only what lies inside <paramref name="clip"/> is kept (a partly filled bar). Borders wider than half the
    /// element shrink alike, so a small element still shows both ends.
    /// </summary>
    public static int Build(UiRect rect, UiRect clip, int textureWidth, int textureHeight, int border, float pixelsPerUnit,
        Span<(UiRect Screen, UiRect Texels)> quads)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || textureWidth <= 0 || textureHeight <= 0) return 0;
        float bx = MathF.Min(border, textureWidth * 0.5f), by = MathF.Min(border, textureHeight * 0.5f);
        float sx = MathF.Min(bx * pixelsPerUnit, rect.Width * 0.5f), sy = MathF.Min(by * pixelsPerUnit, rect.Height * 0.5f);
        Span<float> dstX = [rect.X, rect.X + sx, rect.Right - sx, rect.Right];
        Span<float> dstY = [rect.Y, rect.Y + sy, rect.Bottom - sy, rect.Bottom];
        Span<float> srcX = [0f, bx, textureWidth - bx, textureWidth];
        Span<float> srcY = [0f, by, textureHeight - by, textureHeight];
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float x0 = dstX[col], x1 = dstX[col + 1], y0 = dstY[row], y1 = dstY[row + 1];
                float cx0 = MathF.Max(x0, clip.Left), cx1 = MathF.Min(x1, clip.Right);
                float cy0 = MathF.Max(y0, clip.Top), cy1 = MathF.Min(y1, clip.Bottom);
                if (cx1 <= cx0 || cy1 <= cy0 || n == quads.Length) continue;
                float u0 = Lerp(srcX[col], srcX[col + 1], (cx0 - x0) / (x1 - x0)), u1 = Lerp(srcX[col], srcX[col + 1], (cx1 - x0) / (x1 - x0));
                float v0 = Lerp(srcY[row], srcY[row + 1], (cy0 - y0) / (y1 - y0)), v1 = Lerp(srcY[row], srcY[row + 1], (cy1 - y0) / (y1 - y0));
                quads[n++] = (new UiRect(cx0, cy0, cx1 - cx0, cy1 - cy0), new UiRect(u0, v0, u1 - u0, v1 - v0));
            }
        }
        return n;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
