using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Animation;

/// <summary>
/// One state machine of an <see cref="Animator"/>: its states, transitions and current state. Layers share the
/// animator's parameters and run in order, a later layer overriding the channels it drives (by its
/// <see cref="Weight"/>). A transition with a duration cross-fades: the state being left plays on under the new one
/// while the weight moves from it to the new state. A change that arrives during a cross-fade starts a new one
/// from the pose on screen at that moment, so an interrupted blend never jumps.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly Animator owner;
    private List<AnimatorState> states = new();
    private List<AnimatorTransition> transitions = new();
    private ClipRunner?[] runners = [];
    private PoseBuffer pose = new();
    private int current = -1;
    private float clipless;
    private float weight = 1f;

    private bool blending;
    // The state whose clip plays on under the blend; -1 when blending from the pose frozen at its start.
    private int blendFrom = -1;
    private float blendElapsed;
    private float blendDuration;

    internal AnimatorLayer(Animator owner, string name, int index)
    {
        this.owner = owner;
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>0…1: how much of this layer's pose replaces what the layers below wrote.</summary>
    public float Weight
    {
        get => weight;
        set => weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>After the layers have run, the IK receivers on the animator's object are called for this layer.</summary>
    public bool IKPass { get; set; }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? CurrentState => current >= 0 ? states[current] : null;
    public string CurrentStateName => current >= 0 ? states[current].Name : "";

    /// <summary>Time in the current state, in lengths of its clip (seconds for a state without a clip).</summary>
    public float CurrentNormalizedTime => current >= 0 ? Normalized(current) : 0f;

    /// <summary>Seconds of the current state's clip; 0 without one.</summary>
    public float CurrentClipLength => current >= 0 && states[current].Clip is { } c ? c.Length : 0f;

    public bool IsInTransition => blending;

    /// <summary>0…1 through the running cross-fade; 1 when none runs.</summary>
    public float TransitionProgress => blending && blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    public event Action<AnimatorState>? StateEntered;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        int i = StateIndex(name);
        if (i >= 0) states[i] = s;
        else states.Add(s);
        DefaultState ??= name;
        Array.Resize(ref runners, states.Count);
        if (i >= 0) runners[i] = null;
        return s;
    }

    public AnimatorState? GetState(string name)
    {
        int i = StateIndex(name);
        return i >= 0 ? states[i] : null;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, to);
        transitions.Add(t);
        return t;
    }

    public bool IsInState(string name) => current >= 0 && string.Equals(states[current].Name, name, StringComparison.Ordinal);

    /// <summary>Go to a state at once (from <paramref name="normalizedTime"/> of its clip).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    /// <summary>Go to a state, blending into it over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        int i = StateIndex(stateName);
        if (i < 0)
        {
            Log.Warning($"Animator on '{owner.Transform.GetPath()}' has no state '{stateName}' in layer '{Name}'.");
            return;
        }
        Enter(i, float.IsFinite(normalizedTime) ? normalizedTime : 0f, seconds);
    }

    /// <summary>
    /// Blend from the pose the transforms hold now (set by physics or by hand) back into the current state's
    /// clip over <paramref name="seconds"/>; every channel of the current clip takes part.
    /// </summary>
    public void BlendFromCurrentPose(float seconds)
    {
        if (current < 0 || !(seconds > 0f)) return;
        if (!blending) pose.ClearInvolved();
        runners[current] ??= states[current].Clip is { } clip ? new ClipRunner(clip) : null;
        runners[current]?.MarkInvolved(owner, pose);
        BeginBlend(-1, seconds);
    }

    /// <summary>Make and bind every state's clip runner now, so a state entered for the first time later costs nothing.</summary>
    internal void Prepare()
    {
        Resolve();
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip is { } clip) (runners[i] ??= new ClipRunner(clip)).Bind(owner, pose);
    }

    internal void Advance(float delta)
    {
        if (states.Count == 0) return;
        if (current < 0)
        {
            int d = DefaultState != null ? StateIndex(DefaultState) : 0;
            Enter(d >= 0 ? d : 0, 0f, 0f);
            if (!owner.IsActiveAndEnabled) return;
        }
        int before = current;
        if (blending) StepBlend(delta);
        else StepDirect(delta * SpeedOf(current));
        if (current != before || !owner.IsActiveAndEnabled) return;
        TakeTransition();
    }

    private void StepDirect(float d)
    {
        var runner = runners[current];
        if (runner == null)
        {
            clipless += d;
            return;
        }
        var mode = runner.Clip.WrapMode;
        if (weight >= 1f)
        {
            runner.Step(d, mode, owner);
            return;
        }
        var p = pose;
        p.ClearInvolved();
        runner.MarkInvolved(owner, p);
        p.Capture(p.A);
        Array.Copy(p.A, p.B, p.Count);
        runner.Step(d, mode, owner, p, p.B);
        p.Write(p.A, p.B, weight);
    }

    private void StepBlend(float delta)
    {
        blendElapsed += delta;
        float w = blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;
        var p = pose;
        // A state without a clip stands for what the layers below write: on an upper layer, blending into an
        // empty state hands the channels back to them, and blending out of one takes them over smoothly.
        if (blendFrom >= 0 && runners[blendFrom] is { } from)
        {
            p.CopyStartTo(p.A);
            from.Advance(delta * SpeedOf(blendFrom), from.Clip.WrapMode);
            from.SampleInto(owner, from.Clip.WrapMode, p, p.A, false);
        }
        else if (blendFrom >= 0) p.Capture(p.A);
        else p.CopyStartTo(p.A);
        int target = current;
        var to = runners[target];
        if (to != null)
        {
            p.CopyStartTo(p.B);
            to.Step(delta * SpeedOf(target), to.Clip.WrapMode, owner, p, p.B);
        }
        else
        {
            p.Capture(p.B);
            clipless += delta * SpeedOf(target);
        }
        // An event of the destination clip may have moved the layer on.
        if (current != target || !blending) return;
        if (weight >= 1f) p.Write(p.A, p.B, w);
        else
        {
            p.Mix(p.A, p.B, w, p.B);
            p.Capture(p.A);
            p.Write(p.A, p.B, weight);
        }
        if (w >= 1f) blending = false;
    }

    /// <summary>A transition resolved against this layer and its animator: state and parameter indices.</summary>
    private struct Resolved
    {
        public int From;
        public int To;
        public int[] Parameters;
    }

    private Resolved[] resolved = [];
    private int resolvedStates = -1, resolvedTransitions = -1, resolvedParameters = -1;

    private void Resolve()
    {
        if (resolvedStates == states.Count && resolvedTransitions == transitions.Count && resolvedParameters == owner.ParameterCount) return;
        resolvedStates = states.Count;
        resolvedTransitions = transitions.Count;
        resolvedParameters = owner.ParameterCount;
        resolved = new Resolved[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            var ps = new int[t.Conditions.Count];
            for (int k = 0; k < ps.Length; k++) ps[k] = owner.ParameterIndexOf(t.Conditions[k].Parameter);
            resolved[i] = new Resolved { From = t.From == null ? -1 : StateIndex(t.From), To = StateIndex(t.To), Parameters = ps };
        }
    }

    private void TakeTransition()
    {
        Resolve();
        // Transitions from any state take precedence.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < resolved.Length; i++)
            {
                ref var r = ref resolved[i];
                bool any = r.From == -1;
                if (pass == 0 ? !any : any || r.From != current) continue;
                var t = transitions[i];
                if (any && !t.CanTransitionToSelf && r.To == current) continue;
                if (t.ExitTime is float exit && Normalized(current) < exit) continue;
                if (!owner.Holds(t, r.Parameters)) continue;
                if (r.To < 0)
                {
                    Log.Warning($"Animator on '{owner.Transform.GetPath()}': transition to missing state '{t.To}'.");
                    continue;
                }
                owner.ConsumeTriggers(t, r.Parameters);
                Enter(r.To, 0f, t.Duration);
                return;
            }
        }
    }

    private void Enter(int index, float normalizedTime, float blendSeconds)
    {
        int previous = current;
        var s = states[index];
        var runner = s.Clip != null ? runners[index] ??= new ClipRunner(s.Clip) : null;
        bool blend = blendSeconds > 0f && previous >= 0;
        if (blend)
        {
            // Keep what the interrupted blend was writing, so those channels ease out too.
            if (!blending) pose.ClearInvolved();
            int from = blending || previous == index ? -1 : previous;
            if (from >= 0) runners[from]?.MarkInvolved(owner, pose);
            runner?.MarkInvolved(owner, pose);
            BeginBlend(from, blendSeconds);
        }
        else blending = false;
        current = index;
        clipless = 0f;
        if (runner != null)
        {
            runner.Restart(normalizedTime * s.Clip!.Length);
            if (!blend) runner.Sample(owner, s.Clip.WrapMode);
        }
        s.RaiseEntered();
        StateEntered?.Invoke(s);
        if (Index == 0) owner.RaiseStateEntered(s);
    }

    private void BeginBlend(int from, float seconds)
    {
        pose.Capture(pose.Start);
        blending = true;
        blendFrom = from;
        blendElapsed = 0f;
        blendDuration = seconds;
    }

    private float SpeedOf(int index)
    {
        var s = states[index];
        return s.SpeedParameter is { } p ? s.Speed * owner.GetFloat(p) : s.Speed;
    }

    private float Normalized(int index)
    {
        var r = runners[index];
        if (r == null) return clipless;
        float len = r.Clip.Length;
        return len > 0f ? r.Time / len : 1f;
    }

    private int StateIndex(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A copy for a copied animator: the same states and transitions, its own clip times and pose.</summary>
    internal AnimatorLayer CloneFor(Animator copy)
    {
        var l = new AnimatorLayer(copy, Name, Index)
        {
            states = states,
            transitions = transitions,
            runners = new ClipRunner?[states.Count],
            current = current,
            clipless = clipless,
            weight = weight,
            IKPass = IKPass,
            resolvedStates = -1,
            DefaultState = DefaultState,
        };
        if (current >= 0 && runners[current] is { } r)
            l.runners[current] = new ClipRunner(r.Clip) { Time = r.Time };
        return l;
    }
}
