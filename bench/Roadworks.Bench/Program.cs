using System.Diagnostics;
using System.Globalization;

namespace Roadworks.Bench;

/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Roadworks.Bench -- [suite ...] [--json] [--quick]</c>.
/// Without a suite name every suite runs. Each prints rows of "what, figure, goal"; the run ends with the peak
/// memory of this process and of the executable the window suite started.
/// <c>soak --hours H</c> plays the campaign again and again for H game hours instead.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<BenchOptions, IEnumerable<BenchResult>>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["core"] = CoreLoopBench.Run,
        ["anim"] = AnimationBench.Run,
        ["humanoid"] = HumanoidBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["gameplay"] = GameplayBench.Run,
        ["scenes"] = SceneLoadBench.Run,
        ["works"] = WorksBench.Run,
        ["levels"] = LevelsBench.Run,
        ["framework-env"] = FrameworkEnvBench.Run,
        ["nav"] = NavBench.Run,
        ["arcade"] = ArcadeBench.Run,
        ["cover"] = CoverBench.Run,
        ["window"] = WindowBench.Run,
    };

    public static int Main(string[] args)
    {
        bool json = false, quick = false;
        double hours = 1;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                case "--quick": quick = true; break;
                case "--hours":
                    if (i + 1 >= args.Length || !double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out hours) || !(hours > 0))
                    {
                        Console.Error.WriteLine("--hours wants a positive number of game hours, such as 1 or 0.5.");
                        return 2;
                    }
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --json, --quick, --hours H (with soak).");
                        return 2;
                    }
                    names.Add(args[i]);
                    break;
            }
        }
        var options = new BenchOptions { Json = json, Quick = quick, Hours = hours };
        if (names.Count == 1 && names[0].Equals("soak", StringComparison.OrdinalIgnoreCase)) return SoakRun.Run(options);
        if (names.Count == 0) names = Suites.Keys.ToList();
        var results = new List<BenchResult>();
        foreach (var n in names)
        {
            if (!Suites.TryGetValue(n, out var suite))
            {
                Console.Error.WriteLine($"Unknown suite '{n}'. Suites: {string.Join(", ", Suites.Keys)}; or soak --hours H.");
                return 2;
            }
            results.AddRange(suite(options));
        }
        results.Add(PeakMemory(results));
        BenchReport.Print(results, options.Json);
        return 0;
    }

    private static BenchResult PeakMemory(List<BenchResult> results)
    {
        double own;
        using (var self = Process.GetCurrentProcess()) own = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        var window = results.Find(r => r.Key == WindowBench.PeakKey);
        double peak = window is { Value: > 0 } ? Math.Max(own, window.Value) : own;
        string what = window is { Value: > 0 }
            ? $"peak memory: the larger of this process ({own:0} MB) and the executable in its window ({window.Value:0} MB)"
            : $"peak memory of this process (the executable was not measured)";
        return new BenchResult("peak_mb", what, peak, "MB", "< 300", peak < 300);
    }
}
