using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>Shared machinery of <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>: how a bound target moves to its copy.</summary>
internal static class UiListener
{
    /// <summary>The copy of a scene reference when it was copied with the hierarchy; otherwise the reference itself.</summary>
    public static object? Remap(object? target, IReadOnlyDictionary<object, object> map) =>
        target != null && map.TryGetValue(target, out var copy) ? copy : target;

    /// <summary>
    /// A method-group delegate on a copied component is rebound to the copy (done once per copy, not per call).
    /// Lambdas keep what they captured: bind those with the target-taking overloads instead.
    /// </summary>
    public static TDelegate Rebind<TDelegate>(TDelegate call, IReadOnlyDictionary<object, object> map) where TDelegate : Delegate
    {
        var target = call.Target;
        if (target == null || !map.TryGetValue(target, out var copy)) return call;
        if (call.GetInvocationList().Length != 1) return call;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, call.Method);
    }

    /// <summary>Listeners on destroyed objects are skipped rather than called.</summary>
    public static bool IsDead(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };
}
