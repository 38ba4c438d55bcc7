using System.Globalization;

namespace Roadworks.Bench;

/// <summary>
/// The real executable in its window: the time from the process's start to its first drawn frame (a plain start,
/// which opens the splash screen, on a fresh data folder), then the near-empty Demo scene and every mission level,
/// each played by its script, then a cover level played by its script and the character screen, at 1280 × 720 and
/// again at 1920 × 1080. Frames run unpaced on a fixed step, so a
/// frame's time is its work. The Demo is measured at the start, the middle and the end of each size's runs and
/// its median is the floor every level is compared with: the machine's load changes while the suite runs, and
/// a ratio of runs minutes apart would measure that. When no window can be opened the rows say why.
/// </summary>
public static class WindowBench
{
    public const string PeakKey = "window_peak_mb";

    /// <summary>A level's rendered frame may cost this many times the Demo's (99th percentiles, 1280 × 720).</summary>
    public const double RatioGoal = 2.0;

    public const double RatioGoal1080 = 2.5;

    /// <summary>No frame after a level's first second may cost more than this many times the Demo's 99th percentile.</summary>
    public const double SpikeGoal = 4.0;

    public const int DrawCallsGoal = 100;

    /// <summary>Megabytes a level's window may hold above the Demo's.</summary>
    public const double MemoryGoal = 100;

    private sealed record Measured(string Name, Dictionary<string, double> Stats, string? Key = null)
    {
        public double Get(string key) => Stats.GetValueOrDefault(key, double.NaN);
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        string where = (ExecutableRun.HasDisplay ? "window" : "window under xvfb, software GL") +
                       (ExecutableRun.Configuration == "Release" ? "" : $", {ExecutableRun.Configuration} build");
        var whyNot = ExecutableRun.WhyNot();
        if (whyNot != null)
        {
            foreach (var r in NotMeasured(whyNot)) yield return r;
            yield break;
        }
        var root = Path.Combine(Path.GetTempPath(), "roadworks-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var results = new List<BenchResult>();
            string? failure = Measure(o, where, root, results);
            if (failure != null)
            {
                results.Clear();
                results.AddRange(NotMeasured(failure));
            }
            foreach (var r in results) yield return r;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every run and its rows; the reason when the game could not be measured at all.</summary>
    private static string? Measure(BenchOptions o, string where, string root, List<BenchResult> rows)
    {
        var firsts = new List<double>();
        double peak = 0;
        for (int i = 0, runs = o.Quick ? 1 : 3; i < runs; i++)
        {
            var run = ExecutableRun.Run(["--frame-stats", "--frames", "40", "--data-dir", Path.Combine(root, "start" + i)], TimeSpan.FromSeconds(60));
            var s = run.Stats;
            if (!s.TryGetValue("first_frame_ms", out var first) || !(first > 0)) return Failure(run);
            firsts.Add(first);
            peak = Math.Max(peak, s.GetValueOrDefault("peak_mb"));
        }
        double firstFrame = Median(firsts);
        rows.Add(new BenchResult("first_frame_ms", $"{where}: process start to first drawn frame, median of {firsts.Count} ({Join(firsts)} ms)",
            firstFrame, "ms", "<= 1000", firstFrame <= 1000));

        int frames = o.Quick ? 150 : 360;
        var sizes = new[] { (1280, 720), (1920, 1080) };
        var floors = new double[sizes.Length];
        var worst = new (double P99, string Name)[sizes.Length];
        double spikeMax = 0, floorPeak = 0, levelPeak = 0, peakOver = double.MinValue, allocMax = 0;
        string allocName = "every level 0";
        int callsMax = 0;
        string spikeName = "", callsName = "", peakName = "";
        var playable = new List<double>();
        for (int z = 0; z < sizes.Length; z++)
        {
            var (w, h) = sizes[z];
            string size = $"{w}x{h}";
            var demos = new List<Measured>();
            var levels = new List<Measured>();
            for (int level = 0; level <= Levels + 1; level++)
            {
                // The Demo before the first level, after the sixth and after the last.
                if (level == 0 || level == Levels / 2 + 1 || level == Levels + 1)
                {
                    var demo = Play(["--scene", "Demo"], "Demo", frames, size, root, out var whyDemo);
                    if (demo == null) return whyDemo;
                    demos.Add(demo);
                }
                if (level is < 1 or > Levels) continue;
                var played = Play(["--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay"], $"level {level}", frames, size, root, out var why);
                if (played == null) return why;
                levels.Add(played);
                if (level < Levels) continue;
                // The arcade's heaviest screens are held to the same goals: a cover fight played by its script, and
                // the character screen with its dressed model.
                foreach (var (key, name, args) in Others)
                {
                    var other = Play(args, name, frames, size, root, out var whyOther);
                    if (other == null) return whyOther;
                    levels.Add(other with { Key = key });
                }
            }
            double floor = Median(demos.Select(d => d.Get("p99_ms")).ToList());
            floors[z] = floor;
            string label = $"{where}, {w} × {h}";
            rows.Add(new BenchResult(z == 0 ? "render_floor_p99_ms" : "render_floor_p99_ms_1080",
                $"{label}: Demo, frame p99, median of {demos.Count} runs ({Join(demos.Select(d => d.Get("p99_ms")))} ms; p50 {Join(demos.Select(d => d.Get("p50_ms")))})",
                floor, "ms", "-", null));
            double goal = z == 0 ? RatioGoal : RatioGoal1080;
            worst[z] = (0, "");
            for (int i = 0; i < levels.Count; i++)
            {
                var m = levels[i];
                double p99 = m.Get("p99_ms");
                string key = (m.Key ?? $"level{i + 1}") + (z == 0 ? "_render_p99_ms" : "_render_p99_ms_1080");
                rows.Add(new BenchResult(key, $"{label}: {m.Name}, frame p99 ({Detail(m)})",
                    p99, "ms", $"<= {goal:0.0} x {floor:0.#}", p99 <= goal * floor));
                if (p99 > worst[z].P99) worst[z] = (p99, m.Name);
                if (z == 0 && m.Key == null)
                {
                    playable.Add(m.Get("first_frame_ms"));
                    if (i == 1)
                    {
                        // The keys of the earlier single-level run: level 2 at 1280 × 720.
                        rows.Add(new BenchResult("render_p50_ms", $"{label}: level 2, rendered frame median", m.Get("p50_ms"), "ms", "-", null));
                        rows.Add(new BenchResult("render_p99_ms", $"{label}: level 2, rendered frame 99th percentile", p99, "ms", $"<= {goal:0.0} x {floor:0.#}", p99 <= goal * floor));
                    }
                }
                double spike = m.Get("max_ms") / floor;
                if (spike > spikeMax) { spikeMax = spike; spikeName = $"{m.Name} at {w} × {h}"; }
                double bytes = m.Get("alloc_median_bytes");
                if (bytes > allocMax) { allocMax = bytes; allocName = $"{m.Name} at {w} × {h}"; }
                int calls = (int)m.Get("draw_calls_max");
                if (calls > callsMax) { callsMax = calls; callsName = $"{m.Name} at {w} × {h}"; }
                levelPeak = Math.Max(levelPeak, m.Get("peak_mb"));
            }
            // Each level is held against the Demo at the same window size: a larger window holds larger buffers.
            double demoPeak = demos.Max(d => d.Get("peak_mb"));
            if (z == 0) floorPeak = demoPeak;
            foreach (var l in levels)
            {
                double over = l.Get("peak_mb") - demoPeak;
                if (over > peakOver) { peakOver = over; peakName = $"{l.Name} at {w} × {h}, Demo {demoPeak:0} MB"; }
            }
            peak = Math.Max(peak, Math.Max(demoPeak, levels.Max(l => l.Get("peak_mb"))));
        }

        double ratio = worst[0].P99 / floors[0], ratio1080 = worst[1].P99 / floors[1];
        rows.Add(new BenchResult("render_p99_ms_max", $"{where}, 1280 × 720: slowest level ({worst[0].Name}), frame p99", worst[0].P99, "ms", "-", null));
        rows.Add(new BenchResult("render_p99_ratio", $"{where}, 1280 × 720: slowest level's 99th percentile over the Demo's", ratio, "x", $"<= {RatioGoal:0.0}", ratio <= RatioGoal));
        rows.Add(new BenchResult("render_p99_ratio_1080", $"{where}, 1920 × 1080: slowest level ({worst[1].Name}) over the Demo's", ratio1080, "x", $"<= {RatioGoal1080:0.0}", ratio1080 <= RatioGoal1080));
        rows.Add(new BenchResult("render_max_ratio", $"{where}: slowest frame after a level's first second over the Demo's 99th percentile ({spikeName})", spikeMax, "x", $"<= {SpikeGoal:0}", spikeMax <= SpikeGoal));
        rows.Add(new BenchResult("draw_calls_max", $"{where}: most draw calls in a frame, shadow, scene and canvases ({callsName})", callsMax, "", $"<= {DrawCallsGoal}", callsMax <= DrawCallsGoal));
        rows.Add(new BenchResult("window_floor_peak_mb", $"{where}, 1280 × 720: peak resident memory of the executable showing the Demo", floorPeak, "MB", "-", null));
        rows.Add(new BenchResult("window_peak_mb_max", $"{where}: peak resident memory of the executable playing a level, most of any", levelPeak, "MB", "-", null));
        rows.Add(new BenchResult("window_peak_over_floor_mb", $"{where}: most a level's peak lies above the Demo's at the same size ({peakName})", peakOver, "MB",
            $"<= {MemoryGoal:0}", peakOver <= MemoryGoal));
        rows.Add(new BenchResult("window_alloc_bytes_per_frame_max", $"{where}: most bytes the game loop allocated in a level's median frame ({allocName})",
            allocMax, "B", "0", allocMax < 1));
        double playableMedian = Median(playable);
        rows.Add(new BenchResult("first_playable_ms", $"{where}: process start to the first frame of a level started with --level N, median of {playable.Count} (slowest {playable.Max():0} ms)",
            playableMedian, "ms", "<= 1500", playableMedian <= 1500));
        rows.Add(new BenchResult(PeakKey, $"{where}: peak resident memory of the executable, any run", peak, "MB", "-", null));
        return null;
    }

    private const int Levels = 12;

    private static readonly (string Key, string Name, string[] Args)[] Others =
    [
        ("cover4", "cover level 4", ["--framework-level", "4", "--mode", "story", "--autoplay"]),
        ("characters", "character screen", ["--scene", "CharacterSelection"]),
    ];

    private static Measured? Play(string[] what, string name, int frames, string size, string root, out string? failure)
    {
        var run = ExecutableRun.Run([.. what, "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--windowed", size,
            "--data-dir", Path.Combine(root, name.Replace(' ', '-') + "-" + size)], TimeSpan.FromSeconds(180), size);
        var s = run.Stats;
        if (!s.ContainsKey("p99_ms") || s.GetValueOrDefault("frames") < 1)
        {
            failure = $"{name} at {size}: {Failure(run)}";
            return null;
        }
        failure = null;
        return new Measured(name, s);
    }

    /// <summary>What a level's frame spent, pass by pass.</summary>
    private static string Detail(Measured m) => string.Create(CultureInfo.InvariantCulture,
        $"p50 {m.Get("p50_ms"):0.#}, max {m.Get("max_ms"):0.#}; calls ≤{m.Get("draw_calls_max"):0}: shadow {m.Get("shadow_calls_mean"):0}/{m.Get("shadow_ms"):0.#} ms, " +
        $"scene {m.Get("scene_calls_mean"):0}/{m.Get("scene_ms"):0.#} ms {m.Get("scene_triangles_mean") / 1000:0}k tris, ui {m.Get("interface_calls_mean"):0}, " +
        $"present {m.Get("present_ms"):0.#} ms; cpu main {m.Get("main_cpu_ms"):0.#}, all {m.Get("cpu_ms"):0} ms; {m.Get("peak_mb"):0} MB, {m.Get("alloc_median_bytes"):0.#} B/frame ({m.Get("alloc_frames"):0} frames allocated)");

    private static double Median(List<double> values)
    {
        var sorted = values.Where(double.IsFinite).OrderBy(v => v).ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Join(IEnumerable<double> values) => string.Join(", ", values.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)));

    private static string Failure(ExecutableRun.Outcome run)
    {
        if (run.TimedOut) return "the game did not finish in time";
        var last = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .LastOrDefault(l => !l.StartsWith("WARNING:", StringComparison.Ordinal));
        return $"exit {run.Code}{(last != null ? ": " + last : "")}";
    }

    private static IEnumerable<BenchResult> NotMeasured(string why)
    {
        yield return new BenchResult("first_frame_ms", $"window: first drawn frame: not measured ({why})", double.NaN, "ms", "<= 1000", null);
        foreach (var key in new[] { "render_floor_p99_ms", "render_p99_ms_max", "render_p99_ratio", "render_p99_ratio_1080", "render_max_ratio",
                     "draw_calls_max", "window_floor_peak_mb", "window_peak_mb_max", "window_peak_over_floor_mb", "window_alloc_bytes_per_frame_max", "first_playable_ms", "render_p50_ms", "render_p99_ms" })
            yield return new BenchResult(key, $"window: {key}: not measured ({why})", double.NaN, "", "-", null);
    }
}
