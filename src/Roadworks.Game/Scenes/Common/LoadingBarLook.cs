using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Gives a loading bar its progress look when no loader fills it: from empty towards full over
/// <see cref="seconds"/> of real time each time the panel is shown.
/// </summary>
public sealed class LoadingBarLook : Behaviour
{
    public Image? bar;
    public float seconds = 1.2f;
    public float upTo = 0.95f;

    protected override void OnEnable()
    {
        if (bar == null) return;
        bar.FillAmount = 0f;
        Tween.Fill(bar, upTo, seconds).SetEase(Ease.OutCubic).SetRealTime();
    }

    protected override void OnDisable()
    {
        if (bar != null) Tween.Cancel(bar);
    }
}
