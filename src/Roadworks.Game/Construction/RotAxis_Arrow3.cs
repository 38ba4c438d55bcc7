namespace Roadworks.Game.Construction;

/// <summary>The local axis the excavator rig turns joint 3 about.</summary>
public enum RotAxis_Arrow3
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}
