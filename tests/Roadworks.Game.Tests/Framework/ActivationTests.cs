/*
 * Runs the switching components inside small scenes and checks which objects, control sets,
 * buttons and cameras end up on, off, destroyed or re-parented. A test usually builds its scene in
 * the callback given to Create, keeps the objects it needs in outer variables, then steps frames
 * or flips SetActive and asserts. Fields set in that callback are in place before the components
 * first act, so an active component can be added first and configured after. Work bound to
 * enabling or disabling happens inside SetActive itself, while first-activation work and waits
 * need steps. The frame counts fit a default step of 0.05 s, so a 0.5 s wait is about ten frames.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The components that switch objects, control sets and components, destroy, re-parent and hold buttons.</summary>
public class ActivationTests
{
    /// <summary>
    /// The same 0.5 s wait must follow whichever moment is chosen. In the Disable case the wait
    /// runs on although the enabler itself is off by then.
    /// </summary>
    [Theory]
    [InlineData(InitiateMethod.Start)]
    [InlineData(InitiateMethod.Enable)]
    [InlineData(InitiateMethod.Disable)]
    public void Enable_objects_switches_its_objects_on_a_delay_after_its_moment(InitiateMethod moment)
    {
        EnableObjects e = null!;
        SceneObject a = null!, b = null!;
        using var host = Create(_ =>
        {
            a = Obj("A", active: false);
            b = Obj("B", active: false);
            e = Add<EnableObjects>("Enabler");
            // The null in the middle has to be skipped without ending the loop, or B after it
            // would stay off.
            e.objectsToEnable = [a, null, b];
            e.initiateMethod = moment;
            e.delay = 0.5f;
        });
        // Create has already passed the start and enable moments when it returns, so only the
        // Disable case still has to be brought about by hand.
        if (moment == InitiateMethod.Disable) e.SceneObject.SetActive(false);
        // Nine frames are 0.45 s, just short of the delay, and the two below bring it to 0.55 s.
        // The pair brackets the moment without depending on rounding at exactly ten.
        host.Step(9);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        host.Step(2);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    /// <summary>
    /// Shows both sides of a moment: leaving the enabled state drops a wait begun on enabling, and
    /// a component set to Disable stays idle until it is switched off.
    /// </summary>
    [Fact]
    public void Switching_the_enabler_off_before_its_delay_cancels_it_and_the_others_act_only_on_their_moment()
    {
        SceneObject target = null!, other = null!;
        EnableObjects e = null!;
        DisableObjects d = null!;
        using var host = Create(_ =>
        {
            target = Obj("Target", active: false);
            other = Obj("Other");
            e = Add<EnableObjects>("Enabler");
            e.objectsToEnable = [target];
            e.initiateMethod = InitiateMethod.Enable;
            e.delay = 1f;
            d = Add<DisableObjects>("Disabler");
            d.objectsToDisable = [other];
            d.initiateMethod = InitiateMethod.Disable;
        });
        host.Step(5);
        e.SceneObject.SetActive(false);
        // Two seconds is well past the 1 s delay, so a wait that had survived the switch-off would
        // have turned the target on by now.
        host.StepSeconds(2f);
        Assert.False(target.ActiveSelf);
        Assert.True(other.ActiveSelf);
        // No delay is set on the disabler, so its object goes off within this call and no frame is
        // stepped before the check.
        d.SceneObject.SetActive(false);
        Assert.False(other.ActiveSelf);
    }

    /// <summary>
    /// The first activation turns A off. A is then turned on by hand, so a second run at the
    /// re-enabling would show as A going off again.
    /// </summary>
    [Fact]
    public void Enable_disable_objects_switches_once_at_the_first_activation_only()
    {
        SceneObject a = null!;
        EnableDisableObjects c = null!;
        using var host = Create(_ =>
        {
            a = Obj("A");
            c = Add<EnableDisableObjects>("Switch");
            c.associatedObjects = [a];
            c.objectStatusCurrent = ObjectStatus.Disable;
        });
        host.Step();
        Assert.False(a.ActiveSelf);
        a.SetActive(true);
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        host.Step();
        Assert.True(a.ActiveSelf);
    }

    /// <summary>
    /// The three components are built inactive and switched on one after another, so each assertion
    /// sees the effect of just the one before it.
    /// </summary>
    [Fact]
    public void Controller_enabler_and_disabler_reach_the_control_sets_through_the_registry()
    {
        var rig = new GameplayRig();
        ControllerEnabler on = null!;
        ControllerDisabler global = null!, custom = null!;
        using var host = Create(_ =>
        {
            rig.Build();
            rig.Ui.meleeController = Obj("Melee", active: false);
            rig.Ui.writingController = Obj("Writing", active: false);
            rig.Ui.labController = Obj("Lab");
            on = Add<ControllerEnabler>("On", active: false);
            on.controller = [ControllerTypes.Melee, ControllerTypes.Writing];
            on.initiateMethod = InitiateMethod.Enable;
            global = Add<ControllerDisabler>("Global", active: false);
            global.controller = [ControllerTypes.Melee];
            global.initiateMethod = InitiateMethod.Enable;
            custom = Add<ControllerDisabler>("Custom", active: false);
            // With global off the disabler works from customController and ignores its controller
            // list. That is why Lab goes off at the end while Writing, named only in the list,
            // stays on.
            custom.global = false;
            custom.controller = [ControllerTypes.Writing];
            // The entry's own moment is not read: the disabler's decides.
            custom.customController = [new CustomControllerStr { controller = ControllerTypes.Lab, initiateMethod = InitiateMethod.Disable }];
            custom.initiateMethod = InitiateMethod.Enable;
        });
        // Both sets start off and are on as soon as this returns, since the Enable moment runs
        // within the call.
        on.SceneObject.SetActive(true);
        Assert.True(rig.Ui.meleeController!.ActiveSelf && rig.Ui.writingController!.ActiveSelf);
        global.SceneObject.SetActive(true);
        Assert.False(rig.Ui.meleeController.ActiveSelf);
        custom.SceneObject.SetActive(true);
        Assert.False(rig.Ui.labController!.ActiveSelf);
        Assert.True(rig.Ui.writingController.ActiveSelf);
    }

    /// <summary>
    /// A UI manager holding the melee set does exist in this scene, but the components do not
    /// search for it. They have to come through the registry, and when that is absent they must
    /// return quietly instead of throwing.
    /// </summary>
    [Fact]
    public void Without_a_registry_the_controller_components_do_nothing()
    {
        SceneObject melee = null!;
        using var host = Create(_ =>
        {
            var ui = Add<QnUIManager>("LooseUi");
            melee = Obj("Melee", active: false);
            ui.meleeController = melee;
            var on = Add<ControllerEnabler>("On");
            on.controller = [ControllerTypes.Melee];
            on.initiateMethod = InitiateMethod.Start;
            var off = Add<ControllerDisabler>("Off");
            off.controller = [ControllerTypes.Melee];
            off.initiateMethod = InitiateMethod.Start;
        });
        host.Step();
        Assert.False(melee.ActiveSelf);
    }

    /// <summary>
    /// The last column is the frame on whose end the object is gone. For 0.5 s that is frame 11:
    /// still there after 10 steps, destroyed after one more.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 1)]  // no delay: gone at the end of the first frame, whatever destroyAfter says
    [InlineData(true, 0.5f, 11)]
    public void Auto_destroy_removes_its_object_after_its_wait(bool hasDelay, float after, int frames)
    {
        QnAutoDestroy d = null!;
        using var host = Create(_ =>
        {
            d = Add<QnAutoDestroy>("Doomed");
            d.initiateMethod = InitiateMethod.Start;
            d.hasDelay = hasDelay;
            d.destroyAfter = after;
        });
        // With frames at 1 this steps nothing, so the first check then looks at the object as
        // Create left it.
        host.Step(frames - 1);
        Assert.False(d.SceneObject.IsDestroyed);
        host.Step();
        Assert.True(d.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Switching the object off drops the pending destruction for good. Only an explicit call
    /// removes it afterwards.
    /// </summary>
    [Fact]
    public void Auto_destroy_switched_off_during_its_wait_stays()
    {
        QnAutoDestroy d = null!;
        using var host = Create(_ =>
        {
            d = Add<QnAutoDestroy>("Saved");
            d.initiateMethod = InitiateMethod.Enable;
            d.hasDelay = true;
            d.destroyAfter = 0.5f;
        });
        host.Step(2);
        d.SceneObject.SetActive(false);
        host.StepSeconds(1f);
        Assert.False(d.SceneObject.IsDestroyed);
        // The direct call works on an inactive object and takes its wait from the argument, so 0
        // wins over the 0.5 s in the field. Destruction still needs the end of a frame, hence the
        // step.
        d.DestroyMe(0f);
        host.Step();
        Assert.True(d.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The child starts far away, at double scale and switched off, so each part of the reset has
    /// something to change. The parent is moved and turned as well, to tell local values from world
    /// ones.
    /// </summary>
    [Fact]
    public void Child_maker_takes_the_child_to_its_own_origin_and_switches_it_on()
    {
        QnChildMaker maker = null!;
        SceneObject child = null!;
        using var host = Create(_ =>
        {
            var parent = Obj("Hand");
            parent.Transform.Position = new Vector3(3, 1, 2);
            parent.Transform.Rotation = Rotations.Euler(new Vector3(0, 90, 0));
            child = Obj("Cup", active: false);
            child.Transform.Position = new Vector3(-5, 0, 9);
            child.Transform.LocalScale = new Vector3(2, 2, 2);
            maker = parent.AddComponent<QnChildMaker>();
            maker.child = child.Transform;
            maker.resetTransform = true;
        });
        // No step comes before this check: the maker has done its work by the time Create returns.
        Assert.Same(maker.Transform, child.Transform.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (child.Transform.LocalPosition, child.Transform.LocalRotation, child.Transform.LocalScale));
        // A zero local offset puts the child exactly at its parent's world position, whatever the
        // parent's rotation.
        Assert.Equal(new Vector3(3, 1, 2), child.Transform.Position);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// Taking Top as a child would close a loop, Top under Maker under Top, and any walk up the
    /// parents would never end. The maker has to leave the hierarchy as it is.
    /// </summary>
    [Fact]
    public void Child_maker_refuses_to_take_its_own_ancestor()
    {
        using var host = Create(_ =>
        {
            var top = Obj("Top");
            var maker = Obj("Maker", parent: top).AddComponent<QnChildMaker>();
            maker.child = top.Transform;
        });
        host.Step();
        Assert.Null(host.Find("Top")!.Transform.Parent);
    }

    /// <summary>
    /// The three buttons are separate cases: one that is held and given back, one that was already
    /// disabled and must not be enabled by the release, and one on an inactive object that must not
    /// end up disabled.
    /// </summary>
    [Fact]
    public void Buttons_are_held_dead_for_their_delay_in_real_time_even_while_paused()
    {
        SceneObject screen = null!;
        Button live = null!, alreadyOff = null!, hidden = null!;
        using var host = Create(_ =>
        {
            screen = Obj("Screen", active: false);
            live = Obj("Play", parent: screen).AddComponent<Button>();
            alreadyOff = Obj("Locked", parent: screen).AddComponent<Button>();
            alreadyOff.Enabled = false;
            hidden = Obj("Hidden", active: false, parent: screen).AddComponent<Button>();
            screen.AddComponent<QnEnableButtons>().activationDelay = 1f;
        });
        // Stopping game time before the screen opens means only a wait counted in real time can
        // ever release the buttons.
        Time.TimeScale = 0f;
        screen.SetActive(true);
        Assert.False(live.Enabled);
        // 19 frames are 0.95 s of the 1 s hold, and two more make 1.05 s.
        host.Step(19);
        Assert.False(live.Enabled);
        host.Step(2);
        Assert.True(live.Enabled);
        Assert.False(alreadyOff.Enabled);
        Assert.True(hidden.Enabled);
    }

    /// <summary>
    /// Closing the screen has to give the buttons back at once. Otherwise the next opening would
    /// find them disabled, take that as their own state and never release them.
    /// </summary>
    [Fact]
    public void A_screen_closed_while_its_buttons_are_held_gets_them_back_and_counts_new_ones_next_time()
    {
        SceneObject screen = null!;
        Button first = null!;
        using var host = Create(_ =>
        {
            screen = Obj("Screen", active: false);
            first = Obj("First", parent: screen).AddComponent<Button>();
            // The hold time is left at the component's default, which the 1.1 s step further down
            // has to outlast.
            screen.AddComponent<QnEnableButtons>();
        });
        screen.SetActive(true);
        screen.SetActive(false);
        Assert.True(first.Enabled);
        // This button did not exist at the first opening, so it is held only if the buttons are
        // collected anew each time the screen opens.
        var added = Obj("Added", parent: screen).AddComponent<Button>();
        screen.SetActive(true);
        Assert.False(first.Enabled || added.Enabled);
        host.StepSeconds(1.1f);
        Assert.True(first.Enabled && added.Enabled);
    }

    /// <summary>
    /// Enabling is reported before the first activation, and the start list runs once: the second
    /// enabling adds only another enable entry.
    /// </summary>
    [Fact]
    public void The_event_trigger_calls_its_lists_at_first_activation_enabling_and_disabling()
    {
        var calls = new List<string>();
        QnEventTrigger t = null!;
        using var host = Create(_ =>
        {
            t = Add<QnEventTrigger>("Trigger", active: false);
            t.onStartEvents.AddListener(() => calls.Add("start"));
            t.onEnableEvents.AddListener(() => calls.Add("enable"));
            t.onDisableEvents.AddListener(() => calls.Add("disable"));
        });
        t.SceneObject.SetActive(true);
        host.Step();
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(["enable", "start", "disable", "enable"], calls);
    }

    [Fact]
    public void Component_enabler_and_disabler_switch_cameras_and_a_kind_of_none_changes_nothing()
    {
        Camera cam = null!, untouched = null!;
        ComponentDisabler off = null!;
        ComponentEnabler on = null!;
        using var host = Create(_ =>
        {
            var a = Obj("CutCamera");
            cam = a.AddComponent<Camera>();
            var b = Obj("Other");
            untouched = b.AddComponent<Camera>();
            off = Add<ComponentDisabler>("Off");
            off.initiateMethod = InitiateMethod.Start;
            // The second entry leaves typeOf at its default, the kind that selects nothing, so the
            // camera on Other must stay enabled.
            off.objects = [new ComponentsStr { associatedObject = a, typeOf = ComponentKind.Camera }, new ComponentsStr { associatedObject = b }];
            // Kept inactive so that it cannot undo the disabler during the first frame, and
            // switched on once the camera is seen to be off.
            on = Add<ComponentEnabler>("On", active: false);
            on.initiateMethod = InitiateMethod.Enable;
            on.objects = [new ComponentsStr { associatedObject = a, typeOf = ComponentKind.Camera }];
        });
        host.Step();
        Assert.False(cam.Enabled);
        Assert.True(untouched.Enabled);
        on.SceneObject.SetActive(true);
        Assert.True(cam.Enabled);
    }
}
