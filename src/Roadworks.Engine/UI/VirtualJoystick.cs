using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A drag area that stands in for the mouse axes: while the pointer holds it, "Mouse X" and "Mouse Y" (or the
/// axes named) read the joystick; when released or switched off they go back to the mouse. It needs a graphic
/// that catches the pointer on its object (a clear image will do).
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler, IPointerHoldHandler
{
    private bool held;
    private string? overriddenX, overriddenY;

    public string HorizontalAxis { get; set; } = "Mouse X";
    public string VerticalAxis { get; set; } = "Mouse Y";
    public VirtualJoystickMode Mode { get; set; } = VirtualJoystickMode.Stick;

    /// <summary>Stick: offset in canvas units that reads as full deflection.</summary>
    public float Radius { get; set; } = 100f;

    /// <summary>Touchpad: axis value per pixel of movement in a frame.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    /// <summary>Moved with the finger (stick mode), back to the centre on release.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The current reading, X right and Y up.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => held;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        held = true;
        Apply(Vector2.Zero);
    }

    void IPointerHoldHandler.OnPointerHold(PointerEventData e)
    {
        if (!held) return;
        if (Mode == VirtualJoystickMode.Touchpad)
        {
            Apply(new Vector2(e.Delta.X, -e.Delta.Y) * Sensitivity);
            return;
        }
        var ppu = UiLayout.GetPixelsPerUnit(SceneObject, e.ScreenWidth, e.ScreenHeight);
        var offset = new Vector2(e.Position.X - e.PressPosition.X, e.PressPosition.Y - e.Position.Y) / MathF.Max(ppu, 1e-6f);
        float r = MathF.Max(Radius, 1e-3f);
        var v = offset / r;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Apply(v);
        if (Knob != null) Knob.AnchoredPosition = v * r;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Let();

    protected override void OnDisable() => Let();

    private void Apply(Vector2 v)
    {
        Value = v;
        var input = SceneObject.World.Input;
        // A renamed axis must not stay overridden under its old name.
        if (overriddenX != null && overriddenX != HorizontalAxis) input.SetAxisOverride(overriddenX, null);
        if (overriddenY != null && overriddenY != VerticalAxis) input.SetAxisOverride(overriddenY, null);
        overriddenX = HorizontalAxis;
        overriddenY = VerticalAxis;
        input.SetAxisOverride(HorizontalAxis, v.X);
        input.SetAxisOverride(VerticalAxis, v.Y);
    }

    private void Let()
    {
        held = false;
        Value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        var input = SceneObject.World.Input;
        if (overriddenX != null) input.SetAxisOverride(overriddenX, null);
        if (overriddenY != null) input.SetAxisOverride(overriddenY, null);
        overriddenX = overriddenY = null;
    }

    protected override void OnCloned()
    {
        held = false;
        overriddenX = overriddenY = null;
        Value = Vector2.Zero;
    }
}
