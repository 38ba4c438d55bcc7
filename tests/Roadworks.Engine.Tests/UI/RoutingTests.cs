using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class RoutingTests
{
    [Fact]
    public void Only_the_topmost_element_under_the_pointer_receives_it()
    {
        int below = 0, cover = 0, other = 0;
        UiNode? coverPanel = null;
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            hud.Button("Go", "Go").OnClick(() => below++);
            // A later sibling is drawn over the button and takes the pointer.
            coverPanel = hud.Panel("Cover");
            coverPanel.Button("CoverButton", "X").Anchor(UiAnchor.TopLeft, 0, 0).OnClick(() => cover++);
            hud.Button("Aside", "Aside").Anchor(UiAnchor.BottomLeft).OnClick(() => other++);
        });

        Assert.False(host.Click("Hud/Go"));
        Assert.Equal(0, below);
        Assert.True(host.Click("Hud/Aside"), "a later sibling outside the cover");
        Assert.Equal(1, other);

        // A graphic that is no raycast target lets the pointer through; so does a disabled one.
        coverPanel!.NoRaycast();
        Assert.True(host.Click("Hud/Go"));
        coverPanel.NoRaycast().Get<Image>().RaycastTarget = true;
        coverPanel.Get<Image>().Enabled = false;
        Assert.True(host.Click("Hud/Go"));
        Assert.Equal(2, below);

        // An inactive element gets nothing, and its children go with it.
        coverPanel.Get<Image>().Enabled = true;
        coverPanel.Hidden();
        Assert.False(host.Click("Hud/Cover/CoverButton"));
        Assert.Equal(0, cover);
        host.Find("Hud/Go")!.SetActive(false);
        Assert.False(host.Click("Hud/Go"));
        Assert.Equal(2, below);
    }

    [Fact]
    public void Canvas_groups_decide_whether_a_subtree_catches_or_lets_through()
    {
        int under = 0, over = 0;
        UiNode? overlay = null;
        using var host = UiFixture.Create(_ =>
        {
            UiBuilder.Canvas("Back").Button("Under", "Under").OnClick(() => under++);
            overlay = UiBuilder.Canvas("Front", sortOrder: 1).Empty("Dialog");
            overlay.Panel("Dim", new Color(0, 0, 0, 0.5f));
            overlay.Button("Over", "Over").Anchor(UiAnchor.Top, 0, -40).OnClick(() => over++);
        });

        Assert.False(host.Click("Back/Under"));
        Assert.True(host.Click("Front/Dialog/Over"));

        // Not interactable: the dialogue still covers what is below, but its button does nothing.
        overlay!.Group(interactable: false);
        Assert.True(host.Click("Front/Dialog/Over"));
        Assert.Equal(1, over);
        Assert.False(host.Click("Back/Under"));

        // Not blocking raycasts, or faded out completely: the pointer passes through to the canvas below.
        overlay.Group(blocksRaycasts: false);
        Assert.True(host.Click("Back/Under"));
        overlay.Group(alpha: 0f);
        Assert.True(host.Click("Back/Under"));
        Assert.Equal(2, under);
        Assert.Equal(1, over);
    }

    [Fact]
    public void Sort_order_puts_one_canvas_over_another()
    {
        var clicks = new List<string>();
        using var host = UiFixture.Create(_ =>
        {
            UiBuilder.Canvas("A", sortOrder: 2).Button("B", "A").OnClick(() => clicks.Add("A"));
            UiBuilder.Canvas("C", sortOrder: 1).Button("B", "C").OnClick(() => clicks.Add("C"));
        });
        var es = EventSystem.Get(host.World);
        var centre = host.CenterOf("A/B");
        Assert.Same(host.Find("A/B"), es.Raycast(centre));
        Assert.True(host.Click("A/B"));
        Assert.False(host.Click("C/B"));
        host.Find("C")!.GetComponent<Canvas>()!.SortOrder = 3;
        Assert.True(host.Click("C/B"));
        // The covered click landed on the canvas above it.
        Assert.Equal(["A", "A", "C"], clicks);
        Assert.Null(es.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void Click_needs_the_release_over_the_button_that_went_down()
    {
        Button? ok = null;
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            ok = hud.Button("Ok", "OK").Get<Button>();
            hud.Button("Cancel", "Cancel").Anchor(UiAnchor.Bottom, 0, 40);
        });
        var events = new UiFixture.Events(ok!);

        Assert.True(host.Press("Hud/Ok"));
        Assert.True(ok!.IsHeld);
        Assert.Equal("press", events.ToString());
        host.Step(30);
        Assert.Equal("press", events.ToString());
        Assert.True(host.Release("Hud/Ok"));
        Assert.False(ok.IsHeld);
        Assert.Equal("press release click", events.ToString());

        // Sliding off and letting go elsewhere releases without a click.
        events.Clear();
        host.Press("Hud/Ok");
        host.Release("Hud/Cancel");
        Assert.Equal("press release", events.ToString());

        // Going down elsewhere and coming up over the button is no click either.
        events.Clear();
        host.Press("Hud/Cancel");
        host.Release("Hud/Ok");
        Assert.Equal("", events.ToString());
    }

    [Fact]
    public void A_held_button_drives_with_true_then_false_and_lets_go_when_it_goes_away()
    {
        var held = new List<bool>();
        Button? pedal = null;
        using var host = UiFixture.Create(_ =>
        {
            pedal = UiBuilder.Canvas("Hud").Button("AcceleratorButton", "GO").OnHeld(v => held.Add(v)).Get<Button>();
        });
        var events = new UiFixture.Events(pedal!);

        host.Press("Hud/AcceleratorButton");
        Assert.Equal([true], held);
        // Switched off while held (the objective dialogue's OK made unpressable): released, not clicked.
        pedal!.Interactable = false;
        host.Step();
        Assert.Equal([true, false], held);
        host.Release("Hud/AcceleratorButton");
        Assert.Equal("press release", events.ToString());
        // While not interactable the pointer still lands on it (it covers what is below) but nothing happens.
        Assert.True(host.Click("Hud/AcceleratorButton"));
        Assert.Equal("press release", events.ToString());

        pedal.Interactable = true;
        events.Clear();
        host.Press("Hud/AcceleratorButton");
        host.Find("Hud")!.SetActive(false);
        Assert.Equal("press release", events.ToString());
        host.ReleasePointer();
        Assert.Equal("press release", events.ToString());
        Assert.Equal([true, false, true, false], held);
    }

    [Fact]
    public void A_button_that_hides_itself_on_press_stays_released()
    {
        Button? pause = null;
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            pause = hud.Button("PauseButton", "II").Get<Button>();
        }, new Input.KeyBindingTable([new(Input.Key.P, "PauseButton", "Pause")]));
        var events = new UiFixture.Events(pause!);
        pause!.OnPress.AddListener(() => pause.SceneObject.SetActive(false));
        host.Press("Hud/PauseButton");
        Assert.Equal("press release", events.ToString());
        // Shown again and held by its key, the pointer's stale hold coming up must not let go of it.
        pause.SceneObject.SetActive(true);
        pause.OnPress.RemoveAllListeners();
        host.Input.Hold(Input.Key.P);
        host.Step();
        host.ReleasePointer();
        Assert.True(pause.IsHeld);
        host.Input.Release(Input.Key.P);
        host.Step();
        Assert.False(pause.IsHeld);
    }

    [Fact]
    public void A_canvas_group_turned_off_under_a_held_button_releases_it()
    {
        Button? b = null;
        UiNode? panel = null;
        using var host = UiFixture.Create(_ =>
        {
            panel = UiBuilder.Canvas("Hud").Empty("Controls");
            b = panel.Button("BoomUpButton", "Up").Get<Button>();
        });
        var events = new UiFixture.Events(b!);
        host.Press("Hud/Controls/BoomUpButton");
        panel!.Group(interactable: false);
        host.Step();
        Assert.False(b!.IsHeld);
        host.Release("Hud/Controls/BoomUpButton");
        Assert.Equal("press release", events.ToString());
    }

    [Fact]
    public void Missing_paths_are_a_mistake_in_the_test()
    {
        using var host = UiFixture.Create(_ => UiBuilder.Canvas("Hud"));
        Assert.Throws<InvalidOperationException>(() => host.Click("Hud/Nothing"));
    }

    private sealed class PanelMover : Roadworks.Engine.Objects.Component, IDragHandler, IBeginDragHandler, IEndDragHandler
    {
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEventData e) => Begins++;
        public void OnEndDrag(PointerEventData e) => Ends++;
        public void OnDrag(PointerEventData e)
        {
            Drags++;
            GetComponent<RectTransform>()!.AnchoredPosition += e.CanvasDelta;
        }
    }

    [Fact]
    public void Drag_events_carry_the_pointer_movement_in_canvas_units()
    {
        PanelMover? mover = null;
        using var host = UiFixture.Create(h =>
        {
            h.Device.ScreenWidth = 1280;
            h.Device.ScreenHeight = 720;
            var console = UiBuilder.Canvas("Console").Image("Log", Color.Gray).Size(400, 300);
            console.Text("Line", "On Drag");
            mover = console.Object.AddComponent<PanelMover>();
        });
        var before = host.CenterOf("Console/Log");
        // Grabbing the panel by its label (a child) still drags the panel.
        Assert.True(host.Drag("Console/Log", new Vector2(120, -60), frames: 6));
        var after = host.CenterOf("Console/Log");
        Assert.Equal(before.X + 120, after.X, 2);
        Assert.Equal(before.Y - 60, after.Y, 2);
        Assert.Equal(1, mover!.Begins);
        Assert.Equal(6, mover.Drags);
        Assert.Equal(1, mover.Ends);
        // At 1280 × 720 one pixel is 1.5 canvas units; Y goes up in canvas space.
        Assert.Equal(new Vector2(180, 90), mover.GetComponent<RectTransform>()!.AnchoredPosition);

        // A movement below the drag threshold is a tap, not a drag.
        host.Drag("Console/Log", new Vector2(2, 0), frames: 1);
        Assert.Equal(1, mover.Begins);
    }
}
