using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;

namespace Roadworks.Bench;

/// <summary>
/// Every mission level of "GamePlay1" played headless by the scripted driver, from its intro to its outcome:
/// frames per second and bytes allocated per frame of each, and the physics step of level 7 while the dump
/// truck carries its load of loose stones to the works. A full run plays the twelve levels once unmeasured
/// first, so the figures are of compiled code, not of the first pass of the just-in-time compiler.
/// </summary>
public static class LevelsBench
{
    public const int Levels = 12;

    public const int StoneLevel = 7;

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        // A quick run measures the first minute of each level, cold.
        int maxFrames = o.Quick ? 60 * 60 : 60 * 600;
        if (!o.Quick)
            for (int level = 1; level <= Levels; level++)
            {
                using var warm = new LevelPlay(level, maxFrames);
                warm.WarmUp();
                warm.Measure();
            }

        var rows = new List<BenchResult>();
        double fpsMin = double.MaxValue, allocMax = 0;
        int slowest = 0, worstAlloc = 0;
        BenchResult? physics = null;
        for (int level = 1; level <= Levels; level++)
        {
            using var play = new LevelPlay(level, maxFrames);
            PhysicsStepTimer? timer = null;
            int stones = 0;
            if (level == StoneLevel)
            {
                timer = new PhysicsStepTimer(play.Host.World, maxFrames);
                var cargo = SceneObject.FindObjectOfType<LevelManager>()!.truckThings[2];
                stones = cargo.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count;
            }
            play.WarmUp();
            if (timer != null)
            {
                // The drive from the depot to the works with the stones loose in the body.
                timer.Recording = true;
                play.Measure(until: () => play.Driver.CurrentStep is not DriveTo);
                timer.Recording = false;
                int bodies = play.Host.World.GetSystem<PhysicsSystem>()!.BodyCount;
                physics = new BenchResult("physics_step_ms",
                    $"physics step, level 7 truck driving {stones} loose stones ({bodies} bodies, {timer.Count} steps, p99 {timer.PercentileMs(0.99):0.###} ms)",
                    timer.MeanMs, "ms", "< 2", timer.MeanMs < 2.0);
            }
            play.Measure();

            string what = $"GamePlay1 level {level}, scripted play ({play.GameSeconds:0} s, {(play.Outcome.Length > 0 ? play.Outcome : "running")})";
            double fps = play.Fps;
            rows.Add(new BenchResult($"level{level}_fps", $"{what}: frames per second", fps, "fps", ">= 1000", fps >= 1000));
            double steady = play.SteadyBytes;
            rows.Add(new BenchResult($"level{level}_alloc_bytes_per_frame",
                $"{what}: bytes per steady frame ({play.AllocatingFrames} of {play.Count} frames allocated, {play.MeanBytes:0.#} B mean)",
                steady, "B", "0", steady < 1));
            if (fps < fpsMin) { fpsMin = fps; slowest = level; }
            if (steady > allocMax) { allocMax = steady; worstAlloc = level; }
        }
        foreach (var r in rows) yield return r;
        yield return new BenchResult("headless_fps_min", $"GamePlay1 headless, slowest level (level {slowest}): frames per second", fpsMin, "fps", ">= 1000", fpsMin >= 1000);
        yield return new BenchResult("alloc_bytes_per_frame_max",
            $"GamePlay1 headless, most per steady frame ({(worstAlloc > 0 ? $"level {worstAlloc}" : "every level 0")}): bytes per frame", allocMax, "B", "0", allocMax < 1);
        if (physics != null) yield return physics;
    }
}
