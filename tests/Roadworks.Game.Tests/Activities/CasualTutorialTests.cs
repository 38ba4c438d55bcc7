/*
 * Checks the casual tutorial's freezes, slides and ending on a small rig, where the test itself
 * plays both the player's taps and the enemy's hits. Lesson.Make builds the overlay switched off,
 * wires it up, lets the rig run and then switches it on, so a test begins with time stopped on the
 * green hint. Tap and Untap each advance one frame, and Hit moves the lesson on. The time scale is
 * the main thing observed, since the tutorial, the pause panel and slow motion all act on it.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Framework;
using static Roadworks.Game.Tests.Framework.FrameworkHost;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Tests.Activities;

/// <summary>The casual tutorial's two hints and the time it holds, on a small gameplay rig with a pause panel.</summary>
public class CasualTutorialTests
{
    /// <summary>
    /// Holds the rig and the overlay's parts, so a test can look at the hints directly without
    /// searching the scene.
    /// </summary>
    private sealed class Lesson
    {
        public GameplayRig Rig = new();
        public SceneObject Overlay = null!, GreenHand = null!, RedHand = null!;
        public RectTransform Green = null!, Red = null!;

        /// <summary>
        /// Null once the overlay has been destroyed, so a test can ask at any time without touching
        /// a dead object.
        /// </summary>
        public CasualTutorial? Tutorial => Overlay.IsAlive() ? Overlay.GetComponent<CasualTutorial>() : null;

        public static (HeadlessHost, Lesson) Make(int totalSteps = 2)
        {
            var l = new Lesson();
            var host = Create(_ =>
            {
                l.Rig.Build();
                var canvas = Obj("TutorialCanvas");
                canvas.AddComponent<Canvas>();
                // Created inactive, so the tutorial added below does not come on before its fields
                // are assigned.
                l.Overlay = Obj("CasualTutorial", active: false, parent: canvas);
                l.Green = Obj("GreenText", parent: l.Overlay).AddComponent<RectTransform>();
                l.Red = Obj("RedText", parent: l.Overlay).AddComponent<RectTransform>();
                // Both texts start off screen at the hidden position, and a later X of 0 means
                // that a text has slid in.
                l.Green.AnchoredPosition = l.Red.AnchoredPosition = new Vector2(CasualTutorial.HiddenX, 200);
                l.GreenHand = Obj("GreenHand", active: false, parent: l.Overlay);
                l.RedHand = Obj("RedHand", active: false, parent: l.Overlay);
                var t = l.Overlay.AddComponent<CasualTutorial>();
                (t.totalSteps, t.greenText, t.redText, t.greenHand, t.redHand) = (totalSteps, l.Green, l.Red, l.GreenHand, l.RedHand);
            });
            host.Step(Frames(4f) + 1);
            l.Overlay.SetActive(true);
            host.Step(2);
            return (host, l);
        }

        /// <summary>The enemy's part on a bullet hit: the first one sets the flag.</summary>
        public void Hit()
        {
            // Works only while the overlay is alive, so it must not be called after the lesson has
            // ended and been removed.
            var t = Tutorial!;
            t.firstBulletFired = true;
            t.NextStep();
        }
    }

    /// <summary>
    /// Leaves the button down. The single step lets the press be seen in a frame of its own, and
    /// Untap has to follow when the test needs a release.
    /// </summary>
    private static void Tap(HeadlessHost host)
    {
        host.Input.SetPointerButton(MouseButton.Left, true);
        host.Step();
    }

    private static void Untap(HeadlessHost host)
    {
        host.Input.SetPointerButton(MouseButton.Left, false);
        host.Step();
    }

    [Fact]
    public void The_green_hint_waits_for_a_tap_the_first_hit_freezes_for_the_red_one_and_the_next_hit_ends_it()
    {
        var (host, l) = Lesson.Make();
        using var _ = host;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(l.GreenHand.ActiveSelf);
        host.Step(30);
        // The slide runs on real time while the game waits.
        Assert.Equal(0f, l.Green.AnchoredPosition.X, 1);
        Tap(host);
        // Time starts again on the press itself, before the button is let go.
        Assert.Equal(1f, Time.TimeScale);
        Untap(host);

        // The first hit lands while fire is held: frozen on the red hint until fire is let go.
        Tap(host);
        l.Hit();
        // Fire stays down for all 40 steps and time must remain stopped: unlike the green hint,
        // the red one is answered by letting go.
        host.Step(40);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(l.GreenHand.ActiveSelf);
        Assert.True(l.RedHand.ActiveSelf);
        Assert.Equal(CasualTutorial.HiddenX, l.Green.AnchoredPosition.X, 1);
        Assert.Equal(0f, l.Red.AnchoredPosition.X, 1);
        Untap(host);
        Assert.Equal(1f, Time.TimeScale);
        host.StepSeconds(1f);
        // The red hint stays until the next step.
        Assert.True(l.RedHand.ActiveSelf);
        Assert.False(QnLevelManager.IsTutorialCompleted());

        l.Hit();
        // Ending and saving happen within the call, before another frame is stepped. Only the
        // removal of the overlay takes longer, and that is checked after 0.7 s.
        Assert.True(l.Tutorial!.Ended);
        Assert.True(QnLevelManager.IsTutorialCompleted());
        Assert.False(l.RedHand.ActiveSelf);
        host.StepSeconds(0.7f);
        Assert.False(l.Overlay.IsAlive());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void With_one_step_the_first_hit_ends_it_at_once_without_the_red_hint()
    {
        var (host, l) = Lesson.Make(totalSteps: 1);
        using var _ = host;
        // The green hint has to be answered first, as it holds time at 0 even when the lesson has
        // only one step.
        Tap(host);
        Untap(host);
        l.Hit();
        host.Step(30);
        Assert.True(QnLevelManager.IsTutorialCompleted());
        Assert.False(l.RedHand.ActiveSelf);
        Assert.Equal(CasualTutorial.HiddenX, l.Red.AnchoredPosition.X, 1);
        Assert.Equal(1f, Time.TimeScale);
    }

    public enum Tapper { FireKey, F, Enter, GamepadA, RightTrigger }

    [Theory]
    [InlineData(Tapper.FireKey)]
    [InlineData(Tapper.F)]
    [InlineData(Tapper.Enter)]
    [InlineData(Tapper.GamepadA)]
    [InlineData(Tapper.RightTrigger)]
    public void The_fire_keys_and_the_gamepad_count_as_the_tap(Tapper how)
    {
        var (host, l) = Lesson.Make();
        using var _ = host;
        Span<float> axes = stackalloc float[(int)GamepadAxis.Count];
        Span<bool> buttons = stackalloc bool[(int)GamepadButton.Count];
        // The keys are tapped, while the gamepad state is set once and stays down. Both must start
        // time again, since the green hint needs only the press.
        switch (how)
        {
            case Tapper.FireKey: host.Input.Tap(Key.Space); break;
            case Tapper.F: host.Input.Tap(Key.F); break;
            case Tapper.Enter: host.Input.Tap(Key.Return); break;
            case Tapper.GamepadA:
                buttons[(int)GamepadButton.South] = true;
                host.Input.SetGamepad(true, axes, buttons);
                break;
            case Tapper.RightTrigger:
                axes[(int)GamepadAxis.RightTrigger] = 1f;
                host.Input.SetGamepad(true, axes, buttons);
                break;
        }
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        // The tap answers the hint but does not end the lesson, so the tutorial must still be
        // there.
        Assert.NotNull(l.Tutorial);
    }

    [Fact]
    public void A_tap_under_the_pause_panel_leaves_the_game_paused()
    {
        var (host, l) = Lesson.Make();
        using var _ = host;
        // Two things now hold time at once: the green hint and the pause panel. The tap may answer
        // the first but must not undo the second.
        l.Rig.Ui.PauseGame();
        Tap(host);
        Untap(host);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(l.Rig.Pause.ActiveSelf);
        l.Rig.Ui.UnPauseGame();
        // Unpausing brings back normal time without a further tap, so the panel does not hand back
        // the hint's freeze.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_slow_motion_is_never_sped_up_and_comes_back_after_the_red_hint()
    {
        var (host, l) = Lesson.Make();
        using var _ = host;
        Tap(host);
        Untap(host);
        // The first hit comes during the bullet camera's slow motion.
        QnManagers.Instance!.TimeManager!.SlowDown(0.2f);
        Tap(host);
        l.Hit();
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Untap(host);
        // The hint has to put back the scale it found, 0.2, and not a fixed 1, which would cut the
        // slow motion short.
        Assert.Equal(0.2f, Time.TimeScale, 4);
        // Letting go of fire again in slow motion changes nothing.
        Tap(host);
        Untap(host);
        Assert.Equal(0.2f, Time.TimeScale, 4);
    }
}
