/*
 * Tests ray casts and sphere overlaps against known geometry. Several tests share ParkingScene,
 * whose road, pad, trigger and hidden box are placed so that a ray's X position and its options
 * decide what it meets. The others build their own scene to cover compound bodies and colliders
 * moved by their transform. Expected heights and distances come straight from the box sizes.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using static Roadworks.Engine.Tests.Physics.PhysicsFixture;
using P = Roadworks.Engine.Physics.Physics;

namespace Roadworks.Engine.Tests.Physics;

public class QueryTests
{
    private static void ParkingScene()
    {
        // A scaled plane mesh as the road, a tagged parking pad on it, a trigger above the pad.
        var road = new SceneObject("Road");
        road.Transform.LocalScale = new Vector3(40, 1, 40);
        road.AddComponent<MeshCollider>().SharedMesh = Primitives.UnitPlane;
        var pad = new SceneObject("Pad") { Tag = "WheelCollision" };
        pad.Transform.Position = new Vector3(5, 0.05f, 0);
        // The pad spans x from 4 to 6 and y from 0 to 0.1, so it stands just proud of the road.
        pad.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 2);
        // Fills y from 1.5 to 2.5 above the pad, so a ray from y = 5 meets the trigger before the
        // pad.
        Trigger("Marker", new Vector3(5, 2, 0), new Vector3(2, 1, 2));
        var hidden = new SceneObject("Hidden") { Layer = P.IgnoreRaycastLayer };
        hidden.Transform.Position = new Vector3(-5, 1, 0);
        hidden.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The rows at 5.9 and 6.1 lie on either side of the pad's edge at x = 6. The row at 25 expects
    /// a miss.
    /// </summary>
    public static TheoryData<float, string, float> DownCases => new()
    {
        // x of a ray cast straight down from y = 5, collider hit, hit height
        { 0f, "Road", 0f },
        { 5f, "Pad", 0.1f },
        { 5.9f, "Pad", 0.1f },
        { 6.1f, "Road", 0f },
        { -5f, "Road", 0f },   // the box on the ignore-raycast layer is skipped
        { 25f, "", 0f },       // past the edge of the road
    };

    [Theory]
    [MemberData(nameof(DownCases))]
    public void Rays_cast_straight_down_find_the_first_solid_collider_and_skip_triggers(float x, string expected, float height)
    {
        using var host = Host(_ => ParkingScene());
        bool hit = P.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var h, 20f);
        Assert.Equal(expected != "", hit);
        // After an expected miss there is no hit data to examine.
        if (!hit) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.InRange(h.Point.Y, height - 1e-3f, height + 1e-3f);
        // The ray starts at y = 5, so a hit on the pad at 0.1 must report a distance of 4.9.
        Assert.InRange(h.Distance, 5f - height - 1e-3f, 5f - height + 1e-3f);
        Assert.True(Vector3.Dot(h.Normal, Vector3.UnitY) > 0.999f, $"normal {h.Normal}");
        // Road and pad have no rigid body, so the hit reports none.
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void Ray_casts_honour_distance_layer_masks_asked_for_triggers_and_rays_that_start_inside()
    {
        using var host = Host(_ => ParkingScene());
        var down = -Vector3.UnitY;
        // A 2 m ray ends at y = 3, above both the trigger and the pad.
        Assert.False(P.Raycast(new Vector3(5, 5, 0), down, 2f));
        // Asking for triggers makes the marker the nearest hit. The same ray with default options,
        // two lines on, passes through it to the pad.
        Assert.True(P.Raycast(new Vector3(5, 5, 0), down, out var t, 10f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Marker", t.Collider.Name);
        Assert.True(P.Raycast(new Vector3(5, 5, 0), down, out var tag, 10f));
        Assert.True(tag.Collider.CompareTag("WheelCollision"));
        // An explicit mask reaches the layer that default casts skip. The mask is a set of bits,
        // hence the shift by the layer number.
        Assert.True(P.Raycast(new Vector3(-5, 5, 0), down, out var h, 10f, 1 << P.IgnoreRaycastLayer));
        Assert.Equal("Hidden", h.Collider.Name);
        // The mask admits layer 5 alone, so neither the hidden box nor the road counts.
        Assert.False(P.Raycast(new Vector3(-5, 5, 0), down, 10f, 1 << 5));
        // From inside the pad the pad is not hit; the road below it is.
        Assert.True(P.Raycast(new Vector3(5, 0.08f, 0), down, out var inside, 10f));
        Assert.Equal("Road", inside.Collider.Name);
        // A zero direction gives no hit instead of an exception.
        Assert.False(P.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 10f));
    }

    [Fact]
    public void A_ray_reports_the_rigid_body_of_a_compound_and_can_skip_one_body()
    {
        Rigidbody cart = null!;
        using var host = Host(_ =>
        {
            Ground();
            var root = new SceneObject("Cart");
            root.Transform.Position = new Vector3(0, 3, 0);
            cart = root.AddComponent<Rigidbody>();
            cart.IsKinematic = true;
            // The deck has a collider but no body of its own, so it belongs to the cart's body.
            var deck = new SceneObject("Deck", root.Transform);
            deck.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        });
        var s = host.World.GetSystem<PhysicsSystem>()!;
        Assert.True(s.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f, P.AllLayers));
        Assert.Equal("Deck", hit.Collider.Name);
        Assert.Same(cart, hit.Rigidbody);
        // The hit's transform is that of the body, although its collider sits on the child.
        Assert.Same(cart.Transform, hit.Transform);
        // With the cart ignored, its deck is passed over as well and the ray continues to the
        // ground.
        Assert.True(s.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f, P.AllLayers, ignore: cart));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void Overlap_sphere_lists_each_touching_collider_once()
    {
        using var host = Host(_ => ParkingScene());
        var found = new List<Collider>();
        // The sphere's lowest point is at -0.1, below the road at 0 and the pad's top at 0.1, so
        // it touches both.
        Assert.Equal(2, P.OverlapSphere(new Vector3(5, 0.5f, 0), 0.6f, found));
        // Sorting the names keeps the test independent of the order in which colliders are found.
        Assert.Equal(new[] { "Pad", "Road" }, found.Select(c => c.Name).Order());
        // A radius of 1.2 reaches up to y = 1.7, past the marker's underside at 1.5. The marker is
        // counted because triggers are asked for.
        Assert.Equal(3, P.OverlapSphere(new Vector3(5, 0.5f, 0), 1.2f, found, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(0, P.OverlapSphere(new Vector3(5, 10, 0), 1f, found));
        // Unlike a default ray cast, a default overlap does find the box on the ignore-raycast
        // layer.
        Assert.Single(P.OverlapSphere(new Vector3(-5, 1, 0), 0.1f));
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_where_it_now_is()
    {
        BoxCollider pad = null!;
        using var host = Host(_ =>
        {
            pad = new SceneObject("Pad").AddComponent<BoxCollider>();
        });
        host.Step();
        pad.Transform.Position = new Vector3(10, 0, 0);
        pad.Transform.LocalScale = new Vector3(1, 4, 1);
        // Makes the new pose and scale visible to queries without running a step.
        P.SyncTransforms();
        // The scene has no ground, so a hit at x = 0 could only come from the pad's old place.
        Assert.False(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.True(P.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var h, 10f));
        // A 1 m box scaled by 4 in Y and centred at 0 has its top at y = 2.
        Assert.InRange(h.Point.Y, 1.999f, 2.001f);
    }
}
