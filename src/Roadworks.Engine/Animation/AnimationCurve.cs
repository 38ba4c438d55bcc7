namespace Roadworks.Engine.Animation;

/// <summary>
/// A float over time given by keys. Before the first key it holds the first value, after the last key the last
/// value (exactly, so a clip that ends on 100 leaves exactly 100). Evaluation allocates nothing.
/// Also usable as a custom tween ease over 0…1.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        Interpolation = interpolation;
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveInterpolation Interpolation { get; set; }

    public int KeyCount => keys.Length;
    public Keyframe this[int index] => keys[index];
    public ReadOnlySpan<Keyframe> Keys => keys;

    public float StartTime => keys.Length > 0 ? keys[0].Time : 0f;
    public float EndTime => keys.Length > 0 ? keys[^1].Time : 0f;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(CurveInterpolation.Linear, new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending at rest.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(CurveInterpolation.Smooth, new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(CurveInterpolation.Constant, new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Steps through (time, value) pairs, holding each value until the next key.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(points[i].Time, points[i].Value);
        return new AnimationCurve(CurveInterpolation.Constant, k);
    }

    /// <summary>Insert a key in time order (replacing a key at the same time); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = Array.FindIndex(keys, k => k.Time >= key.Time);
        if (i >= 0 && keys[i].Time == key.Time)
        {
            keys[i] = key;
            return i;
        }
        if (i < 0) i = keys.Length;
        var next = new Keyframe[keys.Length + 1];
        Array.Copy(keys, next, i);
        next[i] = key;
        Array.Copy(keys, i, next, i + 1, keys.Length - i);
        keys = next;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        var next = new Keyframe[keys.Length - 1];
        Array.Copy(keys, next, index);
        Array.Copy(keys, index + 1, next, index, keys.Length - index - 1);
        keys = next;
    }

    /// <summary>Give every key the slope between its neighbours (end keys: towards their one neighbour), a smooth path through the keys.</summary>
    public void SmoothTangents()
    {
        int n = keys.Length;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(n - 1, i + 1);
            float dt = keys[b].Time - keys[a].Time;
            float slope = dt > 0f ? (keys[b].Value - keys[a].Value) / dt : 0f;
            keys[i] = keys[i] with { InTangent = slope, OutTangent = slope };
        }
    }

    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || !(time > k[0].Time)) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[lo + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * t;
            default:
                // Cubic Hermite with the tangents scaled to the segment.
                float t2 = t * t, t3 = t2 * t;
                float h00 = 2f * t3 - 3f * t2 + 1f;
                float h10 = t3 - 2f * t2 + t;
                float h01 = -2f * t3 + 3f * t2;
                float h11 = t3 - t2;
                return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
        }
    }
}
