/*
 * Runs the crash loop in a temporary folder of its own and turns its Figures into report rows. The
 * exit code is 2 when the game is not built, 1 when Figures.Clean is false and 0 otherwise.
 */
using System.Globalization;

namespace Roadworks.Bench;

/// <summary><c>soak --crash-loop [RUNS]</c>: the crash loop on the built executable, with its figures as rows.</summary>
public static class CrashLoopRun
{
    public static int Run(BenchOptions o)
    {
        var dll = ExecutableRun.GameDll();
        if (dll == null)
        {
            Console.Error.WriteLine($"The game is not built ({ExecutableRun.Configuration}): build src/Roadworks.Desktop first.");
            return 2;
        }
        // A new name each time keeps the loop from starting on another loop's progress, as its
        // baseline begins at zero.
        var folder = Path.Combine(Path.GetTempPath(), "roadworks-crash-loop", Guid.NewGuid().ToString("N"));
        // Asking for fewer than 300 makes the first row miss its target, but the exit code still
        // follows Clean alone.
        int runs = o.CrashRuns ?? 300;
        CrashLoop.Figures f;
        try
        {
            // Progress goes to standard error, which keeps standard output for the report.
            f = CrashLoop.Run(new CrashLoop.Settings(dll, folder, runs, o.Seed), line => Console.Error.WriteLine(line));
        }
        finally
        {
            // Runs even when the loop throws. A folder that is missing or still in use raises an
            // IOException, which is dropped so that it does not replace the result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        var rows = new List<BenchResult>
        {
            new("crash_runs", $"crash loop: campaign runs on one folder ({f.Seconds / 60:0.0} real minutes, seed {o.Seed.ToString(CultureInfo.InvariantCulture)})", f.Runs, "", ">= 300", f.Runs >= 300),
            new("crash_killed", "crash loop: runs killed at a random moment (a third of them just after a result)", f.Killed, "", "-", null),
            new("crash_terminated", "crash loop: runs ended by SIGTERM", f.Terminated, "", "-", null),
            new("crash_finished", "crash loop: runs let to the end", f.Finished, "", "-", null),
            new("crash_second_copies", $"crash loop: second copies started beside a run ({f.SecondCopiesRefused} refused as already running)", f.SecondCopies, "", "-", null),
            new("crash_campaigns", "crash loop: campaigns completed (then begun again on the same folder)", f.Campaigns, "", "-", null),
            new("crash_levels_confirmed", "crash loop: level wins printed before the run ended", f.LevelsConfirmed, "", "-", null),
            new("crash_torn_files", "crash loop: torn or set-aside files", f.TornFiles, "", "0", f.TornFiles == 0),
            new("crash_progress_lost", "crash loop: runs after which confirmed progress was missing", f.ProgressLost, "", "0", f.ProgressLost == 0),
            new("crash_hangs", "crash loop: hangs (runs, SIGTERM exits or second copies past their limit)", f.Hangs, "", "0", f.Hangs == 0),
            new("crash_two_running", "crash loop: second copies that ran beside the first", f.TwoRunning, "", "0", f.TwoRunning == 0),
        };
        BenchReport.Print(rows, o.Json);
        // Printed only in text mode, so JSON output stays parseable. Repeated messages are shown
        // once, up to 20.
        if (!o.Json)
            foreach (var p in f.Problems.Distinct().Take(20)) Console.WriteLine("  " + p);
        return f.Clean ? 0 : 1;
    }
}
