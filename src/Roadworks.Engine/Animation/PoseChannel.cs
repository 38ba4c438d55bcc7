namespace Roadworks.Engine.Animation;

/// <summary>Which part of a transform a pose slot holds.</summary>
internal enum PoseChannel : byte { Position, Rotation, Scale }
