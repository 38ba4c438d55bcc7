using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Roadworks.Desktop;

/// <summary>
/// Measures one run for <c>--frame-stats</c>: the time from the process's start to its first finished frame,
/// the duration of every frame after a warm-up (shader compiles, uploads and first merges land there), and
/// the peak resident memory. Recording a frame allocates nothing once the buffer has grown.
/// </summary>
public sealed class FrameStats
{
    public const int DefaultWarmupFrames = 30;

    private double[] times = new double[1024];
    private int frames;
    private long allocatedAtWarmup, allocatedNow;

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

    /// <summary>Note a finished frame that took <paramref name="milliseconds"/>.</summary>
    public void Record(double milliseconds)
    {
        frames++;
        if (frames == 1) FirstFrameMs = SinceProcessStart();
        allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        if (frames <= WarmupFrames)
        {
            allocatedAtWarmup = allocatedNow;
            return;
        }
        if (Count == times.Length) Array.Resize(ref times, times.Length * 2);
        times[Count++] = milliseconds;
    }

    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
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
    public double AllocatedPerFrame => Count == 0 ? 0 : (double)(allocatedNow - allocatedAtWarmup) / Count;

    /// <summary>"frame-stats: first_frame_ms=… frames=… p50_ms=… p99_ms=… max_ms=… mean_ms=… peak_mb=… alloc_bytes_per_frame=…", then any extra pairs.</summary>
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
        Add("alloc_bytes_per_frame", AllocatedPerFrame);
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
