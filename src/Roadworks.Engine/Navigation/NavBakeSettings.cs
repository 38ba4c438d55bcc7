using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// What a walkable grid is baked for: the agent's size and what it can climb, and the grid's resolution.
/// Values out of range are brought into range; a value that is not a number keeps the default.
/// </summary>
public struct NavBakeSettings
{
    private float cellSize = 0.25f;
    private float agentRadius = 0.4f;
    private float agentHeight = 1.8f;
    private float stepHeight = 0.35f;
    private float maxSlope = 45f;

    public NavBakeSettings() { }

    /// <summary>Side of one square cell, metres (0.05 … 5). Smaller is finer and slower to bake and search.</summary>
    public float CellSize
    {
        readonly get => cellSize;
        set => cellSize = Clamp(value, 0.25f, 0.05f, 5f);
    }

    /// <summary>Walkable ground keeps this far from walls and ledges, metres (0 … 10).</summary>
    public float AgentRadius
    {
        readonly get => agentRadius;
        set => agentRadius = Clamp(value, 0.4f, 0f, 10f);
    }

    /// <summary>Free height the agent needs above the ground, metres (0.1 … 20).</summary>
    public float AgentHeight
    {
        readonly get => agentHeight;
        set => agentHeight = Clamp(value, 1.8f, 0.1f, 20f);
    }

    /// <summary>Highest step between neighbouring cells that is walked over, metres (0 … 5).</summary>
    public float StepHeight
    {
        readonly get => stepHeight;
        set => stepHeight = Clamp(value, 0.35f, 0f, 5f);
    }

    /// <summary>Steepest walkable ground, degrees from level (0 … 89).</summary>
    public float MaxSlope
    {
        readonly get => maxSlope;
        set => maxSlope = Clamp(value, 45f, 0f, 89f);
    }

    /// <summary>Layers whose colliders are ground or obstacles.</summary>
    public int LayerMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>
    /// Whether colliders of rigid bodies are baked. Off by default: bodies move (characters, crates, machines)
    /// and would leave holes where they stood at bake time.
    /// </summary>
    public bool IncludeRigidbodies { get; set; }

    private static float Clamp(float v, float fallback, float min, float max) =>
        float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
