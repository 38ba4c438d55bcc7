using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// Bakes the walkable ground of a box around its object (<see cref="Center"/> and <see cref="Size"/>, world axes)
/// when it starts, after the scene's colliders are in place, and offers it to the agents while enabled.
/// Obstacles that move later are not carved out: call <see cref="Bake"/> again (every agent then searches its
/// path anew), or leave such bodies as rigid bodies, which the bake looks through and agents steer round only
/// if they are agents themselves.
/// </summary>
public sealed class NavSurface : Component
{
    private NavGrid? grid;
    private NavigationSystem? offered;

    /// <summary>Middle of the baked box, relative to the object's position, metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the baked box, metres; its top should lie above the highest ground and under any roof.</summary>
    public Vector3 Size { get; set; } = new(50f, 20f, 50f);

    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Bake when the component starts (off: call <see cref="Bake"/>).</summary>
    public bool BakeOnStart { get; set; } = true;

    /// <summary>The last bake, or null before one (or when it failed).</summary>
    public NavGrid? Grid => grid;

    /// <summary>Bake now from the colliders as they stand; false (and a log line) when the box or settings cannot be baked.</summary>
    public bool Bake()
    {
        var baked = NavGridBaker.Bake(Transform.Position + Center, Size, Settings);
        var old = grid;
        grid = baked;
        if (offered != null) offered.SetGrid(old, baked);
        return baked != null;
    }

    protected override void OnEnable()
    {
        offered = NavigationSystem.For(SceneObject.World);
        if (grid != null) offered.SetGrid(null, grid);
    }

    protected override void Start()
    {
        if (BakeOnStart && grid == null) Bake();
    }

    protected override void OnDisable()
    {
        if (grid != null) offered?.SetGrid(grid, null);
        offered = null;
    }

    protected override void OnCloned()
    {
        grid = null;
        offered = null;
    }
}
