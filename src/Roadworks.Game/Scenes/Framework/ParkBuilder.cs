/*
 * Assembles the park under one root object from the positions in ParkLayout, using the helpers of
 * EnvironmentKit. Pieces that should stop the player are made with Solid or Blocker, while Look
 * and Decal add things that are only seen. Build lays the ground first, then calls one method each
 * for hedge, pond, paths and fountain, and scatters trees, benches and lamps from fixed tables.
 * The pond's tagged trigger boxes are the one part that carries a game rule, so their size and
 * height must keep agreeing with the bridge.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;
using L = Roadworks.Game.Scenes.Framework.ParkLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The town park: lawns inside a clipped hedge, the pond with its footbridge, a gravel path round it, trees,
/// benches, lamps, a kiosk, a fountain and a sandpit. The pond's water is a hazard: walking into it ends the level.
/// </summary>
internal static class ParkBuilder
{
    public const string RootName = "TownPark";

    /// <summary>
    /// Everything hangs from the returned root, so the caller can move or remove the park as a
    /// whole. With a null parent the root has no parent object.
    /// </summary>
    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var f = FrameworkMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;

        Grounds.Grass(t, new Vector3(0, -0.02f, 0), 320, 320);
        // The grass drawn above is what the player sees; this floor covers the same 320 by 320
        // area with its renderer switched off, so that it is there to stand on without being drawn
        // over the grass.
        Floor(t, "Lawn", m.Grass, -160, 160, -160, 160).GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Enabled = false;
        Hedge(t, f);
        Pond(t, f, m);
        Paths(t, f);

        // The kiosk sells drinks by the south-east path.
        Buildings.SiteHut(t, L.Kiosk, 0, style: 1);
        Blocker(t, L.Kiosk + new Vector3(0, 1.4f, 0), new Vector3(6.2f, 2.8f, 2.6f));
        Look(t, "Awning", ModelMeshes.Cube, f.Awning, L.Kiosk + new Vector3(0, 2.6f, 1.8f), new Vector3(6.4f, 0.08f, 1.4f), new Vector3(12, 0, 0));
        Fountain(t, m, f);
        // The sandpit's kerb is 0.2 high, and its collider is switched off so that nobody is
        // stopped by its edge. The sand lies at 0.21, just above the top of the box, or it would
        // be hidden inside it.
        Solid(t, "Sandpit", m.Kerb, new Vector3(28, 0.1f, 24), new Vector3(8, 0.2f, 6)).GetComponent<BoxCollider>()!.Enabled = false;
        Decal(t, "Sand", f.Sand, new Vector3(28, 0.21f, 24), 7.4f, 5.4f);

        var trees = new (float X, float Z)[]
        {
            (-38, -36), (-30, -38), (-20, -34), (16, -38), (36, -38), (-38, -8), (-36, 8), (-38, 24), (-30, 36), (-18, 34),
            (18, 36), (34, 36), (38, 14), (38, -8), (-14, 22), (14, 24), (24, -6), (-24, 6), (10, -28), (-10, -26),
        };
        // Sizes run through 0.85, 0.95, 1.05 and 1.15 and start again, and the last argument grows
        // by 37 a tree. Tree 5 gets 0.95 and 185. Nothing is random, so the park is the same at
        // every build, but reordering the table changes the trees.
        for (int i = 0; i < trees.Length; i++) EnvironmentKit.Tree(t, new Vector3(trees[i].X, 0, trees[i].Z), i, 0.85f + (i % 4) * 0.1f, i * 37);
        var benches = new (float X, float Z, float Yaw)[] { (-8, -9, 180), (8, -9, 180), (-17, 4, 90), (17, 4, -90), (-8, 18, 0), (8, 18, 0), (-26, -14, 0) };
        foreach (var b in benches) Bench(t, new Vector3(b.X, 0, b.Z), b.Yaw);
        var lamps = new (float X, float Z, float Yaw)[] { (-4, -30, 90), (4, 28, -90), (-20, -6, 90), (20, 12, -90), (30, -16, 0) };
        foreach (var l in lamps) Lamp(t, new Vector3(l.X, 0, l.Z), l.Yaw);
        Figures.PointingMan(t, L.NorthGate + new Vector3(2.4f, 0, 1.5f), 200);
        Blocker(t, L.NorthGate + new Vector3(2.4f, 1, 1.5f), new Vector3(0.6f, 2, 0.6f));
        return root;
    }

    private static void Hedge(Transform t, FrameworkMaterials f)
    {
        const float h = 1.6f, w = 1.2f;
        float side = L.MaxX - L.MinX;
        // The hedge beside a gate is what remains of a side once the opening is taken out: (90 -
        // 6) / 2 = 42. The left piece is thus centred at -24 and runs from -45 to -3.
        float part = (side - 2 * L.GateHalfWidth) / 2;
        foreach (float z in new float[] { L.MinZ, L.MaxZ })
        {
            Solid(t, "Hedge", f.Hedge, new Vector3(L.MinX + part / 2, h / 2, z), new Vector3(part, h, w));
            Solid(t, "Hedge", f.Hedge, new Vector3(L.MaxX - part / 2, h / 2, z), new Vector3(part, h, w));
            // Past each gate the way is closed by a gate of bars.
            Solid(t, "GateBars", ModelMaterials.Current.FenceMetal, new Vector3(0, 0.9f, z + MathF.Sign(z) * 2.5f), new Vector3(2 * L.GateHalfWidth + 2 * w, 1.8f, 0.15f));
            // The sign of z pushes these pieces outwards at either gate. They reach from 45 to
            // 47.6, just past the bars at 47.5, so the opening becomes a closed recess with no way
            // round the bars.
            Solid(t, "GateSide", f.Hedge, new Vector3(-L.GateHalfWidth - w / 2, h / 2, z + MathF.Sign(z) * 1.3f), new Vector3(w, h, 2.6f));
            Solid(t, "GateSide", f.Hedge, new Vector3(L.GateHalfWidth + w / 2, h / 2, z + MathF.Sign(z) * 1.3f), new Vector3(w, h, 2.6f));
        }
        // The extra w makes these hedges 91.2 long, reaching 45.6 each way, which is the outer
        // face of the 1.2 thick hedges they meet. Without it the corners would have notches.
        foreach (float x in new float[] { L.MinX, L.MaxX })
            Solid(t, "Hedge", f.Hedge, new Vector3(x, h / 2, 0), new Vector3(w, h, side + w));
    }

    private static void Pond(Transform t, FrameworkMaterials f, ModelMaterials m)
    {
        var c = L.PondCentre;
        Look(t, "PondRim", ModelMeshes.Cylinder, m.Kerb, c + new Vector3(0, 0.04f, 0), new Vector3(2 * L.PondRadiusX + 1.2f, 0.08f, 2 * L.PondRadiusZ + 1.2f));
        Look(t, "PondBed", ModelMeshes.Cylinder, f.PondBed, c + new Vector3(0, 0.06f, 0), new Vector3(2 * L.PondRadiusX + 0.2f, 0.06f, 2 * L.PondRadiusZ + 0.2f));
        var water = Look(t, "Water", ModelMeshes.Cylinder, f.Water, c + new Vector3(0, 0.1f, 0), new Vector3(2 * L.PondRadiusX, 0.02f, 2 * L.PondRadiusZ));
        water.GetComponent<Engine.Rendering.MeshRenderer>()!.CastShadows = false;
        // The water catches whoever steps in, in three boxes that follow the oval; the bridge stands clear above them.
        foreach (var (hx, hz) in new (float, float)[] { (L.PondRadiusX - 0.8f, L.PondRadiusZ * 0.55f), (L.PondRadiusX * 0.75f, L.PondRadiusZ * 0.8f), (L.PondRadiusX * 0.45f, L.PondRadiusZ - 0.6f) })
        {
            // The three boxes measure 26.4 by 8.8, 21 by 12.8 and 12.6 by 14.8: long and narrow to
            // short and deep, which together approximate the oval.
            var trap = new SceneObject("Water", t);
            trap.Transform.LocalPosition = c + new Vector3(0, 0.05f, 0);
            var box = trap.AddComponent<BoxCollider>();
            // Centred at 0.05 and 0.3 high, a box reaches up to 0.2. The bridge deck's top is at
            // 0.35, so someone crossing stays 0.15 above the traps; lowering the deck or raising
            // the boxes would use up that margin.
            box.Size = new Vector3(2 * hx, 0.3f, 2 * hz);
            box.IsTrigger = true;
            trap.Tag = PondTag;
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.4f;
            Look(t, "Reeds", ModelMeshes.Cylinder, f.Hedge, c + new Vector3(MathF.Cos(a) * (L.PondRadiusX - 1.2f), 0.4f, MathF.Sin(a) * (L.PondRadiusZ - 1f)), new Vector3(0.6f, 0.8f, 0.6f));
        }
        // The footbridge: a deck on piers with rails each side.
        float len = L.BridgeMaxZ - L.BridgeMinZ, cz = (L.BridgeMinZ + L.BridgeMaxZ) / 2;
        Solid(t, "BridgeDeck", f.Plank, new Vector3(0, L.BridgeDeck - 0.1f, cz), new Vector3(2 * L.BridgeHalfWidth, 0.2f, len));
        foreach (float x in new float[] { -L.BridgeHalfWidth, L.BridgeHalfWidth })
        {
            Solid(t, "Rail", m.Wood, new Vector3(x, L.BridgeDeck + 0.5f, cz), new Vector3(0.12f, 1.0f, len - 2f));
            // Piers stand at -4, -1.5, 1, 3.5, 6, 8.5 and 11, seven to a side; the end limit is
            // 12.1, so a further one at 13.5 is not placed.
            for (float z = L.BridgeMinZ + 1.5f; z <= L.BridgeMaxZ - 1.4f; z += 2.5f)
                Look(t, "Pier", ModelMeshes.Cube, m.Wood, new Vector3(x, 0.1f, z), new Vector3(0.25f, 0.5f, 0.25f));
        }
    }

    private static void Paths(Transform t, FrameworkMaterials f)
    {
        // Straight paths from each gate to the bridge, and a ring of gravel round the pond.
        Decal(t, "Path", f.Gravel, new Vector3(0, 0.015f, -24), 3.2f, 38);
        Decal(t, "Path", f.Gravel, new Vector3(0, 0.015f, 28), 3.2f, 28);
        var c = L.PondCentre;
        for (int i = 0; i < 24; i++)
        {
            float a0 = i * MathF.Tau / 24, a1 = (i + 1) * MathF.Tau / 24;
            var p0 = c + new Vector3(MathF.Cos(a0) * (L.PondRadiusX + 3f), 0.012f, MathF.Sin(a0) * (L.PondRadiusZ + 3f));
            var p1 = c + new Vector3(MathF.Cos(a1) * (L.PondRadiusX + 3f), 0.012f, MathF.Sin(a1) * (L.PondRadiusZ + 3f));
            var d = p1 - p0;
            // A decal's length lies along Z at yaw 0, hence X before Z in Atan2. The first piece
            // goes from (17, 4) to about (16.4, 6.8), giving a yaw near -11.5 degrees; the added
            // 0.6 of length covers the wedges between neighbouring pieces.
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            Decal(t, "RingPath", f.Gravel, (p0 + p1) / 2, 2.6f, d.Length() + 0.6f, yaw);
        }
        Decal(t, "Path", f.Gravel, new Vector3(14, 0.014f, -21), 3f, 16, 58);
        Decal(t, "Path", f.Gravel, new Vector3(-16, 0.014f, -15), 3f, 16, -60);
    }

    private static void Fountain(Transform t, ModelMaterials m, FrameworkMaterials f)
    {
        var at = L.Fountain;
        // The basin is the fountain's one solid piece, with its top at 0.6. The water sits just
        // above that at 0.62 and is 4.4 wide against 5, which leaves a rim of 0.3 all round.
        Solid(t, "Basin", m.Kerb, at + new Vector3(0, 0.3f, 0), new Vector3(5, 0.6f, 5));
        Look(t, "BasinWater", ModelMeshes.Cube, f.Water, at + new Vector3(0, 0.62f, 0), new Vector3(4.4f, 0.02f, 4.4f));
        Look(t, "Column", ModelMeshes.Cylinder, m.Kerb, at + new Vector3(0, 1.2f, 0), new Vector3(0.5f, 1.4f, 0.5f));
        Look(t, "Bowl", ModelMeshes.Cylinder, m.Kerb, at + new Vector3(0, 1.95f, 0), new Vector3(1.8f, 0.2f, 1.8f));
        Decal(t, "Plaza", f.Paving, at + new Vector3(0, 0.013f, 0), 10, 10);
    }

    /// <summary>The tag of the pond's water traps.</summary>
    public const string PondTag = "Water";
}
