using System.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Bench;

/// <summary>
/// The arcade's scenes and levels headless: the warm load of each of its scenes, and each level played by its
/// script from the moment it is on until its result is up (frames per second and bytes per steady frame), with the
/// writing and horse levels summed up on rows of their own. A full run plays every level once unmeasured first, so
/// the figures are of compiled code.
/// </summary>
public static class ArcadeBench
{
    public const double LoadGoalMs = 50, FpsGoal = 2000;

    private static readonly string[] Scenes =
        [ArcadeScenes.Menu, ArcadeScenes.ModeSelection, ArcadeScenes.Gameplay, ArcadeScenes.LevelEnd, ArcadeScenes.Park, ArcadeScenes.Street, ArcadeScenes.School, ArcadeScenes.RaceCourse];

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        var rows = new List<BenchResult>();
        double worst = 0;
        string worstName = "";
        int warmRuns = o.Quick ? 2 : 5;
        foreach (var name in Scenes)
        {
            double cold = LoadOnce(name);
            double warm = double.MaxValue;
            for (int i = 0; i < warmRuns; i++) warm = Math.Min(warm, LoadOnce(name));
            rows.Add(new BenchResult($"framework_scene_load_ms_{name}", $"arcade scene load, {name}: warm (cold {cold:0} ms)", warm, "ms", "< 50", warm < LoadGoalMs));
            if (warm > worst) { worst = warm; worstName = name; }
        }
        rows.Add(new BenchResult("framework_scene_load_ms_max", $"arcade scene load, slowest warm ({worstName})", worst, "ms", "< 50", worst < LoadGoalMs));

        if (!o.Quick)
            foreach (var l in ArcadeLevels.All)
            {
                using var warm = new ArcadePlay(l);
                warm.Play();
            }
        double fpsMin = double.MaxValue, allocMax = 0;
        string slowest = "", worstAlloc = "";
        // The side activities (writing, riding) again on their own rows.
        double activityFps = double.MaxValue, activityAlloc = 0;
        string activitySlowest = "", activityWorst = "";
        foreach (var l in ArcadeLevels.All)
        {
            using var play = new ArcadePlay(l);
            play.Play();
            string id = $"{(l.Mode == GameModes.StoryMode ? "story" : "casual")}{l.Id}";
            string what = $"arcade {l.Mode} level {l.Id} ({l.Title}), scripted play ({play.GameSeconds:0} s, {(play.Won ? "won" : "lost")})";
            rows.Add(new BenchResult($"framework_{id}_fps", $"{what}: frames per second", play.Fps, "fps", ">= 2000", play.Fps >= FpsGoal));
            rows.Add(new BenchResult($"framework_{id}_alloc_bytes_per_frame",
                $"{what}: bytes per steady frame ({play.AllocatingFrames} of {play.Count} frames allocated, {play.MeanBytes:0.#} B mean)", play.SteadyBytes, "B", "0", play.SteadyBytes < 1));
            if (play.Fps < fpsMin) { fpsMin = play.Fps; slowest = id; }
            if (play.SteadyBytes > allocMax) { allocMax = play.SteadyBytes; worstAlloc = id; }
            if (l.Writing == null && l.Race == null) continue;
            if (play.Fps < activityFps) { activityFps = play.Fps; activitySlowest = id; }
            if (play.SteadyBytes >= activityAlloc) { activityAlloc = play.SteadyBytes; activityWorst = id; }
        }
        rows.Add(new BenchResult("framework_fps_min", $"arcade headless, slowest level ({slowest}): frames per second", fpsMin, "fps", ">= 2000", fpsMin >= FpsGoal));
        rows.Add(new BenchResult("framework_alloc_bytes_per_frame_max",
            $"arcade headless, most per steady frame ({(allocMax > 0 ? worstAlloc : "every level 0")}): bytes per frame", allocMax, "B", "0", allocMax < 1));
        rows.Add(new BenchResult("activity_fps_min", $"writing and horse levels headless, slowest ({activitySlowest}): frames per second", activityFps, "fps", ">= 2000", activityFps >= FpsGoal));
        rows.Add(new BenchResult("activity_alloc_bytes_per_frame_max",
            $"writing and horse levels headless, most per steady frame ({(activityAlloc > 0 ? activityWorst : "every one 0")}): bytes per frame", activityAlloc, "B", "0", activityAlloc < 1));
        return rows;
    }

    private static double LoadOnce(string name)
    {
        using var host = new HeadlessHost(SceneList.Create());
        var sw = Stopwatch.StartNew();
        host.LoadScene(name);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>One arcade level played by its script headless, measured frame by frame while it is on.</summary>
    private sealed class ArcadePlay : IDisposable
    {
        private readonly FrameSamples samples = new(60 * 300);
        private readonly HeadlessHost host;
        private readonly ArcadeDriver driver;

        public ArcadePlay(ArcadeLevel level)
        {
            host = new HeadlessHost(SceneList.Create());
            QnGameSettings.SetCurrentMode(level.Mode);
            QnGameSettings.SelectedLevelId = level.Id;
            host.LoadScene(ArcadeScenes.Gameplay);
            driver = ArcadeDriver.AttachOne(level, quitWhenDone: false);
        }

        public int Count => samples.Count;
        public bool Won => driver.Won == 1;
        public double GameSeconds => Count * host.FrameTime;

        /// <summary>Up to the level's start unmeasured, then a second to settle, then every frame until the result is in.</summary>
        public void Play()
        {
            host.StepUntil(() => QnManagers.Instance?.LevelManager?.LevelStarted == true, 60 * 40);
            host.Step(60);
            FrameSamples.Settle();
            while (!samples.Full && !driver.Finished)
            {
                samples.Step(host);
            }
        }

        public double Fps => samples.Fps;
        public double MeanBytes => samples.MeanBytes;
        public int AllocatingFrames => samples.AllocatingFrames;

        /// <summary>Bytes per frame of the median second: a one-off event (a goal reached, an enemy falling) shows in few seconds, not here.</summary>
        public double SteadyBytes => samples.SteadyBytes;

        public void Dispose() => host.Dispose();
    }
}
