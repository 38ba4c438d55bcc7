using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// The pointer (the mouse, used as a single touch) as a handler sees it. One instance is reused for every
/// event; read it during the call and do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels (Y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>
    /// The same movement in the canvas units of the receiving element's parent (Y up): add it to the
    /// element's anchored position to move it with the pointer.
    /// </summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element the pointer went down on (the topmost hit), and the handler it was given to.</summary>
    public SceneObject? PressHit { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element under the pointer for this event.</summary>
    public SceneObject? CurrentHit { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Size of the screen the positions belong to.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
}
