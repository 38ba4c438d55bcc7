using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Core;

/// <summary>One environment of the gameplay scene: how it is brought in and the look it applies.</summary>
public sealed class EnvironmentStr
{
    /// <summary>A label for whoever builds the scene.</summary>
    public string environmentName = "";
    public int id;
    public EnvironmentType environmentType;
    public SceneObject? associatedObject;
    public string environmentSceneName = "";
    public bool changeSkyGradient;

    /// <summary>The sky from the horizon (0) to the zenith (1).</summary>
    public Gradient? skyGradient;
    public bool canChangeSkyBox;
    public Material? skyBox;
    public bool changeFog;
    public Color fogColor;

    /// <summary>Density of exponential fog per metre.</summary>
    public float fogDensity;
    public bool changeCameraClipping;

    /// <summary>x = near, y = far clipping distance of the main camera, in metres.</summary>
    public Vector2 cameraClippingPlanes;
    public bool changeShadowColor;
    public Color shadowColor;

    /// <summary>Only the look is applied: the environment is neither loaded nor unloaded.</summary>
    public bool changeLightMaps;

    /// <summary>Carried with the entry; nothing reads it.</summary>
    public int lightDataIndex;

    public EnvironmentStr Copy() => (EnvironmentStr)MemberwiseClone();
}
