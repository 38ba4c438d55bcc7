/*
 * Checks what happens to event listeners when a hierarchy with a button and a slider is
 * instantiated. Counter components record the calls: one inside the row that is copied, one
 * outside it. Clicking the copy and then the template shows whose counter each listener reaches.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class CloneTests
{
    private sealed class Counter : Behaviour
    {
        public int Clicks, Holds;
        public float Last;
        public void OnClicked() => Clicks++;
        public void Held(bool v) { if (v) Holds++; }
        public void Changed(float v) => Last = v;
    }

    [Fact]
    public void Listeners_bound_inside_a_copied_hierarchy_point_at_the_copy()
    {
        using var host = UiFixture.Create();
        var outside = new SceneObject("Manager").AddComponent<Counter>();
        var canvas = UiBuilder.Canvas("Row");
        var row = canvas.Empty("Item");
        var counter = row.Object.AddComponent<Counter>();
        // The counter is bound in two ways, as the target of a method and as an argument to a
        // static lambda; the copy has to redirect both.
        var button = row.Button("Buy", "Buy")
            .OnClick(counter.OnClicked)
            .OnClick(counter, static c => c.Clicks += 10)
            .OnHeld(counter, static (c, v) => c.Held(v))
            .OnClick(outside.OnClicked)
            .Get<Button>();
        var slider = row.Slider("Amount", 0, 10, 0).Get<Slider>();
        slider.ValueChanged += counter.Changed;

        var copy = SceneObject.Instantiate(row.Object, canvas.Object.Transform);
        var copyCounter = copy.GetComponent<Counter>()!;
        var copyButton = copy.Transform.Find("Buy")!.SceneObject.GetComponent<Button>()!;
        var copySlider = copy.Transform.Find("Amount")!.SceneObject.GetComponent<Slider>()!;

        copyButton.Click();
        // 1 from OnClicked and 10 from the lambda, both on the copy's own counter.
        Assert.Equal(11, copyCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, outside.Clicks); // a listener outside the copy is shared, not copied
        copySlider.Value = 7;
        Assert.Equal(7, copyCounter.Last);
        Assert.Equal(0, counter.Last);

        // The template keeps its own listeners; the copy's are a list of their own.
        button.Click();
        Assert.Equal(11, counter.Clicks);
        Assert.Equal(11, copyCounter.Clicks);
        Assert.Equal(2, outside.Clicks);
        copyButton.OnClick.RemoveAllListeners();
        // The three are the OnClick bindings; the OnHeld one is not counted here. Clearing the
        // copy's list left them alone.
        Assert.Equal(3, button.OnClick.ListenerCount);

        // A listener whose target was destroyed is skipped, not called.
        SceneObject.Destroy(counter);
        host.Step();
        // The two listeners bound to the destroyed counter are passed over, and the one after them
        // still runs.
        button.Click();
        Assert.Equal(3, outside.Clicks);
        Assert.Equal(11, counter.Clicks);
    }
}
