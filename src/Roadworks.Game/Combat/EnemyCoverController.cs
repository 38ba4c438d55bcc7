/*
 * Runs one enemy of a fight from spawn to death: its health, its animator flags, its movement and
 * its attack or search cycle. ChangeAnimationState is the hub: entering Seek, through a hit or an
 * alert from the cover, starts the firing cycle of an armed enemy or the search of an unarmed one.
 * Update then remembers where the player is, reacts to the player's death and moves the body while
 * the state is Run; LateUpdate steps the hit pulse, the spot change and the two cycles. Both
 * cycles borrow the same spot-change machine and wait for it to return to None. ReceiveDamage
 * leads to Death, which leaves the cover's list before asking it to name the player's next target.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Tweening;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// An enemy of a cover level. Shooters (<see cref="hasWeapon"/>) idle until hit or alerted, then repeat a firing
/// cycle: maybe change spot, find the player, show the warning, aim, fire a burst, rest. Seekers turn on the spot
/// looking for the player and catch one they see for long enough; they change spot now and then. Both report
/// their death to their cover, celebrate (shooters) or give chase (seekers) when the player dies.
/// The cycles are kept as small state machines with their own waits rather than routines, so a fight makes no
/// garbage however long it lasts; their steps and timing are the routines' own.
/// </summary>
public sealed class EnemyCoverController : Behaviour
{
    public const string HasWeaponBool = "Has Weapon", HitByFirstBullet = "HitByFirstBullet", DefaultBehaviourInt = "Default Behaviour";
    public const string VictoryBehaviourInt = "Victory Behaviour", RunningSpeedFloat = "Running Speed", ExpressionInt = "Expression";
    public const string ShootBool = "Shoot";

    /// <summary>
    /// Indexed by the state's number minus one, so the order must follow EnemyAnimationStates: Seek
    /// is 2 and finds "Seek" at index 1. Null has no entry.
    /// </summary>
    private static readonly string[] StateBools = ["Idle", "Seek", "Run", "Shoot", "Dead"];

    public Animator? anim;
    public SceneObject? enemyPlayer;
    public float runningSpeed = 2f;
    public EnemyDefaultBehaviour defaultBehaviour;
    public EnemyVictoryBehaviour victoryBehaviour;
    public int playerMask = CombatLayers.PlayerMask;
    public float rotationRateY = 1.2f;
    public float health = 100f;
    public bool hasWeapon;
    public bool canChangePos;
    /// <summary>
    /// Game seconds of Rest between bursts, on top of the cycle's fixed waits. With 3, a shooter
    /// that keeps its place fires about every 0.8 + 0.45 + 1 + 3 = 5.25 seconds, 0.4 more when it
    /// pulls a face and 1.5 more when canChangePos is set.
    /// </summary>
    public float firingDelay = 3f;
    public Vector3 scaleUp = new(1.3f);

    /// <summary>What the hit pulse scales (the body if unset): a model without the body's collider, which would be rebuilt at every step of the pulse.</summary>
    public Transform? hitPulse;
    public float scaleTime = 0.1f;
    public bool usingNavMesh;
    public NavAgent? agent;
    public SoundsStr hurtSounds = new();

    /// <summary>Played as the warning sign comes up (optional).</summary>
    public AudioClip? warningSound;

    /// <summary>Where the muzzle aims (optional): put on the remembered player's chest before each burst.</summary>
    public Transform? aimPoint;

    public bool isDead;
    public EnemyAnimationStates currentState;
    /// <summary>
    /// Set by an alert from the cover as well as by a bullet, so an alerted enemy's first real hit
    /// no longer goes through FirstBulletHit.
    /// </summary>
    public bool _firstHit;
    public bool _hitRoutineRunning;
    public bool _playerIsDead;
    public float _defaultHealth;
    public Vector3 _defaultSpawningPos;
    public bool _moveToDefaultPos;
    public Vector3 _defaultScale = Vector3.One;
    public Rigidbody? _rb;
    public EnemyVisionSystem? _enemyVisionSystem;
    public WeaponManager? _weaponManager;
    public AudioSource? _audioSource;
    public CoverHandler? _coverHandler;
    /// <summary>
    /// A snapshot of where the player was found, not a live position. The code here looks again
    /// only while it is null, so bursts go to the remembered place even if the player has since
    /// moved.
    /// </summary>
    public Vector3? _playerPos;
    public Vector3 _agentTarget;
    public EnemyHealthCanvas? _enemyHealthCanvas;

    public bool FiringRoutineRunning { get; private set; }
    public bool SeekRoutineRunning { get; private set; }
    public bool ChangePositionRoutineRunning { get; set; }

    /// <summary>How high above the feet the aim goes: a standing person's chest.</summary>
    public const float ChestHeight = 1.25f;

    private Transform Body => enemyPlayer != null ? enemyPlayer.Transform : Transform;
    private Transform Pulsed => hitPulse ?? Body;

    private Vector3 lastHitPoint, lastHitDirection;

    // ---- start-up ----

    protected override void Awake()
    {
        // The lookups fill only fields that are still null, so a component assigned beforehand
        // wins over one found on this object.
        anim ??= GetComponent<Animator>();
        // Bound as it spawns (a cost the spawn pays anyway), not at its first spot change or death.
        anim?.PrepareAllStates();
        _rb ??= GetComponent<Rigidbody>();
        _enemyVisionSystem ??= GetComponent<EnemyVisionSystem>();
        _weaponManager ??= GetComponent<WeaponManager>();
        _audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        _playerIsDead = false;
        _firstHit = false;
        anim?.SetBool(HasWeaponBool, hasWeapon);
        // Taken before any pulse has scaled the model: the pulse shrinks back to this value and
        // Death restores it.
        _defaultScale = Pulsed.LocalScale;
        Invoke(nameof(WeaponCheck), 0.3f);
        if (!hasWeapon) _enemyVisionSystem?.DisableEyeMesh();
        if (_enemyVisionSystem != null) _enemyVisionSystem.IsShooter = hasWeapon;
        _defaultSpawningPos = Body.Position;
        _moveToDefaultPos = false;
        // SetEnemyHealth writes both health fields, so it may run before or after this line and
        // the two still agree, as long as no damage has landed yet.
        _defaultHealth = health;
        _enemyHealthCanvas = GetComponentInChildren<EnemyHealthCanvas>(includeInactive: true);
        _enemyHealthCanvas?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Invoked by name from Start, so it has to stay a method that can be called without arguments.
    /// </summary>
    public void WeaponCheck()
    {
        if (!hasWeapon) _weaponManager?.NoWeapon();
    }

    public void SetDefaultBehaviour(EnemyDefaultBehaviour behaviour)
    {
        defaultBehaviour = behaviour;
        // Sent one higher than the enum value, so a behaviour of value 0 reaches the animator as
        // 1. The victory behaviour is sent unshifted.
        anim?.SetInteger(DefaultBehaviourInt, (int)behaviour + 1);
    }

    /// <summary>
    /// Sets current and full health together, so the bar's ratio starts at 1. NaN would slip past
    /// the "&lt;= 0" test, hence the separate finite check; NaN, infinity, zero and negative values
    /// become 100.
    /// </summary>
    public void SetEnemyHealth(float healthToSet)
    {
        if (!float.IsFinite(healthToSet) || healthToSet <= 0f) healthToSet = 100f;
        health = _defaultHealth = healthToSet;
    }

    public void SetExpression(int expressionId) => anim?.SetInteger(ExpressionInt, expressionId);

    public void SetAnimBool(string boolName, bool value) => anim?.SetBool(boolName, value);

    public void AssignRespectiveCover(CoverHandler covHandler) => _coverHandler = covHandler;

    public void EnableDisableHealthCanvas(bool active) => _enemyHealthCanvas?.SceneObject.SetActive(active);

    public void PlayHurtSound() => hurtSounds.PlayOn(_audioSource);

    /// <summary>Where and which way the bullet that is about to hurt came from, for the fall.</summary>
    public void NoteHit(Vector3 point, Vector3 direction)
    {
        // Has to be noted before ReceiveDamage, because a killing hit runs Death inside that call
        // and the ragdoll's push reads both values there. A zero direction means no push.
        lastHitPoint = point;
        lastHitDirection = direction;
    }

    // ---- states ----

    public void ChangeAnimationState(EnemyAnimationStates animState)
    {
        // Asking for the current state does nothing. This also ends the alert's round trip:
        // InformEachOther can reach the enemy that raised it, which by then is already in Seek and
        // returns here.
        if (animState == currentState) return;
        // Clearing the five flags before setting one keeps two states from being on in the
        // animator together.
        if (anim != null)
            foreach (var b in StateBools) anim.SetBool(b, false);
        if (animState == EnemyAnimationStates.Null) return;
        anim?.SetBool(StateBools[(int)animState - 1], true);
        // Stored before the alert goes out and before a cycle starts, since both read it: a
        // repeated Seek must be recognised, and the firing cycle's Head step ends at once in any
        // other state.
        currentState = animState;
        if (animState != EnemyAnimationStates.Seek) return;
        if (_coverHandler != null && _coverHandler.canInformEachOther) _coverHandler.InformEachOther();
        // An alert that passed along the cover may have moved this enemy on already.
        if (currentState != EnemyAnimationStates.Seek || isDead) return;
        // Seek is also re-entered in the middle of a cycle, for instance after a spot change. The
        // running flags keep that from restarting the cycle from its first step.
        if (hasWeapon)
        {
            if (!FiringRoutineRunning) StartFiringRoutine();
        }
        else if (!SeekRoutineRunning)
        {
            _enemyVisionSystem?.StartSearchingForTarget();
            StartRotationRoutine();
        }
    }

    /// <summary>
    /// With start false the choice is merely stored, as the cover does at spawn; Update passes true
    /// once the player is dead. A shooter's cycle is not cut off here: it ends when it next comes
    /// to Head and finds a state other than Seek.
    /// </summary>
    public void SetVictoryBehaviour(EnemyVictoryBehaviour behaviour, bool start)
    {
        victoryBehaviour = behaviour;
        if (!start) return;
        ChangeAnimationState(EnemyAnimationStates.Idle);
        if (hasWeapon) anim?.SetInteger(VictoryBehaviourInt, (int)behaviour);
        else
        {
            // Has to come before Run: a spot change left going would set Idle when its running
            // time is up and halt the chase.
            StopSeek();
            _enemyVisionSystem?.DisableEyeMesh();
            ChangeAnimationState(EnemyAnimationStates.Run);
        }
    }

    // ---- hits and death ----

    public void FirstBulletHit()
    {
        // Reached from a bullet through ReceiveDamage and from the cover's InformEachOther, so it
        // must not assume that damage follows. It ends by entering Seek, which starts the enemy's
        // cycle.
        if (isDead) return;
        _firstHit = true;
        if (_enemyHealthCanvas != null && !_enemyHealthCanvas.SceneObject.ActiveSelf) _enemyHealthCanvas.SceneObject.SetActive(true);
        anim?.SetTrigger(HitByFirstBullet);
        if (CasualTutorial.Current is { } lesson && lesson.IsAlive())
        {
            lesson.firstBulletFired = true;
            lesson.NextStep();
        }
        if (!hasWeapon) _enemyVisionSystem?.EnableEyeMesh();
        ChangeAnimationState(EnemyAnimationStates.Seek);
    }

    public void ReceiveDamage(float damage)
    {
        if (currentState == EnemyAnimationStates.Dead || isDead) return;
        // A NaN would make health NaN, and "health <= 0" would then stay false, leaving an enemy
        // that no later hit could kill.
        if (!float.IsFinite(damage))
        {
            Roadworks.Engine.Diagnostics.Log.Info($"{Name}: damage {damage} is not a number of points; ignored.");
            return;
        }
        // Runs before the bar is updated, because it switches the health canvas on and the fill
        // below is written only to an active canvas.
        if (!_firstHit) FirstBulletHit();
        else if (CasualTutorial.Current is { firstBulletFired: true } lesson && lesson.IsAlive()) lesson.NextStep();
        // From 100 points, a hit of 40 leaves 60 and a fill of 0.6; a second hit of 70 gives -10,
        // which is set to 0 and leads to Death.
        health -= damage;
        if (_enemyHealthCanvas != null && _enemyHealthCanvas.SceneObject.ActiveSelf)
        {
            _enemyHealthCanvas.fillValue = _defaultHealth > 0f ? health / _defaultHealth : 0f;
            _enemyHealthCanvas.UpdateValue();
        }
        if (health <= 0f)
        {
            health = 0f;
            _enemyHealthCanvas?.SceneObject.SetActive(false);
            Death();
        }
    }

    /// <summary>
    /// Hits that land during a pulse do not restart it. With scaleTime 0.1 the pulse holds the flag
    /// for 0.1 + 0.05 = 0.15 seconds, advanced by StepPulse from LateUpdate.
    /// </summary>
    public void HitEffect()
    {
        if (_hitRoutineRunning || isDead) return;
        _hitRoutineRunning = true;
        Tween.Scale(Pulsed, scaleUp, scaleTime);
        pulse = Pulse.Growing;
        pulseWait.Start(scaleTime);
    }

    private enum Pulse { None, Growing, Shrinking }
    private Pulse pulse;
    private GameWait pulseWait;

    private void StepPulse()
    {
        if (pulse == Pulse.None || !pulseWait.Over) return;
        if (pulse == Pulse.Growing)
        {
            // The shrink takes a third of scaleTime but the wait after it is half, so the model is
            // back at its normal size before another hit may start a pulse: 0.033 seconds of tween
            // inside a 0.05 second wait.
            Tween.Scale(Pulsed, _defaultScale, scaleTime / 3f);
            pulse = Pulse.Shrinking;
            pulseWait.Start(scaleTime * 0.5f);
            return;
        }
        pulse = Pulse.None;
        pulseWait.Clear();
        _hitRoutineRunning = false;
    }

    public void Death()
    {
        if (isDead) return;
        // Set first, so that calls made further down which lead back here, or to FirstBulletHit or
        // ReceiveDamage, return at once.
        isDead = true;
        PlayHurtSound();
        if (!hasWeapon) _enemyVisionSystem?.DisableEyeMesh();
        _enemyVisionSystem?.StopSearchingForTarget();
        QnManagers.Instance?.TextPopUpEffects?.PlayEnemyDeathEffect(Body, new Vector3(0f, 2f, 0f));
        // Must come before AssignNextEnemy, which picks the first living enemy left in the list.
        // An empty list is also what tells the cover's Update that the position is cleared.
        _coverHandler?.RemoveFromCoverList(this);
        ChangeAnimationState(EnemyAnimationStates.Dead);
        if (_rb != null) _rb.IsKinematic = true;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (agent != null) agent.Enabled = false;
        // A kill in the middle of a pulse would otherwise leave the body at the enlarged size or
        // still changing while it falls.
        Tween.Cancel(Pulsed);
        Pulsed.LocalScale = _defaultScale;
        var ragdoll = GetComponent<RagdollHandler>();
        if (ragdoll != null)
        {
            ragdoll.EnableRagdoll();
            // The zero test is needed because normalising a zero vector gives NaN. A bullet flying
            // along (0, 0, 1) pushes with (0, 6, 22): mostly along its path, with some lift.
            if (lastHitDirection != Vector3.Zero) ragdoll.Push(Vector3.Normalize(lastHitDirection) * 22f + new Vector3(0, 6f, 0), lastHitPoint);
        }
        _coverHandler?.AssignNextEnemy();
        SceneObject.Destroy(SceneObject, 5f);
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (QnManagers.Instance == null || isDead) return;
        var player = CombatPlayers.CurrentPlayerScript;
        // Nothing below runs until the player has exposed a position, neither movement nor the
        // reaction to the player's death. If the search finds nobody, the value stays null and the
        // next frame tries again.
        if (_playerPos == null)
        {
            if (player == null || !player.ExposePositionToEnemies) return;
            GetPlayerPosition();
        }
        // _playerIsDead makes this fire on a single frame, though the player stays dead in those
        // that follow.
        if (player != null && player.IsDead && !_playerIsDead)
        {
            _playerIsDead = true;
            SetVictoryBehaviour(victoryBehaviour, true);
        }
        if (currentState != EnemyAnimationStates.Run) return;
        anim?.SetFloat(RunningSpeedFloat, runningSpeed * 0.5f);
        // Without a usable nav mesh the body goes straight ahead, so its heading must be set
        // beforehand by TurnTowards. At speed 2 the half-second run of a spot change covers about
        // 1 unit, the radius used for random spots. With an agent, the destination is sent only
        // when it differs from the target.
        if (!usingNavMesh || agent == null || !PlayerCoverController.AgentOnMesh(agent))
            Body.Position += Body.Forward * (runningSpeed * Time.DeltaTime);
        else if (agent.Destination != _agentTarget) agent.SetDestination(_agentTarget);
    }

    // The cycles resume after the frame's work, where a routine's waits would.
    protected override void LateUpdate()
    {
        // The spot change is stepped before the cycles, so a cycle waiting on it can go on in the
        // same frame it finishes. The test for Stopped matters because a shooter that dies during
        // a spot change keeps its running flag on.
        StepPulse();
        if (spot != Spot.None) StepSpotChange();
        if (FiringRoutineRunning && firing != Firing.Stopped) StepFiring();
        if (SeekRoutineRunning) StepSeek();
    }

    public void GetPlayerPosition()
    {
        var t = _enemyVisionSystem?.FindPlayerWithinRadius(playerMask);
        _playerPos = t != null ? t.Position : null;
    }

    /// <summary>Turn at once to face <paramref name="point"/> (heading only); on the point itself, face world forward.</summary>
    private void TurnTowards(Vector3 point)
    {
        var d = point - Body.Position;
        d.Y = 0f;
        // The limit 1e-8 is a squared length, so it stands for 0.0001 units; normalising a shorter
        // or zero vector could yield no usable heading.
        Body.Rotation = d.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    // ---- spot change ----

    private enum Spot { None, Running, Pausing }
    private Spot spot;
    private GameWait spotWait;

    /// <summary>A spot change is under way (its own progress, not the flag a bullet may clear).</summary>
    public bool ChangingSpot => spot != Spot.None;

    private void StartSpotChange()
    {
        // Alternates between the spawn point and a random spot. The flag starts false, so the
        // first change flips it to true and heads for the spawn point, the second goes up to 1
        // unit from where the body stands, the third heads back.
        _moveToDefaultPos = !_moveToDefaultPos;
        if (!hasWeapon) _enemyVisionSystem?.DisableEyeMesh();
        ChangePositionRoutineRunning = true;
        var point = _moveToDefaultPos ? _defaultSpawningPos : GenerateRandomPosition(1f);
        _agentTarget = point;
        if (currentState != EnemyAnimationStates.Run) ChangeAnimationState(EnemyAnimationStates.Run);
        TurnTowards(point);
        spot = Spot.Running;
        // Half a second of running, then a pause of 1 second in StepSpotChange: these make up the
        // 1.5 that SecondsToNextShot counts for a change still to come.
        spotWait.Start(0.5f);
    }

    private void StepSpotChange()
    {
        if (!spotWait.Over) return;
        if (spot == Spot.Running)
        {
            if (isDead)
            {
                StopSpotChange();
                return;
            }
            ChangeAnimationState(EnemyAnimationStates.Idle);
            spot = Spot.Pausing;
            spotWait.Start(1f);
            return;
        }
        ChangePositionRoutineRunning = false;
        StopSpotChange();
    }

    /// <summary>
    /// Leaves ChangePositionRoutineRunning alone; the callers that need it cleared do that
    /// themselves.
    /// </summary>
    private void StopSpotChange()
    {
        spot = Spot.None;
        spotWait.Clear();
    }

    /// <summary>The body's position plus a random point within <paramref name="radius"/>, on the ground.</summary>
    public Vector3 GenerateRandomPosition(float radius)
    {
        Vector3 p;
        // Draws from a cube until the point lies in the unit ball, so no direction is favoured.
        // (0.9, 0.8, 0) has squared length 1.45 and is drawn again; (0.6, 0.5, -0.2) has 0.65 and
        // passes. The height is then dropped, so with radius 1 the offset is (0.6, 0, -0.2).
        do p = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
        while (p.LengthSquared() > 1f);
        var at = Body.Position + p * radius;
        at.Y = Body.Position.Y;
        return at;
    }

    // ---- a shooter's firing cycle ----

    private enum Firing { Head, AfterSpot, Warned, Aimed, Fired, Face, Rest, Stopped }
    private Firing firing = Firing.Stopped;
    private GameWait firingWait;
    /// <summary>
    /// Holds three kinds of value: -1 for no frame to wait out, int.MinValue once AfterSpot has put
    /// a mover back into Seek, and zero or more for the frame that Rest must get past.
    /// </summary>
    private int firingFrame = -1;
    private int loopCounter;

    /// <summary>Game seconds a burst's bullets may still be in the air after its last shot.</summary>
    public const float BulletsInFlight = 0.5f;

    /// <summary>
    /// Game seconds until this shooter's next burst leaves the muzzle as the cycle now stands (0 while one is
    /// being fired, infinity when it is not firing): what a careful player reads off the warning sign.
    /// </summary>
    public float SecondsToNextShot
    {
        get
        {
            if (!FiringRoutineRunning || firing == Firing.Stopped || isDead) return float.PositiveInfinity;
            // The last burst's bullets are still on their way for a moment after it.
            if (_weaponManager != null && Time.TimeSinceStartD - _weaponManager.LastShotTime < BulletsInFlight) return 0f;
            // The warning and aiming waits of StepFiring, 1.25 seconds together. These figures,
            // and the 0.45, 1 and 1.5 below, repeat the waits of the cycle and the spot change, so
            // a change there has to be made here too. For a shooter that changes spot, with 2
            // seconds of Rest left, the answer is 2 + 1.5 + 1.25 = 4.75.
            const float Aim = 0.8f + 0.45f;
            float spotLeft = spot == Spot.Running ? spotWait.Remaining + 1f : spot == Spot.Pausing ? spotWait.Remaining : 0f;
            return firing switch
            {
                Firing.Warned => firingWait.Remaining + 0.45f,
                Firing.Aimed => firingWait.Remaining,
                Firing.Fired => _weaponManager is { fireRoutineRunning: true } ? 0f : firingWait.Remaining + firingDelay + (canChangePos ? 1.5f : 0f) + Aim,
                Firing.Face => firingWait.Remaining + firingDelay + (canChangePos ? 1.5f : 0f) + Aim,
                Firing.Rest => firingWait.Remaining + (canChangePos ? 1.5f : 0f) + Aim,
                _ => spotLeft + Aim,
            };
        }
    }

    /// <summary>
    /// Called by ChangeAnimationState once the state is Seek, which Head demands. The flag goes up
    /// before the first step, which may already change the state to Run.
    /// </summary>
    private void StartFiringRoutine()
    {
        FiringRoutineRunning = true;
        loopCounter = 0;
        firing = Firing.Head;
        StepFiring();
    }

    /// <summary>
    /// Advances the cycle as far as it can go now: "return" waits for a later frame, "continue"
    /// takes the next step in the same call. The longest chain is Rest, Head, AfterSpot, so the
    /// guard of 8 passes is a bound that normal running does not reach.
    /// </summary>
    private void StepFiring()
    {
        for (int guard = 0; guard < 8; guard++)
        {
            switch (firing)
            {
                case Firing.Head:
                    if (currentState != EnemyAnimationStates.Seek)
                    {
                        EndFiring();
                        return;
                    }
                    if (canChangePos && loopCounter >= 0)
                    {
                        loopCounter = 0;
                        StartSpotChange();
                        firing = Firing.AfterSpot;
                        return;
                    }
                    firing = Firing.AfterSpot;
                    firingFrame = -1;
                    continue;
                case Firing.AfterSpot:
                    if (canChangePos && firingFrame != int.MinValue)
                    {
                        if (spot != Spot.None) return;
                        // Dead during the spot change: the cycle ends where it stands, its flag left on.
                        if (isDead)
                        {
                            firing = Firing.Stopped;
                            return;
                        }
                        ChangePositionRoutineRunning = false;
                        // The spot change leaves the enemy in Idle. Without this return to Seek,
                        // the next pass through Head would end the cycle after one burst.
                        ChangeAnimationState(EnemyAnimationStates.Seek);
                        firingFrame = int.MinValue;
                    }
                    if (_playerPos == null)
                    {
                        GetPlayerPosition();
                        firing = Firing.Rest;
                        // With no player found, the cycle rests for one frame instead of
                        // firingDelay: set in frame 120, it is still held in 120 and goes back to
                        // Head in 121.
                        firingFrame = Time.FrameCount;
                        firingWait.Clear();
                        return;
                    }
                    _enemyHealthCanvas?.EnableWarning();
                    if (warningSound != null) _audioSource?.PlayOneShot(warningSound);
                    firing = Firing.Warned;
                    firingWait.Start(0.8f);
                    return;
                case Firing.Warned:
                    if (!firingWait.Over) return;
                    anim?.SetBool(ShootBool, true);
                    firing = Firing.Aimed;
                    firingWait.Start(0.45f);
                    return;
                case Firing.Aimed:
                    if (!firingWait.Over) return;
                    if (_playerPos is { } at)
                    {
                        // The heading and the aim point are set just before Fire, so the burst
                        // leaves towards the remembered place. A player remembered at height 0 is
                        // aimed at 1.25.
                        TurnTowards(at);
                        if (aimPoint != null) aimPoint.Position = at + new Vector3(0f, ChestHeight, 0f);
                    }
                    _weaponManager?.Fire();
                    firing = Firing.Fired;
                    firingWait.Start(1f);
                    return;
                case Firing.Fired:
                    if (!firingWait.Over) return;
                    anim?.SetBool(ShootBool, false);
                    _enemyHealthCanvas?.EnableHealth();
                    // About half the bursts are followed by expression 1 for 0.4 seconds, which
                    // Face resets to 0 before the same rest begins.
                    if (Rand.Value < 0.5f)
                    {
                        SetExpression(1);
                        firing = Firing.Face;
                        firingWait.Start(0.4f);
                        return;
                    }
                    firing = Firing.Rest;
                    firingFrame = -1;
                    firingWait.Start(firingDelay);
                    return;
                case Firing.Face:
                    if (!firingWait.Over) return;
                    SetExpression(0);
                    firing = Firing.Rest;
                    firingFrame = -1;
                    firingWait.Start(firingDelay);
                    return;
                case Firing.Rest:
                    // Either the rest after a burst or, with the player not found, a single frame.
                    if (firingFrame >= 0 ? Time.FrameCount <= firingFrame : !firingWait.Over) return;
                    firingWait.Clear();
                    firingFrame = -1;
                    loopCounter++;
                    firing = Firing.Head;
                    continue;
                default:
                    return;
            }
        }
    }

    /// <summary>
    /// Leaves no wait or spot change behind and drops the running flag, so a later change to Seek
    /// starts a fresh cycle.
    /// </summary>
    private void EndFiring()
    {
        ChangePositionRoutineRunning = false;
        StopSpotChange();
        firing = Firing.Stopped;
        firingWait.Clear();
        // The flag clears on the next frame, as the routine's last wait would.
        FiringRoutineRunning = false;
    }

    // ---- a seeker's search ----

    private enum Seek { Check, Turned, Counted, Spot }
    private Seek seek;
    /// <summary>
    /// The last frame to sit out, or -1 for none. It also keeps LateUpdate from taking a second
    /// step in the frame where StartRotationRoutine took the first.
    /// </summary>
    private int seekFrame;
    private int seekCounter;

    private void StartRotationRoutine()
    {
        SeekRoutineRunning = true;
        seekCounter = 0;
        seek = Seek.Check;
        seekFrame = -1;
        StepSeek();
    }

    /// <summary>
    /// Stops a spot change only if the search itself is waiting on one.
    /// </summary>
    private void StopSeek()
    {
        SeekRoutineRunning = false;
        if (seek == Seek.Spot) StopSpotChange();
    }

    /// <summary>
    /// While the player is unseen a round takes two frames: Check and Turned in the first, Counted
    /// in the second. While the player is seen, Check goes straight to Counted and a round takes
    /// one. The turn therefore happens on every other frame.
    /// </summary>
    private void StepSeek()
    {
        for (int guard = 0; guard < 4; guard++)
        {
            if (seekFrame >= 0 && Time.FrameCount <= seekFrame) return;
            seekFrame = -1;
            switch (seek)
            {
                case Seek.Check:
                {
                    var player = CombatPlayers.CurrentPlayerScript;
                    if (isDead || player == null || player.IsDead)
                    {
                        SeekRoutineRunning = false;
                        return;
                    }
                    var vision = _enemyVisionSystem;
                    if (vision != null && vision.playerIsVisible)
                    {
                        _enemyHealthCanvas?.EnableWarning();
                        // The state test plays the warning sound on the first sighting only; Idle
                        // then holds until the player is lost from view and Turned goes back to
                        // Seek.
                        if (currentState != EnemyAnimationStates.Idle)
                        {
                            if (warningSound != null) _audioSource?.PlayOneShot(warningSound);
                            ChangeAnimationState(EnemyAnimationStates.Idle);
                        }
                        var target = vision._playerObject != null ? vision._playerObject.Transform : player.Transform;
                        TurnTowards(target.Position);
                        seek = Seek.Counted;
                        continue;
                    }
                    _enemyHealthCanvas?.EnableHealth();
                    // Counts rounds, not seconds: 500 rounds without a sighting are about 1000
                    // frames. Rounds in which the player is seen add to the count too, but the
                    // change of spot waits for one in which nobody is seen.
                    if (seekCounter >= 500 && canChangePos)
                    {
                        seekCounter = 0;
                        StartSpotChange();
                        seek = Seek.Spot;
                        return;
                    }
                    seek = Seek.Turned;
                    continue;
                }
                case Seek.Spot:
                    if (spot != Spot.None) return;
                    if (isDead)
                    {
                        SeekRoutineRunning = false;
                        return;
                    }
                    ChangePositionRoutineRunning = false;
                    // StartSpotChange hid the eye mesh of this unarmed enemy for the run, so it is
                    // shown again before the search resumes.
                    _enemyVisionSystem?.EnableEyeMesh();
                    ChangeAnimationState(EnemyAnimationStates.Seek);
                    seek = Seek.Turned;
                    continue;
                case Seek.Turned:
                    if (currentState != EnemyAnimationStates.Seek) ChangeAnimationState(EnemyAnimationStates.Seek);
                    // The small turn is multiplied on the left, so it goes around the world's
                    // vertical axis whatever the body's present rotation.
                    Body.Rotation = Rotations.Euler(0f, rotationRateY * Time.DeltaTime, 0f) * Body.Rotation;
                    seek = Seek.Counted;
                    seekFrame = Time.FrameCount;
                    return;
                case Seek.Counted:
                    seekCounter++;
                    seek = Seek.Check;
                    seekFrame = Time.FrameCount;
                    return;
            }
        }
    }
}
