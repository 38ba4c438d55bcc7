/*
 * Ties a slider to a setting through the get and set delegates: Refresh reads the setting in, and
 * slider changes reach OnMoved, which stores the value and rewrites the text.
 */
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A setting on a slider, with its value written beside it; the arrows move it by <see cref="step"/>.</summary>
public sealed class SliderRow : SettingsRow
{
    public Slider? slider;
    public Text? value;
    public Func<float>? get;
    public Action<float>? set;
    public Func<float, string> format = v => $"{MathF.Round(v * 100f):0}%";
    public float step = 0.05f;

    protected override void Awake()
    {
        slider?.OnValueChanged.AddListener(OnMoved);
    }

    public override void Refresh()
    {
        if (slider == null || get == null) return;
        // Loading without notification keeps OnMoved from writing the value just read back through
        // set, so the text needs its own Show call below.
        slider.SetValueWithoutNotify(get());
        slider.UpdateVisuals();
        Show();
    }

    public override void Step(int direction)
    {
        if (slider == null) return;
        slider.Value = Math.Clamp(slider.Value + direction * step, slider.MinValue, slider.MaxValue);
    }

    private void OnMoved(float v)
    {
        set?.Invoke(v);
        Show();
    }

    private void Show()
    {
        if (value != null && slider != null) value.Value = format(slider.Value);
    }
}
