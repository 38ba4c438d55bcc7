namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A dress set: the material overrides it makes on a model.</summary>
public struct SetStr
{
    public int id;
    public MatStr[] materialsToChange;
}
