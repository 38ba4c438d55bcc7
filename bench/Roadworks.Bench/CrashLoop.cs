/*
 * Plays the game as child processes, one run after another, and judges it from outside by its
 * output lines, exit codes and files. Run draws how each run should end, PlayOnce starts and ends
 * it, and Inspect then reads the folder. Run compares what Inspect found with the progress kept
 * from earlier runs and with the wins the run printed. Failures are collected in one Figures
 * object rather than thrown, so a bad run does not stop the loop. The order matters: PlayOnce
 * returns only after waiting for its processes, so Inspect does not read files still being
 * written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Roadworks.Engine.Storage;

namespace Roadworks.Bench;

/// <summary>
/// The campaign played by the real executable again and again on one data folder, each run ended at a random
/// moment: killed outright (as a power cut would), sent SIGTERM (a logout), or let to finish, with a second copy
/// started on the same folder now and then. After every run the folder is checked: every file whole (the store
/// reads clean, each analytics line is one event, each log ends with a whole line), no progress the game had
/// confirmed lost, and nothing hung. A finished campaign starts over on the same folder (a new player), so the
/// later runs play every level again.
/// </summary>
public static partial class CrashLoop
{
    public sealed record Settings(string GameDll, string Folder, int Runs, int Seed)
    {
        /// <summary>A killed run is ended within this long after its start (a campaign takes about 10 s in Release).</summary>
        public double MaxKillSeconds { get; init; } = 10;
        /// <summary>
        /// Drawn apart from the ending, so a second copy can join a run of any kind. TermChance and
        /// FinishChance are neighbouring slices of one draw, so together they must stay at or below
        /// 1.
        /// </summary>
        public double SecondCopyChance { get; init; } = 0.2;
        public double TermChance { get; init; } = 0.1;
        public double FinishChance { get; init; } = 0.1;

        /// <summary>Of the killed runs, the share killed just after a level's result (when the saves happen).</summary>
        public double KillAfterResultChance { get; init; } = 0.35;

        /// <summary>Longer than any run may take; a run or a second copy still going then has hung.</summary>
        public TimeSpan RunLimit { get; init; } = TimeSpan.FromSeconds(180);
    }

    /// <summary>
    /// Filled in by Run, PlayOnce and Inspect on the calling thread. SecondCopy runs on another
    /// thread and hands back a tuple instead of touching these counters, which is why they need no
    /// lock.
    /// </summary>
    public sealed class Figures
    {
        public int Runs, Killed, Terminated, Finished, SecondCopies, SecondCopiesRefused, Campaigns, LevelsConfirmed;
        public int TornFiles, ProgressLost, Hangs, TwoRunning;
        public double Seconds;
        public List<string> Problems { get; } = new();
        /// <summary>
        /// Problems also holds notes that move no counter, such as an unexpected exit code, so
        /// Clean can be true while the list is not empty.
        /// </summary>
        public bool Clean => TornFiles == 0 && ProgressLost == 0 && Hangs == 0 && TwoRunning == 0;
    }

    private enum Ending { Kill, KillAfterResult, Term, Finish }

    /// <summary>
    /// The space after the digits is required: if a kill cuts "level=12 " down to "level=1", the
    /// fragment does not match and is not taken for a win of level 1.
    /// </summary>
    [GeneratedRegex(@"^result: complete level=(\d+) ")]
    private static partial Regex WinLine();

    public static Figures Run(Settings s, Action<string>? progress = null)
    {
        var f = new Figures();
        // One generator serves every draw, so a seed repeats the choices, though not the real
        // timing of the processes. Adding or removing a draw shifts all later runs.
        var rng = new Random(s.Seed);
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(s.Folder);
        var (open, coins) = (0, 0);
        for (int run = 1; run <= s.Runs; run++)
        {
            f.Runs++;
            var ending = Choose(rng, s);
            // Spreads the moment evenly from 0.1 s up to MaxKillSeconds: with the default 10, a
            // draw of 0.5 gives 5.05 s.
            double at = 0.1 + rng.NextDouble() * (s.MaxKillSeconds - 0.1);
            int afterResults = rng.Next(1, 12);
            // -1 means no second copy. With at = 5 it starts between 1 and 5 s; with at = 0.5 it
            // is due after 1.0 s, so a run killed at 0.5 s ends before it and none is started.
            double secondAt = rng.NextDouble() < s.SecondCopyChance ? 1.0 + rng.NextDouble() * Math.Max(0.1, at - 1.0) : -1;
            var outcome = PlayOnce(s, f, ending, at, afterResults, secondAt, rng);
            f.LevelsConfirmed += outcome.Confirmed.Count;

            // What the run confirmed must be on disk, and nothing already there may have gone back.
            var (nowOpen, nowCoins, whole) = Inspect(s.Folder, f, run);
            if (whole)
            {
                // A won level N opens mission N + 1 (mission 12 stays the last).
                int required = outcome.Confirmed.Count > 0 ? Math.Min(outcome.Confirmed.Max() + 1, 12) : 0;
                // Example: wins 3 and 4 printed require mission 5 to be open, so a store showing 4
                // counts as a loss. A loss counts once per run, and the new values become the
                // baseline, so it is not counted again. After a torn run the old baseline stays
                // for the next whole one.
                if (nowOpen < open || nowCoins < coins || nowOpen < required)
                {
                    f.ProgressLost++;
                    f.Problems.Add($"run {run} ({ending}): open {open} → {nowOpen}, coins {coins} → {nowCoins}, wins printed: {string.Join(",", outcome.Confirmed)}");
                }
                (open, coins) = (nowOpen, nowCoins);
            }
            // A win of level 12 is enough by itself, because a kill can fall between that line and
            // the campaign line.
            if (outcome.CampaignDone || outcome.Confirmed.Contains(12))
            {
                f.Campaigns++;
                // The store and the baseline must be reset together, or the new player's first run
                // would look like lost progress. The logs stay and go on being checked.
                File.Delete(Path.Combine(s.Folder, JsonFileStore.FileName));
                (open, coins) = (0, 0);
            }
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"run {run}/{s.Runs}: {(ending == Ending.Finish ? "to the end" : ending == Ending.KillAfterResult ? $"killed after result {afterResults}" : $"{ending} at {at:0.0} s")}" +
                $"{(secondAt >= 0 ? ", second copy" : "")}; open {nowOpen}, coins {nowCoins}; " +
                $"torn {f.TornFiles}, lost {f.ProgressLost}, hangs {f.Hangs}"));
        }
        f.Seconds = clock.Elapsed.TotalSeconds;
        return f;
    }

    private static Ending Choose(Random rng, Settings s)
    {
        // With the defaults, r below 0.1 finishes, 0.1 to 0.2 gets SIGTERM, and the remaining 80 %
        // are killed: 35 % of those (28 % of all runs) after a result, the others at a set time.
        double r = rng.NextDouble();
        if (r < s.FinishChance) return Ending.Finish;
        if (r < s.FinishChance + s.TermChance) return Ending.Term;
        return rng.NextDouble() < s.KillAfterResultChance ? Ending.KillAfterResult : Ending.Kill;
    }

    /// <summary>
    /// Written by the output handler on another thread, and also the object that handler locks on.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<int> Confirmed = new();
        public bool CampaignDone;
    }

    private static Outcome PlayOnce(Settings s, Figures f, Ending ending, double at, int afterResults, double secondAt, Random rng)
    {
        var outcome = new Outcome();
        using var game = Start(s.GameDll, ["--headless", "--autoplay", "--campaign", "--data-dir", s.Folder]);
        int results = 0;
        var resultSeen = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            lock (outcome)
            {
                var m = WinLine().Match(e.Data);
                if (m.Success) outcome.Confirmed.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                if (e.Data.StartsWith("campaign: ", StringComparison.Ordinal)) outcome.CampaignDone = true;
                // Counts every result line, not just wins, so a failed level also brings the kill
                // nearer.
                if (e.Data.StartsWith("result: ", StringComparison.Ordinal) && ++results >= afterResults) resultSeen.Set();
            }
        };
        // Both pipes must be drained, or the game would block on a full one and look hung. Reading
        // starts after the handler is attached so that no early line is missed.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var started = Stopwatch.StartNew();
        Task<(int Code, bool Hung, bool FirstAliveThroughout)>? second = null;

        bool Ended() => game.HasExited;
        // Called from the polling loops below on a single thread, so the null check is enough to
        // start at most one copy. A run that has already ended gets none.
        void StartSecondWhenDue()
        {
            if (second == null && secondAt >= 0 && started.Elapsed.TotalSeconds >= secondAt && !Ended()) second = Task.Run(() => SecondCopy(s, game));
        }

        switch (ending)
        {
            case Ending.Finish:
                while (!Ended() && started.Elapsed < s.RunLimit) { StartSecondWhenDue(); game.WaitForExit(50); }
                if (!Ended())
                {
                    f.Hangs++;
                    f.Problems.Add($"a run to the end was still going after {s.RunLimit.TotalSeconds:0} s");
                }
                else if (game.ExitCode != 0 || !outcome.CampaignDone)
                {
                    f.Problems.Add($"a run to the end exited {game.ExitCode} without its campaign line");
                    f.Hangs += outcome.CampaignDone ? 0 : 1;
                }
                f.Finished++;
                break;
            case Ending.KillAfterResult:
            case Ending.Kill:
                if (ending == Ending.Kill)
                    while (!Ended() && started.Elapsed.TotalSeconds < at) { StartSecondWhenDue(); game.WaitForExit(20); }
                else
                {
                    while (!Ended() && !resultSeen.IsSet && started.Elapsed < s.RunLimit) { StartSecondWhenDue(); resultSeen.Wait(50); }
                    // The extra 0 to 299 ms moves the kill across the time just after the result,
                    // instead of hitting the same point each time.
                    Thread.Sleep(rng.Next(0, 300));
                }
                if (!Ended()) game.Kill();
                game.WaitForExit();
                // Counts runs chosen to be killed, including one that ended by itself before its
                // moment came.
                f.Killed++;
                break;
            case Ending.Term:
                // Before the runtime has reached the game's own code, a signal ends it the system's way.
                at = Math.Max(at, 1.5);
                while (!Ended() && started.Elapsed.TotalSeconds < at) { StartSecondWhenDue(); game.WaitForExit(20); }
                if (!Ended())
                {
                    // The signal asks the game to close by itself, so exit code 0 is expected
                    // afterwards. Another code is noted in Problems only, while outliving the 15 s
                    // counts as a hang and ends in a kill.
                    Signal(game.Id, "TERM");
                    if (!game.WaitForExit(15_000))
                    {
                        f.Hangs++;
                        f.Problems.Add("SIGTERM did not end a run within 15 s");
                        game.Kill();
                    }
                    game.WaitForExit();
                    if (game.HasExited && game.ExitCode != 0) f.Problems.Add($"a run ended by SIGTERM exited {game.ExitCode}");
                }
                f.Terminated++;
                break;
        }
        // Without a time limit this also waits for the redirected output to be read to its end, so
        // the last result lines are counted before the check below and before the caller reads
        // them.
        game.WaitForExit();
        // A run that lived this long and printed no result was stuck somewhere.
        if (started.Elapsed.TotalSeconds > 6 && results == 0 && ending != Ending.Finish)
        {
            f.Hangs++;
            f.Problems.Add($"a run lived {started.Elapsed.TotalSeconds:0.0} s without a result line");
        }
        if (second != null)
        {
            // Waits for the second copy to end or be killed, which must happen before the folder
            // is inspected and before game is disposed, since SecondCopy still asks it for
            // HasExited. Exit code 0 is a fault only if the first run was still alive; otherwise
            // the folder was free to use.
            var (code, hung, firstAlive) = second.Result;
            f.SecondCopies++;
            if (code == 75) f.SecondCopiesRefused++;
            if (hung)
            {
                f.Hangs++;
                f.Problems.Add("a second copy was still going after 20 s");
            }
            else if (code == 0 && firstAlive)
            {
                f.TwoRunning++;
                f.Problems.Add("a second copy ran beside the first");
            }
            else if (code is not (0 or 75)) f.Problems.Add($"a second copy exited {code}");
        }
        return outcome;
    }

    private static (int, bool, bool) SecondCopy(Settings s, Process first)
    {
        using var p = Start(s.GameDll, ["--headless", "--frames", "300", "--data-dir", s.Folder]);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit(20_000);
        // Read after the second copy's wait: a first run alive now was alive all along. If it has
        // gone, nothing is proved about an overlap.
        bool firstAlive = !first.HasExited;
        if (!exited)
        {
            p.Kill();
            p.WaitForExit();
            return (-1, true, firstAlive);
        }
        return (p.ExitCode, false, firstAlive);
    }

    /// <summary>The store's progress, and whether every file of the folder is whole; torn ones are counted.</summary>
    private static (int Open, int Coins, bool Whole) Inspect(string folder, Figures f, int run)
    {
        bool whole = true;
        void Torn(string what)
        {
            f.TornFiles++;
            f.Problems.Add($"run {run}: {what}");
            whole = false;
        }
        // A missing store gives zeros and still counts as whole, as after a kill before the first
        // save. If earlier runs had progress, Run reports the zeros as a loss.
        int open = 0, coins = 0;
        var store = Path.Combine(folder, JsonFileStore.FileName);
        if (File.Exists(store))
        {
            var data = new StoreData();
            var report = StoreFileReader.Read(File.ReadAllBytes(store), data);
            if (!report.Clean) Torn($"the store does not read clean: {report.Broken ?? string.Join("; ", report.Problems)}");
            open = data.Ints.GetValueOrDefault("unlocking_tractor_pref");
            coins = data.Ints.GetValueOrDefault("Coins");
        }
        foreach (var aside in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(aside);
            if (name.Contains(".damaged-", StringComparison.Ordinal) || name.Contains(".set-aside-", StringComparison.Ordinal))
            {
                Torn($"{name} was set aside");
                // Deleted once counted, so the next run's inspection does not count it again.
                File.Delete(aside);
            }
        }
        foreach (var name in new[] { "analytics.log", "analytics.old.log" })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadLines(path))
            {
                // A blank line fails to parse too. The break limits the count to one per file and
                // inspection, however many lines are bad.
                try { JsonDocument.Parse(line).Dispose(); }
                catch (JsonException) { Torn($"{name} has a torn line: {line}"); break; }
            }
        }
        foreach (var name in new[] { "log.txt", "log.old.txt" })
        {
            var path = Path.Combine(folder, name);
            // An empty log is skipped because seeking to one byte before its end would throw.
            if (!File.Exists(path) || new FileInfo(path).Length == 0) continue;
            using var fs = File.OpenRead(path);
            fs.Seek(-1, SeekOrigin.End);
            if (fs.ReadByte() != '\n') Torn($"{name} ends inside a line");
        }
        return (open, coins, whole);
    }

    private static Process Start(string dll, IEnumerable<string> args)
    {
        // The caller owns the process and must begin reading both streams. Arguments go through
        // ArgumentList, so a folder path with spaces needs no quoting.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = new Process { StartInfo = info };
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.Start();
        return p;
    }

    /// <summary>
    /// Process.Kill ends a process outright, so the system's kill command is used to send a gentler
    /// signal. Waiting for it means the signal is sent before the caller's 15 s begin.
    /// </summary>
    private static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
