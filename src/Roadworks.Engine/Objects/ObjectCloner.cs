/*
 * Copies a scene object tree in two passes. CopyHierarchy builds new objects with shallow
 * component copies and records original-to-copy pairs in a map. RemapFields then uses that map to
 * replace field values, and needs it complete because a component may refer to one that is copied
 * later. OnCloned comes last, and lifecycle work is deferred around the whole sequence.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Roadworks.Engine.Objects;

/// <summary>A field value that knows how to copy itself for a cloned object (for example an event with bound targets).</summary>
public interface ICloneRemappable
{
    /// <summary>
    /// The map leads from original to copy; a reference missing from it lies outside the copied
    /// tree. The returned object replaces the field value or element, so returning this leaves it
    /// shared with the template.
    /// </summary>
    object CloneRemapped(IReadOnlyDictionary<object, object> map);
}

/// <summary>
/// Deep copies of object hierarchies. Components are copied field by field; references into the copied
/// hierarchy are redirected to the copies, references outside it are kept, arrays and lists are copied.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = template.World;
        // The scope stays open until the method returns, past remapping and OnCloned, so Awake
        // meets a finished copy.
        using var scope = world.Lifecycle.Defer();
        // Keys are compared by reference, so a component type that overrides Equals cannot be
        // mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyHierarchy(template, parent, map, pairs);
        root.Name = template.Name + "(Clone)";
        // CopyHierarchy copied the local pose, which is relative to the template's parent. A copy
        // without a parent takes the world values instead: local x 1 under a plain parent at x 10
        // becomes 11.
        if (parent == null)
        {
            root.Transform.LocalScale = template.Transform.LossyScale;
            root.Transform.SetLocalPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
        }
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        foreach (var (_, copy) in pairs) RemapFields(copy, map);
        // A separate loop, so OnCloned can follow references to other copies and find their fields
        // already remapped.
        foreach (var (_, copy) in pairs) copy.RunOnCloned();
        return root;
    }

    private static SceneObject CopyHierarchy(SceneObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        dst.Transform.CopyLocalFrom(src.Transform);
        // Precedes the attaching below, so components join an object whose active state is already
        // settled.
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            // The shallow copy carries over the owner, lifecycle flags and update slots of the
            // original; they must be cleared before Attach binds it.
            copy.ResetEngineState();
            map[c] = copy;
            pairs.Add((c, copy));
            dst.Attach(copy);
        }
        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++) CopyHierarchy(t.GetChild(i).SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    /// <summary>
    /// Until this runs, the copy's reference fields still point at the template's own arrays, lists
    /// and components.
    /// </summary>
    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var replaced = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
    }

    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is SceneObject or Transform or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is ICloneRemappable r) return r.CloneRemapped(map);
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            var et = array.GetType().GetElementType()!;
            // The declared element type decides whether elements are visited. Otherwise the new
            // array holds the same elements as the old one.
            if (IsReferenceToRemap(et) || typeof(ICloneRemappable).IsAssignableFrom(et))
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(Remap(e, et, map), i);
                }
            return copy;
        }
        // Matches List<T> exactly; a subclass of it falls through and stays shared.
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = value.GetType().GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            bool remap = IsReferenceToRemap(et) || typeof(ICloneRemappable).IsAssignableFrom(et);
            foreach (var e in list) copy.Add(remap && e != null ? Remap(e, et, map) : e);
            return copy;
        }
        _ = declared;
        return value;
    }

    /// <summary>
    /// Includes object because such a slot may hold a scene reference; Remap then decides by the
    /// runtime value.
    /// </summary>
    private static bool IsReferenceToRemap(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    /// <summary>
    /// Walks up the base types because reflection does not return private base fields from a
    /// derived type, and stops before Component to leave engine bookkeeping alone. Readonly value
    /// fields are left out, while readonly reference fields stay in so that a readonly list also
    /// gets its own copy.
    /// </summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
