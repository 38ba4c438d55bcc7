using System.Collections;
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Slides, spins and scales an object in (<see cref="Action"/>) and back out (<see cref="ReverseAction"/>),
/// then applies a post action once its longest animation has had time to finish. The start values carry over
/// between runs: a channel without its initial value set starts from where the last run started.
/// </summary>
public sealed class QnTweenTransformChange : Behaviour
{
    /// <summary>Extra wait after a position or rotation animation before the post action.</summary>
    public const float SafeMargin = 0.1f;

    /// <summary>Delay of the canvas-group fade that accompanies a post action.</summary>
    public const float FadeDelay = 0.2f;

    public bool usePosition;
    public Vector3 toPos;
    public bool setInitialPos;
    public Vector3 initialPos;
    public Ease posAnimationType;
    public float posAnimationTime;
    public float posDelay;

    public bool useRotation;
    public Vector3 toRot;
    public bool setInitialRot;
    public Vector3 initialRot;
    public Ease rotAnimationType;
    public float rotAnimationTime;
    public float rotDelay;

    public bool useScale;
    public Vector3 toScale;
    public bool setInitialScale;
    public Vector3 initialScale;
    public Ease scaleAnimationType;
    public float scaleAnimationTime;
    public float scaleDelay;

    /// <summary>A UI element: position means its anchored position.</summary>
    public bool isOnUI;
    public InitiateMethod initiateMethod;
    public bool ignoreTimeScale;
    public PostAction postAction;

    // Runtime.
    public Vector3 fromPos;
    public Vector3 fromRot;
    public Vector3 fromScale;
    public float posTotalTime;
    public float rotTotalTime;
    public float scaleTotalTime;
    public float timeToWait;
    private RectTransform? rect;
    private Coroutine? pendingPostAction;

    /// <summary>A run's post action has not happened yet (a closing panel is still on screen).</summary>
    public bool PostActionPending => pendingPostAction != null;

    protected override void Start()
    {
        if (initiateMethod != InitiateMethod.Start) return;
        SetUp();
        Action(postAction);
    }

    // Routines stop with the object: a post action pending when it went off is gone.
    protected override void OnDisable() => pendingPostAction = null;

    protected override void OnEnable()
    {
        if (initiateMethod != InitiateMethod.Enable) return;
        SetUp();
        Action(postAction);
    }

    private void SetUp()
    {
        if (!isOnUI) return;
        rect = GetComponent<RectTransform>();
        if (rect == null) isOnUI = false;
    }

    /// <summary>From the start values to the targets.</summary>
    public void Action(PostAction action) => Run(reverse: false, action);

    /// <summary>From the targets back to the initial values.</summary>
    public void ReverseAction(PostAction action) => Run(reverse: true, action);

    // A new run takes over from one still going: its tweens stop where they are and its post action is dropped,
    // so a panel opened again while it was closing stays open.
    private void Run(bool reverse, PostAction action)
    {
        if (isOnUI && rect == null) SetUp();
        if (pendingPostAction != null)
        {
            StopCoroutine(pendingPostAction);
            pendingPostAction = null;
        }
        if (usePosition && isOnUI && rect != null) Tween.Cancel(rect);
        if (useRotation || useScale || (usePosition && !(isOnUI && rect != null))) Tween.Cancel(Transform);
        if (usePosition)
        {
            var target = reverse ? initialPos : toPos;
            if (setInitialPos) fromPos = reverse ? toPos : initialPos;
            MovePosition(target);
        }
        if (useRotation)
        {
            var target = reverse ? initialRot : toRot;
            if (setInitialRot) fromRot = reverse ? toRot : initialRot;
            Transform.Rotation = Rotations.Euler(fromRot);
            Settings(Tween.Rotate(Transform, target, rotAnimationTime).SetFrom(fromRot), rotDelay, rotAnimationType);
        }
        if (useScale)
        {
            var target = reverse ? initialScale : toScale;
            if (setInitialScale) fromScale = reverse ? toScale : initialScale;
            Transform.LocalScale = fromScale;
            Settings(Tween.Scale(Transform, target, scaleAnimationTime).SetFrom(fromScale), scaleDelay, scaleAnimationType);
        }
        if (action != PostAction.None) pendingPostAction = StartCoroutine(PostActionRoutine(action));
    }

    private void MovePosition(Vector3 target)
    {
        if (isOnUI && rect != null)
        {
            var from = new Vector2(fromPos.X, fromPos.Y);
            rect.AnchoredPosition = from;
            Settings(Tween.MoveAnchored(rect, new Vector2(target.X, target.Y), posAnimationTime).SetFrom(from), posDelay, posAnimationType);
        }
        else
        {
            Transform.Position = fromPos;
            Settings(Tween.Move(Transform, target, posAnimationTime).SetFrom(fromPos), posDelay, posAnimationType);
        }
    }

    private void Settings(TweenHandle tween, float delay, Ease ease) => tween.SetDelay(delay).SetEase(ease).SetRealTime(ignoreTimeScale);

    private IEnumerator PostActionRoutine(PostAction action)
    {
        var fade = GetComponentInParent<QnTweenCanvasGroup>();
        if (usePosition) posTotalTime = posAnimationTime + posDelay + SafeMargin;
        if (useRotation) rotTotalTime = rotAnimationTime + rotDelay + SafeMargin;
        if (useScale) scaleTotalTime = scaleAnimationTime + scaleDelay;
        timeToWait = MathF.Max(posTotalTime, MathF.Max(rotTotalTime, scaleTotalTime));
        fade?.FadeOutWith(timeToWait, FadeDelay, ignoreTimeScale);
        yield return ignoreTimeScale ? new WaitForSecondsRealtime(timeToWait) : new WaitForSeconds(timeToWait);
        pendingPostAction = null;
        QnGameSettings.PostActionWithoutEffect(SceneObject, action);
    }
}
