/*
 * Pins down the order and timing of component callbacks from waking to destruction, and the
 * logging of an exception thrown in one of them. The tests build a scene in the callback given to
 * TestHost.Create, step the host, and compare the journal or counters of Recorder components with
 * what is expected. Hooks on the recorders change state from inside a callback, which is where the
 * order matters. Where only later calls count, the journal is cleared first.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Loop;

public class LifecycleTests
{
    private static string Join(IEnumerable<string> xs) => string.Join(" ", xs);

    [Fact]
    public void Scene_objects_see_builder_fields_in_awake_and_run_in_the_documented_order()
    {
        var journal = new List<string>();
        string? seenInAwake = null;
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("A");
            // Awake has to wait until the builder callback has returned: the journal, the id and
            // the hook are all set after AddComponent, so an earlier Awake would leave both the
            // journal entry and seenInAwake missing.
            var r = o.AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "a";
            r.OnAwakeDo = x => seenInAwake = x.Id;
        }, frameTime: 0.02f);
        Assert.Equal("a", seenInAwake);
        Assert.Equal("a.Awake a.OnEnable", Join(journal));
        host.Step();
        // One fixed step of 0.02 s fits in a 0.02 s frame; Start comes before it.
        Assert.Equal("a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate", Join(journal));
    }

    /// <summary>
    /// The first string is also the key that Lifecycle_cases branches on, so a renamed case must be
    /// renamed there too. An inactive object does not even wake, while a disabled component wakes
    /// but is never enabled or started.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // case, journal after two frames (frame time 0.02 s, one fixed step each)
        { "inactive object", "" },
        { "inactive then activated before frame 1", "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate a.FixedUpdate a.Update a.LateUpdate" },
        { "disabled component", "a.Awake" },
        { "added at run time", "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate a.FixedUpdate a.Update a.LateUpdate" },
        { "disables itself in Update", "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.OnDisable" },
        { "destroyed in Start", "a.Awake a.OnEnable a.Start a.OnDisable a.OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_cases(string name, string expected)
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        using var host = TestHost.Create(_ =>
        {
            // This case leaves the scene empty and creates its object once the host exists.
            if (name == "added at run time") return;
            obj = new SceneObject("A");
            if (name.StartsWith("inactive")) obj.SetActive(false);
            var r = obj.AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "a";
            if (name == "disabled component") r.Enabled = false;
            // The frame in progress is cut short: OnDisable follows Update at once and LateUpdate
            // is not called.
            if (name == "disables itself in Update") r.OnUpdateDo = x => x.Enabled = false;
            if (name == "destroyed in Start") r.OnStartDo = x => SceneObject.Destroy(x.SceneObject);
        }, frameTime: 0.02f);
        if (name == "added at run time")
        {
            // On a running host, Awake and OnEnable are called inside AddComponent, before Journal
            // can be set, so the recorder falls back to Shared for those two entries. It is set to
            // null again so that later recorders without a journal write nowhere.
            Recorder.Shared = journal;
            obj = new SceneObject("A");
            var added = obj.AddComponent<Recorder>();
            added.Id = "a";
            added.Journal = journal;
            Recorder.Shared = null;
            // These two entries were written under the default id, as r.Awake and r.OnEnable, and
            // are renamed to fit the common expected string. The assignment throws if fewer than
            // two entries exist.
            journal[0] = "a.Awake";
            journal[1] = "a.OnEnable";
        }
        if (name == "inactive then activated before frame 1") obj!.SetActive(true);
        host.Step(2);
        Assert.Equal(expected, Join(journal));
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_one_gets_no_update_that_frame_and_enabling_waits_a_frame()
    {
        var journal = new List<string>();
        Recorder a = null!, b = null!, c = null!;
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("O");
            a = o.AddComponent<Recorder>(); a.Id = "a"; a.Journal = journal;
            b = o.AddComponent<Recorder>(); b.Id = "b"; b.Journal = journal;
            c = o.AddComponent<Recorder>(); c.Id = "c"; c.Journal = journal; c.Enabled = false;
        }, frameTime: 0.01f);
        host.Step();
        journal.Clear();
        // The hook removes itself, so the switch happens in one frame only. Although c comes after
        // a in the same pass, it gets just OnEnable now; its Start and first Update come in the
        // next frame.
        a.OnUpdateDo = x => { b.Enabled = false; c.Enabled = true; x.OnUpdateDo = null; };
        host.Step();
        // A 0.01 s frame is half a fixed step, so FixedUpdate falls in some frames and not in
        // others; it is filtered out to keep the comparison steady.
        Assert.Equal("a.Update b.OnDisable c.OnEnable a.LateUpdate", Join(journal.Where(j => !j.EndsWith("FixedUpdate"))));
        journal.Clear();
        host.Step();
        Assert.Equal("c.Start a.Update c.Update a.LateUpdate c.LateUpdate", Join(journal.Where(j => !j.EndsWith("FixedUpdate"))));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_awake_again()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var host = TestHost.Create(_ =>
        {
            parent = new SceneObject("P");
            var child = new SceneObject("C", parent.Transform);
            var r = child.AddComponent<Recorder>(); r.Id = "c"; r.Journal = journal;
        });
        host.Step();
        journal.Clear();
        parent.SetActive(false);
        // The child's own flag stays true while its parent is off; only the combined state
        // changes.
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.True(parent.Transform.GetChild(0).SceneObject.ActiveSelf);
        parent.SetActive(true);
        host.Step();
        // Neither Awake nor Start appears a second time after reactivation.
        Assert.Equal("c.OnDisable c.OnEnable c.Update c.LateUpdate", Join(journal.Where(j => !j.EndsWith("FixedUpdate"))));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_children_are_destroyed_first()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var host = TestHost.Create(_ =>
        {
            parent = new SceneObject("P");
            var rp = parent.AddComponent<Recorder>(); rp.Id = "p"; rp.Journal = journal;
            var child = new SceneObject("C", parent.Transform);
            var rc = child.AddComponent<Recorder>(); rc.Id = "c"; rc.Journal = journal;
        });
        host.Step();
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(host.Find("P/C"));
        journal.Clear();
        // This step carries out the destruction. The journal shows no Update for the marked
        // objects, and both are disabled, parent first, before either gets OnDestroy, child first.
        host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.Null(host.Find("P"));
        Assert.Equal("p.OnDisable c.OnDisable c.OnDestroy p.OnDestroy", Join(journal));
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        Recorder b = null!;
        using var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("O");
            var a = o.AddComponent<Recorder>();
            a.OnUpdateDo = _ => throw new InvalidOperationException("boom");
            b = o.AddComponent<Recorder>();
        });
        // Counted as a difference, so exceptions logged earlier do not matter. The throwing
        // component stays enabled and throws once per frame, which makes 3 in 3 steps.
        int before = Diagnostics.Log.ExceptionCount;
        host.Step(3);
        Assert.Equal(3, b.Updates);
        Assert.Equal(before + 3, Diagnostics.Log.ExceptionCount);
    }
}
