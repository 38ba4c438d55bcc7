using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadworks.Engine.Physics;

/// <summary>
/// A convex piece of a collider inside its body. <see cref="LocalOffset"/> and <see cref="LocalRotation"/> place
/// it in the collider's own (scaled) frame; <see cref="Place"/> puts that frame into the body's transform frame,
/// and <see cref="Apply"/> writes the pose relative to the body's centre of mass, which is Jitter's origin.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, Collider owner, float volume, Vector3 innerCentroid)
        : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
        Volume = volume;
        InnerCentroid = innerCentroid;
    }

    public Collider Owner { get; }

    /// <summary>Volume at the collider's current size.</summary>
    public float Volume { get; }

    /// <summary>Centroid in the inner shape's own frame.</summary>
    public Vector3 InnerCentroid { get; }

    public Vector3 LocalOffset;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 FramePosition;
    public Quaternion FrameRotation = Quaternion.Identity;

    /// <summary>Centroid in the body's transform frame.</summary>
    public Vector3 FrameCentroid => FramePosition + Vector3.Transform(InnerCentroid, FrameRotation);

    public void Place(Vector3 colliderPosition, Quaternion colliderRotation)
    {
        FramePosition = colliderPosition + Vector3.Transform(LocalOffset, colliderRotation);
        FrameRotation = Quaternion.Normalize(colliderRotation * LocalRotation);
    }

    public void Apply(Vector3 centerOfMass)
    {
        Translation = FramePosition - centerOfMass;
        JQuaternion q = FrameRotation;
        Transformation = JMatrix.CreateFromQuaternion(q);
    }
}
