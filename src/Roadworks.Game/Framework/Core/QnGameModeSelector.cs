/*
 * Stores the chosen mode in the session and lights its glow; the confirming press then opens that
 * mode's level list and hides this object. The choice is read back from the session, which also
 * supplies the mode for the level lock keys.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>The mode screen in front of the level lists; it always starts in casual mode.</summary>
public sealed class QnGameModeSelector : Behaviour
{
    public SceneObject? storyModeGlow;
    public SceneObject? casualModeGlow;
    public SceneObject? storyModeLevelSelection;
    public SceneObject? casualModeLevelSelection;

    protected override void Start() => SelectCasualMode();

    public void SelectStoryMode() => Select(GameModes.StoryMode);

    public void SelectCasualMode() => Select(GameModes.CasualMode);

    private void Select(GameModes mode)
    {
        QnGameSettings.SetCurrentMode(mode);
        // Both glows go off first, so the previous choice does not stay lit beside the new one.
        storyModeGlow?.SetActive(false);
        casualModeGlow?.SetActive(false);
        (mode == GameModes.CasualMode ? casualModeGlow : storyModeGlow)?.SetActive(true);
    }

    public void SelectButtonPress()
    {
        var list = QnGameSettings.CurrentMode() == GameModes.CasualMode ? casualModeLevelSelection : storyModeLevelSelection;
        list?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
