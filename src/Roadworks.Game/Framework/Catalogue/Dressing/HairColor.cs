using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A hair colour, given to the hair material as both its main and its glow (emission) colour.</summary>
public struct HairColor
{
    public string name;
    public int id;
    public Color hairColor;
}
