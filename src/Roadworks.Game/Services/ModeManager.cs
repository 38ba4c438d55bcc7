/*
 * Applies the stored day or night choice once, in Awake, to three things: the baked lighting
 * scenario, the ambient sky colour and the environment material's emission.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>Puts a mission scene into its day or night lighting from the stored mode (0 day, anything else night).</summary>
public sealed class ModeManager : Behaviour
{
    public const int NightScenario = 0;
    public const int DayScenario = 1;
    public const string EmissionKeyword = "_EMISSION";

    public LightingScenarioSwitcher? lightmapData;
    public Material? envMaterial;
    public Color darkAmbColor = new(0.1f, 0.12f, 0.2f);
    public Color lightAmbColor = new(0.55f, 0.6f, 0.7f);

    protected override void Awake()
    {
        // The stored mode and the scenario numbers run opposite ways: mode 0 loads DayScenario
        // (1), while mode 1 or any other value loads NightScenario (0). Each branch sets all three
        // targets, so neither relies on what was there before.
        if (Store.GetInt(GameKeys.Mode) != 0)
        {
            lightmapData?.LoadScenario(NightScenario);
            RenderSettings.Current.AmbientSkyColor = darkAmbColor;
            envMaterial?.DisableKeyword(EmissionKeyword);
            Log.Info("Dark  Mode Yeah day mode Changed");
        }
        else
        {
            lightmapData?.LoadScenario(DayScenario);
            Log.Info("Day mode");
            envMaterial?.EnableKeyword(EmissionKeyword);
            RenderSettings.Current.AmbientSkyColor = lightAmbColor;
        }
    }
}
