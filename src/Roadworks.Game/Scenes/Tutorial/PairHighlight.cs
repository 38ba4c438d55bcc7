using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;

namespace Roadworks.Game.Scenes.Tutorial;

/// <summary>
/// The hint on one tutorial step's pair of digging buttons: the button to try first wears a frame and breathes;
/// once the tutorial reports that direction done, frame and breathing move to the other button.
/// </summary>
public sealed class PairHighlight : Behaviour
{
    public Transform? first;
    public Transform? second;
    public SceneObject? firstFrame;
    public SceneObject? secondFrame;
    public float amount = 1.08f;
    public float period = 0.55f;

    /// <summary>Whether the hint has moved to the second button.</summary>
    public bool SecondShown { get; private set; }

    protected override void OnEnable() => Show(false);

    protected override void OnDisable()
    {
        Calm(first);
        Calm(second);
    }

    /// <summary>The first direction is done: point at the other button.</summary>
    public void ShowSecond() => Show(true);

    private void Show(bool onSecond)
    {
        SecondShown = onSecond;
        Mark(first, firstFrame, !onSecond);
        Mark(second, secondFrame, onSecond);
    }

    private void Mark(Transform? button, SceneObject? frame, bool on)
    {
        frame?.SetActive(on);
        Calm(button);
        if (on && button != null && IsActiveAndEnabled)
            Tween.Scale(button, Vector3.One * amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong).SetRealTime();
    }

    private static void Calm(Transform? button)
    {
        if (button == null) return;
        Tween.Cancel(button);
        button.LocalScale = Vector3.One;
    }
}
