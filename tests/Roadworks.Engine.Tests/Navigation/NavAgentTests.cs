/*
 * Drives navigation agents through complete small scenes: round walls, through doors, past each
 * other, and over ground that is baked again. The Host callback places walls and agents with the
 * NavFixture helpers; a test then calls SetDestination and steps frames, with time limits counted
 * at 60 frames a second. SetDestination only files a request, so the path and its length can be
 * read after a later step has answered it. Checks made on each frame catch an agent that leaves
 * the walkable ground on its way, which a look at the end position would miss.
 */
using System.Numerics;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using static Roadworks.Engine.Tests.Navigation.NavFixture;

namespace Roadworks.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void An_agent_walks_round_a_wall_to_its_destination_on_walkable_ground_facing_the_way_it_goes()
    {
        NavAgent a = null!;
        using var host = Host(_ =>
        {
            // Centred on x = -3 and 34 m long, the wall reaches from x = -20 to x = 14, so the way
            // round is past its east end.
            Wall("Wall", -3, 0, 34, 0.5f);
            a = Agent("Walker", new Vector3(-10, 0, -5));
        });
        var g = Grid(host);
        a.SetDestination(new Vector3(-10, 0, 5));
        Assert.True(a.PathPending);
        // Until the path is found the distance is infinite, not zero, so a waiting agent cannot be
        // mistaken for one that has arrived.
        Assert.Equal(float.PositiveInfinity, a.RemainingDistance);
        host.Step();
        Assert.False(a.PathPending);
        Assert.True(a.HasPath);
        float planned = a.RemainingDistance;
        // From (-10, -5) to the wall's end at (14, 0) is about 24.5 m, and as much again back to
        // (-10, 5), so 49 m; keeping clear of the corners adds a little.
        Assert.InRange(planned, 49.5f, 51.5f);
        int frames = 0;
        float farthestEast = float.MinValue;
        while (!a.HasArrived && frames++ < 60 * 25)
        {
            host.Step();
            var p = a.Transform.Position;
            Assert.True(g.IsWalkable(p), $"frame {frames}: off the ground at {p}");
            farthestEast = MathF.Max(farthestEast, p.X);
            // Facing is checked only near full speed, since a velocity of zero has no direction to
            // normalize. A dot product above 0.5 means less than 60 degrees apart.
            if (a.Velocity.Length() > 0.9f * a.Speed)
                Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.Normalize(a.Velocity)) > 0.5f, $"frame {frames}: facing {a.Transform.Forward}, going {a.Velocity}");
        }
        Assert.True(a.HasArrived, $"not there after {frames} frames: at {a.Transform.Position}");
        Assert.True(farthestEast > 14f, "went round the wall's end");
        // 50 m at 3.5 m/s with the speed-ups and the braking: about 15 s.
        Assert.InRange(frames / 60f, planned / 3.5f, planned / 3.5f + 2.5f);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(-10, 0, 5)) < 0.02f, $"at {a.Transform.Position}");
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    public static TheoryData<float, bool> Stops => new() { { 0f, true }, { 2f, true }, { 2f, false } };

    [Theory]
    [MemberData(nameof(Stops))]
    public void An_agent_stops_its_stopping_distance_short_of_the_destination(float stopping, bool braking)
    {
        NavAgent a = null!;
        using var host = Host(_ => a = Agent("Walker", new Vector3(0, 0, -10)));
        a.StoppingDistance = stopping;
        a.AutoBraking = braking;
        a.SetDestination(new Vector3(0, 0, 5));
        Assert.True(host.StepUntil(() => a.HasArrived, 60 * 10));
        // The extra second shows that the agent stays where it stopped and does not drift on after
        // HasArrived.
        host.StepSeconds(1f);
        float z = a.Transform.Position.Z;
        // With a stopping distance of 2 the agent must stand between z = 2.95 and z = 3.05.
        Assert.InRange(5f - z, stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.InRange(a.RemainingDistance, stopping - 0.05f, stopping + 0.05f);
    }

    [Fact]
    public void With_no_path_the_agent_stands_with_an_invalid_path_and_takes_the_next_good_destination()
    {
        NavAgent a = null!;
        using var host = Host(_ =>
        {
            // A closed pen of walls round (10, 10).
            Wall("North", 10, 13, 6, 0.5f);
            Wall("South", 10, 7, 6, 0.5f);
            Wall("East", 13, 10, 0.5f, 6);
            Wall("West", 7, 10, 0.5f, 6);
            a = Agent("Walker", new Vector3(-5, 0, -5));
        });
        var start = a.Transform.Position;
        // Three kinds of bad destination: inside the closed pen, far off the ground, and not a
        // number.
        foreach (var unreachable in new[] { new Vector3(10, 0, 10), new Vector3(0, 0, 60), new Vector3(float.NaN, 0, 0) })
        {
            bool taken = a.SetDestination(unreachable);
            host.Step(30);
            Assert.False(a.PathPending);
            Assert.False(a.HasPath);
            Assert.False(a.HasArrived);
            Assert.Equal(Vector3.Zero, a.Velocity);
            Assert.Equal(start, a.Transform.Position);
            // SetDestination may refuse a point outright; the invalid status and infinite distance
            // are checked only for points it accepted.
            if (!taken) continue;
            Assert.Equal(NavPathStatus.Invalid, a.PathStatus);
            Assert.Equal(float.PositiveInfinity, a.RemainingDistance);
        }
        // The earlier failures must leave nothing behind that blocks a reachable destination.
        a.SetDestination(new Vector3(-5, 0, 5));
        Assert.True(host.StepUntil(() => a.HasArrived, 60 * 6));
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
    }

    [Fact]
    public void Two_agents_pass_each_other_in_a_corridor_without_touching()
    {
        NavAgent west = null!, east = null!;
        using var host = Host(_ =>
        {
            // A corridor 3 m wide along x, between walls at z = ±1.75.
            Wall("Upper", 0, 1.75f, 30, 0.5f);
            Wall("Lower", 0, -1.75f, 30, 0.5f);
            // Both start on the centre line and head for each other's side, so they can pass only
            // if they step aside.
            west = Agent("West", new Vector3(-12, 0, 0));
            east = Agent("East", new Vector3(12, 0, 0));
        });
        var g = Grid(host);
        west.SetDestination(new Vector3(12, 0, 0));
        east.SetDestination(new Vector3(-12, 0, 0));
        float closest = float.MaxValue;
        for (int f = 0; f < 60 * 12 && !(west.HasArrived && east.HasArrived); f++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(west.Transform.Position, east.Transform.Position));
            Assert.True(g.IsWalkable(west.Transform.Position) && g.IsWalkable(east.Transform.Position), $"frame {f}: off the ground");
            // The walls end at x = ±15, so the ground check alone would not show a detour round
            // them; this bound keeps west between the wall faces at z = ±1.5.
            Assert.InRange(west.Transform.Position.Z, -1.5f, 1.5f);
        }
        Assert.True(west.HasArrived && east.HasArrived, $"west at {west.Transform.Position}, east at {east.Transform.Position}");
        // Closest is the smallest distance between the centres over all frames; below the sum of
        // the radii the two would overlap, apart from 2 cm of tolerance.
        Assert.True(closest >= west.Radius + east.Radius - 0.02f, $"came within {closest} m");
    }

    /// <summary>
    /// Door width in metres and the number of agents on each side.
    /// </summary>
    public static TheoryData<float, int> Doorways => new() { { 2.4f, 4 }, { 2.0f, 3 }, { 1.8f, 4 } };

    [Theory]
    [MemberData(nameof(Doorways))]
    public void Two_groups_crossing_through_one_doorway_all_get_through(float door, int perSide)
    {
        var agents = new List<NavAgent>();
        // The two walls share what the door leaves of 40 m. For a 2.4 m door each is 18.8 m long
        // and centred at x = ±10.6, so they cover 1.2 to 20 on either side and the door is the
        // only gap.
        using var host = Host(_ =>
        {
            // A wall across z = 0 with a door in the middle.
            float half = (40f - door) / 2f;
            Wall("WallWest", -(door + half) / 2f, 0, half, 0.4f);
            Wall("WallEast", (door + half) / 2f, 0, half, 0.4f);
            for (int i = 0; i < perSide; i++)
            {
                agents.Add(Agent($"South{i}", new Vector3(-3 + i * 2, 0, -8)));
                agents.Add(Agent($"North{i}", new Vector3(-3 + i * 2, 0, 8)));
            }
        });
        var g = Grid(host);
        foreach (var a in agents)
        {
            var p = a.Transform.Position;
            // Mirroring z sends each agent to the start of the one opposite, so the groups meet
            // head-on at the door.
            a.SetDestination(new Vector3(p.X, 0, -p.Z));
        }
        for (int f = 0; f < 60 * 40 && !agents.TrueForAll(a => a.HasArrived); f++)
        {
            host.Step();
            foreach (var a in agents) Assert.True(g.IsWalkable(a.Transform.Position), $"frame {f}: {a.Name} off the ground");
        }
        // Names and positions of the agents still on their way become the failure message.
        var stuck = agents.Where(a => !a.HasArrived).Select(a => $"{a.Name} at {a.Transform.Position}").ToList();
        Assert.True(stuck.Count == 0, string.Join("; ", stuck));
    }

    [Fact]
    public void Copies_of_an_enemy_template_walk_on_their_own_with_their_own_health_bars()
    {
        SceneObject template = null!;
        using var host = Host(_ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 15, -20);
            cam.Transform.LookAt(Vector3.Zero);
            template = Agent("Enemy", new Vector3(0, 0, -15)).SceneObject;
            var hud = UiBuilder.Canvas("Hud", parent: template.Transform).Object;
            WorldIndicators.Attach(hud.Transform, template.Transform, new Vector3(0, 2, 0));
            // Switched off only after the agent and its health bar are complete, so the template
            // serves as a pattern and does not take part itself.
            template.SetActive(false);
        });
        var copies = new[] { new Vector3(-5, 0, 0), new Vector3(5, 0, 0) }.Select(at =>
        {
            var o = SceneObject.Instantiate(template, at, Quaternion.Identity);
            // The copy is activated explicitly, as its template is inactive.
            o.SetActive(true);
            return o.GetComponent<NavAgent>()!;
        }).ToArray();
        copies[0].SetDestination(new Vector3(-5, 0, 10));
        copies[1].SetDestination(new Vector3(5, 0, -10));
        Assert.True(host.StepUntil(() => copies.All(c => c.HasArrived), 60 * 8));
        // The template has not moved, so the copies do not steer its transform.
        Assert.Equal(-15f, template.Transform.Position.Z);
        foreach (var c in copies)
        {
            var bar = c.GetComponentInChildren<WorldFollower>()!;
            // The bar was attached to the template's transform; in a copy that reference must
            // point to the copy's own transform, or all bars would hang over the template.
            Assert.Same(c.Transform, bar.Target);
            Assert.True(bar.IsVisible);
            // Projects the point 2 m above the copy, the same offset as given to Attach, and
            // allows less than one pixel of difference.
            var head = Camera.Main!.WorldToScreenPoint(c.Transform.Position + new Vector3(0, 2, 0), host.Device.ScreenWidth, host.Device.ScreenHeight);
            Assert.True(Vector2.Distance(bar.ScreenPoint, new Vector2(head.X, head.Y)) < 1f);
        }
        // Different last corners show that the copies do not share one path.
        Assert.NotEqual(copies[0].Corners[^1], copies[1].Corners[^1]);
    }

    [Fact]
    public void Stop_holds_the_agent_at_once_and_resume_goes_on_along_the_same_path()
    {
        NavAgent a = null!;
        using var host = Host(_ => a = Agent("Walker", new Vector3(0, 0, -10)));
        a.SetDestination(new Vector3(0, 0, 10));
        host.StepSeconds(1f);
        Assert.True(a.Velocity.Length() > 3f);
        a.Stop();
        var held = a.Transform.Position;
        // Velocity is zero straight after Stop, before any step, so there is no braking distance.
        Assert.Equal(Vector3.Zero, a.Velocity);
        host.StepSeconds(1f);
        Assert.Equal(held, a.Transform.Position);
        Assert.True(a.HasPath);
        // Code that moves a stopped agent's object (a tween into cover) is not fought.
        a.Transform.Position = held + new Vector3(1, 0, 0);
        host.Step(10);
        Assert.Equal(held + new Vector3(1, 0, 0), a.Transform.Position);
        // The agent is now 1 m beside the path it kept, and must still reach the old destination
        // without a new SetDestination.
        a.Resume();
        Assert.True(host.StepUntil(() => a.HasArrived, 60 * 8));
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(0, 0, 10)) < 0.02f);
    }

    [Fact]
    public void Many_requests_at_once_are_spread_over_frames_and_all_answered()
    {
        var agents = new List<NavAgent>();
        // The teeth stand 6 m apart from x = -15 to 15. Even ones cover z = -12 to 18 and odd ones
        // -18 to 12, so the openings alternate between the two ends and each path has to zigzag.
        using var host = Host(_ =>
        {
            // A comb of walls to make every search long.
            for (int i = 0; i < 6; i++) Wall($"Tooth{i}", -15 + i * 6, i % 2 == 0 ? 3 : -3, 0.5f, 30);
            for (int i = 0; i < 10; i++) agents.Add(Agent($"A{i}", new Vector3(-18, 0, -15 + i * 3)));
        });
        // Set before the requests are made, and small enough that the ten long searches cannot all
        // finish in one frame.
        NavigationSystem.For(host.World).SearchBudget = 2000;
        foreach (var a in agents) a.SetDestination(new Vector3(18, 0, a.Transform.Position.Z));
        host.Step();
        // At least one request still waiting after the first step shows that the work is spread
        // out.
        Assert.Contains(agents, a => a.PathPending);
        Assert.True(host.StepUntil(() => agents.TrueForAll(a => !a.PathPending), 200), "requests left waiting");
        // No longer pending could also mean failed, so the paths themselves are checked as well.
        Assert.True(agents.TrueForAll(a => a.HasPath));
        foreach (var a in agents) AssertWalkable(Grid(host), a.Corners);
    }

    [Fact]
    public void An_agent_placed_just_off_the_ground_is_put_on_it_and_a_rebake_round_a_moved_obstacle_gives_a_new_path()
    {
        NavAgent a = null!;
        SceneObject block = null!;
        using var host = Host(_ =>
        {
            block = Wall("Block", 0, 20, 8, 1).SceneObject;
            // 0.1 m from the wall's face: inside its margin.
            a = Agent("Walker", new Vector3(0, 0, 0.6f));
            Wall("Wall", 0, 0, 8, 1);
        });
        var g = Grid(host);
        // No step has been made yet, so the agent was put on the ground while the host was being
        // created.
        Assert.True(g.IsWalkable(a.Transform.Position), $"left at {a.Transform.Position}");
        Assert.True(a.IsOnNavMesh);
        // Standing on the ground: a sample at its feet gives back its own point (the cover levels' on-the-ground test).
        var feet = a.Transform.Position;
        // The full name is needed because, inside this namespace, Navigation alone means the test
        // namespace and not the class.
        Assert.True(Roadworks.Engine.Navigation.Navigation.SamplePosition(feet, out var under, 3f));
        Assert.Equal(feet, under.Position);

        a.SetDestination(new Vector3(0, 0, 10));
        host.Step();
        // Two corners are a straight line from start to end; the block at z = 20 is beyond the
        // destination.
        Assert.Equal(2, a.Corners.Count);
        // Puts the block across the route, halfway to z = 10. The grid takes this in only through
        // the Bake that follows.
        block.Transform.Position = new Vector3(0, 1, 5);
        Assert.True(host.Get<NavSurface>("Navigation").Bake());
        // The agent gets its new path in this step without another SetDestination.
        host.Step();
        Assert.True(a.HasPath);
        Assert.True(a.Corners.Count > 2, "the new path bends round the block");
        // The grid is fetched again, since g was taken before the bake.
        AssertWalkable(Grid(host), a.Corners);
        Assert.True(host.StepUntil(() => a.HasArrived, 60 * 10));
    }
}
