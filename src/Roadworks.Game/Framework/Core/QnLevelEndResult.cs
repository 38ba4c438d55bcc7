using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>In "LevelEndScene": shows the completed or the failed panel for the last level's outcome.</summary>
public sealed class QnLevelEndResult : Behaviour
{
    public InitiateMethod initiateMethod;
    public SceneObject? levelCompletedPanel;
    public SceneObject? levelFailedPanel;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Show();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Show();
    }

    private void Show() => (QnGameSettings.LevelSuccessStatus ? levelCompletedPanel : levelFailedPanel)?.SetActive(true);
}
