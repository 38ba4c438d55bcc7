using System.Collections.Concurrent;
using System.Reflection;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Loop;

/// <summary>
/// Calls components' lifecycle methods. The rules, which tests pin down:
/// <list type="number">
/// <item>Awake runs once, when the component's object is first active in the hierarchy (enabled or not).
/// OnEnable follows at once if the component is enabled. Per object the components run in the order they
/// were added, parents before children.</item>
/// <item>While a scene is being built or an object copied, these calls wait until the build is complete, so
/// fields set by the builder are visible in Awake.</item>
/// <item>Start runs once, before the component's first FixedUpdate or Update, and only while it is enabled.
/// A component enabled during Update gets Start and its first Update in the next frame.</item>
/// <item>Disabling a component or deactivating its object calls OnDisable at once; a component disabled by an
/// earlier component in the same pass gets no further call in that pass. Deactivating an object stops its
/// components' timed routines; disabling a component does not.</item>
/// <item>Destroy is deferred to the end of the frame; from the moment it is requested the object's
/// components get no per-frame calls. At the end of the frame OnDisable runs, then OnDestroy (children first),
/// and the object leaves the hierarchy.</item>
/// <item>Update, FixedUpdate and LateUpdate run by the component type's <see cref="ExecutionOrderAttribute"/>,
/// lowest first, so input is read before what it drives; within one order, in the order components registered.</item>
/// <item>An exception in a callback is logged with the component and object and does not stop the frame.</item>
/// </list>
/// </summary>
public sealed class Lifecycle
{
    [Flags]
    private enum Overrides { None = 0, Update = 1, Fixed = 2, Late = 4 }

    private static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();
    private static readonly ConcurrentDictionary<Type, int> OrderCache = new();

    private readonly World world;
    private readonly CallbackList updates = new(CallbackList.Kind.Update);
    private readonly CallbackList fixedUpdates = new(CallbackList.Kind.Fixed);
    private readonly CallbackList lateUpdates = new(CallbackList.Kind.Late);
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> deferredRoots = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(object Target, double Due)> delayedDestroys = new();
    private int deferDepth;

    internal Lifecycle(World world) { this.world = world; }

    public int UpdateCount => updates.Live;

    // ---- deferral during builds ----

    public DeferScope Defer()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly Lifecycle owner;
        internal DeferScope(Lifecycle owner) { this.owner = owner; }
        public void Dispose() => owner.EndDefer();
    }

    private void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Sync in the order objects were touched; syncing can touch more, so loop by index.
        for (int i = 0; i < deferredRoots.Count; i++)
        {
            var o = deferredRoots[i];
            if (!o.IsDestroyed) SyncRecursive(o);
        }
        deferredRoots.Clear();
    }

    // ---- activation ----

    internal void SyncSubtree(SceneObject o)
    {
        if (deferDepth > 0) { deferredRoots.Add(o); return; }
        SyncRecursive(o);
    }

    internal void SyncComponent(Component c)
    {
        if (deferDepth > 0) { deferredRoots.Add(c.SceneObject); return; }
        SyncOne(c);
    }

    private void SyncRecursive(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++) SyncOne(list[i]);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SyncRecursive(t.GetChild(i).SceneObject);
    }

    private void SyncOne(Component c)
    {
        if (c.IsDestroyed) return;
        var o = c.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            if (c.EnableDispatched) Disable(c);
            if (c.RoutineCount > 0) world.Routines.StopAll(c);
            return;
        }
        if (!c.Awakened)
        {
            c.Awakened = true;
            Call(c, "Awake", static x => x.RunAwake());
            if (c.IsDestroyed) return;
            if (!o.ActiveInHierarchy) { if (c.RoutineCount > 0) world.Routines.StopAll(c); return; }
        }
        bool want = c.Enabled && !c.IsPendingDestroy;
        if (want && !c.EnableDispatched)
        {
            c.EnableDispatched = true;
            Call(c, "OnEnable", static x => x.RunOnEnable());
            if (!c.EnableDispatched || c.IsDestroyed) return;
            if (!c.Started)
            {
                if (!c.StartQueued) { c.StartQueued = true; pendingStart.Add(c); }
            }
            else Register(c);
        }
        else if (!want && c.EnableDispatched) Disable(c);
    }

    private void Disable(Component c)
    {
        c.EnableDispatched = false;
        Unregister(c);
        Call(c, "OnDisable", static x => x.RunOnDisable());
    }

    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.EnableDispatched || c.IsPendingDestroy) continue;
            c.Started = true;
            Call(c, "Start", static x => x.RunStart());
            if (c.EnableDispatched && !c.IsDestroyed) Register(c);
        }
        pendingStart.Clear();
    }

    private void Register(Component c)
    {
        var type = c.GetType();
        var o = OverridesOf(type);
        if (o == Overrides.None) return;
        int order = OrderOf(type);
        if ((o & Overrides.Update) != 0) updates.Add(c, order);
        if ((o & Overrides.Fixed) != 0) fixedUpdates.Add(c, order);
        if ((o & Overrides.Late) != 0) lateUpdates.Add(c, order);
    }

    /// <summary>The execution order a component type declares (<see cref="ExecutionOrderAttribute"/>), else the default.</summary>
    public static int OrderOf(Type type) => OrderCache.GetOrAdd(type, static t =>
        t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? ExecutionOrderAttribute.Default);

    private void Unregister(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
    }

    private static Overrides OverridesOf(Type t) => OverrideCache.GetOrAdd(t, static type =>
    {
        var r = Overrides.None;
        if (Overridden(type, "Update")) r |= Overrides.Update;
        if (Overridden(type, "FixedUpdate")) r |= Overrides.Fixed;
        if (Overridden(type, "LateUpdate")) r |= Overrides.Late;
        return r;
    });

    private static bool Overridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    // ---- per-frame passes ----

    internal void RunUpdate() => Run(updates, "Update");
    internal void RunFixedUpdate() => Run(fixedUpdates, "FixedUpdate");
    internal void RunLateUpdate() => Run(lateUpdates, "LateUpdate");

    private void Run(CallbackList list, string phase)
    {
        list.Compact();
        int n = list.Count;
        list.Iterating = true;
        try
        {
            RunItems(list, n, phase);
        }
        finally
        {
            list.Iterating = false;
        }
    }

    private static void RunItems(CallbackList list, int n, string phase)
    {
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || c.IsPendingDestroy) continue;
            try
            {
                switch (list.ListKind)
                {
                    case CallbackList.Kind.Update: c.RunUpdate(); break;
                    case CallbackList.Kind.Fixed: c.RunFixedUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Report(ex, c, phase);
            }
        }
    }

    internal void Call(Component c, string phase, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { Report(ex, c, phase); }
    }

    private static void Report(Exception ex, Component c, string phase)
    {
        string where = c.IsDestroyed ? c.GetType().Name : $"{c.GetType().Name} on '{c.Transform.GetPath()}'";
        Log.Exception(ex, $"{phase} of {where}");
    }

    // ---- destruction ----

    internal void RequestDestroy(SceneObject o, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((o, world.Time.TimeD + delay)); return; }
        if (o.IsPendingDestroy) return;
        MarkPending(o);
        destroyQueue.Add(o);
    }

    internal void RequestDestroy(Component c, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((c, world.Time.TimeD + delay)); return; }
        if (c.IsPendingDestroy) return;
        c.IsPendingDestroy = true;
        componentDestroyQueue.Add(c);
    }

    private static void MarkPending(SceneObject o)
    {
        o.IsPendingDestroy = true;
        foreach (var c in o.ComponentList) c.IsPendingDestroy = true;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i).SceneObject);
    }

    internal void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = world.Time.TimeD;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                if (due > now) continue;
                delayedDestroys.RemoveAt(i);
                if (target is SceneObject so) RequestDestroy(so, 0f);
                else if (target is Component comp && !comp.IsDestroyed) RequestDestroy(comp, 0f);
            }
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroy at once (scene unloads and the end-of-frame pass).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        MarkPending(o);
        DisableSubtree(o);
        DestroySubtree(o);
        var t = o.Transform;
        if (t.Parent != null) t.SetParentForDestroy();
        else o.Scene?.RemoveRoot(o);
    }

    private void DisableSubtree(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c.EnableDispatched) Disable(c);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DisableSubtree(t.GetChild(i).SceneObject);
    }

    private void DestroySubtree(SceneObject o)
    {
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroySubtree(t.GetChild(i).SceneObject);
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++) FinishComponent(list[i]);
        o.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableDispatched) Disable(c);
        FinishComponent(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Unregister(c);
        world.Routines.StopAll(c);
        world.Routines.Cancel(c, null);
        if (c.Awakened) Call(c, "OnDestroy", static x => x.RunOnDestroy());
        c.IsDestroyed = true;
    }
}
