namespace Roadworks.Engine.Animation;

/// <summary>A value at a time; the tangents are slopes (value per second) used by smooth curves.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
