namespace Roadworks.Engine.Cameras;

/// <summary>How the brain goes over to a newly chosen virtual camera.</summary>
public readonly struct CameraBlend
{
    public CameraBlend(CameraBlendStyle style, float duration)
    {
        Style = style;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public CameraBlendStyle Style { get; }

    /// <summary>Seconds, in the brain's clock.</summary>
    public float Duration { get; }

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>Weight of the new camera at <paramref name="progress"/> (0…1) of the blend's time.</summary>
    public float Weight(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            _ => 1f,
        };
    }
}
