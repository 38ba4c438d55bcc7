using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Tweening;

/// <summary>
/// Runs every tween of a world once per frame in the animation pass, after the clips. Tween objects are
/// pooled: a finished or cancelled tween goes back to the pool at the end of the pass and its handles go dead.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenInstance> active = new();
    private readonly Stack<TweenInstance> pool = new();
    private bool running;

    public override int Order => -100;

    /// <summary>Tweens that are running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].Alive) n++;
            return n;
        }
    }

    public int PooledCount => pool.Count;

    public static TweenSystem For(World world) => world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());

    internal TweenInstance Rent()
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenInstance();
        t.Alive = true;
        active.Add(t);
        return t;
    }

    internal static void Kill(TweenInstance t)
    {
        if (!t.Alive) return;
        t.Alive = false;
        t.Version++;
    }

    public void Cancel(object target, bool complete = false)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Alive || !t.Matches(target)) continue;
            End(t, complete);
        }
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Alive && !t.TargetGone && t.Matches(target)) return true;
        }
        return false;
    }

    public void CancelAll()
    {
        for (int i = 0; i < active.Count; i++) Kill(active[i]);
    }

    internal static void End(TweenInstance t, bool complete)
    {
        if (!complete)
        {
            Kill(t);
            return;
        }
        var done = t.OnComplete;
        t.ApplyEnd();
        Kill(t);
        done?.Invoke();
    }

    public override void OnAnimate(float dt, float unscaledDt)
    {
        if (running) return;
        running = true;
        try
        {
            // Tweens started from a callback wait for the next pass.
            int n = active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                if (!t.Alive) continue;
                bool keep;
                try { keep = t.Step(dt, unscaledDt); }
                catch (Exception ex)
                {
                    Log.Exception(ex, "a tween callback");
                    keep = false;
                }
                if (!keep) Kill(t);
            }
        }
        finally
        {
            running = false;
        }
        Sweep();
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Alive) { active[w++] = t; continue; }
            t.Reset();
            pool.Push(t);
        }
        active.RemoveRange(w, active.Count - w);
    }

    public override void OnShutdown()
    {
        CancelAll();
        Sweep();
    }
}
