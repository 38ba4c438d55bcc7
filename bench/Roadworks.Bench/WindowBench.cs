using System.Globalization;

namespace Roadworks.Bench;

/// <summary>
/// The real executable in its window at 1280 × 720: the time from the process's start to its first drawn frame
/// (a plain start, which opens the splash screen, on a fresh data folder), and the rendered frame time while it
/// plays level 2 by itself. Frames run unpaced on a fixed step, so the frame time is the work of a frame. When
/// no window can be opened the rows say why and the run goes on.
/// </summary>
public static class WindowBench
{
    public const string PeakKey = "window_peak_mb";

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
            double peak = 0;
            var firsts = new List<double>();
            string? failure = null;
            for (int i = 0, runs = o.Quick ? 1 : 3; i < runs && failure == null; i++)
            {
                var run = ExecutableRun.Run(["--frame-stats", "--frames", "40", "--data-dir", Path.Combine(root, "start" + i)], TimeSpan.FromSeconds(60));
                var s = run.Stats;
                if (s.TryGetValue("first_frame_ms", out var first) && first > 0)
                {
                    firsts.Add(first);
                    peak = Math.Max(peak, s.GetValueOrDefault("peak_mb"));
                }
                else failure = Failure(run);
            }
            if (failure != null)
            {
                foreach (var r in NotMeasured(failure)) yield return r;
                yield break;
            }
            firsts.Sort();
            double median = firsts[firsts.Count / 2];
            string all = string.Join(", ", firsts.Select(f => f.ToString("0", CultureInfo.InvariantCulture)));
            yield return new BenchResult("first_frame_ms", $"{where}: process start to first drawn frame, median of {firsts.Count} ({all} ms)", median, "ms", "< 1500", median < 1500);

            int frames = o.Quick ? 150 : 400;
            var play = ExecutableRun.Run(["--level", "2", "--autoplay", "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--windowed", "1280x720", "--data-dir", Path.Combine(root, "play")], TimeSpan.FromSeconds(o.Quick ? 90 : 180));
            var p = play.Stats;
            if (!p.TryGetValue("p99_ms", out var p99) || p.GetValueOrDefault("frames") < 1)
            {
                string why = Failure(play);
                yield return new BenchResult("render_p50_ms", $"{where}: rendered frame, median: not measured ({why})", double.NaN, "ms", "-", null);
                yield return new BenchResult("render_p99_ms", $"{where}: rendered frame, 99th percentile: not measured ({why})", double.NaN, "ms", "< 16.7", null);
            }
            else
            {
                peak = Math.Max(peak, p.GetValueOrDefault("peak_mb"));
                string size = $"{p.GetValueOrDefault("width")}x{p.GetValueOrDefault("height")}";
                string detail = $"level 2 autoplay, {p["frames"]:0} frames at {size}, {p.GetValueOrDefault("draw_calls"):0} draw calls";
                double p50 = p.GetValueOrDefault("p50_ms");
                yield return new BenchResult("render_p50_ms", $"{where}: rendered frame, median ({detail})", p50, "ms", "-", null);
                yield return new BenchResult("render_p99_ms", $"{where}: rendered frame, 99th percentile (max {p.GetValueOrDefault("max_ms"):0.#} ms)", p99, "ms", "< 16.7", p99 < 16.7);
            }
            yield return new BenchResult(PeakKey, $"{where}: peak resident memory of the executable", peak, "MB", "< 300", peak < 300);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static string Failure(ExecutableRun.Outcome run)
    {
        if (run.TimedOut) return "the game did not finish in time";
        var last = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .LastOrDefault(l => !l.StartsWith("WARNING:", StringComparison.Ordinal));
        return $"exit {run.Code}{(last != null ? ": " + last : "")}";
    }

    private static IEnumerable<BenchResult> NotMeasured(string why)
    {
        yield return new BenchResult("first_frame_ms", $"window: first drawn frame: not measured ({why})", double.NaN, "ms", "< 1500", null);
        yield return new BenchResult("render_p50_ms", $"window: rendered frame, median: not measured ({why})", double.NaN, "ms", "-", null);
        yield return new BenchResult("render_p99_ms", $"window: rendered frame, 99th percentile: not measured ({why})", double.NaN, "ms", "< 16.7", null);
    }
}
