namespace Roadworks.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog and sky. One set per world.</summary>
public sealed class RenderSettings
{
    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color AmbientGroundColor { get; set; } = new(0.3f, 0.28f, 0.25f);
    public float AmbientIntensity { get; set; } = 1f;
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>The sky: its <see cref="Material.Color"/> is the zenith, its emission colour the horizon.</summary>
    public Material? Skybox { get; set; }

    public Color SkyTopColor { get; set; } = new(0.28f, 0.5f, 0.85f);
    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Colour of the shadows baked into subtractive lighting (kept as data; the renderer draws real-time shadows).</summary>
    public Color SubtractiveShadowColor { get; set; } = new(0.42f, 0.48f, 0.63f);

    /// <summary>Every value at once, so that a part of the game that changes the look can put it back as it found it.</summary>
    public RenderSettingsState Capture() => new(AmbientSkyColor, AmbientGroundColor, AmbientIntensity, Fog, FogColor, FogDensity,
        Skybox, SkyTopColor, SkyHorizonColor, SubtractiveShadowColor);

    public void Restore(RenderSettingsState s)
    {
        AmbientSkyColor = s.AmbientSkyColor;
        AmbientGroundColor = s.AmbientGroundColor;
        AmbientIntensity = s.AmbientIntensity;
        Fog = s.Fog;
        FogColor = s.FogColor;
        FogDensity = s.FogDensity;
        Skybox = s.Skybox;
        SkyTopColor = s.SkyTopColor;
        SkyHorizonColor = s.SkyHorizonColor;
        SubtractiveShadowColor = s.SubtractiveShadowColor;
    }

    /// <summary>The current world's settings.</summary>
    public static RenderSettings Current
    {
        get
        {
            var w = World.Current;
            var s = w.GetService<RenderSettings>();
            if (s == null)
            {
                s = new RenderSettings();
                w.SetService(s);
            }
            return s;
        }
    }
}
