/*
 * Remembers the panel's resting position once in Awake, then offsets the panel from it on each
 * enable and tweens it back, so repeated showings never accumulate drift.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Each time the panel is shown it slides into its place from <see cref="offset"/> away.</summary>
public sealed class SlideIn : Behaviour
{
    public Vector2 offset = new(0, -120);
    public float duration = 0.45f;
    public float delay;

    private RectTransform? rect;
    private Vector2 home;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) home = rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (rect == null) return;
        rect.AnchoredPosition = home + offset;
        Tween.MoveAnchored(rect, home, duration).SetDelay(delay).SetEase(Ease.OutCubic).SetRealTime();
    }

    protected override void OnDisable()
    {
        if (rect == null) return;
        // The tween is cancelled before the position is restored; left running, it could move the
        // panel off home again.
        Tween.Cancel(rect);
        rect.AnchoredPosition = home;
    }
}
