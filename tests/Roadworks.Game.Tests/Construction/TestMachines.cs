/*
 * Builds the physical props that driving tests share: a flat slab to drive on and a truck made of
 * a rigid body, a box for the bed, four wheels and the vehicle components. Both methods create
 * scene objects directly, so they are called from inside a fixture's scene callback. Truck returns
 * the input component, through which a test works the pedals and reaches the transform and the
 * controller on the same object.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Construction;

/// <summary>Drivable machines and ground for the tests that drive.</summary>
internal static class TestMachines
{
    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, which puts its top at y = 0, the height that
    /// truck positions are given against. The default size reaches 200 from the origin each way.
    /// </summary>
    public static SceneObject Ground(float size = 400f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return ground;
    }

    /// <summary>A two-axle truck facing +Z, driven through the on-screen input component.</summary>
    public static VehicleStandardInput Truck(string name, Vector3 position, InputMode mode = InputMode.mobile)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 8000f;
        // The centre of mass lies below the bed box, which spans y 1.0 to 2.2, so the truck is
        // harder to tip over.
        rb.CenterOfMass = new Vector3(0, 0.8f, 0);
        var bed = new SceneObject("Bed", root.Transform);
        bed.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.2f, 5f);
        // Each tuple is side offset, lengthwise offset and whether the wheel is in front; front
        // wheels steer and rear wheels drive.
        foreach (var (x, z, front) in new[] { (-1.1f, 2f, true), (1.1f, 2f, true), (-1.1f, -2f, false), (1.1f, -2f, false) })
        {
            var w = new SceneObject("Wheel", root.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.7f, z);
            var wheel = w.AddComponent<VehicleWheel>();
            wheel.Radius = 0.5f;
            wheel.SuspensionLength = 0.35f;
            wheel.Steer = front;
            wheel.Drive = !front;
        }
        var vc = root.AddComponent<VehicleController>();
        vc.EngineTorque = 9000f;
        vc.BrakeTorque = 5000f;
        var input = root.AddComponent<VehicleStandardInput>();
        input.InputModeValue = mode;
        return input;
    }
}
