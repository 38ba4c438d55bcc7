/*
 * Assembles the dozer from simple shapes and returns its moving and paintable parts in a
 * BulldozerParts. Fixed parts hang directly on the root, while wheels, cab and blade get nodes of
 * their own, so each can be moved with what hangs on it. Painted parts are built in callbacks that
 * receive a parent and a paint, apart from the plain-material parts. The order matters in places:
 * the paint variants must exist before the blade's paint is linked to them, and the blade node
 * before its arms and cylinders.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>A crawler dozer, 5.3 m long with its blade and 2.9 m high, origin on the ground at its centre, facing +Z.</summary>
public static class BulldozerModel
{
    /// <summary>
    /// Global colour index of the first paint. It has to agree with the garage, where
    /// OnEnableOnVehicle.ChosenEntry falls back to 15 for this machine and accepts 16 to 19.
    /// </summary>
    public const int FirstColor = 15;

    public static BulldozerParts Build(Transform? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Bulldozer", parent, position, yawDegrees);
        var t0 = root.Transform;

        // Builds one side at the given x, returns the belt and hands out the wheels separately.
        SceneObject Track(string side, float x, out SceneObject[] wheels)
        {
            var belt = Part(t0, "Track" + side, ModelMeshes.BulldozerTrack, m.TrackLinks, new Vector3(x, 0.425f, 0), Vector3.One);
            // The node sits on the axle and the meshes at its zero point, so turning the node
            // spins the wheel in place. The idler and the rollers are made the same way.
            var sprocket = Node(t0, "Sprocket" + side, new Vector3(x, 0.425f, -1.33f));
            Part(sprocket.Transform, "Wheel", ModelMeshes.CylinderX, m.DarkSteel, Vector3.Zero, new Vector3(0.4f, 0.6f, 0.6f));
            Part(sprocket.Transform, "Hub", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(0.46f, 0.28f, 0.28f));
            var idler = Node(t0, "Idler" + side, new Vector3(x, 0.425f, 1.33f));
            Part(idler.Transform, "Wheel", ModelMeshes.CylinderX, m.DarkSteel, Vector3.Zero, new Vector3(0.38f, 0.58f, 0.58f));
            // Order of the list: sprocket, idler, then five rollers from back to front, seven in
            // all.
            var list = new List<SceneObject> { sprocket, idler };
            for (int i = 0; i < 5; i++)
            {
                // Rollers stand at z −0.9, −0.45, 0, 0.45 and 0.9. With a radius of 0.12 their
                // undersides are at 0.12 m, about level with the sprocket's 0.125.
                var roller = Node(t0, $"Roller{side}{i}", new Vector3(x, 0.24f, -0.9f + 0.45f * i));
                Part(roller.Transform, "Wheel", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(0.4f, 0.24f, 0.24f));
                list.Add(roller);
            }
            Box(t0, "TrackFrame" + side, m.DarkSteel, new Vector3(x, 0.5f, 0), new Vector3(0.34f, 0.28f, 2.4f));
            wheels = list.ToArray();
            return belt;
        }
        var trackL = Track("Left", -0.95f, out var wheelsL);
        var trackR = Track("Right", 0.95f, out var wheelsR);
        Box(t0, "MainFrame", m.DarkSteel, new Vector3(0, 0.72f, 0), new Vector3(1.3f, 0.5f, 3.0f));

        // Parts in here must hang on t, the parent passed in, not on t0; on t0 they would not
        // belong to a paint variant.
        var variants = PaintVariants(t0, FirstColor, (t, paint) =>
        {
            Box(t, "EngineHood", paint, new Vector3(0, 1.38f, 0.72f), new Vector3(1.4f, 0.86f, 1.9f));
            Box(t, "HoodTop", paint, new Vector3(0, 1.84f, 0.62f), new Vector3(1.2f, 0.08f, 1.6f));
            Box(t, "RearBody", paint, new Vector3(0, 1.3f, -1.25f), new Vector3(1.7f, 0.8f, 0.9f));
            foreach (float x in new float[] { -0.95f, 0.95f })
                Box(t, "Fender", paint, new Vector3(x, 0.9f, -0.1f), new Vector3(0.62f, 0.06f, 2.9f));
            // Pillars reach from 1.5 to 2.8 m, just into the roof. Their z values centre on −0.9,
            // which is where the cab node stands.
            foreach (float x in new float[] { -0.62f, 0.62f })
                foreach (float z in new float[] { -1.5f, -0.3f })
                    Box(t, "CabPillar", paint, new Vector3(x, 2.15f, z), new Vector3(0.08f, 1.3f, 0.08f));
            Box(t, "CabRoof", paint, new Vector3(0, 2.84f, -0.9f), new Vector3(1.46f, 0.1f, 1.42f));
        });
        // The hood ends at z 1.67; the grille reaches 1.70, so it shows in front.
        Box(t0, "Grille", m.BlackPlastic, new Vector3(0, 1.35f, 1.68f), new Vector3(1.2f, 0.7f, 0.04f));
        foreach (float x in new float[] { -0.5f, 0.5f })
            Box(t0, "Headlight", m.Headlight, new Vector3(x, 1.9f, 1.5f), new Vector3(0.2f, 0.12f, 0.08f));
        Part(t0, "Exhaust", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(0.35f, 2.05f, 1.2f), new Vector3(0.12f, 0.5f, 0.12f));
        var cab = Node(t0, "Cab", new Vector3(0, 0, -0.9f));
        // Relative to the cab node: z 0 here is −0.9 on the machine, and the beacon's −0.5 is
        // −1.4.
        Box(cab.Transform, "Glass", m.Glass, new Vector3(0, 2.15f, 0), new Vector3(1.22f, 1.26f, 1.18f));
        Part(cab.Transform, "Beacon", ModelMeshes.Cylinder, m.Beacon, new Vector3(0.5f, 2.95f, -0.5f), new Vector3(0.12f, 0.12f, 0.12f));

        // Blade on push arms reaching back to the track frames, held by two lift cylinders.
        var blade = Node(t0, "Blade", new Vector3(0, 0.03f, 2.3f)).Transform;
        // The moldboard hangs on the blade so that it moves with it, yet its colour has to follow
        // the body's variants, hence the link.
        LinkedPaint(root, variants, FirstColor, blade, (t, paint) => Part(t, "Moldboard", ModelMeshes.Blade, paint, Vector3.Zero, Vector3.One));
        foreach (float x in new float[] { -1.0f, 1.0f })
        {
            // Both ends are in the blade's space. Adding the node's z of 2.3, the arm runs from
            // 1.95 back to 0.1, ending at x ±0.95 beside the track frames' middles.
            Bar(blade, "PushArm", ModelMeshes.Cube, m.DarkSteel, new Vector3(x, 0.45f, -0.35f), new Vector3(x * 0.95f, 0.45f, -2.2f), new Vector2(0.16f, 0.22f));
            // The two anchors are in different spaces: the cylinder's on the machine, the rod's on
            // the blade, where z −0.3 means 2.0 on the machine.
            Hydraulic(t0, "BladeCylinder", new Vector3(x * 0.55f, 1.55f, 1.55f), blade, "BladeRod", new Vector3(x * 0.55f, 1.0f, -0.3f), 0.07f, 0.6f, m.DarkSteel);
        }

        // Ripper behind.
        Box(t0, "RipperBeam", m.DarkSteel, new Vector3(0, 0.95f, -1.95f), new Vector3(1.2f, 0.2f, 0.3f));
        Box(t0, "RipperShank", m.DarkSteel, new Vector3(0, 0.55f, -2.12f), new Vector3(0.12f, 0.8f, 0.2f), new Vector3(-12, 0, 0));
        // Its underside is at 0.08 m, so the ripper is carried clear of the ground.
        Box(t0, "RipperTooth", m.Steel, new Vector3(0, 0.14f, -2.05f), new Vector3(0.1f, 0.12f, 0.28f));

        // The machine faces +Z, so z −10 puts the camera behind it, 4.5 m up, with the target at
        // 1.6 m.
        var (camTarget, camPosition) = CameraAnchors(t0, new Vector3(0, 1.6f, 0), new Vector3(0, 4.5f, -10f));
        // Wheels holds the left seven and then the right seven; the per-side arrays hold the same
        // objects.
        return new BulldozerParts
        {
            Root = root,
            Wheels = [.. wheelsL, .. wheelsR],
            PaintVariants = variants,
            FirstColorIndex = FirstColor,
            CameraTarget = camTarget,
            CameraPosition = camPosition,
            Blade = blade,
            Cab = cab,
            TrackLeft = trackL,
            TrackRight = trackR,
            TrackWheelsLeft = wheelsL,
            TrackWheelsRight = wheelsR,
        };
    }
}
