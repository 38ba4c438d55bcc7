using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>Shows the fire rate and damage of the weapon on view (the hub's weapon while the screen is open), in the player's language.</summary>
public sealed class WeaponStatsLine : Behaviour
{
    public const string ShotsTerm = "shots a second";
    public const string DamageTerm = "damage";

    public Text? text;
    public Dictionary<int, (float FireRate, float Damage)> rates = new();

    private int shown = int.MinValue;

    protected override void Update()
    {
        int id = QnGameSettings.SelectedWeaponId;
        if (id == shown || text == null) return;
        shown = id;
        if (!rates.TryGetValue(id, out var r))
        {
            text.Value = "";
            return;
        }
        var l10n = Localization.Current;
        text.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.#} {1} · {2:0} {3}", r.FireRate, l10n.Translate(ShotsTerm), r.Damage, l10n.Translate(DamageTerm));
    }
}
