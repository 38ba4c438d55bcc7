using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent rectangle: anchors and pivot in 0…1 of the parent, a size, and
/// an offset of the pivot from the anchor point, all in reference pixels (origin bottom left, Y up).
/// The object's local scale (x, y) scales the element about its pivot; rotation is left to the renderer
/// and is not used for hit testing.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Where the pivot sits relative to the point between the anchors that the pivot selects.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Anchors and pivot from a preset; size and position are kept.</summary>
    public void SetAnchors(UiAnchor preset)
    {
        var (min, max, pivot) = UiLayout.PresetAnchors(preset);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
    }

    /// <summary>Fill the parent, inset by margins (reference pixels).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Screen rectangle in pixels, origin top left, for a screen of the given size.</summary>
    public UiRect GetScreenRect(int screenWidth, int screenHeight) => UiLayout.GetScreenRect(SceneObject, screenWidth, screenHeight);

    /// <summary>Move by a pointer movement in screen pixels (Y down), converted to this element's canvas units.</summary>
    public void MoveByScreenDelta(Vector2 screenDelta, int screenWidth, int screenHeight)
    {
        var scale = UiLayout.GetPixelsPerUnitXY(SceneObject, screenWidth, screenHeight, parentOnly: true);
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y)) return;
        AnchoredPosition += new Vector2(screenDelta.X / scale.X, -screenDelta.Y / scale.Y);
    }
}
