using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// Plays one clip on one object: advances its time, samples the bound curves and fires the events whose time
/// the step passed (each event once per pass through the clip, in time order, also over several loops).
/// </summary>
internal sealed class ClipRunner
{
    private const int MaxCyclesPerStep = 64;
    private readonly ClipBinding binding;
    private ulong warnedEvents;

    public ClipRunner(AnimationClip clip) { binding = new ClipBinding(clip); }

    public AnimationClip Clip => binding.Clip;

    /// <summary>Seconds into the clip, unwrapped (a looping clip's time keeps growing).</summary>
    public float Time;

    /// <summary>Events at exactly <see cref="Time"/> are still due (just started or moved).</summary>
    public bool AtStart = true;

    /// <summary>Bumped by every start, stop and jump, so a step interrupted by an event handler ends at once.</summary>
    public int Generation;

    public void Restart(float time)
    {
        Time = time;
        AtStart = true;
        Generation++;
    }

    /// <summary>The clip time that the wrap mode maps <paramref name="time"/> to.</summary>
    public static float Wrap(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                return time - MathF.Floor(time / length) * length;
            case WrapMode.PingPong:
                float p = time - MathF.Floor(time / (2f * length)) * 2f * length;
                return p <= length ? p : 2f * length - p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>Sample the pose at the current time without moving.</summary>
    public void Sample(Component owner, WrapMode mode)
    {
        binding.Ensure(owner.Transform);
        binding.Sample(Wrap(Time, Clip.Length, mode));
    }

    /// <summary>Sample the pose at the current time into a pose buffer instead of the transforms.</summary>
    public void SampleInto(Component owner, WrapMode mode, PoseBuffer pose, System.Numerics.Vector4[] into, bool applyOthers)
    {
        binding.Ensure(owner.Transform);
        binding.SampleInto(pose, into, Wrap(Time, Clip.Length, mode), applyOthers);
    }

    /// <summary>Bind the clip to <paramref name="owner"/> and give its channels slots in <paramref name="pose"/>, marking nothing.</summary>
    public void Bind(Component owner, PoseBuffer pose)
    {
        binding.Ensure(owner.Transform);
        binding.EnsureSlots(pose);
    }

    /// <summary>Give the clip's channels slots in <paramref name="pose"/> and mark them as blended.</summary>
    public void MarkInvolved(Component owner, PoseBuffer pose)
    {
        binding.Ensure(owner.Transform);
        binding.MarkInvolved(pose);
    }

    /// <summary>
    /// Move by <paramref name="delta"/> clip seconds without sampling or events: the side of a blend being left,
    /// whose events already fired as it played.
    /// </summary>
    public void Advance(float delta, WrapMode mode)
    {
        float to = Time + delta;
        if (mode == WrapMode.Once) to = Math.Clamp(to, 0f, Clip.Length);
        Time = to;
        AtStart = false;
    }

    /// <summary>Move by <paramref name="delta"/> clip seconds. True when a clip that plays once has reached its end.</summary>
    public bool Step(float delta, WrapMode mode, Component owner) => Step(delta, mode, owner, null, null);

    /// <summary>As <see cref="Step(float, WrapMode, Component)"/>, sampling into <paramref name="into"/> of <paramref name="pose"/> when given.</summary>
    public bool Step(float delta, WrapMode mode, Component owner, PoseBuffer? pose, System.Numerics.Vector4[]? into)
    {
        float length = Clip.Length;
        float from = Time;
        bool inclusive = AtStart;
        AtStart = false;
        float to = from + delta;
        bool finished = false;
        if (mode == WrapMode.Once)
        {
            if (delta >= 0f && to >= length) { to = length; finished = true; }
            else if (delta < 0f && to <= 0f) { to = 0f; finished = true; }
        }
        Time = to;
        int generation = Generation;
        binding.Ensure(owner.Transform);
        if (pose != null && into != null) binding.SampleInto(pose, into, Wrap(to, length, mode), true);
        else binding.Sample(Wrap(to, length, mode));
        if (Clip.Events.Count > 0) FireEvents(from, to, inclusive, mode, length, owner, generation);
        return finished && generation == Generation;
    }

    private void FireEvents(float from, float to, bool inclusive, WrapMode mode, float length, Component owner, int generation)
    {
        var events = Clip.Events;
        bool forward = to >= from;
        if (mode == WrapMode.Once || mode == WrapMode.Clamp || length <= 0f)
        {
            // Times outside the clip are never passed again.
            float a = Math.Clamp(from, 0f, length), b = Math.Clamp(to, 0f, length);
            if (!inclusive && a == b) return;
            for (int k = 0; k < events.Count; k++)
            {
                int i = forward ? k : events.Count - 1 - k;
                if (InRange(events[i].Time, a, b, inclusive, forward) && !Fire(i, owner, generation)) return;
            }
            return;
        }

        // Looping: the clip repeats every period; ping-pong passes each event twice per period, out and back.
        bool ping = mode == WrapMode.PingPong;
        float period = ping ? 2f * length : length;
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        int first = (int)MathF.Floor(lo / period), last = (int)MathF.Floor(hi / period);
        if (last - first > MaxCyclesPerStep) { if (forward) first = last - MaxCyclesPerStep; else last = first + MaxCyclesPerStep; }
        int cycles = last - first + 1;
        int perCycle = ping ? 2 * events.Count : events.Count;
        for (int c = 0; c < cycles; c++)
        {
            int cycle = forward ? first + c : last - c;
            float origin = cycle * period;
            for (int k = 0; k < perCycle; k++)
            {
                int slot = forward ? k : perCycle - 1 - k;
                int i;
                float at;
                if (!ping) { i = slot; at = events[i].Time; }
                else if (slot < events.Count) { i = slot; at = events[i].Time; }
                else
                {
                    // The way back meets the events in reverse order; the turning points are met once.
                    i = events.Count - 1 - (slot - events.Count);
                    float e = events[i].Time;
                    if (e <= 0f || e >= length) continue;
                    at = period - e;
                }
                if (InRange(origin + MathF.Min(at, period), from, to, inclusive, forward) && !Fire(i, owner, generation)) return;
            }
        }
    }

    private static bool InRange(float t, float from, float to, bool inclusive, bool forward) => forward
        ? (inclusive ? t >= from : t > from) && t <= to
        : (inclusive ? t <= from : t < from) && t >= to;

    /// <summary>Call the event's method on every component of the animated object; false when the step should end.</summary>
    private bool Fire(int index, Component owner, int generation)
    {
        var o = owner.SceneObject;
        string name = Clip.Events[index].FunctionName;
        var lifecycle = o.World.Lifecycle;
        bool received = false;
        var list = o.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            var call = MethodCache.Resolve(c.GetType(), name);
            if (call == null) continue;
            received = true;
            lifecycle.Call(c, "AnimationEvent", call);
        }
        if (!received && index < 64 && (warnedEvents & (1UL << index)) == 0)
        {
            warnedEvents |= 1UL << index;
            Log.Warning($"Animation event '{name}' of '{Clip.Name}' on '{o.Transform.GetPath()}' has no receiver.");
        }
        return generation == Generation && !owner.IsDestroyed && owner.IsActiveAndEnabled;
    }
}
