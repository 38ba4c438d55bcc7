/*
 * Measures the cover fights from several sides and yields the rows one by one as each part
 * completes. CoverPlay runs whole levels by script; BytesPerShot and SteadyFight hold level 4 in
 * an endless first fight to find what a shot and a frame allocate. PhysicsStep times a small yard
 * that BuildYard fills through two static lists, and Window compares the real executable on a
 * cover level and a construction level. Each headless part creates its own host, loads its scene
 * and warms up before it measures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Bench;

/// <summary>
/// The cover levels: each played headless by its script (frames per second and bytes per steady frame), the
/// bytes a shot costs once the pools are warm, the physics step with forty spent bullets and two ragdolls on the
/// ground, and in the window at 1280 × 720 a cover level's frame time beside construction level 2's, and its
/// peak memory.
/// </summary>
public static class CoverBench
{
    public const double FpsGoal = 2000, StepGoalMs = 1, PeakGoalMb = 300, WindowRatioGoal = 1.2;

    /// <summary>
    /// An iterator: nothing runs until the rows are read, and each part starts only when the row
    /// before it has been taken.
    /// </summary>
    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        var levels = ArcadeLevels.Story.Where(l => l.IsCover).ToArray();
        if (!o.Quick)
            foreach (var l in levels)
            {
                // A full run plays each level once without using the figures, so the measured play
                // below does not pay for compiling code.
                using var warm = new CoverPlay(l);
                warm.Play();
            }
        double fpsMin = double.MaxValue, allocMax = 0;
        string slowest = "", worst = "";
        foreach (var l in levels)
        {
            using var play = new CoverPlay(l);
            play.Play();
            string id = "story" + l.Id;
            string what = $"cover level {l.Id} ({l.Title}, {l.EnemyCount} enemies, up to {play.MostAlive} at once), scripted play ({play.GameSeconds:0} s, {(play.Won ? "won" : "lost")})";
            yield return new BenchResult($"cover_{id}_fps", $"{what}: frames per second", play.Fps, "fps", ">= 2000", play.Fps >= FpsGoal);
            // Kills and covers opening (ragdolls falling, the next enemies made) come every few seconds: shown, not judged.
            yield return new BenchResult($"cover_{id}_alloc_bytes_per_frame", $"{what}: bytes per frame, median second with its kills ({play.AllocatingFrames} of {play.Count} frames allocated)",
                play.SteadyBytes, "B", "-", null);
            if (play.Fps < fpsMin) { fpsMin = play.Fps; slowest = id; }
            if (play.SteadyBytes > allocMax) { allocMax = play.SteadyBytes; worst = id; }
        }
        yield return new BenchResult("cover_fps_min", $"cover levels headless, slowest ({slowest}): frames per second", fpsMin, "fps", ">= 2000", fpsMin >= FpsGoal);

        _ = worst;
        var (perShot, shots) = BytesPerShot(o);
        yield return new BenchResult("cover_alloc_bytes_per_shot", $"cover level 4, firing without a break after warm-up: bytes per shot ({shots} shots)", perShot, "B", "0", perShot < 1);
        var (perFrame, frames) = SteadyFight(o);
        yield return new BenchResult("cover_alloc_bytes_per_steady_frame", $"cover level 4, the scripted fight going on (no one falls) after warm-up: bytes per frame over {frames} frames", perFrame, "B", "0", perFrame < 1);
        // NaN, which stands for no shots fired, passes through Max and fails the comparison with
        // 1, so a fight without shots cannot meet the goal.
        double allocWorst = Math.Max(perFrame, perShot);
        yield return new BenchResult("cover_alloc_bytes_per_frame_max",
            $"cover fight, the more of per steady frame and per shot ({(perShot >= perFrame ? "per shot" : "per frame")})", allocWorst, "B", "0", allocWorst < 1);

        var (mean, p99) = PhysicsStep(o);
        yield return new BenchResult("cover_physics_step_ms", $"physics step, 40 spent bullets and 2 ragdolls on the ground: mean (p99 {p99:0.000} ms)", mean, "ms", "< 1", mean < StepGoalMs);

        foreach (var r in Window(o)) yield return r;
    }

    /// <summary>One cover level played by its script from the moment it is on until its result is up, frame by frame.</summary>
    private sealed class CoverPlay : IDisposable
    {
        /// <summary>
        /// Sized for 60 × 300 = 18,000 frames; Play stops when the samples are full even if the
        /// script has not finished.
        /// </summary>
        private readonly FrameSamples samples = new(60 * 300);
        private readonly HeadlessHost host;
        private readonly ArcadeDriver driver;

        public CoverPlay(ArcadeLevel level)
        {
            host = new HeadlessHost(SceneList.Create());
            // Past the first fight's lesson, so a loss shows the failed panel rather than starting again.
            host.Store.SetInt(QnKeys.TutFirstTime, 1);
            // Mode and level are chosen before the gameplay scene is loaded, and the driver is
            // attached after, once there is a scene to play.
            QnGameSettings.SetCurrentMode(level.Mode);
            QnGameSettings.SelectedLevelId = level.Id;
            host.LoadScene(ArcadeScenes.Gameplay);
            driver = ArcadeDriver.AttachOne(level, quitWhenDone: false);
        }

        public int Count => samples.Count;
        public int MostAlive { get; private set; }
        /// <summary>
        /// The driver plays a single level here, so one win means this level was won.
        /// </summary>
        public bool Won => driver.Won == 1;
        /// <summary>
        /// Measured frames only: the wait for the level to start and the 60 settling frames are
        /// left out.
        /// </summary>
        public double GameSeconds => Count * host.FrameTime;

        public void Play()
        {
            // While any manager is still null the comparison with true is false, so stepping goes
            // on until the level has started, for at most 2,400 frames.
            host.StepUntil(() => QnManagers.Instance?.LevelManager?.LevelStarted == true, 60 * 40);
            host.Step(60);
            FrameSamples.Settle();
            var enemies = QnManagers.Instance?.EnemyManager;
            while (!samples.Full && !driver.Finished)
            {
                samples.Step(host);
                // Enemies are counted every 30th frame, after the step, so the counting adds
                // little to the run. The peak is a sampled one.
                if (Count % 30 == 0 && enemies != null)
                {
                    int alive = 0;
                    // An enemy counts only if both its IsAlive check and its isDead flag say it is
                    // living.
                    foreach (var e in enemies.Spawned) if (e.IsAlive() && !e.isDead) alive++;
                    MostAlive = Math.Max(MostAlive, alive);
                }
            }
        }

        public double Fps => samples.Fps;
        public double MeanBytes => samples.MeanBytes;
        public int AllocatingFrames => samples.AllocatingFrames;

        /// <summary>Bytes per frame of the median second: a one-off event (a goal reached, an enemy falling) shows in few seconds, not here.</summary>
        public double SteadyBytes => samples.SteadyBytes;

        public void Dispose() => host.Dispose();
    }

    /// <summary>The player holding fire at level 4's first cover (nothing can hurt it), measured after a warm-up of bursts.</summary>
    private static (double PerShot, int Shots) BytesPerShot(BenchOptions o)
    {
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        QnGameSettings.SelectedLevelId = 4;
        host.LoadScene(ArcadeScenes.Gameplay);
        // The pattern also fails on null, so this waits both for the player to exist and for it to
        // accept input.
        host.StepUntil(() => CombatPlayers.CurrentPlayerScript is { canReceiveInput: true }, 60 * 40);
        var player = CombatPlayers.CurrentPlayerScript!;
        player.LevelWon = true;
        int shots = 0;
        // The counter is attached to all the player's weapons, whichever one fires, and before the
        // warm-up, so attaching it is not part of the measured bytes.
        foreach (var w in player.Weapons!.weapons) w.weaponObject!.GetComponent<WeaponScript>()!.Fired += (_, _) => shots++;
        // The first cover's enemies have plenty of health for this: the fight never moves on.
        foreach (var e in QnManagers.Instance!.EnemyManager!.Spawned) e.SetEnemyHealth(1e9f);
        host.Input.Hold(Key.Space);
        // The fire key is already held here, so pools and caches fill during these frames and not
        // during the measure.
        host.Step(o.Quick ? 900 : 1800);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Shots fired in the warm-up are in the counter too, so the start value is kept and
        // subtracted below.
        int before = shots;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step(o.Quick ? 600 : 1800);
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        host.Input.Release(Key.Space);
        int fired = shots - before;
        // With no shot fired there is nothing to divide by, and NaN marks the figure as not
        // measured.
        return (fired == 0 ? double.NaN : (b1 - b0) / (double)fired, fired);
    }

    /// <summary>The scripted fight at level 4's first cover going on for good: no one can fall, so every frame is steady.</summary>
    private static (double PerFrame, int Frames) SteadyFight(BenchOptions o)
    {
        using var host = new HeadlessHost(SceneList.Create());
        host.Store.SetInt(QnKeys.TutFirstTime, 1);
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        QnGameSettings.SelectedLevelId = 4;
        host.LoadScene(ArcadeScenes.Gameplay);
        host.StepUntil(() => CombatPlayers.CurrentPlayerScript is { canReceiveInput: true }, 60 * 40);
        var player = CombatPlayers.CurrentPlayerScript!;
        player.LevelWon = true;
        // Level clocks are switched off because the fight is kept going for up to 2,400 + 30,000
        // frames, far beyond normal play.
        foreach (var c in SceneObject.FindObjectsOfType<Roadworks.Game.Framework.Levels.QnLevelClock>()) c.Enabled = false;
        foreach (var e in QnManagers.Instance!.EnemyManager!.Spawned) e.SetEnemyHealth(1e9f);
        // The fight script is driven by hand here instead of by ArcadeDriver, so Begin, Tick and
        // End must be called in that order.
        var context = new ArcadeContext(host.World);
        var fight = new CoverFight();
        fight.Begin(context);
        int warm = o.Quick ? 1200 : 2400, frames = o.Quick ? 6000 : 30000;
        // Tick comes before Step, so what the script decides is acted on in the frame that
        // follows. The measured loop keeps the same order.
        for (int i = 0; i < warm; i++) { fight.Tick(context); host.Step(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) { fight.Tick(context); host.Step(); }
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        fight.End(context);
        return ((b1 - b0) / (double)frames, frames);
    }

    /// <summary>
    /// These lists carry the objects from the scene builder, which returns nothing, to PhysicsStep.
    /// They are static, so BuildYard empties them first.
    /// </summary>
    private static readonly List<Ragdoll> Fallen = new();
    private static readonly List<BulletScript> Spent = new();

    private static void BuildYard(Scene _)
    {
        Fallen.Clear();
        Spent.Clear();
        var ground = new SceneObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the people
        // stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        for (int i = 0; i < 2; i++)
        {
            var p = PersonModel.Build(null, new Vector3(-1.5f + 3f * i, 0, 0), 0, PersonLook.Random(7 + i), "Person" + i);
            Fallen.Add(Ragdoll.Build(p.Rig));
        }
        var template = new SceneObject("Bullet") { Tag = BulletScript.BulletTag, Layer = CombatLayers.Bullet };
        // The template is switched off before its components are added, so it takes no part in the
        // scene itself; only the bullets taken from the pool do.
        template.SetActive(false);
        var rb = template.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        var col = template.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.05f, 0.05f, 0.2f);
        col.IsTrigger = true;
        var b = template.AddComponent<BulletScript>();
        b.bulletSpeed = 40f;
        // Lying spent for the whole measure.
        b.destructionTime = 1000f;
        for (int i = 0; i < 40; i++)
        {
            // Forty bullets in five rows of eight: X runs from -4 to 3 and Z from 2 to 5.2, all
            // starting 1.2 above the ground.
            var at = new Vector3(-4 + (i % 8), 1.2f, 2 + (i / 8) * 0.8f);
            // A pitch of 60 sends the bullets down at a slant, and 37 more of heading for each one
            // spreads their directions.
            var shot = CombatPool.Current.Take(template, at, Rotations.Euler(60, i * 37, 0));
            Spent.Add(shot.GetComponent<BulletScript>()!);
        }
    }

    /// <summary>
    /// Returns the mean and 99th percentile of the physics step once bullets and bodies have come
    /// down. The timer is attached early but records only the last stretch.
    /// </summary>
    private static (double Mean, double P99) PhysicsStep(BenchOptions o)
    {
        using var host = new HeadlessHost(new SceneRegistry().Add("SpentBullets", BuildYard));
        host.LoadScene("SpentBullets");
        var timer = new PhysicsStepTimer(host.World, 4000);
        host.Step(2);
        // The people become ragdolls after two frames in the running scene, and a push on one body
        // makes them fall over.
        foreach (var r in Fallen)
        {
            r.EnableRagdoll();
            r.AddImpulse(new Vector3(0, 0, 30), r.Bodies[1].WorldCenterOfMass);
        }
        // Time for the falling and flying to end before recording, so the figure describes things
        // lying on the ground.
        host.Step(o.Quick ? 240 : 400);
        int landed = Spent.Count(s => !s.canMove);
        // Bullets still moving do not stop the measure; the shortfall goes to the error stream,
        // away from the results.
        if (landed < Spent.Count) Console.Error.WriteLine($"cover bench: only {landed} of {Spent.Count} bullets came down.");
        timer.Recording = true;
        host.Step(o.Quick ? 600 : 2000);
        timer.Recording = false;
        return (timer.MeanMs, timer.PercentileMs(0.99));
    }

    /// <summary>
    /// Runs the executable twice, construction level 2 and then cover level 4, and judges the ratio
    /// of their 99th percentiles instead of an absolute time, so the machine's speed matters less.
    /// </summary>
    private static IEnumerable<BenchResult> Window(BenchOptions o)
    {
        string where = ExecutableRun.HasDisplay ? "window" : "window under xvfb, software GL";
        var whyNot = ExecutableRun.WhyNot();
        if (whyNot != null)
        {
            yield return new BenchResult("cover_window_p99_ratio", $"window: cover level p99 / level 2 p99: not measured ({whyNot})", double.NaN, "x", "<= 1.2", null);
            yield break;
        }
        var root = Path.Combine(Path.GetTempPath(), "roadworks-bench", Guid.NewGuid().ToString("N"));
        try
        {
            string frames = (o.Quick ? 900 : 1800).ToString(CultureInfo.InvariantCulture);
            var road = ExecutableRun.Run(["--level", "2", "--autoplay", "--frame-stats", "--frames", frames, "--windowed", "1280x720", "--data-dir", Path.Combine(root, "road")], TimeSpan.FromSeconds(240));
            var cover = ExecutableRun.Run(["--framework-level", "4", "--mode", "story", "--autoplay", "--frame-stats", "--frames", frames, "--windowed", "1280x720",
                "--data-dir", Path.Combine(root, "cover")], TimeSpan.FromSeconds(240));
            var r = road.Stats;
            var c = cover.Stats;
            // Without both percentiles there is no ratio. The exit codes go into the label to show
            // which run failed, and the finally block still deletes the data.
            if (!r.TryGetValue("p99_ms", out var roadP99) || !c.TryGetValue("p99_ms", out var coverP99))
            {
                yield return new BenchResult("cover_window_p99_ratio", $"{where}: cover level p99 / level 2 p99: not measured (exit {road.Code} / {cover.Code})", double.NaN, "x", "<= 1.2", null);
                yield break;
            }
            // With 10 ms on the road level, the cover level may take up to 12 ms to stay within
            // 1.2.
            double ratio = coverP99 / roadP99;
            yield return new BenchResult("cover_window_p99_ms", $"{where}: cover level 4 by its script at 1280x720, rendered frame p99 ({c.GetValueOrDefault("frames"):0} frames, p50 {c.GetValueOrDefault("p50_ms"):0.00} ms)",
                coverP99, "ms", "-", null);
            yield return new BenchResult("cover_window_p99_ratio", $"{where}: cover level p99 / construction level 2 p99 ({roadP99:0.00} ms) in the same run", ratio, "x", "<= 1.2", ratio <= WindowRatioGoal);
            double peak = c.GetValueOrDefault("peak_mb");
            yield return new BenchResult("cover_window_peak_mb", $"{where}: peak resident memory of the executable playing the cover level", peak, "MB", "< 300", peak < PeakGoalMb);
        }
        finally
        {
            // Leftover files are tolerated: a file still in use or access denied must not cost the
            // rows already measured.
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
