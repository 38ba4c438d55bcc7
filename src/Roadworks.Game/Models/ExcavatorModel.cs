/*
 * Assembles a tracked digger as a chain of nested joints and returns an ExcavatorParts with the
 * handles to drive it. The undercarriage, with tracks and stabiliser legs, stays on the root; the
 * house turns above it and carries the slide, boom, arm, extension and bucket, each a child of the
 * one before, so moving a joint carries everything beyond it. Painted pieces on the house come
 * from PaintVariants, whose result LinkedPaint then needs for the boom and arm. Travel ranges are
 * worked out beside the nodes they belong to and returned with them, so the code that moves a part
 * uses the same end points.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A tracked excavator, about 6.5 m long with the boom out and 3 m high at the cab. The origin is on the ground
/// under the swing centre; it faces +Z. Wheel markers "WheelFL", "WheelFR", "WheelRL", "WheelRR" sit at the track
/// corners, 0.3 m up, for the parking ray casts.
/// </summary>
public static class ExcavatorModel
{
    /// <summary>
    /// Index of this machine's first paint, passed to PaintVariants and both LinkedPaint calls and
    /// returned as FirstColorIndex; the values have to stay equal.
    /// </summary>
    public const int FirstColor = 0;

    // Joint limits that keep the parts clear of each other (degrees about the joint's axis).
    public const float SwingMin = -120f, SwingMax = 120f;
    /// <summary>
    /// Angles are relative to the pose Build creates, in which each joint node stands at zero;
    /// reshaping the boom, arm or bucket calls for checking these limits again.
    /// </summary>
    public const float BoomMin = -30f, BoomMax = 35f;
    public const float ArmMin = -45f, ArmMax = 50f;
    public const float BucketMin = -60f, BucketMax = 110f;

    /// <summary>Half the distance between the track centres, and between the front and rear wheel markers.</summary>
    public const float TrackHalfGauge = 1.15f, WheelHalfBase = 1.6f;

    public static ExcavatorParts Build(Transform? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Excavator", parent, position, yawDegrees);
        var under = Node(root.Transform, "Undercarriage", Vector3.Zero).Transform;

        // Builds one track at the given x and returns its belt. The out array holds what turns:
        // sprocket, idler, then the four rollers from rear to front; the belt and the track frame
        // are not in it.
        SceneObject Track(string side, float x, out SceneObject[] wheels)
        {
            var belt = Part(under, "Track" + side, ModelMeshes.ExcavatorTrack, m.TrackLinks, new Vector3(x, 0.45f, 0), Vector3.One);
            // Each turning part is an unscaled node with its scaled mesh as a child, so it can be
            // spun about its own centre without touching the mesh's size. The sprocket is at the
            // rear, the idler at the front.
            var sprocket = Node(under, "Sprocket" + side, new Vector3(x, 0.45f, -1.6f));
            Part(sprocket.Transform, "Wheel", ModelMeshes.CylinderX, m.DarkSteel, Vector3.Zero, new Vector3(0.42f, 0.64f, 0.64f));
            Part(sprocket.Transform, "Hub", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f));
            var idler = Node(under, "Idler" + side, new Vector3(x, 0.45f, 1.6f));
            Part(idler.Transform, "Wheel", ModelMeshes.CylinderX, m.DarkSteel, Vector3.Zero, new Vector3(0.4f, 0.62f, 0.62f));
            var list = new List<SceneObject> { sprocket, idler };
            for (int i = 0; i < 4; i++)
            {
                // The rollers stand at z -0.9, -0.3, 0.3 and 0.9. At 0.26 across they are far
                // smaller than the sprocket at 0.64, so equal turning angles do not mean equal
                // rolled distance.
                var roller = Node(under, $"Roller{side}{i}", new Vector3(x, 0.25f, -0.9f + 0.6f * i));
                Part(roller.Transform, "Wheel", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(0.42f, 0.26f, 0.26f));
                list.Add(roller);
            }
            Box(under, "TrackFrame" + side, m.DarkSteel, new Vector3(x, 0.52f, 0), new Vector3(0.36f, 0.3f, 2.9f));
            wheels = list.ToArray();
            return belt;
        }
        var trackL = Track("Left", -TrackHalfGauge, out var trackWheelsL);
        var trackR = Track("Right", TrackHalfGauge, out var trackWheelsR);
        Box(under, "CarBody", m.DarkSteel, new Vector3(0, 0.62f, 0), new Vector3(1.6f, 0.42f, 2.4f));
        Part(under, "SwingRing", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(0, 0.9f, 0), new Vector3(1.7f, 0.14f, 1.7f));
        Box(under, "LegBeam", m.DarkSteel, new Vector3(0, 0.62f, 1.7f), new Vector3(0.5f, 0.25f, 1.1f));
        Box(under, "LegBridge", m.DarkSteel, new Vector3(0, 0.7f, 2.2f), new Vector3(1.9f, 0.2f, 0.25f));

        // Front stabiliser legs sliding in sleeves, each pushed down by its own cylinder.
        var liftRangeL = (Raised: new Vector3(-0.8f, 0.62f, 2.45f), Lowered: new Vector3(-0.8f, 0.44f, 2.45f));
        // Each leg travels 0.18 m. The foot's underside is 0.42 m below the leg node, so it goes
        // from 0.20 m above the ground when raised to 0.02 m when lowered.
        var liftRangeR = (Raised: new Vector3(0.8f, 0.62f, 2.45f), Lowered: new Vector3(0.8f, 0.44f, 2.45f));
        SceneObject Leg(string side, Vector3 at)
        {
            // Sleeve and bracket are fixed to the undercarriage and take just the side offset from
            // the argument; the leg is a separate node, so lowering it slides it through the
            // sleeve.
            Box(under, "LegSleeve" + side, m.DarkSteel, new Vector3(at.X, 0.78f, 2.25f), new Vector3(0.3f, 0.36f, 0.36f));
            Box(under, "LegBracket" + side, m.DarkSteel, new Vector3(at.X, 0.98f, 2.5f), new Vector3(0.14f, 0.1f, 0.3f));
            var leg = Node(under, "Stabiliser" + side, at);
            Box(leg.Transform, "Leg", m.DarkSteel, Vector3.Zero, new Vector3(0.16f, 0.72f, 0.16f));
            Box(leg.Transform, "Foot", m.DarkSteel, new Vector3(0, -0.38f, 0), new Vector3(0.5f, 0.08f, 0.5f));
            return leg;
        }
        // The legs start at the Raised end of the ranges that are returned below, so the first
        // pose matches the range.
        var legL = Leg("Left", liftRangeL.Raised);
        var legR = Leg("Right", liftRangeR.Raised);
        // The rod's z, 2.45 + 0.17, equals the barrel's 2.62, which keeps the cylinder upright.
        // The gap between its ends grows from 0.61 m with the leg raised to 0.79 m lowered.
        var (p1F, p2F) = Hydraulic(under, "LeftLegCylinder", new Vector3(-0.8f, 0.98f, 2.62f), legL.Transform, "LeftLegRod", new Vector3(0, -0.25f, 0.17f), 0.06f, 0.72f, m.DarkSteel);
        var (p1G, p2G) = Hydraulic(under, "RightLegCylinder", new Vector3(0.8f, 0.98f, 2.62f), legR.Transform, "RightLegRod", new Vector3(0, -0.25f, 0.17f), 0.06f, 0.72f, m.DarkSteel);

        // These are bare nodes with no mesh, since the tracks carry the look of the machine. Their
        // order, front before rear and left before right, is the order of Wheels.
        var wheels = new[]
        {
            Node(under, "WheelFL", new Vector3(-TrackHalfGauge, 0.3f, WheelHalfBase)),
            Node(under, "WheelFR", new Vector3(TrackHalfGauge, 0.3f, WheelHalfBase)),
            Node(under, "WheelRL", new Vector3(-TrackHalfGauge, 0.3f, -WheelHalfBase)),
            Node(under, "WheelRR", new Vector3(TrackHalfGauge, 0.3f, -WheelHalfBase)),
        };

        // The house turns on the swing ring: deck, engine hood, counterweight, tool box and cab.
        var house = Node(root.Transform, "House", new Vector3(0, 0.97f, 0)).Transform;
        // The house node is 0.97 m up, exactly the top of the swing ring (0.9 + 0.07), so the
        // deck's underside rests on the ring.
        Box(house, "Deck", m.DarkSteel, new Vector3(0, 0.15f, -0.2f), new Vector3(2.5f, 0.3f, 3.0f));
        // The paint set hangs from the house rather than the root, so hood, counterweight and cab
        // shell swing with it.
        var variants = PaintVariants(house, FirstColor, (t, paint) =>
        {
            Box(t, "EngineHood", paint, new Vector3(0, 0.78f, -0.75f), new Vector3(2.5f, 0.95f, 1.3f));
            Box(t, "Counterweight", paint, new Vector3(0, 0.72f, -1.55f), new Vector3(2.5f, 0.84f, 0.44f));
            Box(t, "ToolBox", paint, new Vector3(0.8f, 0.62f, 0.6f), new Vector3(0.9f, 0.64f, 1.3f));
            foreach (var (x, z) in new[] { (-1.21f, -0.05f), (-0.29f, -0.05f), (-1.21f, 1.25f), (-0.29f, 1.25f) })
                Box(t, "CabPillar", paint, new Vector3(x, 1.12f, z), new Vector3(0.08f, 1.56f, 0.08f));
            Box(t, "CabRoof", paint, new Vector3(-0.75f, 1.92f, 0.58f), new Vector3(1.02f, 0.09f, 1.42f));
        });
        // The node is centred between the four painted pillars (x -1.21 to -0.29, z -0.05 to
        // 1.25). Glass and floor are relative to it, the pillars and roof to the house, so
        // shifting the cab takes a change in both.
        var cab = Node(house, "Cab", new Vector3(-0.75f, 0, 0.6f));
        Box(cab.Transform, "Glass", m.Glass, new Vector3(0, 1.12f, 0), new Vector3(0.9f, 1.5f, 1.28f));
        Box(cab.Transform, "Floor", m.DarkSteel, new Vector3(0, 0.34f, 0), new Vector3(0.96f, 0.08f, 1.34f));
        Box(cab.Transform, "WorkLight", m.Headlight, new Vector3(0, 1.99f, 0.62f), new Vector3(0.34f, 0.07f, 0.06f));
        Part(cab.Transform, "Beacon", ModelMeshes.Cylinder, m.Beacon, new Vector3(-0.32f, 2.03f, -0.55f), new Vector3(0.12f, 0.12f, 0.12f));
        foreach (float x in new float[] { -1.26f, 1.26f })
            Box(house, "Grille", m.BlackPlastic, new Vector3(x, 0.85f, -0.8f), new Vector3(0.02f, 0.5f, 0.9f));
        Part(house, "Exhaust", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(0.7f, 1.45f, -0.95f), new Vector3(0.1f, 0.5f, 0.1f));
        Box(house, "SlideRail", m.DarkSteel, new Vector3(0.2f, 0.7f, 1.33f), new Vector3(1.3f, 0.45f, 0.12f));

        // The digging chain. The slide is turned to face back along the house, so each joint's positive angle
        // about its X axis lifts or opens it, as the controls expect.
        var slideRange = (Left: new Vector3(-0.15f, 0.62f, 1.45f), Right: new Vector3(0.55f, 0.62f, 1.45f));
        // The starting x of 0.2 is the middle of slideRange, and y and z repeat its values; keep
        // them equal or the chain jumps when the slide first moves.
        var slide = Node(house, "SideSlide", new Vector3(0.2f, 0.62f, 1.45f), new Vector3(0, 180, 0)).Transform;
        Box(slide, "Carriage", m.DarkSteel, Vector3.Zero, new Vector3(0.62f, 0.8f, 0.3f));
        foreach (float x in new float[] { -0.22f, 0.22f })
            Box(slide, "FootPlate", m.DarkSteel, new Vector3(x, 0.2f, -0.2f), new Vector3(0.06f, 0.55f, 0.45f));

        // With the slide's half turn, negative z points forward. In the built pose the boom tip is
        // 0.97 + 0.62 + 0.25 + 1.3 = 3.14 m up and 1.45 + 0.25 + 4.3 = 6.0 m ahead of the swing
        // centre.
        var knee = new Vector3(0, 1.9f, -2.2f);
        var tip = new Vector3(0, 1.3f, -4.3f);
        var boom = Node(slide, "Boom", new Vector3(0, 0.25f, -0.25f)).Transform;
        // The boom has its own joint, so its paint cannot sit in the house's set; linking it to
        // that set needs variants to be built already.
        LinkedPaint(root, variants, FirstColor, boom, (t, paint) =>
        {
            Bar(t, "BoomFoot", ModelMeshes.Cube, paint, Vector3.Zero, knee, new Vector2(0.42f, 0.5f));
            Bar(t, "BoomReach", ModelMeshes.Cube, paint, knee, tip, new Vector2(0.38f, 0.42f));
            Part(t, "BoomKnee", ModelMeshes.CylinderX, paint, knee, new Vector3(0.44f, 0.6f, 0.6f));
        });
        Part(boom, "FootPin", ModelMeshes.CylinderX, m.Steel, Vector3.Zero, new Vector3(0.56f, 0.22f, 0.22f));
        Part(boom, "TipPin", ModelMeshes.CylinderX, m.Steel, tip, new Vector3(0.5f, 0.2f, 0.2f));
        Box(boom, "BoomLight", m.Headlight, knee + new Vector3(0, 0.32f, 0.1f), new Vector3(0.2f, 0.12f, 0.08f));

        // Placing the arm's node at the boom tip makes that pin the arm's pivot, so its pieces are
        // measured from there: the body hangs down from it and the lever rises towards the
        // machine.
        var arm = Node(boom, "Arm", tip).Transform;
        LinkedPaint(root, variants, FirstColor, arm, (t, paint) =>
        {
            Bar(t, "ArmBody", ModelMeshes.Cube, paint, new Vector3(0, 0.55f, 0.1f), new Vector3(0, -1.7f, 0), new Vector2(0.34f, 0.44f));
            Bar(t, "ArmLever", ModelMeshes.Cube, paint, Vector3.Zero, new Vector3(0, 0.7f, 0.45f), new Vector2(0.3f, 0.22f));
        });

        // Travel is 0.85 m. The inner arm reaches 0.95 above its node, so fully extended its top
        // is at -1.05 in arm space, still 0.65 m inside the arm body that ends at -1.7. A longer
        // travel eats into that overlap.
        var extensionRange = (Retracted: new Vector3(0, -1.15f, 0), Extended: new Vector3(0, -2.0f, 0));
        var extension = Node(arm, "ArmExtension", extensionRange.Retracted).Transform;
        Bar(extension, "InnerArm", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 0.95f, 0), new Vector3(0, -0.5f, 0), new Vector2(0.24f, 0.32f));
        Box(extension, "BucketMount", m.DarkSteel, new Vector3(0, -0.52f, 0), new Vector3(0.32f, 0.2f, 0.3f));

        // The node lies at the bucket pin, and shell, loads and trigger hang from it, so they all
        // curl together.
        var bucket = Node(extension, "Bucket", new Vector3(0, -0.55f, 0)).Transform;
        Part(bucket, "BucketShell", ModelMeshes.Bucket, m.DarkSteel, Vector3.Zero, Vector3.One);
        // Clay and coal share one place and pose and both start hidden; showing the two at once
        // would make them overlap.
        var clay = Part(bucket, "BucketClay", ModelMeshes.BucketLoad, m.Clay, new Vector3(0, -0.5f, -0.02f), Vector3.One, new Vector3(70, 0, 0));
        var coal = Part(bucket, "BucketCoal", ModelMeshes.BucketLoad, m.Coal, new Vector3(0, -0.5f, -0.02f), Vector3.One, new Vector3(70, 0, 0));
        clay.SetActive(false);
        coal.SetActive(false);
        // An empty node marking the centre of the bucket's trigger space. Its extent goes out
        // separately as BucketTriggerSize, and the tag tells it from other nodes.
        var trigger = Node(bucket, "BucketTrigger", new Vector3(0, -0.45f, 0.05f));
        trigger.Tag = "bucket";

        // Each cylinder spans one joint: the first end is fixed to the part before it, the second
        // to the part it moves. The first returned half belongs to the former and the second to
        // the latter, which fixes which goes into Piston1 and Piston2, or Det1 and Det2.
        var (p1B, p2B) = Hydraulic(slide, "BoomCylinder", new Vector3(0, -0.3f, -0.5f), boom, "BoomRod", new Vector3(0, 1.2f, -1.85f), 0.1f, 0.66f, m.DarkSteel);
        // The rod end, (0, 0.7, 0.45), is the far end of ArmLever; if one moves, the other has to
        // follow or the rod comes loose from the lever.
        var (p1C, p2C) = Hydraulic(boom, "ArmCylinder", new Vector3(0, 2.3f, -2.0f), arm, "ArmRod", new Vector3(0, 0.7f, 0.45f), 0.09f, 0.78f, m.DarkSteel);
        // The rod end shares its y and z with the end of the side link below, so the two meet on
        // one line across the bucket.
        var (p1D, p2D) = Hydraulic(extension, "BucketCylinder", new Vector3(0, 0.75f, 0.28f), bucket, "BucketRod", new Vector3(0, 0.1f, 0.34f), 0.075f, 0.75f, m.DarkSteel);
        // The side link runs from the bucket pin to the linkage pin, so its length holds as the bucket turns.
        var (d1D, d2D) = Hydraulic(extension, "BucketLink", new Vector3(0.26f, -0.55f, 0), bucket, "BucketLinkEnd", new Vector3(0.26f, 0.1f, 0.34f), 0.05f, 0.55f, m.DarkSteel);
        // This one drives a slide, not a turn: between the two ends of extensionRange its length
        // goes from about 0.90 m to 1.75 m.
        var (d1C, d2C) = Hydraulic(arm, "ExtensionCylinder", new Vector3(0, 0.25f, -0.3f), extension, "ExtensionRod", new Vector3(0, 0.5f, -0.24f), 0.07f, 0.975f, m.DarkSteel);

        // The camera anchors hang from the root, so swinging the house leaves the view direction
        // alone.
        var (camTarget, camPosition) = CameraAnchors(root.Transform, new Vector3(0, 2.0f, 0), new Vector3(0, 5.5f, -11f));
        return new ExcavatorParts
        {
            Root = root,
            Wheels = wheels,
            PaintVariants = variants,
            FirstColorIndex = FirstColor,
            CameraTarget = camTarget,
            CameraPosition = camPosition,
            Undercarriage = under,
            Swing = house,
            SideSlide = slide,
            Boom = boom,
            Arm = arm,
            ArmExtension = extension,
            Bucket = bucket,
            LiftLeft = legL.Transform,
            LiftRight = legR.Transform,
            Piston1F = p1F.Transform, Piston2F = p2F.Transform,
            Piston1G = p1G.Transform, Piston2G = p2G.Transform,
            Piston1B = p1B.Transform, Piston2B = p2B.Transform,
            Piston1C = p1C.Transform, Piston2C = p2C.Transform,
            Piston1D = p1D.Transform, Piston2D = p2D.Transform,
            Det1D = d1D.Transform, Det2D = d2D.Transform,
            Det1C = d1C.Transform, Det2C = d2C.Transform,
            SideSlideRange = slideRange,
            ExtensionRange = extensionRange,
            LiftLeftRange = liftRangeL,
            LiftRightRange = liftRangeR,
            TrackLeft = trackL,
            TrackRight = trackR,
            TrackWheelsLeft = trackWheelsL,
            TrackWheelsRight = trackWheelsR,
            BucketClay = clay,
            BucketCoal = coal,
            BucketTrigger = trigger,
            BucketTriggerSize = new Vector3(1.0f, 1.0f, 0.9f),
            Cab = cab,
        };
    }
}
