namespace Roadworks.Game.Framework.Effects;

/// <summary>Whether objects are to be switched on or off.</summary>
public enum ObjectStatus
{
    Enable = 0,
    Disable = 1,
}
