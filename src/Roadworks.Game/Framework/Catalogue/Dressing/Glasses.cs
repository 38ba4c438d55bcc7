using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A pair of glasses a model can wear: the catalogue's item id and the object shown.</summary>
public struct Glasses
{
    public string name;
    public int id;
    public SceneObject? associatedObject;
}
