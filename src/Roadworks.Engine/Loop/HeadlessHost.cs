using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Loop;

/// <summary>
/// Runs a world without a window at a fixed frame time: tests, benchmarks and scripted play step it frame by
/// frame, hold keys, read the store and find objects by path. Each host gets its own data directory.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDirectory;

    public HeadlessHost(SceneRegistry registry, string? dataDirectory = null, float frameTime = 1f / 60f, int seed = 12345, IKeyValueStore? store = null,
        StoreRules? storeRules = null)
    {
        ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "roadworks-host", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        FrameTime = frameTime;
        World = new World(registry, new WorldOptions { DataDirectory = DataDirectory, RandomSeed = seed, Store = store, StoreRules = storeRules });
        Device = new HeadlessDevice();
        World.SetService<IDevice>(Device);
    }

    public World World { get; }
    public string DataDirectory { get; }
    public float FrameTime { get; set; }
    public HeadlessDevice Device { get; }
    public IKeyValueStore Store => World.Store;
    public InputState Input => World.Input;
    public int Frames { get; private set; }

    /// <summary>Load a scene at once (its objects are awake and enabled when this returns).</summary>
    public Scene LoadScene(string name)
    {
        World.MakeCurrent();
        return World.Scenes.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            World.Frame(FrameTime);
            Frames++;
        }
    }

    /// <summary>Step game time forward by about <paramref name="seconds"/> at the current time scale.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Step until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        World.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>An object by its path from a scene root ("Canvas/Pause/Resume"), active or not.</summary>
    public SceneObject? Find(string path)
    {
        World.MakeCurrent();
        return World.Scenes.FindAny(path);
    }

    public T Get<T>(string path) where T : class =>
        Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public string ActiveSceneName => World.Scenes.ActiveScene?.Name ?? "";

    public void Dispose()
    {
        World.Dispose();
        if (ownsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
