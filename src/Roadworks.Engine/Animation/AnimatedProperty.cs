namespace Roadworks.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local rotation as Euler angles in degrees (applied Z, X, Y).</summary>
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The object's active flag: on while the curve is above 0.5.</summary>
    Active,
    /// <summary>A float property or field of a component, given by type and member name.</summary>
    ComponentMember,
}
