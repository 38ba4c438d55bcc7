using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A pair of shoes: the object shown and the material of its upper.</summary>
public struct Shoes
{
    public string name;
    public int id;
    public SceneObject? shoesObject;
    public bool hasMaterial;
    public Material? material;
}
