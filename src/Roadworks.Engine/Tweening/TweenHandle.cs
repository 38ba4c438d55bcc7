using System.Numerics;
using Roadworks.Engine.Animation;
using RColor = Roadworks.Engine.Rendering.Color;

namespace Roadworks.Engine.Tweening;

/// <summary>
/// A running tween, with fluent settings applied before its first step. Tweens are pooled, so a handle goes
/// dead when its tween ends; every call on a dead handle does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenInstance? tween;
    private readonly int version;

    internal TweenHandle(TweenInstance tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive => tween != null && tween.Version == version && tween.Alive;

    private TweenInstance? Live => IsActive ? tween : null;

    /// <summary>Seconds to wait before starting (in the tween's own kind of time).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) { t.Ease = ease; t.Curve = null; }
        return this;
    }

    /// <summary>A custom ease: the curve maps progress 0…1 to the share of the way (it may overshoot).</summary>
    public TweenHandle SetEase(AnimationCurve curve)
    {
        if (Live is { } t) t.Curve = curve;
        return this;
    }

    /// <summary>Total number of cycles (1 plays once, −1 repeats for ever); in ping-pong each direction is a cycle.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = count < 0 ? -1 : Math.Max(1, count);
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>Run in real time, ignoring the time scale (menus during pause).</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } t) t.RealTime = realTime;
        return this;
    }

    /// <summary>Start from this value instead of the target's value when the tween starts.</summary>
    public TweenHandle SetFrom(float from) => SetFromRaw(new Vector4(from, 0, 0, 0));
    public TweenHandle SetFrom(Vector2 from) => SetFromRaw(new Vector4(from.X, from.Y, 0, 0));

    /// <summary>For rotations by Euler angles, the start angles; an explicit start lets a tween spin past 360°.</summary>
    public TweenHandle SetFrom(Vector3 from) => SetFromRaw(new Vector4(from, 0));
    public TweenHandle SetFrom(RColor from) => SetFromRaw(from.ToVector4());
    public TweenHandle SetFrom(Quaternion from) => SetFromRaw(new Vector4(from.X, from.Y, from.Z, from.W));

    private TweenHandle SetFromRaw(Vector4 v)
    {
        if (Live is { } t) { t.From = v; t.FromSet = true; }
        return this;
    }

    /// <summary>Tie the tween to an object or component: it ends quietly when that is destroyed, and <see cref="Tween.Cancel"/> finds it by it.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } t) t.Target = t.Kind >= TweenKind.Float ? target : t.Target;
        return this;
    }

    /// <summary>Called once, when the delay has passed.</summary>
    public TweenHandle OnStart(Action callback)
    {
        if (Live is { } t) t.OnStart = callback;
        return this;
    }

    /// <summary>Called after every step with the eased progress (0…1, beyond for overshooting eases).</summary>
    public TweenHandle OnUpdate(Action<float> callback)
    {
        if (Live is { } t) t.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once after the last cycle (not when cancelled without completing, nor when the target is gone).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } t) t.Paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        if (Live is { } t) t.Paused = false;
        return this;
    }

    /// <summary>End the tween now; with <paramref name="complete"/> it first jumps to its end value and calls its complete callback.</summary>
    public void Cancel(bool complete = false)
    {
        if (Live is { } t) TweenSystem.End(t, complete);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(tween, version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
