/*
 * Drives the on-screen stick, the touchpad and toggles through simulated pointer input and checks
 * the axes, values and events that come out. Each test builds its scene in the callback given to
 * UiFixture.Create, then moves or clicks by hierarchy path. Axis values are produced frame by
 * frame, so a test steps the host before it reads a change. The last test runs input and drawing
 * by hand instead, to measure their allocations.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class JoystickAndToggleTests
{
    [Fact]
    public void The_stick_sets_the_mouse_axes_while_held_and_hands_them_back_on_release()
    {
        VirtualJoystick? stick = null;
        using var host = UiFixture.Create(_ =>
        {
            stick = UiBuilder.Canvas("Hud").Joystick("CameraStick").Get<VirtualJoystick>();
            stick.Knob = UiBuilder.Wrap(stick.SceneObject).Image("Knob").NoRaycast().Rect;
        });

        // Screen Y grows downwards, so -300 is a drag up, and it must read as a positive Mouse Y.
        Assert.True(host.DragAndHold("Hud/CameraStick", new Vector2(50, -300), frames: 5));
        // 50 px right of where it went down is half the radius; 300 px up is beyond it, so the reading is cut to length 1.
        var v = new Vector2(host.Input.GetAxis("Mouse X"), host.Input.GetAxis("Mouse Y"));
        // Against a radius of 100 the raw offset is (0.5, 3) with length 3.04, so the clamped
        // reading is about (0.16, 0.99): the direction is kept and only the length is cut.
        Assert.Equal(1f, v.Length(), 4);
        Assert.True(v.X > 0 && v.Y > 0 && v.Y > v.X);
        // Holding still keeps the stick deflected.
        host.Step(10);
        Assert.Equal(v.X, host.Input.GetAxis("Mouse X"), 5);
        // The knob sits at the clamped reading times the radius, not under the pointer, which is
        // far outside the ring.
        Assert.Equal(v * 100f, stick!.Knob!.AnchoredPosition);

        host.ReleasePointer();
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
        // The real mouse drives the axis again.
        host.Input.MovePointer(new Vector2(100, 100));
        host.Step();
        Assert.NotEqual(0f, host.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void The_touchpad_follows_movement_and_reads_zero_when_still()
    {
        using var host = UiFixture.Create(_ => UiBuilder.Canvas("Hud").Joystick("Pad", VirtualJoystickMode.Touchpad));
        host.DragAndHold("Hud/Pad", new Vector2(40, 0), frames: 4);
        // The 40 px drag is spread over 4 frames and only the last frame's share counts, unlike
        // the stick, which reads the whole offset.
        Assert.Equal(1f, host.Input.GetAxis("Mouse X"), 4); // 10 px this frame × 0.1
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Mouse X"));
        // The pointer is still down here, so it is the deactivation that must give the axis back
        // to the mouse.
        host.Find("Hud/Pad")!.SetActive(false);
        host.Input.MovePointer(new Vector2(0, 0));
        host.Step();
        Assert.NotEqual(0f, host.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_strict_group_keeps_one_on()
    {
        var log = new List<string>();
        ToggleGroup? group = null;
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            group = hud.Object.AddComponent<ToggleGroup>();
            hud.Toggle("Red", "Red", isOn: true, group: group).Anchor(UiAnchor.Top, 0, -100).OnToggled(v => log.Add($"red {v}"));
            hud.Toggle("Blue", "Blue", group: group).Anchor(UiAnchor.Top, 0, -200).OnToggled(v => log.Add($"blue {v}"));
            hud.Toggle("Sound", "Sound").Anchor(UiAnchor.Bottom, 0, 100).OnToggled(v => log.Add($"sound {v}"));
        });

        host.Click("Hud/Blue/Background");
        // The order is part of the check: the group switches the old toggle off, and reports it,
        // before the new one reports that it is on.
        Assert.Equal(["red False", "blue True"], log);
        Assert.True(host.Get<Image>("Hud/Blue/Background/Checkmark").Enabled);
        Assert.False(host.Get<Image>("Hud/Red/Background/Checkmark").Enabled);
        // Clicking the one that is on leaves it on; clicking the other's label switches back.
        host.Click("Hud/Blue/Background");
        Assert.True(host.Get<Toggle>("Hud/Blue").IsOn);
        host.Click("Hud/Red/Label");
        // Still four entries, so the second click on Blue raised no event at all.
        Assert.Equal(["red False", "blue True", "blue False", "red True"], log);
        host.Click("Hud/Blue/Label");
        Assert.Same(host.Get<Toggle>("Hud/Blue"), group!.ActiveToggle);

        host.Click("Hud/Sound");
        host.Click("Hud/Sound");
        // The click on Blue's label added entries five and six, hence the skip. Sound belongs to
        // no group, so it can be clicked off again.
        Assert.Equal(["sound True", "sound False"], log.Skip(6));
        // The keep-one-on rule limits clicks only; this call may leave the group with nothing on.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Routing_and_drawing_do_not_allocate_in_steady_state()
    {
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            // The colour tag makes each label parse into several runs, so cached rich text is part
            // of the load.
            for (int i = 0; i < 10; i++) hud.Button($"B{i}", $"Button {i} <color=red>!</color>").Anchor(UiAnchor.TopLeft, 20 + i * 60, -20, 50, 50);
            hud.Slider("S", 0, 100, 10).Anchor(UiAnchor.Bottom, 0, 50);
            hud.Joystick("J").Anchor(UiAnchor.BottomRight);
            hud.Panel("Dim").Group(alpha: 0.5f, blocksRaycasts: false);
        }, new KeyBindingTable([new(Key.W, "B3", "b3")]));
        var es = EventSystem.Get(host.World);
        var list = new UiDrawList();
        host.Input.Hold(Key.W);
        host.Press("Hud/J");
        var centre = host.CenterOf("Hud/J");
        // Warm-up frame. It also asks every label for its runs, a lookup that the measured loop
        // leaves out.
        void Frame(int i)
        {
            // The offset cycles through 0 to 6 px, so the held stick sees a new position each
            // frame and cannot pass by doing nothing.
            host.Input.MovePointer(centre + new Vector2(i % 7, 0));
            host.World.Input.BeginFrame(1f / 60f);
            es.OnInput();
            list.Build(host.World, 1920, 1080);
            foreach (var t in host.Find("Hud")!.GetComponentsInChildren<Text>()) t.GetRuns();
        }
        for (int i = 0; i < 20; i++) Frame(i);
        // The counter covers this thread only. The 20 frames before it let lists and caches reach
        // their final size, so any growth from here on is a per-frame cost.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            host.Input.MovePointer(centre + new Vector2(i % 7, 0));
            host.World.Input.BeginFrame(1f / 60f);
            es.OnInput();
            list.Build(host.World, 1920, 1080);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 200 frames");
        // Guards against a pass on an empty scene, where drawing nothing would allocate nothing.
        Assert.True(list.Count > 20);
    }
}
