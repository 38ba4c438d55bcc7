/*
 * Assembles a garage, a site hut and a house from boxes and ready meshes under a fresh root, in
 * metres. Each builder takes the current materials, makes the root at the given place and yaw,
 * hangs the parts on it in local coordinates, marks the result static and returns it. Window is
 * the shared helper for framed panes. Positions are mostly part centres, so a part's height is
 * half its size above its foot, and neighbouring numbers depend on each other: a changed wall size
 * has to be carried through to roof, doors and windows.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>Buildings of the road site, standing on their origin with their front (doors) towards +Z. Static scenery.</summary>
public static class Buildings
{
    /// <summary>The base yard's machine garage: 16 × 12 m, 7.2 m to the ridge, three roller doors in front.</summary>
    public static SceneObject Garage(Transform? parent, Vector3 position, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Garage", parent, position, yawDegrees);
        var t = root.Transform;
        // h is the height of the walls; the roof adds 1.2 to it, which gives the 7.2 m ridge.
        const float w = 16f, d = 12f, h = 6f;
        Part(t, "BackWall", ModelMeshes.Block(new Vector3(w, h, 0.2f)), m.Cladding, new Vector3(0, h / 2, -d / 2), Vector3.One);
        Part(t, "SideWall", ModelMeshes.Block(new Vector3(0.2f, h, d)), m.Cladding, new Vector3(-w / 2, h / 2, 0), Vector3.One);
        Part(t, "SideWall", ModelMeshes.Block(new Vector3(0.2f, h, d)), m.Cladding, new Vector3(w / 2, h / 2, 0), Vector3.One);
        // Four piers 1 m wide leave three openings of 4 m: −7 to −3, −2 to 2 and 3 to 7. Their
        // middles are the door positions −5, 0 and 5 used in the loop below.
        foreach (float x in new float[] { -7.5f, -2.5f, 2.5f, 7.5f })
            Part(t, "FrontPier", ModelMeshes.Block(new Vector3(1f, h, 0.2f)), m.Cladding, new Vector3(x, h / 2, d / 2), Vector3.One);
        // Spans 4.5 to 6 m, so its lower edge meets the top of the 4.5 m doors.
        Part(t, "Lintel", ModelMeshes.Block(new Vector3(w, 1.5f, 0.2f)), m.Cladding, new Vector3(0, h - 0.75f, d / 2), Vector3.One);
        for (int i = 0; i < 3; i++)
        {
            float x = -5f + 5f * i;
            // The middle bay stands open onto a dark interior.
            Box(t, "Door", i == 1 ? m.BlackPlastic : m.RoofMetal, new Vector3(x, 2.25f, d / 2 - (i == 1 ? 1.5f : 0.05f)), new Vector3(4f, 4.5f, 0.1f));
            // Covers 4.25 to 4.55 m just in front of the wall's middle plane, which hides the
            // joint between door and lintel.
            Box(t, "DoorBox", m.DarkSteel, new Vector3(x, 4.4f, d / 2 + 0.12f), new Vector3(4.1f, 0.3f, 0.25f));
        }
        Box(t, "Floor", m.Concrete, new Vector3(0, 0.02f, 0), new Vector3(w, 0.04f, d));
        // Roof and gables share one position and scale so that their edges meet; change both
        // together.
        Part(t, "Roof", ModelMeshes.RoofSlopes, m.RoofMetal, new Vector3(0, h, 0), new Vector3(w, 1.2f, d));
        Part(t, "Gables", ModelMeshes.Gables, m.Cladding, new Vector3(0, h, 0), new Vector3(w, 1.2f, d));
        // Centred on the lintel at 5.25 m, with its back at z 6.1, flush with the wall's front
        // face.
        Box(t, "Sign", m.SignBoard, new Vector3(0, 5.25f, d / 2 + 0.14f), new Vector3(6f, 0.9f, 0.08f));
        foreach (float z in new float[] { -3f, 1f })
            foreach (float x in new float[] { -w / 2 - 0.06f, w / 2 + 0.06f })
                Window(t, new Vector3(x, 3.4f, z), new Vector2(2.2f, 1.0f), rotateY: true);
        foreach (float x in new float[] { -7.5f, 7.5f })
            Box(t, "Lamp", m.LampGlass, new Vector3(x, 4.6f, d / 2 + 0.2f), new Vector3(0.4f, 0.15f, 0.25f));
        SetStatic(root, true);
        return root;
    }

    /// <summary>A site office cabin, 6 × 2.45 m, on blocks, door and windows in front; style 0 white, 1 blue.</summary>
    public static SceneObject SiteHut(Transform? parent, Vector3 position, float yawDegrees = 0f, int style = 0)
    {
        var m = ModelMaterials.Current;
        var root = Root("SiteHut", parent, position, yawDegrees);
        var t = root.Transform;
        // The style wraps round, so 2 is white again and 3 blue.
        var wall = style % 2 == 0 ? m.HutWall : m.Siding;
        // The blocks' tops are at 0.2 m, where the body starts: centre 1.45 less half of 2.5.
        foreach (float x in new float[] { -2.6f, 2.6f })
            foreach (float z in new float[] { -0.9f, 0.9f })
                Box(t, "Block", m.Kerb, new Vector3(x, 0.1f, z), new Vector3(0.4f, 0.2f, 0.4f));
        Part(t, "Body", ModelMeshes.Block(new Vector3(6f, 2.5f, 2.45f)), wall, new Vector3(0, 1.45f, 0), Vector3.One);
        Box(t, "RoofEdge", m.DarkSteel, new Vector3(0, 2.74f, 0), new Vector3(6.1f, 0.1f, 2.55f));
        Box(t, "BaseFrame", m.DarkSteel, new Vector3(0, 0.25f, 0), new Vector3(6.1f, 0.14f, 2.55f));
        // The wall's face is at z 1.225 and the door is 0.05 thick, so it stands 0.04 m proud and
        // isn't buried in the wall.
        Box(t, "Door", m.Wood, new Vector3(1.8f, 1.25f, 1.24f), new Vector3(0.9f, 2.0f, 0.05f));
        Box(t, "Step", m.DarkSteel, new Vector3(1.8f, 0.12f, 1.55f), new Vector3(1.1f, 0.24f, 0.6f));
        Window(t, new Vector3(-1.6f, 1.6f, 1.24f), new Vector2(1.4f, 0.9f), rotateY: false);
        Window(t, new Vector3(0.1f, 1.6f, 1.24f), new Vector2(1.0f, 0.9f), rotateY: false);
        SetStatic(root, true);
        return root;
    }

    /// <summary>A one-storey house, 8 × 7 m with a gable roof; style 0 plaster and tiles, 1 brick, 2 siding and metal.</summary>
    public static SceneObject House(Transform? parent, Vector3 position, float yawDegrees = 0f, int style = 0)
    {
        var m = ModelMaterials.Current;
        var root = Root("House", parent, position, yawDegrees);
        var t = root.Transform;
        // Wraps round for styles from 0 up: 3 is plaster again, and 5 is siding with the metal
        // roof.
        var wall = (style % 3) switch { 0 => m.Plaster, 1 => m.Brick, _ => m.Siding };
        var roof = style % 3 == 2 ? m.RoofMetal : m.RoofTiles;
        Part(t, "Walls", ModelMeshes.Block(new Vector3(8f, 3f, 7f)), wall, new Vector3(0, 1.5f, 0), Vector3.One);
        Box(t, "Plinth", m.Kerb, new Vector3(0, 0.15f, 0), new Vector3(8.1f, 0.3f, 7.1f));
        // Sits on the 3 m wall top and rises 2.6 m. The gables below repeat these numbers but take
        // the wall's material, so they read as part of the wall.
        Part(t, "Roof", ModelMeshes.RoofSlopes, roof, new Vector3(0, 3f, 0), new Vector3(8f, 2.6f, 7f));
        Part(t, "Gables", ModelMeshes.Gables, wall, new Vector3(0, 3f, 0), new Vector3(8f, 2.6f, 7f));
        // Spans 4.0 to 5.6 m, ending level with the ridge (3 + 2.6); a new roof height means
        // moving it too.
        Box(t, "Chimney", m.Brick, new Vector3(2.2f, 4.8f, -1.2f), new Vector3(0.6f, 1.6f, 0.6f));
        Box(t, "Door", m.Wood, new Vector3(0.8f, 1.1f, 3.52f), new Vector3(1.0f, 2.1f, 0.06f));
        Box(t, "DoorStep", m.Kerb, new Vector3(0.8f, 0.1f, 3.8f), new Vector3(1.4f, 0.2f, 0.6f));
        Window(t, new Vector3(-2.1f, 1.7f, 3.52f), new Vector2(1.4f, 1.2f), rotateY: false);
        Window(t, new Vector3(2.6f, 1.7f, 3.52f), new Vector2(1.2f, 1.2f), rotateY: false);
        // 0.02 m outside the side walls' faces at ±4, the same offset the front windows have from
        // z 3.5.
        foreach (float x in new float[] { -4.02f, 4.02f })
            Window(t, new Vector3(x, 1.7f, 0.5f), new Vector2(1.2f, 1.2f), rotateY: true);
        SetStatic(root, true);
        return root;
    }

    // A framed pane standing out from a wall; rotateY turns it onto a side wall.
    private static void Window(Transform t, Vector3 at, Vector2 size, bool rotateY)
    {
        var m = ModelMaterials.Current;
        var euler = rotateY ? new Vector3(0, 90, 0) : Vector3.Zero;
        // A solid box, not a ring: it shows as a border 0.07 m wide because the pane covers its
        // middle. A 1.4 × 1.2 pane gets a 1.54 × 1.34 frame.
        Box(t, "WindowFrame", m.WindowFrame, at, new Vector3(size.X + 0.14f, size.Y + 0.14f, 0.06f), euler);
        // Thicker than the frame (0.09 against 0.06), so the pane stands 0.015 m in front of it.
        // At equal depth the two faces would coincide and flicker.
        Box(t, "WindowGlass", m.Glass, at, new Vector3(size.X, size.Y, 0.09f), euler);
    }
}
