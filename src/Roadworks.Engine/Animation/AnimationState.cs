namespace Roadworks.Engine.Animation;

/// <summary>One clip of an <see cref="AnimationPlayer"/>: its own time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    private float speed = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Runner = new ClipRunner(clip);
        WrapMode = clip.WrapMode;
    }

    internal ClipRunner Runner { get; }

    public string Name { get; }
    public AnimationClip Clip => Runner.Clip;
    public float Length => Runner.Clip.Length;

    /// <summary>Playing (a speed of 0 pauses it and it still counts as playing).</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Playback rate: 0 holds the pose, 1 is normal, 7 seven times as fast, negative plays backwards.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 0f;
    }

    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds into the clip (unwrapped: a looping clip's time keeps growing). Setting it skips the events in between.</summary>
    public float Time
    {
        get => Runner.Time;
        set => Runner.Restart(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Time in lengths of the clip (1 = one pass).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Runner.Time / Length : 0f;
        set => Time = value * Length;
    }

    internal void Copy(AnimationState other)
    {
        speed = other.speed;
        WrapMode = other.WrapMode;
    }

    public override string ToString() => $"AnimationState({Name}, t={Time:0.###}, speed={Speed}, {(Enabled ? "playing" : "stopped")})";
}
