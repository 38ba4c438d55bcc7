/*
 * Keeps the list of loaded scenes and changes it mostly at a frame's end. LoadScene,
 * LoadSceneAsync and UnloadScene only queue requests; EndOfFrame then applies unloads, background
 * operations and plain loads, in that order. The loads go through LoadSceneNow, which unloads what
 * a single load replaces, creates the scene and runs its registered builder while CreationTarget
 * points at it. The finding methods walk the loaded scenes in list order, so the earliest loaded
 * match wins.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Scenes;

/// <summary>
/// Loaded scenes of one world. Loads requested during a frame happen at its end; when several single loads
/// are requested in one frame the first one wins, so the first scene change ends a level run.
/// </summary>
public sealed class SceneSystem
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World world;
    /// <summary>
    /// In load order, with the persistent and scratch scenes included, so SceneCount counts them
    /// too.
    /// </summary>
    private readonly List<Scene> loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = new();
    private readonly List<string> pendingUnloads = new();
    private readonly List<SceneLoadOperation> operations = new();
    private Scene? active;
    private Scene? persistent;
    /// <summary>
    /// Set only while a builder runs, so that the roots of an additive load go to the new scene
    /// although another one stays active.
    /// </summary>
    private Scene? building;
    private Scene? scratch;

    internal SceneSystem(World world, SceneRegistry registry)
    {
        this.world = world;
        Registry = registry;
    }

    public SceneRegistry Registry { get; }
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public Scene? ActiveScene => active;
    public int SceneCount => loaded.Count;
    public Scene GetSceneAt(int i) => loaded[i];
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public Scene? PersistentScene => persistent;
    public bool HasPendingLoad => pendingLoads.Count > 0 || operations.Count > 0;

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    public Scene CreationTarget => building ?? active ?? Scratch();

    /// <summary>
    /// Fallback for objects created when no scene is being built or active. It becomes the active
    /// scene, and the next single load unloads it like an ordinary one.
    /// </summary>
    private Scene Scratch()
    {
        if (scratch == null)
        {
            scratch = new Scene("Untitled", -1);
            loaded.Add(scratch);
            active = scratch;
        }
        return scratch;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return s;
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        // A scene that is no longer loaded is ignored, which keeps active either null or a member
        // of loaded.
        if (loaded.Contains(scene)) active = scene;
    }

    // ---- loading ----

    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list.");
            return false;
        }
        // True means the name is known, not that this request was kept: with a single load of A
        // queued, a single load of B returns true and is dropped. Additive requests are still
        // queued.
        if (mode == LoadSceneMode.Single && pendingLoads.Exists(p => p.Mode == LoadSceneMode.Single)) return true;
        pendingLoads.Add((name, mode));
        return true;
    }

    public bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked here because NameAt indexes the registry's list directly and would throw out of
        // range.
        if (buildIndex < 0 || buildIndex >= Registry.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene list.");
            return false;
        }
        return LoadScene(Registry.NameAt(buildIndex), mode);
    }

    public SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list.");
            return null;
        }
        // Three calls of EndOfFrame raise progress to 0.3, 0.6 and 0.9; the fourth switches scenes
        // if activation is allowed.
        var op = new SceneLoadOperation(name, mode) { FramesLeft = 3 };
        operations.Add(op);
        return op;
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= Registry.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene list.");
            return null;
        }
        return LoadSceneAsync(Registry.NameAt(buildIndex), mode);
    }

    /// <summary>
    /// The name is not checked here; one that matches no loaded scene is passed over at the frame's
    /// end.
    /// </summary>
    public void UnloadScene(string name) => pendingUnloads.Add(name);

    /// <summary>Load at once, outside the frame (hosts and tests).</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // An unknown name throws here instead of being logged. For an alias, canonical is the
        // registered name, and the scene is created under that.
        if (!Registry.TryGet(name, out int index, out string canonical, out var build))
            throw new ArgumentException($"No scene named '{name}'.");
        if (mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload removes from loaded. The old scenes are gone before
            // the new one is added and built.
            for (int i = loaded.Count - 1; i >= 0; i--)
                if (loaded[i] != persistent) Unload(loaded[i]);
        }
        var scene = new Scene(canonical, index);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active == null) active = scene;
        // Saved so that a builder which itself calls LoadSceneNow gets its own scene back as the
        // creation target afterwards.
        var previous = building;
        building = scene;
        using (world.Lifecycle.Defer())
        {
            // A builder that throws is logged, and the scene stays loaded with whatever was built
            // so far; SceneLoaded is still raised. The target is restored before the deferral
            // scope closes, so roots created from then on no longer go to this scene by way of
            // building.
            try { build(scene); }
            catch (Exception ex) { Log.Exception(ex, $"building scene '{canonical}'"); }
            finally { building = previous; }
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        // A copy, since removing a root from the live list during the loop would break its
        // enumeration.
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) world.Lifecycle.DestroyNow(r);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        // Forgotten so that Scratch makes a fresh scene next time and does not hand out an
        // unloaded one.
        if (scene == scratch) scratch = null;
        // Falls back to the most recently added scene left, which may be the persistent one.
        if (active == scene) active = loaded.Count > 0 ? loaded[^1] : null;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Unloads come first, so unloading A and additively loading A in one frame drops the old copy
    /// and keeps the new. Plain loads come last, so a single one also replaces a scene that an
    /// operation has just brought in.
    /// </summary>
    internal void EndOfFrame()
    {
        if (pendingUnloads.Count > 0)
        {
            foreach (var name in pendingUnloads)
            {
                var s = GetSceneByName(name);
                if (s != null && s != persistent) Unload(s);
            }
            pendingUnloads.Clear();
        }
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (op.FramesLeft > 0)
            {
                // The scene is ready to switch one frame after progress shows 0.9.
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / 3f);
                continue;
            }
            if (op.AllowSceneActivation)
            {
                // Stepping i back keeps the next operation from being skipped after the removal.
                // Complete follows the load, so its handlers find the scene already in the list.
                operations.RemoveAt(i--);
                LoadSceneNow(op.SceneName, op.Mode);
                op.Complete();
            }
        }
        if (pendingLoads.Count > 0)
        {
            // Copied and cleared first, so a load requested by a builder or handler during this
            // loop waits for the next frame's end.
            var loads = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (name, mode) in loads) LoadSceneNow(name, mode);
        }
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (persistent == null)
        {
            persistent = new Scene(PersistentSceneName, -1);
            loaded.Add(persistent);
        }
        if (root.Scene == persistent) return;
        // Must come before AddRoot, while root.Scene still gives the scene being left.
        root.Scene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    /// <summary>Destroy every scene, the persistent one included (world shutdown).</summary>
    internal void UnloadAll()
    {
        // Has no exception for the persistent scene, unlike a single load. Clearing the field
        // afterwards lets MoveToPersistent create a new one.
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        persistent = null;
        pendingLoads.Clear();
        operations.Clear();
    }

    // ---- finding ----

    public SceneObject? Find(string nameOrPath)
    {
        // "Hud/Panel/Text" looks for a root named Hud, then for Panel/Text below it. If that
        // target is missing or inactive, the search goes on to the next root of the same name.
        // Without a slash, objects at any depth can match.
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var s in loaded)
                foreach (var r in s.Roots)
                {
                    if (r.Name != rootName || r.IsDestroyed) continue;
                    var t = r.Transform.Find(rest);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var s in loaded)
            foreach (var r in s.Roots)
            {
                var f = FindByName(r, nameOrPath);
                if (f != null) return f;
            }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        // An inactive object ends the search of its whole branch. Otherwise a parent is tested
        // before its children, and children in order.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindByName(t.GetChild(i).SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Find by path whether active or not (hosts and tests address hidden panels too).</summary>
    public SceneObject? FindAny(string path)
    {
        // Without a slash only roots are compared, whereas Find also searches below them.
        int slash = path.IndexOf('/');
        var rootName = slash >= 0 ? path[..slash] : path;
        foreach (var s in loaded)
            foreach (var r in s.Roots)
            {
                if (r.Name != rootName || r.IsDestroyed) continue;
                if (slash < 0) return r;
                var t = r.Transform.Find(path[(slash + 1)..]);
                if (t != null) return t.SceneObject;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects(false))
            if (o.CompareTag(tag)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects(false))
            if (o.CompareTag(tag)) list.Add(o);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in AllObjects(includeInactive))
        {
            var c = o.GetComponent<T>();
            // A disabled component counts only when includeInactive is set. A match that is not a
            // Component has no Enabled flag to test and is accepted.
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive)) o.GetComponents(list);
        return list;
    }

    /// <summary>Every object of every loaded scene, depth-first (allocates: not for per-frame use).</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        // Pushing in reverse makes the first item pop first: roots A (children a1, a2) and B come
        // out as A, a1, a2, B.
        var stack = new Stack<SceneObject>();
        // The copy lets callers load or unload scenes between items without breaking this loop.
        foreach (var s in loaded.ToArray())
        {
            for (int i = s.Roots.Count - 1; i >= 0; i--) stack.Push(s.Roots[i]);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                // Tested when popped, so changes made by the caller since the push count. Skipping
                // an object also skips its children, which are pushed only after it has been
                // yielded.
                if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
                yield return o;
                var t = o.Transform;
                for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i).SceneObject);
            }
        }
    }
}
