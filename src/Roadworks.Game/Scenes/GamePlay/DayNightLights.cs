using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Puts the site's lamps on for the night look (stored mode other than 0) and off by day: the machines' beacons,
/// tail and work lights through the lights manager, the street lamps' glass through the shared palette.
/// </summary>
public sealed class DayNightLights : Behaviour
{
    public LightsManager? lights;

    protected override void Start()
    {
        bool night = Store.GetInt(GameKeys.Mode) != 0;
        ModelMaterials.Current.SetLampsLit(night);
        if (lights == null) return;
        if (night)
        {
            lights.lightOn();
            lights.WhiteLightOn();
        }
        else
        {
            lights.LightOff();
            lights.WhiteLightOff();
        }
    }
}
