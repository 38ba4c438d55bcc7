/*
 * Checks that components run by ascending execution order in both the fixed pass and the frame
 * pass, with ties kept in the order of adding. Probes of three orders write their ids to one
 * journal, with an f: prefix for fixed steps. A test must set the journal before it steps its
 * host, because the probes write to it without a null check.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Loop;

public class ExecutionOrderTests
{
    [ThreadStatic] private static List<string>? journal;

    private abstract class Probe : Behaviour
    {
        public string Id = "";
        public Action? OnUpdateDo;
        protected override void Update() { journal!.Add(Id); OnUpdateDo?.Invoke(); }
        protected override void FixedUpdate() => journal!.Add("f:" + Id);
    }

    private sealed class Plain : Probe;

    [ExecutionOrder(ExecutionOrderAttribute.Input)]
    private sealed class Early : Probe;

    [ExecutionOrder(50)]
    private sealed class Late : Probe;

    private static T Add<T>(SceneObject o, string id) where T : Probe, new()
    {
        var p = o.AddComponent<T>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void Lower_orders_run_first_and_equal_orders_keep_the_order_they_came_in()
    {
        journal = new List<string>();
        // A 0.02 s frame holds one fixed step, so a single Step gives each id once with the prefix
        // and once without.
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("A");
            Add<Late>(o, "late1");
            Add<Plain>(o, "plain1");
            Add<Early>(o, "early1");
            Add<Plain>(o, "plain2");
            Add<Early>(o, "early2");
            Add<Late>(o, "late2");
        }, frameTime: 0.02f);
        host.Step();
        Assert.Equal(
            ["f:early1", "f:early2", "f:plain1", "f:plain2", "f:late1", "f:late2", "early1", "early2", "plain1", "plain2", "late1", "late2"],
            journal);
    }

    [Fact]
    public void A_component_that_goes_before_those_running_joins_at_the_next_pass_and_none_runs_twice()
    {
        journal = new List<string>();
        Early? early = null;
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("A");
            var first = Add<Plain>(o, "plain1");
            Add<Plain>(o, "plain2");
            early = Add<Early>(o, "early");
            early.Enabled = false;
            // The pass has already gone beyond the early slot when this runs, so frame 1 gives
            // plain1, plain2 and frame 2 gives early, plain1, plain2.
            first.OnUpdateDo = () => early.Enabled = true;
        }, frameTime: 1f);
        host.Step();
        host.Step();
        Assert.Equal(["plain1", "plain2", "early", "plain1", "plain2"], journal.Where(s => !s.StartsWith("f:")).ToList());
    }
}
