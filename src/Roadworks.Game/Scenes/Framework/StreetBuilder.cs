/*
 * Builds the town street as scene objects under one root, placed from the measures in
 * StreetLayout. Build lays grass, road, pavements and verges first, then hands the root's
 * transform to a helper for each group of scenery, and adds the cars last. Visible pieces and the
 * blockers that bound the walk are often placed by separate calls with their own numbers, so a
 * house or fence that moves needs its blocker moved too. The helpers share no state beyond that
 * transform and the current materials.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;
using L = Roadworks.Game.Scenes.Framework.StreetLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The town street: asphalt with lane marks and two zebra crossings, raised pavements, a row of houses and shops
/// each side, street lights, a bus shelter, the building site at the east end, and traffic in both lanes. The
/// cars are hazards: a walker they meet has lost the level.
/// </summary>
internal static class StreetBuilder
{
    public const string RootName = "TownStreet";
    /// <summary>
    /// Put on the object that also holds the car's trigger box, so whatever receives the contact
    /// can tell a car by its tag.
    /// </summary>
    public const string CarTag = "Car";

    /// <summary>
    /// Each call makes a whole new street and returns its root, through which the caller can place
    /// or remove everything at once.
    /// </summary>
    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var f = FrameworkMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;

        // The grass lies 3 cm below the road surface, so the two never share a plane and flicker
        // where they overlap.
        Grounds.Grass(t, new Vector3(0, -0.03f, 0), 320, 320);
        Floor(t, "Road", m.Asphalt, -90, 90, -L.RoadHalfWidth, L.RoadHalfWidth);
        // The marks are turned 90 degrees to run along X, cover the road's full 180 m, and float 2
        // mm above the asphalt to stay visible.
        Look(t, "LaneMarks", ModelMeshes.LaneMarks(180, 2 * L.RoadHalfWidth - 0.6f, dashedCentre: true), m.RoadPaint, new Vector3(0, 0.002f, 0), Vector3.One, new Vector3(0, 90, 0));
        foreach (float side in new float[] { -1f, 1f })
        {
            // On the south side both edges are negative (inner -4, outer -9), so the Min and Max
            // below put them back in rising order for Floor.
            float inner = side * L.RoadHalfWidth, outer = side * L.PavementEdge;
            Floor(t, "Pavement", f.Paving, -90, 90, MathF.Min(inner, outer), MathF.Max(inner, outer), L.KerbHeight, 1.14f);
            // The kerb is 1 cm taller than the pavement's height and centred on half of it, so its
            // top stands 5 mm proud and hides the pavement's edge.
            Look(t, "Kerb", ModelMeshes.Cube, m.Kerb, new Vector3(0, L.KerbHeight / 2, inner + side * 0.1f), new Vector3(180, L.KerbHeight + 0.01f, 0.2f));
            Floor(t, "Verge", m.Grass, -90, 90, MathF.Min(outer, side * 60), MathF.Max(outer, side * 60), L.KerbHeight);
        }
        foreach (float x in L.Crossings) Zebra(t, m, x);

        Houses(t);
        Shops(t, m, f);
        BusStop(t, m, f);
        Site(t);
        for (int i = 0; i < 8; i++)
        {
            // Lamps stand every 16 m from x = -56 to 56, even ones on the south pavement and odd
            // ones on the north, turned to face the road.
            float x = -56 + i * 16;
            Lamp(t, new Vector3(x, L.KerbHeight, i % 2 == 0 ? -L.RoadHalfWidth - 0.6f : L.RoadHalfWidth + 0.6f), i % 2 == 0 ? 0 : 180);
        }
        // The street's ends are closed for the works.
        foreach (float x in new float[] { L.MinX, L.MaxX })
        {
            // The blocker is 22 m wide, 2 m beyond each pavement's outer edge, so there is no way
            // round it.
            Blocker(t, new Vector3(x, 1, 0), new Vector3(0.4f, 2, 2 * L.PavementEdge + 4));
            // Eleven barriers, from z = -8.2 to 7.8; those between the kerbs stand on the road at
            // height 0, the others on the raised pavement.
            for (float z = -L.PavementEdge + 0.8f; z < L.PavementEdge; z += 1.6f) StreetFurniture.Barrier(t, new Vector3(x, z > -L.RoadHalfWidth && z < L.RoadHalfWidth ? 0 : L.KerbHeight, z), 90);
        }
        Traffic(t, f);
        return root;
    }

    private static void Zebra(Transform t, ModelMaterials m, float x)
    {
        // With a half width of 4 this gives eight stripes starting at z = -3.5, -2.5 and so on to
        // 3.5; the last ends exactly at the kerb. They lie above the lane marks, which they cover.
        for (float z = -L.RoadHalfWidth + 0.5f; z < L.RoadHalfWidth - 0.2f; z += 1f)
            Decal(t, "Zebra", m.RoadPaint, new Vector3(x, 0.008f, z + 0.25f), 3f, 0.5f);
        foreach (float side in new float[] { -1f, 1f })
        {
            // Each beacon stands 2 m to the east of the crossing's middle, clear of the 3 m wide
            // stripes.
            var pole = new Vector3(x + 2f, L.KerbHeight, side * (L.RoadHalfWidth + 0.6f));
            Look(t, "BeaconPole", ModelMeshes.Cylinder, m.ConeWhite, pole + new Vector3(0, 1.25f, 0), new Vector3(0.1f, 2.5f, 0.1f));
            Look(t, "Beacon", ModelMeshes.Sphere, m.Beacon, pole + new Vector3(0, 2.6f, 0), new Vector3(0.35f));
            Blocker(t, pole + new Vector3(0, 1, 0), new Vector3(0.2f, 2, 0.2f));
        }
    }

    private static void Houses(Transform t)
    {
        // One counter runs through both rows, so the north houses get styles 0 to 4 and the south
        // ones 5 to 10.
        int style = 0;
        foreach (float x in new float[] { -52, -38, -24, 6, 20 })
        {
            Buildings.House(t, new Vector3(x, L.KerbHeight, 15), 180, style++);
            Blocker(t, new Vector3(x, 1.6f, 15), new Vector3(8.2f, 3.2f, 7.2f));
            // The two fence runs leave a 3.5 m opening, but only to the eye: the long blocker
            // below follows the same line, z = 10.5, without a gap.
            StreetFurniture.Fence(t, new Vector3(x - 5, L.KerbHeight, 10.5f), new Vector3(x - 1, L.KerbHeight, 10.5f));
            StreetFurniture.Fence(t, new Vector3(x + 2.5f, L.KerbHeight, 10.5f), new Vector3(x + 5, L.KerbHeight, 10.5f));
        }
        foreach (float x in new float[] { -46, -14, 2, 16, 32, 46 })
        {
            Buildings.House(t, new Vector3(x, L.KerbHeight, -15), 0, style++);
            Blocker(t, new Vector3(x, 1.6f, -15), new Vector3(8.2f, 3.2f, 7.2f));
        }
        // Behind the pavements the gardens are fenced off; the walk stays on the street.
        Blocker(t, new Vector3(0, 1, L.PavementEdge + 1.5f), new Vector3(180, 2, 0.3f));
        Blocker(t, new Vector3(0, 1, -L.PavementEdge - 1.5f), new Vector3(180, 2, 0.3f));
        for (int i = 0; i < 6; i++)
        {
            // The south row is shifted 6 m and its variant by one, so the two rows of trees do not
            // mirror each other.
            EnvironmentKit.Tree(t, new Vector3(-60 + i * 22, 0, 26), i, 1f);
            EnvironmentKit.Tree(t, new Vector3(-54 + i * 22, 0, -26), i + 1, 1f);
        }
    }

    private static void Shops(Transform t, ModelMaterials m, FrameworkMaterials f)
    {
        // A corner shop with a newsstand in front of it, on the south side.
        var at = new Vector3(-30, L.KerbHeight, -13.5f);
        // The shop fills the gap the south row leaves between the houses at x = -46 and -14. Its
        // front is at 2.5 from the centre, and the shopfront and sign are set slightly further out
        // to show.
        Solid(t, "Shop", m.Brick, at + new Vector3(0, 2f, 0), new Vector3(9, 4, 5));
        Look(t, "Shopfront", ModelMeshes.Cube, f.Shopfront, at + new Vector3(0, 1.4f, 2.52f), new Vector3(7, 2.2f, 0.05f));
        Look(t, "Awning", ModelMeshes.Cube, f.Awning, at + new Vector3(0, 2.9f, 3.1f), new Vector3(8, 0.08f, 1.3f), new Vector3(-12, 0, 0));
        Look(t, "ShopSign", ModelMeshes.Cube, m.SignBoard, at + new Vector3(0, 3.5f, 2.55f), new Vector3(5, 0.6f, 0.06f));
        // The stand is set to one side and behind L.Newsstand, which keeps that spot itself free
        // to stand on.
        Solid(t, "Newsstand", f.Awning, L.Newsstand + new Vector3(-2.2f, 0.7f, -0.6f), new Vector3(1.6f, 1.4f, 0.9f));
    }

    private static void BusStop(Transform t, ModelMaterials m, FrameworkMaterials f)
    {
        // The shelter is centred 1.8 m behind L.BusStop, so the stop's own point stays open on the
        // pavement before the roof.
        var at = L.BusStop + new Vector3(0, 0, 1.8f);
        Look(t, "ShelterRoof", ModelMeshes.Cube, m.RoofMetal, at + new Vector3(0, 2.4f, 0), new Vector3(4, 0.1f, 1.6f));
        Solid(t, "ShelterBack", m.Glass, at + new Vector3(0, 1.2f, 0.75f), new Vector3(4, 2.4f, 0.06f));
        Solid(t, "ShelterSide", m.Glass, at + new Vector3(-2, 1.2f, 0.1f), new Vector3(0.06f, 2.4f, 1.4f));
        Look(t, "Seat", ModelMeshes.Cube, m.Wood, at + new Vector3(0, 0.45f, 0.5f), new Vector3(2.6f, 0.06f, 0.4f));
        Look(t, "StopPole", ModelMeshes.Cylinder, m.FenceMetal, at + new Vector3(2.6f, 1.3f, -1f), new Vector3(0.08f, 2.6f, 0.08f));
        // A flat cylinder tipped 90 degrees about X, so its round face looks along Z towards the
        // road.
        Look(t, "StopSign", ModelMeshes.Cylinder, m.SignBoard, at + new Vector3(2.6f, 2.6f, -1f), new Vector3(0.6f, 0.05f, 0.6f), new Vector3(90, 0, 0));
    }

    private static void Site(Transform t)
    {
        var g = L.SiteGate;
        // The two fence runs leave a gate 5 m wide, from x = 53.5 to 58.5 with the gate at 56.
        StreetFurniture.SiteFence(t, new Vector3(g.X - 8, L.KerbHeight, L.PavementEdge), new Vector3(g.X - 2.5f, L.KerbHeight, L.PavementEdge));
        StreetFurniture.SiteFence(t, new Vector3(g.X + 2.5f, L.KerbHeight, L.PavementEdge), new Vector3(g.X + 9, L.KerbHeight, L.PavementEdge));
        // These blockers repeat the fence runs as centre and length: 48 to 53.5 here, 58.5 to 65
        // below. Change them together with the fence.
        Blocker(t, new Vector3(g.X - 5.25f, 1, L.PavementEdge), new Vector3(5.5f, 2, 0.3f));
        Blocker(t, new Vector3(g.X + 5.75f, 1, L.PavementEdge), new Vector3(6.5f, 2, 0.3f));
        Buildings.SiteHut(t, new Vector3(g.X + 4, L.KerbHeight, L.PavementEdge + 5), 180);
        Heaps.Clay(t, new Vector3(g.X - 4, L.KerbHeight, L.PavementEdge + 6), 2.6f, 1.4f);
        StreetFurniture.Barrier(t, new Vector3(g.X - 1.2f, L.KerbHeight, L.PavementEdge + 1.6f));
        StreetFurniture.TrafficCone(t, new Vector3(g.X + 1.4f, L.KerbHeight, L.PavementEdge + 1.4f));
    }

    /// <summary>
    /// The two cars of a lane have starts 0.5 apart: half of the 160 m run, or about 9 seconds at 9
    /// m/s. The lanes are offset from each other by a quarter.
    /// </summary>
    private static void Traffic(Transform t, FrameworkMaterials f)
    {
        // Two cars a lane, spaced so that gaps come round every few seconds at each crossing.
        var cars = new (float Z, bool East, float StartAt)[] { (L.EastLaneZ, true, 0.05f), (L.EastLaneZ, true, 0.55f), (L.WestLaneZ, false, 0.3f), (L.WestLaneZ, false, 0.8f) };
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            var car = new SceneObject("Traffic" + i, t) { Tag = CarTag };
            // The remainder lets the paints repeat when there are fewer than four; the list must
            // hold at least one.
            CarModel.Build(car.Transform, Vector3.Zero, 0, f.CarPaints[i % f.CarPaints.Length]);
            var body = car.AddComponent<Rigidbody>();
            // The patrol moves the car, so physics must neither push it nor let it fall.
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = car.AddComponent<BoxCollider>();
            // The box is a little wider and longer than the model, so contact counts just before
            // the bodywork touches.
            box.Size = new Vector3(CarModel.Width + 0.3f, CarModel.Height, CarModel.Length + 0.4f);
            box.Center = new Vector3(0, CarModel.Height / 2, 0);
            box.IsTrigger = true;
            var p = car.AddComponent<QnPatrol>();
            // Direction comes from swapping the ends: eastbound cars run from -80 to 80, westbound
            // ones back. Both ends lie beyond the barriers at 66.
            p.from = new Vector3(c.East ? L.TrafficMinX : L.TrafficMaxX, 0, c.Z);
            p.to = new Vector3(c.East ? L.TrafficMaxX : L.TrafficMinX, 0, c.Z);
            p.speed = L.TrafficSpeed;
            // Without ping-pong a car does not drive back along its own lane against the traffic.
            p.pingPong = false;
            p.startAt = c.StartAt;
        }
    }
}
