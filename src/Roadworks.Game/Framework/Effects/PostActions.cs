namespace Roadworks.Game.Framework.Effects;

/// <summary>What a colour change does when its component is disabled.</summary>
public enum PostActions
{
    DoNothing = 0,
    RunOnDisable = 1,
    ReverseRunOnDisable = 2,
}
