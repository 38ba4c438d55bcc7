/*
 * Assembles trees from scaled and turned copies of a few shared meshes. The three methods take the
 * same path: read the current materials, make a named root at the given position and yaw, scale
 * it, hang trunk and crown from it, then mark it static and return it. Nothing is kept between
 * calls, so variety among trees of one kind comes from the caller's scale and yaw.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>Three kinds of tree, 7–9 m tall at scale 1, standing on their origin. Static scenery.</summary>
public static class Trees
{
    /// <summary>A conifer: three stacked cones on a short trunk.</summary>
    public static SceneObject Pine(Transform? parent, Vector3 position, float scale = 1f, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Pine", parent, position, yawDegrees);
        // Part offsets and sizes are local to the root, so this one factor resizes the tree about
        // its foot: at scale 2 the top cone's offset of 4.5 becomes 9.
        root.Transform.LocalScale = new Vector3(scale);
        var t = root.Transform;
        Part(t, "Trunk", ModelMeshes.Trunk, m.Bark, Vector3.Zero, new Vector3(0.38f, 2.2f, 0.38f));
        Part(t, "Crown0", ModelMeshes.PineLayer, m.PineNeedles, new Vector3(0, 1.3f, 0), new Vector3(2.1f, 2.8f, 2.1f));
        // Offsets rise by 1.6 per layer while the height scale stays at 2.6 or more; the extra 25
        // degrees of yaw per layer keeps the repeated mesh from lining up.
        Part(t, "Crown1", ModelMeshes.PineLayer, m.PineNeedles, new Vector3(0, 2.9f, 0), new Vector3(1.7f, 2.6f, 1.7f), new Vector3(0, 25, 0));
        Part(t, "Crown2", ModelMeshes.PineLayer, m.PineNeedles, new Vector3(0, 4.5f, 0), new Vector3(1.15f, 2.6f, 1.15f), new Vector3(0, 50, 0));
        SetStatic(root, true);
        return root;
    }

    /// <summary>A broadleaf tree: a stout trunk and a crown of foliage clusters.</summary>
    public static SceneObject Broadleaf(Transform? parent, Vector3 position, float scale = 1f, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Broadleaf", parent, position, yawDegrees);
        root.Transform.LocalScale = new Vector3(scale);
        var t = root.Transform;
        Part(t, "Trunk", ModelMeshes.Trunk, m.Bark, Vector3.Zero, new Vector3(0.5f, 3.4f, 0.5f));
        // Runs from the trunk's axis out to (0.9, 3.6, 0.4), close to Foliage1's offset, so moving
        // that cluster means moving this end too.
        Bar(t, "Branch", ModelMeshes.Cube, m.Bark, new Vector3(0, 2.4f, 0), new Vector3(0.9f, 3.6f, 0.4f), new Vector2(0.14f, 0.14f));
        Part(t, "Foliage0", ModelMeshes.Foliage(0), m.Leaves, new Vector3(0, 4.5f, 0), new Vector3(3.6f, 3.0f, 3.6f));
        Part(t, "Foliage1", ModelMeshes.Foliage(1), m.Leaves, new Vector3(1.1f, 3.9f, 0.5f), new Vector3(2.6f, 2.3f, 2.6f), new Vector3(0, 40, 0));
        Part(t, "Foliage2", ModelMeshes.Foliage(2), m.Leaves, new Vector3(-1.0f, 4.0f, -0.6f), new Vector3(2.5f, 2.2f, 2.5f), new Vector3(0, 110, 0));
        // Reuses mesh 1, made smaller and turned to 200 degrees instead of 40 to disguise the
        // repeat.
        Part(t, "Foliage3", ModelMeshes.Foliage(1), m.Leaves, new Vector3(0.2f, 5.6f, -0.3f), new Vector3(2.3f, 2.0f, 2.3f), new Vector3(0, 200, 0));
        SetStatic(root, true);
        return root;
    }

    /// <summary>A birch: a slender pale trunk with a tall, light crown.</summary>
    public static SceneObject Birch(Transform? parent, Vector3 position, float scale = 1f, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Birch", parent, position, yawDegrees);
        root.Transform.LocalScale = new Vector3(scale);
        var t = root.Transform;
        Part(t, "Trunk", ModelMeshes.Trunk, m.BirchBark, Vector3.Zero, new Vector3(0.28f, 5.0f, 0.28f));
        // Height scale is about twice the width, which stretches the shared foliage mesh into a
        // narrow crown.
        Part(t, "Foliage0", ModelMeshes.Foliage(2), m.LeavesLight, new Vector3(0, 5.0f, 0), new Vector3(1.9f, 4.0f, 1.9f));
        Part(t, "Foliage1", ModelMeshes.Foliage(0), m.LeavesLight, new Vector3(0.35f, 3.7f, 0.2f), new Vector3(1.5f, 2.4f, 1.5f), new Vector3(0, 70, 0));
        Part(t, "Foliage2", ModelMeshes.Foliage(1), m.LeavesLight, new Vector3(-0.3f, 6.6f, -0.1f), new Vector3(1.2f, 1.9f, 1.2f), new Vector3(0, 150, 0));
        SetStatic(root, true);
        return root;
    }
}
