using System.Collections;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// One cover position of a level's chain: when it comes on it spawns its enemies, sends the player to its cover
/// spot with the first enemy as target, hands the player the next enemy whenever one dies, and when all are down
/// opens the next position and sends the player running there, or ends the level with a victory.
/// </summary>
public sealed class CoverHandler : Behaviour
{
    /// <summary>Game seconds after the last kill before the next position opens (or the victory).</summary>
    public const float ClearedPause = 0.5f;

    /// <summary>Game seconds the player waits at a cleared cover before running on.</summary>
    public const float RunOnPause = 1f;

    public bool hasNextCover;
    public CoverHandler? nextCover;
    public Transform? currentCoverTarget;
    public EnemySpawnStr[] coverEnemies = [];
    public bool canInformEachOther;
    public Transform? coverFxPosition;
    public SceneObject? coverFxTemplate;

    public List<EnemyCoverController> enemiesList = new();
    public PlayerCoverController? player;
    public bool coverCompleted;
    public bool started;

    /// <summary>The level was won at this position (the last of the chain).</summary>
    public bool WonHere { get; private set; }

    public Transform? GetCover => currentCoverTarget;

    /// <summary>The first living enemy, in spawn order, or null.</summary>
    public Transform? GetTargetedEnemy
    {
        get
        {
            foreach (var e in enemiesList)
                if (e.IsAlive() && !e.isDead) return e.Transform;
            return null;
        }
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        started = false;
        yield return new WaitForSeconds(0.01f);
        bool told = false;
        while ((player = CombatPlayers.CurrentPlayerScript) == null)
        {
            if (!told) Log.Info($"Cover '{Name}': no player to send here yet; waiting for one.");
            told = true;
            yield return null;
        }
        enemiesList = new List<EnemyCoverController>();
        coverCompleted = false;
        AllotEnemies();
        player.NewCover(currentCoverTarget, GetTargetedEnemy);
        started = true;
    }

    public void AllotEnemies()
    {
        var manager = QnManagers.Instance?.EnemyManager;
        if (manager == null)
        {
            Log.Info($"Cover '{Name}': the scene has no enemy manager; no enemies here.");
            return;
        }
        foreach (var s in coverEnemies)
        {
            if (s == null) continue;
            var o = manager.SpawnEnemy(s.enemyGenreId, s.specie, s.spawnPos, s.changeRotation);
            var e = o?.GetComponent<EnemyCoverController>();
            if (e == null) continue;
            e.AssignRespectiveCover(this);
            e.SetDefaultBehaviour(s.enemyDefaultBehaviour);
            e.SetVictoryBehaviour(s.enemyVictoryBehaviour, false);
            e.SetEnemyHealth(s.enemyHealth > 0f ? s.enemyHealth : 100f);
            enemiesList.Add(e);
        }
    }

    public void AssignNextEnemy()
    {
        if (enemiesList.Count > 0 && player != null) player.NewCover(currentCoverTarget, GetTargetedEnemy);
    }

    public void RemoveFromCoverList(EnemyCoverController enemyCoverController) => enemiesList.Remove(enemyCoverController);

    /// <summary>Alert the cover's enemies after the first, in order, up to the first dead one.</summary>
    public void InformEachOther()
    {
        for (int i = 1; i < enemiesList.Count; i++)
        {
            var e = enemiesList[i];
            if (!e.IsAlive() || e.isDead) break;
            e.FirstBulletHit();
            e.ChangeAnimationState(EnemyAnimationStates.Seek);
        }
    }

    public void DisableCoverCollider()
    {
        if (currentCoverTarget != null && currentCoverTarget.ChildCount > 0) currentCoverTarget.GetChild(0).SceneObject.SetActive(false);
        if (coverFxTemplate != null && coverFxPosition != null)
            SceneObject.Instantiate(coverFxTemplate, coverFxPosition.Position, coverFxPosition.Rotation).SetActive(true);
    }

    protected override void Update()
    {
        if (!started || coverCompleted || enemiesList.Count > 0) return;
        coverCompleted = true;
        // The last kill of the chain wins the level there and then: a bullet still in the air changes nothing.
        if (!hasNextCover || nextCover == null)
        {
            WonHere = true;
            if (player != null && !player.IsDead) player.LevelWon = true;
        }
        StartCoroutine(Cleared());
    }

    private IEnumerator Cleared()
    {
        player?.OnInputRelease();
        yield return new WaitForSeconds(ClearedPause);
        if (hasNextCover && nextCover == null) Log.Info($"Cover '{Name}' is marked as having a next cover but none is set; the level ends here.");
        if (hasNextCover && nextCover != null)
        {
            nextCover.SceneObject.SetActive(true);
            yield return new WaitForSeconds(RunOnPause);
            DisableCoverCollider();
            var p = CombatPlayers.CurrentPlayerScript;
            if (p != null && !p.IsDead) p.AnimationController?.ChangeState(animationStates.Run);
            yield break;
        }
        var current = CombatPlayers.CurrentPlayerScript;
        if (current != null && !current.IsDead)
        {
            current.DisableInputControls();
            current.AnimationController?.RandomVictoryBehaviour(true);
        }
        if (current is { IsDead: true }) yield break;
        QnManagers.Instance?.LevelManager?.LevelComplete(4f);
    }
}
