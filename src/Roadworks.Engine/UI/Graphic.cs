using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>Something drawn on a canvas with a colour.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;
}
