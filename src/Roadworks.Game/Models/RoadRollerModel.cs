/*
 * Assembles the roller as a tree of scene objects from unit shapes scaled to metres, and hands
 * back the nodes a caller may move or recolour. Parts that turn get a node at their own centre,
 * fixed parts hang straight from the root, and painted parts go through a callback so that they
 * can exist in several colours. All heights are measured from the ground, so a part's position and
 * size must be changed together to keep neighbours touching.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A single-drum road roller, 4.9 m long and 3.1 m high: steel drum in front, tyred wheels behind, cab between.
/// Origin on the ground at the articulation, facing +Z.
/// </summary>
public static class RoadRollerModel
{
    /// <summary>
    /// Goes both to PaintVariants and into FirstColorIndex of the result, so both must keep using
    /// this one constant for variants and reported index to agree.
    /// </summary>
    public const int FirstColor = 10;

    public static RoadRollerParts Build(Transform? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("RoadRoller", parent, position, yawDegrees);
        var t0 = root.Transform;

        // The node sits at the drum's centre and carries no scale; the stretched mesh is its
        // child. Spinning the node therefore turns the drum in place, and its height of 0.75 is
        // half the 1.5 diameter, so it touches the ground.
        var drum = Node(t0, "FrontDrum", new Vector3(0, 0.75f, 1.55f));
        Part(drum.Transform, "Drum", ModelMeshes.Drum, m.Steel, Vector3.Zero, new Vector3(2.0f, 1.5f, 1.5f));
        var rearWheels = new[]
        {
            Wheel(t0, "WheelRL", new Vector3(-0.8f, 0.75f, -1.35f), 1.5f, 0.55f, m.DarkSteel),
            Wheel(t0, "WheelRR", new Vector3(0.8f, 0.75f, -1.35f), 1.5f, 0.55f, m.DarkSteel),
        };

        // Only painted parts belong in this callback, added under the transform it receives; parts
        // in fixed materials are built once under the root.
        var variants = PaintVariants(t0, FirstColor, (t, paint) =>
        {
            // Drum frame: bearing plates at the drum's ends under a rectangular frame, the drum showing between.
            foreach (float x in new float[] { -1.12f, 1.12f })
            {
                // Inner faces lie at 1.12 - 0.07 = 1.05, which leaves 5 cm beside the drum's end
                // at 1.0.
                Box(t, "BearingPlate", paint, new Vector3(x, 0.95f, 1.55f), new Vector3(0.14f, 0.7f, 0.8f));
                Box(t, "FrameSide", paint, new Vector3(x, 1.58f, 1.55f), new Vector3(0.16f, 0.2f, 1.9f));
                Box(t, "FrameStrut", paint, new Vector3(x, 1.38f, 1.55f), new Vector3(0.14f, 0.3f, 0.3f));
            }
            Box(t, "FrameFront", paint, new Vector3(0, 1.58f, 2.42f), new Vector3(2.4f, 0.2f, 0.16f));
            // Ends at z 0.78, just short of the drum's rear edge at 1.55 - 0.75 = 0.8.
            Box(t, "FrameRear", paint, new Vector3(0, 1.5f, 0.68f), new Vector3(2.4f, 0.36f, 0.2f));
            // Engine hood over the rear wheels.
            Box(t, "EngineHood", paint, new Vector3(0, 1.82f, -1.4f), new Vector3(1.9f, 0.6f, 1.9f));
            Box(t, "HoodTop", paint, new Vector3(0, 2.16f, -1.5f), new Vector3(1.6f, 0.08f, 1.5f));
            foreach (float x in new float[] { -0.73f, 0.73f })
                foreach (float z in new float[] { -0.35f, 0.55f })
                    Box(t, "CabPillar", paint, new Vector3(x, 2.3f, z), new Vector3(0.08f, 1.42f, 0.08f));
            Box(t, "CabRoof", paint, new Vector3(0, 3.06f, 0.1f), new Vector3(1.75f, 0.1f, 1.35f));
        });
        foreach (float z in new float[] { 0.72f, 2.38f })
            Box(t0, "Scraper", m.DarkSteel, new Vector3(0, 0.35f, z), new Vector3(2.0f, 0.08f, 0.06f));
        Box(t0, "Articulation", m.DarkSteel, new Vector3(0, 0.95f, 0.35f), new Vector3(0.55f, 0.45f, 0.6f));
        Box(t0, "RearFrame", m.DarkSteel, new Vector3(0, 1.05f, -1.25f), new Vector3(1.0f, 0.6f, 2.1f));
        Box(t0, "Platform", m.DarkSteel, new Vector3(0, 1.52f, 0.1f), new Vector3(1.6f, 0.12f, 1.0f));
        Box(t0, "Grille", m.BlackPlastic, new Vector3(0, 1.82f, -2.36f), new Vector3(1.3f, 0.4f, 0.03f));
        foreach (float x in new float[] { -0.75f, 0.75f })
            Box(t0, "TailLight", m.TailLight, new Vector3(x, 1.7f, -2.36f), new Vector3(0.16f, 0.1f, 0.04f));
        Part(t0, "Exhaust", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(-0.6f, 2.4f, -1.9f), new Vector3(0.11f, 0.5f, 0.11f));

        // Holds the glass, lights and beacon only. The pillars and roof belong to the paint
        // variants, so moving this node leaves them behind.
        var cab = Node(t0, "Cab", new Vector3(0, 0, 0.1f));
        Box(cab.Transform, "Glass", m.Glass, new Vector3(0, 2.3f, 0), new Vector3(1.42f, 1.42f, 0.86f));
        foreach (float x in new float[] { -0.45f, 0.45f })
            Box(cab.Transform, "WorkLight", m.Headlight, new Vector3(x, 3.0f, 0.66f), new Vector3(0.22f, 0.08f, 0.06f));
        Part(cab.Transform, "Beacon", ModelMeshes.Cylinder, m.Beacon, new Vector3(0, 3.18f, -0.2f), new Vector3(0.14f, 0.14f, 0.14f));

        var (camTarget, camPosition) = CameraAnchors(t0, new Vector3(0, 1.6f, 0), new Vector3(0, 4.5f, -10f));
        // Wheels holds the same objects as FrontDrum and RearWheels, so spin them through one or
        // the other, not both. All three have a radius of 0.75, so one angle suits them: a metre
        // of travel is 1 / 0.75 = 1.33 radians.
        return new RoadRollerParts
        {
            Root = root,
            Wheels = [drum, .. rearWheels],
            PaintVariants = variants,
            FirstColorIndex = FirstColor,
            CameraTarget = camTarget,
            CameraPosition = camPosition,
            FrontDrum = drum,
            RearWheels = rearWheels,
            Cab = cab,
        };
    }
}
