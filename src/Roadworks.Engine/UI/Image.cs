using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// A picture or a flat colour on a canvas; it can be partly filled (progress bars, loading pictures).
/// Horizontal fills grow from the left (origin 1: the right), vertical from the bottom (origin 1: the top),
/// radial fills sweep from the top, clockwise unless <see cref="FillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Texture2D? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0…1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>0: left or bottom; 1: right or top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect inside the element (letterboxed).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// For a horizontal or vertical fill: the part of <paramref name="rect"/> to draw and the matching part of
    /// the sprite in 0…1 texture coordinates (origin top left). Other fill methods draw the whole rectangle.
    /// </summary>
    public (UiRect Rect, Vector2 UvMin, Vector2 UvMax) GetFilledPart(UiRect rect)
    {
        float f = fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = rect.Width * f;
                return FillOrigin == 1
                    ? (rect with { X = rect.Right - w, Width = w }, new Vector2(1 - f, 0), Vector2.One)
                    : (rect with { Width = w }, Vector2.Zero, new Vector2(f, 1));
            case FillMethod.Vertical:
                float h = rect.Height * f;
                return FillOrigin == 1
                    ? (rect with { Height = h }, Vector2.Zero, new Vector2(1, f))
                    : (rect with { Y = rect.Bottom - h, Height = h }, new Vector2(0, 1 - f), Vector2.One);
            default:
                return (rect, Vector2.Zero, Vector2.One);
        }
    }

    /// <summary>For a radial fill: start and end of the swept arc in degrees clockwise from the top.</summary>
    public (float StartDegrees, float EndDegrees) GetRadialArc()
    {
        float sweep = 360f * fillAmount;
        return FillClockwise ? (0f, sweep) : (360f - sweep, 360f);
    }
}
