using Roadworks.Engine.Objects;
namespace Roadworks.Game.Framework.Core;

/// <summary>Knows both mode lists: tells whether the other mode than the one being played is fully open.</summary>
public sealed class QnLevelUnlockChecker : Behaviour
{
    public QnLevelSelection? storyLevelSelection;
    public QnLevelSelection? casualLevelSelection;

    /// <summary>
    /// Reads the other mode's stored lock keys rather than its list's runtime flags, which are stale (or
    /// never set) while that list has not been shown in its own mode.
    /// </summary>
    public bool AreAllLevelsUnlocked(GameModes activeGameMode)
    {
        var other = activeGameMode == GameModes.CasualMode ? GameModes.StoryMode : GameModes.CasualMode;
        var list = other == GameModes.StoryMode ? storyLevelSelection : casualLevelSelection;
        if (list == null) return true;
        foreach (var level in list.levels)
            if (level != null && QnLevelSelection.IsLockedIn(other, level.id)) return false;
        return true;
    }
}
