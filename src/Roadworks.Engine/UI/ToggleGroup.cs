using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one when switching off is not allowed and one is on).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles) if (t.IsOn && t.IsActiveAndEnabled) return t;
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
                if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = allow; }
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>A toggle of the group switched on: switch the others off.</summary>
    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (ReferenceEquals(t, on) || !t.IsOn) continue;
            t.SetFromGroup(false, notify);
        }
    }

    protected override void OnCloned() => toggles.Clear();
}
