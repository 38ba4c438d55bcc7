/*
 * Checks that the physics gives bit-identical results when the same scene and inputs are simulated
 * twice. Run builds a fresh host, feeds it inputs computed from the step index alone, and reduces
 * the final poses to a hash plus a count of logged callbacks. The test compares two such runs.
 * Anything added to Run must depend on the step index and not on clocks or unseeded randomness, or
 * the comparison loses its meaning.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Tests.Vehicles;
using Roadworks.Engine.Vehicles;
using static Roadworks.Engine.Tests.Physics.PhysicsFixture;

namespace Roadworks.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A heap tumbling down, a truck driven by a recorded input track, a kinematic arm sweeping a trigger.</summary>
    private static (ulong Hash, int Triggers) Run(int steps)
    {
        var bodies = new List<Rigidbody>();
        VehicleController truck = null!;
        Rigidbody arm = null!;
        ContactLog log = null!;
        using var host = Host(_ =>
        {
            Ground(400f);
            var heap = new SceneObject("Heap");
            for (int i = 0; i < 40; i++)
            {
                // Makes ten layers of four half-metre cubes with 5 cm gaps. The sideways shift of
                // 0, 0.3 or 0.6 m leaves the layers badly supported, so the heap has many contacts
                // to resolve.
                var piece = Box($"Piece{i}", new Vector3(8 + (i % 4) * 0.55f, 0.5f + (i / 4) * 0.55f, (i % 3) * 0.3f),
                    new Vector3(0.5f, 0.5f, 0.5f), mass: 20f);
                piece.Transform.SetParent(heap.Transform);
                bodies.Add(piece);
            }
            truck = VehicleFixture.Truck("Truck", new Vector3(-6, 0.1f, -4));
            bodies.Add(truck.GetComponent<Rigidbody>()!);
            arm = Box("Arm", new Vector3(0, 1, 10), new Vector3(0.6f, 0.6f, 0.6f), kinematic: true);
            bodies.Add(arm);
            var zone = Trigger("Zone", new Vector3(0, 1, 10), new Vector3(3, 3, 3));
            log = zone.SceneObject.AddComponent<ContactLog>();
        });
        for (int i = 0; i < steps; i++)
        {
            // Recorded driving: accelerate, weave, brake, reverse.
            int phase = (i / 150) % 6;
            truck.ThrottleInput = phase switch { 0 or 1 or 2 => 1f, 3 => 0f, 4 => -1f, _ => 0.5f };
            truck.BrakeInput = phase == 3 ? 1f : 0f;
            truck.SteerInput = MathF.Sin(i * 0.013f);
            // The arm swings 4 m to either side of the zone in about 314 steps. It overlaps the
            // zone while its X is within 1.8 m of the centre, which is the zone's 1.5 m half width
            // plus its own 0.3 m.
            arm.MovePosition(new Vector3(MathF.Sin(i * 0.02f) * 4f, 1f, 10f));
            host.Step();
        }
        ulong hash = 14695981039346656037UL;
        void Mix(float f)
        {
            // Hashing the raw bits makes the smallest rounding difference count. The result also
            // depends on order, so bodies must be added in the same sequence in both runs.
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var r = b.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
        }
        return (hash, log.Lines.Count);
    }

    [Fact]
    public void The_same_recorded_inputs_give_the_same_world_after_2000_steps()
    {
        var first = Run(2000);
        var second = Run(2000);
        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Triggers, second.Triggers);
        // Guards against two runs that agree merely because little happened.
        Assert.True(first.Triggers > 100, $"the arm should have swept the zone, {first.Triggers} callbacks");
    }
}
