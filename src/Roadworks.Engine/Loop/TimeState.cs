namespace Roadworks.Engine.Loop;

/// <summary>The clock of one world. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Game seconds since the world started (double inside, so hours of play keep their precision).</summary>
    public double TimeD { get; internal set; }
    public double UnscaledTimeD { get; internal set; }
    public double FixedTimeD { get; internal set; }

    /// <summary>Longest frame the clock accepts; a longer stall is cut so physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed steps run per frame at most; the backlog beyond is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value >= 0.0001f ? value : 0.0001f;
    }

    internal double FixedAccumulator;
}
