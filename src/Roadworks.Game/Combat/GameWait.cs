using Roadworks.Engine.Loop;

namespace Roadworks.Game.Combat;

/// <summary>
/// A wait in game seconds kept by a component itself instead of a routine, so repeating cycles (bursts, firing,
/// searching) cost nothing per frame: like a routine's wait, it is over on the first frame at or after its time.
/// </summary>
internal struct GameWait
{
    private const double Epsilon = 1e-6;
    private double due;

    public bool Running { get; private set; }

    public void Start(float seconds)
    {
        due = Time.TimeSinceStartD + seconds;
        Running = true;
    }

    /// <summary>Running and its time has come.</summary>
    public readonly bool Over => Running && Time.TimeSinceStartD >= due - Epsilon;

    public void Clear() => Running = false;

    /// <summary>Game seconds left, 0 once over (or when not running).</summary>
    public readonly float Remaining => Running ? (float)Math.Max(0.0, due - Time.TimeSinceStartD) : 0f;
}
