/*
 * Turns a component type and a member name into a getter and a setter that accept a plain
 * Component. Resolve asks the shared cache first, and on a miss Build searches the type and its
 * bases, then hands the member to ForProperty or ForField. Both delegates cast their argument to
 * the declaring type, so passing another kind of component throws.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// Read and write access to a float property or field of a component type, looked up by name once per type
/// and then called through compiled delegates (clips never reflect while they play).
/// </summary>
internal sealed class FloatMember
{
    /// <summary>
    /// Failed lookups are stored too, as null, so a wrong name is searched for once and not on each
    /// request.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), FloatMember?> Cache = new();
    private static readonly MethodInfo ForPropertyMethod =
        typeof(FloatMember).GetMethod(nameof(ForProperty), BindingFlags.NonPublic | BindingFlags.Static)!;

    private FloatMember(Func<Component, float> get, Action<Component, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<Component, float> Get { get; }
    public Action<Component, float> Set { get; }

    /// <summary>Null when the type has no readable and writable float member of that name.</summary>
    public static FloatMember? Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static FloatMember? Build(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Going up one declared level at a time also reaches private members of base classes,
        // which reflection on the derived type leaves out.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var p = t.GetProperty(name, Flags | BindingFlags.DeclaredOnly);
            if (p != null)
            {
                // The nearest member of that name decides: an int "Speed" here gives null even if
                // a base class has a float one.
                if (p.PropertyType != typeof(float) || p.GetMethod == null || p.SetMethod == null) return null;
                return (FloatMember)ForPropertyMethod.MakeGenericMethod(p.DeclaringType!).Invoke(null, [p])!;
            }
            var f = t.GetField(name, Flags | BindingFlags.DeclaredOnly);
            if (f != null)
            {
                if (f.FieldType != typeof(float) || f.IsInitOnly || f.IsLiteral) return null;
                return ForField(f);
            }
        }
        return null;
    }

    /// <summary>
    /// T is the declaring type, because an open instance delegate needs the accessor's exact
    /// receiver type.
    /// </summary>
    private static FloatMember ForProperty<T>(PropertyInfo p) where T : Component
    {
        var get = (Func<T, float>)p.GetMethod!.CreateDelegate(typeof(Func<T, float>));
        var set = (Action<T, float>)p.SetMethod!.CreateDelegate(typeof(Action<T, float>));
        return new FloatMember(c => get((T)c), (c, v) => set((T)c, v));
    }

    private static FloatMember ForField(FieldInfo f)
    {
        var obj = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(typeof(float), "v");
        // One field node serves as both the value read and the assignment target.
        var field = Expression.Field(Expression.Convert(obj, f.DeclaringType!), f);
        var get = Expression.Lambda<Func<Component, float>>(field, obj).Compile();
        var set = Expression.Lambda<Action<Component, float>>(Expression.Assign(field, value), obj, value).Compile();
        return new FloatMember(get, set);
    }
}
