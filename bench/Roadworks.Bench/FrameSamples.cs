using System.Diagnostics;
using Roadworks.Engine.Loop;

namespace Roadworks.Bench;

/// <summary>
/// The time and the bytes allocated of each measured frame of a scripted run, and the figures the suites print
/// from them.
/// </summary>
public sealed class FrameSamples
{
    /// <summary>Frames of one steady-state sample: a second of play.</summary>
    public const int WindowFrames = 60;

    private readonly long[] bytes;
    private readonly long[] ticks;

    public FrameSamples(int maxFrames)
    {
        bytes = new long[maxFrames];
        ticks = new long[maxFrames];
    }

    /// <summary>Frames measured.</summary>
    public int Count { get; private set; }

    public bool Full => Count == bytes.Length;

    public ReadOnlySpan<long> Bytes => bytes.AsSpan(0, Count);

    /// <summary>Collect what the warm-up left behind, so that none of it is counted against the measured frames.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Step the host one frame and record its time and allocation.</summary>
    public void Step(HeadlessHost host)
    {
        long t0 = Stopwatch.GetTimestamp();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        ticks[Count] = Stopwatch.GetTimestamp() - t0;
        bytes[Count] = b1 - b0;
        Count++;
    }

    public double Fps
    {
        get
        {
            long total = 0;
            for (int i = 0; i < Count; i++) total += ticks[i];
            return total == 0 ? 0 : Count / (total / (double)Stopwatch.Frequency);
        }
    }

    public double MeanBytes
    {
        get
        {
            long total = 0;
            for (int i = 0; i < Count; i++) total += bytes[i];
            return Count == 0 ? 0 : total / (double)Count;
        }
    }

    /// <summary>Frames that allocated anything at all.</summary>
    public int AllocatingFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (bytes[i] > 0) n++;
            return n;
        }
    }

    /// <summary>
    /// Bytes per frame of the median second of play. Scripted play has events (a bucket tipped, a message shown, a
    /// cover opening, an enemy falling) that allocate once; an allocation every frame, or every second, shows in
    /// most seconds and so here, where a few events do not.
    /// </summary>
    public double SteadyBytes
    {
        get
        {
            int windows = Count / WindowFrames;
            if (windows == 0) return MeanBytes;
            var means = new double[windows];
            for (int w = 0; w < windows; w++)
            {
                long sum = 0;
                for (int i = w * WindowFrames; i < (w + 1) * WindowFrames; i++) sum += bytes[i];
                means[w] = sum / (double)WindowFrames;
            }
            Array.Sort(means);
            return windows % 2 == 1 ? means[windows / 2] : (means[windows / 2 - 1] + means[windows / 2]) / 2;
        }
    }
}
