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

    private readonly FrameSamples samples;

    public LevelPlay(int level, int maxFrames)
    {
        Level = level;
        samples = new FrameSamples(maxFrames);
        Host = new HeadlessHost(SceneList.Create());
        Host.Store.SetInt(GameKeys.Level, level);
        Host.LoadScene(SceneNames.GamePlay);
        Driver = AutoplayDriver.Attach(level, quitWhenDone: false);
    }

    public int Level { get; }
    public HeadlessHost Host { get; }
    public AutoplayDriver Driver { get; }

    /// <summary>Frames measured.</summary>
    public int Count => samples.Count;

    public ReadOnlySpan<long> Bytes => samples.Bytes;

    /// <summary>Whether the level's outcome is in (written by the level or seen by the driver).</summary>
    public bool Ended => Driver.Finished || Host.Store.GetString(GameKeys.LevelEnd).Length > 0;

    public void WarmUp()
    {
        Host.Step(WarmupFrames);
        FrameSamples.Settle();
    }

    /// <summary>Play and measure until the outcome is in, <paramref name="until"/> holds, or the frame budget is spent.</summary>
    public void Measure(Func<bool>? until = null)
    {
        while (!samples.Full && !Ended && (until == null || !until())) samples.Step(Host);
    }

    public double Fps => samples.Fps;
    public double MeanBytes => samples.MeanBytes;

    /// <summary>Frames that allocated anything at all.</summary>
    public int AllocatingFrames => samples.AllocatingFrames;

    /// <summary>Bytes per frame of the median second of play (see <see cref="FrameSamples.SteadyBytes"/>).</summary>
    public double SteadyBytes => samples.SteadyBytes;

    public double GameSeconds => Count * Host.FrameTime;

    public string Outcome => Host.Store.GetString(GameKeys.LevelEnd);

    public void Dispose()
    {
        Host.Dispose();
    }
}
