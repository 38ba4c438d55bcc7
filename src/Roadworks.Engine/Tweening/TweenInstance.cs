/*
 * Holds the state of one tween and turns elapsed time into values written to its target. Tween and
 * TweenHandle fill in the fields; Step then uses up the delay, fixes the start value, counts
 * cycles, and passes a progress to Apply, which eases it, blends From and To, and calls Write.
 * Values of each kind travel as a Vector4, so the timing code is shared and only Read and Write
 * switch on the kind. Callbacks run inside Step and may end the tween, which is why Alive is
 * checked again after them.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using RColor = Roadworks.Engine.Rendering.Color;

namespace Roadworks.Engine.Tweening;

/// <summary>What a tween writes to. The built-in targets need no delegate, so creating them allocates nothing.</summary>
internal enum TweenKind : byte
{
    /// <summary>
    /// Order matters: TweenHandle.SetTarget lets a tween change its target only when its kind is
    /// Float or later, so kinds that write directly to Target must stay before Float.
    /// </summary>
    Position, LocalPosition, AnchoredPosition,
    Euler, LocalEuler, Rotation, LocalRotation,
    LocalScale,
    CanvasAlpha, GraphicAlpha, ImageFill, GraphicColor,
    Float, Vector2, Vector3, Color, Quaternion,
}

/// <summary>One running tween. Instances are pooled by <see cref="TweenSystem"/>; handles check <see cref="Version"/>.</summary>
internal sealed class TweenInstance
{
    /// <summary>
    /// A handle copies this number when created and is dead once the two differ, so it must change
    /// before the instance serves another tween.
    /// </summary>
    public int Version;
    public bool Alive;
    public TweenKind Kind;
    public object? Target;
    public Delegate? Getter;
    public Delegate? Setter;
    /// <summary>
    /// Packed by kind: a single number sits in X, Euler angles in X, Y and Z, a quaternion or
    /// colour in all four.
    /// </summary>
    public Vector4 From, To;
    /// <summary>
    /// True keeps Step and ApplyEnd from replacing From with the target's current value.
    /// </summary>
    public bool FromSet;
    public float Duration;
    public float Delay;
    /// <summary>
    /// Time within the current cycle, not since the start: whole cycles are subtracted as they
    /// finish.
    /// </summary>
    public float Elapsed;
    public Ease Ease;
    public AnimationCurve? Curve;
    public int Loops = 1;
    /// <summary>
    /// Finished cycles; in ping-pong an odd number means the tween is on its way back.
    /// </summary>
    public int LoopsDone;
    public LoopType LoopType;
    public bool RealTime;
    public bool Started;
    public bool Paused;
    public Action? OnStart;
    public Action<float>? OnUpdate;
    public Action? OnComplete;

    /// <summary>
    /// Clears settings, callbacks and references so the next tween inherits none of them. Version
    /// and Alive are left as they are.
    /// </summary>
    public void Reset()
    {
        Kind = default;
        Target = null;
        Getter = Setter = null;
        From = To = default;
        FromSet = false;
        Duration = Delay = Elapsed = 0f;
        Ease = Ease.Linear;
        Curve = null;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        RealTime = Started = Paused = false;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
    }

    /// <summary>The scene object whose end also ends the tween.</summary>
    public SceneObject? Owner => Target switch
    {
        Transform t => t.SceneObject,
        Component c => c.IsDestroyed ? null : c.SceneObject,
        SceneObject o => o,
        _ => null,
    };

    /// <summary>
    /// A tween with no target is never gone, so one that only feeds a setter runs until it
    /// completes or is cancelled.
    /// </summary>
    public bool TargetGone => Target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// A destroyed component has no Owner, so its tween is then found only by the component itself,
    /// not by its scene object.
    /// </summary>
    public bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is SceneObject so && Target is not SceneObject && ReferenceEquals(Owner, so));

    /// <summary>Advance; false when the tween has ended (completed or its target is gone).</summary>
    public bool Step(float dt, float unscaledDt)
    {
        if (Paused) return true;
        if (TargetGone) return false;
        float d = RealTime ? unscaledDt : dt;
        if (Delay > 0f)
        {
            Delay -= d;
            if (Delay > 0f) return true;
            // Time beyond the delay counts towards the first cycle: with 0.1 s left and a 0.25 s
            // step, Delay becomes -0.15 and the tween advances 0.15 s.
            d = -Delay;
            Delay = 0f;
        }
        if (!Started)
        {
            Started = true;
            // Read before OnStart, so a move made by that callback does not shift the start value.
            if (!FromSet) From = Read();
            OnStart?.Invoke();
            if (!Alive) return false;
        }
        Elapsed += d;
        bool done = false;
        // Keeps the divisions below away from zero; Tween stores 0 for a negative or non-finite
        // duration.
        if (Duration <= 0f)
        {
            // Each frame is one whole cycle.
            LoopsDone++;
            Elapsed = 0f;
            done = Loops >= 0 && LoopsDone >= Loops;
            Apply(done ? EndProgress() : 1f, done);
        }
        else
        {
            if (Elapsed >= Duration)
            {
                // A long step can span several cycles: with Duration 0.5 and Elapsed 1.3, two are
                // counted and 0.3 s is carried over.
                int cycles = (int)MathF.Floor(Elapsed / Duration);
                if (Loops >= 0 && LoopsDone + cycles >= Loops)
                {
                    LoopsDone = Loops;
                    done = true;
                }
                else
                {
                    LoopsDone += cycles;
                    Elapsed -= cycles * Duration;
                }
            }
            if (done) Apply(EndProgress(), true);
            else
            {
                float t = Elapsed / Duration;
                // Progress is mirrored before easing, so the way back retraces the same curve in
                // reverse.
                if (LoopType == LoopType.PingPong && (LoopsDone & 1) == 1) t = 1f - t;
                Apply(t, false);
            }
        }
        // The setter or OnUpdate may have cancelled the tween, and OnComplete must not follow.
        if (!Alive) return false;
        if (done)
        {
            OnComplete?.Invoke();
            return false;
        }
        return true;
    }

    /// <summary>Jump to the end value (as a completed run would leave it).</summary>
    public void ApplyEnd()
    {
        if (TargetGone) return;
        // A tween still in its delay has no start value yet, and an even ping-pong ends on it.
        if (!Started && !FromSet) From = Read();
        // An endless tween has no last cycle, so it goes to To.
        Apply(Loops < 0 ? 1f : EndProgress(), true);
    }

    /// <summary>
    /// Two ping-pong cycles end back at From (0), three at To (1); Restart ends at To.
    /// </summary>
    private float EndProgress() => LoopType == LoopType.PingPong && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    private void Apply(float t, bool exact)
    {
        float e;
        // The final step skips the ease, so a curve that does not finish on 1 still lands exactly
        // on the end value.
        if (exact && (t == 0f || t == 1f)) e = t;
        else e = Curve != null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);
        // An ease above 1 extrapolates: from 10 to 20 at 1.1 gives 21.
        Vector4 v = e == 1f ? To : e == 0f ? From : From + (To - From) * e;
        bool rotation = Kind is TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.Quaternion;
        // Blending quaternion components one by one would not turn at an even rate, so the value
        // above is replaced.
        if (rotation && e != 0f && e != 1f) v = Slerp(From, To, e);
        Write(v);
        OnUpdate?.Invoke(e);
    }

    private static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = System.Numerics.Quaternion.Slerp(new System.Numerics.Quaternion(a.X, a.Y, a.Z, a.W), new System.Numerics.Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    public Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Position: return V(((Transform)Target!).Position);
            case TweenKind.LocalPosition: return V(((Transform)Target!).LocalPosition);
            case TweenKind.AnchoredPosition: { var p = ((RectTransform)Target!).AnchoredPosition; return new Vector4(p.X, p.Y, 0, 0); }
            case TweenKind.Euler: return V(((Transform)Target!).EulerAngles);
            case TweenKind.LocalEuler: return V(((Transform)Target!).LocalEulerAngles);
            case TweenKind.Rotation: return Q(((Transform)Target!).Rotation);
            case TweenKind.LocalRotation: return Q(((Transform)Target!).LocalRotation);
            case TweenKind.LocalScale: return V(((Transform)Target!).LocalScale);
            case TweenKind.CanvasAlpha: return new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0);
            case TweenKind.GraphicAlpha: return new Vector4(((Graphic)Target!).Color.A, 0, 0, 0);
            case TweenKind.ImageFill: return new Vector4(((Image)Target!).FillAmount, 0, 0, 0);
            case TweenKind.GraphicColor: return ((Graphic)Target!).Color.ToVector4();
            case TweenKind.Float: return Getter is Func<float> f ? new Vector4(f(), 0, 0, 0) : From;
            case TweenKind.Vector2: { if (Getter is not Func<Vector2> g) return From; var p = g(); return new Vector4(p.X, p.Y, 0, 0); }
            case TweenKind.Vector3: return Getter is Func<Vector3> g3 ? V(g3()) : From;
            case TweenKind.Color: return Getter is Func<RColor> gc ? gc().ToVector4() : From;
            case TweenKind.Quaternion: return Getter is Func<System.Numerics.Quaternion> gq ? Q(gq()) : From;
            default: return From;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = V3(v); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = V3(v); break;
            case TweenKind.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            // The angles are blended before becoming a rotation, so 0 to 720 degrees makes two
            // full turns.
            case TweenKind.Euler: ((Transform)Target!).Rotation = Rotations.Euler(V3(v)); break;
            case TweenKind.LocalEuler: ((Transform)Target!).LocalRotation = Rotations.Euler(V3(v)); break;
            case TweenKind.Rotation: ((Transform)Target!).Rotation = Qt(v); break;
            case TweenKind.LocalRotation: ((Transform)Target!).LocalRotation = Qt(v); break;
            case TweenKind.LocalScale: ((Transform)Target!).LocalScale = V3(v); break;
            case TweenKind.CanvasAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            // Overshooting eases leave 0 to 1, hence the clamp; red, green and blue stay as the
            // graphic has them now.
            case TweenKind.GraphicAlpha: { var g = (Graphic)Target!; g.Color = g.Color.WithAlpha(Math.Clamp(v.X, 0f, 1f)); break; }
            case TweenKind.ImageFill: ((Image)Target!).FillAmount = v.X; break;
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = new RColor(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(V3(v)); break;
            case TweenKind.Color: ((Action<RColor>)Setter!)(new RColor(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Quaternion: ((Action<System.Numerics.Quaternion>)Setter!)(Qt(v)); break;
        }
    }

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector4 Q(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Normalized because a quaternion given by the caller need not have unit length.
    /// </summary>
    private static System.Numerics.Quaternion Qt(Vector4 v) => System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(v.X, v.Y, v.Z, v.W));
}
