using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>The paint machine's parts: its side arm, the paint head at the arm's end and the nozzle under it.</summary>
public sealed record PaintMachineParts : MachineParts
{
    public required Transform PaintArm { get; init; }

    /// <summary>The paint head on the machine's right side, level with the rear axle.</summary>
    public required Transform PaintHead { get; init; }

    /// <summary>The nozzle's tip; its forward (+Z) points straight down at the road.</summary>
    public required Transform SprayNozzle { get; init; }
    public required SceneObject Cab { get; init; }
}
