/*
 * Checks that a button held by pointer or key drives a component until it is let go. OnHeld passes
 * the held state to Boom, which only stores it as a flag; its Update then changes the angle frame
 * by frame while the host steps. The steps build on each other: the angle left by one phase is the
 * starting point of the next.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

/// <summary>Plays a small control screen through the whole frame loop, as a machine's canvas would be played.</summary>
public class HeldControlPlayTests
{
    private sealed class Boom : Behaviour
    {
        public bool Up, Down;
        public float Angle;
        public float Max = 45f;
        public void backUpBoom(bool b) => Up = b;
        public void backDownBoom(bool b) => Down = b;

        protected override void Update()
        {
            // 30 degrees per second whatever the frame length, clamped so that the limit is hit
            // exactly.
            if (Up) Angle = MathF.Min(Max, Angle + 30f * Time.DeltaTime);
            if (Down) Angle = MathF.Max(0f, Angle - 30f * Time.DeltaTime);
        }
    }

    [Fact]
    public void Holding_a_digging_button_moves_the_joint_until_release_by_pointer_or_key()
    {
        // Set by the build callback during UiFixture.Create, before the first use below.
        Boom? boom = null;
        using var host = UiFixture.Create(_ =>
        {
            var machine = new SceneObject("Excavator");
            boom = machine.AddComponent<Boom>();
            var canvas = UiBuilder.Canvas("DiggingCanvas", parent: machine.Transform);
            canvas.Button("BoomUpButton", "Boom up").Anchor(UiAnchor.BottomRight, -40, 160, 140, 100)
                .OnHeld(boom, static (b, held) => b.backUpBoom(held));
            canvas.Button("BoomDownButton", "Boom down").Anchor(UiAnchor.BottomRight, -40, 40, 140, 100)
                .OnHeld(boom, static (b, held) => b.backDownBoom(held));
        }, new KeyBindingTable([new(Key.K, "BoomDownButton", "Boom down")]));

        Assert.True(host.Press("Excavator/DiggingCanvas/BoomUpButton"));
        host.StepSeconds(1f);
        Assert.InRange(boom!.Angle, 29f, 31.5f);
        host.StepSeconds(2f);
        // Three seconds of holding would give 90 degrees; the clamp returns Max itself, so an
        // exact comparison works.
        Assert.Equal(45f, boom.Angle); // stops at its limit while still held
        Assert.True(boom.Up);
        host.Release("Excavator/DiggingCanvas/BoomUpButton");
        Assert.False(boom.Up);

        host.Input.Hold(Key.K);
        host.StepSeconds(0.5f);
        host.Input.Release(Key.K);
        // The key's release is followed by a frame before the flag is checked, while the pointer's
        // release above showed at once.
        host.Step();
        Assert.False(boom.Down);
        // Half a second takes 15 degrees off 45.
        Assert.InRange(boom.Angle, 29f, 31.5f);

        // With the machine's canvas switched off, neither the pointer nor the key reach the button.
        host.Find("Excavator/DiggingCanvas")!.SetActive(false);
        Assert.False(host.Press("Excavator/DiggingCanvas/BoomDownButton"));
        host.Input.Hold(Key.K);
        host.StepSeconds(0.5f);
        Assert.False(boom.Down);
        Assert.InRange(boom.Angle, 29f, 31.5f);
    }
}
