using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Lays out UI elements. A root canvas covers the screen in canvas units (screen pixels divided by its scale
/// factor); each element's rectangle follows from its parent's through its anchors, pivot, size and anchored
/// position, then is scaled about its pivot by its object's local scale. Results are screen pixels, origin top
/// left, as the mouse reports. An element outside any canvas is laid out against the bare screen at scale 1;
/// an object without a <see cref="RectTransform"/> fills its parent.
/// </summary>
public static class UiLayout
{
    /// <summary>An element's rectangle in its own layout space and the map from that space to canvas units.</summary>
    internal readonly struct Frame(Vector2 min, Vector2 size, Vector2 offset, Vector2 scale)
    {
        public readonly Vector2 Min = min;
        public readonly Vector2 Size = size;
        public readonly Vector2 Offset = offset;
        public readonly Vector2 Scale = scale;
    }

    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) PresetAnchors(UiAnchor preset) => preset switch
    {
        UiAnchor.TopLeft => (new(0, 1), new(0, 1), new(0, 1)),
        UiAnchor.Top => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        UiAnchor.TopRight => (new(1, 1), new(1, 1), new(1, 1)),
        UiAnchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        UiAnchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        UiAnchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        UiAnchor.BottomLeft => (new(0, 0), new(0, 0), new(0, 0)),
        UiAnchor.Bottom => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        UiAnchor.BottomRight => (new(1, 0), new(1, 0), new(1, 0)),
        UiAnchor.Stretch => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        UiAnchor.StretchTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
        UiAnchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        UiAnchor.StretchBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
        UiAnchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        UiAnchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        UiAnchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };

    /// <summary>The element's rectangle on a screen of the given size, in pixels, origin top left.</summary>
    public static UiRect GetScreenRect(SceneObject element, int screenWidth, int screenHeight)
    {
        var f = Resolve(element, screenWidth, screenHeight, out float sf, out _);
        return ToScreen(f, sf, screenHeight);
    }

    /// <summary>
    /// Screen pixels per layout unit of the element (<paramref name="parentOnly"/>: of the space its anchored
    /// position is measured in), the mean of both axes' scale. Font sizes multiply by this.
    /// </summary>
    public static float GetPixelsPerUnit(SceneObject element, int screenWidth, int screenHeight, bool parentOnly = false)
    {
        var s = GetPixelsPerUnitXY(element, screenWidth, screenHeight, parentOnly);
        return (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;
    }

    internal static Vector2 GetPixelsPerUnitXY(SceneObject element, int screenWidth, int screenHeight, bool parentOnly)
    {
        var parent = element.Transform.Parent;
        // A root canvas's anchored position means nothing; report its plain scale factor.
        if (parentOnly && parent != null && !IsRootCanvasObject(element))
        {
            var pf = Resolve(parent.SceneObject, screenWidth, screenHeight, out float psf, out _);
            return pf.Scale * psf;
        }
        var f = Resolve(element, screenWidth, screenHeight, out float sf, out _);
        return parentOnly ? new Vector2(sf, sf) : f.Scale * sf;
    }

    private static bool IsRootCanvasObject(SceneObject o) =>
        o.GetComponent<Canvas>() is { Enabled: true } c && ReferenceEquals(FindRootCanvas(o), c);

    /// <summary>The outermost enabled canvas above or on the element, or null.</summary>
    public static Canvas? FindRootCanvas(SceneObject element)
    {
        Canvas? found = null;
        for (var t = element.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c) found = c;
        return found;
    }

    internal static Frame Resolve(SceneObject o, int sw, int sh, out float scaleFactor, out bool underCanvas)
    {
        var parent = o.Transform.Parent;
        var canvas = o.GetComponent<Canvas>();
        if (parent == null)
        {
            if (canvas is { Enabled: true })
            {
                underCanvas = true;
                return RootFrame(canvas, sw, sh, out scaleFactor);
            }
            scaleFactor = 1f;
            underCanvas = false;
            return Child(ScreenFrame(sw, sh), o);
        }
        var pf = Resolve(parent.SceneObject, sw, sh, out scaleFactor, out underCanvas);
        if (!underCanvas && canvas is { Enabled: true })
        {
            underCanvas = true;
            return RootFrame(canvas, sw, sh, out scaleFactor);
        }
        return Child(pf, o);
    }

    internal static Frame ScreenFrame(int sw, int sh) =>
        new(Vector2.Zero, new Vector2(Math.Max(sw, 0), Math.Max(sh, 0)), Vector2.Zero, Vector2.One);

    internal static Frame RootFrame(Canvas canvas, int sw, int sh, out float scaleFactor)
    {
        scaleFactor = canvas.GetScaleFactor(sw, sh);
        if (!(scaleFactor > 0f) || !float.IsFinite(scaleFactor)) scaleFactor = 1f;
        var size = new Vector2(Math.Max(sw, 0) / scaleFactor, Math.Max(sh, 0) / scaleFactor);
        float bottom = Math.Clamp(canvas.BottomInset, 0f, size.Y * 0.4f), top = Math.Clamp(canvas.TopInset, 0f, size.Y * 0.4f);
        if (bottom == 0f && top == 0f) return new Frame(Vector2.Zero, size, Vector2.Zero, Vector2.One);
        return new Frame(new Vector2(0f, bottom), new Vector2(size.X, size.Y - bottom - top), Vector2.Zero, Vector2.One);
    }

    internal static Frame Child(in Frame parent, SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        Vector2 min, size, pivotPos;
        if (rt == null)
        {
            min = parent.Min;
            size = parent.Size;
            pivotPos = parent.Min + parent.Size * 0.5f;
        }
        else
        {
            var aMin = parent.Min + parent.Size * rt.AnchorMin;
            var aMax = parent.Min + parent.Size * rt.AnchorMax;
            var span = aMax - aMin;
            size = span + rt.SizeDelta;
            pivotPos = aMin + span * rt.Pivot + rt.AnchoredPosition;
            min = pivotPos - size * rt.Pivot;
        }
        var ls = o.Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y);
        if (s == Vector2.One) return new Frame(min, size, parent.Offset, parent.Scale);
        var offset = parent.Offset + parent.Scale * (pivotPos - s * pivotPos);
        return new Frame(min, size, offset, parent.Scale * s);
    }

    internal static UiRect ToScreen(in Frame f, float sf, int sh)
    {
        var a = f.Offset + f.Scale * f.Min;
        var b = f.Offset + f.Scale * (f.Min + f.Size);
        float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X, b.X);
        float bottom = MathF.Min(a.Y, b.Y), top = MathF.Max(a.Y, b.Y);
        return new UiRect(left * sf, sh - top * sf, (right - left) * sf, (top - bottom) * sf);
    }
}
