using System.Numerics;

namespace Roadworks.Engine.Animation;

/// <summary>A camera pose (world position and rotation) at a time of a cut-scene.</summary>
public readonly record struct CameraKey(float Time, Vector3 Position, Quaternion Rotation);
