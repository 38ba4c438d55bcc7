using System.Globalization;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// Plays one level of the gameplay scene by its route from the level table: skips the opening flight as a
/// player may, walks from point to point (standing at the kerb until the way is clear where the route says so),
/// or writes or rides an activity level, and notes how the level ended and how many game seconds it took from its start to its end.
/// </summary>
public sealed class ArcadeLevelPlayer
{
    private readonly ArcadeStepRunner runner;
    private double startTime = -1;
    private double endTime;
    private QnUIManager? ui;
    private readonly ArcadeContext context;
    private readonly CoverFight? fight;

    public ArcadeLevelPlayer(ArcadeContext context, ArcadeLevel level, ArcadeScript script = ArcadeScript.Win)
    {
        Level = level;
        this.context = context;
        runner = new ArcadeStepRunner(context, $"{level.Mode} level {level.Id}");
        runner.Add(ArcadeSteps.WaitFor(() => Started || context.IsShown("SkipButton"), 30f, "the level or its opening"));
        runner.Add(ArcadeSteps.Tap("SkipButton"));
        if (level.IsCover)
        {
            runner.Add(ArcadeSteps.WaitFor(() => Started && Combat.CombatPlayers.CurrentPlayerScript != null, 30f, "the level to start"));
            if (script == ArcadeScript.Passive) runner.Add(ArcadeSteps.WaitFor(() => false, level.TimeLimit + 60f, "the level to end"));
            else runner.Add(fight = new CoverFight());
            runner.Add(ArcadeSteps.WaitFor(() => false, 30f, "the end of the level"));
            return;
        }
        bool walking = level.Writing == null && level.Race == null;
        runner.Add(ArcadeSteps.WaitFor(() => Started && (!walking || context.Walker != null), 30f, "the level to start"));
        if (script == ArcadeScript.Passive)
        {
            runner.Add(ArcadeSteps.WaitFor(() => false, level.TimeLimit + 60f, "the level to end"));
            return;
        }
        if (level.Writing != null) runner.Add(ActivitySteps.Write());
        else if (level.Race != null) runner.Add(ActivitySteps.Ride());
        var route = level.Route;
        for (int i = 1; i < route.Length; i++)
        {
            if (route[i - 1].WaitForClear) runner.Add(ArcadeSteps.WaitForClearWay(route[i].At));
            runner.Add(ArcadeSteps.WalkTo(route[i].At));
        }
        runner.Add(ArcadeSteps.WaitFor(() => false, 20f, "the end of the level"));
    }

    public ArcadeLevel Level { get; }

    private static bool Started => QnManagers.Instance?.LevelManager?.LevelStarted == true;

    /// <summary>The result is in: the in-level interface has taken the ending.</summary>
    public bool Finished { get; private set; }

    public bool Won { get; private set; }

    public float Seconds => startTime < 0 ? 0f : (float)((Finished ? endTime : Time.TimeSinceStart) - startTime);

    public string ResultLine => string.Format(CultureInfo.InvariantCulture, "result: {0} level={1} mode={2} kind={3} seconds={4:0.0}",
        Won ? "complete" : "failed", Level.Id, Level.Mode, Level.Kind, Seconds);

    public ArcadeStep? CurrentStep => runner.Current;

    public void Tick()
    {
        if (Finished) return;
        var managers = QnManagers.Instance;
        if (startTime < 0 && Started)
        {
            startTime = Time.TimeSinceStart;
            ui = managers?.UIManager;
        }
        // The interface took the ending; with the results on a screen of their own the registry is gone by now.
        if (ui is { HasEnded: true } || (ui != null && SceneManager.GetActiveScene()?.Name == ArcadeScenes.LevelEnd))
        {
            Finish(QnGameSettings.LevelSuccessStatus);
            return;
        }
        if (managers?.LevelManager is { LevelNotFound: true })
        {
            Finish(false);
            return;
        }
        // Held by a hint of the first fight: answer it. Paused: hands off until the game runs again.
        if (Time.TimeScale == 0f)
        {
            if (fight != null && Activities.CasualTutorial.Current is { Frozen: true } && runner.Current == fight) fight.AnswerHint(context);
            return;
        }
        runner.Tick(Time.DeltaTime);
        if (runner.Done) Finish(false);
    }

    private void Finish(bool won)
    {
        runner.Stop();
        Won = won;
        endTime = Time.TimeSinceStart;
        Finished = true;
    }

    public void Stop() => runner.Stop();

    /// <summary>The level started over by itself (a death before the first fight's lesson was learnt): a loss.</summary>
    public void Restarted()
    {
        if (!Finished) Finish(false);
    }
}
