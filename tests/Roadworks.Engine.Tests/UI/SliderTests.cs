/*
 * Checks the UI slider through simulated pointer input and through direct property writes. The
 * pointer tests build a one-slider canvas with UiFixture.Create, whose callback captures the
 * slider and, where events matter, subscribes a list to its changes before the first step. They
 * then drive the slider by its scene path and compare its value with what was recorded. The last
 * test needs no canvas and sets up a bare component's range before its value.
 */
using System.Numerics;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(37f)]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(99f)]
    public void Dragging_a_whole_number_slider_lands_on_whole_values(float target)
    {
        Slider? s = null;
        var changes = new List<float>();
        using var host = UiFixture.Create(_ =>
        {
            s = UiBuilder.Canvas("Hud").Slider("Progress", 0, 100, 50, wholeNumbers: true).Get<Slider>();
            s.ValueChanged += changes.Add;
        });
        Assert.True(host.SetSlider("Hud/Progress", target));
        Assert.Equal(target, s!.Value);
        Assert.All(changes, v => Assert.Equal(MathF.Round(v), v));
        // No target equals the starting 50, so reaching it has to raise an event; with none
        // recorded, changes[^1] would throw.
        Assert.Equal(target, changes[^1]);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards_and_raises_an_event_only_on_change()
    {
        Slider? s = null;
        var changes = new List<float>();
        using var host = UiFixture.Create(_ =>
        {
            s = UiBuilder.Canvas("Hud").Slider("JackSlider", 0, 30, 30, vertical: true).Get<Slider>();
            s.OnValueChanged.AddListener(changes.Add);
        });
        var rect = UiLayout.GetScreenRect(s!.SceneObject, 1920, 1080);
        Assert.Equal(40f, rect.Width);
        Assert.Equal(400f, rect.Height);

        // Down the screen lowers the value; the pointer's every move calls back.
        host.Drag("Hud/JackSlider", new Vector2(0, 100), frames: 4);
        // The press at the centre jumps from 30 to 15, half the range. The 100 pixel drag is a
        // quarter of the 400 pixel height, so it takes off 30 × 0.25 = 7.5.
        Assert.Equal(15f - 7.5f, s.Value, 3);
        Assert.Equal(5, changes.Count); // the press at the centre, then four moves
        Assert.Equal(15f, changes[0], 3);

        changes.Clear();
        Assert.True(host.SetSlider("Hud/JackSlider", 30));
        Assert.Equal(30f, s.Value);
        int n = changes.Count;
        s.Value = 30;
        s.SetValueWithoutNotify(10);
        Assert.Equal(n, changes.Count);
        Assert.Equal(10f, s.Value);

        // Fill and handle follow the value.
        Assert.Equal(new Vector2(1, 1f / 3f), s.FillRect!.AnchorMax);
        Assert.Equal(1f / 3f, s.HandleRect!.AnchorMin.Y, 5);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        Slider? s = null;
        using var host = UiFixture.Create(_ => s = UiBuilder.Canvas("Hud").Slider("S", 0, 1, 0.5f).Interactable(false).Get<Slider>());
        host.SetSlider("Hud/S", 1);
        Assert.Equal(0.5f, s!.Value);
    }

    /// <summary>
    /// NaN falls to the minimum. Whole rounding takes 4.5 up to 5, where MathF.Round would give 4.
    /// In the range 0.5 to 3.5 a set 3.5 gives 3, because 4 would pass the maximum. A reversed
    /// range of 10 to 0 still accepts 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 4.5f, 5f)]
    [InlineData(0.5f, 3.5f, true, 3.5f, 3f)]
    [InlineData(10f, 0f, false, 5f, 5f)]
    public void Values_are_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        using var host = TestHost.Create();
        var s = new Roadworks.Engine.Objects.SceneObject("S").AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }
}
