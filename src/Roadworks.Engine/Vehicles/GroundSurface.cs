using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Vehicles;

/// <summary>Names the ground-material entry of the collider on this object (an index into the table).</summary>
public sealed class GroundSurface : Component
{
    public int Entry { get; set; }
}
