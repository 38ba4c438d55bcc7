using System.Diagnostics;
using System.Globalization;

namespace Roadworks.Bench;

/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Roadworks.Bench -- [suite ...] [--json] [--quick]</c>.
/// Without a suite name every suite but <c>lang</c> runs. Each prints rows of "what, figure, goal"; the run ends with the peak
/// memory of this process and of the executable the window suite started.
/// <c>soak --hours H</c> plays the campaign again and again for H game hours instead; <c>soak --alternate</c> plays the
/// road campaign and the arcade in turn in one world; <c>soak --crash-loop [RUNS]</c> plays it in the real executable,
/// killed at random moments, on one data folder.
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
        ["daily"] = DailyRewardBench.Run,
        ["nav"] = NavBench.Run,
        ["arcade"] = ArcadeBench.Run,
        ["catalogue"] = CatalogueBench.Run,
        ["cover"] = CoverBench.Run,
        ["window"] = WindowBench.Run,
        ["lang"] = LanguageBench.Run,
    };

    public static int Main(string[] args)
    {
        bool json = false, quick = false, alternate = false;
        double hours = 1;
        int? crashRuns = null;
        int seed = 20261226;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                case "--quick": quick = true; break;
                case "--alternate": alternate = true; break;
                case "--hours":
                    if (i + 1 >= args.Length || !double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out hours) || !(hours > 0))
                    {
                        Console.Error.WriteLine("--hours wants a positive number of game hours, such as 1 or 0.5.");
                        return 2;
                    }
                    break;
                case "--crash-loop":
                    crashRuns = 300;
                    if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int runs))
                    {
                        if (runs < 1) { Console.Error.WriteLine("--crash-loop wants a number of runs from 1."); return 2; }
                        crashRuns = runs;
                        i++;
                    }
                    break;
                case "--seed":
                    if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                    {
                        Console.Error.WriteLine("--seed wants a whole number.");
                        return 2;
                    }
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --json, --quick, --hours H, --alternate, --crash-loop [RUNS], --seed S (with soak).");
                        return 2;
                    }
                    names.Add(args[i]);
                    break;
            }
        }
        var options = new BenchOptions { Json = json, Quick = quick, Hours = hours, CrashRuns = crashRuns, Seed = seed, Alternate = alternate };
        if (names.Count == 1 && names[0].Equals("soak", StringComparison.OrdinalIgnoreCase))
            return options.CrashRuns != null ? CrashLoopRun.Run(options) : options.Alternate ? AlternatingSoakRun.Run(options) : SoakRun.Run(options);
        // The languages suite plays a whole campaign in its window: it runs when asked for by name.
        if (names.Count == 0) names = Suites.Keys.Where(k => k != "lang").ToList();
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
