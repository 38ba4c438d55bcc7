/*
 * Lays flat scenery under a node at the given position and marks it static once its parts are
 * attached. Grass is a single sheet, while BaseYard layers painted lines and kerbs over a concrete
 * sheet. Bays and kerbs are worked out from the yard's size, so they follow when it changes.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>Ground surfaces: grass land and the base yard's concrete. Static scenery, their top at the origin's height.</summary>
public static class Grounds
{
    public static SceneObject Grass(Transform? parent, Vector3 position, float sizeX, float sizeZ)
    {
        var grass = Node(parent, "Grass", position);
        Part(grass.Transform, "Surface", ModelMeshes.Ground(sizeX, sizeZ), ModelMaterials.Current.Grass, Vector3.Zero, Vector3.One);
        SetStatic(grass, true);
        return grass;
    }

    /// <summary>The base yard: a concrete apron with yellow parking bays along its back (−Z) edge.</summary>
    public static SceneObject BaseYard(Transform? parent, Vector3 position, float sizeX = 40f, float sizeZ = 30f, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("BaseYard", parent, position, yawDegrees);
        var t = root.Transform;
        // Lifted a centimetre to clear grass laid at the same height, since coplanar surfaces
        // would flicker.
        Part(t, "Apron", ModelMeshes.Ground(sizeX, sizeZ), m.Concrete, new Vector3(0, 0.01f, 0), Vector3.One);
        const float bay = 5f, bayDepth = 9f;
        // Whole bays that fit once 4 m is kept back, but at least one: a 40 m yard gives 36 / 5 =
        // 7.2, so 7 bays from x0 = -17.5, bounded by eight lines.
        int bays = Math.Max(1, (int)((sizeX - 4f) / bay));
        float x0 = -bays * bay / 2f;
        for (int i = 0; i <= bays; i++)
            Box(t, "BayLine", m.RoadPaintYellow, new Vector3(x0 + i * bay, 0.02f, -sizeZ / 2 + 1f + bayDepth / 2), new Vector3(0.15f, 0.01f, bayDepth));
        Box(t, "BayLine", m.RoadPaintYellow, new Vector3(0, 0.02f, -sizeZ / 2 + 1f), new Vector3(bays * bay, 0.01f, 0.15f));
        foreach (float side in new float[] { -1f, 1f })
        {
            // Centred on the apron's border, so half the kerb's 0.3 width lies outside it.
            Box(t, "Edge", m.Kerb, new Vector3(side * sizeX / 2, 0.05f, 0), new Vector3(0.3f, 0.12f, sizeZ));
            Box(t, "Edge", m.Kerb, new Vector3(0, 0.05f, side * sizeZ / 2), new Vector3(sizeX, 0.12f, 0.3f));
        }
        SetStatic(root, true);
        return root;
    }
}
