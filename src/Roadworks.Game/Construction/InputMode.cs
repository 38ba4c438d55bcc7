namespace Roadworks.Game.Construction;

/// <summary>Where a machine's driving inputs come from.</summary>
public enum InputMode
{
    mobile = 0,
    keyboard = 1,
}
