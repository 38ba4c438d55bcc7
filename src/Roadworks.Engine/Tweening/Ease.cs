namespace Roadworks.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Pulls back before it starts (overshoots below 0).</summary>
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Overshoots the target and settles on it like a damped spring.</summary>
    Spring,
}
