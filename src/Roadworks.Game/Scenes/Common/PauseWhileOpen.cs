using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Stops the game's clock while its panel (a key list) is open and starts it again when the panel closes, unless
/// something else paused the game meanwhile (the pause panel, whose own Resume then restarts it).
/// </summary>
public sealed class PauseWhileOpen : Behaviour
{
    /// <summary>While this is shown the game stays paused after the panel closes.</summary>
    public SceneObject? pausePanel;

    private bool paused;

    protected override void OnEnable()
    {
        paused = Time.TimeScale > 0f;
        if (paused) Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (paused && Time.TimeScale == 0f && (pausePanel == null || !pausePanel.ActiveInHierarchy)) Time.TimeScale = 1f;
        paused = false;
    }
}
