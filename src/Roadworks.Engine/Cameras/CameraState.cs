using System.Numerics;

namespace Roadworks.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide: what virtual cameras compute and the brain blends.</summary>
public struct CameraState
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView;

    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>Part <paramref name="t"/> (0…1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
