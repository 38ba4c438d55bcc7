namespace Roadworks.Bench;

/// <summary>One measured figure beside its goal; <see cref="Key"/> names it in the JSON report.</summary>
public sealed record BenchResult(string Key, string What, double Value, string Unit, string Goal, bool? Met);
