using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Combat;

/// <summary>
/// Runs the bullet camera for the final kill of a level: a player's bullet that will strike the last enemy of
/// the last cover and is enough to kill it is ridden in slow motion until it strikes, then the view holds a
/// moment on the fall and the player's camera and normal time come back.
/// </summary>
public sealed class KillShot : Behaviour
{
    public CamerasManager? camerasManager;

    /// <summary>Real seconds the view stays on the struck enemy before the player's camera returns.</summary>
    public float holdSeconds = 0.6f;

    private WeaponScript? watched;
    private BulletScript? riding;
    private float hold = -1f;

    /// <summary>Bullet camera runs so far in this scene.</summary>
    public int Runs { get; private set; }

    public void Watch(WeaponScript? weapon)
    {
        if (ReferenceEquals(weapon, watched)) return;
        if (watched != null) watched.Fired -= OnFired;
        watched = weapon;
        if (watched != null) watched.Fired += OnFired;
    }

    protected override void OnDestroy() => Watch(null);

    private void OnFired(WeaponScript weapon, BulletScript bullet)
    {
        var cm = camerasManager;
        if (cm == null || cm.BulletCameraOn || riding != null) return;
        var enemy = CombatPlayers.CurrentPlayerScript?.CurrentEnemyTarget?.SceneObject.GetComponent<EnemyCoverController>();
        if (enemy == null || enemy.isDead || enemy.health > bullet.damage) return;
        var cover = enemy._coverHandler;
        if (cover == null || (cover.hasNextCover && cover.nextCover != null) || cover.enemiesList.Count != 1) return;
        var t = bullet.Transform;
        if (!Physics.Raycast(t.Position, t.Forward, out var hit, 80f, CombatLayers.BulletHits, QueryTriggerInteraction.Ignore)) return;
        var struck = hit.Collider.AttachedRigidbody?.SceneObject ?? hit.Collider.SceneObject;
        if (!ReferenceEquals(struck, enemy.SceneObject)) return;
        var camera = cm.bulletCamera?.GetComponent<BulletCamera>();
        if (camera == null) return;
        camera.follow = bullet;
        cm.EnableBulletCamera();
        if (!cm.BulletCameraOn) return;
        riding = bullet;
        hold = -1f;
        Runs++;
    }

    protected override void Update()
    {
        if (riding == null) return;
        var cm = camerasManager;
        if (cm == null || !cm.BulletCameraOn)
        {
            riding = null;
            return;
        }
        if (hold < 0f)
        {
            if (riding.canMove && riding.SceneObject.ActiveSelf) return;
            hold = holdSeconds;
        }
        hold -= Time.UnscaledDeltaTime;
        if (hold > 0f) return;
        riding = null;
        cm.DisableBulletCamera();
    }
}
