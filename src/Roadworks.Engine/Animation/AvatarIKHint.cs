namespace Roadworks.Engine.Animation;

/// <summary>The middle joints whose direction a hint sets: the way a knee or elbow points.</summary>
public enum AvatarIKHint { LeftKnee, RightKnee, LeftElbow, RightElbow }
