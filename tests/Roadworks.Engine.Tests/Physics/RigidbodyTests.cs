/*
 * Checks how rigid bodies fall, rest, respond to forces and stay in step with their transforms.
 * Each test builds a scene through the shared fixture, advances it by steps or seconds and
 * compares poses with values worked out from free fall or collider sizes. The ranges leave room
 * for the solver's slight penetration and drift. Bodies are created inside the build callback and
 * captured in locals, so they can be used only after Host has returned.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using static Roadworks.Engine.Tests.Physics.PhysicsFixture;

namespace Roadworks.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it_and_falls_asleep()
    {
        Rigidbody box = null!;
        using var host = Host(_ =>
        {
            Ground();
            box = Box("Box", new Vector3(0, 3, 0));
        });
        // In 0.5 s of free fall a body drops about 1.2 m, so the box should be near y = 1.8 and
        // still in the air.
        host.Step(25);
        Assert.True(box.Transform.Position.Y < 2.5f, $"fell to {box.Transform.Position.Y}");
        host.StepSeconds(4f);
        var p = box.Transform.Position;
        // Rest is at half the box's height, 0.5. The range is wider below than above because a
        // resting body may sink slightly into the ground.
        Assert.InRange(p.Y, 0.47f, 0.52f);
        Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.01f);
        Assert.True(box.Velocity.Length() < 0.01f, $"velocity {box.Velocity}");
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void Colliders_on_child_objects_make_one_compound_body_with_its_own_centre_of_mass()
    {
        Rigidbody rb = null!;
        using var host = Host(_ =>
        {
            Ground();
            var root = new SceneObject("Cart");
            root.Transform.Position = new Vector3(0, 2, 0);
            // The body is added before its child colliders exist, so it has to pick up colliders
            // that arrive later.
            rb = root.AddComponent<Rigidbody>();
            rb.Mass = 100f;
            foreach (float x in new[] { -1f, 1f })
            {
                var leg = new SceneObject(x < 0 ? "Left" : "Right", root.Transform);
                leg.Transform.LocalPosition = new Vector3(x, -0.5f, 0);
                leg.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 2f);
            }
        });
        host.StepSeconds(3f);
        // Two legs 2 m apart stand the cart level, its origin one leg-half above the ground.
        Assert.InRange(rb.Transform.Position.Y, 0.97f, 1.03f);
        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.999f);
        // The two legs are equal and mirrored in X, so their common centre lies midway between
        // them, half a metre below the origin.
        Assert.Equal(new Vector3(0, -0.5f, 0), rb.CenterOfMass);
        Assert.Equal(2, rb.Colliders.Count);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_a_kinematic_body_follows_its_transform()
    {
        Rigidbody dyn = null!, kin = null!;
        using var host = Host(_ =>
        {
            Ground();
            dyn = Box("Dynamic", new Vector3(0, 0.5f, 0));
            kin = Box("Kinematic", new Vector3(5, 3, 0), kinematic: true);
        });
        // Lets the dynamic body settle first, so the later move acts on a body at rest.
        host.StepSeconds(1f);
        dyn.Transform.Position = new Vector3(10, 5, 0);
        dyn.Transform.Rotation = Rotations.Euler(0, 90, 0);
        // Clears leftover speed, so the single step that follows adds only gravity's share.
        dyn.Velocity = Vector3.Zero;
        kin.Transform.Position = new Vector3(5, 4, 0);
        host.Step();
        Assert.InRange(dyn.Transform.Position.X, 9.99f, 10.01f);
        // One step of gravity lowers the body by about 4 mm, which confirms both that it arrived
        // at y = 5 and that it is still simulated there.
        Assert.InRange(dyn.Transform.Position.Y, 4.9f, 5f);
        Assert.True(Quaternion.Dot(dyn.Transform.Rotation, Rotations.Euler(0, 90, 0)) > 0.9999f);
        Assert.Equal(new Vector3(5, 4, 0), kin.Transform.Position);
        host.StepSeconds(1f);
        // The kinematic body is compared exactly, since neither gravity nor the solver may move
        // it.
        Assert.Equal(new Vector3(5, 4, 0), kin.Transform.Position);
        // Falling 4.5 m takes about 0.96 s, so the body has only just landed after 51 steps. A
        // shorter wait would catch it in the air.
        Assert.InRange(dyn.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_become_dynamic_again_from_rest()
    {
        Rigidbody box = null!;
        using var host = Host(_ => box = Box("Box", new Vector3(0, 10, 0), kinematic: true));
        host.StepSeconds(0.5f);
        // Both the force and the velocity are given while the body is kinematic. The final X check
        // shows that neither is saved up and released when it turns dynamic.
        box.AddForce(new Vector3(1000, 0, 0));
        box.Velocity = new Vector3(3, 0, 0);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 10, 0), box.Transform.Position);
        box.IsKinematic = false;
        host.StepSeconds(0.5f);
        // Half a second of free fall from rest: about 1.2 m, straight down.
        Assert.InRange(box.Transform.Position.Y, 8.6f, 8.9f);
        Assert.InRange(box.Transform.Position.X, -0.001f, 0.001f);
    }

    /// <summary>
    /// The inputs are chosen so that all four modes give 1 m/s. Force: 100 / 2 kg * 0.02 s.
    /// Acceleration: 50 * 0.02 s. Impulse: 2 / 2 kg. VelocityChange: 1, used directly.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceCases => new()
    {
        // mode, vector (x), expected speed after one step for a 2 kg body
        { ForceMode.Force, 100f, 1f },
        { ForceMode.Acceleration, 50f, 1f },
        { ForceMode.Impulse, 2f, 1f },
        { ForceMode.VelocityChange, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Force_modes_scale_by_mass_and_step_as_named(ForceMode mode, float x, float expected)
    {
        Rigidbody box = null!;
        using var host = Host(_ =>
        {
            box = Box("Box", new Vector3(0, 10, 0), mass: 2f);
            box.UseGravity = false;
            box.AngularDrag = 0f;
        });
        box.AddForce(new Vector3(x, 0, 0), mode);
        // One step is exactly one fixed step, which the Force and Acceleration rows rely on.
        host.Step();
        Assert.InRange(box.Velocity.X, expected - 1e-3f, expected + 1e-3f);
    }

    [Fact]
    public void Frozen_axes_hold_and_None_releases_them()
    {
        Rigidbody box = null!;
        using var host = Host(_ =>
        {
            box = Box("Box", new Vector3(0, 5, 0));
            // Freezing Y holds the box up against gravity, while X is left free so that movement
            // along it can be checked.
            box.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        box.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        box.AddTorque(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        host.StepSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 4.999f, 5.001f);
        // 2 m/s for 1 s gives about 2 m; the lower bound leaves room for a little loss of speed.
        Assert.InRange(box.Transform.Position.X, 1.9f, 2.05f);
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        box.Constraints = RigidbodyConstraints.None;
        host.StepSeconds(0.5f);
        // Half a second of fall from y = 5 leads to about 3.8, so the limit of 4 shows that
        // gravity acts again.
        Assert.True(box.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_copy_made_with_instantiate_gets_its_own_body()
    {
        Rigidbody original = null!;
        using var host = Host(_ =>
        {
            Ground();
            original = Box("Crate", new Vector3(0, 0.5f, 0));
        });
        // Gives the original a simulated step before it is copied, so the copy is taken from a
        // body already in use.
        host.Step();
        var copy = SceneObject.Instantiate(original.SceneObject, new Vector3(4, 6, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        host.StepSeconds(2f);
        // Sharing one body would tie the two crates together. The X checks below confirm that each
        // keeps to its own place.
        Assert.NotSame(original.Body, copy.Body);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Transform.Position.X, 3.99f, 4.01f);
        Assert.InRange(original.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void A_child_body_detached_from_its_parent_keeps_falling_on_its_own()
    {
        Rigidbody stone = null!;
        SceneObject truck = null!;
        using var host = Host(_ =>
        {
            Ground();
            truck = new SceneObject("Truck");
            truck.Transform.Position = new Vector3(0, 5, 0);
            var kin = truck.AddComponent<Rigidbody>();
            kin.IsKinematic = true;
            var s = new SceneObject("Stone", truck.Transform);
            s.Transform.LocalPosition = new Vector3(0, 2, 0);
            s.AddComponent<SphereCollider>().Radius = 0.25f;
            stone = s.AddComponent<Rigidbody>();
            stone.IsKinematic = true;
        });
        host.StepSeconds(0.5f);
        // The stone is kinematic and a child, so it holds at the parent's 5 plus its local 2.
        Assert.Equal(new Vector3(0, 7, 0), stone.Transform.Position);
        // Detaching must come before the truck is moved, otherwise the stone would be carried
        // along to x = 20.
        stone.Transform.SetParent(null);
        stone.IsKinematic = false;
        truck.Transform.Position = new Vector3(20, 5, 0);
        host.StepSeconds(3f);
        // A sphere of radius 0.25 rests with its centre at that height. The fall of 6.75 m takes
        // about 1.2 s of the 3 s allowed.
        Assert.InRange(stone.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(stone.Transform.Position.X, -0.05f, 0.05f);
    }

    /// <summary>
    /// The texts double as keys for the switch in the test, so a row and its case must be changed
    /// together. An unmatched text ends up in the mesh case. Heights are half the scaled size: the
    /// sphere gives 0.5 * 3 = 1.5.
    /// </summary>
    public static TheoryData<string, float> RestingHeights => new()
    {
        // collider on a dynamic body dropped on the ground, height of the object's origin at rest
        { "box 1 m scaled 2", 1f },
        { "sphere r 0.5 scaled 3", 1.5f },
        { "capsule along z, r 0.5", 0.5f },
        { "convex cube mesh scaled (2, 1, 2)", 0.5f },
    };

    [Theory]
    [MemberData(nameof(RestingHeights))]
    public void Each_collider_kind_rests_on_the_ground_at_its_scaled_size(string kind, float height)
    {
        Rigidbody rb = null!;
        using var host = Host(_ =>
        {
            Ground();
            var o = new SceneObject("Thing");
            o.Transform.Position = new Vector3(0, 4, 0);
            switch (kind)
            {
                case "box 1 m scaled 2":
                    o.Transform.LocalScale = new Vector3(2);
                    o.AddComponent<BoxCollider>();
                    break;
                case "sphere r 0.5 scaled 3":
                    o.Transform.LocalScale = new Vector3(3);
                    o.AddComponent<SphereCollider>();
                    break;
                case "capsule along z, r 0.5":
                    var cap = o.AddComponent<CapsuleCollider>();
                    // Lays the capsule along Z, so its height at rest is the radius and the length
                    // of 3 does not matter.
                    cap.Direction = 2;
                    cap.Height = 3f;
                    break;
                default:
                    o.Transform.LocalScale = new Vector3(2, 1, 2);
                    o.AddComponent<MeshCollider>().SharedMesh = Roadworks.Engine.Rendering.Primitives.Cube;
                    break;
            }
            rb = o.AddComponent<Rigidbody>();
            // Damps rolling, which the sphere and the capsule could otherwise keep up.
            rb.AngularDrag = 2f;
        });
        host.StepSeconds(4f);
        Assert.InRange(rb.Transform.Position.Y, height - 0.03f, height + 0.02f);
    }

    [Fact]
    public void A_dynamic_child_of_a_dynamic_body_moves_on_its_own_and_is_not_dragged_by_the_parent_transform()
    {
        Rigidbody cart = null!, crate = null!, rider = null!;
        using var host = Host(_ =>
        {
            Ground();
            cart = Box("Cart", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), mass: 500f);
            // The cart's top is at y = 1, so the rider's centre at 1.5 sets it directly on the
            // cart.
            rider = Box("Rider", new Vector3(0, 1.5f, 0));
            rider.Transform.SetParent(cart.Transform);
            crate = Box("Crate", new Vector3(6, 0.5f, 0)); // a child standing on the ground beside its parent
            crate.Transform.SetParent(cart.Transform);
        });
        host.StepSeconds(2f);
        // The positions read next serve as a baseline, so everything must have settled first.
        Assert.True(crate.IsSleeping && cart.IsSleeping);
        var crateAt = crate.Transform.Position;
        float riderX = rider.Transform.Position.X;
        cart.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        host.Step();
        // The rider is pushed only by friction in one step; the crate is not touched at all.
        Assert.True(cart.Transform.Position.X > 0.04f, $"cart at {cart.Transform.Position.X}");
        Assert.InRange(rider.Transform.Position.X - riderX, -0.001f, 0.02f);
        // The cart moves at most about 1.5 m here. Its side starts at x = 2 and the crate's at
        // 5.5, so they cannot touch, and any movement of the crate would come from the parenting.
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(crateAt, crate.Transform.Position) < 1e-4f, $"crate moved to {crate.Transform.Position}");
        // The crate keeps its place by simulation and not by being detached from the cart.
        Assert.Same(cart.Transform, crate.Transform.Parent);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_as_static_ones()
    {
        Rigidbody box = null!;
        using var host = Host(_ => box = Box("Box", new Vector3(0, 5, 0)));
        host.StepSeconds(0.3f);
        // Fetched before the body is destroyed, because the test reaches the object through this
        // collider afterwards.
        var collider = box.GetComponent<BoxCollider>()!;
        SceneObject.Destroy(box);
        // Lets the removal take effect before the height is recorded. Any fall after that would
        // show up as a changed Y.
        host.Step();
        float y = collider.Transform.Position.Y;
        host.StepSeconds(1f);
        Assert.Equal(y, collider.Transform.Position.Y);
        Assert.Null(collider.AttachedRigidbody);
        // The scene has no ground, so the ray can hit only the remaining collider, which must
        // still be known to queries.
        Assert.True(Roadworks.Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(collider, hit.Collider);
    }
}
