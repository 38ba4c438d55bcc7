using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The site's scenery drawn as a few large meshes: every shown static renderer under a root is merged, by
/// material and by a band of the map, into one mesh, and the pieces' own renderers are switched off (their
/// colliders stay). A site of a thousand props then costs a few dozen draws.
/// </summary>
internal static class SceneryMerge
{
    /// <summary>Width of the map's bands along X, metres: near bands can still be culled apart from far ones.</summary>
    public const float BandWidth = 1000f;

    public static SceneObject Merge(Transform root, string name)
    {
        var groups = new Dictionary<(int Material, bool Cast, bool Receive, int Band), (Material Material, MeshBuilder Builder)>();
        var renderers = new List<MeshRenderer>();
        Collect(root, renderers);
        foreach (var r in renderers)
        {
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            var key = (material.Id, r.CastShadows, r.ReceiveShadows, (int)MathF.Floor(center.X / BandWidth));
            if (!groups.TryGetValue(key, out var g))
            {
                g = (material, new MeshBuilder());
                groups[key] = g;
            }
            g.Builder.Append(mesh, world);
            r.Enabled = false;
        }
        var merged = new SceneObject(name);
        foreach (var (key, g) in groups)
        {
            var part = new SceneObject($"{g.Material.Name}#{key.Band}", merged.Transform);
            part.AddComponent<MeshFilter>().SharedMesh = g.Builder.Build($"{name}:{g.Material.Name}#{key.Band}");
            var r = part.AddComponent<MeshRenderer>();
            r.SharedMaterial = g.Material;
            r.CastShadows = key.Cast;
            r.ReceiveShadows = key.Receive;
            r.IsStatic = true;
        }
        return merged;
    }

    // Shown static renderers with one material; switchable scenery (hidden now) keeps its own.
    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        if (!t.SceneObject.ActiveSelf) return;
        var r = t.SceneObject.GetComponent<MeshRenderer>();
        if (r != null && r.Enabled && r.IsStatic && r.SharedMaterials.Length == 1) into.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
