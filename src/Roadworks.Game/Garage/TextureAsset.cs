using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Garage;

/// <summary>One body texture of a machine on the texture picker.</summary>
public sealed record TextureAsset
{
    public Texture2D? vehicleTexture;

    /// <summary>Also use the texture as the material's emission map.</summary>
    public bool changeEmissionMap;

    /// <summary>The texture's button; its second child is the selection frame.</summary>
    public SceneObject? levelButton;
}
