using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// A bullet: flies straight along its forward axis, swept from where it was to where it goes each frame so that
/// no frame is long enough to pass through a body. What it strikes first (another bullet excepted) stops it: a
/// player's bullet hurts an enemy, an enemy's kills the player, then the bullet drops and bounces as a small
/// solid body until its time is up and it bursts. Player bullets wear the chosen colour scheme.
/// </summary>
public sealed class BulletScript : Behaviour, IPooled
{
    public const string BulletTag = "Bullet";
    public const string EnemyTag = "Enemy";

    public MeshRenderer? bulletMesh;
    public float bulletSpeed = 60f;
    public float damage = 25f;
    public Transform? waterSplashPos;
    public SceneObject? waterSplashTemplate;
    public SceneObject? bulletBurstTemplate;
    public SceneObject? hitTextTemplate;
    public float destructionTime = 2f;
    public bool playerBullet;
    public BulletStr[] bullets = [];
    public bool isTesting;
    public int testingBulletId;
    public Rigidbody? rb;
    public Collider? col;
    public TrailRenderer? tr;
    public bool canMove;
    public BulletParticles? selectedBulletParticles;

    /// <summary>Played where a bullet strikes a person, and where it strikes anything else.</summary>
    public AudioClip? hitSound, impactSound;

    /// <summary>Metres from the player within which an enemy bullet's strike shakes the view.</summary>
    public const float NearMiss = 2.5f;

    private static int warnedScheme = int.MinValue;
    private GameWait life;
    private int solidFrame = -1;
    private AudioSource? audioSource;

    /// <summary>What the bullet struck, or null while it flies (or when it flew out of time).</summary>
    public Collider? Struck { get; private set; }

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        col ??= GetComponent<Collider>();
        tr ??= GetComponent<TrailRenderer>() ?? GetComponentInChildren<TrailRenderer>();
        audioSource = GetComponent<AudioSource>();
        // A pooled copy wakes as the pool makes it: its schemes' trails are collected now, not at its first shot.
        foreach (var b in bullets) b?.associatedParticlesObject?.Prepare();
    }

    /// <summary>Where bullets wait between uses: far below the ground, out of every query's way, each on a spot of its own.</summary>
    public static readonly Vector3 Parked = new(0f, -1000f, 0f);

    private static int parkedSoFar;
    private bool inPlay;
    private int parkSpot = -1;

    /// <summary>Fired (or taken from the pool) at its muzzle.</summary>
    public void Taken()
    {
        inPlay = true;
        canMove = true;
        Struck = null;
        solidFrame = -1;
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        if (col != null) col.IsTrigger = true;
        if (tr != null)
        {
            tr.Clear();
            tr.Emitting = true;
        }
        foreach (var b in bullets) b.associatedParticlesObject?.DisableBulletParticles();
        if (playerBullet) BulletMaterialSelector();
        else selectedBulletParticles = bullets.Length > 0 ? bullets[0].associatedParticlesObject : null;
        EnableBulletParticles();
        if (bulletMesh != null) bulletMesh.Enabled = true;
        life.Start(destructionTime);
    }

    /// <summary>Back in the pool: still, hidden and parked.</summary>
    public void Returned()
    {
        inPlay = false;
        canMove = false;
        life.Clear();
        solidFrame = -1;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        if (col != null) col.IsTrigger = true;
        if (tr != null)
        {
            tr.Emitting = false;
            tr.Clear();
        }
        DisableBulletParticles();
        if (bulletMesh != null) bulletMesh.Enabled = false;
        // Apart, so the waiting bodies never touch one another.
        if (parkSpot < 0) parkSpot = parkedSoFar++;
        var at = Parked + new Vector3(parkSpot % 64 * 2f, 0f, parkSpot / 64 * 2f);
        Transform.Position = at;
        if (rb != null) rb.Position = at;
    }

    public void BulletMaterialSelector()
    {
        int id = isTesting ? testingBulletId : QnGameSettings.SelectedBulletId;
        int i = BulletIndexFinder(id);
        if (i < 0)
        {
            if (warnedScheme != id) Log.Info($"Bullet colour {id} is not a colour scheme of '{Name}'; the bullet keeps its own look.");
            warnedScheme = id;
            selectedBulletParticles = null;
            return;
        }
        var s = bullets[i];
        if (bulletMesh != null && s.backMat != null && s.frontMat != null) bulletMesh.SharedMaterials = s.Pair;
        if (tr != null && s.trailMat != null) tr.Material = s.trailMat;
        selectedBulletParticles = s.associatedParticlesObject;
    }

    /// <summary>The position in <see cref="bullets"/> of the scheme with that id, or -1.</summary>
    public int BulletIndexFinder(int bulletIndex)
    {
        for (int i = 0; i < bullets.Length; i++)
            if (bullets[i] != null && bullets[i].id == bulletIndex) return i;
        return -1;
    }

    public void EnableBulletParticles() => selectedBulletParticles?.EnableBulletParticles();

    public void DisableBulletParticles() => selectedBulletParticles?.DisableBulletParticles();

    public void OffColliderTrigger()
    {
        if (col != null) col.IsTrigger = false;
    }

    protected override void Update()
    {
        if (!inPlay) return;
        if (life.Over)
        {
            Burst();
            return;
        }
        if (solidFrame >= 0 && Time.FrameCount > solidFrame)
        {
            solidFrame = -1;
            OffColliderTrigger();
        }
        if (!canMove) return;
        float step = bulletSpeed * Time.DeltaTime;
        if (!(step > 0f)) return;
        var from = Transform.Position;
        var dir = Transform.Forward;
        if (Physics.Raycast(from, dir, out var hit, step, CombatLayers.BulletHits, QueryTriggerInteraction.Ignore) && !hit.Collider.CompareTag(BulletTag))
        {
            // Stop just short of what was struck, so the fall starts outside it.
            Transform.Position = hit.Point - dir * 0.05f;
            Strike(hit.Collider, hit.Point, dir);
            return;
        }
        Transform.Position = from + dir * step;
    }

    private void Strike(Collider other, Vector3 point, Vector3 dir)
    {
        Struck = other;
        if (tr != null) tr.Emitting = false;
        DisableBulletParticles();
        if (waterSplashTemplate != null)
        {
            var at = waterSplashPos != null ? waterSplashPos : Transform;
            CombatPool.Current.Take(waterSplashTemplate, at.Position, at.Rotation);
        }
        canMove = false;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            rb.Velocity = Vector3.Zero;
            var kick = new Vector3(Rand.Range(-1f, 1f), Rand.Range(1f, 2.5f), Rand.Range(-2f, -1f));
            rb.AddForce(Transform.TransformDirection(kick), ForceMode.Impulse);
        }
        solidFrame = Time.FrameCount;

        var target = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        bool person = false;
        if (playerBullet && target.CompareTag(EnemyTag))
        {
            var enemy = target.GetComponent<EnemyCoverController>();
            if (enemy != null)
            {
                person = true;
                if (enemy.ChangePositionRoutineRunning) enemy.ChangePositionRoutineRunning = false;
                if (CombatPlayers.CurrentPlayerScript is not { IsDead: true })
                {
                    enemy.NoteHit(point, dir);
                    enemy.ReceiveDamage(damage);
                    enemy.HitEffect();
                    if (hitTextTemplate != null)
                        CombatPool.Current.Take(hitTextTemplate, Transform.Position, Quaternion.Identity).GetComponent<HitText>()?.Show(point, damage);
                }
            }
        }
        else if (!playerBullet && target.CompareTag(QnTagsManager.PLAYER_TAG))
        {
            var stats = target.GetComponent<PlayerStats>();
            // One ending a run: once the level is won, a bullet still in the air hurts no one.
            if (stats != null && !CombatPlayers.LevelOver)
            {
                person = true;
                stats.NoteHit(point, dir);
                stats.GetComponent<PlayerAnimationController>()?.SetExpression(3);
                stats.RecieveDamage(stats.GetCurrentHealth);
            }
        }
        audioSource?.PlayOneShot(person ? hitSound : impactSound);
        // A near miss shakes the player's view a little.
        if (!playerBullet && !person && CombatPlayers.CurrentPlayerScript is { IsDead: false, cameraShake: { } shake } p
            && Vector3.DistanceSquared(point, p.Transform.Position + new Vector3(0f, 1f, 0f)) < NearMiss * NearMiss)
            shake.ShakeIt(0.35f);
    }

    private void Burst()
    {
        life.Clear();
        if (bulletBurstTemplate != null)
        {
            var at = waterSplashPos != null ? waterSplashPos : Transform;
            CombatPool.Current.Take(bulletBurstTemplate, at.Position, Quaternion.Identity);
        }
        CombatPool.Return(SceneObject);
    }

}
