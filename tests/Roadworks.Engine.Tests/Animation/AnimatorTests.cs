/*
 * Drives a small door state machine through its parameters and checks which state it is in after
 * each counted step. Rig builds five states on an object with a slider, whose value shows what the
 * current clip writes. The single test goes round the whole graph in order, so each part depends
 * on the state reached before it.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.Animation;

public class AnimatorTests
{
    private static (HeadlessHost, Animator, Slider) Rig()
    {
        Animator animator = null!;
        Slider value = null!;
        var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("Door");
            value = o.AddComponent<Slider>();
            animator = o.AddComponent<Animator>();
            animator.AddState("Closed", new AnimationClip("closed").SetCurve<Slider>("", "Value", AnimationCurve.Constant(0, 1, 0)));
            animator.AddState("Opening", new AnimationClip("opening").SetCurve<Slider>("", "Value", AnimationCurve.Linear(0, 0, 1, 1)));
            // Open has no clip, so the slider keeps the 1 that Opening wrote last.
            animator.AddState("Open");
            animator.AddState("Slam", new AnimationClip("slam").SetCurve<Slider>("", "Value", AnimationCurve.Constant(0, 1, 0.5f)));
            animator.AddParameter("open", AnimatorParameterType.Bool);
            animator.AddTransition("Closed", "Opening").When("open");
            // Depends on time and not on a parameter: Opening must play its full 1 s, which is 8
            // frames.
            animator.AddTransition("Opening", "Open").AfterExitTime(1f);
            animator.AddTransition("Open", "Closed").WhenNot("open");
            // Slam can be entered from any state, itself included, so only the using up of the
            // trigger keeps it from restarting.
            animator.AddAnyStateTransition("Slam").When("slam");
            animator.AddTransition("Slam", "Closed").When("speed", AnimatorConditionMode.Greater, 2f);
        }, frameTime: 0.125f);
        return (host, animator, value);
    }

    [Fact]
    public void States_follow_parameters_exit_times_and_triggers()
    {
        var (host, animator, value) = Rig();
        using (host)
        {
            var entered = new List<string>();
            // Subscribed before the first step, and the list checked at the end begins with
            // Closed, so entering the first state is reported as well.
            animator.StateEntered += s => entered.Add(s.Name);
            host.Step(4);
            Assert.Equal("Closed", animator.CurrentStateName);

            animator.SetBool("open", true);
            host.Step();
            Assert.True(animator.IsInState("Opening"));
            // Four frames are half of the 1 s clip, hence 0.5; the next four finish it and lead
            // into Open.
            host.Step(4);
            Assert.Equal(0.5f, value.Value, 3);
            host.Step(4);
            Assert.True(animator.IsInState("Open"));        // waited for the whole clip
            Assert.Equal(1f, value.Value);

            animator.SetBool("open", false);
            host.Step();
            Assert.True(animator.IsInState("Closed"));

            animator.SetTrigger("slam");
            host.Step();
            Assert.True(animator.IsInState("Slam"));
            host.Step(3);
            Assert.True(animator.IsInState("Slam"));        // the trigger was used up, no restart
            Assert.False(animator.GetBool("slam"));

            // The condition is strictly greater than 2, so 3 lets Slam go back to Closed.
            animator.SetFloat("speed", 3f);
            host.Step();
            Assert.True(animator.IsInState("Closed"));
            Assert.Equal(["Closed", "Opening", "Open", "Closed", "Slam", "Closed"], entered);
        }
    }
}
