using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>A value between a minimum and a maximum; every change of value raises <see cref="ValueChanged"/>.</summary>
public sealed class Slider : Component
{
    private float min;
    private float max = 1f;
    private float value;

    public float MinValue
    {
        get => min;
        set { min = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Value = this.value; }
    }

    public bool WholeNumbers { get; set; }
    public bool Vertical { get; set; }
    public bool Interactable { get; set; } = true;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Change the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = min;
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) ValueChanged?.Invoke(v);
    }

    public float NormalizedValue => max == min ? 0f : (value - min) / (max - min);
}
