namespace Roadworks.Bench;

/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Roadworks.Bench -- [suite ...] [--json]</c>.
/// Without a suite name every suite runs. Each prints rows of "what, figure, goal".
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<BenchOptions, IEnumerable<BenchResult>>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["core"] = CoreLoopBench.Run,
        ["anim"] = AnimationBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["gameplay"] = GameplayBench.Run,
        ["scenes"] = SceneLoadBench.Run,
        ["works"] = WorksBench.Run,
    };

    public static int Main(string[] args)
    {
        var options = new BenchOptions { Json = args.Contains("--json"), Quick = args.Contains("--quick") };
        var names = args.Where(a => !a.StartsWith("--")).ToList();
        if (names.Count == 0) names = Suites.Keys.ToList();
        var results = new List<BenchResult>();
        foreach (var n in names)
        {
            if (!Suites.TryGetValue(n, out var suite))
            {
                Console.Error.WriteLine($"Unknown suite '{n}'. Suites: {string.Join(", ", Suites.Keys)}");
                return 2;
            }
            results.AddRange(suite(options));
        }
        BenchReport.Print(results, options.Json);
        return 0;
    }
}
