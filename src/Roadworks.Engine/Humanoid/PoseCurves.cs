using Roadworks.Engine.Animation;

namespace Roadworks.Engine.Humanoid;

/// <summary>Smooth curves through authored keys: Catmull-Rom slopes, wrapped round the seam of a looping clip, level at the ends of one that plays once.</summary>
internal static class PoseCurves
{
    public static AnimationCurve Through(ReadOnlySpan<float> times, ReadOnlySpan<float> values, bool loop, float length)
    {
        int n = times.Length;
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            float slope;
            if (n < 2) slope = 0f;
            else if (i > 0 && i < n - 1) slope = Slope(times[i - 1], values[i - 1], times[i + 1], values[i + 1]);
            else if (!loop) slope = 0f;
            // The first and last keys of a loop are one moment: take their neighbours across the seam.
            else slope = Slope(times[n - 2] - length, values[n - 2], times[1], values[1]);
            keys[i] = new Keyframe(times[i], values[i], slope, slope);
        }
        return new AnimationCurve(CurveInterpolation.Smooth, keys);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
}
