namespace Roadworks.Engine.UI;

/// <summary>
/// Anchor presets. Corner and edge presets put the pivot on that corner or edge, so an offset counts inwards
/// from it; stretch presets fill the parent along one or both axes.
/// </summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,

    /// <summary>Fill the parent.</summary>
    Stretch,

    /// <summary>Full width along the top, bottom or middle.</summary>
    StretchTop, StretchMiddle, StretchBottom,

    /// <summary>Full height along the left, right or centre.</summary>
    StretchLeft, StretchCenter, StretchRight,
}
