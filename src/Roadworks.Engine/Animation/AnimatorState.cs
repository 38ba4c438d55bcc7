namespace Roadworks.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: a clip (or none) and its playback speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a run clip follows the running speed); null for none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Raised each time the animator enters this state.</summary>
    public event Action<AnimatorState>? Entered;

    internal void RaiseEntered() => Entered?.Invoke(this);

    public override string ToString() => $"AnimatorState({Name})";
}
