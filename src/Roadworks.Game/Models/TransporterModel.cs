/*
 * Builds a tractor, its trailer and a carried excavator as nested nodes, and returns those that a
 * caller animates or follows. Cab and trailer are children of the root, and the load is a child of
 * the trailer, so it follows when the trailer turns. Every part is placed in the space of its own
 * parent node, and many positions are chosen so that surfaces of different nodes meet, which means
 * that moving one usually calls for moving its neighbour. BuildLoad makes the excavator as a
 * simple fixed shape, without paint variants.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A cab-over tractor (6.7 m) with a low-loader trailer (12.6 m) carrying a tracked excavator. Origin on the ground
/// under the tractor's middle, facing +Z; the trailer reaches back to about z = −14.5. Tractor wheels "WheelFL",
/// "WheelFR", "WheelRL1", "WheelRR1", "WheelRL2", "WheelRR2"; trailer wheels "TrailerWheel0"…"TrailerWheel5".
/// </summary>
public static class TransporterModel
{
    /// <summary>
    /// To compare a trailer part with a tractor part, add the trailer node's z of -1.85 first: the
    /// last trailer axle, at -12.4 in the trailer, lies at -14.25 from the root.
    /// </summary>
    public static TransporterParts Build(Transform? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Transporter", parent, position, yawDegrees);
        var t0 = root.Transform;

        foreach (float x in new float[] { -0.45f, 0.45f })
            Box(t0, "Rail", m.DarkSteel, new Vector3(x, 0.95f, -0.1f), new Vector3(0.22f, 0.3f, 6.3f));
        // Here track is the distance from the centre line to one wheel, so a pair stands 2.06
        // apart. wheelY is half the wheel diameter of 1.06 and has to change with it, or the
        // wheels float or sink.
        const float track = 1.03f, wheelY = 0.53f;
        // Front axle first, then the two rear ones; the wheels below pick their axle by index, so
        // the order matters.
        float[] axles = [2.3f, -1.2f, -2.5f];
        foreach (float z in axles)
            Part(t0, "Axle", ModelMeshes.CylinderX, m.DarkSteel, new Vector3(0, wheelY, z), new Vector3(2.0f, 0.18f, 0.18f));
        var wheels = new[]
        {
            Wheel(t0, "WheelFL", new Vector3(-track, wheelY, axles[0]), 1.06f, 0.4f, m.Steel),
            Wheel(t0, "WheelFR", new Vector3(track, wheelY, axles[0]), 1.06f, 0.4f, m.Steel),
            Wheel(t0, "WheelRL1", new Vector3(-track, wheelY, axles[1]), 1.06f, 0.4f, m.Steel),
            Wheel(t0, "WheelRR1", new Vector3(track, wheelY, axles[1]), 1.06f, 0.4f, m.Steel),
            Wheel(t0, "WheelRL2", new Vector3(-track, wheelY, axles[2]), 1.06f, 0.4f, m.Steel),
            Wheel(t0, "WheelRR2", new Vector3(track, wheelY, axles[2]), 1.06f, 0.4f, m.Steel),
        };
        // x carries the side as its sign, so multiplying it by a factor moves a part in or out on
        // both sides alike: x * 0.95 gives ±0.98.
        foreach (float x in new float[] { -track, track })
        {
            // Centred between the rear axles, since (-1.2 - 2.5) / 2 = -1.85, with its underside
            // at 1.11, 5 cm above the tyres.
            Box(t0, "RearMudguard", m.BlackPlastic, new Vector3(x, 1.14f, -1.85f), new Vector3(0.5f, 0.06f, 2.5f));
            Part(t0, "FuelTank", ModelMeshes.CylinderZ, m.Steel, new Vector3(x * 0.95f, 0.95f, 0.45f), new Vector3(0.55f, 0.55f, 1.2f));
            Part(t0, "ExhaustStack", ModelMeshes.Cylinder, m.Chrome, new Vector3(x * 0.98f, 2.75f, 1.32f), new Vector3(0.14f, 1.9f, 0.14f));
        }
        // Its top is at 1.22 + 0.06 = 1.28, exactly the underside of the gooseneck, so the trailer
        // appears to rest on it.
        Box(t0, "FifthWheel", m.DarkSteel, new Vector3(0, 1.22f, -1.85f), new Vector3(1.2f, 0.12f, 1.2f));

        // The node is shifted only along z, so heights inside the cab are still heights above the
        // ground, and rotating the node pivots at ground level.
        var cab = Node(t0, "Cab", new Vector3(0, 0, 2.45f));
        var c = cab.Transform;
        Box(c, "CabLower", m.TransporterCab, new Vector3(0, 1.75f, 0), new Vector3(2.5f, 1.3f, 1.9f));
        // Two centimetres larger than the cab in width and depth, so it stands 1 cm proud on each
        // side and its faces don't flicker against the cab's.
        Box(c, "Stripe", m.TransporterTrim, new Vector3(0, 1.4f, 0), new Vector3(2.52f, 0.14f, 1.92f));
        // Fills the gap from the lower cab's top at 2.4 to the roof's underside at 3.3; the
        // pillars span the same heights.
        Box(c, "Glass", m.Glass, new Vector3(0, 2.85f, 0.02f), new Vector3(2.42f, 0.9f, 1.8f));
        foreach (float x in new float[] { -1.2f, 1.2f })
            foreach (float z in new float[] { -0.9f, 0.9f })
                Box(c, "Pillar", m.TransporterCab, new Vector3(x, 2.85f, z), new Vector3(0.1f, 0.9f, 0.1f));
        Box(c, "Roof", m.TransporterCab, new Vector3(0, 3.38f, -0.02f), new Vector3(2.5f, 0.16f, 1.96f));
        Box(c, "Sleeper", m.TransporterTrim, new Vector3(0, 3.66f, -0.35f), new Vector3(2.3f, 0.4f, 1.2f));
        Box(c, "Spoiler", m.TransporterTrim, new Vector3(0, 3.66f, 0.35f), new Vector3(2.3f, 0.4f, 0.4f), new Vector3(-30, 0, 0));
        Box(c, "Grille", m.BlackPlastic, new Vector3(0, 1.7f, 0.96f), new Vector3(1.6f, 0.7f, 0.03f));
        Box(c, "Bumper", m.DarkSteel, new Vector3(0, 0.98f, 1.0f), new Vector3(2.45f, 0.32f, 0.22f));
        Box(c, "SunVisor", m.BlackPlastic, new Vector3(0, 3.26f, 0.97f), new Vector3(2.3f, 0.06f, 0.24f));
        foreach (float x in new float[] { -0.95f, 0.95f })
        {
            Box(c, "Headlight", m.Headlight, new Vector3(x, 1.28f, 0.98f), new Vector3(0.38f, 0.18f, 0.05f));
            Box(c, "Mirror", m.BlackPlastic, new Vector3(x * 1.43f, 2.6f, 0.75f), new Vector3(0.06f, 0.4f, 0.2f));
            // Spans x 1.17 to 1.37, from inside the cab wall at 1.25 to within the mirror.
            Box(c, "MirrorArm", m.BlackPlastic, new Vector3(x * 1.34f, 2.6f, 0.77f), new Vector3(0.2f, 0.04f, 0.04f));
            Box(c, "Step", m.DarkSteel, new Vector3(x * 1.2f, 0.98f, 0.2f), new Vector3(0.3f, 0.06f, 0.5f));
            Part(c, "Beacon", ModelMeshes.Cylinder, m.Beacon, new Vector3(x * 0.8f, 3.93f, -0.3f), new Vector3(0.13f, 0.13f, 0.13f));
        }

        // Low-loader: gooseneck over the fifth wheel, a well deck, and a raised rear over three axles.
        var trailer = Node(t0, "Trailer", new Vector3(0, 0, -1.85f)).Transform;
        // The trailer's origin is directly above the tractor's fifth wheel, so yawing the trailer
        // node swings it about the coupling. The gooseneck reaches 0.6 ahead of that point.
        Box(trailer, "Gooseneck", m.DarkSteel, new Vector3(0, 1.45f, -0.9f), new Vector3(2.3f, 0.34f, 3.0f));
        Box(trailer, "GooseneckDeck", m.TrailerDeck, new Vector3(0, 1.64f, -1.0f), new Vector3(2.3f, 0.04f, 2.6f));
        // Slopes from the gooseneck's rear end at z -2.4 down to the well deck's front edge at
        // -3.3; shift either slab and this end point must follow.
        Bar(trailer, "Drop", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 1.35f, -2.4f), new Vector3(0, 0.8f, -3.3f), new Vector2(2.4f, 0.3f));
        Box(trailer, "WellDeck", m.TrailerDeck, new Vector3(0, 0.78f, -6.6f), new Vector3(2.55f, 0.14f, 6.6f));
        foreach (float x in new float[] { -1.24f, 1.24f })
        {
            Box(trailer, "SideBeam", m.TransporterCab, new Vector3(x, 0.66f, -6.6f), new Vector3(0.1f, 0.28f, 6.6f));
            Box(trailer, "LandingLeg", m.DarkSteel, new Vector3(x * 0.72f, 0.72f, -1.9f), new Vector3(0.12f, 1.0f, 0.12f));
            Box(trailer, "RearRamp", m.TrailerDeck, new Vector3(x * 0.6f, 1.85f, -12.75f), new Vector3(0.75f, 1.3f, 0.08f), new Vector3(-12, 0, 0));
        }
        // Overlaps the well deck and the rear section by 5 cm each, which hides the joints.
        Bar(trailer, "Rise", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 0.8f, -9.85f), new Vector3(0, 1.05f, -10.3f), new Vector2(2.5f, 0.3f));
        Box(trailer, "RearSection", m.DarkSteel, new Vector3(0, 1.15f, -11.45f), new Vector3(2.5f, 0.3f, 2.4f));
        Box(trailer, "RearDeck", m.TrailerDeck, new Vector3(0, 1.32f, -11.45f), new Vector3(2.5f, 0.04f, 2.4f));
        Box(trailer, "RearBar", m.Hazard, new Vector3(0, 0.92f, -12.66f), new Vector3(2.4f, 0.22f, 0.06f));
        foreach (float x in new float[] { -1.0f, 1.0f })
            Box(trailer, "TailLight", m.TailLight, new Vector3(x, 1.12f, -12.66f), new Vector3(0.26f, 0.12f, 0.05f));
        var trailerWheels = new SceneObject[6];
        for (int i = 0; i < 3; i++)
        {
            // Axles at -10.7, -11.55 and -12.4. The 0.85 spacing leaves just 1 cm between wheels
            // 0.84 across, so larger wheels need wider spacing.
            float z = -10.7f - 0.85f * i;
            Part(trailer, "TrailerAxle", ModelMeshes.CylinderX, m.DarkSteel, new Vector3(0, 0.42f, z), new Vector3(2.0f, 0.14f, 0.14f));
            // Even indices are the left wheels and odd ones the right, front to back, and the
            // number in the name equals the array index.
            trailerWheels[i * 2] = Wheel(trailer, "TrailerWheel" + (i * 2), new Vector3(-1.0f, 0.42f, z), 0.84f, 0.36f, m.Steel);
            trailerWheels[i * 2 + 1] = Wheel(trailer, "TrailerWheel" + (i * 2 + 1), new Vector3(1.0f, 0.42f, z), 0.84f, 0.36f, m.Steel);
        }

        // The height of 0.85 is the top of the well deck, 0.78 + 0.07, so the tracks' ground level
        // lies on the deck.
        var load = BuildLoad(trailer, new Vector3(0, 0.85f, -6.9f), m);

        // Both anchors hang from the root, so turning the trailer alone doesn't move them. The
        // camera stands 21 m back, about 6.5 m behind the trailer's end.
        var (camTarget, camPosition) = CameraAnchors(t0, new Vector3(0, 2.4f, -3f), new Vector3(0, 7f, -21f));
        // Wheels holds only the tractor's six. The trailer's are kept apart because their radius
        // differs: per metre they turn 1 / 0.42 = 2.38 radians, the tractor's 1 / 0.53 = 1.89.
        return new TransporterParts
        {
            Root = root,
            Wheels = wheels,
            CameraTarget = camTarget,
            CameraPosition = camPosition,
            Cab = cab,
            Trailer = trailer,
            TrailerWheels = trailerWheels,
            Load = load,
        };
    }

    // A carried excavator, boom folded down in front, strapped to the deck; shared meshes, no joints.
    private static SceneObject BuildLoad(Transform trailer, Vector3 at, ModelMaterials m)
    {
        var load = Node(trailer, "Load", at);
        var t = load.Transform;
        // Takes a single colour, tied to the excavator's own first colour index, so changing that
        // constant may recolour this load too.
        var paint = m.Paint(ExcavatorModel.FirstColor);
        foreach (float x in new float[] { -0.95f, 0.95f })
        {
            Part(t, "Track", ModelMeshes.ExcavatorTrack, m.TrackLinks, new Vector3(x, 0.45f, 0), Vector3.One);
            Box(t, "TrackFrame", m.DarkSteel, new Vector3(x, 0.52f, 0), new Vector3(0.36f, 0.3f, 2.9f));
            // Four chains, one per corner, run outwards and down to x ±1.235, still within the
            // deck's half width of 1.275. They end at 0.02, half their thickness above the deck.
            foreach (float z in new float[] { -1.9f, 1.9f })
                Bar(t, "Chain", ModelMeshes.Cube, m.DarkSteel, new Vector3(x * 1.2f, 0.5f, z), new Vector3(x * 1.3f, 0.02f, z * 1.25f), new Vector2(0.04f, 0.04f));
        }
        Box(t, "CarBody", m.DarkSteel, new Vector3(0, 0.62f, 0), new Vector3(1.4f, 0.42f, 2.4f));
        // Parts below are measured from this node, 0.97 above the load's base, so the boom's knee
        // at 2.3 is 2.3 + 0.97 + 0.85 = 4.12 above the ground.
        var house = Node(t, "House", new Vector3(0, 0.97f, 0)).Transform;
        Box(house, "Deck", m.DarkSteel, new Vector3(0, 0.15f, -0.2f), new Vector3(2.3f, 0.3f, 2.8f));
        Box(house, "EngineHood", paint, new Vector3(0, 0.75f, -0.75f), new Vector3(2.3f, 0.9f, 1.3f));
        Box(house, "Counterweight", paint, new Vector3(0, 0.7f, -1.5f), new Vector3(2.3f, 0.8f, 0.4f));
        Box(house, "CabGlass", m.Glass, new Vector3(-0.65f, 1.1f, 0.6f), new Vector3(0.86f, 1.45f, 1.2f));
        Box(house, "CabRoof", paint, new Vector3(-0.65f, 1.87f, 0.58f), new Vector3(0.96f, 0.09f, 1.32f));
        Box(house, "ToolBox", paint, new Vector3(0.7f, 0.6f, 0.6f), new Vector3(0.8f, 0.6f, 1.2f));
        // The three joint points are shared by the boom, arm, knee and bucket, so moving one keeps
        // the pieces joined. The arm's end at z 3.1 is -3.8 in the trailer, still above the well
        // deck.
        var foot = new Vector3(0.25f, 0.8f, 1.35f);
        var knee = new Vector3(0.25f, 2.3f, 2.6f);
        var armEnd = new Vector3(0.25f, 0.5f, 3.1f);
        Bar(house, "Boom", ModelMeshes.Cube, paint, foot, knee, new Vector2(0.4f, 0.46f));
        Bar(house, "Arm", ModelMeshes.Cube, paint, knee, armEnd, new Vector2(0.32f, 0.4f));
        // Slightly wider and thicker than the boom, 0.42 by 0.56 against 0.4 by 0.46, so it covers
        // the open corner where the two bars meet.
        Part(house, "BoomKnee", ModelMeshes.CylinderX, paint, knee, new Vector3(0.42f, 0.56f, 0.56f));
        Part(house, "Bucket", ModelMeshes.Bucket, m.DarkSteel, armEnd, Vector3.One, new Vector3(0, 180, 0));
        return load;
    }
}
