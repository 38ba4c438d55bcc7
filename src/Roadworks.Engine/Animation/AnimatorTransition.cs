namespace Roadworks.Engine.Animation;

/// <summary>
/// A change of state taken when all its conditions hold and, with an exit time, once the source state has
/// played that share of its clip: at once, or cross-faded over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalized time of the source state's clip before which the transition waits; null for none.</summary>
    public float? ExitTime { get; set; }

    private float duration;

    /// <summary>Seconds of the cross-fade into the new state (animator time); 0 switches at once.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>A transition from any state may also restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>When the bool is true or the trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Cross-fade over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
