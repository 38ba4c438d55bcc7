/*
 * Applies one scenario from a list: its sun, ambient and fog values are copied into the light and
 * the current RenderSettings, then its listed objects are switched on or off.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>Switches a scene between prepared lighting scenarios by index.</summary>
public sealed class LightingScenarioSwitcher : Component
{
    public List<LightingScenario> Scenarios { get; } = new();
    /// <summary>
    /// Stays -1 until a load succeeds; a rejected index leaves it unchanged.
    /// </summary>
    public int Current { get; private set; } = -1;

    public void LoadScenario(int index)
    {
        if (index < 0 || index >= Scenarios.Count)
        {
            Log.Warning($"No lighting scenario {index} ({Scenarios.Count} prepared).");
            return;
        }
        var s = Scenarios[index];
        if (s.Sun != null)
        {
            s.Sun.Color = s.SunColor;
            s.Sun.Intensity = s.SunIntensity;
        }
        var rs = RenderSettings.Current;
        rs.AmbientSkyColor = s.AmbientSky;
        rs.AmbientGroundColor = s.AmbientGround;
        rs.Fog = s.Fog;
        rs.FogColor = s.FogColor;
        rs.FogDensity = s.FogDensity;
        // Hide runs after Show, so an object in both lists ends up inactive.
        foreach (var o in s.Show) if (o.IsAlive()) o.SetActive(true);
        foreach (var o in s.Hide) if (o.IsAlive()) o.SetActive(false);
        Current = index;
    }
}
