using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// The transporter's parts: the tractor's wheels in <see cref="MachineParts.Wheels"/> (front pair first), the
/// low-loader trailer hitched at its king pin, and the machinery it carries.
/// </summary>
public sealed record TransporterParts : MachineParts
{
    public required SceneObject Cab { get; init; }

    /// <summary>The trailer, its node on the king pin over the tractor's fifth wheel.</summary>
    public required Transform Trailer { get; init; }
    public required SceneObject[] TrailerWheels { get; init; }

    /// <summary>The machinery strapped on the trailer's deck.</summary>
    public required SceneObject Load { get; init; }
}
