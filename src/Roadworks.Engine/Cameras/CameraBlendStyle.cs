namespace Roadworks.Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Straight to the new camera.</summary>
    Cut,

    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Slow out of the old camera and into the new one (smoothstep); half-way at half the time.</summary>
    EaseInOut,
}
