namespace Roadworks.Desktop.Rendering;

/// <summary>A rectangle of a square map's texels, from the corner (x, y) at the first row (GL's bottom).</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height)
{
    public static readonly TexelRect Empty = default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The smallest rectangle holding both.</summary>
    public TexelRect Union(in TexelRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        int x1 = Math.Max(X + Width, other.X + other.Width), y1 = Math.Max(Y + Height, other.Y + other.Height);
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The texels of a <paramref name="size"/>² map that a sphere can cover, seen through the map's orthographic
    /// view-projection (clip −1…1 over the map), with a texel of room on every side; empty when it falls outside.
    /// </summary>
    public static TexelRect Covering(in System.Numerics.Matrix4x4 viewProjection, System.Numerics.Vector3 center, float radius, float halfWidth, int size)
    {
        var p = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(center, 1f), viewProjection);
        float r = radius / halfWidth;
        int x0 = (int)MathF.Floor(((p.X - r) * 0.5f + 0.5f) * size) - 1;
        int x1 = (int)MathF.Ceiling(((p.X + r) * 0.5f + 0.5f) * size) + 1;
        int y0 = (int)MathF.Floor(((p.Y - r) * 0.5f + 0.5f) * size) - 1;
        int y1 = (int)MathF.Ceiling(((p.Y + r) * 0.5f + 0.5f) * size) + 1;
        x0 = Math.Clamp(x0, 0, size);
        y0 = Math.Clamp(y0, 0, size);
        x1 = Math.Clamp(x1, 0, size);
        y1 = Math.Clamp(y1, 0, size);
        return x1 > x0 && y1 > y0 ? new TexelRect(x0, y0, x1 - x0, y1 - y0) : Empty;
    }
}
