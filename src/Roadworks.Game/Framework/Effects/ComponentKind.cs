namespace Roadworks.Game.Framework.Effects;

/// <summary>The kind of component a <see cref="ComponentEnabler"/> or <see cref="ComponentDisabler"/> switches.</summary>
public enum ComponentKind
{
    /// <summary>Names no component: nothing is switched.</summary>
    None = 0,

    /// <summary>The object's camera.</summary>
    Camera = 1,
}
