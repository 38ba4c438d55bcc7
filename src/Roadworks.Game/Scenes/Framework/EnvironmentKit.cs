using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Pieces the arcade's places are built from: ground that can be walked on, solid props a walker bumps into,
/// and bare colliders round models that have none. Everything here is still scenery.
/// </summary>
internal static class EnvironmentKit
{
    /// <summary>A visible box that stops a walker: a wall, a container, a bench.</summary>
    public static SceneObject Solid(Transform parent, string name, Material material, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        if (yawDegrees != 0f) o.Transform.LocalRotation = Rotations.Euler(0, yawDegrees, 0);
        o.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Block(size);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>An invisible box that stops a walker (round a model, at the edge of a place).</summary>
    public static SceneObject Blocker(Transform parent, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var o = new SceneObject("Blocker", parent);
        o.Transform.LocalPosition = center;
        if (yawDegrees != 0f) o.Transform.LocalRotation = Rotations.Euler(0, yawDegrees, 0);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Walkable ground over x and z ranges, its top at <paramref name="top"/>: a surface and a slab under it.</summary>
    public static SceneObject Floor(Transform parent, string name, Material material, float minX, float maxX, float minZ, float maxZ, float top = 0f, float thickness = 1f)
    {
        float sx = maxX - minX, sz = maxZ - minZ;
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3((minX + maxX) / 2, top, (minZ + maxZ) / 2);
        var surface = new SceneObject("Surface", o.Transform);
        surface.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Ground(sx, sz);
        var r = surface.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(sx, thickness, sz);
        box.Center = new Vector3(0, -thickness / 2, 0);
        return o;
    }

    /// <summary>A flat decal lying on the ground (paths, markings): looks only, nothing to walk against.</summary>
    public static SceneObject Decal(Transform parent, string name, Material material, Vector3 center, float sizeX, float sizeZ, float yawDegrees = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        if (yawDegrees != 0f) o.Transform.LocalRotation = Rotations.Euler(0, yawDegrees, 0);
        o.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Ground(sizeX, sizeZ);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        r.CastShadows = false;
        return o;
    }

    /// <summary>A part that only looks (no collider), for detail on something already solid.</summary>
    public static SceneObject Look(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler != default) o.Transform.LocalRotation = Rotations.Euler(euler);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        return o;
    }

    /// <summary>A tree with a collider round its trunk.</summary>
    public static void Tree(Transform parent, Vector3 at, int kind, float scale = 1f, float yaw = 0f)
    {
        _ = (kind % 3) switch
        {
            0 => Trees.Broadleaf(parent, at, scale, yaw),
            1 => Trees.Birch(parent, at, scale, yaw),
            _ => Trees.Pine(parent, at, scale, yaw),
        };
        Blocker(parent, at + new Vector3(0, 1.5f, 0), new Vector3(0.6f * scale, 3f, 0.6f * scale));
    }

    /// <summary>A street light with a collider round its pole.</summary>
    public static void Lamp(Transform parent, Vector3 at, float yaw)
    {
        StreetFurniture.StreetLight(parent, at, yaw);
        Blocker(parent, at + new Vector3(0, 1.5f, 0), new Vector3(0.35f, 3f, 0.35f));
    }

    /// <summary>A park bench facing +Z after <paramref name="yaw"/>: seat, back and legs, solid as one box.</summary>
    public static void Bench(Transform parent, Vector3 at, float yaw)
    {
        var m = ModelMaterials.Current;
        var root = new SceneObject("Bench", parent);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        var t = root.Transform;
        Look(t, "Seat", ModelMeshes.Cube, m.Wood, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.06f, 0.45f));
        Look(t, "Back", ModelMeshes.Cube, m.Wood, new Vector3(0, 0.8f, -0.22f), new Vector3(1.8f, 0.35f, 0.05f), new Vector3(-10, 0, 0));
        foreach (float x in new float[] { -0.75f, 0.75f })
            Look(t, "Leg", ModelMeshes.Cube, m.DarkSteel, new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.4f));
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1f, 0.6f);
        box.Center = new Vector3(0, 0.5f, -0.05f);
    }
}
