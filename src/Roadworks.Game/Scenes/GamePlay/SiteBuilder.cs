/*
 * Places the scenery and props on the finished land, in passes that Build runs one after another.
 * Most passes make one parent object under site.Environment and hang their pieces from it, while
 * the loading area and the heaps go under site.LevelRoot because levels switch them on and off.
 * Results that other code needs go back into the GamePlaySite: the parking spot, the heaps, the
 * floodlight and the lamp glows. Small helpers place trees, fences and pipe stacks, and Solid
 * gives things a box to collide with. Scattered items draw from Random objects with fixed seeds,
 * so a layout repeats on each run as long as the draws keep their number and order.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// What stands on the land: the base yard with its garage, the houses along the road, the depot with the
/// loading area, the works' cones and barriers, street lights, fences and trees. Scenery is static and solid.
/// </summary>
internal static class SiteBuilder
{
    /// <summary>
    /// LoadingArea fills in site.CoalHeap and site.Stones, whose roots RoadWorksRules.Build adds
    /// components to, so this has to run before the rules are built.
    /// </summary>
    public static void Build(GamePlaySite site)
    {
        BaseYard(site);
        Village(site);
        Depot(site);
        LoadingArea(site);
        WorksProps(site);
        StreetLights(site);
        Fields(site);
        Woods(site);
    }

    /// <summary>Farm fields in the open land, ploughed or grown, each with a hedge of trees along two sides.</summary>
    private static readonly (float X0, float Z0, float X1, float Z1, bool Crop)[] FieldPlots =
    [
        (250, 175, 330, 250, true), (430, 180, 510, 255, false), (460, 318, 580, 352, true),
        (600, 345, 668, 398, false), (160, 330, 260, 400, true), (620, 175, 720, 250, true),
    ];

    /// <summary>
    /// One Random serves the six plots in turn, so adding or dropping a draw for one plot moves the
    /// hedge trees of the plots after it.
    /// </summary>
    private static void Fields(GamePlaySite site)
    {
        var fields = new SceneObject("Fields", site.Environment).Transform;
        var crop = new Material("Crop", new Color(0.62f, 0.64f, 0.3f)) { MainTexture = site.M.Grass.MainTexture, MainTextureScale = new Vector2(0.5f, 0.12f), Smoothness = 0.05f };
        var rng = new Random(41);
        int n = 0;
        foreach (var (x0, z0, x1, z1, grown) in FieldPlots)
        {
            var field = new SceneObject("Field", fields);
            // The mesh is laid round its centre: the first plot, 250 to 330 by 175 to 250, sits at
            // (290, 212.5) and measures 80 by 75. The 8 mm lift keeps it from flickering against
            // the land beneath.
            field.Transform.Position = new Vector3((x0 + x1) / 2, Ground + 0.008f, (z0 + z1) / 2);
            field.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Ground(x1 - x0, z1 - z0);
            var r = field.AddComponent<MeshRenderer>();
            r.SharedMaterial = grown ? crop : site.M.Dirt;
            // SceneryMerge collects static renderers alone, so without this flag the field would
            // stay a separate draw.
            r.IsStatic = true;
            r.CastShadows = false;
            // Trees stand 2 m outside the plot, on its high-Z side here and its low-X side below.
            // An 80 m edge gets 12 of them, at offsets 0 to 77. The 4 m margin round plots in
            // Woods keeps wild trees out of these rows.
            for (float x = x0; x <= x1; x += 7f) Hedge(fields, new Vector3(x + Jit(rng, 1), Ground, z1 + 2), rng, n++);
            for (float z = z0; z <= z1; z += 7f) Hedge(fields, new Vector3(x0 - 2, Ground, z + Jit(rng, 1)), rng, n++);
        }
    }

    private static void Hedge(Transform parent, Vector3 at, Random rng, int i)
    {
        // Scale runs from 0.45 to 0.65, smaller than the 0.8 and up that Tree uses. The caller's
        // jitter is drawn first, then the scale, then the yaw.
        var tree = Trees.Broadleaf(parent, at, 0.45f + (float)rng.NextDouble() * 0.2f, rng.Next(360));
        Solid(tree, new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3f, 0.6f));
    }

    // ---- the base ----

    private static void BaseYard(GamePlaySite site)
    {
        var yard = new SceneObject("BaseYard", site.Environment).Transform;
        var c = BaseYardCenter;
        Grounds.BaseYard(yard, c, BaseYardSizeX, BaseYardSizeZ);
        // The yard's low-Z edge. The garage and huts stand behind it, outside the paved rectangle
        // but inside the fence.
        var back = c.Z - BaseYardSizeZ / 2;
        Solid(Buildings.Garage(yard, new Vector3(c.X, Ground, back - 7f)), new Vector3(0, 3.5f, 0), new Vector3(16.2f, 7f, 12.2f));
        Solid(Buildings.SiteHut(yard, new Vector3(c.X - 22, Ground, back - 4f)), new Vector3(0, 1.4f, 0), new Vector3(6.1f, 2.8f, 2.5f));
        Solid(Buildings.SiteHut(yard, new Vector3(c.X + 22, Ground, back - 4f), 0, style: 1), new Vector3(0, 1.4f, 0), new Vector3(6.1f, 2.8f, 2.5f));

        // Fenced round, open at the gate in the middle of the front edge.
        float x0 = c.X - BaseYardSizeX / 2 - 1, x1 = c.X + BaseYardSizeX / 2 + 1;
        // The fence has to go round the garage too: its box is centred 7 m behind the edge and is
        // 12.2 m deep, so it reaches 13.1 m back and the fence at 14 m just clears it. A deeper
        // garage needs a larger number here.
        float z0 = back - 14, z1 = c.Z + BaseYardSizeZ / 2 + 1;
        // Half the opening: the front fence stops 9 m either side of the middle, leaving 18 m to
        // drive through.
        float gate = 9f;
        Fence(yard, new Vector3(x0, Ground, z0), new Vector3(x0, Ground, z1), site: false);
        Fence(yard, new Vector3(x1, Ground, z0), new Vector3(x1, Ground, z1), site: false);
        Fence(yard, new Vector3(x0, Ground, z0), new Vector3(x1, Ground, z0), site: false);
        Fence(yard, new Vector3(x0, Ground, z1), new Vector3(c.X - gate, Ground, z1), site: false);
        Fence(yard, new Vector3(c.X + gate, Ground, z1), new Vector3(x1, Ground, z1), site: false);
        for (int i = 0; i < 4; i++) Cone(yard, new Vector3(c.X - 24 + 2.5f * i, Ground, c.Z + 12));
        Pipes(yard, new Vector3(c.X + 20, Ground, c.Z + 10));
    }

    // Houses face the road from the south, each with a fence and a tree in its garden.
    private static void Village(GamePlaySite site)
    {
        var village = new SceneObject("Village", site.Environment).Transform;
        var rng = new Random(21);
        for (int i = 0; i < 11; i++)
        {
            // The upper bound of Next is exclusive, so a house shifts by -3 to 3 m from its 28 m
            // spacing. The row spans X 289 to 575 at most, inside the 280 to 610 strip that Free
            // in Woods keeps clear; move both together.
            float x = 292 + 28 * i + rng.Next(-3, 4);
            var at = new Vector3(x, Ground, RoadZ - 20);
            Solid(Buildings.House(village, at, 0, style: i % 3), new Vector3(0, 2.6f, 0), new Vector3(8.2f, 5.2f, 7.2f));
            // The two runs of garden fence stop at x - 2 and x + 3, which leaves a 5 m way in from
            // the road.
            Fence(village, new Vector3(x - 9, Ground, RoadZ - 10.5f), new Vector3(x - 2, Ground, RoadZ - 10.5f), site: false);
            Fence(village, new Vector3(x + 3, Ground, RoadZ - 10.5f), new Vector3(x + 9, Ground, RoadZ - 10.5f), site: false);
            Tree(village, new Vector3(x + 8, Ground, RoadZ - 30), rng, i);
        }
        // Two houses across the road, west of the depot.
        for (int i = 0; i < 2; i++)
        {
            // These stand at X 300 and 326, turned by 180 degrees to face the road from its other
            // side. Free has a separate box, X 286 to 340, that keeps trees off them.
            float x = 300 + 26 * i;
            Solid(Buildings.House(village, new Vector3(x, Ground, RoadZ + 22), 180, style: (i + 1) % 3), new Vector3(0, 2.6f, 0), new Vector3(8.2f, 5.2f, 7.2f));
        }
    }

    // ---- the depot and its loading area ----

    private static void Depot(GamePlaySite site)
    {
        var depot = new SceneObject("Depot", site.Environment).Transform;
        var m = site.M;
        float cx = (DepotMinX + DepotMaxX) / 2, cz = (DepotMinZ + DepotMaxZ) / 2;
        var yard = new SceneObject("DepotGround", depot);
        // Looks only; the ground that machines touch here is the DepotGravel collider below.
        yard.Transform.Position = new Vector3(cx, Ground + 0.015f, cz);
        yard.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Ground(DepotMaxX - DepotMinX, DepotMaxZ - DepotMinZ);
        var r = yard.AddComponent<MeshRenderer>();
        r.SharedMaterial = m.Dirt;
        r.IsStatic = true;
        r.CastShadows = false;
        // The box is 0.2 m thick with its centre 0.096 m down, so its top lies 4 mm above Ground.
        // That puts the gravel over the land's own surface, while the step is too low to be felt
        // by a machine driving in.
        var gravel = TerrainBuilder.Collider(depot, "DepotGravel", new Vector3(cx, Ground - 0.096f, cz), new Vector3(DepotMaxX - DepotMinX, 0.2f, DepotMaxZ - DepotMinZ));
        gravel.AddComponent<Engine.Vehicles.GroundSurface>().Entry = TerrainBuilder.GravelGround;

        // Half the gate's width. The low-Z fence is built in two runs either side of DepotGateX
        // and the other three sides are closed, so this is the one way in.
        float gate = DepotGateWidth / 2;
        Fence(depot, new Vector3(DepotMinX, Ground, DepotMinZ), new Vector3(DepotGateX - gate, Ground, DepotMinZ), site: true);
        Fence(depot, new Vector3(DepotGateX + gate, Ground, DepotMinZ), new Vector3(DepotMaxX, Ground, DepotMinZ), site: true);
        Fence(depot, new Vector3(DepotMinX, Ground, DepotMinZ), new Vector3(DepotMinX, Ground, DepotMaxZ), site: true);
        Fence(depot, new Vector3(DepotMaxX, Ground, DepotMinZ), new Vector3(DepotMaxX, Ground, DepotMaxZ), site: true);
        Fence(depot, new Vector3(DepotMinX, Ground, DepotMaxZ), new Vector3(DepotMaxX, Ground, DepotMaxZ), site: true);

        Solid(Buildings.SiteHut(depot, new Vector3(DepotMaxX - 8, Ground, DepotMaxZ - 4), 180), new Vector3(0, 1.4f, 0), new Vector3(6.1f, 2.8f, 2.5f));
        Solid(Buildings.SiteHut(depot, new Vector3(DepotMaxX - 15, Ground, DepotMaxZ - 4), 180, style: 1), new Vector3(0, 1.4f, 0), new Vector3(6.1f, 2.8f, 2.5f));
        Solid(Buildings.SiteHut(depot, new Vector3(DepotMinX + 6, Ground, DepotMinZ + 10), 90), new Vector3(0, 1.4f, 0), new Vector3(6.1f, 2.8f, 2.5f));
        Pipes(depot, new Vector3(DepotMinX + 12, Ground, DepotMaxZ - 8));
        for (int i = 0; i < 3; i++) StreetFurniture.Barrier(depot, new Vector3(DepotGateX - 10 + 2 * i, Ground, DepotMinZ + 3));
    }

    /// <summary>
    /// The loading area round the parking spot. The spot lies along X, so the excavator can park on it facing
    /// east (level 2: clay heap and truck east of it) or west (levels 6 and 9: stones, coal and truck west).
    /// </summary>
    private static void LoadingArea(GamePlaySite site)
    {
        // Hung from LevelRoot, unlike the yard and depot, as it belongs to the play of the levels
        // and not to the fixed scenery.
        var area = new SceneObject("LoadingArea", site.LevelRoot);
        site.LoadingArea = area;
        area.AddComponent<SecondVehicleManager>();

        site.ParkingSpot = Markers.ParkingSpot(area.Transform, ParkingSpot + new Vector3(0, 0.02f, 0), 90);
        foreach (var pad in site.ParkingSpot.Pads)
        {
            // The pads lie a little above the gravel and let the tracks through; the parking rays see triggers.
            var box = pad.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The scale also shapes the box collider on the same object, so changing it changes
            // what the parking rays can hit.
            pad.Transform.LocalScale = new Vector3(1.2f, 0.08f, 1.2f);
        }

        // The loading levels' heaps, each shown by its level.
        site.ClayHeap = Heap(Heaps.Clay(site.LevelRoot, ClayHeap, radius: 3f, height: 1.7f, pieces: 36));
        site.CoalHeap = Heap(Heaps.Coal(site.LevelRoot, CoalHeap, radius: 2.8f, height: 1.5f, pieces: 32));
        // Loose stones skip Heap: they get smaller spheres and no dome, so nothing but the stones
        // themselves stands in a machine's way.
        site.Stones = Heaps.LooseStones(site.LevelRoot, LooseStones, count: 14, radius: 2.2f);
        foreach (var stone in site.Stones.Pieces) stone.AddComponent<SphereCollider>().Radius = 0.2f;
        // The heaps start hidden, after their pieces have colliders, and wait for a level to
        // switch them on.
        site.ClayHeap.Root.SetActive(false);
        site.CoalHeap.Root.SetActive(false);
        site.Stones.Root.SetActive(false);
    }

    /// <summary>
    /// Adds the colliders to the heap it is given and returns that same heap, so the call can wrap
    /// the one that makes it.
    /// </summary>
    private static HeapParts Heap(HeapParts heap)
    {
        // The pieces are what the bucket touches; the dome keeps the machines out.
        foreach (var piece in heap.Pieces) piece.AddComponent<SphereCollider>().Radius = 0.45f;
        // The box stands on the ground, 0.9 m high, and reaches 1.6 m from the middle. The heaps
        // are 3 and 2.8 m in radius, so pieces near the rim stay outside it for the bucket to
        // touch.
        var dome = new SceneObject("Dome", heap.Root.Transform);
        dome.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        dome.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 0.9f, 3.2f);
        return heap;
    }

    // ---- the works ----

    private static void WorksProps(GamePlaySite site)
    {
        var works = new SceneObject("WorksProps", site.Environment).Transform;
        // Cones stand every 6 m along both sides, 1.2 m beyond the road's edge. The second row is
        // shifted by 3 m, so the two alternate and its last cone can stand up to 3 m past the end
        // of the zone.
        for (float x = WorkZoneStartX; x <= WorkZoneEndX; x += 6f)
        {
            Cone(works, new Vector3(x, Ground, RoadZ + RoadWidth / 2 + 1.2f));
            Cone(works, new Vector3(x + 3f, Ground, RoadZ - RoadWidth / 2 - 1.2f));
        }
        // The surveyed line ends at a closed barrier.
        for (int i = 0; i < 5; i++)
            Solid(StreetFurniture.Barrier(works, new Vector3(WorkZoneEndX + 6, Ground, RoadZ - 3.6f + 1.8f * i), 90), new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, 1.6f));
        // Four barriers 1.8 m apart, from -2.7 to 2.7 m, centred on the road where it ends.
        for (int i = 0; i < 4; i++)
            Solid(StreetFurniture.Barrier(works, new Vector3(RoadEndX, Ground, RoadZ - 2.7f + 1.8f * i), 90), new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, 1.6f));
        // The site office of the works and the machines' stand north of the road.
        Solid(Buildings.SiteHut(works, new Vector3(612, Ground, RoadZ + 26), 180), new Vector3(0, 1.4f, 0), new Vector3(6.1f, 2.8f, 2.5f));
        var stand = new SceneObject("MachineStand", works);
        stand.Transform.Position = new Vector3(640, Ground + 0.012f, RoadZ + 20);
        stand.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Ground(56, 14);
        var r = stand.AddComponent<MeshRenderer>();
        r.SharedMaterial = site.M.Dirt;
        r.IsStatic = true;
        r.CastShadows = false;
        Pipes(works, new Vector3(690, Ground, RoadZ + 20));

        // The works' floodlights across the road from the stand: the first head turns to the machine at work,
        // the other two keep its aim.
        var (tower, heads) = StreetFurniture.FloodlightTower(works, WorksFloodlight);
        Solid(tower, new Vector3(0, 4.1f, 0), new Vector3(0.7f, 8.2f, 0.7f));
        // Kept on the site so that other code can aim the light. The next two lines copy from this
        // head, so the tower must come with at least three heads.
        var looker = site.Floodlight = heads[0].AddComponent<Look_At_Specific>();
        heads[1].AddComponent<DuplicateRotation>().obj = looker.SceneObject;
        heads[2].AddComponent<DuplicatePositions>().obj = looker.SceneObject;
    }

    private static void StreetLights(GamePlaySite site)
    {
        var lights = new SceneObject("StreetLights", site.Environment).Transform;
        // The yaw must turn the lamp's own +Z towards the road, since the glow hangs 1.75 m out
        // that way. A lamp on the high-Z side therefore takes 180.
        void Lamp(Vector3 at, float yaw)
        {
            var lamp = StreetFurniture.StreetLight(lights, at, yaw);
            Solid(lamp.Root, new Vector3(0, 3.6f, 0), new Vector3(0.35f, 7.2f, 0.35f));
            // The lamp's light under the head, lighting the road and verge round its foot; shown at night.
            var pool = new SceneObject("LampGlow", lamp.Root.Transform);
            pool.Transform.LocalPosition = new Vector3(0, 6.9f, 1.75f);
            var light = pool.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.82f, 0.52f);
            light.Intensity = 2.6f;
            light.Range = 17f;
            light.Shadows = false;
            // The glow starts switched off and is listed in site.LampGlows, through which it can
            // be found and lit; a lamp missing from the list would stay dark.
            pool.SetActive(false);
            site.LampGlows.Add(pool);
        }
        // Eleven lamps along the straight, from X 280 to 700 inclusive.
        for (float x = 280; x <= 700; x += 42) Lamp(new Vector3(x, Ground, RoadZ + RoadWidth / 2 + 2.2f), 180);
        var line = TerrainBuilder.MainRoad;
        // The bend gets a lamp at every ninth point from the eighth on. The loop ends at the first
        // such point with X at 262 or more, which leaves a gap before the straight row begins at
        // 280.
        for (int i = 8; i < line.Count && line[i].X < 262; i += 9)
        {
            var p = line[i];
            var next = line[Math.Min(line.Count - 1, i + 1)];
            var d = Vector2.Normalize(next - p);
            // On the outside of the bend, the arm reaching back over the road.
            var side = new Vector2(d.Y, -d.X);
            var at = p + side * (RoadWidth / 2 + 2.2f);
            // Worked through for a road heading +X: d is (1, 0), side is (0, -1), so the lamp
            // stands on the low-Z side, and the yaw comes to 0, facing +Z back over the road.
            float yaw = MathF.Atan2(-side.X, -side.Y) * Rotations.Rad2Deg;
            Lamp(new Vector3(at.X, Ground, at.Y), yaw);
        }
        Lamp(new Vector3(BaseYardCenter.X - 30, Ground, BaseYardCenter.Z + 19), 180);
        Lamp(new Vector3(BaseYardCenter.X + 30, Ground, BaseYardCenter.Z + 19), 180);
        Lamp(new Vector3(DepotMinX + 3, Ground, ParkingSpot.Z), 90);
        Lamp(new Vector3(DepotMaxX - 3, Ground, ParkingSpot.Z), 270);
    }

    // ---- trees ----

    private static void Woods(GamePlaySite site)
    {
        var woods = new SceneObject("Woods", site.Environment).Transform;
        var rng = new Random(31);
        int n = 0;
        // Tells whether a tree may stand at p, whose Y is the world's Z. The boxes are written out
        // by hand from what the other passes place, so moving a building, the machine stand or a
        // plot beyond its box means changing it here as well.
        bool Free(Vector2 p)
        {
            if (p.X < MinX + 3 || p.X > MaxX - 3 || p.Y < MinZ + 3 || p.Y > MaxZ - 3) return false;
            // The 24 m allows for the garage and the fence, which runs 14 m behind the yard's
            // edge, and leaves 10 m free beyond it.
            if (Near(p, BaseYardCenter, BaseYardSizeX / 2 + 8, BaseYardSizeZ / 2 + 24)) return false;
            if (p.X > DepotMinX - 6 && p.X < DepotMaxX + 6 && p.Y > DepotMinZ - 6 && p.Y < DepotMaxZ + 6) return false;
            if (p.X > 590 && p.X < 730 && p.Y > RoadZ - 14 && p.Y < RoadZ + 36) return false;
            if (p.X > 280 && p.X < 610 && p.Y > RoadZ - 36 && p.Y < RoadZ - 8) return false;
            if (p.X > 286 && p.X < 340 && p.Y > RoadZ + 8 && p.Y < RoadZ + 30) return false;
            foreach (var (x0, z0, x1, z1, _) in FieldPlots)
                if (p.X > x0 - 4 && p.X < x1 + 4 && p.Y > z0 - 4 && p.Y < z1 + 4) return false;
            // DistanceToRoad measures to the centre line, so half the width is added to keep 7 m
            // of verge. The second test also holds a band of 10 m either side of RoadZ clear from
            // 100 m before the works' end onwards, even past the end of the road.
            return DistanceToRoad(p) > RoadWidth / 2 + 7f && (MathF.Abs(p.Y - RoadZ) > 10f || p.X < WorkZoneEndX - 100);
        }
        // Rows along the field's edge hide its walls.
        for (float x = MinX + 6; x < MaxX - 4; x += 9f) Try(new Vector2(x + Jit(rng, 2), MaxZ - 5 + Jit(rng, 2)));
        // The rows stand 5 m in and are jittered by up to 2 m, so they stay within the 3 m border
        // that Free demands. A larger jitter would make Free drop some and leave gaps in the
        // screen.
        for (float x = MinX + 6; x < MaxX - 4; x += 9f) Try(new Vector2(x + Jit(rng, 2), MinZ + 5 + Jit(rng, 2)));
        for (float z = MinZ + 10; z < MaxZ - 8; z += 9f)
        {
            Try(new Vector2(MinX + 5 + Jit(rng, 2), z + Jit(rng, 2)));
            Try(new Vector2(MaxX - 5 + Jit(rng, 2), z + Jit(rng, 2)));
        }
        // Copses in the fields.
        (Vector2 Center, float Radius, int Count)[] copses =
        [
            (new(200, 200), 30, 22), (new(250, 380), 35, 26), (new(520, 380), 30, 22), (new(560, 200), 40, 24),
            (new(700, 390), 30, 18), (new(730, 220), 35, 20), (new(80, 300), 30, 18), (new(380, 170), 45, 26),
        ];
        // The count is how many places are tried, not how many trees grow, because Free turns some
        // down.
        foreach (var (center, radius, count) in copses)
            for (int i = 0; i < count; i++)
            {
                // The square root spreads trees evenly over the disc: a draw of 0.25 gives half
                // the radius, and a quarter of the area lies within that. Without it they would
                // crowd the middle.
                float a = (float)rng.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rng.NextDouble()) * radius;
                Try(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d);
            }

        // A refused place takes no draws for size and yaw and does not advance n, so changing a
        // rule in Free also changes the size, kind and position of trees planted later.
        void Try(Vector2 p)
        {
            if (!Free(p)) return;
            Tree(woods, new Vector3(p.X, Ground, p.Y), rng, n++);
        }
    }

    /// <summary>
    /// A shift between -amount and +amount, at the cost of one draw from rng.
    /// </summary>
    private static float Jit(Random rng, float amount) => ((float)rng.NextDouble() * 2f - 1f) * amount;

    /// <summary>
    /// The limits are half sizes, measured from the centre on each axis.
    /// </summary>
    private static bool Near(Vector2 p, Vector3 center, float halfX, float halfZ) =>
        MathF.Abs(p.X - center.X) < halfX && MathF.Abs(p.Y - center.Z) < halfZ;

    /// <summary>
    /// Shortest distance on the map from p to the middle of any road, taking the bend as a chain of
    /// segments and then adding the straight and the depot's entry.
    /// </summary>
    private static float DistanceToRoad(Vector2 p)
    {
        var line = TerrainBuilder.MainRoad;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            // Projects p onto the segment and clamps to its ends: from (0, 0) to (10, 0), the
            // point (13, 4) gives t = 1.3, held to 1, and a distance of 5. The small floor avoids
            // dividing by zero when two points coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        // Between the start of the works and RoadEndX the road is the line at RoadZ, whether or
        // not MainRoad has points there.
        if (p.X > WorkZoneStartX && p.X < RoadEndX) best = MathF.Min(best, MathF.Abs(p.Y - RoadZ));
        // The way from the road to just inside the depot gate counts as road itself, so no tree
        // can block it.
        if (MathF.Abs(p.X - DepotGateX) < 10 && p.Y > RoadZ && p.Y < DepotMinZ + 4) best = 0f;
        return best;
    }

    private static void Tree(Transform parent, Vector3 at, Random rng, int i)
    {
        // Scale runs from 0.8 to 1.25. The kind comes from i instead of a draw: in each run of
        // five there are two pines, two broadleaf trees and one birch.
        float s = 0.8f + (float)rng.NextDouble() * 0.45f;
        float yaw = rng.Next(360);
        var tree = (i % 5) switch
        {
            0 or 3 => Trees.Pine(parent, at, s, yaw),
            1 or 4 => Trees.Broadleaf(parent, at, s, yaw),
            _ => Trees.Birch(parent, at, s, yaw),
        };
        // The box is trunk-sized, so machines can pass under the crown.
        Solid(tree, new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3f, 0.6f));
    }

    // ---- small props ----

    private static void Cone(Transform parent, Vector3 at) => StreetFurniture.TrafficCone(parent, at);

    private static void Pipes(Transform parent, Vector3 at)
    {
        // Read from the current materials since no site is passed in; they must be set before this
        // is called.
        var m = ModelMaterials.Current;
        var stack = new SceneObject("PipeStack", parent);
        stack.Transform.Position = at;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                var pipe = new SceneObject("Pipe", stack.Transform);
                // Rows of 3, 2 and 1 make six pipes. Each row shifts by half the 0.9 m spacing to
                // lie in the grooves below, and rises 0.78 m, which keeps a pipe's centre about
                // 0.9 m from the two under it. The first row sits at 0.42, half the pipe's 0.84 m
                // thickness.
                pipe.Transform.LocalPosition = new Vector3(-0.9f + 0.9f * i + 0.45f * row, 0.42f + 0.78f * row, 0);
                pipe.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
                // The length is on Y because the cylinder stands upright in its own space; the
                // quarter turn above lays it along Z.
                pipe.Transform.LocalScale = new Vector3(0.84f, 5f, 0.84f);
                pipe.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Cylinder;
                var r = pipe.AddComponent<MeshRenderer>();
                r.SharedMaterial = m.Kerb;
            }
        // One mesh and one collider for the whole stack, made as the scene starts.
        stack.AddComponent<MeshCombine_>();
    }

    private static void Fence(Transform parent, Vector3 from, Vector3 to, bool site)
    {
        var fence = site ? StreetFurniture.SiteFence(parent, from, to) : StreetFurniture.Fence(parent, from, to);
        // Height is left out, so the length is measured on the map. The box is centred half of it
        // along the fence's own Z, which relies on the fence starting at from and running towards
        // to.
        float length = Vector3.Distance(new Vector3(from.X, 0, from.Z), new Vector3(to.X, 0, to.Z));
        Solid(fence, new Vector3(0, 1f, length / 2), new Vector3(0.3f, 2f, length));
    }

    /// <summary>A box collider in the object's own space, so machines cannot drive through it.</summary>
    private static void Solid(SceneObject o, Vector3 center, Vector3 size)
    {
        // A child object carries the box, so it follows its owner's position, turn and scale: a 3
        // m box on an object scaled by 0.5 stands 1.5 m high. Sizes are therefore given for the
        // unscaled object.
        var box = new SceneObject("Collider", o.Transform);
        box.Transform.LocalPosition = center;
        // Scaled trees and the like keep their collider in step.
        var col = box.AddComponent<BoxCollider>();
        col.Size = size;
    }
}
