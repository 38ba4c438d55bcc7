using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// Shows <see cref="target"/> while any of its levels is locked in its mode (a padlock on a level card, the
/// "unlock all" offer), or, with <see cref="showWhenLocked"/> clear, while all are open. Buying every level opens
/// them all at once.
/// </summary>
public sealed class QnLockView : Behaviour
{
    public GameModes mode;
    public int[] levelIds = [];
    public SceneObject? target;
    public bool showWhenLocked = true;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (target == null) return;
        bool locked = false;
        if (QnGameSettings.AllLevelsUnlocked != 1)
            foreach (int id in levelIds)
                if (QnLevelSelection.IsLockedIn(mode, id)) { locked = true; break; }
        bool show = locked == showWhenLocked;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
