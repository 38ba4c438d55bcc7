using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// A named animation: curves over properties of the animated object and its children, and events at times.
/// Clips are shared data; each player keeps its own time and speed per clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float length = -1f;
    private float endCache;
    private int endVersion = -1;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds. Unless set, the time of the last key or event (keys added to a curve after it joined the clip are not seen; set the length).</summary>
    public float Length
    {
        get
        {
            if (length >= 0f) return length;
            if (endVersion != Version)
            {
                float end = 0f;
                foreach (var c in curves) end = MathF.Max(end, c.Curve.EndTime);
                foreach (var e in events) end = MathF.Max(end, e.Time);
                endCache = end;
                endVersion = Version;
            }
            return endCache;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : -1f;
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped on every change, so players bound to the clip bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>Drive a transform channel or the active flag of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        if (property == AnimatedProperty.ComponentMember)
            throw new ArgumentException("A component member curve needs its type and member name.", nameof(property));
        return Set(path, property, null, null, curve);
    }

    /// <summary>Drive the float property or field <paramref name="member"/> of the <paramref name="componentType"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, Type componentType, string member, AnimationCurve curve)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.Name} is not a component.", nameof(componentType));
        return Set(path, AnimatedProperty.ComponentMember, componentType, member, curve);
    }

    public AnimationClip SetCurve<T>(string path, string member, AnimationCurve curve) where T : Component =>
        SetCurve(path, typeof(T), member, curve);

    /// <summary>Curves for the local position channels that are given.</summary>
    public AnimationClip SetLocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        SetAxes(path, AnimatedProperty.LocalPositionX, x, y, z);

    public AnimationClip SetLocalEuler(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        SetAxes(path, AnimatedProperty.LocalEulerX, x, y, z);

    public AnimationClip SetLocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        SetAxes(path, AnimatedProperty.LocalScaleX, x, y, z);

    public AnimationClip AddEvent(float time, string functionName)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(time, functionName));
        Version++;
        return this;
    }

    public void ClearCurves()
    {
        curves.Clear();
        Version++;
    }

    public void ClearEvents()
    {
        events.Clear();
        Version++;
    }

    private AnimationClip SetAxes(string path, AnimatedProperty first, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x != null) Set(path, first, null, null, x);
        if (y != null) Set(path, first + 1, null, null, y);
        if (z != null) Set(path, first + 2, null, null, z);
        return this;
    }

    private AnimationClip Set(string path, AnimatedProperty property, Type? type, string? member, AnimationCurve curve)
    {
        path ??= "";
        foreach (var c in curves)
            if (c.SameTarget(path, property, type, member))
            {
                c.Curve = curve;
                Version++;
                return this;
            }
        curves.Add(new ClipCurve(path, property, type, member, curve));
        Version++;
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s, {WrapMode})";
}
