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

    // Bullets on their way to strike the last enemy, in the order they were fired.
    private readonly List<BulletScript> inbound = new(16);
    private EnemyCoverController? inboundTarget;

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
        if (enemy == null || enemy.isDead) return;
        var cover = enemy._coverHandler;
        if (cover == null || (cover.hasNextCover && cover.nextCover != null) || cover.enemiesList.Count != 1) return;
        if (!Aimed(bullet, enemy)) return;
        if (!ReferenceEquals(inboundTarget, enemy)) inbound.Clear();
        inboundTarget = enemy;
        for (int i = inbound.Count - 1; i >= 0; i--)
            if (!inbound[i].canMove) inbound.RemoveAt(i);
        if (inbound.Count < 16) inbound.Add(bullet);
        // The bullet that takes the last of its health is the one to ride: the first whose damage, with that of
        // the bullets ahead of it, is enough.
        float dealt = 0f;
        foreach (var b in inbound)
        {
            dealt += b.damage;
            if (enemy.health > dealt) continue;
            Ride(cm, b);
            return;
        }
    }

    /// <summary>
    /// Metres off the enemy's middle a bullet's line may pass to count as the killing shot: the body is 0.9 m wide,
    /// and an enemy that is changing its spot may step into a shot. A near miss ridden is let go when it lands.
    /// </summary>
    public const float Reach = 0.9f;

    // Its line passes through the enemy's body with nothing solid before it. A line rather than a ray cast
    // at the body, so an enemy that is stepping aside counts as the player sees it.
    private static bool Aimed(BulletScript bullet, EnemyCoverController enemy)
    {
        var t = bullet.Transform;
        var from = t.Position;
        var dir = t.Forward;
        var middle = enemy.Transform.Position + new System.Numerics.Vector3(0f, EnemyCoverController.ChestHeight - 0.3f, 0f);
        var to = middle - from;
        float along = System.Numerics.Vector3.Dot(to, dir);
        if (along <= 0f) return false;
        float off = (to - dir * along).Length();
        if (off > Reach) return false;
        return !Physics.Raycast(from, dir, along - 0.6f, CombatLayers.SightBlockers, QueryTriggerInteraction.Ignore);
    }

    private void Ride(CamerasManager cm, BulletScript bullet)
    {
        var camera = cm.bulletCamera?.GetComponent<BulletCamera>();
        if (camera == null) return;
        camera.follow = bullet;
        cm.EnableBulletCamera();
        if (!cm.BulletCameraOn) return;
        riding = bullet;
        hold = -1f;
        inbound.Clear();
        Runs++;
    }

    protected override void Update()
    {
        Watch(CombatPlayers.CurrentPlayerScript?.Weapons?.currentWeaponScript);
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
