/*
 * Moves the player through a cover level by one value, the animation controller's currentState.
 * While it is Run, Update turns the player, LateUpdate moves it and FixedUpdate probes ahead; a
 * near enough hit calls TakeCover, which ends the run, and input is then allowed. In cover,
 * ProcessInput consumes the shoot flags: a press starts the lean that StepLean times, a hold
 * switches to Shoot, and a release tweens back and takes cover again. DisableInputControls is the
 * shared reset between these phases. Death ends them: IsDead stops the ordinary steps, and only
 * the ragdoll or RunAway moves the body.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Tweening;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;

namespace Roadworks.Game.Combat;

/// <summary>
/// The player of a cover level: runs from cover to cover on its own, takes cover where its forward probe finds
/// the cover surface close enough, leans out and fires while the fire control is held, and on release goes back
/// to where it took cover, facing as it did when fire was pressed. Shot down it falls; caught by a seeker it runs.
/// </summary>
public sealed class PlayerCoverController : Behaviour, IQnPlayer, IQnShootInput
{
    /// <summary>Seconds of every position and rotation tween of the controller.</summary>
    public const float TweenMoveTime = 0.05f;
    public const string RunningSpeed = PlayerAnimationController.RunningSpeed;

    /// <summary>Why the level failed, as the failed panel says it.</summary>
    public const string ShotDown = "You were shot!", Spotted = "You were spotted!";

    /// <summary>Degrees a second the player turns towards where it runs or aims.</summary>
    public const float TurnRate = 500f;

    /// <summary>
    /// Decides who moves the running player: the agent through SetDestination, or LateUpdate by
    /// stepping along Forward. Death clears it before the final run.
    /// </summary>
    public bool usingNavMesh;
    public NavAgent? agent;
    public bool hasRagdoll;
    public RagdollHandler? ragdollHandler;
    public Transform? player;
    public Transform? rayPosition;
    public float rayLength = 5f;
    /// <summary>
    /// Serves three ends: the agent's stopping distance, the farthest probe hit that counts as
    /// cover, and the gap left between player and surface. A rayLength below it would become the
    /// real limit of the probe.
    /// </summary>
    public float stoppingDistance = 2f;
    public int coverMask = CombatLayers.CoverMask;
    public float coverMovementFactor = 1f;
    public float runningSpeed = 3.5f;
    public QnAudioSourcesManager? audioSourceManager;
    public SoundsStr hurtSounds = new();
    public SoundsStr deathSounds = new();

    /// <summary>
    /// The body standing (on a child object) and crouched: crouched in cover the body is low enough for shots at a
    /// standing chest to pass over. The crouched shape is always there; the standing one leaves the queries by its
    /// layer while the player crouches (switching a shape on and off would rebuild it in the physics world each time).
    /// </summary>
    public Collider? bodyCollider;
    public Collider? crouchedCollider;

    /// <summary>Where the muzzle aims: kept on the target's chest (optional).</summary>
    public Transform? aimPoint;

    /// <summary>The shake of the player's camera when shot at or shot down (optional).</summary>
    public CameraShake? cameraShake;

    public Rigidbody? _rb;
    public PlayerAnimationController? _playerAnimationController;
    public WeaponManager? _weaponManager;
    public PlayerStats? _playerStats;
    public Transform? _assignedTarget;
    public Transform? _assignedCoverTarget;
    public Vector3 _coverPosition;
    public Vector3 _coverTakenPosition;
    public Quaternion _coverTakenRotation = Quaternion.Identity;
    public bool _rotationRoutineRunning;
    public bool canReceiveInput;
    /// <summary>
    /// Written through IQnShootInput and consumed by ProcessInput; begin and ended are events
    /// cleared once handled, while pressed lasts until a release or DisableInputControls.
    /// </summary>
    public bool shootBegin, shootPressed, shootEnded;
    public bool firstInputInitiated;

    public bool IsDead { get; private set; }
    public bool UpdateDelayBool { get; private set; }
    public bool ExposePositionToEnemies { get; private set; }

    /// <summary>The last cover of the level has been cleared: from now on nothing may hurt the player.</summary>
    public bool LevelWon { get; set; }

    public PlayerAnimationController? AnimationController => _playerAnimationController;
    public WeaponManager? Weapons => _weaponManager;
    public PlayerStats? Stats => _playerStats;
    /// <summary>
    /// Reads as null once the target's object is no longer alive, so callers need only a null test;
    /// the field behind it keeps the old reference.
    /// </summary>
    public Transform? CurrentEnemyTarget => _assignedTarget != null && _assignedTarget.SceneObject.IsAlive() ? _assignedTarget : null;
    public Transform? CurrentCoverTarget => _assignedCoverTarget;

    private Transform Player => player ?? Transform;

    // ---- IQnPlayer and the shoot control ----

    public IQnShootInput ShootInput => this;
    public bool CanReceiveInput => canReceiveInput;
    public bool ShootBegin { get => shootBegin; set => shootBegin = value; }
    public bool ShootPressed { get => shootPressed; set => shootPressed = value; }
    public bool ShootEnded { get => shootEnded; set => shootEnded = value; }

    // ---- start-up ----

    protected override void Awake()
    {
        firstInputInitiated = false;
        // References set beforehand are kept; the lookup fills only the empty ones.
        _playerAnimationController ??= GetComponent<PlayerAnimationController>();
        _weaponManager ??= GetComponent<WeaponManager>();
        _playerStats ??= GetComponent<PlayerStats>();
        _rb ??= GetComponent<Rigidbody>();
        bodyCollider ??= GetComponent<Collider>();
        if (hasRagdoll) ragdollHandler?.DisableRagdoll();
        _rotationRoutineRunning = false;
        IsDead = false;
        // Has to follow the weapon manager's lookup, since it also clears that manager's
        // InFiringPosition.
        DisableInputControls();
        UpdateDelayBool = true;
        if (usingNavMesh && agent != null)
        {
            agent.Speed = runningSpeed;
            agent.StoppingDistance = stoppingDistance;
        }
    }

    /// <summary>
    /// Without an animation controller the state reads Idle, so the run, the probe and the lean
    /// never start.
    /// </summary>
    private animationStates State => _playerAnimationController?.currentState ?? animationStates.Idle;

    // ---- covers and targets ----

    public void NewCover(Transform? targetCover, Transform? targetEnemy)
    {
        AssignNewCoverTarget(targetCover);
        _assignedTarget = targetEnemy;
    }

    public void AssignNewCoverTarget(Transform? coverPos)
    {
        // Naming the same cover again must not cut off a lean under way or take input away;
        // NewCover still replaces the enemy in that case.
        if (ReferenceEquals(coverPos, _assignedCoverTarget)) return;
        DisableInputControls();
        _assignedCoverTarget = coverPos;
    }

    public void AssignShootingTarget(Transform? shootingTarget) => _assignedTarget = shootingTarget;

    public void EnableInputControls() => canReceiveInput = true;

    /// <summary>
    /// Drops the lean in whatever phase it is, along with unread shoot flags, so a fire control
    /// held across a change of cover needs a new press. It leaves firstInputInitiated alone;
    /// FixedUpdate clears that on the next run.
    /// </summary>
    public void DisableInputControls()
    {
        canReceiveInput = false;
        if (_weaponManager != null) _weaponManager.InFiringPosition = false;
        _rotationRoutineRunning = false;
        lean = Lean.None;
        leanWait.Clear();
        shootBegin = shootPressed = shootEnded = false;
        ExposePositionToEnemies = false;
    }

    public void EnableDisableAgent(bool enable)
    {
        if (agent != null) agent.Enabled = enable;
    }

    public void ChangePlayerPosition(Vector3 position, Quaternion rotation, bool changeRotation)
    {
        // Has no effect when the player runs without the agent. Otherwise the agent is off while
        // the transform is written and comes on afterwards, even if it was off before the call.
        if (!usingNavMesh) return;
        EnableDisableAgent(false);
        Transform.Position = position;
        if (changeRotation) Transform.Rotation = rotation;
        EnableDisableAgent(true);
    }

    // ---- every frame ----

    protected override void Update()
    {
        // Stands before the IsDead test because Death alone sets runAwayLeft, and by then IsDead
        // is true.
        if (runAwayLeft > 0f) RunAway();
        if (IsDead || !UpdateDelayBool) return;
        if (State == animationStates.Run)
        {
            if (canReceiveInput) DisableInputControls();
            if (_weaponManager != null && _weaponManager.InFiringPosition) _weaponManager.InFiringPosition = false;
            if (_assignedCoverTarget == null) return;
            if (!usingNavMesh) TurnTowards(_assignedCoverTarget.Position);
            else
            {
                // Undoes FreezeRotation when a run starts: the whole constraint set is replaced by
                // one that leaves height and yaw free. The test on the yaw bit keeps this from
                // being written again on later frames.
                if (_rb != null && (_rb.Constraints & RigidbodyConstraints.FreezeRotationY) != 0)
                    _rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
                // An agent that stops short facing askew would leave the probe looking past the cover for ever: face it.
                if (agent != null && agent.Enabled && !agent.PathPending && (agent.HasArrived || !agent.HasPath)) TurnTowards(_assignedCoverTarget.Position);
            }
        }
        if (_rotationRoutineRunning)
        {
            // With no live target the frame ends here, so the shoot flags stay unread until a
            // target is assigned or DisableInputControls clears them.
            var target = CurrentEnemyTarget;
            if (target == null) return;
            TurnTowards(target.Position);
        }
        if (canReceiveInput) ProcessInput();
    }

    private void ProcessInput()
    {
        // The order is begin, release, hold. OnInputBegin sets shootPressed, so an accepted press
        // reaches OnInput in the same frame. If press and release arrive together, the lean starts
        // and is taken back at once, and OnInput is skipped because the release has cleared
        // shootPressed.
        if (shootBegin)
        {
            shootBegin = false;
            OnInputBegin();
        }
        if (shootEnded)
        {
            shootBegin = shootPressed = shootEnded = false;
            OnInputRelease();
        }
        if (shootPressed) OnInput();
    }

    protected override void LateUpdate()
    {
        // The lean, the stance and the aim point are needed in cover as well, so they come before
        // the return that lets only a running player through.
        StepLean();
        KeepStance();
        if (aimPoint != null && CurrentEnemyTarget is { } aimAt) aimPoint.Position = aimAt.Position + new Vector3(0f, EnemyCoverController.ChestHeight, 0f);
        if (IsDead || !UpdateDelayBool || State != animationStates.Run) return;
        // The default speed of 3.5 gives the animator 1; a runningSpeed of 7 would give 2.
        _playerAnimationController?.anim?.SetFloat(RunningSpeed, runningSpeed / 3.5f);
        if (!usingNavMesh) Player.Position += Player.Forward * (runningSpeed * Time.DeltaTime);
        else if (_assignedCoverTarget != null && agent != null && agent.Enabled && AgentOnMesh(agent))
        {
            var to = _assignedCoverTarget.Position;
            // A new destination is set only when the cover's position differs from the agent's,
            // which also follows a cover that moves.
            if (agent.Destination != to) agent.SetDestination(to);
            agent.IsStopped = false;
        }
    }

    private void KeepStance()
    {
        if (bodyCollider == null || crouchedCollider == null || IsDead) return;
        // Shoot counts as standing, so the tall shape is back in the queries as soon as the player
        // fires from a lean.
        bool low = State is animationStates.Cover or animationStates.CoverIdle;
        var standing = bodyCollider.SceneObject;
        int layer = low ? Physics.IgnoreRaycastLayer : SceneObject.Layer;
        // This object's own layer is the value to restore, so a body collider sitting on this very
        // object is left alone: overwriting its layer would lose that value.
        if (standing != SceneObject && standing.Layer != layer) standing.Layer = layer;
    }

    /// <summary>The agent stands on the walkable ground: a point sampled within 3 m right under it.</summary>
    public static bool AgentOnMesh(NavAgent agent)
    {
        var at = agent.Transform.Position;
        // The sample may lie sideways of the agent, hence the comparison of X and Z. With ground
        // ending at X = 10, an agent at 10.5 samples 10 and fails; one standing 1 m above the
        // ground passes.
        if (!Navigation.SamplePosition(at, out var hit, 3f)) return false;
        const float Tolerance = 1e-3f;
        return MathF.Abs(hit.Position.X - at.X) < Tolerance && MathF.Abs(hit.Position.Z - at.Z) < Tolerance && at.Y >= hit.Position.Y - Tolerance;
    }

    // ---- the cover probe ----

    protected override void FixedUpdate()
    {
        if (IsDead || !UpdateDelayBool || State != animationStates.Run) return;
        // A press accepted at the previous cover must not count at the next one.
        firstInputInitiated = false;
        var origin = rayPosition != null ? rayPosition.Position : Player.Position + new Vector3(0f, 0.6f, 0f);
        var dir = Player.Forward + new Vector3(0f, 0.2f, 0f);
        if (!Physics.Raycast(origin, dir, out var hit, rayLength, coverMask, QueryTriggerInteraction.Ignore) || hit.Distance > stoppingDistance) return;
        // Stopped first, so the agent does not steer against the tween that places the player.
        if (usingNavMesh && agent != null && agent.Enabled) agent.Stop();
        // Measured from the surface, not from the player: a wall at Z = 10 with its normal towards
        // -Z and a stoppingDistance of 2 gives Z = 8, wherever the probe started. The player's own
        // height is then put back.
        var stand = hit.Point + hit.Normal * stoppingDistance;
        stand.Y = Player.Position.Y;
        _coverPosition = stand;
        Tween.Move(Player, _coverPosition, TweenMoveTime);
        // Square up to the surface, so leaning out to the right clears it the same way at every cover.
        var face = new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z);
        // A surface facing straight up or down has no horizontal normal to square up to; the
        // rotation is then kept, as a zero vector cannot be normalised.
        if (face.LengthSquared() > 1e-4f) Tween.Rotate(Player, Rotations.LookRotation(Vector3.Normalize(face), Vector3.UnitY), TweenMoveTime);
        // Must come before input is allowed: it takes the state out of Run, and Update withdraws
        // input from a running player.
        TakeCover();
        _coverTakenPosition = Player.Position;
        canReceiveInput = true;
    }

    public void TakeCover()
    {
        if (IsDead) return;
        _playerAnimationController?.ChangeState(animationStates.Cover);
        // The yaw is locked only after 0.3 s, well past the 0.05 s rotation tween that squares the
        // player up.
        if (usingNavMesh && _rb != null && (_rb.Constraints & RigidbodyConstraints.FreezeRotationY) == 0) Invoke(nameof(FreezeRotation), 0.3f);
        Invoke(nameof(TutorialCheck), 0.5f);
    }

    public void FreezeRotation()
    {
        if (_rb != null) _rb.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    public void TutorialCheck() => QnManagers.Instance?.LevelManager?.EnableTutorial();

    public void AlignPlayerPosWithCover() => Tween.Move(Player, _coverPosition, TweenMoveTime);

    // ---- leaning out ----

    private void OnInputBegin()
    {
        _coverTakenRotation = Player.Rotation;
        // A press in the Cover state, before the animation controller has moved on to CoverIdle,
        // starts no lean.
        if (State != animationStates.CoverIdle) return;
        firstInputInitiated = true;
        Tween.MoveLocal(Player, Player.LocalPosition + Player.Right * coverMovementFactor, TweenMoveTime);
        RotatePlayerTowardsRoutine();
        shootPressed = true;
    }

    private void OnInput()
    {
        // Shoot moves the state out of CoverIdle, so holding the control changes state once per
        // press, not every frame.
        if (firstInputInitiated && State == animationStates.CoverIdle) Shoot();
    }

    private void Shoot()
    {
        if (_weaponManager != null && !_weaponManager.IsWeaponNull) _playerAnimationController?.ChangeState(animationStates.Shoot);
    }

    /// <summary>
    /// Rising is the half-second wait, Exposed a single further frame used when input is off at the
    /// end of that wait, and None means no lean is being timed.
    /// </summary>
    private enum Lean { None, Rising, Exposed }
    private Lean lean;
    private GameWait leanWait;
    private int leanFrame;

    /// <summary>The lean-out is under way (its first half second, or the frame after the exposure).</summary>
    public bool LeaningOut => lean != Lean.None;

    private void RotatePlayerTowardsRoutine()
    {
        // One lean at a time: the flag stays set after the wait, keeping the player turned to the
        // target, until DisableInputControls clears it.
        if (_rotationRoutineRunning) return;
        _rotationRoutineRunning = true;
        if (_weaponManager != null) _weaponManager.InFiringPosition = false;
        lean = Lean.Rising;
        leanWait.Start(0.5f);
    }

    private void StepLean()
    {
        if (lean == Lean.Rising)
        {
            if (!leanWait.Over) return;
            leanWait.Clear();
            ExposePosition();
            // With input on, the firing position follows in this same frame. With input off it
            // waits for a later frame: exposed at frame 100, it comes at 101.
            if (!canReceiveInput)
            {
                lean = Lean.Exposed;
                leanFrame = Time.FrameCount;
                return;
            }
            FiringPosition();
            return;
        }
        if (lean == Lean.Exposed && Time.FrameCount > leanFrame) FiringPosition();
    }

    private void FiringPosition()
    {
        lean = Lean.None;
        // The weapon is let into position only if the hold reached Shoot; a player without a
        // weapon stays in CoverIdle and never gets here.
        if (State == animationStates.Shoot && _weaponManager != null) _weaponManager.InFiringPosition = true;
    }

    public void ExposePosition()
    {
        // Outside a lean the flag is false, so the call exposes nothing. The pending end is
        // cancelled first, giving a renewed exposure its full time: about five frames, or 0.083 s
        // at 60 frames a second.
        ExposePositionToEnemies = _rotationRoutineRunning;
        CancelInvoke(nameof(UnExposePosition));
        Invoke(nameof(UnExposePosition), 5f * Time.DeltaTime);
    }

    public void UnExposePosition() => ExposePositionToEnemies = false;

    public void OnInputRelease()
    {
        // A release without an accepted press has no lean to take back.
        if (!firstInputInitiated) return;
        DisableInputControls();
        if (IsDead) return;
        if (_playerAnimationController != null) _playerAnimationController.coverIdleTime = 0f;
        float r = Rand.Value;
        Tween.Move(Player, _coverTakenPosition, TweenMoveTime);
        TakeCover();
        Tween.Rotate(Player, _coverTakenRotation, TweenMoveTime);
        if (r < 0.5f) _playerAnimationController?.SetExpression(1);
        var target = CurrentEnemyTarget?.SceneObject.GetComponent<EnemyCoverController>();
        // DisableInputControls has taken input away above; it returns only while the target has
        // health left. Otherwise it stays off until the next cover is taken.
        if (target != null && target.health > 0f) canReceiveInput = true;
    }

    private void TurnTowards(Vector3 point)
    {
        // Height is ignored, so the player stays upright, and a point straight above or below
        // gives no direction to turn to. At 500 degrees a second a frame of 0.02 s turns at most
        // 10 degrees.
        var d = point - Player.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        var goal = Rotations.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        Player.Rotation = Rotations.RotateTowards(Player.Rotation, goal, TurnRate * Time.DeltaTime);
    }

    // ---- sounds ----

    public void PlayHurtSound() => hurtSounds.PlayOn(audioSourceManager?.HurtAudioSource);

    public void PlayDeathSound() => deathSounds.PlayOn(audioSourceManager?.DeathAudioSource);

    // ---- death ----

    private float runAwayLeft;
    private SceneObject? chaser;

    public void Death()
    {
        if (IsDead) return;
        DisableInputControls();
        var enemy = CurrentEnemyTarget?.SceneObject.GetComponent<EnemyCoverController>();
        IsDead = true;
        cameraShake?.ShakeIt(1f);
        // What killed decides the fall: a bullet, or else (a catch) the target's kind, as the target alone would say.
        bool shot = _playerStats is { ShotByBullet: true } || (enemy != null ? enemy.hasWeapon : !CaughtBySeeker());
        if (shot)
        {
            // Colliders, rigidbody and agent are given up so that none of them holds the body that
            // Fall hands to the ragdoll.
            if (bodyCollider != null) SceneObject.Destroy(bodyCollider);
            if (crouchedCollider != null) SceneObject.Destroy(crouchedCollider);
            if (_rb != null) SceneObject.Destroy(_rb);
            if (agent != null) agent.Enabled = false;
            PlayHurtSound();
            PlayDeathSound();
            _playerAnimationController?.ChangeState(animationStates.Death);
            Fall();
            EndRun(ShotDown, 5f);
            return;
        }
        PlayDeathSound();
        usingNavMesh = false;
        if (agent != null) agent.Enabled = false;
        chaser = new SceneObject("Chaser");
        // The player runs towards this object, set 100 units behind, and so turns round and flees.
        // Half a turn takes 0.36 s at TurnRate.
        chaser.Transform.Position = Player.LocalPosition - Player.Forward * 100f;
        AssignNewCoverTarget(chaser.Transform);
        // Plays the run only: IsDead already keeps the ordinary Run steps from acting, so RunAway
        // does the moving.
        _playerAnimationController?.ChangeState(animationStates.Run);
        QnManagers.Instance?.TimeManager?.SlowDown(0.4f);
        EndRun(Spotted, 1.5f);
        runAwayLeft = 2f;
    }

    private bool CaughtBySeeker()
    {
        // Without stats the answer is no, which sends Death down the shot branch when there is no
        // target either.
        var stats = _playerStats;
        if (stats == null) return false;
        foreach (var v in SceneObject.FindObjectsOfType<EnemyVisionSystem>())
            if (!v.IsShooter && v._timeOfPlayerVisibility >= v.getCaughtTime) return true;
        return false;
    }

    private void Fall()
    {
        if (ragdollHandler == null) return;
        ragdollHandler.EnableRagdoll();
        var dir = _playerStats?.LastHitDirection ?? Vector3.Zero;
        // The direction is normalised, so the push does not depend on its length. With no recorded
        // hit the body just drops. A direction other than zero can only have come from the stats,
        // hence the null-forgiving access.
        if (dir != Vector3.Zero) ragdollHandler.Push(Vector3.Normalize(dir) * 25f + new Vector3(0, 5f, 0), _playerStats!.LastHitPoint);
    }

    // Before the tutorial is done a death only starts the level again, through the hub (time normal, registry fresh).
    private void EndRun(string reason, float delay)
    {
        if (QnLevelManager.IsTutorialCompleted())
        {
            var lm = QnManagers.Instance?.LevelManager;
            if (lm == null) return;
            // The ending gets the first say; the level manager fails the level itself only when
            // Fail returns false. The delay matters in this branch alone.
            if (!QnLevelEnding.Fail(reason, delay)) lm.LevelFailed(delay);
            return;
        }
        Log.Info($"{reason} The level starts again (the tutorial is not done yet).");
        if (QnGameSettings.RestartLevel(true)) return;
        SceneManager.LoadSceneAsync(SceneManager.ActiveBuildIndex);
    }

    private void RunAway()
    {
        float dt = Time.DeltaTime;
        if (_assignedCoverTarget != null) TurnTowards(_assignedCoverTarget.Position);
        Player.Position += Player.Forward * (runningSpeed * dt);
        runAwayLeft -= dt;
    }
}
