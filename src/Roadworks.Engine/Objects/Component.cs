using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Objects;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle methods in the order
/// documented on <see cref="Lifecycle"/>; only overridden per-frame methods cost anything per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    // Lifecycle bookkeeping, owned by the dispatcher.
    internal bool Awakened;
    internal bool EnableDispatched;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal int RoutineCount;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }
    internal bool IsPendingDestroy;

    /// <summary>Enabled components on active objects receive OnEnable and the per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null) owner.World.Lifecycle.SyncComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && !IsDestroyed;

    internal void Bind(SceneObject o) => owner = o;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- lifecycle (override what you need) ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on a fresh copy after <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>, before Awake.</summary>
    protected virtual void OnCloned() { }


    // Trampolines: subclasses override the protected methods; the engine calls these.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnCloned() => OnCloned();
    internal void RunTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void RunTriggerStay(Collider c) => OnTriggerStay(c);
    internal void RunTriggerExit(Collider c) => OnTriggerExit(c);
    internal void RunCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void RunCollisionExit(Collision c) => OnCollisionExit(c);

    // ---- timed routines and scheduled calls ----

    /// <summary>Runs the routine up to its first wait now; it stops when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => SceneObject.World.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) SceneObject.World.Routines.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        if (owner != null) owner.World.Routines.StopAll(this);
    }

    /// <summary>Call the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.World.Routines.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float interval) =>
        SceneObject.World.Routines.Schedule(this, methodName, delay, interval);

    public void CancelInvoke() => SceneObject.World.Routines.Cancel(this, null);
    public void CancelInvoke(string methodName) => SceneObject.World.Routines.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => SceneObject.World.Routines.IsScheduled(this, methodName);

    /// <summary>Run <paramref name="action"/> after <paramref name="seconds"/> of game time (or real time), owned by this component.</summary>
    public Coroutine After(float seconds, Action action, bool realTime = false) =>
        StartCoroutine(AfterRoutine(seconds, action, realTime));

    private static IEnumerator AfterRoutine(float seconds, Action action, bool realTime)
    {
        yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        owner = null;
        Awakened = EnableDispatched = Started = StartQueued = false;
        UpdateSlot = FixedSlot = LateSlot = -1;
        RoutineCount = 0;
        IsDestroyed = false;
        IsPendingDestroy = false;
    }

    public override string ToString() => owner != null ? $"{GetType().Name}({owner.Name})" : GetType().Name;
}
