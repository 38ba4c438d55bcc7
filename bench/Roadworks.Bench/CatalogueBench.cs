/*
 * Measures the character and weapon screens in three parts: scene loads, work inside a live
 * character screen, and frame times of the real executable. Run gathers the rows of LoadOnce,
 * Picks and Window in that order. Picks keeps one headless host for all its figures, so its
 * warm-up calls must come before what they warm up. Window starts separate processes and yields an
 * unmeasured row when they cannot run or give no figures.
 */
using System.Diagnostics;
using System.Globalization;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Bench;

/// <summary>
/// The character and weapon screens: the warm load of each, dressing a model (<c>CheckAllAddons</c>), the heap
/// growth of a thousand picks across every kind after a round of warm-up, and in the window the character
/// screen's frame time beside a construction level's in the same run.
/// </summary>
public static class CatalogueBench
{
    /// <summary>
    /// The goal texts in the rows repeat these numbers as strings, so a changed goal has to be
    /// changed in both places.
    /// </summary>
    public const double LoadGoalMs = 50, DressGoalMs = 0.1;

    private static readonly string[] Scenes = [ArcadeScenes.CharacterSelection, ArcadeScenes.WeaponSelection];

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        var rows = new List<BenchResult>();
        int warmRuns = o.Quick ? 2 : 5;
        foreach (var name in Scenes)
        {
            double cold = LoadOnce(name);
            // The smallest of the repeated loads is kept, so one load slowed by a collection or by
            // other work on the machine does not decide the figure.
            double warm = double.MaxValue;
            for (int i = 0; i < warmRuns; i++) warm = Math.Min(warm, LoadOnce(name));
            rows.Add(new BenchResult($"catalogue_scene_load_ms_{name}", $"catalogue scene load, {name}: warm (cold {cold:0} ms)", warm, "ms", "< 50", warm < LoadGoalMs));
        }
        rows.AddRange(Picks(o));
        rows.AddRange(Window(o));
        return rows;
    }

    /// <summary>
    /// Each load gets a new host, and the host is created before the clock starts, so only
    /// LoadScene is timed.
    /// </summary>
    private static double LoadOnce(string name)
    {
        using var host = new HeadlessHost(SceneList.Create());
        var sw = Stopwatch.StartNew();
        host.LoadScene(name);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static IEnumerable<BenchResult> Picks(BenchOptions o)
    {
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.AddCoins(1);
        host.LoadScene(ArcadeScenes.CharacterSelection);
        host.StepSeconds(1f);
        // Available only after the character scene has been loaded and run, which is why the load
        // and the second of stepping come first.
        var handler = AddonsHandler.Current!;
        int dresses = o.Quick ? 2000 : 20000;
        // Unmeasured calls first, so that first-call costs such as compilation stay out of the
        // mean.
        for (int i = 0; i < 200; i++) handler.CheckAllAddons();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < dresses; i++) handler.CheckAllAddons();
        sw.Stop();
        double dressMs = sw.Elapsed.TotalMilliseconds / dresses;
        yield return new BenchResult("catalogue_dress_ms", $"CheckAllAddons on a player (mean of {dresses})", dressMs, "ms", "<= 0.1", dressMs <= DressGoalMs);

        // Each kind is picked with its own tab open, so its panels, frames and labels come and go as a player sees them.
        var tabs = Find<QnTabSelection>();
        // The delegates and id arrays are made once here, so that Round can use them again without
        // allocating its own.
        var kinds = new (Action Open, Action<int> Pick, int[] Ids)[]
        {
            (tabs.EnablePlayerTab, Find<QnPlayersSelection>().SelectPlayer, CatalogueContent.Players.Select(p => p.Id).ToArray()),
            (tabs.EnableHairTab, Find<QnHairSelection>().SelectHair, CatalogueContent.Hair.Select(p => p.Id).ToArray()),
            (tabs.EnableHairColorTab, Find<QnHairColorSelection>().SelectHairColor, CatalogueContent.HairColors.Select(p => p.Id).ToArray()),
            (tabs.EnableEyesTab, Find<QnEyesSelection>().SelectEyes, CatalogueContent.Eyes.Select(p => p.Id).ToArray()),
            (tabs.EnableGlassesTab, Find<QnGlassesSelection>().SelectGlasses, CatalogueContent.Glasses.Select(p => p.Id).ToArray()),
            (tabs.EnableShirtTab, Find<QnShirtsSelection>().SelectShirt, CatalogueContent.Shirts.Select(p => p.Id).ToArray()),
            (tabs.EnableShoesTab, Find<QnShoesSelection>().SelectShoe, CatalogueContent.Shoes.Select(p => p.Id).ToArray()),
        };
        // Spreads the picks over the kinds and returns the bytes this thread allocated while
        // picking. Opening a tab, the step after it and the half second that ends each kind fall
        // outside the count.
        long Round(int picks)
        {
            long allocated = 0;
            for (int k = 0; k < kinds.Length; k++)
            {
                kinds[k].Open();
                host.Step();
                // The remainder goes to the first kinds: 1000 over 7 is 142 with 6 left, so six
                // kinds get 143 picks and the last gets 142.
                int n = picks / kinds.Length + (k < picks % kinds.Length ? 1 : 0);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < n; i++)
                {
                    // The index wraps round, so a kind with fewer ids than picks goes through its
                    // list again.
                    kinds[k].Pick(kinds[k].Ids[i % kinds[k].Ids.Length]);
                    // A frame runs after every eighth pick, so the screen's own reaction to the
                    // picks is part of the allocated bytes.
                    if (i % 8 == 7) host.Step();
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - b0;
                host.StepSeconds(0.5f);
            }
            return allocated;
        }
        // This first round goes unmeasured: whatever is created once and kept should exist before
        // the heap is read.
        Round(1000);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects whose finalizers have only just run.
        GC.Collect();
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        long bytes = Round(1000);
        // Both readings force a full collection, so only memory still held counts as growth. A
        // heap that shrank is reported as 0 instead of a negative figure.
        long growth = Math.Max(0, GC.GetTotalMemory(forceFullCollection: true) - heapBefore);
        yield return new BenchResult("catalogue_picks_heap_growth_bytes", "1,000 picks across every kind after warm-up: managed heap growth", growth, "B", "0", growth == 0);
        // Not a goal: short-lived garbage, the locked panel's slide (its tween and its post-action wait) when a pick changes it.
        yield return new BenchResult("catalogue_picks_alloc_bytes", "1,000 picks across every kind after warm-up (tabs open): bytes allocated, all of it the locked panel's slides", bytes, "B", "-", null);
    }

    /// <summary>
    /// Inactive objects are included because the selection panels of tabs that are not open have to
    /// be found too.
    /// </summary>
    private static T Find<T>() where T : class => SceneObject.FindObjectOfType<T>(includeInactive: true)!;

    private static IEnumerable<BenchResult> Window(BenchOptions o)
    {
        string where = ExecutableRun.HasDisplay ? "window" : "window under xvfb, software GL";
        var whyNot = ExecutableRun.WhyNot();
        if (whyNot != null)
        {
            // NaN with a null Met marks a figure that was not measured: the table shows "n/a" and
            // "-", the JSON null.
            yield return new BenchResult("catalogue_render_p99_ms", $"{where}: character screen, 99th percentile: not measured ({whyNot})", double.NaN, "ms", "<= level 2", null);
            yield break;
        }
        var root = Path.Combine(Path.GetTempPath(), "roadworks-bench", Guid.NewGuid().ToString("N"));
        try
        {
            int frames = o.Quick ? 150 : 400;
            string f = frames.ToString(CultureInfo.InvariantCulture);
            var limit = TimeSpan.FromSeconds(o.Quick ? 90 : 180);
            // Screen and level run one after the other with the same frame count and window size,
            // so they can be compared. Each has its own data directory, so neither sees what the
            // other saved.
            var screen = ExecutableRun.Run(["--scene", ArcadeScenes.CharacterSelection, "--frame-stats", "--frames", f, "--windowed", "1280x720",
                "--data-dir", Path.Combine(root, "screen")], limit);
            var level = ExecutableRun.Run(["--level", "2", "--autoplay", "--frame-stats", "--frames", f, "--windowed", "1280x720",
                "--data-dir", Path.Combine(root, "level")], limit);
            if (!screen.Stats.TryGetValue("p99_ms", out var p99) || !level.Stats.TryGetValue("p99_ms", out var levelP99))
            {
                yield return new BenchResult("catalogue_render_p99_ms", $"{where}: character screen, 99th percentile: not measured (exit {screen.Code} / {level.Code})", double.NaN, "ms", "<= level 2", null);
                yield break;
            }
            // The goal is relative: the screen's 99th percentile may not exceed that of level 2 on
            // the same machine.
            yield return new BenchResult("catalogue_render_p99_ms",
                $"{where}: character screen, 99th percentile at 1280x720 (median {screen.Stats.GetValueOrDefault("p50_ms"):0.##} ms; level 2 in the same run: {levelP99:0.##} ms)",
                p99, "ms", $"<= {levelP99:0.##}", p99 <= levelP99);
        }
        finally
        {
            // A directory that was never created raises DirectoryNotFoundException, which is an
            // IOException, so a run that wrote nothing is covered too. A failed clean-up does not
            // lose the results.
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
