/*
 * Keeps a ball's centre and radius, calls ShapeChanged after either is set, and adds one scaled
 * physics sphere when shapes are built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadworks.Engine.Physics;

/// <summary>A ball; the radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, bool forStaticBody, List<RigidBodyShape> output)
    {
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the 0.001 floor keeps a zero radius or
        // scale from producing an empty sphere.
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * MaxComponent(Abs(scale)));
        output.Add(new ColliderShape(new SphereShape(r), this, 4f / 3f * MathF.PI * r * r * r, Vector3.Zero)
        {
            LocalOffset = center * scale,
        });
    }
}
