/*
 * Forms the nodes of the scene tree and is the entry point for finding, copying and destroying
 * them. A new object joins the current World and either its parent's scene or the scene set as
 * creation target. Active state is cached per object and pushed down the tree on a change, after
 * which the lifecycle dispatcher is told to catch up. Components enter through Attach, whether
 * newly created or cloned. Searches, copies and destruction are handed to the world's scenes,
 * ObjectCloner and the lifecycle.
 */
using System.Numerics;
using Roadworks.Engine.Scenes;

namespace Roadworks.Engine.Objects;

/// <summary>
/// A named object in a scene: an active flag, a transform, and an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy; it must be refreshed whenever activeSelf, the
    /// parent or the parent's own flag changes.
    /// </summary>
    private bool activeInHierarchy;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        World = World.Current;
        Name = name;
        Transform = new Transform(this);
        // activeSelf starts true, so the parent alone decides here; without a parent the object is
        // active.
        activeInHierarchy = parent?.SceneObject.ActiveInHierarchy ?? true;
        if (parent != null)
        {
            Scene = parent.SceneObject.Scene;
            // The local pose is kept, so the new object sits at its default pose relative to the
            // parent.
            Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            Scene = World.Scenes.CreationTarget;
            Scene.AddRoot(this);
        }
    }

    internal World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public bool IsPendingDestroy { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Under an inactive parent this changes ActiveSelf while ActiveInHierarchy stays false; the
    /// stored choice takes effect once the parent becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        UpdateHierarchyActive();
    }

    /// <summary>
    /// Takes the active state from before the move. Moving between two active parents changes
    /// nothing, so the subtree walk and lifecycle sync are skipped.
    /// </summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) UpdateHierarchyActive();
    }

    /// <summary>
    /// Reads the parent's cached flag instead of climbing to the root, so the parent must be up to
    /// date first.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy);

    private void UpdateHierarchyActive()
    {
        // The whole subtree gets its flags before the dispatcher is told, so callbacks do not see
        // a half-updated tree.
        SetHierarchyFlags(this);
        World.Lifecycle.SyncSubtree(this);
    }

    /// <summary>
    /// Goes parent first, since children read the flag just written. Switching a root back on
    /// leaves a child with activeSelf false inactive, along with that child's descendants.
    /// </summary>
    private static void SetHierarchyFlags(SceneObject o)
    {
        o.activeInHierarchy = o.ComputeActiveInHierarchy();
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetHierarchyFlags(t.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Stops at an object already in the target scene, which relies on its descendants sharing that
    /// scene. Only the Scene property changes here; scene root lists are not touched.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.MoveToScene(scene);
    }

    internal void SetSceneRoot(Scene scene) => MoveToScene(scene);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, or
    /// creation or the cast throws. The constructor runs before Attach, so it cannot use
    /// SceneObject or Transform yet.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}."));
        Attach(c);
        return c;
    }

    /// <summary>
    /// The order matters: the owner must be bound before the sync, because IsActiveAndEnabled is
    /// false without one, and the list entry lets callbacks find the component through
    /// GetComponent.
    /// </summary>
    internal void Attach(Component c)
    {
        c.Bind(this);
        components.Add(c);
        World.Lifecycle.SyncComponent(c);
    }

    /// <summary>
    /// Removes the list entry only; no callbacks run and the component keeps its owner reference.
    /// </summary>
    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>
    /// The first match in attach order wins, and T may be an interface or base class. Disabled
    /// components count, as do those whose destruction is still pending.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren depends on to gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object, then climbs to the root; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>An active object by name, or by a slash-separated path from a root ("Canvas/Panel/Ok").</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Scenes.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => World.Current.Scenes.FindWithTag(tag);

    public static List<SceneObject> FindObjectsWithTag(string tag) => World.Current.Scenes.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    // ---- copies and destruction ----

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null, null);

    /// <summary>
    /// Position and rotation are world values, even when a parent is given.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, position, rotation);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(template.SceneObject, parent, null, null);
        int index = template.SceneObject.components.IndexOf(template);
        return (T)copy.components[index];
    }

    /// <summary>Destroyed at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.Lifecycle.RequestDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        // A component that was never attached throws here, from the SceneObject getter.
        component.SceneObject.World.Lifecycle.RequestDestroy(component, delay);
    }

    /// <summary>Keep the object's root alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Passing a child keeps its whole tree, siblings included, because scenes hold roots.
        var root = obj.Transform.Root.SceneObject;
        root.World.Scenes.MoveToPersistent(root);
    }

    /// <summary>
    /// The live list, not a copy; attaching or removing a component while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    internal List<Component> ComponentList => components;

    public override string ToString() => $"SceneObject({Name})";
}

/// <summary>
/// Being extension methods, these can be called on a null reference and then return false;
/// something waiting to be destroyed still counts as alive.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;

    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
