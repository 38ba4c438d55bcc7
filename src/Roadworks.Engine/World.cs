using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Settings;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine;

/// <summary>
/// One running game: its clock, scenes, store, input, systems and the frame loop. Components reach the
/// running world through the static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Store"/>).
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;
    private readonly List<EngineSystem> systems = new();
    // Hooks iterate a snapshot, so a system attached during a hook (the first canvas) cannot disturb the pass.
    private EngineSystem[] systemPass = [];
    private readonly Dictionary<Type, object> services = new();
    private double lastAutoSave;
    private int appliedSettings = -1;
    private bool disposed;

    public World(SceneRegistry registry, WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        DataDirectory = options.DataDirectory;
        Time = new TimeState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Random = new Rng(options.RandomSeed);
        current = this;
        Store = options.Store ?? (DataDirectory != null ? new JsonFileStore(DataDirectory, options.StoreRules) : new MemoryStore(options.StoreRules));
        if (options.Store is MemoryStore given && given.Rules == null) given.Rules = options.StoreRules;
        Settings = options.Settings ?? (DataDirectory != null
            ? new PlayerSettings(new JsonFileStore(DataDirectory, fileName: PlayerSettings.FileName, what: "Settings", brief: "settings"))
            : new PlayerSettings());
        Scenes = new SceneSystem(this, registry);
        Audio = AddSystem(new AudioSystem());
        Rendering.Camera.ResetRegistry();
        Rendering.Billboard.ResetRegistry();
    }

    /// <summary>The world that is running; components act on it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running.");
    public static World? CurrentOrNull => current;

    public WorldOptions Options { get; }
    public string? DataDirectory { get; }
    public TimeState Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    public Rng Random { get; }
    public IKeyValueStore Store { get; }
    public PlayerSettings Settings { get; }
    public SceneSystem Scenes { get; }
    public AudioSystem Audio { get; }

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Make this world the one the static facades act on.</summary>
    public void MakeCurrent() => current = this;

    // ---- systems and services ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        systemPass = systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>An outside service (ads, analytics, links, device) by its interface.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----

    /// <summary>
    /// One frame: input → fixed steps (FixedUpdate of all, then the physics step with its callbacks, as
    /// often as the scaled time asks) → Update → timed routines and scheduled calls → animations and
    /// tweens → LateUpdate → render → end of frame (destroys, then a requested scene change).
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        var t = Time;
        float udt = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? MathF.Min(realDeltaSeconds, t.MaximumDeltaTime) : 0f;
        t.UnscaledDeltaTime = udt;
        t.DeltaTime = udt * t.TimeScale;
        t.UnscaledTimeD += udt;
        t.TimeD += t.DeltaTime;
        t.FrameCount++;

        if (Settings.Version != appliedSettings) ApplySettings();
        Input.BeginFrame(udt);
        foreach (var sys in systemPass) Guard(sys, static (s, _) => s.OnInput(), 0f);

        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        foreach (var sys in systemPass) Guard(sys, static (s, w) => s.OnAnimate(w.Time.DeltaTime, w.Time.UnscaledDeltaTime), 0f);
        Lifecycle.RunLateUpdate();
        foreach (var sys in systemPass) Guard(sys, static (s, _) => s.OnRender(), 0f);

        Lifecycle.ProcessDestroys();
        Scenes.EndOfFrame();
        foreach (var sys in systemPass) Guard(sys, static (s, _) => s.OnEndOfFrame(), 0f);
        AutoSave();
    }

    /// <summary>What the engine itself takes from the settings: volumes and the mouse.</summary>
    private void ApplySettings()
    {
        appliedSettings = Settings.Version;
        Audio.PlayerVolume = Settings.MasterVolume;
        Audio.SetGroupVolume(AudioGroup.Music, Settings.MusicVolume);
        Audio.SetGroupVolume(AudioGroup.Effects, Settings.EffectsVolume);
        Input.MouseSensitivity = Settings.MouseSensitivity;
        Input.InvertMouseY = Settings.InvertMouseY;
    }

    private void RunFixedSteps()
    {
        var t = Time;
        float step = t.FixedDeltaTime;
        t.FixedAccumulator += t.DeltaTime;
        int steps = 0;
        while (t.FixedAccumulator + 1e-7 >= step)
        {
            if (steps == t.MaxFixedStepsPerFrame)
            {
                t.FixedAccumulator = 0;
                break;
            }
            t.FixedAccumulator -= step;
            t.InFixedStep = true;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            foreach (var sys in systemPass) Guard(sys, static (s, w) => s.OnFixedStep(w.Time.FixedDeltaTime), 0f);
            t.FixedTimeD += step;
            t.InFixedStep = false;
            Routines.NoteFixedStep();
            steps++;
        }
        if (t.FixedAccumulator < 0) t.FixedAccumulator = 0;
    }

    private void Guard(EngineSystem s, Action<EngineSystem, World> hook, float _)
    {
        try { hook(s, this); }
        catch (Exception ex) { Log.Exception(ex, $"{s.GetType().Name}"); }
    }

    private void AutoSave()
    {
        float every = Options.AutoSaveInterval;
        if (every <= 0f || !Store.IsDirty) return;
        if (Time.UnscaledTimeD - lastAutoSave < every) return;
        lastAutoSave = Time.UnscaledTimeD;
        Store.Save();
    }

    /// <summary>Tell components the game is quitting, write the store, unload everything.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var prev = current;
        current = this;
        try
        {
            foreach (var o in Scenes.AllObjects(true).ToArray())
                foreach (var c in o.ComponentList.ToArray())
                    if (c.Awakened && !c.IsDestroyed) Lifecycle.Call(c, "OnApplicationQuit", static x => x.RunOnApplicationQuit());
            try { Store.Save(); }
            catch (Exception ex) { Log.Exception(ex, "saving the store at shutdown"); }
            Scenes.UnloadAll();
            foreach (var s in systemPass) Guard(s, static (x, _) => x.OnShutdown(), 0f);
        }
        finally
        {
            current = prev == this ? null : prev;
        }
    }
}
