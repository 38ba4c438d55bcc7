/*
 * Keeps an ordered list of listeners and calls them with the value passed to Invoke. Each is
 * wrapped as Plain (a delegate alone) or Bound (a delegate plus the object handed to it), so
 * calling, matching for removal and remapping for a clone go through one base type. While Invoke
 * runs, removal only empties a slot, and the outermost Invoke drops the empty slots when it ends.
 * That bookkeeping takes no lock, so concurrent use needs outside synchronisation.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A UI event that carries a value (a slider's new value, a toggle's state, a held button's true/false).
/// Listeners follow copies as on <see cref="UiEvent"/>.
/// </summary>
public sealed class UiEvent<T> : ICloneRemappable
{
    private abstract class Listener
    {
        public abstract object? Target { get; }
        public abstract void Invoke(T value);
        public abstract Listener Remap(IReadOnlyDictionary<object, object> map);
        public abstract bool Matches(Delegate call, object? target);
    }

    private sealed class Plain(Action<T> call) : Listener
    {
        public override object? Target => call.Target;
        public override void Invoke(T value) => call(value);
        public override Listener Remap(IReadOnlyDictionary<object, object> map) => new Plain(UiListener.Rebind(call, map));
        /// <summary>
        /// Delegates compare by method and target, so a method group written again at removal still
        /// matches the one added.
        /// </summary>
        public override bool Matches(Delegate d, object? target) => target == null && d.Equals(call);
    }

    private sealed class Bound<TTarget>(TTarget target, Action<TTarget, T> call) : Listener where TTarget : class
    {
        public override object? Target => target;
        public override void Invoke(T value) => call(target, value);
        /// <summary>
        /// Only the target is swapped; objects captured by the lambda itself stay those of the
        /// source.
        /// </summary>
        public override Listener Remap(IReadOnlyDictionary<object, object> map) =>
            new Bound<TTarget>((TTarget)UiListener.Remap(target, map)!, call);
        public override bool Matches(Delegate d, object? t) => ReferenceEquals(t, target) && d.Equals(call);
    }

    private readonly List<Listener?> listeners = new();
    /// <summary>
    /// Depth of nested Invoke calls, as a listener may raise this event again.
    /// </summary>
    private int invoking;
    private bool removedWhileInvoking;

    public int ListenerCount
    {
        get
        {
            int n = 0;
            foreach (var l in listeners) if (l != null) n++;
            return n;
        }
    }

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Plain(call));
    }

    public void AddListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Bound<TTarget>(target, call));
    }

    public void RemoveListener(Action<T> call) => Remove(call, null);

    public void RemoveListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class => Remove(call, target);

    public void RemoveAllListeners()
    {
        if (invoking > 0)
        {
            // Emptying slots keeps the indexes of a running Invoke valid; clearing would put them
            // out of range.
            for (int i = 0; i < listeners.Count; i++) listeners[i] = null;
            removedWhileInvoking = true;
        }
        else listeners.Clear();
    }

    /// <summary>
    /// Drops the first match only, so a listener added twice needs two removals; no match changes
    /// nothing.
    /// </summary>
    private void Remove(Delegate call, object? target)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listeners[i] is not { } l || !l.Matches(call, target)) continue;
            if (invoking > 0)
            {
                listeners[i] = null;
                removedWhileInvoking = true;
            }
            else listeners.RemoveAt(i);
            return;
        }
    }

    public void Invoke(T value)
    {
        // With three listeners, a fourth added during the call lands at index 3, past this fixed
        // count.
        int count = listeners.Count;
        invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var l = listeners[i];
                if (l == null || UiListener.IsDead(l.Target)) continue;
                try { l.Invoke(value); }
                catch (Exception ex) { Log.Exception(ex, $"a UI listener on {l.Target ?? "a lambda"}"); }
            }
        }
        finally
        {
            // A nested call going from 2 to 1 leaves the empty slots for the outer loop, which
            // compacts at 0.
            if (--invoking == 0 && removedWhileInvoking)
            {
                listeners.RemoveAll(static l => l == null);
                removedWhileInvoking = false;
            }
        }
    }

    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map)
    {
        var copy = new UiEvent<T>();
        foreach (var l in listeners) if (l != null) copy.listeners.Add(l.Remap(map));
        return copy;
    }
}
