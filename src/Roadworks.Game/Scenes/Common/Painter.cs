using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Paints shapes into a texture for the menus' pictures and icons. Edges are smoothed by sampling each
/// edge pixel 4 × 4 times inside the shape's bounds only, so a picture of a few dozen shapes paints in
/// milliseconds. Coordinates are pixels from the top-left corner; painting with a clear colour cuts holes.
/// </summary>
public sealed class Painter
{
    private const int Samples = 4;

    public Painter(int width, int height, string name)
    {
        Texture = new Texture2D(width, height, name) { Repeat = false };
    }

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Finish: hand the pixels to the renderer.</summary>
    public Texture2D Done()
    {
        Texture.Apply();
        return Texture;
    }

    public Painter Clear(Color c)
    {
        Texture.Fill(c);
        return this;
    }

    /// <summary>A top-to-bottom gradient over the rows y0 … y1.</summary>
    public Painter VerticalGradient(float y0, float y1, Color top, Color bottom)
    {
        int a = Math.Max(0, (int)MathF.Floor(y0)), b = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = a; y < b; y++)
        {
            var c = Color.Lerp(top, bottom, (y + 0.5f - y0) / MathF.Max(1f, y1 - y0));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
        return this;
    }

    public Painter Rect(float x, float y, float w, float h, Color c) =>
        Shape(x, y, x + w, y + h, c, (px, py) => px >= x && px < x + w && py >= y && py < y + h);

    public Painter RoundedRect(float x, float y, float w, float h, float r, Color c)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        return Shape(x, y, x + w, y + h, c, (px, py) =>
        {
            float cx = Math.Clamp(px, x + r, x + w - r), cy = Math.Clamp(py, y + r, y + h - r);
            float dx = px - cx, dy = py - cy;
            return px >= x && px < x + w && py >= y && py < y + h && dx * dx + dy * dy <= r * r;
        });
    }

    public Painter Circle(float cx, float cy, float r, Color c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r);

    public Painter Ring(float cx, float cy, float r, float thickness, Color c)
    {
        float inner = MathF.Max(0f, r - thickness);
        return Shape(cx - r, cy - r, cx + r, cy + r, c, (px, py) =>
        {
            float d = (px - cx) * (px - cx) + (py - cy) * (py - cy);
            return d <= r * r && d >= inner * inner;
        });
    }

    /// <summary>A convex or concave polygon (even-odd rule).</summary>
    public Painter Polygon(Color c, params Vector2[] points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Shape(x0, y0, x1, y1, c, (px, py) => Inside(points, px, py));
    }

    /// <summary>A line with round ends.</summary>
    public Painter Line(float ax, float ay, float bx, float by, float width, Color c)
    {
        float r = width * 0.5f;
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx - ax, by - ay);
        float len2 = MathF.Max(1e-6f, ab.LengthSquared());
        return Shape(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r, c, (px, py) =>
        {
            var p = new Vector2(px, py) - a;
            float t = Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f);
            return (p - ab * t).LengthSquared() <= r * r;
        });
    }

    /// <summary>Lay a colour over every pixel, weighted by a mask 0…1 (noise, patterns).</summary>
    public Painter Overlay(Func<int, int, float> mask, Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float k = mask(x, y);
                if (k > 0f) Blend(x, y, c, MathF.Min(1f, k));
            }
        return this;
    }

    private Painter Shape(float x0, float y0, float x1, float y1, Color c, Func<float, float, bool> inside)
    {
        int ax = Math.Max(0, (int)MathF.Floor(x0)), ay = Math.Max(0, (int)MathF.Floor(y0));
        int bx = Math.Min(Width, (int)MathF.Ceiling(x1)), by = Math.Min(Height, (int)MathF.Ceiling(y1));
        const float step = 1f / Samples;
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++)
            {
                // A pixel whose corners are all inside lies wholly inside (the shapes are convex or nearly so).
                if (inside(x, y) && inside(x + 1, y) && inside(x, y + 1) && inside(x + 1, y + 1))
                {
                    Blend(x, y, c, 1f);
                    continue;
                }
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step)) hits++;
                if (hits > 0) Blend(x, y, c, hits / (float)(Samples * Samples));
            }
        return this;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        ref var d = ref Texture.Pixels[y * Width + x];
        if (c.A <= 0f)
        {
            // Clear paint cuts holes: it takes away coverage of what lies below.
            d = d with { A = d.A * (1f - coverage) };
            return;
        }
        float a = c.A * coverage;
        float outA = a + d.A * (1f - a);
        if (outA <= 0f) return;
        float k = d.A * (1f - a);
        d = new Color((c.R * a + d.R * k) / outA, (c.G * a + d.G * k) / outA, (c.B * a + d.B * k) / outA, outA);
    }

    private static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var pi = poly[i];
            var pj = poly[j];
            if ((pi.Y > y) != (pj.Y > y) && x < (pj.X - pi.X) * (y - pi.Y) / (pj.Y - pi.Y) + pi.X) inside = !inside;
        }
        return inside;
    }
}
