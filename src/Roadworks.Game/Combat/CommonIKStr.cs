using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>A hand's goal for inverse kinematics: the object to reach and how strongly.</summary>
public sealed class CommonIKStr : ICloneRemappable
{
    public Transform? associatedObj;
    public float positionWeight = 1f;
    public float rotationWeight = 1f;

    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map) => new CommonIKStr
    {
        associatedObj = CloneMap.Of(associatedObj, map), positionWeight = positionWeight, rotationWeight = rotationWeight,
    };
}
