namespace Roadworks.Game.Garage;

/// <summary>The texture picker's own machine numbering (it differs from the garage's).</summary>
public enum Vehicle
{
    Excavator = 0,
    Dumper = 1,
    Bulldozer = 2,
    Roller = 3,
}
