using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>A hand's goal for inverse kinematics: the object to reach and how strongly.</summary>
public sealed class CommonIKStr
{
    public Transform? associatedObj;
    public float positionWeight = 1f;
    public float rotationWeight = 1f;
}
