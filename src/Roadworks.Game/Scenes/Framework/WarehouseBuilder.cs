/*
 * Builds the warehouse hall under one root: shell, roof and lamps, then racks, forklifts and
 * pallets. Build creates the materials special to the hall and passes them to Rack, Forklift and
 * PalletStack, which add the repeated pieces along with their own collision boxes. The lamps are
 * only bright shapes with painted pools on the floor; the real light comes from Light, which Build
 * does not call, so a scene needs both. That light is meant to come through the roof, which is why
 * overhead pieces have their shadows turned off.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// A dim goods warehouse: a long concrete hall under a steel roof lit by a row of hanging lamps and grey daylight
/// through the skylights, pallet racks down both sides and across the far end, parked forklifts, stacked pallets,
/// and a loading bay with roller doors at the south end where the way in is.
/// </summary>
internal static class WarehouseBuilder
{
    public const string RootName = "Warehouse";
    /// <summary>
    /// The hall's inner lines, with the floor at y = 0. Walls, roof and racks are placed from
    /// these, but the door widths, lamp columns and parked goods use plain numbers that must be
    /// checked when these change.
    /// </summary>
    public const float MinX = -22f, MaxX = 22f, MinZ = -32f, MaxZ = 32f, Height = 9f;

    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var f = FrameworkMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;
        var floor = new Material("WarehouseFloor", Color.FromHex("#8E9091")) { MainTexture = ModelTextures.Slabs("WarehouseSlabs", Color.White, 71), MainTextureScale = new Vector2(0.25f, 0.25f), Smoothness = 0.35f };
        var wall = new Material("WarehouseWall", Color.FromHex("#6E7780")) { MainTexture = ModelTextures.Corrugated("WallRibs", Color.White), MainTextureScale = new Vector2(12f, 1f), Smoothness = 0.2f };
        var rackFrame = new Material("RackFrame", Color.FromHex("#2B5AA8")) { Smoothness = 0.4f };
        var beam = new Material("RackBeam", Color.FromHex("#E07A1E")) { Smoothness = 0.4f };
        var cartons = new Material("Cartons", Color.FromHex("#B8915C")) { Smoothness = 0.05f };
        var lamp = new Material("WarehouseLamp", Color.FromHex("#FFF1C8")) { Unlit = true, EmissionColor = Color.FromHex("#FFE7A8") };
        lamp.EnableKeyword("_EMISSION");

        // The floor runs 14 m past the south wall, so there is ground to stand on outside the
        // loading bay.
        Floor(t, "Floor", floor, MinX - 8, MaxX + 8, MinZ - 14, MaxZ + 2, 0f);
        // Walls all round, the south one with the loading bay's openings.
        Solid(t, "WallNorth", wall, new Vector3(0, Height / 2, MaxZ), new Vector3(MaxX - MinX + 1, Height, 0.4f));
        Solid(t, "WallWest", wall, new Vector3(MinX, Height / 2, 0), new Vector3(0.4f, Height, MaxZ - MinZ));
        Solid(t, "WallEast", wall, new Vector3(MaxX, Height / 2, 0), new Vector3(0.4f, Height, MaxZ - MinZ));
        // Each piece is 14 m wide about x = 15, so it covers 8 to 22 and leaves a 16 m opening in
        // the middle.
        foreach (float x in new float[] { -15f, 15f })
            Solid(t, "WallSouth", wall, new Vector3(x, Height / 2, MinZ), new Vector3(14f, Height, 0.4f));
        // Fills that opening from y = 6 up to the roof at 9; its 16 m width must match the gap
        // between the wall pieces.
        Solid(t, "Lintel", wall, new Vector3(0, Height - 1.5f, MinZ), new Vector3(16f, 3f, 0.4f));
        // The jambs split the opening into a middle way about 10.5 m wide and a narrower one at
        // each side.
        foreach (float x in new float[] { -5.5f, 5.5f })
        {
            Solid(t, "DoorJamb", m.Hazard, new Vector3(x, 3f, MinZ), new Vector3(0.5f, 6f, 0.5f));
            // The factor moves the door out to x = 7.4, over the side opening. Its lower edge is
            // at y = 6, level with the lintel's, so it reads as rolled up and leaves the way
            // clear.
            Look(t, "RollerDoor", ModelMeshes.Cube, m.Cladding, new Vector3(x * 1.35f, 6.6f, MinZ - 0.1f), new Vector3(4f, 1.2f, 0.3f));
        }
        // The roof casts no shadow, so the hall is lit as an interior is: softly, from the lamps and the skylights.
        var roof = Look(t, "Roof", ModelMeshes.Cube, m.RoofMetal, new Vector3(0, Height + 0.1f, 0), new Vector3(MaxX - MinX + 1, 0.2f, MaxZ - MinZ + 1));
        roof.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Seven beams, from z = -26 to 22, each carrying three lamps.
        for (float z = MinZ + 6; z < MaxZ - 2; z += 8)
        {
            var beamObject = Look(t, "RoofBeam", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, Height - 0.3f, z), new Vector3(MaxX - MinX, 0.4f, 0.3f));
            // Like the roof, the beams and lamp parts would otherwise throw dark bars and spots on
            // the floor from the steep sun.
            beamObject.GetComponent<MeshRenderer>()!.CastShadows = false;
            foreach (float x in new float[] { -9f, 0f, 9f })
            {
                // The cable reaches from y = 6.6 to 8.6, so its top is hidden in the beam, whose
                // underside is at 8.5, and its foot in the shade.
                Look(t, "LampCable", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(x, Height - 1.4f, z), new Vector3(0.03f, 2f, 0.03f)).GetComponent<MeshRenderer>()!.CastShadows = false;
                Look(t, "LampShade", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(x, Height - 2.5f, z), new Vector3(0.9f, 0.25f, 0.9f)).GetComponent<MeshRenderer>()!.CastShadows = false;
                // The flattened sphere hangs about 12 cm below the shade, so the glow can be seen
                // from the floor.
                Look(t, "Lamp", ModelMeshes.Sphere, lamp, new Vector3(x, Height - 2.65f, z), new Vector3(0.55f, 0.2f, 0.55f)).GetComponent<MeshRenderer>()!.CastShadows = false;
                // A faint, unlit patch just above the floor passes for the lamp's light. At 7 m
                // square it leaves gaps between lamps 9 m apart across and 8 m along the hall.
                var pool = Decal(t, "LampLight", new Material("LampPool", new Color(1f, 0.92f, 0.7f, 0.08f)) { Transparent = true, Unlit = true }, new Vector3(x, 0.01f, z), 7f, 7f);
                _ = pool;
            }
        }

        // Pallet racks: a row down each side and one across the far end.
        for (float z = -22f; z <= 18f; z += 10f)
        {
            // Racks 9 m long at 10 m steps leave 1 m between neighbours, five to a side. The
            // opposite turns lay them along the walls with their fronts to the hall.
            Rack(t, rackFrame, beam, cartons, new Vector3(MinX + 1.2f, 0, z), 90);
            Rack(t, rackFrame, beam, cartons, new Vector3(MaxX - 1.2f, 0, z), -90);
        }
        foreach (float x in new float[] { -12f, 0f, 12f }) Rack(t, rackFrame, beam, cartons, new Vector3(x, 0, MaxZ - 1.4f), 180);

        // Forklifts parked by the bay, pallets waiting to go out.
        Forklift(t, f, m, new Vector3(-14, 0, -27), 20);
        Forklift(t, f, m, new Vector3(15, 0, -25), -70);
        // Four stacks 1.4 m apart, alternately two and three layers high.
        for (int i = 0; i < 4; i++) PalletStack(t, m, cartons, new Vector3(-16 + i * 1.4f, 0, 25.5f), 2 + i % 2);
        // With its twin below, this marks a 7 m wide aisle down the middle, from z = -29 to 29.
        Look(t, "SafetyLine", ModelMeshes.Cube, m.RoadPaintYellow, new Vector3(-3.5f, 0.005f, 0), new Vector3(0.12f, 0.01f, 58f));
        Look(t, "SafetyLine", ModelMeshes.Cube, m.RoadPaintYellow, new Vector3(3.5f, 0.005f, 0), new Vector3(0.12f, 0.01f, 58f));
        return root;
    }

    /// <summary>A pallet rack 9 m long with three shelves of cartons, its back to the wall (facing +Z after the turn).</summary>
    private static void Rack(Transform t, Material frame, Material beam, Material cartons, Vector3 at, float yaw)
    {
        // Everything in the rack is placed relative to this object, so one position and turn serve
        // the side walls and the far end alike.
        var r = new SceneObject("Rack", t);
        r.Transform.LocalPosition = at;
        r.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        var rt = r.Transform;
        const float len = 9f, depth = 1.2f, high = 5.4f;
        // Uprights stand at x = -4.5, -1.5, 1.5 and 4.5. The extra 0.01 keeps the last pair if
        // adding up the steps rounds slightly past the end.
        for (float x = -len / 2; x <= len / 2 + 0.01f; x += len / 3)
            foreach (float z in new float[] { -depth / 2, depth / 2 })
                Look(rt, "Upright", ModelMeshes.Cube, frame, new Vector3(x, high / 2, z), new Vector3(0.1f, high, 0.1f));
        for (int level = 0; level < 3; level++)
        {
            // The shelves come at 0.15, 1.95 and 3.75, which leaves the top load below the 5.4 m
            // uprights.
            float y = 0.15f + level * 1.8f;
            Look(rt, "Beam", ModelMeshes.Cube, beam, new Vector3(0, y, depth / 2), new Vector3(len, 0.12f, 0.08f));
            Look(rt, "Beam", ModelMeshes.Cube, beam, new Vector3(0, y, -depth / 2), new Vector3(len, 0.12f, 0.08f));
            // One block of cartons to each 3 m bay, 2.7 m wide to clear the uprights. Heights
            // alternate between 1.1 and 0.95 m, and adding the level shifts the pattern from shelf
            // to shelf.
            for (int b = 0; b < 3; b++)
                Look(rt, "Cartons", ModelMeshes.Cube, cartons, new Vector3(-len / 3 + b * len / 3, y + 0.62f, 0), new Vector3(len / 3 - 0.3f, 1.1f - 0.15f * ((b + level) % 2), depth - 0.1f));
        }
        // A single box fills the whole rack, so nobody can walk in between the uprights or
        // shelves. Being on the rack's own object, it turns with it.
        var box = r.AddComponent<Roadworks.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(len, high, depth);
        box.Center = new Vector3(0, high / 2, 0);
    }

    /// <summary>
    /// The forks point along the truck's own +Z, so the yaw gives the way it faces.
    /// </summary>
    private static void Forklift(Transform t, FrameworkMaterials f, ModelMaterials m, Vector3 at, float yaw)
    {
        var o = new SceneObject("Forklift", t);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        var ft = o.Transform;
        Look(ft, "Body", ModelMeshes.Cube, f.Forklift, new Vector3(0, 0.75f, -0.3f), new Vector3(1.2f, 0.9f, 2f));
        Look(ft, "Cage", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 1.75f, -0.4f), new Vector3(1.1f, 1.1f, 1.1f));
        Look(ft, "Mast", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 1.3f, 0.8f), new Vector3(0.9f, 2.6f, 0.12f));
        Look(ft, "Forks", ModelMeshes.Cube, m.Steel, new Vector3(0, 0.1f, 1.4f), new Vector3(0.8f, 0.08f, 1.1f));
        // One cylinder per axle does for both wheels: at 1.3 m it is wider than the 1.2 m body and
        // shows 5 cm on each side.
        foreach (float z in new float[] { -0.9f, 0.4f })
            Look(ft, "Wheel", ModelMeshes.CylinderX, m.Rubber, new Vector3(0, 0.3f, z), new Vector3(1.3f, 0.6f, 0.6f));
        // One box from the ground to 2.3 m covers body, cage and most of the forks; the fork tips
        // reach 15 cm beyond it.
        var box = o.AddComponent<Roadworks.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(1.4f, 2.3f, 3.2f);
        box.Center = new Vector3(0, 1.15f, 0.2f);
    }

    /// <summary>
    /// The position is the middle of the stack's foot, on the floor.
    /// </summary>
    private static void PalletStack(Transform t, ModelMaterials m, Material cartons, Vector3 at, int layers)
    {
        for (int i = 0; i < layers; i++)
        {
            // Each layer takes 0.9 m: the pallet up to 0.14, the cartons from there to 0.86, then
            // a small gap under the next pallet.
            Look(t, "Pallet", ModelMeshes.Cube, m.Wood, at + new Vector3(0, 0.07f + i * 0.9f, 0), new Vector3(1.2f, 0.14f, 1f));
            Look(t, "Cartons", ModelMeshes.Cube, cartons, at + new Vector3(0, 0.5f + i * 0.9f, 0), new Vector3(1.1f, 0.72f, 0.92f));
        }
        // The blocker grows with the stack: three layers give a height of 2.7 centred at 1.35, so
        // it always starts at the floor.
        Blocker(t, at + new Vector3(0, layers * 0.45f, 0), new Vector3(1.2f, layers * 0.9f, 1f));
    }

    /// <summary>The hall's light: grey daylight from above and a warm, low ambient.</summary>
    public static void Light(Transform parent)
    {
        var o = new SceneObject("WarehouseDaylight", parent);
        // A pitch of 70 degrees brings the light down steeply, as from skylights, with a slight
        // turn so that it is not square to the walls.
        o.Transform.Rotation = Rotations.Euler(70, 20, 0);
        var sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(0.82f, 0.86f, 0.95f);
        sun.Intensity = 0.42f;
        var look = o.AddComponent<QnEnvironmentLook>();
        // The look component is given this same sun along with the two ambient colours, so the
        // hall's lighting is set in one place.
        look.sun = sun;
        look.ambientSky = new Color(0.36f, 0.34f, 0.3f);
        look.ambientGround = new Color(0.16f, 0.15f, 0.13f);
    }
}
