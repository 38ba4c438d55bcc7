/*
 * Pins down the conventions for rotations and for the transform hierarchy that other code builds
 * on: axis directions, Euler order, world against local values, reparenting, LookAt and sibling
 * order. The rotation tests are pure arithmetic and need no host, whereas those that create scene
 * objects first open one. Vectors are compared through Near, and rotations by the angle between
 * them, because floating-point results are rarely exact.
 */
using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// Uses the distance between the points, so the tolerance bounds the error as a whole rather
    /// than per axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_convention_y_up_z_forward_x_right()
    {
        Near(Vector3.UnitX, Rotations.Rotate(Rotations.Euler(0, 90, 0), Vector3.UnitZ));   // yaw right
        Near(-Vector3.UnitY, Rotations.Rotate(Rotations.Euler(90, 0, 0), Vector3.UnitZ));  // pitch down
        Near(Vector3.UnitY, Rotations.Rotate(Rotations.Euler(0, 0, 90), Vector3.UnitX));   // roll
        // Z first, then X, then Y: rolling then yawing a right vector keeps the roll's result turned.
        var q = Rotations.Euler(0, 90, 90);
        // The roll takes +X to +Y, and the yaw about Y leaves that alone. In the opposite order
        // the yaw would first take +X to -Z, which the roll doesn't change, so the two orders
        // can't be confused.
        Near(Vector3.UnitY, Rotations.Rotate(q, Vector3.UnitX));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(45, 270, 180)]
    [InlineData(0, 359, 1)]
    public void Euler_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        // Compares the rotations, not the angles, since different triples can describe the same
        // rotation; 350° and -10° of pitch are one example.
        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.01f, $"{e}");
    }

    [Fact]
    public void World_and_local_values_through_a_scaled_rotated_parent()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw turns it to
        // (2, 0, 0), and the parent's x = 10 gives 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: (10, 4, 0) less the parent's position is (0, 4, 0), which the yaw leaves
        // alone and the scale halves to 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // Moving the parent moves the child's cached world position.
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Transform.Position);
        Near(new Vector3(0, 2, 0), parent.Transform.InverseTransformPoint(new Vector3(0, 4, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.Rotation = Rotations.Euler(0, 30, 0);
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(5, 0, 0), b.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 30, 0), b.Transform.Rotation) < 0.01f);
        // Here the local values are kept instead, and without a parent they are the world values,
        // so the object jumps.
        b.Transform.SetParent(null, keepWorldPose: false);
        Assert.Equal(b.Transform.LocalPosition, b.Transform.Position);
    }

    [Fact]
    public void Look_at_with_up_hint_and_sibling_order()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("O");
        o.Transform.LookAt(new Vector3(0, 0, -5), Vector3.UnitY);
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // Looking straight up makes +Y useless as a hint, being parallel to the view direction, so
        // +Z is given to settle the roll.
        o.Transform.LookAt(new Vector3(0, 10, 0), Vector3.UnitZ);
        Near(Vector3.UnitY, o.Transform.Forward);
        Near(Vector3.UnitZ, o.Transform.Up);

        var p = new SceneObject("P");
        var c0 = new SceneObject("c0", p.Transform);
        var c1 = new SceneObject("c1", p.Transform);
        var c2 = new SceneObject("c2", p.Transform);
        // Moving c2 to the front shifts the other two back by one, so c0 lands at index 1 and c1
        // at index 2.
        c2.Transform.SetAsFirstSibling();
        Assert.Equal(["c2", "c0", "c1"], p.Transform.Children.Select(t => t.Name));
        Assert.Same(c0.Transform, p.Transform.GetChild(1));
        Assert.Equal(2, c1.Transform.SiblingIndex);
        Assert.Same(c1, SceneObject.Find("P/c1"));
    }
}
