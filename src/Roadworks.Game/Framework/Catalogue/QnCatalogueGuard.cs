using Roadworks.Engine.Diagnostics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// Trying an item on writes the hub's choice before anything is bought or confirmed; leaving the screen puts
/// the confirmed item back, but a game closed or killed in between would start in the tried-on item. Every
/// framework scene runs this check first: for each kind whose screen has been used, the choice becomes the
/// last confirmed item, and a confirmed item that is not (or no longer) open or shipped becomes the kind's
/// first item. The player's dress set follows the player.
/// </summary>
public static class QnCatalogueGuard
{
    /// <param name="shipped">The ids each kind ships; a kind left out is not checked for ids.</param>
    /// <param name="dressSetOf">The dress set of a player id, if it has one.</param>
    public static void RestoreConfirmed(IReadOnlyDictionary<CatalogueKind, int[]> shipped, Func<int, int?> dressSetOf)
    {
        Restore(CatalogueKinds.Players, shipped);
        foreach (var kind in CatalogueKinds.Addons) Restore(kind, shipped);
        Restore(CatalogueKinds.Weapons, shipped);
        if (dressSetOf(QnGameSettings.SelectedPlayerId) is { } set && QnGameSettings.SelectedDressSet != set)
        {
            Log.Info($"Catalogue: dress set {set} of player {QnGameSettings.SelectedPlayerId} put back (was {QnGameSettings.SelectedDressSet}).");
            QnGameSettings.SelectedDressSet = set;
        }
    }

    private static void Restore(CatalogueKind kind, IReadOnlyDictionary<CatalogueKind, int[]> shipped)
    {
        shipped.TryGetValue(kind, out var ids);
        bool Shipped(int id) => ids == null || Array.IndexOf(ids, id) >= 0;
        bool Valid(int id) => id == kind.FirstItem || (Shipped(id) && kind.IsUsable(id));
        // Before its screen is first used nothing can have been tried on, and no lock has been written yet.
        if (!kind.FirstTimeDone)
        {
            if (kind.Selected == kind.FirstItem || Shipped(kind.Selected)) return;
            Log.Warning($"Catalogue: the chosen {kind.Name} {kind.Selected} is not one that can be worn; the first is chosen.");
            kind.Selected = kind.FirstItem;
            return;
        }
        int confirmed = kind.LastSelection;
        if (!Valid(confirmed))
        {
            Log.Warning($"Catalogue: the confirmed {kind.Name} {confirmed} is locked or unknown; the first is confirmed instead.");
            confirmed = kind.FirstItem;
            kind.LastSelection = confirmed;
        }
        if (kind.Selected == confirmed) return;
        Log.Info($"Catalogue: the {kind.Name} tried on ({kind.Selected}) was taken off; the confirmed {confirmed} is worn.");
        kind.Selected = confirmed;
    }
}
