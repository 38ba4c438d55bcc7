using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// The first fight's lesson: the level manager shows <see cref="panel"/> when the player first takes cover; it
/// closes once the player has held fire a moment (or pressed its button), and the lesson counts as learnt (the
/// stored tutorial flag) when the player clears a cover alive. Until then a death only restarts the level.
/// </summary>
public sealed class CoverTutorial : Behaviour
{
    public SceneObject? panel;
    public CoverHandler[] covers = [];
    public ShootControls? controls;

    /// <summary>Game seconds of holding fire that close the panel.</summary>
    public float holdToClose = 1.2f;

    private float holding;

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        if (panel != null && panel.ActiveSelf)
        {
            holding = controls != null && controls.Held ? holding + Time.DeltaTime : 0f;
            if (holding >= holdToClose) Close();
        }
        if (QnLevelManager.IsTutorialCompleted()) return;
        var player = CombatPlayers.CurrentPlayerScript;
        if (player == null || player.IsDead) return;
        foreach (var c in covers)
            if (c != null && c.coverCompleted)
            {
                QnLevelManager.CompleteTutorial();
                Close();
                return;
            }
    }
}
