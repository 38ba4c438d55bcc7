namespace Roadworks.Engine.Cameras;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraBody
{
    /// <summary>Where its own object stands (a fixed shot; move the object to move it).</summary>
    Fixed,

    /// <summary>At an offset from its follow target (see <see cref="VirtualCamera.OffsetSpace"/>).</summary>
    Follow,

    /// <summary>On a track of points: at a set place along it, or at the point nearest its follow target.</summary>
    Dolly,
}
