using System.Numerics;

namespace Roadworks.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from the receiving side. The engine reuses one instance for
/// every callback, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point of the first contact, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the receiver relative to the other body at the moment the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
