using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by dragging along the slider (horizontal: minimum at the left;
/// vertical: minimum at the bottom; <see cref="Reversed"/> flips either). Every change of value raises
/// <see cref="ValueChanged"/> and <see cref="OnValueChanged"/>; an unchanged value raises nothing.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly UiEvent<float> onValueChanged = new();
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private bool dragging;

    public float MinValue
    {
        get => min;
        set { min = value; Value = this.value; UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Value = this.value; UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Value = this.value; }
    }

    public bool Vertical { get; set; }

    /// <summary>Maximum at the left (horizontal) or at the top (vertical).</summary>
    public bool Reversed { get; set; }

    /// <summary>Stretched from the minimum end to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the slider (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The same listeners as <see cref="OnValueChanged"/>; kept as an event for <c>+=</c>.</summary>
    public event Action<float>? ValueChanged
    {
        add { if (value != null) onValueChanged.AddListener(value); }
        remove { if (value != null) onValueChanged.RemoveListener(value); }
    }

    public UiEvent<float> OnValueChanged => onValueChanged;

    public bool IsDragging => dragging;
    public override bool IsPressedVisual => dragging;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Change the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (!float.IsFinite(v)) v = min;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Position fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (Reversed) n = 1f - n;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed) Set(ref aMin, axis, n); else Set(ref aMax, axis, n);
            FillRect.AnchorMin = aMin;
            FillRect.AnchorMax = aMax;
        }
        if (HandleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            Set(ref aMin, axis, n);
            Set(ref aMax, axis, n);
            HandleRect.AnchorMin = aMin;
            HandleRect.AnchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>The value the slider takes with the pointer at a screen position.</summary>
    public float ValueAt(Vector2 screenPosition, int screenWidth, int screenHeight)
    {
        var r = UiLayout.GetScreenRect(SceneObject, screenWidth, screenHeight);
        float t = Vertical
            ? (r.Height > 0f ? (r.Bottom - screenPosition.Y) / r.Height : 0f)
            : (r.Width > 0f ? (screenPosition.X - r.Left) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        return min + (max - min) * t;
    }

    /// <summary>The screen position that stands for a value (its inverse of <see cref="ValueAt"/>).</summary>
    public Vector2 PositionOf(float v, int screenWidth, int screenHeight)
    {
        var r = UiLayout.GetScreenRect(SceneObject, screenWidth, screenHeight);
        float t = max == min ? 0f : Math.Clamp((v - min) / (max - min), 0f, 1f);
        if (Reversed) t = 1f - t;
        return Vertical ? new Vector2(r.Center.X, r.Bottom - t * r.Height) : new Vector2(r.Left + t * r.Width, r.Center.Y);
    }

    private void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Value = ValueAt(e.Position, e.ScreenWidth, e.ScreenHeight);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        dragging = true;
        FollowPointer(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (dragging) FollowPointer(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => dragging = false;

    protected internal override void CancelPointer() => dragging = false;

    protected override void Awake() => UpdateVisuals();

    protected override void OnCloned() => dragging = false;
}
