using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>An eye colour: the material put in the eye renderer's iris slot.</summary>
public struct Eye
{
    public string name;
    public int id;
    public Material? eyeMaterial;
}
