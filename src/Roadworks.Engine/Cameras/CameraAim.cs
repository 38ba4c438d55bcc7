namespace Roadworks.Engine.Cameras;

/// <summary>How a virtual camera turns.</summary>
public enum CameraAim
{
    /// <summary>As its own object is turned.</summary>
    Keep,

    /// <summary>Towards its look-at target (plus the look-at offset).</summary>
    LookAt,

    /// <summary>The way its follow target faces.</summary>
    FollowRotation,
}
