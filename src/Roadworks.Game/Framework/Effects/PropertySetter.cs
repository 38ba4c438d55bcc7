using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Effects;

/// <summary>A shared material and the values to write into it.</summary>
public sealed class PropertySetter
{
    public string name = "";
    public Material? associatedMaterial;
    public PropertyValStr?[] values = [];
}
