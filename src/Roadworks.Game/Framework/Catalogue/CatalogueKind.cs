using System.Globalization;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// One kind of catalogue item (players, an addon kind, weapons): its store keys, the hub value it selects, its
/// all-unlocked flag and its bulk discount. Lock keys are cached per id, so testing a lock allocates nothing.
/// </summary>
public sealed class CatalogueKind
{
    private readonly Dictionary<int, string> lockKeys = new();

    public CatalogueKind(string name, string firstTimeKey, string lastSelectionKey, int lastSelectionDefault, string lockPrefix,
        Func<int> getSelected, Action<int> setSelected, Func<int>? allUnlocked, Action? unlockAll, int discountFrom, float discount,
        int firstItem)
    {
        Name = name;
        FirstTimeKey = firstTimeKey;
        LastSelectionKey = lastSelectionKey;
        LastSelectionDefault = lastSelectionDefault;
        LockPrefix = lockPrefix;
        GetSelected = getSelected;
        SetSelected = setSelected;
        AllUnlockedFlag = allUnlocked;
        UnlockAllFlag = unlockAll;
        DiscountFrom = discountFrom;
        Discount = discount;
        FirstItem = firstItem;
    }

    /// <summary>As the log lines name it: "No Shirt Found With Id: ".</summary>
    public string Name { get; }
    public string FirstTimeKey { get; }
    public string LastSelectionKey { get; }
    public int LastSelectionDefault { get; }
    public string LockPrefix { get; }
    public Func<int> GetSelected { get; }
    public Action<int> SetSelected { get; }

    /// <summary>The hub's all-unlocked flag, where it opens every item of the kind (players, weapons); null where the per-item keys alone decide.</summary>
    public Func<int>? AllUnlockedFlag { get; }
    public Action? UnlockAllFlag { get; }

    /// <summary>The bulk discount applies from this many locked items.</summary>
    public int DiscountFrom { get; }
    public float Discount { get; }

    /// <summary>The item the first-time set-up opens and confirms (0: nothing, for glasses).</summary>
    public int FirstItem { get; }

    public int Selected
    {
        get => GetSelected();
        set => SetSelected(value);
    }

    public int LastSelection
    {
        get => Store.GetInt(LastSelectionKey, LastSelectionDefault);
        set => Store.SetInt(LastSelectionKey, value);
    }

    public bool FirstTimeDone => Store.GetInt(FirstTimeKey) != 0;

    public string LockKey(int id)
    {
        if (!lockKeys.TryGetValue(id, out var key))
            lockKeys[id] = key = LockPrefix + id.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    /// <summary>The item's own key reads 0 (or is missing): the stored 1 means unlocked, whatever the key's name says.</summary>
    public bool IsLocked(int id) => Store.GetInt(LockKey(id)) == 0;

    public void SetLockStatus(int id, bool isLocked) => Store.SetInt(LockKey(id), isLocked ? 0 : 1);

    /// <summary>Wearable or carriable: its own key open, or the kind's all-unlocked flag set where the flag counts.</summary>
    public bool IsUsable(int id) => !IsLocked(id) || (AllUnlockedFlag != null && AllUnlockedFlag() == 1);

    /// <summary>
    /// The price of <paramref name="count"/> locked items summing to <paramref name="sum"/> bought together: the
    /// discount from <see cref="DiscountFrom"/> items on, in single precision, truncated towards zero, held at the
    /// largest integer.
    /// </summary>
    public int BulkPrice(int count, float sum)
    {
        float total = count >= DiscountFrom ? sum + sum * -Discount : sum;
        return total >= int.MaxValue ? int.MaxValue : (int)total;
    }
}
