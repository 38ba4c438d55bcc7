/*
 * Sets out the models at fixed places in the world and points one camera at a chosen group. Build
 * reads the stored settings, lights the lot, places the row of machines, calls the three helpers
 * for the other groups and sets up the camera last. The targets in Views are written by hand to
 * match those places, so moving a group means moving its views too. The working poses are set
 * once, directly on the joints the model builders return.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes;

/// <summary>
/// Every model laid out on one lot for looking at: the machines in a row, the machines again in working poses,
/// the buildings and trees, and the road site. The stored int "GalleryView" picks the camera (see <see cref="Views"/>),
/// the float "GalleryYaw" turns it about its target, and the int "GalleryNight" = 1 dims the sun and lights the lamps.
/// </summary>
public static class ModelGalleryScene
{
    public const string Name = "ModelGallery";

    /// <summary>Camera views: what they look at, from which heading and pitch (degrees), how far away.</summary>
    public static readonly IReadOnlyList<(string Label, Vector3 Target, float Yaw, float Pitch, float Distance)> Views =
    [
        ("machines", new Vector3(-8, 1.5f, 0), 160, 18, 50),
        ("transporter", new Vector3(-32, 2, 0), 140, 15, 24),
        ("excavator", new Vector3(-17, 1.8f, 1), 145, 15, 13),
        ("dump truck", new Vector3(-7, 1.7f, 0), 145, 15, 13),
        ("bulldozer", new Vector3(3, 1.3f, 0.5f), 145, 15, 10),
        ("road roller", new Vector3(11, 1.4f, 0), 145, 15, 10),
        ("paint machine", new Vector3(19, 1.1f, 0), 215, 18, 8),
        ("buildings and trees", new Vector3(5, 3, -32), 180, 12, 48),
        ("road site", new Vector3(5, 0.5f, 72), 180, 35, 48),
        ("working poses", new Vector3(5, 2, 25), 160, 20, 32),
        ("small props", new Vector3(20, 0.8f, 84), 160, 12, 11),
        ("excavator from behind", new Vector3(-17, 1.8f, 0), 315, 15, 13),
        ("dump truck from behind", new Vector3(-7, 1.8f, -2), 40, 15, 13),
        ("tipping truck from behind", new Vector3(-4, 2, 23), 30, 15, 14),
        ("excavator at work", new Vector3(-15, 2.5f, 25), 110, 12, 14),
        ("heaps and markers", new Vector3(24, 0.8f, 66), 180, 28, 20),
        ("road pieces", new Vector3(-10, 0, 72), 160, 35, 22),
    ];

    public static void Build(Scene scene)
    {
        var m = ModelMaterials.Current;
        // A number out of range falls to the nearest end: -3 gives view 0 and 99 gives view 16,
        // the last. The stored number is a position in Views, so inserting a view in the middle
        // changes what the later numbers show.
        int view = Math.Clamp(Store.GetInt("GalleryView"), 0, Views.Count - 1);
        float yawOffset = Store.GetFloat("GalleryYaw");

        bool night = Store.GetInt("GalleryNight") == 1;
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = night ? 0.12f : 1.1f;
        sun.Transform.Rotation = Rotations.Euler(50, 35, 0);
        // Called by day as well as by night, so the lamps are set explicitly in both cases.
        m.SetLampsLit(night);
        if (night)
        {
            // Written only at night; by day the current render settings are left as they are.
            var look = RenderSettings.Current;
            look.AmbientIntensity = 0.25f;
            look.SkyTopColor = new Color(0.02f, 0.03f, 0.08f);
            look.SkyHorizonColor = new Color(0.08f, 0.1f, 0.18f);
        }

        // Flat surfaces are stacked by small steps in height: grass at -0.01, yard at 0, roads at
        // 0.02 and painted slices at 0.03. At equal heights they would flicker through each other.
        Grounds.Grass(null, new Vector3(0, -0.01f, 0), 260, 220);
        Grounds.BaseYard(null, new Vector3(-6, 0, 0), 64, 26);

        // Machines in a row, as they come out of their builders.
        TransporterModel.Build(null, new Vector3(-32, 0, 6));
        ExcavatorModel.Build(null, new Vector3(-18, 0, 0));
        DumpTruckModel.Build(null, new Vector3(-7, 0, 0));
        BulldozerModel.Build(null, new Vector3(3, 0, 0));
        RoadRollerModel.Build(null, new Vector3(11, 0, 0));
        PaintMachineModel.Build(null, new Vector3(19, 0, 0));

        BuildPoses();
        BuildTown();
        BuildRoadSite(m);

        var (_, target, yaw, pitch, distance) = Views[view];
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 50f;
        // Turns the +Z axis by pitch and yaw, then backs away from the target along it. For "road
        // site", yaw 180 and pitch 35 at distance 48 put the camera about 27.5 above the target
        // and 39.3 beyond it in +Z. The stored yaw is added to the heading, so the camera circles
        // the target without losing it.
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw + yawOffset, 0));
        cam.Transform.Position = target - forward * distance;
        cam.Transform.LookAt(target);
    }

    // The joints at work: an excavator reaching out with a full bucket, trucks tipping and loaded.
    private static void BuildPoses()
    {
        // This row stands at z = 25, clear of the plain machines around z = 0, so both can be
        // compared.
        var ex = ExcavatorModel.Build(null, new Vector3(-15, 0, 25));
        ex.Swing.LocalRotation = Rotations.Euler(0, 35, 0);
        ex.Boom.LocalRotation = Rotations.Euler(25, 0, 0);
        ex.Arm.LocalRotation = Rotations.Euler(-25, 0, 0);
        ex.Bucket.LocalRotation = Rotations.Euler(-50, 0, 0);
        ex.ArmExtension.LocalPosition = ex.ExtensionRange.Extended;
        ex.LiftLeft.LocalPosition = ex.LiftLeftRange.Lowered;
        ex.LiftRight.LocalPosition = ex.LiftRightRange.Lowered;
        ex.BucketClay.SetActive(true);
        SwitchPaint(ex.PaintVariants, 3);
        // Has to come after the joints and the arm extension are set, because it reads the
        // positions of the parts. Aimed earlier, the pistons would point to where their other ends
        // used to be.
        AimPairs(ex.Piston1F, ex.Piston2F, ex.Piston1G, ex.Piston2G, ex.Piston1B, ex.Piston2B, ex.Piston1C, ex.Piston2C,
            ex.Piston1D, ex.Piston2D, ex.Det1D, ex.Det2D, ex.Det1C, ex.Det2C);

        var tipping = DumpTruckModel.Build(null, new Vector3(-4, 0, 25));
        // Four fifths of the full tip. The negative angle about X turns the body's +Z end upward.
        tipping.Body.LocalRotation = Rotations.Euler(-DumpTruckModel.BodyTipMax * 0.8f, 0, 0);
        // Multiplied onto the rotation the tailgate was built with, so its closed angle is kept as
        // the starting point. The body above is assigned outright instead.
        tipping.Tailgate.LocalRotation *= Rotations.AngleAxis(DumpTruckModel.TailgateOpenAngle, -Vector3.UnitX);
        // Clay and coal are groups whose children are switched on as well; the stones below need
        // just the one object.
        ShowAll(tipping.CargoClay);
        AimPairs(tipping.Piston1, tipping.Piston2);

        var stones = DumpTruckModel.Build(null, new Vector3(4, 0, 25), 20);
        stones.CargoStones.SetActive(true);
        SwitchPaint(stones.PaintVariants, 2);
        var coal = DumpTruckModel.Build(null, new Vector3(12, 0, 25), 20);
        ShowAll(coal.CargoCoal);
        SwitchPaint(coal.PaintVariants, 4);

        var dozer = BulldozerModel.Build(null, new Vector3(20, 0, 25), -20);
        SwitchPaint(dozer.PaintVariants, 1);
        var roller = RoadRollerModel.Build(null, new Vector3(27, 0, 25), -20);
        SwitchPaint(roller.PaintVariants, 3);
    }

    private static void BuildTown()
    {
        Buildings.Garage(null, new Vector3(-26, 0, -34));
        Buildings.SiteHut(null, new Vector3(-9, 0, -28));
        Buildings.SiteHut(null, new Vector3(-1.5f, 0, -28), 0, style: 1);
        for (int i = 0; i < 3; i++) Buildings.House(null, new Vector3(10 + 12 * i, 0, -33), 0, style: i);
        // The fixed seed gives the same trees on each visit. A tree draws four numbers in order:
        // x, z, size and yaw. Adding or dropping a draw changes the trees that follow.
        var rng = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(-40 + i * 6.2f + (float)rng.NextDouble() * 2f, 0, -46 - (float)rng.NextDouble() * 6f);
            float s = 0.85f + (float)rng.NextDouble() * 0.35f;
            float yaw = rng.Next(360);
            // Cycles through the three kinds, so 14 trees make 5 pines, 5 broadleaves and 4
            // birches. The result is discarded because a switch expression cannot stand alone as a
            // statement.
            _ = (i % 3) switch
            {
                0 => Trees.Pine(null, at, s, yaw),
                1 => Trees.Broadleaf(null, at, s, yaw),
                _ => Trees.Birch(null, at, s, yaw),
            };
        }
        StreetFurniture.Fence(null, new Vector3(-36, 0, -24), new Vector3(-14, 0, -24));
        StreetFurniture.SiteFence(null, new Vector3(4, 0, -24), new Vector3(46, 0, -24));
    }

    private static void BuildRoadSite(ModelMaterials m)
    {
        for (int i = 0; i < 3; i++) RoadPieces.Straight(null, new Vector3(-25 + 10 * i, 0.02f, 58));
        RoadPieces.Finished(null, new Vector3(-15, 0.02f, 68), 20);
        RoadPieces.Black(null, new Vector3(-15, 0.02f, 78), 20);
        // Painting under way: slices laid over the black road from its left end.
        var first = RoadPieces.PaintedSlice(null, new Vector3(-24.9f, 0.03f, 78));
        // Starts at 1 because the first slice is already in place. The 60 slices stand 0.1 apart,
        // from -24.9 to -19.0, so most of the 20-long black road stays unpainted.
        for (int i = 1; i < 60; i++) SceneObject.Instantiate(first, new Vector3(-24.9f + 0.1f * i, 0.03f, 78), Quaternion.Identity);
        var surfaces = m.ConstructionSurfaces;
        // This strip keeps the material it was built with. The loop lays one more per construction
        // surface, 6 apart and 6 long, so they join end to end.
        RoadPieces.WorkZone(null, new Vector3(-22, 0.02f, 88), 6);
        for (int i = 0; i < surfaces.Count; i++)
        {
            var strip = RoadPieces.WorkZone(null, new Vector3(-16 + 6 * i, 0.02f, 88), 6);
            // Relies on WorkZone having its MeshRenderer on the returned object itself; if it
            // moved to a child, this line would throw.
            strip.GetComponent<MeshRenderer>()!.SharedMaterial = surfaces[i];
        }
        for (int i = 0; i < 4; i++) StreetFurniture.StreetLight(null, new Vector3(-24 + 9 * i, 0, 53), 0);

        Heaps.Clay(null, new Vector3(14, 0, 62));
        Heaps.Coal(null, new Vector3(23, 0, 62));
        Heaps.LooseStones(null, new Vector3(31, 0, 62));
        Markers.GuidanceArrow(null, new Vector3(14, 3.4f, 62), 0, pointDown: true);
        Markers.GuidanceArrow(null, new Vector3(16, 0.3f, 71), 90);
        Markers.HighlightRing(null, new Vector3(23, 0, 71));
        Markers.ParkingSpot(null, new Vector3(32, 0, 72), 90);

        // Every second cone is set back by 0.4, which makes a zigzag line.
        for (int i = 0; i < 6; i++) StreetFurniture.TrafficCone(null, new Vector3(14 + 1.2f * i, 0, 82.5f + (i % 2) * 0.4f));
        for (int i = 0; i < 3; i++) StreetFurniture.Barrier(null, new Vector3(16 + 1.8f * i, 0, 85.5f));
        Figures.PointingMan(null, new Vector3(22.5f, 0, 83.5f), 200);
        Figures.PointingMan(null, new Vector3(25f, 0, 86f), 250);
    }

    private static void SwitchPaint(SceneObject[] variants, int index)
    {
        // Leaves exactly one variant visible. An index outside the array hides them all.
        for (int i = 0; i < variants.Length; i++) variants[i].SetActive(i == index);
    }

    private static void ShowAll(SceneObject group)
    {
        group.SetActive(true);
        // Reaches the direct children only; anything deeper keeps its own state.
        for (int i = 0; i < group.Transform.ChildCount; i++) group.Transform.GetChild(i).SceneObject.SetActive(true);
    }

    // What the rig does after every frame's movement, done once here for the still poses.
    private static void AimPairs(params Transform[] parts)
    {
        // The parts are read in twos: 0 with 1, 2 with 3. Each half is turned to face the other
        // and keeps its own up direction, so it does not roll. The order of the arguments
        // therefore matters, and a last part without a partner is skipped.
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            parts[i].LookAt(parts[i + 1].Position, parts[i].Up);
            parts[i + 1].LookAt(parts[i].Position, parts[i + 1].Up);
        }
    }
}
