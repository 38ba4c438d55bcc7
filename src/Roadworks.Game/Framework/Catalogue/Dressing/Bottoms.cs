using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>Trousers, shorts or a skirt, worn with the shirts that name them.</summary>
public struct Bottoms
{
    public string name;
    public int id;
    public SceneObject? bottomsObject;
    public bool hasMaterial;
    public Material? material;
}
