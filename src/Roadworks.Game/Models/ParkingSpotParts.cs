using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>The parking spot marker and its four wheel pads (tagged "WheelCollision"), front left, front right, rear left, rear right.</summary>
public sealed record ParkingSpotParts(SceneObject Root, SceneObject[] Pads);
