/*
 * Times frames of the full renderer against a bare loop that replays a captured copy of its
 * command queue, and prints both with the difference. The run goes in a fixed order: display and
 * path checks, window, warm-up of the renderer, capture of its queue, warm-up of the replay, then
 * alternating timed blocks. The replay borrows the renderer's GPU context, meshes and textures, so
 * the renderer is disposed only after the last block.
 */
using System.Diagnostics;
using Raylib_cs;
using Roadworks.Engine;
using Roadworks.Engine.Scenes;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Frame times of the renderer on <see cref="BenchScene"/> at the window's size, side by side with a bare
/// raylib loop that replays the very draw calls the renderer made (the cost of our layer is the difference).
/// </summary>
public static class RenderBenchmark
{
    public const int WarmupFrames = 90;
    public const int MeasuredFrames = 600;

    public static int Run(LaunchOptions options)
    {
        if (!DisplayCheck.CanOpenDisplay(out var noDisplay))
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        // Checked before the window opens, so a bad path ends the run before the long measurement
        // rather than after it.
        if (options.ScreenshotPath != null && WindowHost.ScreenshotProblem(options.ScreenshotPath) is { } badShot)
        {
            Console.Error.WriteLine(badShot);
            return ExitCodes.Usage;
        }
        if (!WindowHost.OpenWindow(options.Width, options.Height, "Roadworks render benchmark", vsync: false)) return ExitCodes.NoDisplay;
        // With vsync off and no frame cap, a frame's time is the work it does, not a wait for the
        // next slot.
        Raylib.SetTargetFPS(0);
        int frames = options.Frames ?? MeasuredFrames;
        var registry = new SceneRegistry().Add(BenchScene.Name, BenchScene.Build);
        var world = new World(registry, new WorldOptions());
        world.SetService<Roadworks.Engine.Services.IDevice>(new DesktopDevice());
        var renderer = new SceneRenderer();
        renderer.EnableCanvases(Ui.Typesetting.FontLibrary.Shipped());
        // ROADWORKS_BENCH_SHADOWS=0 measures the same scene without the sun's shadow pass.
        renderer.ShadowsEnabled = Environment.GetEnvironmentVariable("ROADWORKS_BENCH_SHADOWS") != "0";
        world.AddSystem(renderer);
        world.Scenes.LoadSceneNow(BenchScene.Name);

        // Warm both up, then alternate blocks so load from elsewhere on the machine hits both alike.
        Action ourFrame = () => world.Frame(1f / 60f);
        for (int i = 0; i < WarmupFrames; i++) ourFrame();
        // Taken after a rendered frame because the live queue is cleared and refilled on each one;
        // the copy holds the last warm-up frame.
        var bare = renderer.Queue.Snapshot();
        var gpu = renderer.Gpu;
        Action bareFrame = () =>
        {
            Raylib.BeginDrawing();
            QueueExecutor.Execute(bare, gpu);
            Raylib.EndDrawing();
        };
        for (int i = 0; i < WarmupFrames; i++) bareFrame();
        const int Blocks = 6;
        // Integer division drops the remainder: 600 frames give blocks of 100, 100 give 16 (96
        // measured), and 3 still give 1 per block.
        int block = Math.Max(1, frames / Blocks);
        var ours = new List<double>();
        var theirs = new List<double>();
        long ourBytes = 0;
        for (int b = 0; b < Blocks; b++)
        {
            ours.AddRange(Measure(block, ourFrame, out long bytes));
            ourBytes += bytes;
            theirs.AddRange(Measure(block, bareFrame, out _));
        }
        // Replayed frames leave these stats alone, so they describe the renderer's last measured
        // frame.
        var stats = renderer.Stats;
        Console.WriteLine($"Scene at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {stats.MeshesSeen} mesh renderers + {stats.StaticBatches} static batches, " +
                          $"{stats.Particles} particles, {stats.CanvasElements} canvas elements; {stats.DrawCalls} draw calls + {stats.ShadowDrawCalls} in the shadow pass, " +
                          $"{stats.InstancedRuns} instanced runs.");
        // The sum holds one per-frame average per block, hence the division by the block count.
        var a = Report("renderer", ours.ToArray(), ourBytes / Blocks);
        var z = Report("bare loop", theirs.ToArray(), null);
        // Mean time is the inverse of fps, so the ratio is flipped: 50 fps against 60 gives 60 /
        // 50 - 1, or +20 %.
        Console.WriteLine($"overhead of our layer: median {(a.Median / z.Median - 1) * 100:+0.0;-0.0} %, mean frame {(z.Fps / a.Fps - 1) * 100:+0.0;-0.0} %");

        if (options.ScreenshotPath != null)
        {
            // This only stores the path; the extra frame below does the capture, outside the
            // timings.
            renderer.RequestScreenshot(options.ScreenshotPath);
            world.Frame(1f / 60f);
            Console.WriteLine($"Picture: {renderer.LastScreenshotResult}");
        }
        // GPU resources are released while the window's GL context still exists, so closing comes
        // last.
        world.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Each frame is timed from the previous frame's end, leaving no gaps between samples. Needs at
    /// least one frame, since the byte total is divided by the count.
    /// </summary>
    internal static double[] Measure(int frames, Action frame, out long bytesPerFrame)
    {
        var times = new double[frames];
        // Read after the array is allocated, so the array isn't counted; allocations on other
        // threads aren't either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        return times;
    }

    /// <summary>
    /// Sorts a clone, leaving the caller's array in order. Needs at least one time; for an even
    /// count the median is the upper middle value.
    /// </summary>
    internal static (double Median, double P99, double Fps) Summarise(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        // Nearest rank: 600 times give index 593, and 10 give index 9, the slowest.
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= times.Length;
        // Rate of the mean time, not the mean of rates: 10 ms and 30 ms give 50 fps.
        return (median, p99, 1000.0 / mean);
    }

    private static (double Median, double P99, double Fps) Report(string name, double[] times, long? bytes)
    {
        var r = Summarise(times);
        string alloc = bytes is { } b ? $"   {b} B allocated per frame" : "";
        Console.WriteLine($"{name,-10} {r.Fps,7:0.0} fps   median {r.Median,6:0.00} ms   p99 {r.P99,6:0.00} ms   ({times.Length} frames){alloc}");
        return r;
    }
}
