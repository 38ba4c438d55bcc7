using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. Its <see cref="Checkmark"/> is shown only while on. Switching one toggle
/// of a group on switches the others off; in a group that does not allow switching off, clicking the toggle that
/// is on leaves it on (code may still switch it off).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private readonly UiEvent<bool> onValueChanged = new();
    private ToggleGroup? group;
    private bool isOn;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public event Action<bool>? ValueChanged
    {
        add { if (value != null) onValueChanged.AddListener(value); }
        remove { if (value != null) onValueChanged.RemoveListener(value); }
    }

    /// <summary>Enabled while on, disabled while off.</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.NotifyOn(this, notify: true);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        UpdateVisuals();
        if (on) group?.NotifyOn(this, notify);
        if (notify) onValueChanged.Invoke(on);
    }

    internal void SetFromGroup(bool on, bool notify)
    {
        isOn = on;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(on);
    }

    /// <summary>Flip as a click would (nothing happens unless interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false } && group.IsActiveAndEnabled) return;
        IsOn = !isOn;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    private void UpdateVisuals()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected override void Awake() => UpdateVisuals();

    protected override void OnEnable()
    {
        if (group == null) return;
        group.Register(this);
        if (isOn) group.NotifyOn(this, notify: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
