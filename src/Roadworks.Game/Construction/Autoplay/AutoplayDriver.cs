using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// The scripted driver: plays one level of "GamePlay1" by itself through the player's controls, following the
/// level's script (<see cref="LevelFacts.Script"/>), and when the level has ended records the outcome as
/// <see cref="ResultLine"/>. It lives across scene loads, so it sees the results scene open.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    public int level;

    /// <summary>Ask the game to quit shortly after the level has ended.</summary>
    public bool quitWhenDone;

    private IReadOnlyList<AutoplayStep> steps = [];
    private int current = -1;
    private AutoplayContext? context;
    private double startTime;
    private float quitIn = -1f;
    private float outcomeFor;

    /// <summary>Seconds the driver waits for the results scene once the outcome is written (the win banner takes 3).</summary>
    public const float OutcomeGrace = 6f;

    public bool Running => context != null && !Finished;
    public bool Finished { get; private set; }

    /// <summary>The <c>LevelEnd</c> value the level ended with ("" while it runs).</summary>
    public string Outcome { get; private set; } = "";

    /// <summary>Game seconds from the level's start to its end (or to now, while it runs).</summary>
    public float Seconds => (float)((Finished ? endTime : Time.TimeSinceStart) - startTime);
    private double endTime;

    /// <summary>The play being followed, built when the level opened.</summary>
    public IReadOnlyList<AutoplayStep> Steps => steps;

    public AutoplayStep? CurrentStep => current >= 0 && current < steps.Count ? steps[current] : null;

    public string ResultLine => string.Format(CultureInfo.InvariantCulture, "result: {0} level={1} seconds={2:0.0}", Outcome, level, Seconds);

    /// <summary>A driver for <paramref name="level"/> that stays through scene loads.</summary>
    public static AutoplayDriver Attach(int level, bool quitWhenDone)
    {
        var o = new SceneObject("Autoplay");
        SceneObject.DontDestroyOnLoad(o);
        var driver = o.AddComponent<AutoplayDriver>();
        driver.level = level;
        driver.quitWhenDone = quitWhenDone;
        return driver;
    }

    protected override void Update()
    {
        if (Finished)
        {
            if (quitIn < 0f) return;
            quitIn -= Time.UnscaledDeltaTime;
            if (quitIn < 0f) World.Current.RequestQuit();
            return;
        }
        var scene = SceneManager.GetActiveScene()?.Name;
        if (scene == SceneNames.LevelEnd)
        {
            Finish(Store.GetString(GameKeys.LevelEnd));
            return;
        }
        if (scene != SceneNames.GamePlay) return;
        if (context == null && !Begin()) return;
        // The outcome is written; should the results scene never open, stop waiting for it after a while.
        string outcome = Store.GetString(GameKeys.LevelEnd);
        if (outcome.Length > 0)
        {
            outcomeFor += Time.UnscaledDeltaTime;
            if (outcomeFor > OutcomeGrace)
            {
                Finish(outcome);
                return;
            }
        }
        else outcomeFor = 0f;
        // Paused: hands off until the game runs again.
        if (Time.TimeScale == 0f) return;
        Step();
    }

    private bool Begin()
    {
        var levels = SceneObject.FindObjectOfType<LevelManager>();
        if (levels == null) return false;
        context = new AutoplayContext(World.Current, level, levels);
        steps = AutoplayScripts.For(context);
        startTime = Time.TimeSinceStart;
        current = -1;
        Next();
        return true;
    }

    private void Step()
    {
        var step = CurrentStep;
        if (step == null || context == null) return;
        step.Elapsed += Time.DeltaTime;
        bool done = step.Tick(context);
        if (!done && step.Elapsed >= step.TimeoutSeconds)
        {
            Log.Warning($"Autoplay, level {level}: gave up on '{step.Describe()}' after {step.Elapsed:0} s.");
            done = true;
        }
        if (done) Next();
    }

    private void Next()
    {
        if (context == null) return;
        CurrentStep?.End(context);
        current++;
        var step = CurrentStep;
        if (step == null) return;
        step.Elapsed = 0f;
        Log.Info($"Autoplay, level {level}: {step.Describe()}");
        step.Begin(context);
    }

    private void Finish(string outcome)
    {
        if (context != null) CurrentStep?.End(context);
        context?.ReleaseAll();
        Outcome = outcome;
        endTime = Time.TimeSinceStart;
        Finished = true;
        if (quitWhenDone) quitIn = 0.5f;
        Log.Info(ResultLine);
    }

    protected override void OnDestroy()
    {
        if (!Finished) context?.ReleaseAll();
    }
}
