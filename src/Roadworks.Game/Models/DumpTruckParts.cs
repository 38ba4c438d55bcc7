using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// The dump truck's parts. <see cref="Body"/> pivots about X at its rear lower edge: a negative angle lifts its front.
/// <see cref="Tailgate"/> hangs from its top edge, turned to face rearwards, so a positive angle about its own left
/// axis swings its lower edge out. Cargo groups hold one child per pile, each at unit scale.
/// </summary>
public sealed record DumpTruckParts : MachineParts
{
    public required Transform Chassis { get; init; }
    public required SceneObject Cab { get; init; }

    /// <summary>`Ladle`: the tipping body.</summary>
    public required Transform Body { get; init; }

    /// <summary>`cover`: the tailgate.</summary>
    public required Transform Tailgate { get; init; }

    /// <summary>`Piston1`: the hoist cylinder's barrel, on the chassis.</summary>
    public required Transform Piston1 { get; init; }

    /// <summary>`Piston2`: the hoist cylinder's rod, under the body.</summary>
    public required Transform Piston2 { get; init; }

    /// <summary>The volume that holds carried stones, <see cref="StoneVolumeSize"/> across, inside the body.</summary>
    public required SceneObject StoneVolume { get; init; }
    public required Vector3 StoneVolumeSize { get; init; }

    /// <summary>"truckBack": the loading area over the body, tagged "truckBack", <see cref="LoadingAreaSize"/> across.</summary>
    public required SceneObject LoadingArea { get; init; }
    public required Vector3 LoadingAreaSize { get; init; }

    /// <summary>Clay piles, one per bucket load, filled from the front (group and piles hidden at first).</summary>
    public required SceneObject CargoClay { get; init; }

    /// <summary>Coal-tar piles, one per bucket load (group and piles hidden at first).</summary>
    public required SceneObject CargoCoal { get; init; }

    /// <summary>Single stones lying in the body (group hidden, stones shown).</summary>
    public required SceneObject CargoStones { get; init; }
}
