/*
 * Checks the excavator model's geometry: the joint chain, the directions joints move things, the
 * hydraulic cylinders, the wheel markers, and the cameras and bucket contents. Tests get a model
 * from ModelHost.Build, which loads it as a scene in a headless host, and then pose joints by
 * writing local rotations or positions. World positions are read straight after a write, with no
 * host step between, so they must follow the transform hierarchy at once. Turn and Slide produce
 * the poses for the cylinder test, and HydraulicAssert.ClosedOver applies them one by one and
 * measures the pivots.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

public class ExcavatorModelTests
{
    [Fact]
    public void Joints_form_one_chain_so_each_joint_carries_the_ones_after_it()
    {
        using var host = ModelHost.Build(() => ExcavatorModel.Build(), out var ex);
        Transform[] chain = [ex.Swing, ex.SideSlide, ex.Boom, ex.Arm, ex.ArmExtension, ex.Bucket];
        for (int i = 1; i < chain.Length; i++) Assert.Same(chain[i - 1], chain[i].Parent);
        Assert.Same(ex.Root.Transform, ex.Swing.Parent);

        // Rotating joints rest unturned, so a rig that copies their angles starts from zero.
        foreach (var joint in new[] { ex.Swing, ex.Boom, ex.Arm, ex.Bucket })
            Assert.Equal(Quaternion.Identity, joint.LocalRotation);

        // Rest positions are kept as the baseline, so each joint below has to be put back to rest
        // before the next one is tried.
        var bucketAt = ex.Bucket.Position;
        var armAt = ex.Arm.Position;
        ex.Boom.LocalRotation = Rotations.Euler(20, 0, 0);
        Assert.True(ex.Bucket.Position.Y > bucketAt.Y + 1f, $"boom up should lift the bucket: {bucketAt} -> {ex.Bucket.Position}");
        Assert.True(ex.Arm.Position.Y > armAt.Y + 1f);

        ex.Boom.LocalRotation = Quaternion.Identity;
        // At rest the bucket reaches out along +Z. A quarter turn to the right carries that reach
        // onto +X, hence the large 3 m margin.
        ex.Swing.LocalRotation = Rotations.Euler(0, 90, 0);
        Assert.True(ex.Bucket.Position.X > bucketAt.X + 3f, $"swinging right should carry the bucket right: {ex.Bucket.Position}");

        // The side slide is a child of the swing, so with the swing still turned its left and
        // right would no longer run along world X and the difference below would measure nothing
        // useful.
        ex.Swing.LocalRotation = Quaternion.Identity;
        ex.SideSlide.LocalPosition = ex.SideSlideRange.Left;
        float left = ex.Bucket.Position.X;
        ex.SideSlide.LocalPosition = ex.SideSlideRange.Right;
        Assert.True(ex.Bucket.Position.X - left > 0.5f);
    }

    [Fact]
    public void Positive_joint_angles_raise_the_boom_reach_out_with_the_arm_and_tip_the_bucket_open()
    {
        using var host = ModelHost.Build(() => ExcavatorModel.Build(), out var ex);
        var teeth = new Vector3(0, -0.95f, 0.4f); // the bucket's lip, in its own space
        var bucketAt = ex.Bucket.Position;

        // Positive angles must mean "out" here, because BoomMin, ArmMax and the other limits are
        // fed through the same Euler X angle in Turn.
        ex.Arm.LocalRotation = Rotations.Euler(30, 0, 0);
        Assert.True(ex.Bucket.Position.Z > bucketAt.Z + 0.5f, "arm out moves the bucket away from the machine (+Z)");
        ex.Arm.LocalRotation = Quaternion.Identity;

        var before = ex.Bucket.TransformPoint(teeth);
        // With the bucket's parent axes in line with the world's, a quarter turn that tips the lip
        // up takes its (Y, Z) offset from (-0.95, 0.4) to (0.4, 0.95). That is 1.35 m up and 0.55
        // m forwards, both over the 0.4 m asked for.
        ex.Bucket.LocalRotation = Rotations.Euler(90, 0, 0);
        var after = ex.Bucket.TransformPoint(teeth);
        Assert.True(after.Z > before.Z + 0.4f && after.Y > before.Y + 0.4f, $"tipping opens the lip forwards and up: {before} -> {after}");

        // Telescoping lengthens the reach down the arm.
        float retracted = ex.Bucket.Position.Y;
        ex.ArmExtension.LocalPosition = ex.ExtensionRange.Extended;
        Assert.True(ex.Bucket.Position.Y < retracted - 0.5f);
    }

    /// <summary>
    /// Cases are plain names because the transforms exist only once a test has built its own host;
    /// the switch below turns a name into parts.
    /// </summary>
    public static TheoryData<string> CylinderPairs() => ["F", "G", "B", "C", "D", "DetD", "DetC"];

    /// <summary>Over the joint's whole range the barrel and rod must neither part nor poke through the far pivot.</summary>
    [Theory]
    [MemberData(nameof(CylinderPairs))]
    public void Each_cylinder_pair_points_at_itself_and_stays_closed_over_its_joint_range(string pair)
    {
        using var host = ModelHost.Build(() => ExcavatorModel.Build(), out var ex);
        // Each name picks the two pivots and the joint that drives them. D and DetD both follow
        // the bucket, and the default arm serves DetC, so a new name without its own arm would
        // silently test the extension cylinder.
        var (a, b, sweep) = pair switch
        {
            "F" => (ex.Piston1F, ex.Piston2F, Slide(ex.LiftLeft, ex.LiftLeftRange.Raised, ex.LiftLeftRange.Lowered)),
            "G" => (ex.Piston1G, ex.Piston2G, Slide(ex.LiftRight, ex.LiftRightRange.Raised, ex.LiftRightRange.Lowered)),
            "B" => (ex.Piston1B, ex.Piston2B, Turn(ex.Boom, ExcavatorModel.BoomMin, ExcavatorModel.BoomMax)),
            "C" => (ex.Piston1C, ex.Piston2C, Turn(ex.Arm, ExcavatorModel.ArmMin, ExcavatorModel.ArmMax)),
            "D" => (ex.Piston1D, ex.Piston2D, Turn(ex.Bucket, ExcavatorModel.BucketMin, ExcavatorModel.BucketMax)),
            "DetD" => (ex.Det1D, ex.Det2D, Turn(ex.Bucket, ExcavatorModel.BucketMin, ExcavatorModel.BucketMax)),
            _ => (ex.Det1C, ex.Det2C, Slide(ex.ArmExtension, ex.ExtensionRange.Retracted, ex.ExtensionRange.Extended)),
        };
        Assert.NotSame(a.Parent, b.Parent);
        // A dot product above 0.999 allows about 2.6 degrees of error. Sweeps are lazy, so no pose
        // has run yet and aim is checked at rest only; the sweep checks distance.
        Assert.True(Vector3.Dot(a.Forward, Vector3.Normalize(b.Position - a.Position)) > 0.999f);
        Assert.True(Vector3.Dot(b.Forward, Vector3.Normalize(a.Position - b.Position)) > 0.999f);
        HydraulicAssert.ClosedOver(a, b, sweep);
    }

    [Fact]
    public void Wheel_markers_sit_at_the_track_corners_and_the_parking_pads_lie_under_them()
    {
        using var host = ModelHost.Build(() =>
        {
            // The pads and the machine get the same position and yaw. Being off the origin and
            // turned 90 degrees, they line up only if both builders apply the placement alike.
            var spot = Markers.ParkingSpot(null, new Vector3(40, 0, -12), 90);
            var ex = ExcavatorModel.Build(null, new Vector3(40, 0, -12), 90);
            return (spot, ex);
        }, out var built);
        var (spot, ex) = built;
        Assert.Equal(["WheelFL", "WheelFR", "WheelRL", "WheelRR"], ex.Wheels.Select(w => w.Name));
        // Wheels come in the order front left, front right, rear left, rear right, so 1 minus 0
        // spans the gauge and 0 minus 2 the wheelbase. Reordering the array breaks both.
        Assert.Equal(ExcavatorModel.TrackHalfGauge * 2, ex.Wheels[1].Transform.LocalPosition.X - ex.Wheels[0].Transform.LocalPosition.X, 3);
        Assert.Equal(ExcavatorModel.WheelHalfBase * 2, ex.Wheels[0].Transform.LocalPosition.Z - ex.Wheels[2].Transform.LocalPosition.Z, 3);
        for (int i = 0; i < 4; i++)
        {
            var wheel = ex.Wheels[i].Transform.Position;
            var pad = spot.Pads[i].Transform.Position;
            // Only X and Z are compared, as height is checked next. Pads must be listed in the
            // same corner order as the wheels.
            Assert.True(Vector2.Distance(new(wheel.X, wheel.Z), new(pad.X, pad.Z)) < 0.01f, $"{ex.Wheels[i].Name} over {spot.Pads[i].Name}");
            Assert.True(wheel.Y > pad.Y, "a ray cast down from the wheel meets its pad");
            Assert.Equal("WheelCollision", spot.Pads[i].Tag);
        }
    }

    [Fact]
    public void Camera_anchors_bucket_cargo_and_trigger_are_where_the_level_rules_look()
    {
        using var host = ModelHost.Build(() => ExcavatorModel.Build(), out var ex);
        var root = ex.Root.Transform;
        // Child order matters: the camera target is second to last under the root, and the last
        // child holds the camera position as its first child. Anything appended to the root
        // afterwards breaks this.
        Assert.Same(ex.CameraTarget, root.GetChild(root.ChildCount - 2));
        Assert.Same(ex.CameraPosition, root.GetChild(root.ChildCount - 1).GetChild(0));
        Assert.True(ex.CameraPosition.Position.Z < -5f, "the fixed camera sits behind the machine");

        Assert.False(ex.BucketClay.ActiveSelf);
        Assert.False(ex.BucketCoal.ActiveSelf);
        Assert.True(ex.BucketClay.Transform.IsChildOf(ex.Bucket) && ex.BucketCoal.Transform.IsChildOf(ex.Bucket));
        Assert.Equal("bucket", ex.BucketTrigger.Tag);
        Assert.True(ex.BucketTrigger.Transform.IsChildOf(ex.Bucket));
        // Passes only with six wheels in the left list.
        Assert.Equal(4, ex.TrackWheelsLeft.Length - 2);
        Assert.All(ex.TrackWheelsLeft.Concat(ex.TrackWheelsRight), w => Assert.Equal(Quaternion.Identity, w.Transform.LocalRotation));
    }

    internal static IEnumerable<Action> Turn(Transform joint, float min, float max)
    {
        for (int i = 0; i <= 10; i++)
        {
            // Eleven evenly spaced angles, both ends included: from -10 to 40, step 5 gives 15.
            // The variable lives inside the loop, so each action keeps its own angle even if run
            // later.
            float angle = min + (max - min) * i / 10f;
            yield return () => joint.LocalRotation = Rotations.Euler(angle, 0, 0);
        }
    }

    internal static IEnumerable<Action> Slide(Transform joint, Vector3 from, Vector3 to)
    {
        for (int i = 0; i <= 10; i++)
        {
            // Dividing by 10f keeps the fraction; integer division would give 0 for every step but
            // the last.
            var at = Vector3.Lerp(from, to, i / 10f);
            yield return () => joint.LocalPosition = at;
        }
    }
}
