using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Activities;

/// <summary>
/// A timed writing task: the clock counts down, the pages written show on the slider, and the end comes when
/// <see cref="victoryPages"/> pages are written (the victory object) or the time is up first (the failure object).
/// While the player writes, the character's gaze and writing hand move to the paper and the animator's writing
/// flag is up; when the player stops they go back. <see cref="WritingHandMovement"/> fills the rows.
/// </summary>
public sealed class WritingController : Behaviour
{
    /// <summary>Seconds the hand and gaze take to reach the paper or come back.</summary>
    public const float ReachSeconds = 0.2f;

    public SceneObject? uiController;
    public Text? remainingTime;
    public Slider? progressSlider;
    public Animator? anim;

    /// <summary>The animator's flag for writing.</summary>
    public string writingParameter = "Writing";
    public QnIKControl? ikControl;
    public Transform? startWritingTransform;
    public Transform? writingLookTransform;
    public Vector3 _originalRightHandPos, _originalLookPos;
    public bool ignoreTimeScale = true;
    public int victoryPages = 10;
    public float timeToFillPages = 120f;
    public int currentFilledPages;
    public SceneObject? victoryObject, failureObject;
    public AudioSource? audioToPlay;
    public bool isWriting;

    private Transform? _rightHandTransform, _lookTransform;
    private bool _resultCommandInitiated;
    private string shownTime = "";
    private static readonly string[] Seconds = new string[1000];

    public bool Ended => _resultCommandInitiated;

    protected override void OnEnable()
    {
        currentFilledPages = 0;
        _resultCommandInitiated = false;
        shownTime = "";
    }

    protected override void Update()
    {
        if (_resultCommandInitiated) return;
        // A level ended some other way (caught, paused into a restart) takes the task with it.
        if (QnManagers.Instance?.LevelManager is { HasEnded: true })
        {
            _resultCommandInitiated = true;
            uiController?.SetActive(false);
            StopWriting();
            return;
        }
        timeToFillPages -= Time.DeltaTime;
        if (progressSlider != null && (int)progressSlider.Value != currentFilledPages) progressSlider.Value = currentFilledPages;
        var text = WholeSeconds(timeToFillPages);
        if (remainingTime != null && !ReferenceEquals(text, shownTime))
        {
            shownTime = text;
            remainingTime.Value = text;
        }
        if (timeToFillPages > 0f && currentFilledPages < victoryPages) return;
        _resultCommandInitiated = true;
        uiController?.SetActive(false);
        StopWriting();
        if (currentFilledPages < victoryPages) failureObject?.SetActive(true);
        else victoryObject?.SetActive(true);
    }

    public void StartWriting()
    {
        if (timeToFillPages <= 0f || _resultCommandInitiated) return;
        audioToPlay?.Play();
        if (IsWritingFlag()) return;
        ikControl?.SetRightHandRotationWeight(0f);
        var look = LookTransform;
        if (look != null && writingLookTransform != null)
        {
            if (!Tween.IsTweening(look)) _originalLookPos = look.Position;
            MoveTo(look, writingLookTransform.Position);
        }
        var hand = RightHandTransform;
        if (hand != null && startWritingTransform != null)
        {
            if (!Tween.IsTweening(hand)) _originalRightHandPos = hand.Position;
            MoveTo(hand, startWritingTransform.Position);
        }
        anim?.SetBool(writingParameter, true);
        isWriting = true;
    }

    public void StopWriting()
    {
        audioToPlay?.Stop();
        if (!IsWritingFlag()) return;
        ikControl?.SetRightHandRotationWeight(1f);
        if (LookTransform is { } look) MoveTo(look, _originalLookPos);
        if (RightHandTransform is { } hand) MoveTo(hand, _originalRightHandPos);
        anim?.SetBool(writingParameter, false);
        isWriting = false;
    }

    /// <summary>The hand target the rows are written with, from the IK when first needed.</summary>
    public Transform? RightHandTransform => _rightHandTransform ??= ikControl?.GetRightHandTransform();

    public Transform? LookTransform => _lookTransform ??= ikControl?.GetLookTransform();

    private bool IsWritingFlag() => anim != null ? anim.GetBool(writingParameter) : isWriting;

    private void MoveTo(Transform t, Vector3 to)
    {
        // A quick stop and start must not leave two tweens pulling one target.
        Tween.Cancel(t);
        Tween.Move(t, to, ReachSeconds).SetRealTime(ignoreTimeScale);
    }

    // Each second's text is made once, so the clock does not allocate as it ticks.
    private static string WholeSeconds(float seconds)
    {
        int whole = (int)MathF.Round(MathF.Max(0f, seconds), MidpointRounding.AwayFromZero);
        if (whole >= Seconds.Length) return whole.ToString(CultureInfo.InvariantCulture);
        return Seconds[whole] ??= whole.ToString(CultureInfo.InvariantCulture);
    }
}
