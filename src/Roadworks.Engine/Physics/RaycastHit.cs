using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Physics;

/// <summary>The first thing a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, unit length.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's own.</summary>
    public readonly Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
