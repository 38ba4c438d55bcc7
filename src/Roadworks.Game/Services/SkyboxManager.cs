using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>Picks a mission scene's sky from the level and the day/night mode: four day skies in turn, one night sky.</summary>
public sealed class SkyboxManager : Behaviour
{
    public const int NightSky = 4;

    /// <summary>Entries 0–3 are the day skies, entry 4 the night sky.</summary>
    public List<Material> materials = new();

    protected override void OnEnable()
    {
        int index;
        if (Store.GetInt(GameKeys.Mode) != 0)
        {
            Log.Info("NightMode");
            index = NightSky;
        }
        else
        {
            Log.Info("DayMode");
            index = DaySky(Store.GetInt(GameKeys.Level));
        }
        if ((uint)index < (uint)materials.Count) RenderSettings.Current.Skybox = materials[index];
        else Log.Info($"SkyboxManager: no sky material {index}.");
    }

    /// <summary>Levels 1–12 cycle through the four day skies (0 counts as 1); other values take sky 2.</summary>
    public static int DaySky(int level) => level switch
    {
        0 or 1 or 5 or 9 => 0,
        2 or 6 or 10 => 1,
        3 or 7 or 11 => 2,
        4 or 8 or 12 => 3,
        _ => 2,
    };
}
