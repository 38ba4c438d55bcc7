using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>Shows the line written for the weapon on view (the hub's weapon while the screen is open).</summary>
public sealed class WeaponStatsLine : Behaviour
{
    public Text? text;
    public Dictionary<int, string> lines = new();

    private int shown = int.MinValue;

    protected override void Update()
    {
        int id = QnGameSettings.SelectedWeaponId;
        if (id == shown || text == null) return;
        shown = id;
        text.Value = lines.TryGetValue(id, out var line) ? line : "";
    }
}
