using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A material a shirt puts in one slot of its renderer.</summary>
public struct ShirtMaterial
{
    public int indexToChange;
    public Material? material;
}
