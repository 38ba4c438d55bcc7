/*
 * Builds a wheeled truck and a tracked machine as scene objects for the vehicle tests to drive. In
 * both builders the root gets its pose and body first, the boxes and wheels follow as children,
 * and the controller is added last, when its wheels already exist. The builders return only the
 * controller, through which a test reaches the wheels, the body and the transform.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Engine.Tests.Vehicles;

/// <summary>Machines built the way the game's builders do: body, collider children, wheel children.</summary>
internal static class VehicleFixture
{
    /// <summary>A two-axle truck: 6 m long, 2.4 m wide, wheels of radius 0.5 m, its origin at ground level.</summary>
    public static VehicleController Truck(string name, Vector3 position, float mass = 8000f, float comHeight = 0.8f, float yaw = 0f)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = new Vector3(0, comHeight, 0);
        var cab = new SceneObject("Cab", root.Transform);
        cab.Transform.LocalPosition = new Vector3(0, 1.8f, 2.2f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.6f, 1.6f);
        var bed = new SceneObject("Bed", root.Transform);
        bed.Transform.LocalPosition = new Vector3(0, 1.6f, -0.8f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.2f, 4.2f);
        // Front left, front right, rear left, rear right. Tests pick wheels by index, so a new
        // order here would change which ones they look at.
        foreach (var (x, z, front) in new[] { (-1.1f, 2f, true), (1.1f, 2f, true), (-1.1f, -2f, false), (1.1f, -2f, false) })
        {
            var w = new SceneObject($"Wheel{(front ? "F" : "R")}{(x < 0 ? "L" : "R")}", root.Transform);
            // With the origin on the ground and a 0.5 m radius, the wheel centre sits 0.2 m below
            // this mount, which leaves the 0.35 m spring compressed by 0.15 m.
            w.Transform.LocalPosition = new Vector3(x, 0.7f, z);
            var wheel = w.AddComponent<VehicleWheel>();
            wheel.Radius = 0.5f;
            wheel.SuspensionLength = 0.35f;
            wheel.Steer = front;
            // The front axle only steers, while the rear one takes the engine and the handbrake.
            wheel.Drive = !front;
            wheel.Handbrake = !front;
            var visual = new SceneObject("Tyre", w.Transform);
            wheel.Visual = visual.Transform;
        }
        var vc = root.AddComponent<VehicleController>();
        vc.EngineTorque = 9000f;
        vc.BrakeTorque = 5000f;
        vc.ForwardTopSpeed = 60f;
        return vc;
    }

    /// <summary>A tracked machine: three road wheels per side, skid-steered, slow.</summary>
    public static VehicleController Tracked(string name, Vector3 position, float mass = 20000f)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = new Vector3(0, 0.7f, 0);
        var hull = new SceneObject("Hull", root.Transform);
        hull.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2.8f, 1.2f, 4.5f);
        // Sides -1 and 1 with rows -1 to 1 give six wheels, at x = ±1.2 and z = -1.6, 0 and 1.6.
        // Their steer and drive flags stay at the defaults, as the controller is set to skid
        // steering.
        for (int side = -1; side <= 1; side += 2)
            for (int k = -1; k <= 1; k++)
            {
                var w = new SceneObject($"Track{side}{k}", root.Transform);
                w.Transform.LocalPosition = new Vector3(side * 1.2f, 0.55f, k * 1.6f);
                var wheel = w.AddComponent<VehicleWheel>();
                wheel.Radius = 0.4f;
                wheel.SuspensionLength = 0.25f;
                wheel.Width = 0.6f;
            }
        var vc = root.AddComponent<VehicleController>();
        vc.SkidSteer = true;
        vc.EngineBraking = 0.4f;
        vc.EngineTorque = 30000f;
        vc.ForwardTopSpeed = 6f;
        vc.ReverseTopSpeed = 4f;
        return vc;
    }

    /// <summary>
    /// The cosine of the tilt from vertical: 1 is level, 0 lies on a side and -1 on the roof, while
    /// 0.999 is about 2.6 degrees. Heading has no effect on it.
    /// </summary>
    public static float Upright(VehicleController v) => Vector3.Dot(v.Transform.Up, Vector3.UnitY);
}
