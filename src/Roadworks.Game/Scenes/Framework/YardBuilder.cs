/*
 * Builds the whole depot yard as one object tree and returns its root. Build lays the ground round
 * an open trench, then calls helpers for the trench, fence, containers and pipes and places the
 * buildings, machines, lamps and trees itself. What is seen and what stops the walker are often
 * separate: a model is placed, then a Blocker box of about its size at the same spot, so moving
 * one means moving the other. Positions come partly from YardLayout and partly from numbers
 * written here, which must be kept clear of each other by hand.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;
using L = Roadworks.Game.Scenes.Framework.YardLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The depot yard, an environment that lives inside the gameplay scene as one object: concrete inside a site
/// fence, shipping containers, the tool store and the site offices, the machines' garage, stacked pipes, heaps,
/// parked machines, and the trench with its plank.
/// </summary>
internal static class YardBuilder
{
    public const string RootName = "DepotYard";

    /// <summary>
    /// With a null parent the yard becomes a root object of its own.
    /// </summary>
    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var f = FrameworkMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;

        // Lies 0.02 below the concrete's top at 0, so the two surfaces don't flicker where they
        // overlap.
        Grounds.Grass(t, new Vector3(0, -0.02f, 0), 320, 320);
        // Concrete round the trench, in four slabs, deep enough to make the trench's walls.
        const float deep = 4.2f;
        // South and north slabs run the yard's full width; west and east fill only the trench's
        // stretch of Z, which leaves its rectangle open. The slab depth must be more than the
        // trench's, or the sides would end above its floor.
        Floor(t, "YardSouth", m.Concrete, L.MinX, L.MaxX, L.MinZ, L.TrenchMinZ, 0, deep);
        Floor(t, "YardNorth", m.Concrete, L.MinX, L.MaxX, L.TrenchMaxZ, L.MaxZ, 0, deep);
        Floor(t, "YardWest", m.Concrete, L.MinX, L.TrenchMinX, L.TrenchMinZ, L.TrenchMaxZ, 0, deep);
        Floor(t, "YardEast", m.Concrete, L.TrenchMaxX, L.MaxX, L.TrenchMinZ, L.TrenchMaxZ, 0, deep);
        // The lane out of the gate; the fence keeps the walker inside everywhere else.
        Floor(t, "GateLane", m.Asphalt, -L.GateHalfWidth - 1, L.GateHalfWidth + 1, L.MinZ - 6, L.MinZ, 0.01f);
        Trench(t, f, m);
        Fence(t);

        // Containers in two rows, one stacked.
        Container(t, f, 0, new Vector3(21, 1.3f, -22), 0);
        Container(t, f, 1, new Vector3(21, 1.3f, -16.5f), 0);
        // A container is 2.6 high and placed by its centre, so 1.3 stands on the ground and 3.9
        // (2.6 + 1.3) rests on the one below at the same X and Z.
        Container(t, f, 2, new Vector3(21, 3.9f, -16.5f), 0);
        Container(t, f, 3, new Vector3(31, 1.3f, -14), 90);
        Buildings.SiteHut(t, L.ToolStore, 180, style: 1);
        Blocker(t, L.ToolStore + new Vector3(0, 1.4f, 0), new Vector3(6.2f, 2.8f, 2.6f));
        // Set 1.3 out from the store's centre, level with the face of the 2.6 deep blocker.
        Box(t, m.SignBoard, L.ToolStore + new Vector3(0, 2.95f, -1.3f), new Vector3(2.4f, 0.5f, 0.06f));

        Buildings.SiteHut(t, L.Office, 90);
        Buildings.SiteHut(t, L.Office + new Vector3(0, 0, 6.5f), 90, style: 1);
        // One box serves both offices: centred halfway along their 6.5 spacing and 12.6 long, it
        // also closes the gap between them.
        Blocker(t, L.Office + new Vector3(0, 1.4f, 3.25f), new Vector3(2.6f, 2.8f, 12.6f));

        Buildings.Garage(t, L.GarageAt, 180);
        Blocker(t, L.GarageAt + new Vector3(0, 3, 0), new Vector3(16.2f, 6, 12.2f));

        Pipes(t, m);
        Heaps.Clay(t, new Vector3(28, 0, 6.5f + 6), 3.2f, 1.7f);
        // Repeats the clay heap's place (6.5 + 6 is 12.5); the box is 1.6 high about 0.8, so it
        // stands on the ground.
        Blocker(t, new Vector3(28, 0.8f, 12.5f), new Vector3(5f, 1.6f, 5f));
        Heaps.LooseStones(t, new Vector3(-27, 0, -20));
        var dozer = BulldozerModel.Build(t, new Vector3(-24, 0, -9), 35).Root;
        // Takes the bulldozer's position and its yaw of 35, as an unturned box would leave the
        // corners sticking out. The roller below is paired in the same way.
        Blocker(t, new Vector3(-24, 1.3f, -9), new Vector3(3.2f, 2.6f, 5.6f), 35);
        RoadRollerModel.Build(t, new Vector3(4, 0, 16), 260);
        Blocker(t, new Vector3(4, 1.3f, 16), new Vector3(2.4f, 2.6f, 5f), 260);
        _ = dozer;

        for (int i = 0; i < 5; i++) StreetFurniture.TrafficCone(t, new Vector3(-33 + i * 1.4f, 0, -28));
        // Lamps at the corners light the yard.
        Lamp(t, new Vector3(-34, 0, -26), 45);
        Lamp(t, new Vector3(34, 0, 26), 225);
        Lamp(t, new Vector3(-34, 0, 28), 135);
        // Trees stand 18 apart from x -48 to 42, every second one set 6 further back so that the
        // row isn't straight. The row behind the gate side passes i + 1, so trees with the same
        // index don't get the same number.
        for (int i = 0; i < 6; i++) EnvironmentKit.Tree(t, new Vector3(-48 + i * 18, 0, 40 + (i % 2) * 6), i);
        for (int i = 0; i < 6; i++) EnvironmentKit.Tree(t, new Vector3(-50 + i * 20, 0, -42 - (i % 2) * 5), i + 1);
        return root;
    }

    /// <summary>
    /// Lines the gap left by the four slabs and bridges it. The plank is 1.2 longer than the trench
    /// is wide, so 0.6 rests on the concrete at each end.
    /// </summary>
    private static void Trench(Transform t, FrameworkMaterials f, ModelMaterials m)
    {
        Floor(t, "TrenchFloor", f.TrenchEarth, L.TrenchMinX, L.TrenchMaxX, L.TrenchMinZ, L.TrenchMaxZ, L.TrenchFloor);
        // The trench floor is a height below zero, so its negative is the depth: a floor at -2
        // gives walls 2 high centred on -1.
        float len = L.TrenchMaxX - L.TrenchMinX, cx = (L.TrenchMinX + L.TrenchMaxX) / 2, depth = -L.TrenchFloor;
        // Earth faces inside the trench, just proud of the slabs' edges.
        Look(t, "WallSouth", ModelMeshes.Cube, f.TrenchEarth, new Vector3(cx, -depth / 2, L.TrenchMinZ + 0.01f), new Vector3(len, depth, 0.02f));
        Look(t, "WallNorth", ModelMeshes.Cube, f.TrenchEarth, new Vector3(cx, -depth / 2, L.TrenchMaxZ - 0.01f), new Vector3(len, depth, 0.02f));
        Look(t, "WallWest", ModelMeshes.Cube, f.TrenchEarth, new Vector3(L.TrenchMinX + 0.01f, -depth / 2, (L.TrenchMinZ + L.TrenchMaxZ) / 2), new Vector3(0.02f, depth, L.TrenchMaxZ - L.TrenchMinZ));
        Look(t, "WallEast", ModelMeshes.Cube, f.TrenchEarth, new Vector3(L.TrenchMaxX - 0.01f, -depth / 2, (L.TrenchMinZ + L.TrenchMaxZ) / 2), new Vector3(0.02f, depth, L.TrenchMaxZ - L.TrenchMinZ));
        // A pipe 0.6 thick centred 0.35 above the floor clears it by 0.05, and stops 0.5 short of
        // each end wall.
        Look(t, "Pipe", ModelMeshes.CylinderX, m.ConeOrange, new Vector3(cx, L.TrenchFloor + 0.35f, (L.TrenchMinZ + L.TrenchMaxZ) / 2), new Vector3(len - 1, 0.6f, 0.6f));
        // The plank, a little longer than the trench is wide.
        Solid(t, "Plank", f.Plank, new Vector3(L.PlankX, 0.04f, (L.TrenchMinZ + L.TrenchMaxZ) / 2), new Vector3(L.PlankWidth, 0.08f, L.TrenchMaxZ - L.TrenchMinZ + 1.2f));
        // Barriers line the south edge, cones the north, with the plank's ends left open.
        for (float x = L.TrenchMinX + 1f; x < L.TrenchMaxX - 0.5f; x += 2.2f)
        {
            // Skips anything within 2 of the plank's centre line, which leaves an opening 4 wide
            // on both edges.
            if (MathF.Abs(x - L.PlankX) < 2f) continue;
            StreetFurniture.Barrier(t, new Vector3(x, 0, L.TrenchMinZ - 0.6f));
            StreetFurniture.TrafficCone(t, new Vector3(x, 0, L.TrenchMaxZ + 0.6f));
        }
        // Two boxes follow the barrier line and leave the same opening of 2 either side of the
        // plank, so that number must match the loop's. With the trench starting at -10 and the
        // plank at 0, this one is 8 long about -6 and ends at -2.
        Blocker(t, new Vector3((L.TrenchMinX + L.PlankX - 2f) / 2, 0.6f, L.TrenchMinZ - 0.6f), new Vector3(L.PlankX - 2f - L.TrenchMinX, 1.2f, 0.3f));
        Blocker(t, new Vector3((L.PlankX + 2f + L.TrenchMaxX) / 2, 0.6f, L.TrenchMinZ - 0.6f), new Vector3(L.TrenchMaxX - L.PlankX - 2f, 1.2f, 0.3f));
    }

    private static void Fence(Transform t)
    {
        StreetFurniture.SiteFence(t, new Vector3(L.MinX, 0, L.MinZ), new Vector3(-L.GateHalfWidth, 0, L.MinZ));
        StreetFurniture.SiteFence(t, new Vector3(L.GateHalfWidth, 0, L.MinZ), new Vector3(L.MaxX, 0, L.MinZ));
        StreetFurniture.SiteFence(t, new Vector3(L.MinX, 0, L.MaxZ), new Vector3(L.MaxX, 0, L.MaxZ));
        StreetFurniture.SiteFence(t, new Vector3(L.MinX, 0, L.MinZ), new Vector3(L.MinX, 0, L.MaxZ));
        StreetFurniture.SiteFence(t, new Vector3(L.MaxX, 0, L.MinZ), new Vector3(L.MaxX, 0, L.MaxZ));
        // Length of fence on each side of the gate. A yard from -40 to 40 with a gate half-width
        // of 5 gives 35, so the left box spans -40 to -5.
        float w = (L.MaxX - L.MinX - 2 * L.GateHalfWidth) / 2;
        Blocker(t, new Vector3(L.MinX + w / 2, 1, L.MinZ), new Vector3(w, 2, 0.3f));
        Blocker(t, new Vector3(L.MaxX - w / 2, 1, L.MinZ), new Vector3(w, 2, 0.3f));
        // Centred on x 0, and the side boxes on z 0, so the yard's limits must be symmetric about
        // the origin for the boxes to meet the fence.
        Blocker(t, new Vector3(0, 1, L.MaxZ), new Vector3(L.MaxX - L.MinX, 2, 0.3f));
        Blocker(t, new Vector3(L.MinX, 1, 0), new Vector3(0.3f, 2, L.MaxZ - L.MinZ));
        Blocker(t, new Vector3(L.MaxX, 1, 0), new Vector3(0.3f, 2, L.MaxZ - L.MinZ));
        // Past the gate is the lane out; it leads nowhere in these levels.
        Blocker(t, new Vector3(0, 1, L.MinZ - 6), new Vector3(2 * L.GateHalfWidth + 2, 2, 0.3f));
        // The lane's sides: 6 long about MinZ - 3 and one unit wider than the gate each way,
        // matching the asphalt and meeting the box across its far end.
        Blocker(t, new Vector3(-L.GateHalfWidth - 1, 1, L.MinZ - 3), new Vector3(0.3f, 2, 6));
        Blocker(t, new Vector3(L.GateHalfWidth + 1, 1, L.MinZ - 3), new Vector3(0.3f, 2, 6));
        var m = ModelMaterials.Current;
        // The sign rides high on tall posts, over the follow camera's line to a walker at the gate.
        foreach (float x in new float[] { -L.GateHalfWidth, L.GateHalfWidth })
            Solid(t, "GatePost", m.Hazard, new Vector3(x, 2.6f, L.MinZ), new Vector3(0.35f, 5.2f, 0.35f));
        // 0.7 high about 5.0, so its lower edge leaves 4.65 of headroom between the posts.
        Look(t, "GateSign", ModelMeshes.Cube, m.SignBoard, new Vector3(0, 5.0f, L.MinZ), new Vector3(2 * L.GateHalfWidth, 0.7f, 0.08f));
    }

    /// <summary>
    /// The colour index wraps round the materials, so any index from 0 up works as long as there is
    /// at least one material; an empty array would fail on the remainder.
    /// </summary>
    private static void Container(Transform t, FrameworkMaterials f, int colour, Vector3 center, float yaw)
    {
        var m = ModelMaterials.Current;
        var size = new Vector3(6.1f, 2.6f, 2.45f);
        var c = Solid(t, "Container", f.Containers[colour % f.Containers.Length], center, size, yaw);
        // Doors and bars are children of the container, so they turn with its yaw. Half of 6.1 is
        // 3.05: the doors span 3.05 to 3.07 and the bars stand out to 3.095, all on the local +X
        // end.
        Look(c.Transform, "Doors", ModelMeshes.Cube, m.DarkSteel, new Vector3(3.06f, 0, 0), new Vector3(0.02f, 2.4f, 2.3f));
        Look(c.Transform, "Bar", ModelMeshes.Cube, m.Steel, new Vector3(3.08f, 0, 0.4f), new Vector3(0.03f, 2.3f, 0.05f));
        Look(c.Transform, "Bar", ModelMeshes.Cube, m.Steel, new Vector3(3.08f, 0, -0.4f), new Vector3(0.03f, 2.3f, 0.05f));
    }

    /// <summary>
    /// Stacks 4, 3 and 2 pipes. Each row shifts by 0.4, half a pipe, and rises 0.7 instead of the
    /// full 0.8, since a pipe lying in the hollow between two others sits about 0.69 higher.
    /// </summary>
    private static void Pipes(Transform t, ModelMaterials m)
    {
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row; i++)
                Look(t, "Pipe", ModelMeshes.CylinderX, m.Kerb, L.Pipes + new Vector3(0, 0.4f + row * 0.7f, -1.2f + i * 0.8f + row * 0.4f), new Vector3(6f, 0.8f, 0.8f));
        Blocker(t, L.Pipes + new Vector3(0, 1, 0), new Vector3(6f, 2f, 3.4f));
        // The chocks run across the pile near its ends and share the blocker's width of 3.4.
        Look(t, "Chock", ModelMeshes.Cube, m.Wood, L.Pipes + new Vector3(-2.5f, 0.05f, 0), new Vector3(0.2f, 0.1f, 3.4f));
        Look(t, "Chock", ModelMeshes.Cube, m.Wood, L.Pipes + new Vector3(2.5f, 0.05f, 0), new Vector3(0.2f, 0.1f, 3.4f));
    }

    private static void Box(Transform t, Engine.Rendering.Material material, Vector3 at, Vector3 size) =>
        Look(t, "Sign", ModelMeshes.Cube, material, at, size);
}
