/*
 * Starts a scale tween and, given a CanvasGroup, a fade on each enable; disabling cancels both and
 * restores full size and opacity.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Each time the object is shown it grows from a little smaller and fades in, like a dialogue opening.</summary>
public sealed class PopIn : Behaviour
{
    public float from = 0.82f;
    public float duration = 0.28f;

    private Vector3 baseScale = Vector3.One;
    private CanvasGroup? group;

    protected override void Awake()
    {
        // Read before OnEnable shrinks the object; a later read could take the shrunken size as
        // the resting one.
        baseScale = Transform.LocalScale;
        group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = baseScale * from;
        Tween.Scale(Transform, baseScale, duration).SetEase(Ease.OutBack).SetRealTime();
        if (group != null)
        {
            group.Alpha = 0f;
            // The fade ends before the growth: 0.28 × 0.8 = 0.224 s. Real time keeps both running
            // while the game's clock is stopped.
            Tween.Alpha(group, 1f, duration * 0.8f).SetRealTime();
        }
    }

    protected override void OnDisable()
    {
        Tween.Cancel(Transform);
        Transform.LocalScale = baseScale;
        if (group != null)
        {
            Tween.Cancel(group);
            group.Alpha = 1f;
        }
    }
}
