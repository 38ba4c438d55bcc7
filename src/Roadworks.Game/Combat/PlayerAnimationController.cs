using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>
/// The player's animation state machine: owns the current <see cref="animationStates"/> value and writes the
/// animator's state flags, expressions, idle fidgets in cover and victory dances.
/// </summary>
public sealed class PlayerAnimationController : Behaviour
{
    public const string IdleBool = "Idle", RunBool = "Run", ShootBool = "Shoot", DeadBool = "Dead", CoverIdleBool = "Cover Idle", TakeCoverBool = "Take Cover";
    public const string RunningSpeed = "Running Speed", Expression = "Expression", VictoryBehaviourInt = "Victory Behaviour", FreeTimeIdleAnimation = "FreeTimeIdleAnimation";

    private static readonly string[] StateBools = [IdleBool, RunBool, ShootBool, DeadBool, CoverIdleBool, TakeCoverBool];

    public animationStates currentState;
    public int freeTimeIdleAnimationCount = 5;
    public float timeToPlayFreeTimeIdleAnimations = 1f;
    public float timeToResetFreeTimeIdleAnimationTimer = 1f;
    public bool canCalculateFreeIdleTime;
    public float coverIdleTime;
    public int lastFreeTimeIdleAnimationId = int.MaxValue;
    public bool canChangeState;
    public Animator? anim;
    public PlayerVictoryBehaviour victoryBehaviour;

    // The frame a Cover state was entered in; the next frame moves on to CoverIdle.
    private int coverFrame = -1;

    protected override void Start()
    {
        // Bound now, not at the first fidget, reload or death in the middle of the fight.
        anim?.PrepareAllStates();
        ChangeState(animationStates.Run);
        coverIdleTime = 0f;
        canCalculateFreeIdleTime = true;
    }

    public void ChangeState(animationStates animState)
    {
        if (animState == currentState && !canChangeState) return;
        string on = animState switch
        {
            animationStates.Idle => IdleBool,
            animationStates.Run => RunBool,
            animationStates.Shoot => ShootBool,
            animationStates.Cover => TakeCoverBool,
            animationStates.Death => DeadBool,
            animationStates.CoverIdle => CoverIdleBool,
            _ => throw new ArgumentOutOfRangeException(nameof(animState), animState, "Not a player animation state."),
        };
        currentState = animState;
        if (anim != null)
            foreach (var b in StateBools) anim.SetBool(b, ReferenceEquals(b, on));
        if (animState == animationStates.Cover)
        {
            canChangeState = false;
            coverFrame = Time.FrameCount;
        }
    }

    protected override void Update()
    {
        if (freeTimeIdleAnimationCount <= 0 || currentState != animationStates.CoverIdle || !canCalculateFreeIdleTime) return;
        coverIdleTime += Time.DeltaTime;
        if (coverIdleTime <= timeToPlayFreeTimeIdleAnimations) return;
        coverIdleTime = 0f;
        canCalculateFreeIdleTime = false;
        int id = Rand.Range(1, freeTimeIdleAnimationCount + 1);
        if (freeTimeIdleAnimationCount > 1)
            while (id == lastFreeTimeIdleAnimationId) id = Rand.Range(1, freeTimeIdleAnimationCount + 1);
        lastFreeTimeIdleAnimationId = id;
        anim?.SetInteger(FreeTimeIdleAnimation, id);
        Invoke(nameof(ResetFreeTimeIdleAnimationId), 2f);
        Invoke(nameof(ResetFreeTimeIdleAnimationCounter), timeToResetFreeTimeIdleAnimationTimer);
    }

    // After the frame's routines, as a wait of zero seconds would resume: the frame after taking cover.
    protected override void LateUpdate()
    {
        if (coverFrame < 0 || Time.FrameCount <= coverFrame) return;
        coverFrame = -1;
        canChangeState = true;
        ChangeState(animationStates.CoverIdle);
    }

    public void SetExpression(int expressionId)
    {
        anim?.SetInteger(Expression, expressionId);
        CancelInvoke(nameof(ExpressionReset));
        Invoke(nameof(ExpressionReset), 0.3f);
    }

    public void ExpressionReset() => anim?.SetInteger(Expression, 0);

    /// <summary>A dance drawn from 1 up to the last member (0 is never drawn).</summary>
    public void RandomVictoryBehaviour(bool start) =>
        SetVictoryBehaviour((PlayerVictoryBehaviour)Rand.Range(1, Enum.GetValues<PlayerVictoryBehaviour>().Length), start);

    public void SetVictoryBehaviour(PlayerVictoryBehaviour behaviour, bool start)
    {
        victoryBehaviour = behaviour;
        if (!start) return;
        ChangeState(animationStates.CoverIdle);
        anim?.SetInteger(VictoryBehaviourInt, (int)behaviour);
    }

    public void SetAnimBool(string boolName, bool value) => anim?.SetBool(boolName, value);

    public bool GetAnimBool(string boolName) => anim != null && anim.GetBool(boolName);

    /// <summary>Seconds into the clip playing on <paramref name="layer"/>: its length times the state's normalised time.</summary>
    public static float GetCurrentAnimationTimeInSeconds(Animator? animator, int layer)
    {
        if (animator == null || layer < 0 || layer >= animator.Layers.Count) return 0f;
        var l = animator.Layers[layer];
        return l.CurrentClipLength * l.CurrentNormalizedTime;
    }

    public void ResetFreeTimeIdleAnimationCounter()
    {
        coverIdleTime = 0f;
        canCalculateFreeIdleTime = true;
    }

    public void ResetFreeTimeIdleAnimationId() => anim?.SetInteger(FreeTimeIdleAnimation, 0);

    public void ResetFreeTimeAnimations() => coverIdleTime = 0f;
}
