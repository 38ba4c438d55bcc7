using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The site's scenery drawn as merged meshes: every shown static renderer under a root is merged, by material
/// and by the square cell of the map its middle stands in, into one mesh, and the pieces' own renderers are
/// switched off (their colliders stay). Cells are what the renderer culls by, so it can take the pieces as
/// they are instead of cutting map-wide meshes apart as a level opens.
/// </summary>
internal static class SceneryMerge
{
    /// <summary>Side of a cell, metres: the size the renderer culls shadow casters by.</summary>
    public const float CellSize = 16f;

    // The site is laid out the same every time: the merged meshes of a layout are made once per process.
    private static readonly Dictionary<(string Name, int Pieces), List<(int Material, bool Cast, bool Receive, (int X, int Z) Cell, Mesh Mesh)>> Made = new();

    public static SceneObject Merge(Transform root, string name)
    {
        var renderers = new List<MeshRenderer>();
        Collect(root, renderers);
        var materials = new List<Material>();
        List<(int Material, bool Cast, bool Receive, (int X, int Z) Cell, Mesh Mesh)>? parts;
        lock (Made)
        {
            if (!Made.TryGetValue((name, renderers.Count), out parts)) Made[(name, renderers.Count)] = parts = Build(name, renderers, materials);
        }
        if (materials.Count == 0)
            foreach (var r in renderers)
                if (r.SharedMaterial is { } m && !materials.Contains(m)) materials.Add(m);
        foreach (var r in renderers) r.Enabled = false;

        var merged = new SceneObject(name);
        foreach (var (material, cast, receive, cell, mesh) in parts)
        {
            var m = materials[material];
            var part = new SceneObject($"{m.Name}@{cell.X},{cell.Z}", merged.Transform);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = part.AddComponent<MeshRenderer>();
            r.SharedMaterial = m;
            r.CastShadows = cast;
            r.ReceiveShadows = receive;
            r.IsStatic = true;
        }
        return merged;
    }

    /// <summary>The merged meshes, each with the index of its material in the order the renderers first use them.</summary>
    private static List<(int, bool, bool, (int, int), Mesh)> Build(string name, List<MeshRenderer> renderers, List<Material> materials)
    {
        var groups = new Dictionary<(int Material, bool Cast, bool Receive, (int X, int Z) Cell), List<(Mesh Mesh, Matrix4x4 World)>>();
        var order = new List<(int Material, bool Cast, bool Receive, (int X, int Z) Cell)>();
        foreach (var r in renderers)
        {
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null) continue;
            int index = materials.IndexOf(material);
            if (index < 0)
            {
                index = materials.Count;
                materials.Add(material);
            }
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            var key = (index, r.CastShadows, r.ReceiveShadows, ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize)));
            if (!groups.TryGetValue(key, out var members))
            {
                groups[key] = members = new List<(Mesh, Matrix4x4)>();
                order.Add(key);
            }
            members.Add((mesh, world));
        }
        // Each cell is merged on its own, so the cells are spread over the processor's cores as the level opens.
        var built = new Mesh[order.Count];
        Parallel.For(0, order.Count, i =>
        {
            var key = order[i];
            var builder = new MeshBuilder();
            foreach (var (mesh, world) in groups[key]) builder.Append(mesh, world);
            built[i] = builder.Build($"{name}:{materials[key.Material].Name}@{key.Cell.X},{key.Cell.Z}");
        });
        var parts = new List<(int, bool, bool, (int, int), Mesh)>();
        for (int i = 0; i < order.Count; i++) parts.Add((order[i].Material, order[i].Cast, order[i].Receive, order[i].Cell, built[i]));
        return parts;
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
