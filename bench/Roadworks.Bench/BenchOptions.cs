namespace Roadworks.Bench;

public sealed class BenchOptions
{
    public bool Json { get; init; }

    /// <summary>Shorter runs (CI smoke); figures are rougher.</summary>
    public bool Quick { get; init; }
}
