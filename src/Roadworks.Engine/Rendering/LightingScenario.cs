using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>One prepared lighting of a scene (day, night): the sun, the ambient light, fog and the objects that glow.</summary>
public sealed class LightingScenario
{
    public string Name { get; set; } = "";
    public Light? Sun { get; set; }
    public Color SunColor { get; set; } = Color.White;
    public float SunIntensity { get; set; } = 1f;
    public Color AmbientSky { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color AmbientGround { get; set; } = new(0.3f, 0.28f, 0.25f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Shown in this scenario (street-light glows at night).</summary>
    public List<SceneObject> Show { get; } = new();

    /// <summary>Hidden in this scenario.</summary>
    public List<SceneObject> Hide { get; } = new();
}
