/*
 * Plays the road campaign and the arcade in turn inside one headless world until enough game time
 * has passed, then turns the counts into result rows. Run owns the world, a temporary data
 * directory and the log file; Play steps one half to its end, and Alive counts the long-lived
 * objects after each cycle. The log has to be closed before it is scanned, and scanned before its
 * directory is deleted. A stuck or throwing half is recorded and the run goes on with the next
 * one.
 */
using System.Diagnostics;
using System.Globalization;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Bridge;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Services;

namespace Roadworks.Bench;

/// <summary>
/// One game played for a number of game hours in one world, as one player would on one install: the road
/// game's campaign from the splash, then the arcade from the main menu, every level of both its lists, then
/// all progress deleted and the campaign again, and so on. The objects that outlive their scenes (the settings
/// hub, the framework's sound manager, the ad manager) must still be one each at the end; the log must hold no
/// error or exception; memory after the first pair of campaigns is compared with memory at the end.
/// </summary>
public static class AlternatingSoakRun
{
    public const float FrameTime = SoakRun.FrameTime;

    /// <summary>A campaign that has not ended by then is stuck.</summary>
    public const int MaxFramesPerCampaign = 60 * 60 * 60;

    /// <summary>
    /// Returns 0 whether or not the goals are met; the verdict is in the rows' Met values.
    /// </summary>
    public static int Run(BenchOptions o)
    {
        double goalSeconds = o.Hours * 3600;
        // The new Guid gives each run its own directory, so no saved progress or log from another
        // run is read.
        var root = Path.Combine(Path.GetTempPath(), "roadworks-soak", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var problems = new List<string>();
        int cycles = 0, roadWon = 0, roadRuns = 0, arcadeWon = 0, arcadeRuns = 0, stuck = 0, thrown = 0;
        long frames = 0;
        (double Managed, double WorkingSet) start = default;
        int arcadeLevels = ArcadeLevels.All.Count();
        var clock = Stopwatch.StartNew();
        (int Hubs, int Sounds, int Ads) alive = default;
        Log.ResetCounters();
        Log.OpenFile(root);
        // This flag is static and outlives a world, so it is cleared here and again whenever the
        // saved values are deleted.
        Park.IsParking = false;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block closes the
            // log file.
            using var host = new HeadlessHost(SceneList.Create(), dataDirectory: root, frameTime: FrameTime, storeRules: StoredValueRules.Create());
            // Game time is checked only between cycles, so the last cycle is played to its end and
            // the total can pass the goal. One hour is 3600 game seconds, whatever the real time
            // taken.
            while (frames * (double)FrameTime < goalSeconds)
            {
                if (cycles > 0)
                {
                    // A player starting over: every saved value of both halves goes.
                    host.Store.DeleteAll();
                    Park.IsParking = false;
                }
                host.LoadScene(SceneList.Splash);
                var road = CampaignDriver.Attach(quitWhenDone: false);
                // Both halves add to the same frame total, which is what decides when the soak has
                // played long enough.
                frames += Play(host, () => road.Finished, ref thrown, problems);
                roadRuns++;
                roadWon += road.Won;
                // A half is unfinished when it reached the frame cap or when a frame threw, so one
                // exception raises both thrown and stuck.
                if (!road.Finished) { stuck++; problems.Add($"the campaign did not finish: {road.CurrentStep?.Describe()} in '{host.ActiveSceneName}'"); }
                // The finished driver is removed before the arcade loads, since the world is kept
                // and a new driver is attached for each half.
                SceneObject.Destroy(road.SceneObject);

                host.LoadScene(SceneNames.Home);
                var arcade = ArcadeDriver.AttachAll(quitWhenDone: false);
                frames += Play(host, () => arcade.Finished, ref thrown, problems);
                arcadeRuns++;
                arcadeWon += arcade.Won;
                if (!arcade.Finished) { stuck++; problems.Add($"the arcade did not finish: {arcade.CurrentStep?.Describe()} in '{host.ActiveSceneName}'"); }
                SceneObject.Destroy(arcade.SceneObject);
                // Lets two frames pass after the arcade driver is destroyed, before memory is read
                // and objects are counted.
                host.Step(2);
                cycles++;

                var now = SoakRun.Memory();
                // The baseline is taken after one full cycle, so what both halves load and cache
                // the first time does not count as growth.
                if (cycles == 1) start = now;
                alive = Alive(host);
                // Progress goes to the error stream, which leaves standard output to the table or
                // the JSON object.
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"cycle {cycles}: road won {road.Won}, arcade won {arcade.Won} of {arcadeLevels}; hubs {alive.Hubs}, sound managers {alive.Sounds}, ad managers {alive.Ads}; " +
                    $"managed {now.Managed:0.0} MB, working set {now.WorkingSet:0.0} MB; {frames * FrameTime / 3600:0.00} game h in {clock.Elapsed.TotalSeconds:0} s"));
            }
        }
        finally
        {
            Log.CloseFile();
        }
        var (errors, exceptions, warnings) = SoakRun.ScanLog(Path.Combine(root, "log.txt"), problems);
        SoakRun.TryDelete(root);
        var end = SoakRun.Memory();
        double managedGrowth = SoakRun.Growth(start.Managed, end.Managed), wsGrowth = SoakRun.Growth(start.WorkingSet, end.WorkingSet);
        // Logged errors, logged exceptions and exceptions that left a frame are added up, and the
        // goal is a sum of zero.
        int bad = errors + exceptions + thrown;
        // The levels expected are runs times levels: with 3 arcade runs of 10 levels, the goal is
        // exactly 30 won. Rows with a null Met are for information and have no goal.
        var rows = new List<BenchResult>
        {
            new("soak_alt_game_hours", $"alternating soak: game time played ({clock.Elapsed.TotalMinutes:0.0} real minutes)", frames * FrameTime / 3600, "h", $">= {o.Hours.ToString(CultureInfo.InvariantCulture)}", frames * FrameTime >= goalSeconds),
            new("soak_alt_cycles", "alternating soak: road campaign then arcade, in one world", cycles, "", "-", null),
            new("soak_alt_road_levels_won", "alternating soak: road missions won", roadWon, "", $"{roadRuns * CampaignDriver.LastLevel}", roadWon == roadRuns * CampaignDriver.LastLevel),
            new("soak_alt_arcade_levels_won", "alternating soak: arcade levels won", arcadeWon, "", $"{arcadeRuns * arcadeLevels}", arcadeWon == arcadeRuns * arcadeLevels),
            new("soak_alt_stuck", "alternating soak: campaigns that did not finish", stuck, "", "0", stuck == 0),
            new("soak_alt_exceptions", $"alternating soak: errors and exceptions ({errors} error and {exceptions} exception lines in the log, {thrown} thrown out of a frame)", bad, "", "0", bad == 0),
            new("soak_alt_warnings", "alternating soak: warning lines in the log", warnings, "", "-", null),
            new("soak_alt_settings_hubs", "alternating soak: settings hubs alive at the end", alive.Hubs, "", "1", alive.Hubs == 1),
            new("soak_alt_sound_managers", "alternating soak: framework sound managers alive at the end", alive.Sounds, "", "1", alive.Sounds == 1),
            new("soak_alt_ad_managers", "alternating soak: ad managers alive at the end", alive.Ads, "", "1", alive.Ads == 1),
            new("soak_alt_managed_growth_pct", $"alternating soak: managed heap growth ({start.Managed:0.0} → {end.Managed:0.0} MB)", managedGrowth, "%", "< 5", managedGrowth < 5),
            new("soak_alt_working_set_growth_pct", $"alternating soak: working set growth ({start.WorkingSet:0.0} → {end.WorkingSet:0.0} MB)", wsGrowth, "%", "< 5", wsGrowth < 5),
        };
        BenchReport.Print(rows, o.Json);
        // Problems are printed only with the table, so that JSON output stays a single object.
        // Repeats are dropped and 20 lines at most are shown.
        if (!o.Json)
            foreach (var p in problems.Distinct().Take(20)) Console.WriteLine("  " + p);
        return 0;
    }

    /// <summary>
    /// Steps the world until done returns true, the frame cap is reached or a frame throws, and
    /// returns the frames completed. The caller tells these endings apart by asking the driver
    /// whether it finished.
    /// </summary>
    private static long Play(HeadlessHost host, Func<bool> done, ref int thrown, List<string> problems)
    {
        long n = 0;
        try
        {
            while (!done() && n < MaxFramesPerCampaign)
            {
                host.Step();
                // Counted after the step, so a frame that throws is not included.
                n++;
            }
        }
        catch (Exception ex)
        {
            // The exception ends this half only; the caller still loads the next scene and plays
            // on.
            thrown++;
            problems.Add($"thrown: {ex.GetType().Name}: {ex.Message}");
        }
        return n;
    }

    /// <summary>The long-lived objects that are live (not a disabled template): hubs, framework sound managers, ad managers.</summary>
    private static (int Hubs, int Sounds, int Ads) Alive(HeadlessHost host)
    {
        // The search below is static and takes no world, so this host's world is made the current
        // one first.
        host.World.MakeCurrent();
        int Count<T>() where T : Behaviour
        {
            int n = 0;
            foreach (var c in SceneObject.FindObjectsOfType<T>(includeInactive: true))
                if (c.IsActiveAndEnabled) n++;
            return n;
        }
        return (Count<QnGameSettings>(), Count<QnSoundManager>(), Count<AdNetworkManager>());
    }
}
