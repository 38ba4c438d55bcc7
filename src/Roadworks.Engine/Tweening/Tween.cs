using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using RColor = Roadworks.Engine.Rendering.Color;

namespace Roadworks.Engine.Tweening;

/// <summary>
/// Tweens on the running world: each call starts a tween from the target's value at the moment the tween
/// starts (after its delay) to the value given, and returns a handle for its settings. Tweens run in game
/// time unless set to real time; a tween whose target object is destroyed ends quietly.
/// </summary>
public static class Tween
{
    private static TweenSystem Tweens => TweenSystem.For(World.Current);

    /// <summary>World position.</summary>
    public static TweenHandle Move(Transform transform, Vector3 to, float duration) => Start(TweenKind.Position, transform, V(to), duration);

    public static TweenHandle MoveLocal(Transform transform, Vector3 to, float duration) => Start(TweenKind.LocalPosition, transform, V(to), duration);

    /// <summary>A UI element's anchored position.</summary>
    public static TweenHandle MoveAnchored(RectTransform rect, Vector2 to, float duration) => Start(TweenKind.AnchoredPosition, rect, new Vector4(to, 0, 0), duration);

    /// <summary>World rotation to Euler angles in degrees; the angles are interpolated one by one from the current ones (set a start to spin).</summary>
    public static TweenHandle Rotate(Transform transform, Vector3 euler, float duration) => Start(TweenKind.Euler, transform, V(euler), duration);

    /// <summary>World rotation along the shortest arc.</summary>
    public static TweenHandle Rotate(Transform transform, Quaternion to, float duration) => Start(TweenKind.Rotation, transform, Q(to), duration);

    public static TweenHandle RotateLocal(Transform transform, Vector3 euler, float duration) => Start(TweenKind.LocalEuler, transform, V(euler), duration);

    public static TweenHandle RotateLocal(Transform transform, Quaternion to, float duration) => Start(TweenKind.LocalRotation, transform, Q(to), duration);

    /// <summary>Local scale.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration) => Start(TweenKind.LocalScale, transform, V(to), duration);

    public static TweenHandle Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    public static TweenHandle Alpha(CanvasGroup group, float to, float duration) => Start(TweenKind.CanvasAlpha, group, new Vector4(to, 0, 0, 0), duration);

    /// <summary>The alpha of an image's or a label's colour.</summary>
    public static TweenHandle Alpha(Graphic graphic, float to, float duration) => Start(TweenKind.GraphicAlpha, graphic, new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle Fill(Image image, float to, float duration) => Start(TweenKind.ImageFill, image, new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle Color(Graphic graphic, RColor to, float duration) => Start(TweenKind.GraphicColor, graphic, to.ToVector4(), duration);

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every step.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onValue) =>
        Custom(TweenKind.Float, null, onValue, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Custom(TweenKind.Vector2, null, onValue, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration);

    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Custom(TweenKind.Vector3, null, onValue, V(from), V(to), duration);

    public static TweenHandle Value(RColor from, RColor to, float duration, Action<RColor> onValue) =>
        Custom(TweenKind.Color, null, onValue, from.ToVector4(), to.ToVector4(), duration);

    /// <summary>Any float: read through <paramref name="getter"/> when the tween starts, written through <paramref name="setter"/>.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Custom(TweenKind.Float, getter, setter, null, new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Custom(TweenKind.Vector2, getter, setter, null, new Vector4(to, 0, 0), duration);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Custom(TweenKind.Vector3, getter, setter, null, V(to), duration);

    public static TweenHandle To(Func<RColor> getter, Action<RColor> setter, RColor to, float duration) =>
        Custom(TweenKind.Color, getter, setter, null, to.ToVector4(), duration);

    public static TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Custom(TweenKind.Quaternion, getter, setter, null, Q(to), duration);

    /// <summary>
    /// End every tween of <paramref name="target"/> (a transform, component or a tween's set target); a scene
    /// object also ends the tweens of its transform and components. With <paramref name="complete"/> each
    /// first jumps to its end value and calls its complete callback.
    /// </summary>
    public static void Cancel(object target, bool complete = false) => Tweens.Cancel(target, complete);

    public static bool IsTweening(object target) => Tweens.IsTweening(target);

    public static void CancelAll() => Tweens.CancelAll();

    private static TweenHandle Start(TweenKind kind, object target, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Tweens.Rent();
        t.Kind = kind;
        t.Target = target;
        t.To = to;
        t.Duration = Duration(duration);
        return new TweenHandle(t);
    }

    private static TweenHandle Custom(TweenKind kind, Delegate? getter, Delegate setter, Vector4? from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Tweens.Rent();
        t.Kind = kind;
        t.Getter = getter;
        t.Setter = setter;
        t.To = to;
        if (from is { } f) { t.From = f; t.FromSet = true; }
        t.Duration = Duration(duration);
        return new TweenHandle(t);
    }

    private static float Duration(float d) => float.IsFinite(d) && d > 0f ? d : 0f;
    private static Vector4 V(Vector3 v) => new(v, 0f);
    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
