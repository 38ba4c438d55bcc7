namespace Roadworks.Game.Construction;

/// <summary>The local axis the dump body tips about.</summary>
public enum RotAxis_Ladle
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}
