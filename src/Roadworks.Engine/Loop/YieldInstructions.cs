namespace Roadworks.Engine.Loop;

/// <summary>A wait that a routine yields; the routine resumes in the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Wait in game time: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait in real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    public bool KeepWaiting => condition();
}

/// <summary>Resume after the next fixed step has run (or next frame if none runs).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
