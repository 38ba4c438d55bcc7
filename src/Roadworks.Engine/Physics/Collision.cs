using System.Numerics;

namespace Roadworks.Engine.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
