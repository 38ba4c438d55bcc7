namespace Roadworks.Game.Framework.Effects;

/// <summary>When a colour change runs forwards by itself.</summary>
public enum PreActions
{
    DoNothing = 0,
    RunOnStart = 1,
    RunOnEnable = 2,
}
