using System.Numerics;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>Where a machine stands on the site: a point on the ground and a yaw in degrees (0 = +Z, 90 = +X).</summary>
public readonly record struct Pose(Vector3 Position, float Heading);
