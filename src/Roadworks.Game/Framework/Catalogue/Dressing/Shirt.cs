using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>
/// A shirt a model can wear: its object, the materials it puts in that object's slots, a material for a part of
/// the body (a collar over the neck, or bare skin), and the bottoms worn with it (none: it covers the legs itself).
/// </summary>
public struct Shirt
{
    public string name;
    public int id;
    public SceneObject? shirtObject;
    public bool hasBody;
    public SceneObject? body;
    public Material? bodyMaterial;
    public bool hasAssociatedBottoms;
    public int bottomsId;
    public bool hasMaterials;
    public ShirtMaterial[] materials;
}
