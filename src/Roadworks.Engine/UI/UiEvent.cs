using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A UI event's listeners (a button's click, press or release). A listener bound to a scene component, either
/// as a method group (<c>AddListener(controller.PauseAction)</c>) or with its target
/// (<c>AddListener(rig, r =&gt; r.audioIncrease())</c>), follows the copy when the hierarchy holding both is
/// instantiated. A failing listener is logged and the others still run; listeners on destroyed objects are skipped.
/// </summary>
public sealed class UiEvent : ICloneRemappable
{
    private abstract class Listener
    {
        public abstract object? Target { get; }
        public abstract void Invoke();
        public abstract Listener Remap(IReadOnlyDictionary<object, object> map);
        public abstract bool Matches(Delegate call, object? target);
    }

    private sealed class Plain(Action call) : Listener
    {
        public override object? Target => call.Target;
        public override void Invoke() => call();
        public override Listener Remap(IReadOnlyDictionary<object, object> map) => new Plain(UiListener.Rebind(call, map));
        public override bool Matches(Delegate d, object? target) => target == null && d.Equals(call);
    }

    private sealed class Bound<TTarget>(TTarget target, Action<TTarget> call) : Listener where TTarget : class
    {
        public override object? Target => target;
        public override void Invoke() => call(target);
        public override Listener Remap(IReadOnlyDictionary<object, object> map) =>
            new Bound<TTarget>((TTarget)UiListener.Remap(target, map)!, call);
        public override bool Matches(Delegate d, object? t) => ReferenceEquals(t, target) && d.Equals(call);
    }

    private readonly List<Listener?> listeners = new();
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

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Plain(call));
    }

    /// <summary>Call <paramref name="call"/> with <paramref name="target"/>; the target is remapped when copied.</summary>
    public void AddListener<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Bound<TTarget>(target, call));
    }

    public void RemoveListener(Action call) => Remove(call, null);

    public void RemoveListener<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class => Remove(call, target);

    public void RemoveAllListeners()
    {
        if (invoking > 0)
        {
            for (int i = 0; i < listeners.Count; i++) listeners[i] = null;
            removedWhileInvoking = true;
        }
        else listeners.Clear();
    }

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

    /// <summary>Calls the listeners in the order they were added; listeners added during the call wait for the next.</summary>
    public void Invoke()
    {
        int count = listeners.Count;
        invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var l = listeners[i];
                if (l == null || UiListener.IsDead(l.Target)) continue;
                try { l.Invoke(); }
                catch (Exception ex) { Log.Exception(ex, $"a UI listener on {l.Target ?? "a lambda"}"); }
            }
        }
        finally
        {
            if (--invoking == 0 && removedWhileInvoking)
            {
                listeners.RemoveAll(static l => l == null);
                removedWhileInvoking = false;
            }
        }
    }

    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map)
    {
        var copy = new UiEvent();
        foreach (var l in listeners) if (l != null) copy.listeners.Add(l.Remap(map));
        return copy;
    }
}
