using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>One material override of a dress set: the material put in slot <see cref="index"/> of a renderer.</summary>
public struct MatStr
{
    public MeshRenderer? renderer;
    public int index;
    public Material? material;
}
