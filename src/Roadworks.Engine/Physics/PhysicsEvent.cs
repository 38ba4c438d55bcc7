using System.Numerics;

namespace Roadworks.Engine.Physics;

/// <summary>A callback waiting to be delivered to both sides of a pair after the physics step.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}
