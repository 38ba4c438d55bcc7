using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;
using Roadworks.Game.Models;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Sun, sky and haze, prepared as a day and a night look that the stored mode picks; at night the street
/// lamps and the machines' lights come on.
/// </summary>
internal static class LightingBuilder
{
    public static void Build(GamePlaySite site)
    {
        var holder = new SceneObject("Lighting");
        var sunObject = new SceneObject("Sun", holder.Transform);
        sunObject.Transform.Rotation = Rotations.Euler(48, 38, 0);
        var sun = site.Sun = sunObject.AddComponent<Light>();
        sun.Intensity = 1.1f;
        sun.Color = new Color(1f, 0.97f, 0.9f);

        var look = RenderSettings.Current;
        look.Fog = true;
        look.FogDensity = 0.0045f;
        look.FogColor = new Color(0.74f, 0.81f, 0.88f);
        look.SkyHorizonColor = new Color(0.76f, 0.83f, 0.9f);

        var scenarios = holder.AddComponent<LightingScenarioSwitcher>();
        var night = new LightingScenario
        {
            Name = "Night",
            Sun = sun,
            SunColor = new Color(0.55f, 0.62f, 0.85f),
            SunIntensity = 0.16f,
            // Moonlit: dark, but the unlit ground and the machines' shapes stay readable.
            AmbientSky = new Color(0.16f, 0.19f, 0.3f),
            AmbientGround = new Color(0.1f, 0.1f, 0.13f),
            Fog = true,
            FogColor = new Color(0.05f, 0.07f, 0.12f),
            FogDensity = 0.006f,
        };
        night.Show.AddRange(site.LampGlows);
        var day = new LightingScenario
        {
            Name = "Day",
            Sun = sun,
            SunColor = sun.Color,
            SunIntensity = sun.Intensity,
            AmbientSky = new Color(0.55f, 0.6f, 0.7f),
            AmbientGround = new Color(0.3f, 0.28f, 0.25f),
            Fog = true,
            FogColor = look.FogColor,
            FogDensity = look.FogDensity,
        };
        day.Hide.AddRange(site.LampGlows);
        // At the indices the mode manager loads: night first, then day.
        scenarios.Scenarios.Add(night);
        scenarios.Scenarios.Add(day);
        site.NightLook = night;
        site.DayLook = day;

        var mode = holder.AddComponent<ModeManager>();
        mode.lightmapData = scenarios;
        mode.envMaterial = site.M.SignBoard;

        var sky = holder.AddComponent<SkyboxManager>();
        sky.materials =
        [
            Sky("SkyClear", new Color(0.28f, 0.5f, 0.85f), new Color(0.76f, 0.83f, 0.9f)),
            Sky("SkyHazy", new Color(0.42f, 0.58f, 0.82f), new Color(0.82f, 0.86f, 0.9f)),
            Sky("SkyDeep", new Color(0.2f, 0.42f, 0.8f), new Color(0.7f, 0.8f, 0.92f)),
            Sky("SkyWarm", new Color(0.36f, 0.52f, 0.8f), new Color(0.9f, 0.84f, 0.74f)),
            Sky("SkyNight", new Color(0.02f, 0.03f, 0.08f), new Color(0.08f, 0.1f, 0.18f)),
        ];

        // The machines' warning lights (red tail lights, amber beacons) and work lights (white) by texture.
        var lights = holder.AddComponent<LightsManager>();
        var m = site.M;
        lights.redMat = m.TailLight;
        lights.yellowMat = m.Beacon;
        lights.whiteMat = m.Headlight;
        lights.redOn = Solid("RedOn", new Color(1f, 0.55f, 0.5f));
        lights.redOff = Solid("RedOff", new Color(0.7f, 0.7f, 0.7f));
        lights.yellowOn = Solid("YellowOn", new Color(1f, 0.95f, 0.8f));
        lights.yellowOff = Solid("YellowOff", new Color(0.8f, 0.8f, 0.8f));
        lights.whiteOn = Solid("WhiteOn", Color.White);
        lights.whiteOff = Solid("WhiteOff", new Color(0.8f, 0.8f, 0.8f));
        holder.AddComponent<DayNightLights>().lights = lights;
    }

    /// <summary>The machines' headlights, built after the lighting, join the night look.</summary>
    public static void Headlights(GamePlaySite site)
    {
        site.NightLook.Show.AddRange(site.Headlights);
        site.DayLook.Hide.AddRange(site.Headlights);
    }

    private static Material Sky(string name, Color zenith, Color horizon) => new(name, zenith) { EmissionColor = horizon };

    private static Texture2D Solid(string name, Color c)
    {
        var t = new Texture2D(2, 2, name);
        t.Fill(c);
        t.Apply();
        return t;
    }
}
