/*
 * Checks how level ground with obstacles is baked into a walkable grid, and how point sampling and
 * path finding read that grid. A test passes a build action to Host, which adds the obstacles
 * before the surface and steps one frame so that the bake has happened by the time Host returns.
 * Grid then gives the baked cells for direct questions, while the static Nav calls take no grid
 * and work on the scene that is running, so the host has to stay undisposed until the last query.
 * The ramp test builds its own deck and slope; the others share the obstacles from Yard.
 */
using System.Numerics;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using static Roadworks.Engine.Tests.Navigation.NavFixture;
using Nav = Roadworks.Engine.Navigation.Navigation;

namespace Roadworks.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Has to run inside the build action of Host, because objects added after the first frame
    /// would come too late for the bake. The numbers in the tables and the path test depend on this
    /// layout, so moving an obstacle means working them out again.
    /// </summary>
    private static void Yard()
    {
        // A wall across z = 0 from x = -20 to x = 14 (a gap at the east end), a 1 m crate, a 0.2 m kerb,
        // a loose barrel (a rigid body) and a trigger zone.
        Wall("Wall", -3, 0, 34, 0.5f);
        // The crate's top at 1 m is walkable but too high to step onto, while the kerb's 0.2 m top
        // is within a step. The region test relies on this difference.
        Wall("Crate", -10, 10, 2, 2, height: 1f);
        Wall("Kerb", 8, 10, 6, 1, height: 0.2f);
        var barrel = new SceneObject("Barrel");
        barrel.Transform.Position = new Vector3(8, 0.5f, -10);
        barrel.AddComponent<BoxCollider>();
        barrel.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(-8, 1, -10);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3, 2, 3);
        trigger.IsTrigger = true;
    }

    /// <summary>
    /// Margins are measured from a collider's face, not its centre. The wall is 0.5 m thick, so its
    /// face lies at z = 0.25: a point at z = 0.5 is 0.25 m away, inside the 0.4 m radius, and one
    /// at z = 0.9 is 0.65 m away and clear. Points are asked at y = 0 even on the crate, so the
    /// answer depends on x and z there.
    /// </summary>
    public static TheoryData<float, float, bool, string> Cells => new()
    {
        // x, z of a point, walkable, why
        { 0f, 5f, true, "open ground" },
        { 0f, 0f, false, "inside the wall" },
        { 0f, 0.5f, false, "within the agent's radius of the wall (0.25 m from its face)" },
        { 0f, 0.9f, true, "0.65 m from the wall's face" },
        { 16f, 0f, true, "in the gap" },
        { 19.8f, 5f, false, "within the radius of the baked area's edge" },
        { -10f, 10f, true, "on top of the crate" },
        { -10f, 11.2f, false, "beside the crate, under its edge's margin" },
        { 8f, 10f, true, "on the kerb, a step up" },
        { 8f, -10f, true, "under the loose barrel: bodies are looked through" },
        { -8f, -10f, true, "in the trigger zone" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void The_bake_keeps_the_agent_clear_of_walls_edges_and_ledges_and_looks_through_bodies_and_triggers(float x, float z, bool walkable, string why)
    {
        using var host = Host(_ => Yard());
        Assert.Equal(walkable, Grid(host).IsWalkable(new Vector3(x, 0, z)));
        _ = why;
    }

    [Fact]
    public void Steps_join_the_ground_into_one_region_and_a_crate_top_is_an_island()
    {
        using var host = Host(_ => Yard());
        var g = Grid(host);
        int ground = g.RegionAt(new Vector3(0, 0, 5));
        Assert.Equal(ground, g.RegionAt(new Vector3(0, 0, -5)));
        Assert.Equal(ground, g.RegionAt(new Vector3(8, 0, 10)));
        // The top is walkable in itself, yet has another region number because no step or slope
        // joins it to the ground. The kerb, asked at y = 0 above, shares the ground's number.
        Assert.NotEqual(ground, g.RegionAt(new Vector3(-10, 1, 10)));
        Assert.True(Nav.SamplePosition(new Vector3(8, 0.5f, 10), out var kerb, 1f));
        Assert.Equal(0.2f, kerb.Position.Y, 3);
    }

    [Fact]
    public void A_path_goes_round_the_wall_through_the_gap_and_never_crosses_it()
    {
        using var host = Host(_ => Yard());
        var g = Grid(host);
        var corners = new List<Vector3>();
        var from = new Vector3(-10, 0, -5);
        var to = new Vector3(-10, 0, 5);
        // Start and goal face each other across the wall only 10 m apart, so a length near 50 m
        // can only come from the detour through the gap at the east end.
        Assert.Equal(NavPathStatus.Complete, Nav.CalculatePath(from, to, corners));
        AssertWalkable(g, corners);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Round the wall's end at x = 14 (plus the margin): about 2 × √(24.4² + 5²) ≈ 49.8 m, string-pulled to a few corners.
        float length = Length(corners);
        Assert.InRange(length, 49.5f, 51.5f);
        Assert.InRange(corners.Count, 3, 6);
        Assert.Contains(corners, c => c.X > 14f);
    }

    [Fact]
    public void No_path_to_the_crate_top_or_far_off_the_ground()
    {
        using var host = Host(_ => Yard());
        // Starts with a stale entry so that the empty list afterwards proves a failed search
        // clears what the caller passed in.
        var corners = new List<Vector3> { Vector3.One };
        Assert.Equal(NavPathStatus.Invalid, Nav.CalculatePath(new Vector3(0, 0, 5), new Vector3(-10, 1, 10), corners));
        Assert.Empty(corners);
        Assert.Equal(NavPathStatus.Invalid, Nav.CalculatePath(new Vector3(0, 0, 5), new Vector3(0, 0, 40), corners));
    }

    /// <summary>
    /// Expected points follow from the margin and the 0.25 m cells. The wall's face at 0.25 plus
    /// the radius 0.4 gives 0.65, and the next cell edge is 0.75. The ground ends at 20, less 0.4
    /// gives 19.6, and the cell edge before it is 19.5, which is 10.5 m from x = 30 and so within
    /// the 12 m radius. The NaN row has to report a miss rather than throw.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        // asked point, radius, found, nearest point
        { new Vector3(3.3f, 0.4f, 6.7f), 1f, true, new Vector3(3.3f, 0f, 6.7f) },     // above the ground: its own x and z
        { new Vector3(5f, 0f, 0f), 3f, true, new Vector3(5f, 0f, 0.75f) },           // inside the wall: the first cell clear of it
        { new Vector3(5f, 0f, 0f), 0.5f, false, default },                           // ... but not within half a metre
        { new Vector3(30f, 0f, 5f), 12f, true, new Vector3(19.5f, 0f, 5f) },          // off the grid: its nearest edge
        { new Vector3(0f, 20f, 5f), 3f, false, default },                            // far above
        { new Vector3(float.NaN, 0f, 0f), 3f, false, default },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_nearest_walkable_point_within_the_radius(Vector3 point, float radius, bool found, Vector3 expected)
    {
        using var host = Host(_ => Yard());
        Assert.Equal(found, Nav.SamplePosition(point, out var hit, radius));
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.01f, $"{hit.Position}, expected {expected}");
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 4);
    }

    public static TheoryData<float, bool> Ramps => new() { { 30f, true }, { 55f, false } };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void A_ramp_is_walked_up_only_when_it_is_no_steeper_than_the_slope_limit(float degrees, bool walkable)
    {
        // A 3 m wide ramp rising along +z to a 2 m high deck.
        float run = 2f / MathF.Tan(degrees * MathF.PI / 180f);
        // The slope's upper end meets the deck's front face, z = 10 - 3 = 7. At 30° the run is 2 /
        // tan 30° ≈ 3.46 m and the length √(3.46² + 2²) = 4 m, so the foot lies at z ≈ 3.54, clear
        // of the ground point at z = 2. Pitch is negative because a positive one turns +z
        // downwards.
        using var host = Host(_ =>
        {
            Wall("Deck", 0, 10, 3, 6, height: 2f);
            var ramp = new SceneObject("Ramp");
            float length = MathF.Sqrt(run * run + 4f);
            ramp.Transform.Position = new Vector3(0, 1f, 7f - run * 0.5f);
            ramp.Transform.Rotation = Rotations.Euler(-degrees, 0, 0);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.02f, length);
        });
        var g = Grid(host);
        // Equal region numbers mean the slope links ground and deck; with the steeper ramp both
        // ends are still baked but stay apart.
        Assert.Equal(walkable, g.RegionAt(new Vector3(0, 0, 2)) == g.RegionAt(new Vector3(0, 2, 10)));
        if (!walkable) return;
        Assert.True(Nav.SamplePosition(new Vector3(0, 1, 7f - run * 0.5f), out var mid, 1f));
        Assert.InRange(mid.Position.Y, 0.9f, 1.1f);
    }
}
