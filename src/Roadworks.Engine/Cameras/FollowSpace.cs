namespace Roadworks.Engine.Cameras;

/// <summary>The axes a follow or look-at offset is measured along.</summary>
public enum FollowSpace
{
    World,

    /// <summary>The target's own axes, tilt and roll included.</summary>
    Target,

    /// <summary>The target's heading only: the offset turns with the target about the vertical, never tilts.</summary>
    TargetHeading,
}
