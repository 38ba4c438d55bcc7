using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Construction;

/// <summary>
/// Merges the single-material meshes below its object into one mesh per material, drawn without shadows and
/// used as a collider, so that a heap of static props costs one draw and one body per material.
/// </summary>
public sealed class MeshCombine_ : Behaviour
{
    public const string CombinedName = "Combined mesh";

    protected override void Start()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>();
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var r in renderers)
            foreach (var m in r.SharedMaterials)
                if (m != null && materials.TryAdd(m.Name, m)) order.Add(m.Name);

        var groups = new Dictionary<string, MeshBuilder>(StringComparer.Ordinal);
        var toObject = Transform.WorldToLocalMatrix;
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            if (filter.SharedMesh == null || renderer == null || renderer.SharedMaterials.Length != 1) continue;
            var material = renderer.SharedMaterials[0];
            if (material == null) continue;
            if (!groups.TryGetValue(material.Name, out var builder)) groups[material.Name] = builder = new MeshBuilder();
            builder.Append(filter.SharedMesh, filter.Transform.LocalToWorldMatrix * toObject);
            SceneObject.Destroy(renderer);
        }

        // A material whose renderers all had several materials gathers no mesh and gets no child.
        foreach (var name in order)
        {
            if (!groups.TryGetValue(name, out var builder)) continue;
            var child = new SceneObject(CombinedName, Transform);
            child.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            child.Transform.LocalScale = Vector3.One;
            var mesh = builder.Build(CombinedName);
            child.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = child.AddComponent<MeshRenderer>();
            r.SharedMaterial = materials[name];
            r.CastShadows = false;
            r.ReceiveShadows = false;
            child.AddComponent<MeshCollider>().SharedMesh = mesh;
        }
    }
}
