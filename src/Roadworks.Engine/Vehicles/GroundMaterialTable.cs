using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// The scene's kinds of ground for tyre effects. A collider names its entry through a <see cref="GroundSurface"/>
/// on its object; ground without one uses <see cref="DefaultEntry"/> (−1: no effects).
/// </summary>
public sealed class GroundMaterialTable : Component
{
    public List<GroundMaterial> Entries { get; set; } = new();

    public int DefaultEntry { get; set; } = -1;

    /// <summary>The entry at <paramref name="index"/>, or null when there is none.</summary>
    public GroundMaterial? Entry(int index) => (uint)index < (uint)Entries.Count ? Entries[index] : null;

    /// <summary>The entry for the ground under a tyre.</summary>
    public GroundMaterial? EntryFor(Collider? ground)
    {
        if (ground == null) return null;
        var surface = ground.GetComponent<GroundSurface>();
        return Entry(surface != null ? surface.Entry : DefaultEntry);
    }
}
