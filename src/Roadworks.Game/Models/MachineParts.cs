using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>What every machine model hands back: its root, wheels, paint variants and camera anchors.</summary>
public abstract record MachineParts
{
    public required SceneObject Root { get; init; }

    /// <summary>Wheel objects, each at its hub with no rotation of its own (it spins about its X axis).</summary>
    public required SceneObject[] Wheels { get; init; }

    /// <summary>The five painted shells, by local colour index; exactly one is shown. Empty for unpainted machines.</summary>
    public SceneObject[] PaintVariants { get; init; } = [];

    /// <summary>Global colour index of <see cref="PaintVariants"/>[0], or −1 for an unpainted machine.</summary>
    public int FirstColorIndex { get; init; } = -1;

    /// <summary>
    /// The variants laid out by global colour index (0–19) up to the end of this machine's range, for lists that
    /// are indexed that way. Entries below the range repeat the machine's own variants, so a pass that switches
    /// every entry off stays harmless.
    /// </summary>
    public SceneObject[] ColorsByGlobalIndex()
    {
        if (PaintVariants.Length == 0) return [];
        var list = new SceneObject[FirstColorIndex + PaintVariants.Length];
        for (int i = 0; i < list.Length; i++) list[i] = PaintVariants[i % PaintVariants.Length];
        return list;
    }

    /// <summary>What the machine camera looks at: the root's second-to-last child.</summary>
    public required Transform CameraTarget { get; init; }

    /// <summary>Where a fixed machine camera sits: child 0 of the root's last child.</summary>
    public required Transform CameraPosition { get; init; }
}
