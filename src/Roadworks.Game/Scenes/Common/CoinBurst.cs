/*
 * Runs once per activation: enabling the object starts real-time tweens from the position saved in
 * Awake, and the end of the fade deactivates it, so it is replayed by setting it active again.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>The coin store's effect when coins are credited: "+100" with coins rises, fades and hides itself again.</summary>
public sealed class CoinBurst : Behaviour
{
    public float seconds = 1.4f;

    private RectTransform? rect;
    private CanvasGroup? group;
    private Vector2 home;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>();
        // Saved once, before the first rise, so repeated showings do not start higher each time.
        if (rect != null) home = rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (rect != null)
        {
            rect.AnchoredPosition = home;
            Tween.MoveAnchored(rect, home + new Vector2(0, 160), seconds).SetEase(Ease.OutCubic).SetRealTime();
        }
        Transform.LocalScale = new Vector3(0.6f);
        Tween.Scale(Transform, 1.15f, 0.3f).SetEase(Ease.OutBack).SetRealTime();
        if (group != null)
        {
            group.Alpha = 1f;
            // With 1.4 seconds the fade waits 0.7 and lasts 0.7, ending together with the rise.
            Tween.Alpha(group, 0f, seconds * 0.5f).SetDelay(seconds * 0.5f).SetRealTime().OnComplete(HideNow);
        }
        else After(seconds, HideNow, realTime: true);
    }

    /// <summary>
    /// A burst switched off midway must not leave tweens running into its next showing.
    /// </summary>
    protected override void OnDisable()
    {
        if (rect != null)
        {
            Tween.Cancel(rect);
            rect.AnchoredPosition = home;
        }
        Tween.Cancel(Transform);
        if (group != null) Tween.Cancel(group);
    }

    private void HideNow() => SceneObject.SetActive(false);
}
