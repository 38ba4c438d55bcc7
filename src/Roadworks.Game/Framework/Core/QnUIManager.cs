using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The in-level interface: pause and resume, the result of the level (its panels or the end scene), the
/// on-screen control sets and the shoot button.
/// </summary>
public sealed class QnUIManager : Behaviour
{
    public SceneObject? pausePanel;
    public SceneObject? levelCompletePanel;
    public SceneObject? levelFailedPanel;
    public SceneObject? locomotionController;
    public SceneObject? meleeController;
    public SceneObject? writingController;
    public SceneObject? labController;

    private bool ended;

    /// <summary>The result of this run has been shown (or the end scene is loading).</summary>
    public bool HasEnded => ended;

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        Log.Info("puse");
    }

    public void UnPauseGame()
    {
        QnTimeManager.Normalize();
        pausePanel?.SetActive(false);
    }

    public void EnableController(ControllerTypes controller) => ControllerOf(controller)?.SetActive(true);

    public void DisableController(ControllerTypes controller) => ControllerOf(controller)?.SetActive(false);

    private SceneObject? ControllerOf(ControllerTypes c) => c switch
    {
        ControllerTypes.Locomotion => locomotionController,
        ControllerTypes.Melee => meleeController,
        ControllerTypes.Writing => writingController,
        ControllerTypes.Lab => labController,
        _ => null,
    };

    public void LevelComplete() => End(true, levelCompletePanel, nameof(LevelComplete));

    public void LevelFailed() => End(false, levelFailedPanel, nameof(LevelFailed));

    // The first result of a run is the one shown; a second would pay a reward or unlock a level again.
    private void End(bool success, SceneObject? panel, string call)
    {
        if (ended)
        {
            Log.Info($"{call} ignored: this level run's result is already shown.");
            return;
        }
        ended = true;
        QnGameSettings.LevelSuccessStatus = success;
        Time.TimeScale = 0f;
        if (QnGameSettings.LevelCompletionType == LevelCompletionType.SeparateScene)
        {
            if (!QnGameSettings.ChangeScene(nameof(CommonSceneNames.LevelEndScene), true)) panel?.SetActive(true);
        }
        else panel?.SetActive(true);
    }

    public void OnShootButtonBegin()
    {
        if (Shooter() is { } s) s.ShootBegin = true;
    }

    public void OnShootBtnPressed()
    {
        if (Shooter() is { } s) s.ShootPressed = true;
    }

    public void OnShootButtonUp()
    {
        if (Shooter() is { } s) s.ShootEnded = true;
    }

    private static IQnShootInput? Shooter()
    {
        var input = QnManagers.Instance?.PlayerManager?.CurrentPlayer?.ShootInput;
        return input is { CanReceiveInput: true } ? input : null;
    }
}
