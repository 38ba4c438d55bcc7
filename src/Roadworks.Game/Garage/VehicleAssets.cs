using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Garage;

/// <summary>One machine on the texture picker: its model, tab, materials and textures.</summary>
public sealed record VehicleAssets
{
    public SceneObject? vehicle;

    /// <summary>The machine's tab button; its second child is the tab highlight.</summary>
    public SceneObject? showButton;

    /// <summary>The machine's shared materials; the first one receives the texture.</summary>
    public Material[] vehicleMaterial = [];

    public SceneObject? textureChangeButtonsPanel;
    public TextureAsset[] vehicleTextureAssets = [];
}
