/*
 * Measures the cost of a fixed physics step on a built scene, first as it settles and then with
 * the heap kept awake. Build creates the site, calling Machine for each vehicle, and leaves the
 * vehicles and heap bodies in static lists. Run needs those lists after the scene has loaded: it
 * sets the driving inputs on Machines once, meters the site, then wakes the Heap bodies on every
 * frame of a second, shorter measurement.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Bench;

/// <summary>
/// The physics step of a busy site: a heap of 200 loose pieces, 94 stones, 6 machines driving circles with
/// ray-cast wheels (two of them on tracks), trigger zones they cross and a trigger on every machine.
/// One fixed step per frame, so the frame time is the step time.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Used as the host's frame time, in seconds: 50 steps to a second of game time.
    /// </summary>
    private const float Step = 0.02f;

    private static readonly List<VehicleController> Machines = new();
    private static readonly List<Rigidbody> Heap = new();

    private static void Build(Scene _)
    {
        Machines.Clear();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);

        // A stepped pile, 8 × 8 pieces at the base, and a field of stones, both clear of the machines' circles.
        var heap = new SceneObject("Heap");
        Heap.Clear();
        // Each layer is a square one piece narrower than the one below: 64, 49, 36, 25, 16 and 9
        // make 199, so the seventh layer holds just the last piece. The count n runs across layers
        // and ends both loops at 200.
        for (int layer = 0, n = 0; n < 200; layer++)
        {
            int side = 8 - layer;
            for (int k = 0; k < side * side && n < 200; k++, n++)
            {
                var piece = new SceneObject($"Piece{n}", heap.Transform) { Tag = "mud" };
                // Column and row are centred on the pile's axis: with side 8, k = 0 gives (0 -
                // 3.5) × 0.6 = -2.1 m and k = 7 gives 2.1 m. Each narrower layer is therefore
                // shifted inwards by half a piece.
                float x = (k % side - (side - 1) * 0.5f) * 0.6f, z = (k / side - (side - 1) * 0.5f) * 0.6f;
                piece.Transform.Position = new Vector3(-40 + x, 0.3f + layer * 0.6f, 70 + z);
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
                var rb = piece.AddComponent<Rigidbody>();
                rb.Mass = 30f;
                Heap.Add(rb);
            }
        }
        for (int i = 0; i < 94; i++)
        {
            var stone = new SceneObject($"Stone{i}") { Tag = "stone" };
            // Rows of ten, 1.5 m apart, the last row with four; y equals the radius, so the stones
            // start resting on the ground.
            stone.Transform.Position = new Vector3(30 + (i % 10) * 1.5f, 0.25f, 65 + (i / 10) * 1.5f);
            stone.AddComponent<SphereCollider>().Radius = 0.25f;
            stone.AddComponent<Rigidbody>().Mass = 15f;
        }
        for (int m = 0; m < 6; m++)
        {
            // Machines start 50 m apart along x, from -125 to 125; the last two are the tracked
            // ones.
            var at = new Vector3(-125 + m * 50, 0.1f, -40);
            var machine = Machine($"Machine{m}", at, tracked: m >= 4);
            Machines.Add(machine);
            var zone = new SceneObject($"Zone{m}");
            zone.Transform.Position = at + new Vector3(8, 1, 8);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 2, 6);
            // A trigger reports overlaps without blocking, so the machine can drive through its
            // zone.
            box.IsTrigger = true;
        }
    }

    /// <summary>
    /// Builds one vehicle as a root with the rigid body and child objects for colliders, sensor and
    /// wheels; the controller is added last, once the wheels exist.
    /// </summary>
    private static VehicleController Machine(string name, Vector3 position, bool tracked)
    {
        var root = new SceneObject(name) { Tag = "truck" };
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = tracked ? 20000f : 9000f;
        rb.CenterOfMass = new Vector3(0, 0.8f, 0);
        var bodyWork = new SceneObject("Body", root.Transform);
        bodyWork.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        bodyWork.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.4f, 5.5f);
        var cab = new SceneObject("Cab", root.Transform);
        cab.Transform.LocalPosition = new Vector3(0, 2.9f, 1.8f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1.4f);
        var sensor = new SceneObject("Sensor", root.Transform) { Tag = "bucket" };
        // The sensor reaches from z = 3 to z = 4, just ahead of the body's front at 2.75.
        sensor.Transform.LocalPosition = new Vector3(0, 1.5f, 3.5f);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.5f, 1f, 1f);
        trigger.IsTrigger = true;
        int perSide = tracked ? 3 : 2;
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < perSide; k++)
            {
                var w = new SceneObject($"Wheel{side}{k}", root.Transform);
                // Two wheels a side sit at z = 2 and -2; three a side sit at -1.6, 0 and 1.6.
                float z = perSide == 2 ? (k == 0 ? 2f : -2f) : (k - 1) * 1.6f;
                w.Transform.LocalPosition = new Vector3(side * 1.1f, 0.7f, z);
                var wheel = w.AddComponent<VehicleWheel>();
                wheel.Radius = 0.5f;
                wheel.SuspensionLength = 0.35f;
                // A wheeled machine steers with its front pair (k = 0) and drives with its rear
                // pair (k = 1). A tracked one drives all six and steers none, turning by SkidSteer
                // instead.
                wheel.Steer = !tracked && k == 0;
                wheel.Drive = tracked || k == 1;
                var visual = new SceneObject("Tyre", w.Transform);
                wheel.Visual = visual.Transform;
            }
        var vc = root.AddComponent<VehicleController>();
        vc.SkidSteer = tracked;
        vc.EngineTorque = tracked ? 30000f : 9000f;
        vc.ForwardTopSpeed = tracked ? 6f : 25f;
        return vc;
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        using var host = new HeadlessHost(new SceneRegistry().Add("Bench", Build), frameTime: Step);
        host.LoadScene("Bench");
        foreach (var m in Machines)
        {
            // Set once and not touched again, so the machines keep circling through both
            // measurements.
            m.ThrottleInput = 1f;
            m.SteerInput = 0.6f;
        }
        int bodies = host.World.GetSystem<PhysicsSystem>()!.BodyCount;
        var (fps, bytes) = FrameMeter.Measure(host, o.Quick ? 600 : 2500, o.Quick ? 500 : 3000);
        // Frames per second turned into milliseconds: 1000 fps would be 1 ms per step.
        double ms = 1000.0 / fps;
        // The same site with the whole heap awake (a bucket digging into it): the worst case, for reference.
        foreach (var rb in Heap) rb.WakeUp();
        host.Step();
        // No warm-up and only 40 frames; the callback wakes the pieces each frame so that they
        // cannot fall asleep and make the figure look cheaper.
        var (busyFps, _) = FrameMeter.Measure(host, 0, 40, () => { foreach (var rb in Heap) rb.WakeUp(); });
        double busyMs = 1000.0 / busyFps;
        yield return new BenchResult("physics_synthetic_step_ms", $"physics step, synthetic site of {bodies} bodies: milliseconds per step", ms, "ms", "< 2", ms < 2.0);
        yield return new BenchResult("physics_alloc_bytes_per_step", $"physics step, synthetic site of {bodies} bodies: bytes per step", bytes, "B", "0", bytes < 1);
        // This row has no goal, so its verdict is null rather than pass or fail.
        yield return new BenchResult("physics_awake_heap_step_ms", $"physics step, heap of {Heap.Count} awake: milliseconds per step", busyMs, "ms", "-", null);
    }
}
