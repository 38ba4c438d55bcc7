/*
 * Builds a complete fight in code, so combat can be tested without loading a scene. Create runs
 * Build inside the host's set-up: ground and managers first, then bullet templates, cameras, the
 * player and the enemy templates, then the caller's adjustments, and last the player's activation.
 * Tests add cover positions with Cover, read the player's shots from Fired and count living
 * enemies through Alive.
 */
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Locomotion;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Combat;

/// <summary>
/// A small fight on flat ground: the registry with time, level and UI managers, an enemy catalogue (a shooter
/// and a seeker), the cameras manager with a bullet camera, and a player facing +Z from the origin without
/// navigation (it turns and runs straight), holding one weapon whose bullets the test can read.
/// </summary>
internal sealed class CombatRig
{
    /// <summary>
    /// These ids link the catalogue entries in Build to the genre given for each foe in Cover, so
    /// both sides must use the same numbers.
    /// </summary>
    public const int ShooterGenre = 1, SeekerGenre = 2;

    public QnManagers Managers = null!;
    public QnLevelManager Levels = null!;
    public QnUIManager Ui = null!;
    public EnemyManager Enemies = null!;
    public CamerasManager Cameras = null!;
    public PlayerCoverController Player = null!;
    public PlayerAnimationController Animation = null!;
    public PlayerStats Stats = null!;
    public WeaponManager Weapons = null!;
    public WeaponScript Gun = null!;
    public SceneObject PlayerBullet = null!, EnemyBullet = null!;
    public SceneObject Shooter = null!, Seeker = null!;
    public SceneObject BulletView = null!, MainView = null!;
    /// <summary>
    /// Filled by the player's gun through its Fired event. Enemy shots are not recorded here.
    /// </summary>
    public readonly List<BulletScript> Fired = new();

    /// <summary>Frames of 1/60 s: the fight's waits are checked to the frame.</summary>
    public static HeadlessHost Create(out CombatRig rig, Action<CombatRig>? adjust = null, float fireRate = 5f, float frame = 1f / 60f)
    {
        // A lambda cannot capture an out parameter, so the set-up fills this local and it is
        // handed out afterwards.
        var r = new CombatRig();
        var host = Framework.FrameworkHost.Create(_ => r.Build(fireRate, adjust), frame: frame);
        rig = r;
        return host;
    }

    private void Build(float fireRate, Action<CombatRig>? adjust)
    {
        var ground = Obj("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        // The box is 1 m thick and centred half a metre down, which puts its top at y = 0, where
        // the player and the enemies stand.
        box.Center = new Vector3(0, -0.5f, 0);

        var root = Obj("Managers");
        // The managers are attached to an active object and then entered in the registry one by
        // one. The player, activated last, finds every reference in place.
        Managers = root.AddComponent<QnManagers>();
        Managers.timeManager = root.AddComponent<QnTimeManager>();
        Levels = root.AddComponent<QnLevelManager>();
        Managers.levelManager = Levels;
        Ui = root.AddComponent<QnUIManager>();
        Managers.uiManager = Ui;
        Enemies = root.AddComponent<EnemyManager>();
        Managers.enemyManager = Enemies;
        Cameras = root.AddComponent<CamerasManager>();
        Managers.camerasManager = Cameras;
        var holder = root.AddComponent<PlayerManager>();
        Managers.playerManager = holder;

        var templates = Obj("Templates");
        // Both bullets must exist before the guns are made, because the player's gun and each
        // enemy's gun copy the reference when they are built.
        PlayerBullet = Bullet(templates, "PlayerBullet", true);
        EnemyBullet = Bullet(templates, "EnemyBullet", false);

        var camera = Obj("Camera");
        camera.AddComponent<Roadworks.Engine.Rendering.Camera>();
        camera.AddComponent<CameraBrain>();
        MainView = Obj("MainView", parent: camera);
        MainView.AddComponent<VirtualCamera>();
        // The bullet view starts inactive, so its priority of 40 counts only once something
        // switches it on.
        BulletView = Obj("BulletView", active: false, parent: camera);
        BulletView.AddComponent<VirtualCamera>().Priority = 40;
        BulletView.AddComponent<BulletCamera>();
        Cameras.mainCamera = MainView;
        Cameras.bulletCamera = BulletView;

        // The player stays inactive until the end of Build, so its components do not start with
        // half their fields set.
        var p = Obj("Player", active: false);
        p.Tag = QnTagsManager.PLAYER_TAG;
        p.Layer = CombatLayers.Player;
        var body = p.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = p.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // A height of 1.8 centred at 0.9 puts the feet at y = 0, level with the ground.
        capsule.Center = new Vector3(0, 0.9f, 0);
        Animation = p.AddComponent<PlayerAnimationController>();
        Stats = p.AddComponent<PlayerStats>();
        Weapons = p.AddComponent<WeaponManager>();
        Weapons.isOnPlayer = true;
        var gun = Obj("Gun", parent: p);
        var muzzle = Obj("Muzzle", parent: p);
        // The muzzle is 0.6 m ahead, clear of the capsule's radius of 0.35, so a bullet starts
        // outside the player's own collider.
        muzzle.Transform.LocalPosition = new Vector3(0, 1.3f, 0.6f);
        Gun = gun.AddComponent<WeaponScript>();
        Gun.weaponManager = Weapons;
        Gun.bulletSpawnPoint = muzzle.Transform;
        Gun.bullet = PlayerBullet;
        Gun.Fired += (_, b) => Fired.Add(b);
        Weapons.weapons = [new WeaponStr { description = "Test gun", weaponId = 1, weaponType = WeaponType.Gun, weaponObject = gun, fireRate = fireRate }];
        var ray = Obj("Ray", parent: p);
        // At 0.6 m the ray point is below the 1.1 m top of the walls Cover makes, so a level ray
        // from it meets the wall.
        ray.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        Player = p.AddComponent<PlayerCoverController>();
        Player.usingNavMesh = false;
        Player.player = p.Transform;
        Player.rayPosition = ray.Transform;
        Player.stoppingDistance = 2f;
        Player.runningSpeed = 0f;
        Player.coverMovementFactor = 1f;
        Player.bodyCollider = capsule;
        holder.playerScripts = [Player];

        Shooter = Enemy(templates, "Shooter", armed: true);
        Seeker = Enemy(templates, "Seeker", armed: false);
        Enemies.enemies =
        [
            new EnemyStr { enemyName = "Shooter", genreId = ShooterGenre, specie = EnemyBreed.Shoot, associateObject = Shooter },
            new EnemyStr { enemyName = "Seeker", genreId = SeekerGenre, specie = EnemyBreed.Seek, associateObject = Seeker },
        ];
        // The caller's changes come after all the wiring and before the player is activated, so
        // they can replace any field the player reads on starting.
        adjust?.Invoke(this);
        p.SetActive(true);
    }

    private static SceneObject Bullet(SceneObject parent, string name, bool player)
    {
        // The bullet is an inactive template under Templates. The two differ only in name and in
        // playerBullet, which tells whose shot it is.
        var o = Obj(name, active: false, parent: parent);
        o.Tag = BulletScript.BulletTag;
        o.Layer = CombatLayers.Bullet;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        var col = o.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.05f, 0.05f, 0.2f);
        col.IsTrigger = true;
        var b = o.AddComponent<BulletScript>();
        b.playerBullet = player;
        b.bulletSpeed = 60f;
        b.damage = 25f;
        b.destructionTime = 2f;
        return o;
    }

    private SceneObject Enemy(SceneObject parent, string name, bool armed)
    {
        // An inactive template that the catalogue entry points to, so it takes no part in the
        // fight itself.
        var o = Obj(name, active: false, parent: parent);
        o.Tag = BulletScript.EnemyTag;
        o.Layer = CombatLayers.Enemy;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.8f, 0.6f);
        box.Center = new Vector3(0, 0.9f, 0);
        var e = o.AddComponent<EnemyCoverController>();
        // Shooter and seeker are built alike, gun included. Only this flag and the catalogue's
        // specie set them apart.
        e.hasWeapon = armed;
        e.enemyPlayer = o;
        e.firingDelay = 3f;
        var v = o.AddComponent<EnemyVisionSystem>();
        var eye = Obj("Eye", parent: o);
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        v.eye = eye.Transform;
        var marker = Obj("Marker", parent: o);
        marker.Transform.LocalScale = new Vector3(250, 1, 1);
        v.eyeMesh = marker.Transform;
        var wm = o.AddComponent<WeaponManager>();
        // An enemy's weapon manager is linked to its controller here, whereas the player's is
        // marked with isOnPlayer instead.
        wm.ecc = e;
        var gun = Obj("Gun", parent: o);
        var muzzle = Obj("Muzzle", parent: o);
        muzzle.Transform.LocalPosition = new Vector3(0, 1.3f, 0.6f);
        var script = gun.AddComponent<WeaponScript>();
        script.weaponManager = wm;
        script.bulletSpawnPoint = muzzle.Transform;
        script.bullet = EnemyBullet;
        wm.weapons = [new WeaponStr { weaponId = 1, weaponObject = gun, fireRate = 3f }];
        return o;
    }

    /// <summary>A cover position in front of the player: a wall on the cover layer <paramref name="distance"/> m ahead, its enemies at the points.</summary>
    public CoverHandler Cover(string name, float distance, params (int Genre, EnemyBreed Specie, Vector3 At, float Health)[] foes)
    {
        var spot = Obj(name + "Spot");
        spot.Transform.Position = new Vector3(0, 0, distance);
        var wall = Obj("Wall", parent: spot);
        wall.Layer = CombatLayers.Cover;
        var b = wall.AddComponent<BoxCollider>();
        b.Size = new Vector3(3, 1.1f, 0.4f);
        // The wall is 0.4 deep and centred 0.2 behind the spot, so its near face lies exactly at
        // the given distance: for 10 it fills z from 10 to 10.4.
        b.Center = new Vector3(0, 0.55f, 0.2f);
        // The handler is returned inactive, with its enemies listed but not spawned by this
        // method, so the test decides when the cover comes into play.
        var o = Obj(name, active: false);
        var h = o.AddComponent<CoverHandler>();
        h.currentCoverTarget = spot.Transform;
        h.canInformEachOther = true;
        var list = new List<EnemySpawnStr>();
        foreach (var (genre, specie, at, health) in foes)
        {
            var point = Obj(name + "Foe", parent: o);
            // Turned by 180 degrees, the foes face -Z, back towards the player, who looks along
            // +Z.
            point.Transform.SetPositionAndRotation(at, Rotations.Euler(0, 180, 0));
            list.Add(new EnemySpawnStr { enemyGenreId = genre, specie = specie, spawnPos = point.Transform, changeRotation = true, enemyHealth = health });
        }
        h.coverEnemies = [.. list];
        return h;
    }

    /// <summary>
    /// The query runs anew on each enumeration, so a kept reference follows deaths and new spawns.
    /// An enemy has to pass both checks to count.
    /// </summary>
    public IEnumerable<EnemyCoverController> Alive => Enemies.Spawned.Where(e => e.IsAlive() && !e.isDead);
}
