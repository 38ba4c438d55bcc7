using System.Diagnostics;
using System.Globalization;
using System.Text;
using Roadworks.Desktop.Rendering;

namespace Roadworks.Desktop;

/// <summary>
/// Measures one run for <c>--frame-stats</c>: the time from the process's start to its first finished frame,
/// the duration of every frame after a warm-up (shader compiles, uploads and first merges land there), what the
/// renderer spent on those frames, and the peak resident memory. Recording a frame allocates nothing once the
/// buffer has grown.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first second on the fixed 1/60 s step: a level's opening frames are not its steady cost.</summary>
    public const int DefaultWarmupFrames = 60;

    /// <summary>Frames in the windows whose mean allocation the steady figure takes the median of (one second).</summary>
    public const int AllocationWindow = 60;

    private double[] times = new double[1024];
    private long[] allocated = new long[1024];
    private long allocatedBefore;
    private int frames;
    private double cpuAtWarmup;
    private double? mainCpuAtWarmup;
    private RenderStats renderSum;
    private int renderFrames, drawCallsMax;

    public FrameStats(int warmupFrames = DefaultWarmupFrames)
    {
        WarmupFrames = Math.Max(0, warmupFrames);
    }

    public int WarmupFrames { get; }

    /// <summary>Milliseconds from the process's start to the end of its first frame, once there was one.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Frames recorded after the warm-up.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<double> Times => times.AsSpan(0, Count);

    /// <summary>Note what the renderer spent on the frame about to be recorded.</summary>
    public void Note(in RenderStats r)
    {
        if (frames < WarmupFrames) return;
        renderFrames++;
        drawCallsMax = Math.Max(drawCallsMax, r.TotalDrawCalls);
        renderSum.DrawCalls += r.DrawCalls;
        renderSum.ShadowDrawCalls += r.ShadowDrawCalls;
        renderSum.InterfaceDrawCalls += r.InterfaceDrawCalls;
        renderSum.ShadowTriangles += r.ShadowTriangles;
        renderSum.SceneTriangles += r.SceneTriangles;
        renderSum.QueueMs += r.QueueMs;
        renderSum.ShadowMs += r.ShadowMs;
        renderSum.SceneMs += r.SceneMs;
        renderSum.InterfaceMs += r.InterfaceMs;
        renderSum.PresentMs += r.PresentMs;
    }

    /// <summary>Note a finished frame that took <paramref name="milliseconds"/>.</summary>
    public void Record(double milliseconds)
    {
        frames++;
        if (frames == 1) FirstFrameMs = SinceProcessStart();
        if (frames == WarmupFrames)
        {
            cpuAtWarmup = ProcessorMilliseconds();
            mainCpuAtWarmup = MainThreadMilliseconds();
        }
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - allocatedBefore;
        allocatedBefore = now;
        if (frames <= WarmupFrames) return;
        if (Count == times.Length)
        {
            Array.Resize(ref times, times.Length * 2);
            Array.Resize(ref allocated, allocated.Length * 2);
        }
        allocated[Count] = bytes;
        times[Count++] = milliseconds;
    }

    /// <summary>What the median frame allocated: a frame of play, whatever one-off events (a log line, a level
    /// piece switched on) happened in the few seconds measured.</summary>
    public double MedianAllocatedBytes()
    {
        if (Count == 0) return 0;
        var sorted = allocated.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return sorted[Count / 2];
    }

    /// <summary>
    /// Bytes the game loop allocated per frame in a steady stretch: the median of the one-second windows' means,
    /// so a label rewritten once a second or a piece of the level switched on does not count as every frame's.
    /// </summary>
    public double SteadyAllocatedBytes()
    {
        int windows = Count / AllocationWindow;
        if (windows == 0) return AllocatedPerFrame;
        var means = new double[windows];
        for (int w = 0; w < windows; w++)
        {
            long sum = 0;
            for (int i = w * AllocationWindow; i < (w + 1) * AllocationWindow; i++) sum += allocated[i];
            means[w] = sum / (double)AllocationWindow;
        }
        Array.Sort(means);
        return means[windows / 2];
    }

    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Processor time of every thread of this process so far (the software rasteriser's among them).</summary>
    public static double ProcessorMilliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>
    /// Processor time of the process's first thread (the game loop's, which also feeds the rasteriser), where the
    /// system tells it (Linux); null elsewhere.
    /// </summary>
    public static double? MainThreadMilliseconds()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/self/task/{Environment.ProcessId}/stat");
            // After the parenthesised name: state is field 3; user and system time fields 14 and 15, in hundredths of a second.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Peak resident set of this process so far, in megabytes.</summary>
    public static double PeakMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>The nearest-rank percentile <paramref name="q"/> (0…1) of <paramref name="values"/>; 0 when there are none.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double q)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(q, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Bytes the main thread allocated per recorded frame, on average.</summary>
    public double AllocatedPerFrame
    {
        get
        {
            long all = 0;
            for (int i = 0; i < Count; i++) all += allocated[i];
            return Count == 0 ? 0 : all / (double)Count;
        }
    }

    /// <summary>
    /// "frame-stats: first_frame_ms=… frames=… p50_ms=… p99_ms=… max_ms=… mean_ms=… peak_mb=… cpu_ms=…
    /// alloc_bytes_per_frame=…", the renderer's means per frame when it noted any (draw calls by pass and their
    /// maximum, main-thread milliseconds by pass), then any extra pairs.
    /// </summary>
    public string Report(params (string Key, double Value)[] extra)
    {
        var t = Times;
        double mean = 0, max = 0;
        foreach (var v in t) { mean += v; max = Math.Max(max, v); }
        if (t.Length > 0) mean /= t.Length;
        var sb = new StringBuilder("frame-stats:");
        void Add(string key, double value) => sb.Append(' ').Append(key).Append('=').Append(value.ToString("0.###", CultureInfo.InvariantCulture));
        Add("first_frame_ms", FirstFrameMs ?? 0);
        Add("frames", t.Length);
        Add("p50_ms", Percentile(t, 0.50));
        Add("p99_ms", Percentile(t, 0.99));
        Add("max_ms", max);
        Add("mean_ms", mean);
        Add("peak_mb", PeakMegabytes());
        // The processor time a measured frame took over all threads: on a shared machine a steadier measure of
        // a frame's work than its wall time, which waits whenever the rasteriser's threads are not scheduled.
        if (t.Length > 0) Add("cpu_ms", (ProcessorMilliseconds() - cpuAtWarmup) / t.Length);
        Add("alloc_bytes_per_frame", AllocatedPerFrame);
        Add("alloc_steady_bytes", SteadyAllocatedBytes());
        int allocating = 0;
        for (int i = 0; i < Count; i++) if (allocated[i] > 0) allocating++;
        Add("alloc_frames", allocating);
        Add("alloc_median_bytes", MedianAllocatedBytes());
        if (t.Length > 0 && mainCpuAtWarmup is { } mainBefore && MainThreadMilliseconds() is { } mainNow) Add("main_cpu_ms", (mainNow - mainBefore) / t.Length);
        if (renderFrames > 0)
        {
            double n = renderFrames;
            var r = renderSum;
            Add("draw_calls_max", drawCallsMax);
            Add("draw_calls_mean", (r.DrawCalls + r.ShadowDrawCalls) / n);
            Add("shadow_calls_mean", r.ShadowDrawCalls / n);
            Add("scene_calls_mean", (r.DrawCalls - r.InterfaceDrawCalls) / n);
            Add("interface_calls_mean", r.InterfaceDrawCalls / n);
            Add("shadow_triangles_mean", r.ShadowTriangles / n);
            Add("scene_triangles_mean", r.SceneTriangles / n);
            Add("queue_ms", r.QueueMs / n);
            Add("shadow_ms", r.ShadowMs / n);
            Add("scene_ms", r.SceneMs / n);
            Add("interface_ms", r.InterfaceMs / n);
            Add("present_ms", r.PresentMs / n);
        }
        foreach (var (key, value) in extra) Add(key, value);
        return sb.ToString();
    }

    /// <summary>The pairs of a report line, for whoever reads it back (the benchmarks).</summary>
    public static Dictionary<string, double> Parse(string line)
    {
        var pairs = new Dictionary<string, double>(StringComparer.Ordinal);
        int at = line.IndexOf("frame-stats:", StringComparison.Ordinal);
        if (at < 0) return pairs;
        foreach (var word in line[(at + "frame-stats:".Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = word.IndexOf('=');
            if (eq > 0 && double.TryParse(word.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                pairs[word[..eq]] = v;
        }
        return pairs;
    }
}
