using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// A small state machine over clips: named states (each a clip or none), bool, int, float and trigger
/// parameters that components set, and transitions on parameter conditions. Each animation pass it advances
/// the current state's clip, then takes at most one transition (from any state first, then from the current
/// state, in the order added). The first state added is the default state.
/// </summary>
public sealed class Animator : Component, IPassMember
{
    private struct Parameter
    {
        public string Name;
        public AnimatorParameterType Type;
        public float Value;
    }

    private List<Parameter> parameters = new();
    private List<AnimatorState> states = new();
    private List<AnimatorTransition> transitions = new();
    private ClipRunner?[] runners = [];
    private int current = -1;
    private float clipless;
    private int passSlot = -1;

    int IPassMember.PassSlot { get => passSlot; set => passSlot = value; }

    public float Speed { get; set; } = 1f;
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? CurrentState => current >= 0 ? states[current] : null;
    public string CurrentStateName => current >= 0 ? states[current].Name : "";

    /// <summary>Time in the current state, in lengths of its clip (seconds for a state without a clip).</summary>
    public float CurrentNormalizedTime => current >= 0 ? Normalized(current) : 0f;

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

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int i = ParameterIndex(name);
        var p = new Parameter { Name = name, Type = type, Value = defaultValue };
        if (i >= 0) parameters[i] = p;
        else parameters.Add(p);
    }

    public bool HasParameter(string name) => ParameterIndex(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => Get(name);

    public bool IsInState(string name) => current >= 0 && string.Equals(states[current].Name, name, StringComparison.Ordinal);

    /// <summary>Go to a state at once (from <paramref name="normalizedTime"/> of its clip).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int i = StateIndex(stateName);
        if (i < 0)
        {
            Log.Warning($"Animator on '{Transform.GetPath()}' has no state '{stateName}'.");
            return;
        }
        Enter(i, normalizedTime);
    }

    internal void Advance(float dt, float unscaledDt)
    {
        if (states.Count == 0) return;
        if (current < 0)
        {
            int d = DefaultState != null ? StateIndex(DefaultState) : 0;
            Enter(d >= 0 ? d : 0, 0f);
            if (!IsActiveAndEnabled) return;
        }
        float delta = (IgnoreTimeScale ? unscaledDt : dt) * Speed * states[current].Speed;
        int before = current;
        var runner = runners[current];
        if (runner != null) runner.Step(delta, runner.Clip.WrapMode, this);
        else clipless += delta;
        if (current != before || !IsActiveAndEnabled) return;
        TakeTransition();
    }

    private void TakeTransition()
    {
        string from = states[current].Name;
        // Transitions from any state take precedence.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                bool any = t.From == null;
                if (pass == 0 ? !any : any || !string.Equals(t.From, from, StringComparison.Ordinal)) continue;
                if (any && !t.CanTransitionToSelf && string.Equals(t.To, from, StringComparison.Ordinal)) continue;
                if (t.ExitTime is float exit && Normalized(current) < exit) continue;
                if (!Holds(t)) continue;
                int target = StateIndex(t.To);
                if (target < 0)
                {
                    Log.Warning($"Animator on '{Transform.GetPath()}': transition to missing state '{t.To}'.");
                    continue;
                }
                ConsumeTriggers(t);
                Enter(target, 0f);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        // By index: a foreach over the read-only list would box its enumerator on every transition.
        var cs = t.Conditions;
        for (int k = 0; k < cs.Count; k++)
        {
            int i = ParameterIndex(cs[k].Parameter);
            if (i >= 0 && parameters[i].Type == AnimatorParameterType.Trigger)
            {
                var p = parameters[i];
                p.Value = 0f;
                parameters[i] = p;
            }
        }
    }

    private void Enter(int index, float normalizedTime)
    {
        current = index;
        var s = states[index];
        clipless = 0f;
        if (s.Clip != null)
        {
            var r = runners[index] ??= new ClipRunner(s.Clip);
            r.Restart(normalizedTime * s.Clip.Length);
            r.Sample(this, s.Clip.WrapMode);
        }
        s.RaiseEntered();
        StateEntered?.Invoke(s);
    }

    private float Normalized(int index)
    {
        var r = runners[index];
        if (r == null) return clipless;
        float len = r.Clip.Length;
        return len > 0f ? r.Time / len : 1f;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = ParameterIndex(name);
        if (i < 0)
        {
            parameters.Add(new Parameter { Name = name, Type = type, Value = value });
            return;
        }
        var p = parameters[i];
        p.Value = value;
        parameters[i] = p;
    }

    private float Get(string name)
    {
        int i = ParameterIndex(name);
        return i >= 0 ? parameters[i].Value : 0f;
    }

    private int ParameterIndex(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int StateIndex(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    protected override void OnEnable() => AnimationSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => AnimationSystem.For(SceneObject.World).Remove(this);

    protected override void OnCloned()
    {
        // States and transitions are shared definitions; the copy keeps its own clip times.
        var old = runners;
        runners = new ClipRunner?[states.Count];
        if (current >= 0 && old[current] is { } r)
        {
            runners[current] = new ClipRunner(r.Clip);
            runners[current]!.Time = r.Time;
        }
        passSlot = -1;
    }
}
