/*
 * Builds the dump truck model in a headless host, afresh for each test, and checks the geometry
 * and hierarchy that code moving the truck relies on: where parts pivot, which way they turn and
 * what is parented to what. The tests work on the transforms directly, posing a part and comparing
 * points before and after. LocalBounds supplies the measured extents, so the checks follow the
 * built meshes and not fixed sizes. Forward is +Z and up is +Y throughout.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

public class DumpTruckModelTests
{
    [Fact]
    public void Body_pivots_at_its_rear_edge_so_a_negative_angle_lifts_its_front()
    {
        using var host = ModelHost.Build(() => DumpTruckModel.Build(), out var truck);
        var (min, max) = LocalBounds(truck.Body.Find("Floor")!, truck.Body);
        Assert.True(MathF.Abs(min.Z) < 0.05f && max.Z > 5f, $"the floor reaches forward from the pivot: z {min.Z:F2}…{max.Z:F2}");
        Assert.True(MathF.Abs(min.Y) < 0.05f, "and lies on it");

        // Sampled before the turn, because TransformPoint uses the rotation in force when it is
        // called.
        var front = truck.Body.TransformPoint(new Vector3(0, 0.1f, max.Z));
        var hinge = truck.Body.Position;
        // A point 5 units ahead of the hinge rises by about 5 × sin 30° = 2.5, which is where the
        // limit below comes from.
        truck.Body.LocalRotation = Rotations.Euler(-30, 0, 0);
        var raised = truck.Body.TransformPoint(new Vector3(0, 0.1f, max.Z));
        Assert.True(raised.Y > front.Y + 2.5f, $"front {front.Y:F2} -> {raised.Y:F2}");
        // Turning a transform about its own origin leaves its position alone, so the hinge has to
        // match exactly.
        Assert.Equal(hinge, truck.Body.Position);
    }

    [Fact]
    public void Tailgate_hangs_from_its_top_edge_and_opens_outwards_about_its_left_axis()
    {
        using var host = ModelHost.Build(() => DumpTruckModel.Build(), out var truck);
        Assert.Same(truck.Body, truck.Tailgate.Parent);
        // Measured in the tailgate's own space, where the hinge is y = 0 whatever its resting
        // rotation.
        var (min, max) = LocalBounds(truck.Tailgate, truck.Tailgate);
        Assert.True(max.Y <= 0.1f && min.Y < -1f, $"the panel hangs below its hinge: y {min.Y:F2}…{max.Y:F2}");

        var bottom = truck.Tailgate.TransformPoint(new Vector3(0, min.Y, 0));
        // Multiplied onto the resting rotation, so the turn is about the tailgate's own axis;
        // assigning it would drop any built-in angle.
        truck.Tailgate.LocalRotation *= Rotations.AngleAxis(DumpTruckModel.TailgateOpenAngle, -Vector3.UnitX);
        var opened = truck.Tailgate.TransformPoint(new Vector3(0, min.Y, 0));
        Assert.True(opened.Z < bottom.Z - 0.8f && opened.Y > bottom.Y + 0.5f, $"lower edge {bottom} -> {opened}");
    }

    [Fact]
    public void Hoist_cylinder_joins_chassis_and_body_over_the_whole_tip()
    {
        using var host = ModelHost.Build(() => DumpTruckModel.Build(), out var truck);
        Assert.True(truck.Piston1.IsChildOf(truck.Chassis));
        Assert.True(truck.Piston2.IsChildOf(truck.Body));
        // The two halves have different parents, so tipping the body moves one against the other.
        // The angle is negated because a negative turn lifts the front.
        HydraulicAssert.ClosedOver(truck.Piston1, truck.Piston2, ExcavatorModelTests.Turn(truck.Body, -DumpTruckModel.BodyTipMax, 0));
    }

    [Fact]
    public void Cargo_groups_ride_in_the_body_with_one_unit_scale_child_per_pile()
    {
        using var host = ModelHost.Build(() => DumpTruckModel.Build(), out var truck);
        // The flag is whether the children start active: stones appear together once their group
        // is shown, while clay and coal piles must also be switched on themselves.
        var groups = new[] { (truck.CargoClay, DumpTruckModel.ClayPileCount, false), (truck.CargoCoal, DumpTruckModel.CoalPileCount, false), (truck.CargoStones, DumpTruckModel.StoneCount, true) };
        foreach (var (group, count, childrenShown) in groups)
        {
            Assert.False(group.ActiveSelf, group.Name);
            Assert.True(group.Transform.IsChildOf(truck.Body), group.Name);
            // Checked before the loop, so GetChild stays in range and no extra child goes
            // unnoticed.
            Assert.Equal(count, group.Transform.ChildCount);
            for (int i = 0; i < count; i++)
            {
                var pile = group.Transform.GetChild(i);
                Assert.Equal(Vector3.One, pile.LocalScale);
                Assert.Equal(childrenShown, pile.SceneObject.ActiveSelf);
                Assert.NotNull(pile.SceneObject.GetComponent<MeshRenderer>());
            }
        }
        Assert.True(DumpTruckModel.StoneCount > 11, "the stone rule fails a level at 11 left, so the load must be larger");

        Assert.Equal("truckBack", truck.LoadingArea.Name);
        Assert.Equal("truckBack", truck.LoadingArea.Tag);
        var (min, max) = LocalBounds(truck.Body.Find("Floor")!, truck.Body);
        foreach (var volume in new[] { truck.StoneVolume, truck.LoadingArea })
        {
            var c = volume.Transform.LocalPosition;
            // Only X and Z are compared with the floor; height is left free.
            Assert.True(volume.Transform.Parent == truck.Body && c.Z > min.Z && c.Z < max.Z && MathF.Abs(c.X) < max.X, volume.Name);
        }
    }

    [Fact]
    public void Six_wheels_are_separate_unturned_objects()
    {
        using var host = ModelHost.Build(() => DumpTruckModel.Build(), out var truck);
        // The comparison is ordered, so rearranging the wheels fails here even with the same six
        // names.
        Assert.Equal(["WheelFL", "WheelFR", "WheelML", "WheelMR", "WheelRL", "WheelRR"], truck.Wheels.Select(w => w.Name));
        Assert.Equal(6, truck.Wheels.Distinct().Count());
        foreach (var w in truck.Wheels)
        {
            Assert.Equal(Quaternion.Identity, w.Transform.LocalRotation);
            // World height, compared to two decimal places.
            Assert.Equal(0.55f, w.Transform.Position.Y, 2);
            Assert.NotNull(w.Transform.Find("Tyre"));
        }
    }

    /// <summary>Bounds of every mesh under <paramref name="part"/>, in <paramref name="space"/>'s local space.</summary>
    internal static (Vector3 Min, Vector3 Max) LocalBounds(Transform part, Transform space)
    {
        // Starts inverted so the first vertex replaces both corners; a part without vertices
        // returns min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var filter in part.SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var mesh = filter.SharedMesh!;
            foreach (var v in mesh.Vertices)
            {
                // Goes through world space, so rotations and scales between the mesh and the
                // target space are included.
                var p = space.InverseTransformPoint(filter.Transform.TransformPoint(v));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
