using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>The bulldozer's parts. <see cref="MachineParts.Wheels"/> are the track wheels, left then right.</summary>
public sealed record BulldozerParts : MachineParts
{
    /// <summary>The blade with its push arms, its node at the cutting edge's centre.</summary>
    public required Transform Blade { get; init; }
    public required SceneObject Cab { get; init; }
    public required SceneObject TrackLeft { get; init; }
    public required SceneObject TrackRight { get; init; }
    public required SceneObject[] TrackWheelsLeft { get; init; }
    public required SceneObject[] TrackWheelsRight { get; init; }
}
