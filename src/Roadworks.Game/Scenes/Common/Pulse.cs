using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Breathes the object's size while it is shown, to draw the eye to the way on (Play, Next, offers).</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 1.06f;
    public float period = 0.7f;

    private Vector3 baseScale = Vector3.One;

    protected override void Awake() => baseScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = baseScale;
        Tween.Scale(Transform, baseScale * amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong).SetRealTime();
    }

    protected override void OnDisable()
    {
        Tween.Cancel(Transform);
        Transform.LocalScale = baseScale;
    }
}
