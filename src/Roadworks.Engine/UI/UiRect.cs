using System.Numerics;

namespace Roadworks.Engine.UI;

/// <summary>A rectangle on the screen in pixels, origin top left, Y down (as the mouse reports).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    /// <summary>Edges left and top are inside, right and bottom are not, so touching rectangles never share a pixel.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
