/*
 * Builds the paint truck as a tree of named scene objects in one call. Fixed parts hang straight
 * off the root, while the cab, paint arm, paint head and spray nozzle get nodes of their own, so
 * moving a node carries what is below it: arm, then head, then nozzle. Positions are in metres
 * local to the parent node, with +X to the right and +Z forward. Build hands the root, wheels,
 * nodes and camera anchors back in a PaintMachineParts record.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A small line-marking truck, 3.7 m long: cab in front, paint tanks on the bed, a paint head on an arm to its
/// right. Origin on the ground at its centre, facing +Z. Wheels "WheelFL", "WheelFR", "WheelRL", "WheelRR".
/// </summary>
public static class PaintMachineModel
{
    public static PaintMachineParts Build(Transform? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("PaintMachine", parent, position, yawDegrees);
        var t0 = root.Transform;

        Box(t0, "Chassis", m.DarkSteel, new Vector3(0, 0.55f, 0), new Vector3(1.0f, 0.2f, 3.3f));
        // Centres sit at 0.36, half the 0.72 wheel size, so the wheels just touch the ground.
        var wheels = new[]
        {
            Wheel(t0, "WheelFL", new Vector3(-0.72f, 0.36f, 1.1f), 0.72f, 0.28f, m.Steel),
            Wheel(t0, "WheelFR", new Vector3(0.72f, 0.36f, 1.1f), 0.72f, 0.28f, m.Steel),
            Wheel(t0, "WheelRL", new Vector3(-0.72f, 0.36f, -1.05f), 0.72f, 0.28f, m.Steel),
            Wheel(t0, "WheelRR", new Vector3(0.72f, 0.36f, -1.05f), 0.72f, 0.28f, m.Steel),
        };

        // The node is at ground height, so heights inside it still count from the road: body 0.65
        // to 1.75, glass 1.75 to 2.35, roof 2.35 to 2.45. Resizing one leaves a gap or overlap
        // unless its neighbours move too.
        var cab = Node(t0, "Cab", new Vector3(0, 0, 1.15f));
        var c = cab.Transform;
        Box(c, "CabBody", m.PaintMachineBody, new Vector3(0, 1.2f, 0), new Vector3(1.7f, 1.1f, 1.3f));
        // Larger than the body by 0.02, so it stands 0.01 proud on each side; equal sizes would
        // make the faces coincide and flicker.
        Box(c, "Stripe", m.PaintMachineAccent, new Vector3(0, 1.02f, 0), new Vector3(1.72f, 0.16f, 1.32f));
        Box(c, "Glass", m.Glass, new Vector3(0, 2.05f, -0.05f), new Vector3(1.6f, 0.6f, 1.12f));
        Box(c, "Roof", m.PaintMachineBody, new Vector3(0, 2.4f, -0.05f), new Vector3(1.72f, 0.1f, 1.26f));
        Box(c, "Grille", m.BlackPlastic, new Vector3(0, 1.1f, 0.66f), new Vector3(1.0f, 0.35f, 0.03f));
        Box(c, "Bumper", m.DarkSteel, new Vector3(0, 0.68f, 0.7f), new Vector3(1.72f, 0.16f, 0.12f));
        foreach (float x in new float[] { -0.6f, 0.6f })
        {
            Box(c, "Headlight", m.Headlight, new Vector3(x, 1.35f, 0.66f), new Vector3(0.26f, 0.14f, 0.04f));
            Part(c, "Beacon", ModelMeshes.Cylinder, m.Beacon, new Vector3(x, 2.52f, -0.4f), new Vector3(0.14f, 0.14f, 0.14f));
        }
        foreach (float x in new float[] { -0.74f, 0.74f })
            Box(t0, "WheelArch", m.PaintMachineAccent, new Vector3(x, 0.78f, -1.05f), new Vector3(0.34f, 0.05f, 0.9f));

        // Bed with the paint tank, a bead tank and the compressor.
        Box(t0, "Bed", m.DarkSteel, new Vector3(0, 0.72f, -0.8f), new Vector3(1.7f, 0.1f, 2.0f));
        // Lies along Z with a radius of 0.4, spanning x -0.1 to 0.7, which clears the bead tank's
        // edge at x -0.26.
        Part(t0, "PaintTank", ModelMeshes.CylinderZ, m.PaintMachineBody, new Vector3(0.3f, 1.22f, -0.75f), new Vector3(0.8f, 0.8f, 1.3f));
        Part(t0, "BeadTank", ModelMeshes.CylinderZ, m.PaintMachineAccent, new Vector3(-0.5f, 1.05f, -0.55f), new Vector3(0.48f, 0.48f, 0.9f));
        Box(t0, "Compressor", m.DarkSteel, new Vector3(-0.45f, 1.0f, -1.45f), new Vector3(0.6f, 0.5f, 0.5f));
        foreach (float x in new float[] { -0.6f, 0.6f })
            Box(t0, "BoardPost", m.DarkSteel, new Vector3(x, 1.35f, -1.75f), new Vector3(0.06f, 1.2f, 0.06f));
        Box(t0, "ArrowBoard", m.Hazard, new Vector3(0, 1.75f, -1.8f), new Vector3(1.5f, 0.6f, 0.06f));

        // Paint arm out to the right, its head just above the road.
        var arm = Node(t0, "PaintArm", new Vector3(0.85f, 0.5f, -0.3f)).Transform;
        Box(arm, "ArmBeam", m.DarkSteel, new Vector3(0.45f, 0, 0), new Vector3(0.9f, 0.08f, 0.1f));
        // The -25 degree tilt runs it from about 0.23 above the arm's root down to the beam, about
        // 0.43 along.
        Box(arm, "ArmBrace", m.DarkSteel, new Vector3(0.2f, 0.12f, 0), new Vector3(0.5f, 0.05f, 0.05f), new Vector3(0, 0, -25));
        var head = Node(arm, "PaintHead", new Vector3(0.95f, -0.08f, 0)).Transform;
        Box(head, "Housing", m.PaintMachineAccent, new Vector3(0, 0, 0), new Vector3(0.3f, 0.24f, 0.42f));
        Part(head, "Hose", ModelMeshes.Cylinder, m.BlackPlastic, new Vector3(0, 0.2f, -0.1f), new Vector3(0.05f, 0.2f, 0.05f));
        // The quarter turn about X points +Z down. Height above the road is 0.5 - 0.08 - 0.2 =
        // 0.22.
        var nozzle = Node(head, "SprayNozzle", new Vector3(0, -0.2f, 0), new Vector3(90, 0, 0)).Transform;
        Part(nozzle, "Tip", ModelMeshes.CylinderZ, m.Steel, new Vector3(0, 0, -0.04f), new Vector3(0.06f, 0.06f, 0.1f));

        var (camTarget, camPosition) = CameraAnchors(t0, new Vector3(0, 1.2f, 0), new Vector3(0, 3.6f, -8f));
        return new PaintMachineParts
        {
            Root = root,
            Wheels = wheels,
            CameraTarget = camTarget,
            CameraPosition = camPosition,
            PaintArm = arm,
            PaintHead = head,
            SprayNozzle = nozzle,
            Cab = cab,
        };
    }
}
