namespace Roadworks.Engine.Navigation;

/// <summary>How the last path request of an agent ended.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>
    /// No path: the agent or the destination is off the walkable ground, or nothing connects them.
    /// The agent stands still until it is given another destination.
    /// </summary>
    Invalid,
}
