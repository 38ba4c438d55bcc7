using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The day/night components set the look once, as a scene opens; on the menus the mode can change on screen,
/// so this puts the same lighting, ambient colour and sky on as soon as the stored mode changes.
/// </summary>
public sealed class DayNightWatcher : Behaviour
{
    public ModeManager? mode;
    public SkyboxManager? sky;

    private int last;

    /// <summary>The street lamps and the machines' lights glow at night.</summary>
    public static void LightLamps() => ModelMaterials.Current.SetLampsLit(Store.GetInt(GameKeys.Mode) != 0);

    protected override void Start() => last = Store.GetInt(GameKeys.Mode);

    protected override void Update()
    {
        int now = Store.GetInt(GameKeys.Mode);
        if (now == last) return;
        last = now;
        bool night = now != 0;
        LightLamps();
        if (mode != null)
        {
            mode.lightmapData?.LoadScenario(night ? ModeManager.NightScenario : ModeManager.DayScenario);
            RenderSettings.Current.AmbientSkyColor = night ? mode.darkAmbColor : mode.lightAmbColor;
        }
        if (sky != null)
        {
            // The sky component picks its sky each time it is enabled.
            sky.Enabled = false;
            sky.Enabled = true;
        }
    }
}
