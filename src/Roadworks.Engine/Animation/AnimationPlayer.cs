using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the children the clips address. One clip plays at a time: playing a
/// clip stops the others, and playing the clip that is already playing continues it (a speed of 0 pauses it,
/// setting the speed back to 1 resumes it). Clips advance in the animation pass, in game time unless
/// <see cref="IgnoreTimeScale"/> is set.
/// </summary>
public sealed class AnimationPlayer : Component, IPassMember
{
    private List<AnimationState> states = new();

    private int passSlot = -1;

    int IPassMember.PassSlot { get => passSlot; set => passSlot = value; }

    /// <summary>The default clip, played by <see cref="Play()"/> and when enabled with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play the default clip each time the component is enabled.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Advance in real time (menus that animate while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The state of the clip called <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => Find(name);

    /// <summary>Add a clip under its own name (or <paramref name="name"/>); a clip of the same name is replaced. The first clip becomes the default.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var state = new AnimationState(name, clip);
        int i = IndexOf(name);
        if (i >= 0) states[i] = state;
        else states.Add(state);
        Clip ??= clip;
        return state;
    }

    public void RemoveClip(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) states.RemoveAt(i);
    }

    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Play the default clip.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        foreach (var s in states)
            if (ReferenceEquals(s.Clip, Clip)) return Play(s);
        return Play(AddClip(Clip));
    }

    /// <summary>Play the clip called <paramref name="name"/>; false (with a log line) when there is none.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state != null) return Play(state);
        Log.Warning($"AnimationPlayer on '{Transform.GetPath()}' has no clip named '{name}'.");
        return false;
    }

    private bool Play(AnimationState state)
    {
        foreach (var s in states)
            if (!ReferenceEquals(s, state) && s.Enabled) StopState(s);
        state.Enabled = true;
        return true;
    }

    /// <summary>Stop every clip and rewind it.</summary>
    public void Stop()
    {
        foreach (var s in states)
            if (s.Enabled || s.Time != 0f) StopState(s);
    }

    public void Stop(string name)
    {
        var s = Find(name);
        if (s != null) StopState(s);
    }

    public void Rewind()
    {
        foreach (var s in states) s.Time = 0f;
    }

    public void Rewind(string name)
    {
        var s = Find(name);
        if (s != null) s.Time = 0f;
    }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var s in states)
            if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Apply the playing clips' poses at their current times now.</summary>
    public void Sample()
    {
        foreach (var s in states)
            if (s.Enabled) s.Runner.Sample(this, s.WrapMode);
    }

    internal void Advance(float dt, float unscaledDt)
    {
        float delta = IgnoreTimeScale ? unscaledDt : dt;
        var list = states;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Enabled) continue;
            if (s.Runner.Step(delta * s.Speed, s.WrapMode, this)) StopState(s);
            if (!IsActiveAndEnabled || !ReferenceEquals(list, states)) return;
        }
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Runner.Restart(0f);
    }

    private AnimationState? Find(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? states[i] : null;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    protected override void OnEnable()
    {
        AnimationSystem.For(SceneObject.World).Add(this);
        ResolveEventReceivers();
        if (PlayAutomatically) Play();
    }

    // Look the event methods up now, while the scene opens, rather than in the middle of play.
    private void ResolveEventReceivers()
    {
        var components = SceneObject.Components;
        foreach (var state in states)
            foreach (var e in state.Clip.Events)
                for (int i = 0; i < components.Count; i++)
                    Loop.MethodCache.Resolve(components[i].GetType(), e.FunctionName);
    }

    protected override void OnDisable() => AnimationSystem.For(SceneObject.World).Remove(this);

    protected override void OnCloned()
    {
        // The copy gets its own states (the clips themselves are shared data).
        var copies = new List<AnimationState>(states.Count);
        foreach (var s in states)
        {
            var c = new AnimationState(s.Name, s.Clip);
            c.Copy(s);
            c.Enabled = s.Enabled;
            c.Runner.Time = s.Time;
            copies.Add(c);
        }
        states = copies;
        passSlot = -1;
    }
}
