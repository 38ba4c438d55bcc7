using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent rectangle: anchors and pivot in 0…1 of the parent, a size, and
/// an offset of the pivot from the anchor point, all in reference pixels (origin bottom left, Y up).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }
}
