using System.Collections;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Effects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// Runs the framework's gameplay scene: picks the selected level from the table, brings in its environment
/// behind the loading cover (after an opening cut-scene when it has one), switches its content on, and at the
/// end plays the end cut-scene and confetti before the in-level interface shows the result.
/// </summary>
public sealed class QnLevelManager : Behaviour
{
    /// <summary>Game seconds the loading cover stays up after the environment is in.</summary>
    public const float LoadingSeconds = 4f;
    public const string NoLevelFound = "No Level Found With ID: ";

    private enum Ending { None, Complete, Failed }

    public LevelStr[] levels = [];
    public bool isTesting;
    public int testingLevelId;
    public bool hasTutorial;
    public SceneObject? tutorial;
    public bool hasConfetti;
    public ConfetiPlay? confettiFx;
    public QnTweenCanvasGroup? loadingPanel;

    /// <summary>
    /// A short notice with a way home, shown instead of the loading cover when the selected level id has no
    /// level (0, negative, or past the last level).
    /// </summary>
    public SceneObject? levelNotFoundPanel;

    /// <summary>Copy of the entry being played (runtime).</summary>
    public LevelStr? currentLevel;

    private Ending ending;
    private bool handedOver;

    /// <summary>The selected id had no level; <see cref="levelNotFoundPanel"/> is up.</summary>
    public bool LevelNotFound { get; private set; }

    /// <summary>The level's content is on and the loading cover is down.</summary>
    public bool LevelStarted { get; private set; }

    /// <summary>The first ending of this run (complete or failed) has been called.</summary>
    public bool HasEnded => ending != Ending.None;

    protected override void Start()
    {
        if (Time.TimeScale <= 0f)
        {
            Log.Info("The gameplay scene opened with time stopped; time runs again.");
            QnTimeManager.Normalize();
        }
        StartLevel(isTesting ? testingLevelId : QnGameSettings.SelectedLevelId);
    }

    internal void StartLevel(int levelId)
    {
        LevelStr? found = null;
        foreach (var l in levels)
            if (l != null && l.levelId == levelId) { found = l; break; }
        if (found == null)
        {
            Log.Info(NoLevelFound + QnGameSettings.Decimal(levelId));
            LevelNotFound = true;
            if (loadingPanel != null) loadingPanel.SceneObject.SetActive(false);
            levelNotFoundPanel?.SetActive(true);
            return;
        }
        currentLevel = found.Copy();
        StartCoroutine(currentLevel.hasOpeningTimeline ? OpeningRoutine() : LevelRoutine());
    }

    /// <summary>Plays the opening step again (the scene's own call).</summary>
    public void LoadOpeningTimeline()
    {
        if (currentLevel == null) return;
        StartCoroutine(OpeningRoutine());
    }

    /// <summary>Brings the level in; the opening cut-scene calls this when it has played.</summary>
    public void LoadLevel()
    {
        if (currentLevel == null) return;
        StartCoroutine(LevelRoutine());
    }

    private IEnumerator OpeningRoutine()
    {
        var level = currentLevel!;
        var env = QnManagers.Instance?.EnvironmentManager;
        if (env != null) yield return env.LoadEnvironmentRoutine(level.timelineEnvironmentId);
        yield return new WaitForSeconds(LoadingSeconds);
        level.openingTimelineObject?.SetActive(true);
        SetLoadingCover(false);
    }

    private IEnumerator LevelRoutine()
    {
        var level = currentLevel!;
        var env = QnManagers.Instance?.EnvironmentManager;
        bool separateEnvironments = level.levelEnvironmentId != level.timelineEnvironmentId;
        if (level.hasOpeningTimeline)
        {
            SetLoadingCover(true);
            if (separateEnvironments) env?.UnloadEnvironment(level.timelineEnvironmentId);
        }
        if (separateEnvironments && env != null) yield return env.LoadEnvironmentRoutine(level.levelEnvironmentId);
        yield return new WaitForSeconds(LoadingSeconds);
        level.levelObject?.SetActive(true);
        SetLoadingCover(false);
        LevelStarted = true;
    }

    private void SetLoadingCover(bool on)
    {
        if (loadingPanel != null) loadingPanel.SceneObject.SetActive(on);
    }

    // ---- the end of a run ----

    public void LevelComplete(float delay)
    {
        if (!BeginEnding(Ending.Complete, nameof(LevelComplete))) return;
        StartCoroutine(EndAnimation(delay, currentLevel?.levelCompleteTimeline));
        if (hasConfetti) confettiFx?.PlayConfetti();
    }

    public void LevelFailed(float delay)
    {
        if (!BeginEnding(Ending.Failed, nameof(LevelFailed))) return;
        StartCoroutine(EndAnimation(delay, currentLevel?.levelFailedTimeline));
    }

    public void LevelCompleteAfterAnimation(float delay) => HandOver(Ending.Complete, delay, nameof(LevelCompleteAfterAnimation));

    public void LevelFailedAfterAnimation(float delay) => HandOver(Ending.Failed, delay, nameof(LevelFailedAfterAnimation));

    // The first ending of a run wins; a later call would pay or fail a level that has already ended.
    private bool BeginEnding(Ending kind, string call)
    {
        if (ending != Ending.None)
        {
            Log.Info($"{call} ignored: this level run has already ended ({ending}).");
            return false;
        }
        ending = kind;
        return true;
    }

    private IEnumerator EndAnimation(float delay, SceneObject? timeline)
    {
        yield return new WaitForSeconds(delay);
        if (currentLevel is { hasLevelEndTimeline: true }) timeline?.SetActive(true);
    }

    private void HandOver(Ending kind, float delay, string call)
    {
        if (QnManagers.Instance == null) return;
        if (ending == Ending.None) ending = kind;
        if (ending != kind || handedOver)
        {
            Log.Info($"{call} ignored: this level run has already ended ({ending}).");
            return;
        }
        handedOver = true;
        StartCoroutine(HandOverRoutine(kind, delay));
    }

    private static IEnumerator HandOverRoutine(Ending kind, float delay)
    {
        yield return new WaitForSeconds(delay);
        var ui = QnManagers.Instance?.UIManager;
        if (ui == null)
        {
            Log.Warning("The level ended but the scene's registry has no UI manager to show the result.");
            yield break;
        }
        if (kind == Ending.Complete) ui.LevelComplete();
        else ui.LevelFailed();
    }

    public static bool NextLevel() => QnGameSettings.NextLevel();

    // ---- tutorial ----

    public void EnableTutorial()
    {
        if (hasTutorial && Store.GetInt(QnKeys.TutFirstTime) == 0) tutorial?.SetActive(true);
    }

    public static void CompleteTutorial() => Store.SetInt(QnKeys.TutFirstTime, 1);

    public static bool IsTutorialCompleted() => Store.GetInt(QnKeys.TutFirstTime) != 0;
}
