using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// A cut-scene: camera moves, object activations and clip starts laid out on a timeline of a set duration.
/// It plays when its object is switched on (unless <see cref="PlayOnEnable"/> is off), advances in the
/// animation pass, and at its end raises <see cref="Finished"/> and calls the bound operation (a component's
/// parameterless method, resolved once). Switching its object off stops it without finishing.
/// </summary>
public sealed class CutscenePlayer : Component, IPassMember
{
    private List<CameraTrack> cameraTracks = new();
    private List<ActivationTrack> activationTracks = new();
    private List<ClipTrack> clipTracks = new();
    private Component? endTarget;
    private Action<Component>? endCall;
    private string endMethod = "";
    private float time;
    private int passSlot = -1;

    int IPassMember.PassSlot { get => passSlot; set => passSlot = value; }

    /// <summary>Seconds; when 0 or less, the end of the last track.</summary>
    public float Duration { get; set; }

    public bool PlayOnEnable { get; set; } = true;
    public bool IgnoreTimeScale { get; set; }

    public float Time => time;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    public IReadOnlyList<CameraTrack> CameraTracks => cameraTracks;
    public IReadOnlyList<ActivationTrack> ActivationTracks => activationTracks;
    public IReadOnlyList<ClipTrack> ClipTracks => clipTracks;

    /// <summary>Raised once when the cut-scene plays to its end (or is skipped to it).</summary>
    public event Action<CutscenePlayer>? Finished;

    public float EffectiveDuration
    {
        get
        {
            if (Duration > 0f) return Duration;
            float end = 0f;
            foreach (var t in cameraTracks) end = MathF.Max(end, t.EndTime);
            foreach (var t in activationTracks) end = MathF.Max(end, t.End);
            foreach (var t in clipTracks) end = MathF.Max(end, t.Start);
            return end;
        }
    }

    public CameraTrack AddCameraTrack(Transform camera)
    {
        var t = new CameraTrack(camera);
        cameraTracks.Add(t);
        return t;
    }

    public ActivationTrack AddActivation(SceneObject target, float start, float end)
    {
        var t = new ActivationTrack(target, start, end);
        activationTracks.Add(t);
        return t;
    }

    public ClipTrack AddClip(AnimationPlayer player, string clipName, float start)
    {
        var t = new ClipTrack(player, clipName, start);
        clipTracks.Add(t);
        return t;
    }

    // ---- bindings ----

    /// <summary>The tracks that act on a scene object: camera tracks, then activation tracks, then clip tracks.</summary>
    public int OutputTrackCount => cameraTracks.Count + activationTracks.Count + clipTracks.Count;

    /// <summary>The object output track <paramref name="index"/> acts on, or null when unbound or out of range.</summary>
    public SceneObject? GetBinding(int index)
    {
        if (index < 0) return null;
        if (index < cameraTracks.Count) return Live(cameraTracks[index].Target?.SceneObject);
        index -= cameraTracks.Count;
        if (index < activationTracks.Count) return Live(activationTracks[index].Target);
        index -= activationTracks.Count;
        if (index < clipTracks.Count) return Live(clipTracks[index].Player?.SceneObject);
        return null;
    }

    /// <summary>
    /// Bind output track <paramref name="index"/> to an object (null unbinds it): a camera track moves the object,
    /// an activation track switches it, a clip track plays on its animation player. False when there is no such track.
    /// </summary>
    public bool SetBinding(int index, SceneObject? target)
    {
        if (target != null && target.IsDestroyed) target = null;
        if (index < 0) return false;
        if (index < cameraTracks.Count)
        {
            cameraTracks[index].Target = target?.Transform;
            return true;
        }
        index -= cameraTracks.Count;
        if (index < activationTracks.Count)
        {
            activationTracks[index].Target = target;
            return true;
        }
        index -= activationTracks.Count;
        if (index < clipTracks.Count)
        {
            clipTracks[index].Player = target?.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
            return true;
        }
        return false;
    }

    private static SceneObject? Live(SceneObject? o) => o != null && !o.IsDestroyed ? o : null;

    /// <summary>At the end, call <paramref name="method"/> (parameterless) on <paramref name="target"/>. False when it has no such method.</summary>
    public bool BindEnd(Component target, string method)
    {
        endTarget = target;
        endMethod = method;
        endCall = MethodCache.Resolve(target.GetType(), method);
        if (endCall == null) Log.Warning($"Cut-scene on '{Transform.GetPath()}': {target.GetType().Name} has no method '{method}'.");
        return endCall != null;
    }

    /// <summary>Start from the beginning.</summary>
    public void Play()
    {
        time = 0f;
        IsPlaying = true;
        IsPaused = false;
        foreach (var t in activationTracks) t.Begin();
        foreach (var t in clipTracks)
            if (t.Start <= 0f) t.Fire();
        Evaluate(0f, false);
    }

    public void Pause() => IsPaused = IsPlaying;
    public void Resume() => IsPaused = false;

    /// <summary>Stop without finishing; activation tracks apply their end setting.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        foreach (var t in activationTracks) t.Finish();
    }

    /// <summary>Jump to the end and finish now.</summary>
    public void Skip()
    {
        if (IsPlaying) Finish(EffectiveDuration);
    }

    internal void Advance(float dt, float unscaledDt)
    {
        if (!IsPlaying || IsPaused) return;
        float from = time;
        float to = from + (IgnoreTimeScale ? unscaledDt : dt);
        float end = EffectiveDuration;
        if (to > end) to = end;
        time = to;
        foreach (var t in clipTracks)
            if (t.Start > from && t.Start <= to)
            {
                t.Fire();
                if (!IsPlaying) return;
            }
        if (to >= end) Finish(end);
        else Evaluate(to, false);
    }

    private void Evaluate(float t, bool final)
    {
        foreach (var c in cameraTracks) c.Evaluate(t);
        foreach (var a in activationTracks) a.Evaluate(t, final);
    }

    private void Finish(float end)
    {
        time = end;
        Evaluate(end, true);
        IsPlaying = false;
        IsPaused = false;
        foreach (var t in activationTracks) t.Finish();
        if (endCall != null && endTarget.IsAlive()) SceneObject.World.Lifecycle.Call(endTarget!, $"cut-scene end {endMethod}", endCall);
        Finished?.Invoke(this);
    }

    protected override void OnEnable()
    {
        AnimationSystem.For(SceneObject.World).Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AnimationSystem.For(SceneObject.World).Remove(this);
    }

    protected override void OnCloned()
    {
        // Tracks are data with references into the scene; the copy gets its own lists of the same tracks.
        IsPlaying = false;
        passSlot = -1;
    }
}
