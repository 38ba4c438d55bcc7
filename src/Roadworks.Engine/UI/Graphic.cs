using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>Something drawn on a canvas with a colour. Disabled graphics are neither drawn nor hit.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events stop at this element. A clear colour still catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this graphic's object (null on an object without one).</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
