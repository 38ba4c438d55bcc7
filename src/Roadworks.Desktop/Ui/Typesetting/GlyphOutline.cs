/*
 * Collects one glyph's contours as a flat list of line segments with their bounding box, which the
 * atlas sizes a picture from and the rasterizer fills. Begin clears the list and sets the scale;
 * the drawing callbacks then call MoveTo, LineTo, the curve methods and Close, whose segments all
 * go through Edge. Pen and contour start carry over between those calls, so an instance holds one
 * glyph at a time, and Edges must be read before the next Begin.
 */
using System.Runtime.InteropServices;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// A glyph's outline as straight edges in pixels (y down), curves flattened to within a fifth of a pixel. Reused
/// from glyph to glyph; the font draws into it through the shaping library's callbacks.
/// </summary>
public sealed class GlyphOutline : IDisposable
{
    private const float Tolerance = 0.2f;
    private float[] edges = new float[1024];
    private float scale = 1f;
    private float startX, startY, penX, penY;
    private GCHandle self;

    /// <summary>Edges as (x0, y0, x1, y1) in pixels.</summary>
    public ReadOnlySpan<float> Edges => edges.AsSpan(0, EdgeCount * 4);
    public int EdgeCount { get; private set; }
    public float MinX { get; private set; }
    public float MinY { get; private set; }
    public float MaxX { get; private set; }
    public float MaxY { get; private set; }
    public bool IsEmpty => EdgeCount == 0;

    /// <summary>Handed to the native drawing call as its user data.</summary>
    internal IntPtr Handle
    {
        get
        {
            // A normal handle keeps this object alive, so it stays reachable until Dispose frees
            // it. It need not be pinned: native code only passes the value back.
            if (!self.IsAllocated) self = GCHandle.Alloc(this, GCHandleType.Normal);
            return GCHandle.ToIntPtr(self);
        }
    }

    /// <summary>Start a glyph whose font units become pixels at <paramref name="pixelsPerUnit"/>.</summary>
    public void Begin(float pixelsPerUnit)
    {
        scale = pixelsPerUnit;
        EdgeCount = 0;
        // Inverted bounds let the first point set all four; they mean nothing while IsEmpty is
        // true.
        MinX = MinY = float.MaxValue;
        MaxX = MaxY = float.MinValue;
        penX = penY = startX = startY = 0f;
    }

    internal void MoveTo(float x, float y)
    {
        // A contour left open is closed first, since the rasterizer's running sum relies on closed
        // contours.
        Close();
        penX = startX = x * scale;
        penY = startY = -y * scale;
    }

    internal void LineTo(float x, float y) => Edge(x * scale, -y * scale);

    internal void QuadraticTo(float cx, float cy, float x, float y)
    {
        float x0 = penX, y0 = penY, x1 = cx * scale, y1 = -cy * scale, x2 = x * scale, y2 = -y * scale;
        // Chords of n equal steps stray at most dd / (4n²): dd = 10 gives n = 4 and 0.16 pixels.
        float dd = MathF.Sqrt(Sq(x0 - 2 * x1 + x2) + Sq(y0 - 2 * y1 + y2));
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dd / (4f * Tolerance))), 1, 32);
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            Edge(u * u * x0 + 2 * u * t * x1 + t * t * x2, u * u * y0 + 2 * u * t * y1 + t * t * y2);
        }
    }

    internal void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        float x0 = penX, y0 = penY, x1 = c1x * scale, y1 = -c1y * scale, x2 = c2x * scale, y2 = -c2y * scale, x3 = x * scale, y3 = -y * scale;
        // The larger of the two bends bounds the error at 3dd / (4n²): dd = 10 gives n = 7.
        float dd = MathF.Max(MathF.Sqrt(Sq(x0 - 2 * x1 + x2) + Sq(y0 - 2 * y1 + y2)), MathF.Sqrt(Sq(x1 - 2 * x2 + x3) + Sq(y1 - 2 * y2 + y3)));
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(3f * dd / (4f * Tolerance))), 1, 48);
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
            Edge(a * x0 + b * x1 + c * x2 + d * x3, a * y0 + b * y1 + c * y2 + d * y3);
        }
    }

    internal void Close()
    {
        // The exact comparison works because a curve's last step has t = 1 and lands on its end
        // point.
        if (penX != startX || penY != startY) Edge(startX, startY);
    }

    private void Edge(float x, float y)
    {
        if (x != penX || y != penY)
        {
            if ((EdgeCount + 1) * 4 > edges.Length) Array.Resize(ref edges, edges.Length * 2);
            int at = EdgeCount++ * 4;
            edges[at] = penX;
            edges[at + 1] = penY;
            edges[at + 2] = x;
            edges[at + 3] = y;
            Grow(penX, penY);
            Grow(x, y);
        }
        // The pen moves even when a zero-length edge is dropped.
        penX = x;
        penY = y;
    }

    private void Grow(float x, float y)
    {
        if (x < MinX) MinX = x;
        if (x > MaxX) MaxX = x;
        if (y < MinY) MinY = y;
        if (y > MaxY) MaxY = y;
    }

    private static float Sq(float v) => v * v;

    public void Dispose()
    {
        if (self.IsAllocated) self.Free();
    }
}
