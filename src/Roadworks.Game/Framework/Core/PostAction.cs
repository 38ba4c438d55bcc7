namespace Roadworks.Game.Framework.Core;

/// <summary>What happens to an object after an effect.</summary>
public enum PostAction
{
    None = 0,
    Disable = 1,
    DisableParent = 2,
    Destroy = 3,
    DestroyParent = 4,
}
