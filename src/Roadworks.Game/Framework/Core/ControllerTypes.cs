namespace Roadworks.Game.Framework.Core;

/// <summary>The on-screen control sets of the in-level interface.</summary>
public enum ControllerTypes
{
    Locomotion = 0,
    Melee = 1,
    Writing = 2,
    Lab = 3,
}
