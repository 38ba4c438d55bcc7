namespace Roadworks.Bench;

public sealed class BenchOptions
{
    public bool Json { get; init; }

    /// <summary>Shorter runs (CI smoke); figures are rougher.</summary>
    public bool Quick { get; init; }

    /// <summary>Game hours a soak run plays for.</summary>
    public double Hours { get; init; } = 1;

    /// <summary>With soak: one world alternating the road campaign and the arcade, instead of fresh campaigns.</summary>
    public bool Alternate { get; init; }

    /// <summary>With soak: the crash loop instead of the in-process soak, this many runs.</summary>
    public int? CrashRuns { get; init; }

    public int Seed { get; init; } = 20261226;
}
