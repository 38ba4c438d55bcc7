namespace Roadworks.Engine.Animation;

/// <summary>How a curve gets from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic through the keys' tangents (flat tangents ease in and out).</summary>
    Smooth,
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Holds each key's value until the next key (on/off flags).</summary>
    Constant,
}
