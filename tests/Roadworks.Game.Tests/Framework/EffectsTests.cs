/*
 * Checks the effects that move, fade, colour or fill objects, and the closing actions of
 * QnGameSettings that disable or destroy an object once its effect is over. Most tests create an
 * empty host and build afterwards, when a component added to an active object may start at once,
 * so many objects are made inactive, configured and then switched on. Frames turns seconds into
 * steps, and stepping one frame less than the wait and then one more pins the exact frame of an
 * action. The waits can be longer than the visible motion and can run on a different clock, so the
 * two are checked separately.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The tween effects and the hub's post actions and exit effects that close objects with them.</summary>
public class EffectsTests
{
    /// <summary>
    /// The last four columns are the object's and the parent's own active flags, then whether each
    /// is destroyed. Disabling the parent leaves the object's own flag on, and destroying leaves
    /// both flags on; destroying the parent takes the object with it.
    /// </summary>
    [Theory]
    [InlineData(PostAction.None, true, true, false, false)]
    [InlineData(PostAction.Disable, false, true, false, false)]
    [InlineData(PostAction.DisableParent, true, false, false, false)]
    [InlineData(PostAction.Destroy, true, true, true, false)]
    [InlineData(PostAction.DestroyParent, true, true, true, true)]
    public void Post_actions_without_effect(PostAction action, bool objActive, bool parentActive, bool objGone, bool parentGone)
    {
        using var host = Create();
        var parent = Obj("Parent");
        var obj = Obj("Panel", parent: parent);
        QnGameSettings.PostActionWithoutEffect(obj, action);
        // Destruction takes effect at the end of a frame, so the flags are read only after a step.
        host.Step();
        Assert.Equal((objActive, parentActive, objGone, parentGone), (obj.ActiveSelf, parent.ActiveSelf, obj.IsDestroyed, parent.IsDestroyed));
    }

    /// <summary>
    /// With no parent the action must not fall back on the object itself.
    /// </summary>
    [Theory]
    [InlineData(PostAction.DisableParent)]
    [InlineData(PostAction.DestroyParent)]
    public void A_parent_action_on_a_root_object_leaves_it_alone(PostAction action)
    {
        using var host = Create();
        var obj = Obj("Panel");
        QnGameSettings.PostActionWithoutEffect(obj, action);
        host.Step();
        Assert.True(obj.ActiveSelf && !obj.IsDestroyed);
    }

    /// <summary>
    /// Gives the three animations the same time and delay and turns on only those asked for, so a
    /// difference in the wait comes from the kind of animation.
    /// </summary>
    private static QnTweenTransformChange Tweened(SceneObject o, bool pos, bool rot, bool scale, float time = 0.5f, float delay = 0.1f)
    {
        var t = o.AddComponent<QnTweenTransformChange>();
        (t.usePosition, t.posAnimationTime, t.posDelay, t.toPos) = (pos, time, delay, new Vector3(0, 5, 0));
        (t.useRotation, t.rotAnimationTime, t.rotDelay, t.toRot) = (rot, time, delay, new Vector3(0, 90, 0));
        (t.useScale, t.scaleAnimationTime, t.scaleDelay, t.toScale) = (scale, time, delay, Vector3.One);
        return t;
    }

    /// <summary>
    /// Position adds 0.1 s to its time and delay: 0.5 + 0.1 + 0.1 = 0.7 in the first case and 0.5 +
    /// 0 + 0.1 = 0.6 in the last. Scale without a delay waits just its 0.5 s. Position and rotation
    /// together give the longer wait, not the sum.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 0.1f, 0.7f)]
    [InlineData(false, false, true, 0f, 0.5f)]
    [InlineData(true, false, false, 0f, 0.6f)]
    public void The_post_action_waits_for_the_longest_animation(bool pos, bool rot, bool scale, float delay, float wait)
    {
        using var host = Create();
        var tween = Tweened(Obj("Panel"), pos, rot, scale, 0.5f, delay);
        tween.Action(PostAction.Disable);
        host.Step(Frames(wait) - 1);
        Assert.True(tween.SceneObject.ActiveSelf);
        host.Step();
        Assert.False(tween.SceneObject.ActiveSelf);
        Assert.Equal(wait, tween.timeToWait, 4);
    }

    /// <summary>
    /// Opens a panel by sliding it up from -500, then closes it the same way in reverse while the
    /// canvas group on its parent fades.
    /// </summary>
    [Fact]
    public void An_exit_effect_plays_a_panel_back_down_and_fades_the_group_above_it_after_0_2_seconds()
    {
        using var host = Create();
        // Set up switched off, as a scene builds it: the fade would otherwise start with its default settings.
        var canvas = Obj("Canvas", active: false);
        canvas.AddComponent<CanvasGroup>();
        // No moment of its own, so any fade seen below was started by the exit effect.
        canvas.AddComponent<QnTweenCanvasGroup>().initiateMethod = InitiateMethod.None;
        var panel = Obj("Panel", parent: canvas);
        var rect = panel.AddComponent<RectTransform>();
        var t = panel.AddComponent<QnTweenTransformChange>();
        (t.isOnUI, t.usePosition, t.setInitialPos, t.initialPos, t.toPos, t.posAnimationTime) = (true, true, true, new Vector3(0, -500, 0), Vector3.Zero, 0.5f);
        t.initiateMethod = InitiateMethod.Enable;
        canvas.SetActive(true);
        // The starting place is applied within SetActive, so the panel is never drawn at its final
        // place first.
        Assert.Equal(new Vector2(0, -500), rect.AnchoredPosition);
        host.StepSeconds(0.6f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        QnGameSettings.ExitEffectWithTweenTransform(panel, PostAction.Disable);
        // The steps add up to 0.6 s after the exit call. At 0.15 s the group has not begun to
        // fade, at 0.35 s both motions are part way, and at 0.6 s the panel is down and switched
        // off.
        host.Step(Frames(0.15f));
        Assert.Equal(1f, canvas.GetComponent<CanvasGroup>()!.Alpha);
        host.Step(Frames(0.2f));
        Assert.InRange(rect.AnchoredPosition.Y, -499f, -1f);
        Assert.InRange(canvas.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        host.Step(Frames(0.25f));
        Assert.Equal(new Vector2(0, -500), rect.AnchoredPosition);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The panel's own flag is on and only its parent is off, so the test is on activity in the
    /// scene. Neither the tween nor the Destroy action may happen, not even later.
    /// </summary>
    [Fact]
    public void An_exit_effect_on_an_object_that_is_not_active_in_the_scene_does_nothing_at_all()
    {
        using var host = Create();
        var parent = Obj("Parent", active: false);
        var obj = Obj("Panel", parent: parent);
        Tweened(obj, true, false, false);
        obj.AddComponent<QnTweenCanvasGroup>();
        var before = obj.Transform.Position;
        QnGameSettings.ExitEffectWithTweenTransform(obj, PostAction.Destroy);
        QnGameSettings.ExitEffectWithTweenCanvasGroup(obj, PostAction.Destroy);
        host.StepSeconds(2f);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(before, obj.Transform.Position);
        Assert.False(Tween.IsTweening(obj));
    }

    /// <summary>
    /// The action is applied from the object that carries the tween. The tween sits on the window,
    /// whose parent is the backdrop, so DisableParent closes the very object passed in.
    /// </summary>
    [Fact]
    public void A_transform_tween_on_a_child_closes_with_the_child_parent_action_acting_on_the_object()
    {
        using var host = Create();
        var backdrop = Obj("Backdrop");
        var window = Obj("Window", parent: backdrop);
        Tweened(window, false, false, true, 0.3f, 0f);
        QnGameSettings.ExitEffectWithTweenTransform(backdrop, PostAction.DisableParent);
        host.Step(Frames(0.3f) - 1);
        Assert.True(backdrop.ActiveSelf);
        host.Step();
        Assert.False(backdrop.ActiveSelf);
        // Only the backdrop was switched off; the window keeps its own flag and will show again
        // with it.
        Assert.True(window.ActiveSelf);
    }

    /// <summary>
    /// Unlike the transform effect, this one does not look at children. Finding no tween on the
    /// panel, it carries out the action at once, which is why no frame is stepped.
    /// </summary>
    [Fact]
    public void A_canvas_group_tween_counts_only_on_the_object_itself()
    {
        using var host = Create();
        var parent = Obj("Parent");
        var obj = Obj("Panel", parent: parent);
        Obj("Child", parent: obj).AddComponent<QnTweenCanvasGroup>();
        QnGameSettings.ExitEffectWithTweenCanvasGroup(obj, PostAction.Disable);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Two lengths are at work: the group is transparent after 0.2 s, but the object is disabled
    /// only at 0.2 + 0.8 = 1 s, the tween's default duration.
    /// </summary>
    [Fact]
    public void A_canvas_group_close_fades_in_0_2_seconds_and_acts_after_its_own_duration()
    {
        using var host = Create();
        var obj = Obj("Panel", active: false);
        var group = obj.AddComponent<CanvasGroup>();
        obj.AddComponent<QnTweenCanvasGroup>().initiateMethod = InitiateMethod.None;
        obj.SetActive(true);
        QnGameSettings.ExitEffectWithTweenCanvasGroup(obj, PostAction.Disable);
        // The call only starts the fade; alpha first changes in a later frame.
        Assert.Equal(1f, group.Alpha);
        host.Step(Frames(0.2f));
        Assert.Equal(0f, group.Alpha);
        host.Step(Frames(0.8f) - 1);
        Assert.True(obj.ActiveSelf);
        host.Step();
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Uses the component's defaults for the moment, the duration and the clock. With game time at
    /// 0, only real time can carry the fade.
    /// </summary>
    [Fact]
    public void A_default_canvas_group_tween_fades_in_over_a_real_second_each_time_it_is_switched_on_also_while_paused()
    {
        using var host = Create();
        var obj = Obj("Loading", active: false);
        var group = obj.AddComponent<CanvasGroup>();
        obj.AddComponent<QnTweenCanvasGroup>();
        Time.TimeScale = 0f;
        // The second run starts with alpha left at 1 by the first, so it shows that each enabling
        // sets it back to 0 before fading.
        for (int run = 0; run < 2; run++)
        {
            obj.SetActive(true);
            Assert.Equal(0f, group.Alpha);
            host.Step(Frames(0.5f));
            Assert.Equal(0.5f, group.Alpha, 2);
            host.Step(Frames(0.5f));
            Assert.Equal(1f, group.Alpha);
            obj.SetActive(false);
        }
    }

    /// <summary>
    /// Only the component is disabled and the object stays active, so the Destroy can be prevented
    /// by nothing but the cancelled wait.
    /// </summary>
    [Fact]
    public void Disabling_a_canvas_group_tween_cancels_its_pending_post_action()
    {
        using var host = Create();
        var obj = Obj("Panel", active: false);
        obj.AddComponent<CanvasGroup>();
        var fade = obj.AddComponent<QnTweenCanvasGroup>();
        fade.initiateMethod = InitiateMethod.None;
        obj.SetActive(true);
        fade.ChangeAlphaValue(1f, 0f, 0f, 0.1f, PostAction.Destroy);
        fade.Enabled = false;
        host.StepSeconds(2f);
        Assert.False(obj.IsDestroyed);
    }

    /// <summary>
    /// Two clocks are involved: the colour reaches red while the game is paused, but the wait
    /// before disabling has not moved.
    /// </summary>
    [Fact]
    public void A_real_time_colour_change_that_disables_on_finish_waits_in_game_time()
    {
        using var host = Create();
        var obj = Obj("Badge");
        var image = obj.AddComponent<Image>();
        var c = obj.AddComponent<QnTweenColorChange>();
        (c.isOnUI, c.toColor, c.disableOnFinish, c.ignoreTimeScale, c.colorChangeTime) = (true, Color.Red, true, true, 0.5f);
        Time.TimeScale = 0f;
        c.ChangeColor(false);
        host.StepSeconds(2f);
        Assert.Equal(Color.Red, image.Color);
        Assert.True(obj.ActiveSelf);
        Time.TimeScale = 1f;
        // Once time runs again the full 0.6 s must pass, the 0.5 s of the change plus 0.1 s. The
        // two paused seconds count for nothing.
        host.Step(Frames(0.6f) - 1);
        Assert.True(obj.ActiveSelf);
        host.Step();
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// The first disabling leaves the lamp green and the second turns it back to white.
    /// </summary>
    [Fact]
    public void A_colour_change_run_on_enable_reverses_from_the_second_disabling_on()
    {
        using var host = Create();
        var obj = Obj("Lamp", active: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        var shared = new Material("Lamp", Color.White);
        renderer.SharedMaterial = shared;
        var c = obj.AddComponent<QnTweenColorChange>();
        (c.toColor, c.preAction, c.postAction, c.colorChangeTime) = (Color.Green, PreActions.RunOnEnable, PostActions.ReverseRunOnDisable, 0.1f);
        // Each enabling sets up again and takes the colour it finds as the one to return to, unless told one.
        (c.setInitialColor, c.initialColor) = (true, Color.White);
        obj.SetActive(true);
        host.StepSeconds(0.3f);
        Assert.Equal(Color.Green, renderer.SharedMaterial!.Color);
        // The renderer now shows a material of its own, so other users of the shared one do not
        // turn green with it.
        Assert.Equal(Color.White, shared.Color);
        obj.SetActive(false);
        host.StepSeconds(0.3f);
        Assert.Equal(Color.Green, renderer.SharedMaterial.Color);
        obj.SetActive(true);
        host.StepSeconds(0.3f);
        obj.SetActive(false);
        // The way back runs while the object is switched off, so it cannot depend on the object's
        // own updates.
        host.StepSeconds(0.3f);
        Assert.Equal(Color.White, renderer.SharedMaterial.Color);
    }

    [Fact]
    public void An_image_fill_from_0_to_1_at_speed_2_takes_half_a_second_after_its_delay()
    {
        using var host = Create();
        var obj = Obj("Bar", active: false);
        var image = obj.AddComponent<Image>();
        // Neither end of the fill, so the 0 seen after enabling must have been written by the
        // component, before its delay starts.
        image.FillAmount = 0.7f;
        var fill = obj.AddComponent<QnImageFill>();
        fill.delay = 0.5f;
        using var log = new LogCapture();
        obj.SetActive(true);
        Assert.Equal(0f, image.FillAmount);
        host.Step(Frames(0.5f) - 1);
        Assert.Equal(0f, image.FillAmount);
        // The extra frame finishes the delay, then 0.25 s at speed 2 fills about 0.5. The range
        // allows for a frame either way.
        host.Step(Frames(0.25f) + 1);
        Assert.InRange(image.FillAmount, 0.4f, 0.6f);
        Assert.DoesNotContain("Action Completed", log.Plain);
        host.Step(Frames(0.3f));
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(["Action Completed"], log.Plain);
    }

    /// <summary>
    /// The image stops at 1, so a fill that waited to read 1.5 would never finish. It has to end at
    /// full and report completion once.
    /// </summary>
    [Fact]
    public void An_image_fill_aimed_past_full_ends_full_instead_of_running_for_ever()
    {
        using var host = Create();
        var obj = Obj("Bar", active: false);
        var image = obj.AddComponent<Image>();
        obj.AddComponent<QnImageFill>().fillTo = 1.5f;
        using var log = new LogCapture();
        obj.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(["Action Completed"], log.Plain);
    }

    /// <summary>
    /// The decay multiplies: each frame keeps 1 - 0.3 / 60 = 0.995 of the alpha. The frame length
    /// is set to 1/60 s because the share lost depends on it.
    /// </summary>
    [Fact]
    public void An_image_fade_decays_by_half_a_percent_a_frame_at_60_fps_and_stops_at_alpha_0_01()
    {
        using var host = Create(frame: 1f / 60f);
        var obj = Obj("Flash", active: false);
        var image = obj.AddComponent<Image>();
        var fade = obj.AddComponent<QnFadeUIImage>();
        (fade.initiateMethod, fade.disableOnFadeOut) = (InitiateMethod.Enable, true);
        obj.SetActive(true);
        // Lets the fade get going, so the two alphas compared are one ordinary frame apart.
        host.Step(2);
        float a0 = image.Color.A;
        host.Step();
        Assert.Equal(a0 * (1f - 0.3f / 60f), image.Color.A, 4);
        // ln(0.01) / ln(0.995) ≈ 919 frames.
        Assert.True(host.StepUntil(() => !obj.ActiveSelf, 1000));
        // The fade ends on the first frame at or under 0.01. The value before it was above 0.01,
        // so one more step leaves at least 0.01 * 0.995 = 0.00995.
        Assert.InRange(image.Color.A, 0.0099f, 0.01f);
    }
}
