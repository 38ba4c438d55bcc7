namespace Roadworks.Game.Framework.Effects;

/// <summary>The kind of value a material property takes.</summary>
public enum PropertyType
{
    Float = 0,
    Vector2 = 1,
    Vector3 = 2,
    Color = 3,
}
