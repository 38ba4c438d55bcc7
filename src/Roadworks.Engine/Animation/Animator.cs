using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// State machines over clips: bool, int, float and trigger parameters that components set, and one or more
/// layers of named states (each a clip or none) with transitions on parameter conditions. Each animation pass
/// every layer advances its current state's clip (or its cross-fade), then takes at most one transition (from
/// any state first, then from the current state, in the order added); the first state added is a layer's
/// default state. With an <see cref="Avatar"/>, the inverse-kinematics receivers are called after the layers
/// and their goals solved last, so aiming and reaching sit on top of the clips.
/// The methods without a layer address the base layer.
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
    private List<AnimatorLayer> layers;
    private int passSlot = -1;
    private HumanoidAvatar? avatar;
    private Transform?[]? bones;
    private HumanoidIK? ik;

    public Animator()
    {
        layers = [new AnimatorLayer(this, "Base Layer", 0)];
    }

    int IPassMember.PassSlot { get => passSlot; set => passSlot = value; }

    public float Speed { get; set; } = 1f;
    public bool IgnoreTimeScale { get; set; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>The state entered first in the base layer; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => BaseLayer.DefaultState;
        set => BaseLayer.DefaultState = value;
    }

    public IReadOnlyList<AnimatorState> States => BaseLayer.States;
    public AnimatorState? CurrentState => BaseLayer.CurrentState;
    public string CurrentStateName => BaseLayer.CurrentStateName;

    /// <summary>Time in the base layer's current state, in lengths of its clip (seconds for a state without a clip).</summary>
    public float CurrentNormalizedTime => BaseLayer.CurrentNormalizedTime;

    public bool IsInTransition => BaseLayer.IsInTransition;

    /// <summary>Raised each time the base layer enters a state.</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>A layer run after the existing ones, overriding the channels it drives.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(this, name, layers.Count) { Weight = weight };
        layers.Add(layer);
        return layer;
    }

    public AnimatorLayer? GetLayer(string name)
    {
        foreach (var l in layers)
            if (string.Equals(l.Name, name, StringComparison.Ordinal)) return l;
        return null;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);
    public AnimatorState? GetState(string name) => BaseLayer.GetState(name);
    public AnimatorTransition AddTransition(string from, string to) => BaseLayer.AddTransition(from, to);
    public AnimatorTransition AddAnyStateTransition(string to) => BaseLayer.AddAnyStateTransition(to);
    public bool IsInState(string name) => BaseLayer.IsInState(name);

    /// <summary>Go to a base-layer state at once (from <paramref name="normalizedTime"/> of its clip).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => BaseLayer.Play(stateName, normalizedTime);

    /// <summary>Go to a base-layer state, blending into it over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f) => BaseLayer.CrossFade(stateName, seconds, normalizedTime);

    /// <summary>
    /// Bind every state of every layer to this object now. A character that must not allocate mid-play (a
    /// fighter whose first fidget or death would otherwise bind its clip then) calls this once on coming on.
    /// </summary>
    public void PrepareAllStates()
    {
        for (int i = 0; i < layers.Count; i++) layers[i].Prepare();
    }

    // ---- parameters ----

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

    // ---- skeleton and inverse kinematics ----

    /// <summary>The skeleton mapping; bones are found below this object the next time they are needed.</summary>
    public HumanoidAvatar? Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            bones = null;
        }
    }

    /// <summary>The object of a bone of the avatar, or null (no avatar, or no such object).</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        var b = Bones();
        return b != null && (uint)bone < (uint)b.Length ? b[(int)bone] : null;
    }

    /// <summary>The goals solved after the clips; they persist until changed.</summary>
    public HumanoidIK IK => ik ??= new HumanoidIK();

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => IK.SetPosition(goal, position);
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => IK.SetRotation(goal, rotation);
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => IK.SetPositionWeight(goal, weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => IK.SetRotationWeight(goal, weight);
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => IK.SetHintPosition(hint, position);
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => IK.SetHintPositionWeight(hint, weight);
    public void SetLookAtPosition(Vector3 position) => IK.SetLookAtPosition(position);
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float clampWeight = 0.5f) =>
        IK.SetLookAtWeight(weight, bodyWeight, headWeight, clampWeight);

    private Transform?[]? Bones()
    {
        if (avatar == null) return null;
        return bones ??= avatar.Resolve(Transform);
    }

    // ---- the pass ----

    internal void Advance(float dt, float unscaledDt)
    {
        float delta = (IgnoreTimeScale ? unscaledDt : dt) * Speed;
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Advance(delta);
            if (!IsActiveAndEnabled) return;
        }
        RunIK();
    }

    private void RunIK()
    {
        bool any = false;
        for (int i = 0; i < layers.Count; i++)
        {
            if (!layers[i].IKPass) continue;
            any = true;
            CallIKReceivers(i);
            if (!IsActiveAndEnabled) return;
        }
        if (!any || ik == null || !ik.HasWork) return;
        var b = Bones();
        if (b != null) ik.Apply(Transform, b, avatar!.LookAxis);
    }

    private void CallIKReceivers(int layer)
    {
        var list = SceneObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IAnimatorIK receiver || !list[i].IsActiveAndEnabled) continue;
            try
            {
                receiver.OnAnimatorIK(layer);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"OnAnimatorIK of {list[i].GetType().Name} on '{Transform.GetPath()}'");
            }
        }
    }

    internal void RaiseStateEntered(AnimatorState s) => StateEntered?.Invoke(s);

    internal int ParameterCount => parameters.Count;

    internal int ParameterIndexOf(string name) => ParameterIndex(name);

    /// <summary>Whether every condition holds; <paramref name="indices"/> are the conditions' parameters (−1 for one never set, which reads 0).</summary>
    internal bool Holds(AnimatorTransition t, int[] indices)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            int p = indices[i];
            float v = p >= 0 ? parameters[p].Value : 0f;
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

    internal void ConsumeTriggers(AnimatorTransition t, int[] indices)
    {
        for (int k = 0; k < indices.Length; k++)
        {
            int i = indices[k];
            if (i >= 0 && parameters[i].Type == AnimatorParameterType.Trigger)
            {
                var p = parameters[i];
                p.Value = 0f;
                parameters[i] = p;
            }
        }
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
        var ps = parameters;
        for (int i = 0; i < ps.Count; i++)
            if (string.Equals(ps[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    protected override void OnEnable() => AnimationSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => AnimationSystem.For(SceneObject.World).Remove(this);

    protected override void OnCloned()
    {
        // States and transitions are shared definitions; the copy keeps its own clip times, pose and goals.
        var old = layers;
        layers = new List<AnimatorLayer>(old.Count);
        foreach (var l in old) layers.Add(l.CloneFor(this));
        bones = null;
        ik = null;
        passSlot = -1;
    }
}
