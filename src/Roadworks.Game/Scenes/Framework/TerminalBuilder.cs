using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// A container terminal at dusk: an asphalt quay with painted lanes, stacks of shipping containers one to three
/// high along both sides, a gantry crane over the far end, floodlight masts coming on and the harbour water
/// beyond the quay's edge. The way in is at the south end.
/// </summary>
internal static class TerminalBuilder
{
    public const string RootName = "ContainerTerminal";
    public const float MinX = -30f, MaxX = 30f, MinZ = -34f, MaxZ = 34f;

    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var f = FrameworkMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;
        var glow = new Material("Floodlight", Color.FromHex("#FFF4D6")) { Unlit = true, EmissionColor = Color.FromHex("#FFE9B0") };
        glow.EnableKeyword("_EMISSION");
        var crane = new Material("Crane", Color.FromHex("#C9482B")) { Smoothness = 0.4f };

        Floor(t, "Quay", m.Asphalt, MinX - 20, MaxX + 20, MinZ - 20, MaxZ, 0f, 2f);
        Look(t, "Water", ModelMeshes.Cube, f.Water, new Vector3(0, -1.2f, MaxZ + 60), new Vector3(300, 0.1f, 120));
        for (float x = -18f; x <= 18f; x += 12f)
            Look(t, "LaneMark", ModelMeshes.Cube, m.RoadPaintYellow, new Vector3(x, 0.004f, 0), new Vector3(0.15f, 0.01f, MaxZ - MinZ));
        // The quay's edge: a kerb and bollards, and a rail that keeps a walker out of the water.
        Look(t, "QuayEdge", ModelMeshes.Cube, m.Kerb, new Vector3(0, 0.15f, MaxZ - 0.3f), new Vector3(MaxX - MinX + 40, 0.3f, 0.6f));
        for (float x = MinX; x <= MaxX; x += 8f) Look(t, "Bollard", ModelMeshes.Cylinder, m.DarkSteel, new Vector3(x, 0.45f, MaxZ - 0.8f), new Vector3(0.35f, 0.6f, 0.35f));
        Blocker(t, new Vector3(0, 1, MaxZ), new Vector3(MaxX - MinX + 40, 2, 0.3f));

        // Stacks of containers down both sides and the odd one in the yard.
        int colour = 0;
        for (float z = MinZ + 6; z <= MaxZ - 10; z += 7f)
        {
            foreach (float x in new float[] { MinX + 2f, MaxX - 2f })
            {
                int high = 1 + (int)(MathF.Abs(z * 7 + x) % 3);
                for (int h = 0; h < high; h++) Container(t, f, colour++, new Vector3(x, 1.3f + h * 2.6f, z), 90);
            }
        }
        Container(t, f, colour++, new Vector3(-17, 1.3f, 24), 0);
        Container(t, f, colour++, new Vector3(-17, 3.9f, 24), 0);
        Container(t, f, colour++, new Vector3(18, 1.3f, 27), 0);
        Blocker(t, new Vector3(MinX, 2, 0), new Vector3(0.3f, 4, MaxZ - MinZ));
        Blocker(t, new Vector3(MaxX, 2, 0), new Vector3(0.3f, 4, MaxZ - MinZ));

        // The gantry crane over the quay's far end.
        foreach (float x in new float[] { -12f, 12f })
        {
            Solid(t, "CraneLeg", crane, new Vector3(x, 9f, MaxZ - 4f), new Vector3(0.9f, 18f, 0.9f));
            Solid(t, "CraneLeg", crane, new Vector3(x, 9f, MaxZ - 12f), new Vector3(0.9f, 18f, 0.9f));
        }
        Look(t, "CraneBeam", ModelMeshes.Cube, crane, new Vector3(0, 18f, MaxZ - 8f), new Vector3(26f, 1.6f, 10f));
        Look(t, "CraneBoom", ModelMeshes.Cube, crane, new Vector3(0, 19.6f, MaxZ + 14f), new Vector3(2.4f, 1.2f, 44f));
        Look(t, "CraneCab", ModelMeshes.Cube, m.Cladding, new Vector3(0, 16.2f, MaxZ - 2f), new Vector3(3f, 2f, 3f));

        // Floodlight masts along the lanes.
        for (float z = MinZ + 4; z <= MaxZ - 6; z += 16f)
            foreach (float x in new float[] { -24f, 24f })
            {
                Solid(t, "Mast", m.LampPost, new Vector3(x, 7f, z), new Vector3(0.35f, 14f, 0.35f));
                Look(t, "Floodlights", ModelMeshes.Cube, glow, new Vector3(x + (x < 0 ? 0.6f : -0.6f), 14f, z), new Vector3(0.4f, 0.6f, 2.2f));
            }
        return root;
    }

    private static void Container(Transform t, FrameworkMaterials f, int colour, Vector3 center, float yaw)
    {
        var m = ModelMaterials.Current;
        var c = Solid(t, "Container", f.Containers[colour % f.Containers.Length], center, new Vector3(6.1f, 2.6f, 2.45f), yaw);
        Look(c.Transform, "Doors", ModelMeshes.Cube, m.DarkSteel, new Vector3(3.06f, 0, 0), new Vector3(0.02f, 2.4f, 2.3f));
    }

    /// <summary>Dusk: a low orange sun and a violet sky light.</summary>
    public static void Light(Transform parent)
    {
        var o = new SceneObject("TerminalDusk", parent);
        o.Transform.Rotation = Rotations.Euler(14, 205, 0);
        var sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.62f, 0.38f);
        sun.Intensity = 0.75f;
        var look = o.AddComponent<QnEnvironmentLook>();
        look.sun = sun;
        look.ambientSky = new Color(0.36f, 0.32f, 0.46f);
        look.ambientGround = new Color(0.2f, 0.16f, 0.14f);
    }
}
