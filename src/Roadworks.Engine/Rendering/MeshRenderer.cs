using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials: material i on sub-mesh i (see <see cref="Mesh.SubMeshCount"/>).</summary>
public sealed class MeshRenderer : Component
{
    private Material[] sharedMaterials = [];
    private bool instanced;

    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set { sharedMaterials = value ?? []; instanced = false; }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SharedMaterials = value != null ? [value] : [];
    }

    /// <summary>This renderer's own copies of its materials, made on first use (changing them affects only this renderer).</summary>
    public Material[] Materials
    {
        get
        {
            if (!instanced)
            {
                var copies = new Material[sharedMaterials.Length];
                for (int i = 0; i < copies.Length; i++) copies[i] = new Material(sharedMaterials[i]);
                sharedMaterials = copies;
                instanced = true;
            }
            return sharedMaterials;
        }
    }

    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Part of the static scenery: the renderer may merge it with others of the same material.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Where this renderer sits in its world's <see cref="RendererRegistry"/>; −1 while it is not listed.</summary>
    internal int RegistrySlot = -1;

    protected override void OnEnable() => RendererRegistry.For(SceneObject.World).Add(this);

    protected override void OnDisable() => RendererRegistry.For(SceneObject.World).Remove(this);

    protected override void OnCloned()
    {
        instanced = false;
        RegistrySlot = -1;
    }
}
