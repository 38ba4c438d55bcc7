/*
 * Steps a headless host through an unmeasured warm-up, then divides the time and this thread's
 * allocations of the next run of steps by its frame count.
 */
using System.Diagnostics;
using Roadworks.Engine.Loop;

namespace Roadworks.Bench;

/// <summary>Frames per second and bytes allocated per frame of a headless host after warm-up.</summary>
public static class FrameMeter
{
    public static (double Fps, double BytesPerFrame) Measure(HeadlessHost host, int warmup, int frames, Action? perFrame = null)
    {
        for (int i = 0; i < warmup; i++) { perFrame?.Invoke(); host.Step(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // The callback runs inside the measured stretch, so its own time and allocations count
        // towards both figures.
        for (int i = 0; i < frames; i++) { perFrame?.Invoke(); host.Step(); }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (frames / sw.Elapsed.TotalSeconds, (after - before) / (double)frames);
    }
}
