using System.Globalization;

namespace Roadworks.Bench;

/// <summary>
/// What the interface language costs, the real executable in its window: the time from the process's start to its
/// first drawn frame with Chinese stored against English (the ideograph font is opened and its glyphs rasterised
/// on the way), the rendered frame time and the bytes allocated per frame while level 2 plays itself in Arabic
/// against English, and the glyph atlas after the whole campaign has played itself in Chinese (headless).
/// </summary>
public static class LanguageBench
{
    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        var whyNot = ExecutableRun.WhyNot();
        if (whyNot != null)
        {
            yield return new BenchResult("lang_first_frame_ratio", $"languages: not measured ({whyNot})", double.NaN, "×", "≤ 1.10", null);
            yield break;
        }
        var root = Path.Combine(Path.GetTempPath(), "roadworks-bench", Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var r in FirstFrames(o, root)) yield return r;
            foreach (var r in LevelFrames(o, root)) yield return r;
            foreach (var r in CampaignGlyphs(o, root)) yield return r;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static IEnumerable<BenchResult> FirstFrames(BenchOptions o, string root)
    {
        var times = new Dictionary<string, List<double>> { ["en-US"] = [], ["zh-CN"] = [] };
        // Alternate the two so a machine that warms up or slows down over the runs favours neither.
        for (int i = 0, runs = o.Quick ? 2 : 5; i < runs; i++)
            foreach (var lang in times.Keys)
            {
                var run = ExecutableRun.Run(["--frame-stats", "--frames", "40", "--language", lang, "--data-dir", Path.Combine(root, $"start-{lang}-{i}")],
                    TimeSpan.FromSeconds(60));
                if (run.Stats.TryGetValue("first_frame_ms", out var ms) && ms > 0) times[lang].Add(ms);
            }
        if (times.Values.Any(t => t.Count == 0))
        {
            yield return new BenchResult("lang_first_frame_ratio", "languages: first drawn frame: not measured (a run failed)", double.NaN, "×", "≤ 1.10", null);
            yield break;
        }
        double en = Median(times["en-US"]), zh = Median(times["zh-CN"]);
        yield return new BenchResult("lang_first_frame_en_ms", $"process start to first frame, English stored (median of {times["en-US"].Count})", en, "ms", "-", null);
        yield return new BenchResult("lang_first_frame_zh_ms", $"process start to first frame, Chinese stored (median of {times["zh-CN"].Count})", zh, "ms", "-", null);
        yield return new BenchResult("lang_first_frame_ratio", "first frame, Chinese against English", zh / en, "×", "≤ 1.10", zh / en <= 1.10);
    }

    private static IEnumerable<BenchResult> LevelFrames(BenchOptions o, string root)
    {
        int frames = o.Quick ? 200 : 600;
        var stats = new Dictionary<string, Dictionary<string, double>>();
        foreach (var lang in new[] { "en-US", "ar", "en-US", "ar" })
        {
            var run = ExecutableRun.Run(["--level", "2", "--autoplay", "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--windowed", "1280x720", "--language", lang, "--data-dir", Path.Combine(root, "play-" + lang + stats.Count)], TimeSpan.FromSeconds(180));
            var s = run.Stats;
            if (!s.ContainsKey("p50_ms")) continue;
            // Of the two runs of a language, keep the faster: the other one met a busier machine.
            if (!stats.TryGetValue(lang, out var kept) || s["p50_ms"] < kept["p50_ms"]) stats[lang] = s;
        }
        if (!stats.ContainsKey("en-US") || !stats.ContainsKey("ar"))
        {
            yield return new BenchResult("lang_level_ar_p50_ms", "level 2 in Arabic: not measured (a run failed)", double.NaN, "ms", "-", null);
            yield break;
        }
        var en = stats["en-US"];
        var ar = stats["ar"];
        yield return new BenchResult("lang_level_en_p50_ms", $"level 2 in English, rendered frame median (99th percentile {en["p99_ms"]:0.0} ms)", en["p50_ms"], "ms", "-", null);
        bool within = ar["p50_ms"] <= en["p50_ms"] * 1.05 + 0.2;
        yield return new BenchResult("lang_level_ar_p50_ms", $"level 2 in Arabic, rendered frame median (99th percentile {ar["p99_ms"]:0.0} ms)", ar["p50_ms"], "ms",
            "≤ English + 5 %", within);
        double enAlloc = en.GetValueOrDefault("alloc_bytes_per_frame"), arAlloc = ar.GetValueOrDefault("alloc_bytes_per_frame");
        yield return new BenchResult("lang_level_en_alloc", "level 2 in English, bytes allocated per rendered frame (main thread)", enAlloc, "B", "-", null);
        yield return new BenchResult("lang_level_ar_alloc", "level 2 in Arabic, bytes allocated per rendered frame (main thread)", arAlloc, "B", "≤ English", arAlloc <= enAlloc + 1);
    }

    private static IEnumerable<BenchResult> CampaignGlyphs(BenchOptions o, string root)
    {
        // Headless, so the campaign takes seconds: the run lays every label out each frame at the window's
        // 1280 × 720 and fills an atlas that packs the same pages without uploading them.
        var run = ExecutableRun.Run(["--headless", "--autoplay", "--campaign", "--frame-stats", "--language", "zh-CN", "--data-dir", Path.Combine(root, "campaign")],
            TimeSpan.FromMinutes(5));
        var s = run.Stats;
        if (!s.TryGetValue("glyph_atlas_mb", out var mb) || !run.Out.Contains("campaign: won=12", StringComparison.Ordinal))
        {
            yield return new BenchResult("lang_campaign_glyph_mb", "glyph atlas after the campaign in Chinese: not measured (the campaign did not finish)", double.NaN, "MB", "< 64", null);
            yield break;
        }
        string detail = $"{s.GetValueOrDefault("glyphs"):0} glyphs on {s.GetValueOrDefault("glyph_pages"):0} pages of 2 MB, {s.GetValueOrDefault("glyph_evictions"):0} refilled";
        yield return new BenchResult("lang_campaign_glyph_mb", $"glyph atlas at the end of the whole campaign in Chinese, 1280 × 720 ({detail})", mb, "MB", "< 64", mb < 64);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
