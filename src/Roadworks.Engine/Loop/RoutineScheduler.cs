/*
 * Steps iterator-based routines and fires delayed or repeating calls by polling once per frame.
 * Start runs a routine up to its first yield, SetWait records what it waits for, and RunFrame
 * steps it again once Ready agrees, then runs the due calls. Ended routines and cancelled calls
 * are only marked, because user code may start or stop others while a list is being walked; the
 * entries are removed after the walk.
 */
using System.Collections;
using System.Runtime.InteropServices;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Loop;

/// <summary>Timed routines and calls scheduled by name, run once per frame after Update.</summary>
public sealed class RoutineScheduler
{
    private enum Wait : byte { Frame, Scaled, Real, Instruction, Fixed }

    private struct ScheduledCall
    {
        public Component Owner;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Interval;
        public bool Dead;
    }

    /// <summary>
    /// Slack in seconds for rounding in summed times: a wait until 1.0 ends at 0.9999995.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly World world;
    private readonly List<Coroutine?> routines = new();
    private readonly List<ScheduledCall> calls = new();
    /// <summary>
    /// Finished entries still held in routines; Finish raises it and Compact resets it.
    /// </summary>
    private int deadRoutines;
    private int fixedSteps;

    internal RoutineScheduler(World world) { this.world = world; }

    public int RunningCount => routines.Count - deadRoutines;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            // The handle comes back already done, so a routine that yields it does not wait
            // forever.
            c.IsDone = true;
            return c;
        }
        // Count and list entry come before the first step, since that step may already finish the
        // routine, and Finish lowers the count.
        owner.RoutineCount++;
        routines.Add(c);
        Step(c);
        return c;
    }

    private void Step(Coroutine c)
    {
        // Keeps RunFrame from stepping a routine again in the frame in which it was started.
        c.LastStepFrame = world.Time.FrameCount;
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"routine of {c.Owner}");
            Finish(c);
            return;
        }
        // IsDone is set here if the routine was stopped from inside its own MoveNext; its last
        // yield is then ignored.
        if (!more || c.IsDone) { Finish(c); return; }
        SetWait(c, c.Routine.Current);
    }

    private void SetWait(Coroutine c, object? y)
    {
        c.WaitingOn = null;
        c.Child = null;
        switch (y)
        {
            case WaitForSeconds w:
                c.RealTime = false;
                c.ResumeAt = world.Time.TimeD + w.Seconds;
                c.WaitKind = (byte)Wait.Scaled;
                break;
            case WaitForSecondsRealtime w:
                c.RealTime = true;
                c.ResumeAt = world.Time.UnscaledTimeD + w.Seconds;
                c.WaitKind = (byte)Wait.Real;
                break;
            case Coroutine other:
                c.WaitingOn = other;
                c.WaitKind = (byte)Wait.Instruction;
                break;
            // Tested before IYieldInstruction, so an object that is both runs as a nested routine.
            case IEnumerator nested:
                // The child takes its first step right here. Even if it ends at once, the parent
                // goes on in a later frame.
                var child = Start(c.Owner, nested);
                c.Child = child;
                c.WaitingOn = child;
                c.WaitKind = (byte)Wait.Instruction;
                break;
            case IYieldInstruction i:
                c.WaitingOn = i;
                c.WaitKind = (byte)Wait.Instruction;
                break;
            case WaitForFixedUpdate:
                // With a stamp of 7 the routine becomes ready when the counter reaches 8, but it
                // still resumes in RunFrame, not inside the fixed step.
                c.WaitFixedStamp = fixedSteps;
                c.WaitKind = (byte)Wait.Fixed;
                break;
            default:
                c.WaitKind = (byte)Wait.Frame;
                break;
        }
    }

    private bool Ready(Coroutine c)
    {
        switch ((Wait)c.WaitKind)
        {
            case Wait.Scaled: return world.Time.TimeD + Epsilon >= c.ResumeAt;
            case Wait.Real: return world.Time.UnscaledTimeD + Epsilon >= c.ResumeAt;
            case Wait.Instruction:
                try { return !c.WaitingOn!.KeepWaiting; }
                catch (Exception ex) { Log.Exception(ex, $"wait condition of {c.Owner}"); Finish(c); return false; }
            case Wait.Fixed: return fixedSteps > c.WaitFixedStamp;
            default: return true;
        }
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsDone) return;
        // Only a nested iterator is stopped along with its parent; a separately started Coroutine
        // that was being waited on runs on.
        if (c.Child != null) Stop(c.Child);
        Finish(c);
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < routines.Count; i++)
        {
            var c = routines[i];
            if (c != null && !c.IsDone && c.Owner == owner) Finish(c);
        }
    }

    private void Finish(Coroutine c)
    {
        // Makes a second call harmless, so both counters change once per routine.
        if (c.IsDone) return;
        c.IsDone = true;
        c.Owner.RoutineCount--;
        deadRoutines++;
    }

    internal void NoteFixedStep() => fixedSteps++;

    internal void RunFrame()
    {
        int frame = world.Time.FrameCount;
        // Routines started during the pass land beyond n and have already had their first step.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var c = routines[i];
            if (c == null || c.IsDone || c.LastStepFrame == frame) continue;
            if (Ready(c)) Step(c);
        }
        // With 10 entries, 5 dead ones stay and a sixth triggers the squeeze; more than 32 dead
        // always do.
        if (deadRoutines > 0 && (deadRoutines > 32 || deadRoutines * 2 > routines.Count)) Compact();
        RunCalls();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < routines.Count; r++)
        {
            var c = routines[r];
            if (c == null || c.IsDone) continue;
            routines[w++] = c;
        }
        routines.RemoveRange(w, routines.Count - w);
        deadRoutines = 0;
    }

    // ---- scheduled calls ----

    internal void Schedule(Component owner, string name, float delay, float interval)
    {
        var call = MethodCache.Resolve(owner.GetType(), name);
        if (call == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // A negative delay counts as zero, and an interval of zero or less means a single call.
        calls.Add(new ScheduledCall
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = world.Time.TimeD + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    /// <summary>
    /// A null name cancels every call of the owner.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        var span = CollectionsMarshal.AsSpan(calls);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (name == null || span[i].Name == name)) span[i].Dead = true;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var c in calls)
            if (!c.Dead && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    private void RunCalls()
    {
        if (calls.Count == 0) return;
        int n = calls.Count;
        bool anyDead = false;
        double now = world.Time.TimeD + Epsilon;
        for (int i = 0; i < n; i++)
        {
            // This is a copy of the struct, so changes must be written back through the span.
            var e = calls[i];
            if (e.Dead) { anyDead = true; continue; }
            if (e.Owner.IsDestroyed) { MarkDead(i); anyDead = true; continue; }
            if (now < e.Due) continue;
            // The entry is updated before the call, so a Cancel made inside it sticks and a
            // one-time method can schedule itself again.
            if (e.Interval > 0f)
            {
                var span = CollectionsMarshal.AsSpan(calls);
                // Counting from the old due time avoids drift: due 1.0 with interval 0.5, run at
                // 1.02, is next due at 1.5. After a long frame, missed calls catch up one per
                // frame.
                span[i].Due = e.Due + Math.Max(e.Interval, 1e-4f);
            }
            else { MarkDead(i); anyDead = true; }
            try { e.Call(e.Owner); }
            catch (Exception ex) { Log.Exception(ex, $"{e.Owner.GetType().Name}.{e.Name}"); }
        }
        if (anyDead) calls.RemoveAll(static c => c.Dead);
    }

    private void MarkDead(int i) => CollectionsMarshal.AsSpan(calls)[i].Dead = true;
}
