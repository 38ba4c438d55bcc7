using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>The road roller's parts. <see cref="MachineParts.Wheels"/> are the drum, then the rear wheels.</summary>
public sealed record RoadRollerParts : MachineParts
{
    /// <summary>The front drum, free to spin about its X axis.</summary>
    public required SceneObject FrontDrum { get; init; }

    /// <summary>"WheelRL", "WheelRR".</summary>
    public required SceneObject[] RearWheels { get; init; }
    public required SceneObject Cab { get; init; }
}
