namespace Roadworks.Game.Construction;

/// <summary>The local axis the excavator rig turns joint 4 about.</summary>
public enum RotAxis_Arrow4
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}
