namespace Roadworks.Engine.Animation;

/// <summary>
/// A change of state taken (at once, without blending) when all its conditions hold and, with an exit time,
/// once the source state has played that share of its clip.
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

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
