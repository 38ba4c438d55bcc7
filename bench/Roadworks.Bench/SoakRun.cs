using System.Diagnostics;
using System.Globalization;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Bridge;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Scenes;

namespace Roadworks.Bench;

/// <summary>
/// The campaign played headless in this process again and again, for a number of game hours: splash, menus,
/// tutorial and the twelve missions by the campaign driver, each round on a fresh data folder (a new install:
/// store file and log written as the game writes them) and a new world. Counts what went wrong (error and
/// exception lines in the log, anything thrown out of a frame) and compares the memory after the first round,
/// once everything has been loaded and compiled, with the memory at the end.
/// </summary>
public static class SoakRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A round that has not ended by then is stuck: about twice what the campaign takes.</summary>
    public const int MaxFramesPerRound = 60 * 60 * 60;

    private sealed class Round
    {
        public int Frames;
        public int Won;
        public bool Finished;
        public int Thrown;
        public int Coins;
    }

    public static int Run(BenchOptions o)
    {
        double goalSeconds = o.Hours * 3600;
        var root = Path.Combine(Path.GetTempPath(), "roadworks-soak", Guid.NewGuid().ToString("N"));
        var problems = new List<string>();
        int rounds = 0, won = 0, complete = 0, thrown = 0, logErrors = 0, logExceptions = 0, warnings = 0;
        long frames = 0;
        (double Managed, double WorkingSet) start = default;
        var workingSets = new List<double>();
        var clock = Stopwatch.StartNew();
        Log.ResetCounters();
        try
        {
            while (frames * (double)FrameTime < goalSeconds)
            {
                var dir = Path.Combine(root, "round" + rounds.ToString(CultureInfo.InvariantCulture));
                var round = PlayRound(dir, problems);
                rounds++;
                frames += round.Frames;
                won += round.Won;
                thrown += round.Thrown;
                if (round.Finished && round.Won == CampaignDriver.LastLevel) complete++;
                var (errors, exceptions, warned) = ScanLog(Path.Combine(dir, "log.txt"), problems);
                logErrors += errors;
                logExceptions += exceptions;
                warnings += warned;
                TryDelete(dir);
                var now = Memory();
                if (rounds == 1) start = now;
                workingSets.Add(now.WorkingSet);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {rounds}: {round.Frames * FrameTime / 60:0.0} game min, won {round.Won}, coins {round.Coins}{(round.Finished ? "" : ", did not finish")}; " +
                    $"managed {now.Managed:0.0} MB, working set {now.WorkingSet:0.0} MB; {frames * FrameTime / 3600:0.00} game h in {clock.Elapsed.TotalSeconds:0} s"));
            }
        }
        finally
        {
            Log.CloseFile();
            TryDelete(root);
        }
        var end = Memory();
        double managedGrowth = Growth(start.Managed, end.Managed), wsGrowth = Growth(start.WorkingSet, end.WorkingSet);
        // The trend once the run has settled: from the round halfway through to the last.
        double mid = workingSets.Count > 0 ? workingSets[(workingSets.Count - 1) / 2] : 0;
        double lateGrowth = Growth(mid, end.WorkingSet);
        int bad = logErrors + logExceptions + thrown;
        var rows = new List<BenchResult>
        {
            new("soak_game_hours", $"soak: game time played ({clock.Elapsed.TotalMinutes:0.0} real minutes)", frames * FrameTime / 3600, "h", $">= {o.Hours.ToString(CultureInfo.InvariantCulture)}", frames * FrameTime >= goalSeconds),
            new("soak_rounds", "soak: campaign rounds, each from a fresh install", rounds, "", "-", null),
            new("soak_rounds_complete", "soak: rounds that won all twelve missions", complete, "", $"{rounds}", complete == rounds),
            new("soak_levels_won", "soak: levels won", won, "", $"{rounds * CampaignDriver.LastLevel}", won == rounds * CampaignDriver.LastLevel),
            new("soak_exceptions", $"soak: errors and exceptions ({logErrors} error and {logExceptions} exception lines in the log, {thrown} thrown out of a frame)", bad, "", "0", bad == 0),
            new("soak_warnings", "soak: warning lines in the log", warnings, "", "-", null),
            new("soak_managed_mb_start", "soak: managed heap after the first round", start.Managed, "MB", "-", null),
            new("soak_managed_mb_end", "soak: managed heap at the end", end.Managed, "MB", "-", null),
            new("soak_managed_growth_pct", "soak: managed heap growth", managedGrowth, "%", "< 5", managedGrowth < 5),
            new("soak_working_set_mb_start", "soak: working set after the first round", start.WorkingSet, "MB", "-", null),
            new("soak_working_set_mb_end", "soak: working set at the end", end.WorkingSet, "MB", "-", null),
            new("soak_working_set_growth_pct", "soak: working set growth", wsGrowth, "%", "< 5", wsGrowth < 5),
            new("soak_working_set_late_growth_pct", $"soak: working set growth over the second half (from round {(workingSets.Count + 1) / 2}, {mid:0.0} MB)", lateGrowth, "%", "-", null),
        };
        BenchReport.Print(rows, o.Json);
        if (!o.Json)
            foreach (var p in problems.Distinct().Take(20)) Console.WriteLine("  " + p);
        return 0;
    }

    private static Round PlayRound(string dir, List<string> problems)
    {
        var round = new Round();
        Directory.CreateDirectory(dir);
        Log.OpenFile(dir);
        // A fresh process starts with nobody parking; the flag is the game's one static of play.
        Park.IsParking = false;
        using (var host = new HeadlessHost(SceneList.Create(), dataDirectory: dir, frameTime: FrameTime, storeRules: StoredValueRules.Create()))
        {
            CampaignDriver? driver = null;
            try
            {
                host.LoadScene(SceneList.Splash);
                driver = CampaignDriver.Attach(quitWhenDone: true);
                while (!host.World.QuitRequested && round.Frames < MaxFramesPerRound)
                {
                    host.Step();
                    round.Frames++;
                }
            }
            catch (Exception ex)
            {
                round.Thrown++;
                problems.Add($"thrown: {ex.GetType().Name}: {ex.Message}");
            }
            if (driver != null)
            {
                host.World.MakeCurrent();
                round.Won = driver.Won;
                round.Finished = driver.Finished;
                round.Coins = driver.Coins;
                if (!driver.Finished) problems.Add($"a round did not finish: {driver.CurrentStep?.Describe()} in '{host.ActiveSceneName}'");
            }
        }
        Log.CloseFile();
        return round;
    }

    /// <summary>Error, exception and warning lines of a round's log; the first of each kind of problem is kept.</summary>
    internal static (int Errors, int Exceptions, int Warnings) ScanLog(string path, List<string> problems)
    {
        int errors = 0, exceptions = 0, warnings = 0;
        if (!File.Exists(path)) return (0, 0, 0);
        foreach (var line in File.ReadLines(path))
        {
            if (line.Contains("[Error] ", StringComparison.Ordinal)) { errors++; problems.Add(Text(line)); }
            else if (line.Contains("[Exception] ", StringComparison.Ordinal)) { exceptions++; problems.Add(Text(line)); }
            else if (line.Contains("[Warning] ", StringComparison.Ordinal)) { warnings++; problems.Add(Text(line)); }
        }
        return (errors, exceptions, warnings);
    }

    // The line without its time stamp, so the same problem in two rounds is one entry.
    private static string Text(string line)
    {
        int at = line.IndexOf('[');
        return at >= 0 ? line[at..] : line;
    }

    internal static (double Managed, double WorkingSet) Memory()
    {
        // Aggressive: the collector hands back the memory it keeps for later, so the working set is what the
        // process really holds, not how much room the heap last grew into.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        using var self = Process.GetCurrentProcess();
        return (managed, self.WorkingSet64 / (1024.0 * 1024.0));
    }

    internal static double Growth(double from, double to) => from > 0 ? (to - from) / from * 100 : 0;

    internal static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
