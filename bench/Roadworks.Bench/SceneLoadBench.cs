/*
 * Times scene loads by calling LoadOnce repeatedly for each name, with a new host every time. All
 * scenes are measured before the first row is yielded, then the slowest warm and cold figures
 * follow.
 */
using System.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Scenes;

namespace Roadworks.Bench;

/// <summary>Load time of every scene in the game's scene list, headless: the first (cold) load and the best of warm ones.</summary>
public static class SceneLoadBench
{
    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        var names = SceneList.Create().Names.ToArray();
        double worstWarm = 0, worstCold = 0;
        string worstName = "";
        var rows = new List<BenchResult>();
        int warmRuns = o.Quick ? 2 : 5;
        foreach (var name in names)
        {
            // This must stay ahead of the warm loop, since only the first load of a scene in the
            // process counts as cold.
            double cold = LoadOnce(name);
            double warm = double.MaxValue;
            for (int i = 0; i < warmRuns; i++) warm = Math.Min(warm, LoadOnce(name));
            rows.Add(new BenchResult($"scene_load_ms_{name}", $"scene load, {name}: warm (cold {cold:0} ms)", warm, "ms", "< 100", warm < 100));
            // On a tie the earlier scene keeps its name in the summary row.
            if (warm > worstWarm) { worstWarm = warm; worstName = name; }
            worstCold = Math.Max(worstCold, cold);
        }
        foreach (var r in rows) yield return r;
        yield return new BenchResult("scene_load_ms_max", $"scene load, slowest warm ({worstName})", worstWarm, "ms", "< 100", worstWarm < 100);
        yield return new BenchResult("scene_load_cold_ms_max", "scene load, slowest first load in a process", worstCold, "ms", "-", null);
    }

    private static double LoadOnce(string name)
    {
        // Created before the stopwatch starts and disposed after the result is read, so neither
        // setup nor teardown is timed.
        using var host = new HeadlessHost(SceneList.Create());
        var sw = Stopwatch.StartNew();
        host.LoadScene(name);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
