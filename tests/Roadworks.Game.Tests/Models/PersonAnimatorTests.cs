/*
 * Drives a person's animator through its parameters and checks which state each layer ends up in.
 * Build creates the person in a headless host; a test then sets parameters, steps the host so the
 * animator can react, and reads the state by name. Change keeps exactly one state bool on, while
 * integers choose variants such as a dance, a death, a fidget or a face. Base, gesture and face
 * layers are checked separately, since a fidget must not disturb the legs.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

/// <summary>The shared controller driven the way the player's and enemies' animation components drive it: one state bool on at a time.</summary>
public class PersonAnimatorTests
{
    /// <summary>
    /// These are parameter names, not state names: "Take Cover" and "Cover Idle" lead to the states
    /// TakeCover and CoverIdle. A bool missing here would never be cleared by Change.
    /// </summary>
    private static readonly string[] StateBools = ["Idle", "Run", "Shoot", "Dead", "Cover Idle", "Take Cover"];

    /// <summary>What a state change does to the bools: the state's own on, the others off.</summary>
    private static void Change(Animator a, string on)
    {
        // All bools are written before the next step, so the animator does not update on a
        // half-made change.
        foreach (var b in StateBools) a.SetBool(b, b == on);
    }

    /// <summary>
    /// The fixed seed gives the same person on every run.
    /// </summary>
    private static (HeadlessHost, Person) Build() =>
        (ModelHost.Build(() => PersonModel.Build(null, Vector3.Zero, 0, PersonLook.Random(3)), out var p), p);

    [Fact]
    public void The_cover_cycle_runs_through_its_states_and_ends_in_a_dance_or_a_death()
    {
        var (host, person) = Build();
        using (host)
        {
            var a = person.Animator;
            host.Step();
            Assert.True(a.IsInState("Idle"), "left alone a person stands");

            Change(a, "Run");
            host.Step();
            Assert.True(a.IsInState("Run"));
            Change(a, "Take Cover");
            host.Step();
            Assert.True(a.IsInState("TakeCover"));
            Change(a, "Cover Idle");                         // the next frame, as the cover-to-idle routine does
            // Long enough for the dive to finish and the crouch to take over; the single steps
            // elsewhere check changes that must happen at once.
            host.StepSeconds(0.6f);
            Assert.True(a.IsInState("CoverIdle"));
            Change(a, "Shoot");
            host.Step();
            Assert.True(a.IsInState("Shoot"));
            Change(a, "Take Cover");                         // fire released
            host.Step();
            Assert.True(a.IsInState("TakeCover"));
            host.StepSeconds(1f);                            // the flag left on: no second dive
            Assert.True(a.IsInState("CoverIdle"));

            Change(a, "Cover Idle");
            // Cover Idle stays on, so the dance has to be entered from the crouch by the integer
            // alone.
            a.SetInteger("Victory Behaviour", 2);
            host.Step();
            Assert.True(a.IsInState("Victory2"));
            host.StepSeconds(1f);
            Assert.True(a.IsInState("Victory2"), "the dance goes on");

            // The variant is set before Dead, so both are in place when the step picks a death. It
            // counts from zero, 1 giving Death2, whereas victory 2 gives Victory2. The victory
            // value is still 2 here, and death must win over it.
            a.SetInteger("DeathVariant", 1);
            Change(a, "Dead");
            host.Step();
            Assert.True(a.IsInState("Death2"));
            host.StepSeconds(2f);
            Assert.True(a.IsInState("Death2"));
            Assert.True(a.GetLayer(PersonAnimator.FaceLayer)!.IsInState("Dead"));
        }
    }

    [Theory]
    [InlineData(1, "Fidget1")]
    [InlineData(5, "Fidget5")]
    public void A_fidget_plays_over_the_cover_crouch_and_hands_the_arms_back(int id, string state)
    {
        var (host, person) = Build();
        using (host)
        {
            var a = person.Animator;
            Change(a, "Cover Idle");
            host.StepSeconds(0.5f);
            var gesture = a.GetLayer(PersonAnimator.GestureLayer)!;
            a.SetInteger("FreeTimeIdleAnimation", id);
            host.Step();
            Assert.True(gesture.IsInState(state));
            a.SetInteger("FreeTimeIdleAnimation", 0);       // reset after a moment, as the fidget clock does
            // Clearing the integer need not cut the fidget short; it only has to be over, with the
            // layer back in Empty, within this time.
            host.StepSeconds(3.5f);
            Assert.True(gesture.IsInState("Empty"));
            Assert.True(a.IsInState("CoverIdle"), "the legs stayed crouched");
        }
    }

    [Theory]
    [InlineData(1, "Smile")]
    [InlineData(3, "Frown")]
    [InlineData(0, "Neutral")]
    public void The_expression_parameter_picks_the_face(int expression, string face)
    {
        var (host, person) = Build();
        using (host)
        {
            // Starts from a different expression so that the asserted face is the result of a real
            // change. For 0 it begins at 1; otherwise Neutral could pass just by being where the
            // layer starts.
            person.Animator.SetInteger("Expression", expression == 0 ? 1 : 0);
            host.Step(2);
            person.Animator.SetInteger("Expression", expression);
            host.Step(2);
            Assert.True(person.Animator.GetLayer(PersonAnimator.FaceLayer)!.IsInState(face));
        }
    }

    [Fact]
    public void Every_default_behaviour_of_an_enemy_has_an_idle_and_unknown_values_stand_plainly()
    {
        var (host, person) = Build();
        using (host)
        {
            var a = person.Animator;
            Change(a, "Idle");
            // Behaviours count from 1 and the list from 0, so value 1 must play entry 0. Each is
            // entered straight from the one before, without going back to a plain idle.
            for (int v = 1; v <= PersonAnimator.DefaultBehaviourStates.Count; v++)
            {
                a.SetInteger("Default Behaviour", v);
                host.Step();
                Assert.True(a.IsInState(PersonAnimator.DefaultBehaviourStates[v - 1]), $"behaviour {v} plays {a.CurrentStateName}");
            }
            // The loop left the last behaviour playing, so that is the state which must remain.
            a.SetInteger("Default Behaviour", 99);
            host.Step();
            Assert.Equal(PersonAnimator.DefaultBehaviourStates[^1], a.CurrentStateName);   // an unknown value changes nothing
        }
    }
}
