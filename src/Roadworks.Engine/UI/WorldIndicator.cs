using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>The pieces of an indicator made by <see cref="WorldIndicators.Attach"/>: a health bar and a warning sign over one target.</summary>
public sealed class WorldIndicator
{
    internal WorldIndicator(SceneObject root, WorldFollower follower, Image back, Image fill, Image warning)
    {
        Root = root;
        Follower = follower;
        BarBack = back;
        BarFill = fill;
        Warning = warning;
    }

    public SceneObject Root { get; }
    public WorldFollower Follower { get; }

    /// <summary>The bar's frame, behind the fill.</summary>
    public Image BarBack { get; }

    /// <summary>A horizontal fill: its fill amount is the health shown.</summary>
    public Image BarFill { get; }

    /// <summary>The exclamation sign above the bar, pulsing while shown; hidden until switched on.</summary>
    public Image Warning { get; }
}
