/*
 * Ends a step when the caller's condition returns true or, without one, once Elapsed reaches a set
 * number of seconds; each constructor prepares one of these modes and its time limit.
 */
namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Wait, hands off, until a condition holds, or simply for a time.</summary>
public sealed class WaitUntil : AutoplayStep
{
    private readonly Func<bool>? condition;
    private readonly float seconds;
    private readonly string what;

    public WaitUntil(Func<bool> condition, float maxSeconds, string what = "a condition")
    {
        this.condition = condition;
        this.what = what;
        TimeoutSeconds = maxSeconds;
    }

    private WaitUntil(float seconds)
    {
        this.seconds = seconds;
        what = $"{seconds} s";
        // The limit lies one second past the wait, so Elapsed reaches the wait first: 0.2 s gets a
        // limit of 1.2 s.
        TimeoutSeconds = seconds + 1f;
    }

    public static WaitUntil Seconds(float seconds) => new(seconds);

    /// <summary>
    /// A null condition selects the timed mode; otherwise the condition is evaluated afresh on each
    /// tick and seconds, left at 0, is ignored.
    /// </summary>
    public override bool Tick(AutoplayContext c) => condition != null ? condition() : Elapsed >= seconds;

    public override string Describe() => $"wait for {what}";
}
