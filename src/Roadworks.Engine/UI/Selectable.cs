using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// A control the player can operate (button, slider, toggle, input field). It reacts only while it is
/// interactable, enabled, active in the hierarchy and every canvas group above it lets it.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;
    private bool interactable = true;

    /// <summary>Whether the control can be pressed. Switching it off lets go of a held control.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) CancelPointer();
        }
    }

    /// <summary>The graphic tinted by the control's state; by default the first graphic on its object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer or a key holds the control down.</summary>
    public virtual bool IsPressedVisual => false;

    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressedVisual ? PressedColor : NormalColor;

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        }
        return true;
    }

    /// <summary>Let go of the control without a click (it became inactive or not interactable while held).</summary>
    protected internal virtual void CancelPointer() { }

    protected override void OnDisable() => CancelPointer();

    internal static Color TintFor(Graphic graphic)
    {
        var components = graphic.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && ReferenceEquals(s.TargetGraphic, graphic)) return s.CurrentTint;
        return Color.White;
    }
}
