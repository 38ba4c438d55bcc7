namespace Roadworks.Engine.Physics;

/// <summary>Whether a ray cast or overlap query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
