namespace Roadworks.Engine.Rendering;

/// <summary>A copy of every <see cref="RenderSettings"/> value, taken with <see cref="RenderSettings.Capture"/>.</summary>
public readonly record struct RenderSettingsState(
    Color AmbientSkyColor,
    Color AmbientGroundColor,
    float AmbientIntensity,
    bool Fog,
    Color FogColor,
    float FogDensity,
    Material? Skybox,
    Color SkyTopColor,
    Color SkyHorizonColor,
    Color SubtractiveShadowColor);
