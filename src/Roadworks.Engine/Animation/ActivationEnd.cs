namespace Roadworks.Engine.Animation;

/// <summary>What an activation track leaves behind when its cut-scene ends or stops.</summary>
public enum ActivationEnd
{
    /// <summary>As the track had it at the end.</summary>
    LeaveAsIs,
    Active,
    Inactive,
    /// <summary>As the object was when the cut-scene started.</summary>
    Revert,
}
