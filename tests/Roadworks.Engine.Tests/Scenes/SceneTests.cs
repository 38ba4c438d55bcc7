/*
 * Tests loading and unloading scenes by name, alias and build index, at once or in the background.
 * Requests go through the static SceneManager and take effect when the host steps a frame, so the
 * tests request, step, then look for each scene's root object. Marker counts destroyed roots, and
 * Loader records the progress of a background load from inside a coroutine.
 */
using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;

namespace Roadworks.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// The count is static and outlives a test, so a test zeroes it after building its host and
        /// before the load it measures.
        /// </summary>
        public static int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    private sealed class Loader : Behaviour
    {
        public SceneLoadOperation? Op;
        public readonly List<float> Progress = new();
        public IEnumerator Load(string name)
        {
            Op = SceneManager.LoadSceneAsync(name);
            // Progress is recorded only while the load is unfinished, so the final 1 never enters
            // the list.
            while (!Op!.IsDone)
            {
                Progress.Add(Op.Progress);
                yield return null;
            }
        }
    }

    private static HeadlessHost Host()
    {
        // Build indexes follow the order of adding: Home 0, Level 1, Extra 2. The alias gets no
        // index, which is why index 3 is refused below.
        var registry = new SceneRegistry()
            .Add("Home", _ => new SceneObject("HomeRoot").AddComponent<Marker>())
            .Add("Level", _ => new SceneObject("LevelRoot").AddComponent<Marker>())
            .Add("Extra", _ => new SceneObject("ExtraRoot"))
            .Alias("MAinMenu", "Home");
        var host = new HeadlessHost(registry);
        host.LoadScene("Home");
        return host;
    }

    [Fact]
    public void A_single_load_switches_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var host = Host();
        var keeper = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        Marker.Destroyed = 0;
        SceneManager.LoadScene("Level");
        SceneManager.LoadScene("Home"); // a second request in the same frame loses
        // The request is only queued; the active scene stays the same until the step.
        Assert.Equal("Home", host.ActiveSceneName);
        host.Step();
        Assert.Equal("Level", host.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveBuildIndex);
        // Only the marker on HomeRoot went; the one on LevelRoot is alive.
        Assert.Equal(1, Marker.Destroyed);
        Assert.Null(host.Find("HomeRoot"));
        Assert.NotNull(host.Find("LevelRoot"));
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Keeper"));
    }

    [Fact]
    public void Aliases_build_indexes_additive_loads_and_unload()
    {
        using var host = Host();
        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal("Level", host.ActiveSceneName);
        SceneManager.LoadScene("MAinMenu");
        host.Step();
        Assert.Equal("Home", host.ActiveSceneName);
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        host.Step();
        Assert.NotNull(host.Find("ExtraRoot"));
        Assert.NotNull(host.Find("HomeRoot"));
        // An additive load adds objects but leaves the active scene as it was.
        Assert.Equal("Home", host.ActiveSceneName);
        SceneManager.UnloadScene("Extra");
        host.Step();
        Assert.Null(host.Find("ExtraRoot"));
        int errors = Diagnostics.Log.ErrorCount;
        Assert.False(SceneManager.LoadScene("Nowhere"));
        Assert.Equal(errors + 1, Diagnostics.Log.ErrorCount);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Null(SceneManager.LoadSceneAsync(3));
        Assert.False(SceneManager.Exists("Nowhere"));
        Assert.True(SceneManager.Exists("MAinMenu"));
        // The three errors come from the refused loads: the unknown name twice and index 3 once.
        // Asking Exists about an unknown name logs nothing.
        Assert.Equal(errors + 3, Diagnostics.Log.ErrorCount);
        var op = SceneManager.LoadSceneAsync(2, LoadSceneMode.Additive);
        Assert.True(host.StepUntil(() => op!.IsDone, 10));
        Assert.NotNull(host.Find("ExtraRoot"));
    }

    [Fact]
    public void A_background_load_reports_progress_up_to_0_9_then_completes()
    {
        using var host = Host();
        var loader = new SceneObject("Loader");
        // The load replaces the scene that holds this object, so without this the coroutine would
        // end with it and could not record the rest.
        SceneObject.DontDestroyOnLoad(loader);
        var l = loader.AddComponent<Loader>();
        l.StartCoroutine(l.Load("Level"));
        host.StepUntil(() => l.Op!.IsDone, 20);
        Assert.True(l.Op!.IsDone);
        Assert.Equal(1f, l.Op.Progress);
        Assert.Equal("Level", host.ActiveSceneName);
        Assert.Contains(l.Progress, p => p > 0f && p < 0.9f);
        Assert.Equal(0.9f, l.Progress.Max(), 3);
    }
}
