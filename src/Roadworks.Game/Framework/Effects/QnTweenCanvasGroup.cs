using Roadworks.Engine.Objects;
using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Fades the canvas group of its object: in by itself when switched on (the loading cover), out when the hub
/// closes the object. The post action follows after the component's own duration and delay.
/// </summary>
public sealed class QnTweenCanvasGroup : Behaviour
{
    public float toAlpha = 1f;
    public bool setInitialAlpha = true;
    public float initialAlphaValue;
    public float timeToCompleteAction = 1f;
    public float delay;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;
    public PostAction postAction;
    public bool ignoreTimeScale = true;

    // Runtime.
    public float fromAlpha;
    private CanvasGroup? group;

    public CanvasGroup? Group => group ??= GetComponent<CanvasGroup>();

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Automatic();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Automatic();
    }

    // The finish routines are this component's; a fade already under way runs on.
    protected override void OnDisable() => StopAllCoroutines();

    private void Automatic()
    {
        SetUp(initialAlphaValue);
        Fade(toAlpha, delay, timeToCompleteAction, ignoreTimeScale);
        if (postAction != PostAction.None) StartCoroutine(FinishRoutine(postAction));
    }

    public void ChangeAlphaValue(float from, float toAlphaValue, float delayTime, float animationTime, PostAction action)
    {
        SetUp(from);
        Fade(toAlphaValue, delayTime, animationTime, ignoreTimeScale);
        if (action != PostAction.None) StartCoroutine(FinishRoutine(action));
    }

    /// <summary>The fade that accompanies a transform tween's post action: from 1 (when set up so) to 0.</summary>
    internal void FadeOutWith(float duration, float delayTime, bool realTime)
    {
        if (Group == null) return;
        if (setInitialAlpha) group!.Alpha = 1f;
        Fade(0f, delayTime, duration, realTime);
    }

    private void SetUp(float alpha)
    {
        if (Group == null || !setInitialAlpha) return;
        group!.Alpha = alpha;
        fromAlpha = alpha;
    }

    private void Fade(float to, float delayTime, float duration, bool realTime)
    {
        if (Group == null) return;
        Tween.Alpha(group!, to, duration).SetFrom(group!.Alpha).SetDelay(delayTime).SetRealTime(realTime);
    }

    private IEnumerator FinishRoutine(PostAction action)
    {
        float wait = timeToCompleteAction + delay;
        yield return ignoreTimeScale ? new WaitForSecondsRealtime(wait) : new WaitForSeconds(wait);
        QnGameSettings.PostActionWithoutEffect(SceneObject, action);
    }
}
