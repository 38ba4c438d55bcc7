/*
 * Checks which trigger and contact callbacks are raised, in what order and on which side. The
 * nested Scene supplies a kinematic box and a trigger with a log on each, and its Advance moves
 * the box one step at a time; the other tests build their own layouts. Most checks compare
 * compacted logs, so an extra, missing or misplaced callback changes the text and fails the test.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using static Roadworks.Engine.Tests.Physics.PhysicsFixture;

namespace Roadworks.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A kinematic box that slides along X through a 2 m trigger at the origin, 0.1 m per step.</summary>
    private sealed class Scene
    {
        public BoxCollider Zone = null!;
        public Rigidbody Mover = null!;
        public ContactLog ZoneLog = null!, MoverLog = null!;

        /// <summary>
        /// Fills the fields, so it must run before Advance or any access to the logs. The caller
        /// owns the returned host and disposes it.
        /// </summary>
        public Roadworks.Engine.Loop.HeadlessHost Build()
        {
            var host = Host(_ =>
            {
                Zone = Trigger("Zone", Vector3.Zero, new Vector3(2, 2, 2), tag: "mud");
                ZoneLog = Zone.SceneObject.AddComponent<ContactLog>();
                Mover = Box("Mover", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
                MoverLog = Mover.SceneObject.AddComponent<ContactLog>();
            });
            return host;
        }

        public void Advance(Roadworks.Engine.Loop.HeadlessHost host, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Moves the transform before the step so that the step sees the new pose. From -3,
                // 30 calls bring the box to the middle of the zone and 60 to x = 3, clear of it.
                Mover.Transform.Position += new Vector3(0.1f, 0, 0);
                host.Step();
            }
        }
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_trigger_gets_enter_then_a_stay_every_step_then_exit_on_both_sides()
    {
        var s = new Scene();
        using var host = s.Build();
        s.Advance(host, 60);
        // Overlap from x = -1.25 to 1.25: the box centre crosses 2.5 m at 0.1 m per step.
        Assert.Matches(@"^Zone\.Enter\(Mover\) Zone\.Stay\(Mover\)x2[45] Zone\.Exit\(Mover\)$", s.ZoneLog.Compact());
        Assert.Matches(@"^Mover\.Enter\(Zone\) Mover\.Stay\(Zone\)x2[45] Mover\.Exit\(Zone\)$", s.MoverLog.Compact());
        Assert.Equal("mud", s.Zone.Tag);
    }

    /// <summary>
    /// Each text selects a case in the test's switch and names one way for the zone to stop being a
    /// trigger.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable collider", "destroy collider", "destroy object", "deactivate object", "made solid" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Exit_fires_when_the_trigger_goes_away_while_a_body_is_inside(string how)
    {
        var s = new Scene();
        using var host = s.Build();
        s.Advance(host, 30);
        // Confirms that the box is inside and entered once, so the exit that follows belongs to
        // this overlap.
        Assert.Equal(1, s.MoverLog.Lines.Count(l => l.StartsWith("Mover.Enter")));
        switch (how)
        {
            case "disable collider": s.Zone.Enabled = false; break;
            case "destroy collider": SceneObject.Destroy(s.Zone); break;
            case "destroy object": SceneObject.Destroy(s.Zone.SceneObject); break;
            case "deactivate object": s.Zone.SceneObject.SetActive(false); break;
            case "made solid": s.Zone.IsTrigger = false; break;
        }
        host.Step(3);
        // Ending with Exit shows that no stay or solid contact follows. The zone's name must still
        // be readable in the callback, even when its collider or object has been destroyed.
        Assert.EndsWith("Mover.Exit(Zone)", s.MoverLog.Compact());
        Assert.Equal(1, s.MoverLog.Lines.Count(l => l.StartsWith("Mover.Exit")));
    }

    [Fact]
    public void Exit_fires_for_the_trigger_when_the_body_inside_is_disabled_and_enter_again_when_it_returns()
    {
        var s = new Scene();
        using var host = s.Build();
        s.Advance(host, 30);
        s.Mover.SceneObject.SetActive(false);
        // Only the zone's log is read, since the mover and its log are on the object that was
        // switched off.
        host.Step(2);
        Assert.EndsWith("Zone.Exit(Mover)", s.ZoneLog.Compact());
        s.Mover.SceneObject.SetActive(true);
        host.Step(2);
        // Two steps give one Enter and one Stay. A missing count after Stay means it occurred
        // exactly once.
        Assert.EndsWith("Zone.Enter(Mover) Zone.Stay(Mover)", s.ZoneLog.Compact());
    }

    [Fact]
    public void Two_static_colliders_never_trigger_and_a_trigger_on_a_child_also_reports_to_the_body_object()
    {
        ContactLog bodyLog = null!, bucketLog = null!, heapLog = null!;
        Rigidbody machine = null!;
        using var host = Host(_ =>
        {
            var heap = new SceneObject("Heap") { Tag = "mud" };
            heap.Transform.Position = new Vector3(0, 0, 0);
            heap.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            heapLog = heap.AddComponent<ContactLog>();
            Trigger("StaticZone", new Vector3(0, 0, 1.5f), Vector3.One); // overlaps the heap only: static against static, nothing

            var root = new SceneObject("Machine");
            root.Transform.Position = new Vector3(-6, 0, 0);
            machine = root.AddComponent<Rigidbody>();
            machine.IsKinematic = true;
            root.AddComponent<BoxCollider>();
            bodyLog = root.AddComponent<ContactLog>();
            var bucket = new SceneObject("Bucket", root.Transform) { Tag = "bucket" };
            // Places the bucket 2 m ahead of the body. At the start it spans x from -4.5 to -3.5,
            // well away from the heap's side at -1.
            bucket.Transform.LocalPosition = new Vector3(2, 0, 0);
            var t = bucket.AddComponent<BoxCollider>();
            t.IsTrigger = true;
            bucketLog = bucket.AddComponent<ContactLog>();
        });
        host.Step(3);
        Assert.Empty(heapLog.Lines);
        // The bucket now spans -1.5 to -0.5 and reaches into the heap, while the machine's own box
        // ends at -2.5. The machine's Enter can therefore come only from its child's trigger.
        machine.Transform.Position = new Vector3(-3, 0, 0);
        host.Step();
        Assert.Equal("Bucket.Enter(Heap)", bucketLog.Compact());
        Assert.Equal("Machine.Enter(Heap)", bodyLog.Compact());
        // The heap is told of the bucket's collider and not of the body that carries it, and it
        // gets a single line.
        Assert.Equal("Heap.Enter(Bucket)", heapLog.Compact());
    }

    [Fact]
    public void Switching_a_heaps_colliders_to_triggers_lets_a_body_pass_and_back_to_solid_stops_the_next()
    {
        var pieces = new List<BoxCollider>();
        Rigidbody first = null!;
        using var host = Host(_ =>
        {
            Ground();
            var heap = new SceneObject("Heap");
            for (int i = 0; i < 3; i++)
            {
                var p = new SceneObject($"Piece{i}", heap.Transform) { Tag = "mud" };
                // The pieces stack from y = 1 to y = 4 with a 1 m space beneath, so a rock on top
                // rests at 4.5 and one on the ground fits under the heap.
                p.Transform.LocalPosition = new Vector3(0, 1.5f + i, 0);
                var c = p.AddComponent<BoxCollider>();
                c.Size = new Vector3(4, 1, 4);
                pieces.Add(c);
            }
            first = Box("Rock", new Vector3(0, 6, 0));
        });
        host.StepSeconds(1.5f);
        Assert.InRange(first.Transform.Position.Y, 4.4f, 4.6f); // resting on the top piece
        // The rock has been lying still on the top piece, so the change must also set a resting
        // body moving again.
        foreach (var c in pieces) c.IsTrigger = true;
        host.StepSeconds(2f);
        Assert.InRange(first.Transform.Position.Y, 0.45f, 0.55f); // fell through the heap to the ground
        // The first rock lies below the lowest piece by now, so making the pieces solid does not
        // trap it inside one.
        foreach (var c in pieces) c.IsTrigger = false;
        var second = SceneObject.Instantiate(first.SceneObject, new Vector3(0, 6, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // The copy must start its fall from rest, whatever speed the first rock had.
        second.Velocity = Vector3.Zero;
        host.StepSeconds(1.5f);
        Assert.InRange(second.Transform.Position.Y, 4.4f, 4.6f);
    }

    [Fact]
    public void Ignored_layers_neither_collide_nor_trigger()
    {
        Rigidbody ghost = null!;
        ContactLog zoneLog = null!;
        using var host = Host(_ =>
        {
            // Ground and zone share layer 8, so the one ignored pair covers both the solid contact
            // and the trigger.
            Ground().SceneObject.Layer = 8;
            var zone = Trigger("Zone", new Vector3(0, 2, 0), new Vector3(4, 1, 4));
            zone.SceneObject.Layer = 8;
            zoneLog = zone.SceneObject.AddComponent<ContactLog>();
            ghost = Box("Ghost", new Vector3(0, 4, 0));
            ghost.SceneObject.Layer = 9;
            Roadworks.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        });
        host.StepSeconds(1.5f);
        // In 1.5 s a free fall covers about 11 m, so a ghost that is not held up ends far below
        // the ground's top at y = 0.
        Assert.True(ghost.Transform.Position.Y < -1f, $"at {ghost.Transform.Position.Y}");
        Assert.Empty(zoneLog.Lines);
        // Asked with the layers swapped, which shows that the setting holds in both directions.
        Assert.True(Roadworks.Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Solid_contacts_report_enter_and_exit_with_the_other_collider()
    {
        ContactLog boxLog = null!, groundLog = null!;
        Rigidbody box = null!;
        using var host = Host(_ =>
        {
            groundLog = Ground().SceneObject.AddComponent<ContactLog>();
            box = Box("Box", new Vector3(0, 2, 0));
            boxLog = box.SceneObject.AddComponent<ContactLog>();
        });
        host.StepSeconds(1.5f);
        // A single Hit also means that the box did not bounce off and land again, since that would
        // add Left and a second Hit.
        Assert.Equal("Box.Hit(Ground)", boxLog.Compact());
        Assert.Equal("Ground.Hit(Box)", groundLog.Compact());
        // Each side's normal points from the other collider towards it; the point is on the ground's top.
        Assert.True(boxLog.HitNormal.Y > 0.9f, $"box normal {boxLog.HitNormal}");
        Assert.True(groundLog.HitNormal.Y < -0.9f, $"ground normal {groundLog.HitNormal}");
        Assert.InRange(boxLog.HitPoint.Y, -0.05f, 0.05f);
        box.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        // At 8 m/s the box climbs for about 0.8 s, so after 0.5 s it is still rising and cannot
        // have touched the ground again.
        host.StepSeconds(0.5f);
        Assert.Equal("Box.Hit(Ground) Box.Left(Ground)", boxLog.Compact());
    }
}
