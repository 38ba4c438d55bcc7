/*
 * Turns a method name into a delegate that can be called on a component without a reflection
 * search each time. Resolve finds the method and closes Make over its declaring type; Make picks a
 * wrapper by return type. Names that match nothing are cached as null, so they too are searched
 * only once per type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Loop;

/// <summary>Parameterless methods looked up by name once per type, then called through a cached delegate.</summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new();
    private static readonly MethodInfo MakeMethod = typeof(MethodCache).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component>? Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // DeclaredOnly with a walk up the base types also finds private methods of base classes,
        // which a lookup on the derived type alone would miss; the most derived match wins.
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            return (Action<Component>)MakeMethod.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
        }
        return null;
    });

    private static Action<Component> Make<T>(MethodInfo m) where T : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var d = (Action<T>)m.CreateDelegate(typeof(Action<T>));
            return c => d((T)c);
        }
        // A routine-returning method scheduled by name is started as a routine.
        if (m.ReturnType == typeof(System.Collections.IEnumerator))
        {
            var f = (Func<T, System.Collections.IEnumerator>)m.CreateDelegate(typeof(Func<T, System.Collections.IEnumerator>));
            return c => c.StartCoroutine(f((T)c));
        }
        // Other return types go through reflection on each call, and the result is dropped.
        var any = (Func<T, object?>)(x => m.Invoke(x, null));
        return c => any((T)c);
    }
}
