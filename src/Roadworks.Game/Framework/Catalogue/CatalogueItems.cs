using System.Globalization;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>Rules every item list of the catalogue follows: finding, refreshing, checking and pricing.</summary>
public static class CatalogueItems
{
    private static readonly Dictionary<int, string> Numbers = new();

    /// <summary>
    /// The first record with the id, or −1. Lists are checked for repeated ids when their screen starts; should one
    /// slip through, the screen shows the same record the avatar wears, the first.
    /// </summary>
    public static int IndexOf<T>(T[] items, int id) where T : struct, ICatalogueItem
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i].Id == id) return i;
        return -1;
    }

    /// <summary>Each record's lock from the store; an open record is selected when it is the hub's choice (a locked one keeps its mark).</summary>
    public static void RefreshStatuses<T>(T[] items, CatalogueKind kind, bool flagOpensAll) where T : struct, ICatalogueItem
    {
        int selected = kind.Selected;
        bool all = flagOpensAll && kind.AllUnlockedFlag != null && kind.AllUnlockedFlag() == 1;
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.IsLocked = kind.IsLocked(item.Id) && !all;
            if (!item.IsLocked) item.IsSelected = item.Id == selected;
        }
    }

    public static bool AllOpen<T>(T[] items, CatalogueKind kind) where T : struct, ICatalogueItem
    {
        for (int i = 0; i < items.Length; i++)
            if (kind.IsLocked(items[i].Id)) return false;
        return true;
    }

    /// <summary>The price of every record still locked, bought together.</summary>
    public static int BulkPrice<T>(T[] items, CatalogueKind kind) where T : struct, ICatalogueItem
    {
        int n = 0;
        float sum = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].IsLocked) continue;
            n++;
            sum += items[i].CoinValue;
        }
        return kind.BulkPrice(n, sum);
    }

    /// <summary>
    /// A negative price would pay the player for an item: it is refused (the item costs nothing) with a log line.
    /// A repeated id is reported too.
    /// </summary>
    public static void Check<T>(T[] items, string list) where T : struct, ICatalogueItem
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.CoinValue < 0)
            {
                Log.Warning($"{list}: the price {item.CoinValue} of item {item.Id} is below zero and was refused; it costs 0.");
                item.CoinValue = 0;
            }
            for (int j = 0; j < i; j++)
                if (items[j].Id == item.Id)
                {
                    Log.Warning($"{list}: item id {item.Id} appears twice; the first is the one shown and worn.");
                    break;
                }
        }
    }

    /// <summary>A price as text, made once per value.</summary>
    public static string Number(int value)
    {
        lock (Numbers)
        {
            if (!Numbers.TryGetValue(value, out var s)) Numbers[value] = s = value.ToString(CultureInfo.InvariantCulture);
            return s;
        }
    }
}
