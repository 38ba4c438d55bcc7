using System.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Bench;

/// <summary>
/// One mission level of "GamePlay1" played headless by the scripted driver, measured frame by frame: the time
/// and the bytes allocated by each frame from the end of the warm-up until the outcome is written (the results
/// scene's load is not part of play).
/// </summary>
public sealed class LevelPlay : IDisposable
{
    /// <summary>Frames left out at the start: the intro, first routines, pools and buffers growing.</summary>
    public const int WarmupFrames = 180;

    private readonly long[] bytes;
    private readonly long[] ticks;

    public LevelPlay(int level, int maxFrames)
    {
        Level = level;
        bytes = new long[maxFrames];
        ticks = new long[maxFrames];
        Host = new HeadlessHost(SceneList.Create());
        Host.Store.SetInt(GameKeys.Level, level);
        Host.LoadScene(SceneNames.GamePlay);
        Driver = AutoplayDriver.Attach(level, quitWhenDone: false);
    }

    public int Level { get; }
    public HeadlessHost Host { get; }
    public AutoplayDriver Driver { get; }

    /// <summary>Frames measured.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<long> Bytes => bytes.AsSpan(0, Count);

    /// <summary>Whether the level's outcome is in (written by the level or seen by the driver).</summary>
    public bool Ended => Driver.Finished || Host.Store.GetString(GameKeys.LevelEnd).Length > 0;

    public void WarmUp()
    {
        Host.Step(WarmupFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Play and measure until the outcome is in, <paramref name="until"/> holds, or the frame budget is spent.</summary>
    public void Measure(Func<bool>? until = null)
    {
        while (Count < bytes.Length && !Ended && (until == null || !until()))
        {
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            long t1 = Stopwatch.GetTimestamp();
            bytes[Count] = b1 - b0;
            ticks[Count] = t1 - t0;
            Count++;
        }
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

    /// <summary>Frames of one steady-state sample: a second of play.</summary>
    public const int WindowFrames = 60;

    /// <summary>
    /// Bytes per frame of the median second of play. The scripted work has events (a bucket tipped, a message
    /// shown, a stage reached) that allocate once; an allocation every frame, or every second, shows in most
    /// seconds and so here, where a few events do not.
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

    public double GameSeconds => Count * Host.FrameTime;

    public string Outcome => Host.Store.GetString(GameKeys.LevelEnd);

    public void Dispose()
    {
        Host.Dispose();
    }
}
