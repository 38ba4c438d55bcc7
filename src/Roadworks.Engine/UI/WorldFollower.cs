using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// Keeps a UI element over a point of the world: each frame, after the cameras have moved, the target's position
/// plus <see cref="WorldOffset"/> is projected through the camera (<see cref="Camera"/>, else the main one) and the
/// element is placed there on its canvas (anchored at its parent's lower left corner, plus <see cref="ScreenOffset"/>
/// in canvas units). It is hidden (through a <see cref="CanvasGroup"/> on its object, whose alpha and pointer
/// blocking it owns) while the point is behind the camera, off the screen, or its target is gone.
/// With <see cref="ReferenceDistance"/> set it shrinks with distance, between <see cref="MinScale"/> and 1.
/// </summary>
public sealed class WorldFollower : Component
{
    private CanvasGroup? group;
    private RectTransform? rect;
    private float minScale = 0.4f;
    internal WorldFollowerSystem? System;

    /// <summary>What to follow; none: the fixed <see cref="WorldPoint"/>.</summary>
    public Transform? Target { get; set; }

    /// <summary>The point followed when there is no target (a hit on a wall, say), world metres.</summary>
    public Vector3 WorldPoint { get; set; }

    /// <summary>Added to the target's position, world metres (above a character's head, say).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on the canvas, canvas units (Y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The camera projected through; none: the main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Full size at this distance and nearer, metres; 0 keeps the size whatever the distance.</summary>
    public float ReferenceDistance { get; set; }

    public float MinScale
    {
        get => minScale;
        set => minScale = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 1f) : 0.4f;
    }

    /// <summary>Pixels past the screen's edge the point may go before the element is hidden.</summary>
    public float EdgeMargin { get; set; }

    public bool IsVisible { get; private set; }

    /// <summary>Where the point falls on the screen, pixels from the top left.</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>How far in front of the camera the point lies, metres (negative: behind).</summary>
    public float Depth { get; private set; }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        Show(false);
    }

    protected override void OnEnable() => WorldFollowerSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => System?.Remove(this);

    protected override void OnCloned()
    {
        System = null;
        group = null;
        rect = null;
    }

    /// <summary>Project through <paramref name="cam"/> onto a screen of the given size and place the element.</summary>
    internal void Place(Camera? cam, int screenWidth, int screenHeight)
    {
        var target = Target;
        bool gone = target != null && target.SceneObject.IsDestroyed;
        if (cam == null || gone || screenWidth <= 0 || screenHeight <= 0)
        {
            Show(false);
            return;
        }
        var world = (target != null ? target.Position : WorldPoint) + WorldOffset;
        if (!ScreenProjection.TryProject(cam, world, screenWidth, screenHeight, EdgeMargin, out var screen, out float depth))
        {
            Depth = depth;
            Show(false);
            return;
        }
        ScreenPoint = screen;
        Depth = depth;
        var parent = Transform.Parent;
        if (rect != null && parent != null)
        {
            var parentRect = UiLayout.GetScreenRect(parent.SceneObject, screenWidth, screenHeight);
            var ppu = UiLayout.GetPixelsPerUnitXY(SceneObject, screenWidth, screenHeight, parentOnly: true);
            if (ppu.X != 0f && ppu.Y != 0f)
                rect.AnchoredPosition = new Vector2((screen.X - parentRect.X) / ppu.X, (parentRect.Bottom - screen.Y) / ppu.Y) + ScreenOffset;
        }
        if (ReferenceDistance > 0f)
        {
            float s = Math.Clamp(ReferenceDistance / MathF.Max(depth, 1e-3f), minScale, 1f);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        Show(true);
    }

    private void Show(bool visible)
    {
        IsVisible = visible;
        if (group == null) return;
        group.Alpha = visible ? 1f : 0f;
        group.BlocksRaycasts = visible;
    }
}
