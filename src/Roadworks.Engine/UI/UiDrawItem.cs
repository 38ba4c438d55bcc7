using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>One graphic to draw, laid out for the current screen.</summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, UiRect rect, Color color, float alpha, float pixelsPerUnit)
    {
        Graphic = graphic;
        Canvas = canvas;
        Rect = rect;
        Color = color;
        Alpha = alpha;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>An <see cref="Image"/>, a <see cref="Text"/> or another graphic.</summary>
    public Graphic Graphic { get; }
    public Canvas Canvas { get; }

    /// <summary>Screen pixels, origin top left.</summary>
    public UiRect Rect { get; }

    /// <summary>The graphic's colour times its control's tint, with the canvas groups' alpha applied.</summary>
    public Color Color { get; }

    /// <summary>The product of the canvas groups' alpha above the graphic; multiply rich-text run colours by it.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per canvas unit at this element (font sizes, outline widths).</summary>
    public float PixelsPerUnit { get; }
}
