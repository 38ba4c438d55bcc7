/*
 * Checks the parts that work around a vehicle: tyre marks and dust, the mark renderer's ring
 * buffer, switching between machines, entering one, and the camera modes. Most tests build a
 * physics scene with trucks from VehicleFixture, set inputs or switch components, step simulated
 * time, and read speeds, counts or positions. Throttle is set directly on the controllers, so
 * whether a truck moves shows whether it is being driven. The ring test needs no vehicle and feeds
 * marks to the renderer by hand.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Tests.Physics;
using Roadworks.Engine.Vehicles;
using static Roadworks.Engine.Tests.Vehicles.VehicleFixture;

namespace Roadworks.Engine.Tests.Vehicles;

public class VehicleAccessoryTests
{
    private sealed class Site
    {
        public VehicleController Truck = null!;
        public TireEffects Effects = null!;
        public GroundMaterialTable Table = null!;
        public TireMarkRenderer ClayMarks = null!, TarMarks = null!, RoadMarks = null!;
        public ParticleSystem Dust = null!;
        public Collider Road = null!;

        /// <summary>Plain road, and a work zone (entry 3) from z = 20 on.</summary>
        public HeadlessHost Build()
        {
            var host = PhysicsFixture.Host(_ =>
            {
                Road = PhysicsFixture.Ground(1000f);
                var zone = new SceneObject("WorkZone");
                // The box covers z = 20 to 220 and its top is at -0.5 + 0.5005 = 0.0005. That
                // hair's breadth above the road makes the wheels touch the zone and not the ground
                // beneath it.
                zone.Transform.Position = new Vector3(0, -0.5f, 120f);
                zone.AddComponent<BoxCollider>().Size = new Vector3(40, 1.001f, 200);
                zone.AddComponent<GroundSurface>().Entry = 3;
                ClayMarks = new SceneObject("ClayMarks").AddComponent<TireMarkRenderer>();
                TarMarks = new SceneObject("TarMarks").AddComponent<TireMarkRenderer>();
                RoadMarks = new SceneObject("RoadMarks").AddComponent<TireMarkRenderer>();
                Dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
                Dust.MaxParticles = 1000;
                Table = new SceneObject("Ground materials").AddComponent<GroundMaterialTable>();
                for (int i = 0; i < 4; i++) Table.Entries.Add(new GroundMaterial { Name = $"ground {i}" });
                // Entry 0 gets its own renderer although no surface names it, so that marks made
                // through a wrongly used default entry would show up in RoadMarks.
                Table.Entries[0].TireMarks = RoadMarks;
                Table.Entries[3].TireMarks = ClayMarks;
                Table.Entries[3].TireParticles = Dust;
                // The name on the left is the field; the call finds the static method imported
                // from VehicleFixture, since a field of this type cannot be invoked.
                Truck = Truck("Truck", new Vector3(0, 0.1f, 0));
                Effects = Truck.SceneObject.AddComponent<TireEffects>();
            });
            // Gives the truck, placed at 0.1 above the ground, a second to settle before a test
            // drives it.
            host.StepSeconds(1f);
            return host;
        }
    }

    [Fact]
    public void Tyres_mark_only_ground_with_a_table_entry_and_a_swapped_entry_takes_the_next_marks()
    {
        var s = new Site();
        using var host = s.Build();
        s.Truck.ForwardTopSpeed = 30f;
        s.Truck.ThrottleInput = 1f;
        host.StepSeconds(3f);
        Assert.Equal(0, s.RoadMarks.Count); // the road has no surface component and the default entry is none
        // Holds only while the truck is still short of z = 20, so a quicker truck or a longer run
        // above would break it.
        Assert.Equal(0, s.ClayMarks.Count);
        // From z = 40 the test runs another 3.5 seconds, about 105 at the top speed of 30, which
        // keeps the truck inside the zone that ends at z = 220.
        host.StepUntil(() => s.Truck.Transform.Position.Z > 40f, 2000);
        host.StepSeconds(1f);
        int clay = s.ClayMarks.Count;
        Assert.True(clay > 20, $"{clay} clay marks");
        Assert.True(s.Dust.AliveCount > 0);
        Assert.True(s.ClayMarks.Mesh!.Version > 0);
        Assert.Same(s.ClayMarks.Mesh, s.ClayMarks.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.NotNull(s.ClayMarks.GetComponent<MeshRenderer>());

        // The swap is made in the live table while the truck is driving. The effects have to look
        // up the entry's renderer again, as one remembered from first contact would go on adding
        // clay marks.
        s.Table.Entries[3].TireMarks = s.TarMarks;
        host.StepSeconds(1f);
        Assert.Equal(clay, s.ClayMarks.Count);
        Assert.True(s.TarMarks.Count > 10);

        s.Effects.Enabled = false;
        int tar = s.TarMarks.Count;
        // Particles already in the air would outlast the switch-off, so they are cleared to let
        // the zero below prove that no new ones are emitted.
        s.Dust.Clear();
        host.StepSeconds(1f);
        Assert.Equal(tar, s.TarMarks.Count);
        Assert.Equal(0, s.Dust.AliveCount);
        s.Effects.Enabled = true;
        host.StepSeconds(0.5f);
        Assert.True(s.TarMarks.Count > tar);

        Assert.Null(s.Table.EntryFor(s.Road));
        // Without a surface component the road has only the default to fall back on, so the lookup
        // goes from null to entry 0.
        s.Table.DefaultEntry = 0;
        Assert.Same(s.Table.Entries[0], s.Table.EntryFor(s.Road));
    }

    [Fact]
    public void The_mark_ring_reuses_its_oldest_sections_without_growing()
    {
        TireMarkRenderer marks = null!;
        using var host = PhysicsFixture.Host(_ =>
        {
            marks = new SceneObject("Marks").AddComponent<TireMarkRenderer>();
            marks.MaxMarks = 16;
        });
        int last = -1;
        // Until the ring wraps only the sections laid are drawn, and the renderer keeps its buffers (same topology).
        host.Step();
        Assert.Equal(0, marks.Mesh!.DrawnIndexCount);
        // AddMark returns a handle that the next call passes back to join its section to the
        // strip; -1 starts a new strip. Each section takes four vertices and six indices.
        for (int i = 0; i < 5; i++) last = marks.AddMark(new Vector3(0, 0, i * 0.5f), Vector3.UnitY, Vector3.UnitZ, 0.4f, 1f, last);
        host.Step();
        Assert.Equal(5 * 6, marks.Mesh.DrawnIndexCount);
        int topology = marks.Mesh.TopologyVersion;
        for (int i = 5; i < 100; i++) last = marks.AddMark(new Vector3(0, 0, i * 0.5f), Vector3.UnitY, Vector3.UnitZ, 0.4f, 1f, last);
        Assert.Equal(16, marks.Count);
        Assert.Equal(64, marks.Mesh!.VertexCount);
        // The newest strip section spans from the previous point to this one, 0.4 m wide.
        host.Step();
        var v = marks.Mesh.Vertices;
        // Handles count from 1, so the slot is (handle - 1) % 16. The hundredth mark is in slot 3,
        // from vertex 12: the first two vertices are the edge at z = 49, the last two the new edge
        // at 49.5.
        int at = (last - 1) % 16 * 4;
        Assert.Equal(new Vector3(-0.2f, 0, 49.5f), v[at + 2]);
        Assert.Equal(new Vector3(0.2f, 0, 49.5f), v[at + 3]);
        Assert.Equal(49f, v[at].Z, 3);
        // A point closer than the minimum distance continues the same section.
        Assert.Equal(last, marks.AddMark(new Vector3(0, 0, 49.55f), Vector3.UnitY, Vector3.UnitZ, 0.4f, 1f, last));
        // A strip whose last section the ring has reused starts afresh instead of joining a stranger's mark.
        int stale = last - 16;
        int fresh = marks.AddMark(new Vector3(10, 0, 0), Vector3.UnitY, Vector3.UnitZ, 0.4f, 1f, stale);
        host.Step();
        int f = (fresh - 1) % 16 * 4;
        // A fresh strip has no earlier edge to start from, so its first section has no length and
        // both edges coincide. v was read before this step, so the check relies on it showing the
        // renderer's current vertices.
        Assert.Equal(v[f + 2], v[f]);
        Assert.Equal(16 * 6, marks.Mesh.DrawnIndexCount);
        Assert.Equal(topology, marks.Mesh.TopologyVersion);
        // A ring holds nothing until its first mark (nothing is drawn), then the whole of it.
        marks.MaxMarks = 1000;
        Assert.Equal(0, marks.Mesh.VertexCount);
        // Changing MaxMarks emptied the ring, so the old handle no longer names a section.
        last = -1;
        for (int i = 0; i < 300; i++) last = marks.AddMark(new Vector3(0, 0, i * 0.5f), Vector3.UnitY, Vector3.UnitZ, 0.4f, 1f, last);
        host.Step();
        Assert.Equal(300, marks.Count);
        // The first mark allocates all 1000 slots, while only the 300 laid are drawn.
        Assert.Equal(1000 * 4, marks.Mesh.VertexCount);
        Assert.Equal(300 * 6, marks.Mesh.DrawnIndexCount);
        Assert.Equal(new Vector3(0.2f, 0, 149.5f), marks.Mesh.Vertices[299 * 4 + 3]);
        marks.Clear();
        host.Step();
        Assert.Equal(0, marks.Mesh.DrawnIndexCount);
    }

    [Fact]
    public void The_switcher_drives_the_chosen_machine_only_and_remembers_its_index()
    {
        VehicleSwitcher switcher = null!;
        var machines = new List<VehicleController>();
        using var host = PhysicsFixture.Host(_ =>
        {
            PhysicsFixture.Ground(400f);
            for (int i = 0; i < 3; i++) machines.Add(Truck($"M{i}", new Vector3(i * 10, 0.1f, 0)));
            switcher = new SceneObject("Vehicle manager").AddComponent<VehicleSwitcher>();
            switcher.Vehicles.AddRange(machines);
            switcher.DefaultVehicle = 0;
            switcher.CameraController = new SceneObject("Camera").AddComponent<VehicleCameraController>();
        });
        // The first step is what applies DefaultVehicle; the index is read only after it.
        host.Step();
        Assert.Equal(0, switcher.CurrentVehicleIndex);
        switcher.SelectVehicle(2);
        Assert.Equal(2, switcher.CurrentVehicleIndex);
        Assert.Same(machines[2], switcher.CurrentVehicle);
        Assert.Equal(new[] { false, false, true }, machines.Select(m => m.IsDriven));
        Assert.Same(machines[2].Transform, switcher.CameraController!.Target);
        // All three get full throttle, so the two that stay still do so because they are not
        // driven and not for lack of input.
        foreach (var m in machines) m.ThrottleInput = 1f;
        host.StepSeconds(3f);
        Assert.True(machines[2].Speed > 5f);
        Assert.InRange(machines[0].Speed, -0.2f, 0.2f);
        // There are three machines, so index 7 is out of range and the selection stays at 2.
        switcher.SelectVehicle(7);
        Assert.Equal(2, switcher.CurrentVehicleIndex);
    }

    [Fact]
    public void Entering_the_transporter_makes_it_take_input()
    {
        VehicleController transporter = null!;
        VehicleEntry entry = null!;
        using var host = PhysicsFixture.Host(_ =>
        {
            PhysicsFixture.Ground(400f);
            transporter = Truck("Transporter", new Vector3(0, 0.1f, 0));
            entry = transporter.SceneObject.AddComponent<VehicleEntry>();
        });
        // Set once and left on: the entry component keeps the truck undriven at first, and the
        // same throttle takes effect as soon as EnterVehicle is called.
        transporter.ThrottleInput = 1f;
        host.StepSeconds(2f);
        Assert.False(transporter.IsDriven);
        Assert.InRange(transporter.Speed, -0.2f, 0.2f);
        entry.EnterVehicle();
        host.StepSeconds(2f);
        Assert.True(entry.IsInside);
        Assert.True(transporter.Speed > 5f);
    }

    [Fact]
    public void Camera_modes_cycle_fixed_follow_orbit_and_each_places_the_camera_as_named()
    {
        VehicleCameraController cam = null!;
        VehicleController truck = null!;
        Transform seat = null!;
        using var host = PhysicsFixture.Host(_ =>
        {
            PhysicsFixture.Ground(400f);
            truck = Truck("Truck", new Vector3(0, 0.1f, 0));
            seat = new SceneObject("Seat", truck.Transform).Transform;
            seat.LocalPosition = new Vector3(0, 3, 2);
            var look = new SceneObject("LookAt", truck.Transform).Transform;
            look.LocalPosition = new Vector3(0, 1, 12);
            cam = new SceneObject("Machine camera").AddComponent<VehicleCameraController>();
            cam.Target = look;
            cam.FixedPositionTarget = seat;
            cam.Mode = VehicleCameraController.Fixed;
        });
        host.Step();
        Assert.Equal(seat.Position, cam.Transform.Position);
        // From the seat to the look target is (0, -2, 10), whose normalised z is 10 / √104 = 0.98,
        // so looking slightly down still passes 0.95.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.95f);

        cam.NextMode();
        Assert.Equal(1, cam.Mode);
        // The follow camera starts from the seat and needs time to glide back to its distance; the
        // truck has no throttle, so the target stays put.
        host.StepSeconds(3f);
        var behind = cam.Target!.Position - cam.Transform.Position;
        Assert.InRange(behind.Z, cam.Distance - 0.5f, cam.Distance + 0.5f);

        cam.NextMode();
        Assert.Equal(2, cam.Mode);
        host.Step();
        float yaw = cam.OrbitYaw;
        host.Input.SetAxisOverride("Mouse X", 1f);
        host.Step(5);
        // Null lifts the override, so the yaw stops turning once the five frames are measured.
        host.Input.SetAxisOverride("Mouse X", null);
        Assert.InRange(cam.OrbitYaw - yaw, 24f, 26f); // 5 frames × 250 × 0.02
        Assert.InRange(Vector3.Distance(cam.Transform.Position, cam.Target.Position), cam.OrbitDistance - 0.01f, cam.OrbitDistance + 0.01f);

        cam.NextMode();
        Assert.Equal(0, cam.Mode);
        // Only 0 to 2 are modes. Wrapping or clamping 5 would both give 2, so the 0 below rules
        // them out.
        cam.Mode = 5;
        Assert.Equal(0, cam.Mode);
    }
}
