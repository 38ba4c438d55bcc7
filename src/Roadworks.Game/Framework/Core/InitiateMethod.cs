namespace Roadworks.Game.Framework.Core;

/// <summary>When a component runs its action by itself; each component honours the members it names.</summary>
public enum InitiateMethod
{
    None = 0,
    Start = 1,
    Enable = 2,
    Disable = 3,
    Update = 4,
}
