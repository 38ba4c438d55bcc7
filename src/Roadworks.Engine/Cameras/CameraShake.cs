using System.Numerics;

namespace Roadworks.Engine.Cameras;

/// <summary>
/// One shake of the camera: it nods about its own right axis (and sways a half as much about its up axis) at
/// <see cref="Frequency"/>, from <see cref="Amplitude"/> degrees down to nothing over <see cref="Duration"/> on an
/// ease-out curve. A new shake replaces the one running, so shakes never add up.
/// </summary>
internal struct CameraShake
{
    public float Amplitude;
    public float Duration;
    public float Frequency;
    public float Elapsed;

    public readonly bool Running => Elapsed < Duration;

    /// <summary>The turn to add to the camera now; identity once the shake has run out.</summary>
    public readonly Quaternion Offset()
    {
        if (!Running) return Quaternion.Identity;
        float left = 1f - Elapsed / Duration;
        float a = Amplitude * left * left * (MathF.PI / 180f);
        float phase = 2f * MathF.PI * Frequency * Elapsed;
        float pitch = a * MathF.Sin(phase);
        float yaw = 0.5f * a * MathF.Sin(phase * 1.37f + 1.1f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }
}
