namespace Roadworks.Engine.Loop;

/// <summary>The running world's clock, for components.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>Frame time in game seconds; inside FixedUpdate the fixed step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)S.TimeD;

    /// <summary>Game seconds since the start at full precision, for waits timed without a routine.</summary>
    public static double TimeSinceStartD => S.TimeD;
    public static float UnscaledTime => (float)S.UnscaledTimeD;
    public static float FixedTime => (float)S.FixedTimeD;
    public static int FrameCount => S.FrameCount;
    public static bool InFixedStep => S.InFixedStep;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value;
    }
}
