/*
 * Assembles a tipper lorry as a tree of nodes and returns a DumpTruckParts with the handles needed
 * to move, paint and load it. The chassis, wheels, cab and tipping body hang from the root; the
 * tailgate and the cargo groups hang from the body, so they tip with it. Painted pieces are built
 * in callbacks: PaintVariants makes the set for the cab, and its result must exist before
 * LinkedPaint adds the body and tailgate to it. Cargo is built up front but hidden, ready to be
 * switched on.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A three-axle tipper, 8.2 m long and 3.2 m high, origin on the ground at mid-length, facing +Z. Wheels
/// "WheelFL", "WheelFR" (steered), "WheelML", "WheelMR", "WheelRL", "WheelRR".
/// </summary>
public static class DumpTruckModel
{
    /// <summary>
    /// Index of this machine's first paint. The same value goes to PaintVariants, to both
    /// LinkedPaint calls and out as FirstColorIndex; they have to agree for the painted parts to
    /// match.
    /// </summary>
    public const int FirstColor = 5;

    /// <summary>How far the body tips (degrees; the body's angle runs from −this to 0).</summary>
    public const float BodyTipMax = 50f;

    /// <summary>How far the tailgate swings open (degrees about its left axis).</summary>
    public const float TailgateOpenAngle = 70f;

    /// <summary>
    /// These counts are tied to the spacing in Build. A ninth clay pile would land at z 4.75 - 1.3
    /// * 4 = -0.45 and a fifth coal pile at -0.8, both behind the body's rear edge at 0.
    /// </summary>
    public const int ClayPileCount = 8, CoalPileCount = 4, StoneCount = 16;

    public static DumpTruckParts Build(Transform? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("DumpTruck", parent, position, yawDegrees);
        var chassis = Node(root.Transform, "Chassis", Vector3.Zero).Transform;
        foreach (float x in new float[] { -0.45f, 0.45f })
            Box(chassis, "Rail", m.DarkSteel, new Vector3(x, 0.95f, -0.15f), new Vector3(0.22f, 0.32f, 7.5f));
        foreach (float z in new float[] { -3.8f, -2.0f, 0.1f, 1.9f, 3.5f })
            Box(chassis, "CrossMember", m.DarkSteel, new Vector3(0, 0.95f, z), new Vector3(0.9f, 0.22f, 0.16f));
        // Here track is half the gauge: wheels sit at x ±1.02. A wheelY of 0.55 is half the 1.1
        // wheel size, so the tyres meet the ground.
        const float wheelY = 0.55f, track = 1.02f;
        float[] axles = [2.55f, -1.3f, -2.7f];
        foreach (float z in axles)
            Part(chassis, "Axle", ModelMeshes.CylinderX, m.DarkSteel, new Vector3(0, wheelY, z), new Vector3(2.0f, 0.18f, 0.18f));
        // Each rear fender spans both rear axles: it is centred at -2.0, midway between -1.3 and
        // -2.7, and its underside at 1.13 m clears the tyre tops at 1.1 m.
        Box(chassis, "RearFender", m.BlackPlastic, new Vector3(-track, 1.16f, -2.0f), new Vector3(0.52f, 0.06f, 2.7f));
        Box(chassis, "RearFender", m.BlackPlastic, new Vector3(track, 1.16f, -2.0f), new Vector3(0.52f, 0.06f, 2.7f));
        foreach (float x in new float[] { -0.9f, 0.9f })
            Box(chassis, "TailLight", m.TailLight, new Vector3(x, 0.95f, -3.92f), new Vector3(0.3f, 0.14f, 0.06f));
        Box(chassis, "RearBumper", m.Hazard, new Vector3(0, 0.72f, -3.88f), new Vector3(2.1f, 0.16f, 0.1f));

        // The array order, front to rear and left before right, is what callers get in Wheels. The
        // wheels hang from the root, whose space the chassis node shares because it sits at zero.
        var wheels = new[]
        {
            Wheel(root.Transform, "WheelFL", new Vector3(-track, wheelY, axles[0]), 1.1f, 0.45f, m.Steel),
            Wheel(root.Transform, "WheelFR", new Vector3(track, wheelY, axles[0]), 1.1f, 0.45f, m.Steel),
            Wheel(root.Transform, "WheelML", new Vector3(-track, wheelY, axles[1]), 1.1f, 0.45f, m.Steel),
            Wheel(root.Transform, "WheelMR", new Vector3(track, wheelY, axles[1]), 1.1f, 0.45f, m.Steel),
            Wheel(root.Transform, "WheelRL", new Vector3(-track, wheelY, axles[2]), 1.1f, 0.45f, m.Steel),
            Wheel(root.Transform, "WheelRR", new Vector3(track, wheelY, axles[2]), 1.1f, 0.45f, m.Steel),
        };

        // Cab over the front axle.
        var variants = PaintVariants(root.Transform, FirstColor, (t, paint) =>
        {
            // These painted pieces are placed in the root's space, while the unpainted fittings
            // below are relative to the cab node at z 3.0. Moving the cab means changing both. The
            // callback must use the transform and paint it is handed, since both can differ from
            // one variant to the next.
            Box(t, "CabLower", paint, new Vector3(0, 1.7f, 3.05f), new Vector3(2.45f, 1.1f, 1.9f));
            Box(t, "CabRoof", paint, new Vector3(0, 3.12f, 3.0f), new Vector3(2.45f, 0.12f, 1.84f));
            foreach (float x in new float[] { -1.18f, 1.18f })
                foreach (float z in new float[] { 2.14f, 3.88f })
                    Box(t, "CabPillar", paint, new Vector3(x, 2.66f, z), new Vector3(0.09f, 0.84f, 0.09f));
            Box(t, "FrontFender", paint, new Vector3(-track, 1.18f, 2.55f), new Vector3(0.56f, 0.08f, 1.25f));
            Box(t, "FrontFender", paint, new Vector3(track, 1.18f, 2.55f), new Vector3(0.56f, 0.08f, 1.25f));
        });
        var cab = Node(root.Transform, "Cab", new Vector3(0, 0, 3.0f));
        Box(cab.Transform, "Glass", m.Glass, new Vector3(0, 2.66f, 0), new Vector3(2.36f, 0.84f, 1.74f));
        // Relative to the cab node this is z 3.0 + 1.01 = 4.01, just ahead of the painted front at
        // 4.0, so the grille shows.
        Box(cab.Transform, "Grille", m.BlackPlastic, new Vector3(0, 1.62f, 1.01f), new Vector3(1.5f, 0.62f, 0.04f));
        foreach (float x in new float[] { -0.95f, 0.95f })
        {
            Box(cab.Transform, "Headlight", m.Headlight, new Vector3(x, 1.42f, 1.01f), new Vector3(0.36f, 0.18f, 0.05f));
            // Multiplying x keeps the sign, so one expression serves both sides: the mirror ends
            // up at ±1.35, its arm at ±1.26 and the step at ±1.14.
            Box(cab.Transform, "Mirror", m.BlackPlastic, new Vector3(x * 1.42f, 2.55f, 0.8f), new Vector3(0.06f, 0.38f, 0.2f));
            Box(cab.Transform, "MirrorArm", m.BlackPlastic, new Vector3(x * 1.33f, 2.55f, 0.82f), new Vector3(0.18f, 0.04f, 0.04f));
            Box(cab.Transform, "Step", m.DarkSteel, new Vector3(x * 1.2f, 0.98f, 0.3f), new Vector3(0.3f, 0.06f, 0.5f));
        }
        Box(cab.Transform, "Bumper", m.DarkSteel, new Vector3(0, 1.0f, 1.06f), new Vector3(2.4f, 0.28f, 0.2f));
        Box(cab.Transform, "SunVisor", m.BlackPlastic, new Vector3(0, 3.08f, 0.98f), new Vector3(2.3f, 0.06f, 0.2f));
        Part(cab.Transform, "Beacon", ModelMeshes.Cylinder, m.Beacon, new Vector3(0.8f, 3.25f, -0.3f), new Vector3(0.14f, 0.14f, 0.14f));
        Part(root.Transform, "Exhaust", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(1.0f, 2.5f, 1.98f), new Vector3(0.14f, 1.4f, 0.14f));

        // The tipping body, pivoting on its rear lower edge above the last axle.
        var body = Node(root.Transform, "Body", new Vector3(0, 1.3f, -3.75f)).Transform;
        // Body-local z runs from 0 at the hinge to bodyLength at the front wall. The pieces must
        // stay forward of the node for a turn about it to lift the front end.
        const float bodyLength = 5.6f, halfWidth = 1.2f, wall = 1.1f;
        Box(body, "Floor", m.DarkSteel, new Vector3(0, 0.05f, bodyLength / 2), new Vector3(halfWidth * 2, 0.1f, bodyLength));
        foreach (float x in new float[] { -0.45f, 0.45f })
            Box(body, "SubFrame", m.DarkSteel, new Vector3(x, -0.06f, bodyLength / 2), new Vector3(0.2f, 0.12f, bodyLength - 0.2f));
        Part(body, "HingePin", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(1.2f, 0.12f, 0.12f));
        // Walls need their own painted set under the body node, as the cab's set hangs from the
        // root and would stay put when the body tips.
        LinkedPaint(root, variants, FirstColor, body, (t, paint) =>
        {
            foreach (float x in new float[] { -halfWidth + 0.04f, halfWidth - 0.04f })
            {
                Box(t, "SideWall", paint, new Vector3(x, 0.1f + wall / 2, bodyLength / 2), new Vector3(0.08f, wall, bodyLength));
                Box(t, "TopRail", paint, new Vector3(x * 1.02f, 0.1f + wall, bodyLength / 2), new Vector3(0.14f, 0.1f, bodyLength));
                // The four ribs stand at z 0.6, 2.05, 3.5 and 4.95. The factor 1.05 moves them
                // outward to x ±1.218, past the wall's outer face at 1.2.
                for (int i = 0; i < 4; i++)
                    Box(t, "Rib", paint, new Vector3(x * 1.05f, 0.1f + wall / 2, 0.6f + 1.45f * i), new Vector3(0.06f, wall, 0.1f));
            }
            Box(t, "FrontWall", paint, new Vector3(0, 0.1f + 0.7f, bodyLength - 0.04f), new Vector3(halfWidth * 2, 1.4f, 0.08f));
            Box(t, "Canopy", paint, new Vector3(0, 1.52f, bodyLength + 0.2f), new Vector3(halfWidth * 2, 0.08f, 0.5f));
        });

        // The hinge lies level with the side walls' top at 1.2. The half turn points local +Z out
        // behind the truck, which is why the latch, at +0.06, is on the outside.
        var tailgate = Node(body, "Tailgate", new Vector3(0, 0.1f + wall, -0.02f), new Vector3(0, 180, 0)).Transform;
        LinkedPaint(root, variants, FirstColor, tailgate, (t, paint) =>
            Box(t, "Panel", paint, new Vector3(0, -wall / 2, 0), new Vector3(halfWidth * 2 - 0.1f, wall, 0.08f)));
        Part(tailgate, "HingeBar", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(2.4f, 0.1f, 0.1f));
        Box(tailgate, "Latch", m.DarkSteel, new Vector3(0, -wall + 0.06f, 0.06f), new Vector3(1.6f, 0.08f, 0.06f));

        // The barrel end is fixed to the chassis and the rod end to the body, so the gap between
        // them changes with the tip: about 1.98 m when level and 3.13 m at 50 degrees.
        var (piston1, piston2) = Hydraulic(chassis, "HoistCylinder", new Vector3(0, 0.85f, 0.1f), body, "HoistRod", new Vector3(0, -0.12f, 1.9f), 0.11f, 0.8f, m.DarkSteel);

        // The node marks just the centre; its extent is returned as StoneVolumeSize. With a height
        // of 1.4 it covers y 0.1 to 1.5, from the floor to the top of the front wall.
        var stoneVolume = Node(body, "StoneVolume", new Vector3(0, 0.8f, bodyLength / 2));
        var loadingArea = Node(body, "truckBack", new Vector3(0, 1.2f, bodyLength / 2));
        loadingArea.Tag = "truckBack";

        // Piles fill the body from the front, alternating sides; each sits on the floor at unit scale.
        var clay = Node(body, "CargoClay", Vector3.Zero);
        for (int i = 0; i < ClayPileCount; i++)
        {
            // Integer division gives the row and the remainder the side: pile 5 goes to x 0.56, z
            // 4.75 - 1.3 * 2 = 2.15. The y of 0.1 is the floor's upper face.
            var at = new Vector3(i % 2 == 0 ? -0.56f : 0.56f, 0.1f, 4.75f - 1.3f * (i / 2));
            // Both the pile and its group start inactive, so showing a load takes switching on the
            // group and then as many piles as needed.
            Part(clay.Transform, "ClayPile" + i, ModelMeshes.TruckPile, m.Clay, at, Vector3.One, new Vector3(0, 37 * i, 0)).SetActive(false);
        }
        clay.SetActive(false);
        var coal = Node(body, "CargoCoal", Vector3.Zero);
        for (int i = 0; i < CoalPileCount; i++)
            Part(coal.Transform, "CoalPile" + i, ModelMeshes.TruckPileWide, m.Coal, new Vector3(0, 0.1f, 4.6f - 1.35f * i), Vector3.One, new Vector3(0, 180 * (i % 2), 0)).SetActive(false);
        coal.SetActive(false);
        var stones = Node(body, "CargoStones", Vector3.Zero);
        // The fixed seed gives each truck the same stones. Every stone draws x jitter, z jitter
        // and yaw in that order, so an added or moved draw shifts all later ones.
        var rng = new Random(7);
        for (int i = 0; i < StoneCount; i++)
        {
            // Stones lie in a grid of four columns and four rows at three heights: stone 6 is
            // column 2, row 1, so near x 0.26, y 0.3, z 2.1 before jitter.
            var at = new Vector3(-0.8f + 0.53f * (i % 4) + Jitter(rng, 0.1f), 0.3f + 0.1f * (i % 3), 0.9f + 1.2f * (i / 4) + Jitter(rng, 0.15f));
            Part(stones.Transform, "Stone" + i, ModelMeshes.Stone(i), m.Stone, at, Vector3.One, new Vector3(0, rng.Next(360), 0));
        }
        stones.SetActive(false);

        var (camTarget, camPosition) = CameraAnchors(root.Transform, new Vector3(0, 2.0f, 0), new Vector3(0, 5f, -12f));
        return new DumpTruckParts
        {
            Root = root,
            Wheels = wheels,
            PaintVariants = variants,
            FirstColorIndex = FirstColor,
            CameraTarget = camTarget,
            CameraPosition = camPosition,
            Chassis = chassis,
            Cab = cab,
            Body = body,
            Tailgate = tailgate,
            Piston1 = piston1.Transform,
            Piston2 = piston2.Transform,
            StoneVolume = stoneVolume,
            StoneVolumeSize = new Vector3(2.3f, 1.4f, bodyLength - 0.1f),
            LoadingArea = loadingArea,
            LoadingAreaSize = new Vector3(2.5f, 2.0f, bodyLength),
            CargoClay = clay,
            CargoCoal = coal,
            CargoStones = stones,
        };
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -amount to amount: 0.25 with amount 0.1 gives -0.05.
    /// </summary>
    private static float Jitter(Random rng, float amount) => ((float)rng.NextDouble() * 2f - 1f) * amount;
}
