using System.Numerics;

namespace Roadworks.Engine.Navigation;

/// <summary>A point found on walkable ground.</summary>
public struct NavHit
{
    public Vector3 Position;

    /// <summary>Distance from the point that was asked about.</summary>
    public float Distance;

    /// <summary>Whether a point was found.</summary>
    public bool Hit;
}
