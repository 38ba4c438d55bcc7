/*
 * Polls the current player's weapon in LateUpdate and rewrites the label only when the weapon
 * reference changes.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Combat;

/// <summary>Shows the name of the weapon the player holds.</summary>
public sealed class HeldWeaponLabel : Behaviour
{
    public Text? label;

    private WeaponStr? shown;

    protected override void LateUpdate()
    {
        var held = CombatPlayers.CurrentPlayerScript?.Weapons?.currentWeapon;
        // With no label, shown stays as it was, so the held weapon is still written once a label
        // is set.
        if (ReferenceEquals(held, shown) || label == null) return;
        shown = held;
        label.Value = held?.description ?? "";
        var l10n = label.GetComponent<LocalizedText>();
        if (l10n == null) return;
        l10n.SetTerm(label.Value);
        l10n.Refresh();
    }
}
