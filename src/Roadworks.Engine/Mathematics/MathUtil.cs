/*
 * Stateless float and vector helpers for blending, stepping and smoothing. Clamp01 limits the
 * weight in Lerp, InverseLerp and LerpAngle, and the vector SmoothDamp runs the scalar one per
 * axis. Only SmoothDamp needs memory between calls, which the caller keeps in velocity.
 */
using System.Numerics;

namespace Roadworks.Engine.Mathematics;

/// <summary>Small numeric helpers the components share.</summary>
public static class MathUtil
{
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of a division by zero; reversed ends work, so (10, 0, 4) gives -6
    /// / -10 = 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance is 1e-6 up to magnitude 1 and grows with the larger value beyond that.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target itself on the last step prevents overshoot and jitter around it.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        // The tiny-length test keeps the division below from dividing by zero.
        if (len <= maxDistance || len < 1e-9f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Critically damped spring towards a target; velocity is carried between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x by a rational function that stays between 0 and 1 for x >= 0, so long
        // frames still decay.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>Angle difference in −180…180 degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps its sign and lies within ±360, so one correction is enough: 350 to
        // 10 gives -340, then 20.
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
}
