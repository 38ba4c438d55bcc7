using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// The root of a screen-space overlay: it covers the whole screen and its elements are drawn over the 3D view,
/// canvases with a higher <see cref="SortOrder"/> on top (equal orders: the one enabled later on top).
/// A canvas under another canvas is laid out and drawn as an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private EventSystem? registeredWith;

    internal int RegistrationSequence;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            registeredWith?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>
    /// False keeps the canvas from being drawn while its controls stay on screen for their keys (touch controls
    /// a keyboard player does not need to see).
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>
    /// Canvas units kept free at the bottom and the top of the screen (a banner's strip): the canvas lays its
    /// elements out in what is left, so anything anchored to an edge stands clear of the strip.
    /// </summary>
    public float BottomInset { get; set; }
    public float TopInset { get; set; }

    /// <summary>False lets the pointer pass through the whole canvas.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>True for the outermost canvas of its hierarchy (the one that owns the screen).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit, from the canvas scaler on this object (1 without one).</summary>
    public float GetScaleFactor(int screenWidth, int screenHeight) =>
        GetComponent<CanvasScaler>() is { } scaler ? scaler.GetScaleFactor(screenWidth, screenHeight) : 1f;

    protected override void OnEnable()
    {
        registeredWith = EventSystem.Get(SceneObject.World);
        registeredWith.Register(this);
    }

    protected override void OnDisable()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    protected override void OnCloned() => registeredWith = null;
}
