/*
 * Describes a capsule in local space and builds one physics shape from it, with scale baked into
 * radius, length and offset; each setter reports the change through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadworks.Engine.Physics;

/// <summary>A capsule whose <see cref="Height"/> (caps included) runs along local X, Y or Z (<see cref="Direction"/> 0, 1, 2).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        // Clamping means BuildShapes only meets 0, 1 or 2; setting 5 gives Z.
        set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, bool forStaticBody, List<RigidBodyShape> output)
    {
        var s = Abs(scale);
        float axisScale = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        // The cross-section must stay round, so the larger of the two scales across the axis sets
        // the radius.
        float radialScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * radialScale);
        // The inner shape takes the straight part without caps: height 2 and radius 0.5 leave 1. A
        // height below the diameter leaves 0, which is a sphere.
        float length = MathF.Max(0f, MathF.Abs(height) * axisScale - 2f * r);
        // The inner shape's axis is Y; turn it onto the chosen axis.
        var axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // Cylinder plus the two caps as one sphere: radius 0.5 and length 1 give about 1.31.
        float volume = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
        output.Add(new ColliderShape(new CapsuleShape(r, length), this, volume, Vector3.Zero)
        {
            LocalOffset = center * scale,
            LocalRotation = axis,
        });
    }
}
