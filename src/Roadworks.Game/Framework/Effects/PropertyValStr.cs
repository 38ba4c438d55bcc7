using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Effects;

/// <summary>One value to write into a material under a property name.</summary>
public sealed class PropertyValStr
{
    public string propertyName = "";
    public PropertyType type;
    public float floatVal;
    public Vector3 vectorVal;
    public Color colorVal;
}
