/*
 * Describes a box in local space and builds one physics shape from it, with the object's scale
 * baked into size and offset; each setter reports the change through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadworks.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, bool forStaticBody, List<RigidBodyShape> output)
    {
        // Negative sizes or mirrored scales become positive, and no side falls below 0.001: size 2
        // at scale -3 gives 6.
        var s = Vector3.Max(Abs(size * scale), new Vector3(1e-3f));
        var shape = new ColliderShape(new BoxShape(s.X, s.Y, s.Z), this, s.X * s.Y * s.Z, Vector3.Zero)
        {
            LocalOffset = center * scale,
        };
        output.Add(shape);
    }
}
