/*
 * Drives the weapon list, keeping apart the weapon on view (SelectedWeaponId, which follows each
 * pick) and the confirmed one (LastSelection, which SaveSelection writes). Start collects the
 * toggles, stores first-run defaults, then picks the selected record and the stored bullet.
 * SelectWeapon is the centre: it swaps models, fills in name and price, opens the locked or
 * unlocked panel and tells QnWeaponPurchases how its button should look. Unlocking stores the new
 * status, then picks again after a short delay and checks whether the whole list is open. Going
 * off copies the confirmed id back over the tried one.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The weapon screen's list: picking a weapon shows its model and tries it on (the hub's weapon follows the
/// pick); a locked one shows the locked panel with its price unless every weapon was bought. Only Select
/// confirms; going off puts the confirmed weapon back. Buying unlocks and, a tenth of a second later, picks
/// the weapon again. The confirmed weapon stays on show after Select, so the stand is never left empty.
/// </summary>
public sealed class QnWeaponSelector : Behaviour
{
    public const float ReselectDelay = 0.1f;

    /// <summary>Written with a weapon's unlock, one less than its id, as the fighters' older lists read it.</summary>
    public const string WeaponKeyPrefix = "Weapon";

    public Weapon[] weapons = [];
    public SceneObject? weaponContent;
    public QnWeaponPurchases? weaponPurchases;
    public SceneObject? lockedUI;
    public SceneObject? unlockedUI;
    public Text? weaponName;
    public SceneObject[] unlockAllWeaponObjects = [];
    public Text? coinValue;
    public BulletColor[] bullets = [];

    /// <summary>The toggles found under <see cref="weaponContent"/> (runtime).</summary>
    public readonly List<Toggle> weaponToggleButtons = new();

    /// <summary>The record last picked (runtime).</summary>
    public Weapon currentWeapon;

    /// <summary>
    /// currentWeapon is a struct and can't be null, so this tells a real pick from the default
    /// record with id 0.
    /// </summary>
    private bool hasCurrent;
    private string? shownName;

    private static CatalogueKind Kind => CatalogueKinds.Weapons;

    public static void SetLockStatus(int weaponId, bool isLocked) => Kind.SetLockStatus(weaponId, isLocked);

    public static bool IsLocked(int weaponId) => Kind.IsLocked(weaponId);

    public static bool IsSelected(int weaponId) => weaponId == QnGameSettings.SelectedWeaponId;

    public static void SetSelectedWeapon(int weaponId) => QnGameSettings.SelectedWeaponId = weaponId;

    protected override void Awake() => CatalogueItems.Check(weapons, Name);

    protected override void Start()
    {
        weaponToggleButtons.Clear();
        if (weaponContent != null) weaponToggleButtons.AddRange(weaponContent.GetComponentsInChildren<Toggle>(includeInactive: true));
        // Runs once per store: the key written here keeps later starts from resetting the choice.
        // Weapon 1 and bullet 1 become the defaults, and weapon 1 is unlocked.
        if (!Kind.FirstTimeDone)
        {
            Store.SetInt(Kind.FirstTimeKey, 1);
            Kind.LastSelection = 1;
            QnGameSettings.SelectedBulletId = 1;
            SetLockStatus(1, false);
            // Comes before RefreshStatuses below, so the test reads the record's flag before that
            // refresh.
            if (SecondRecordSelected()) QnGameSettings.SelectedWeaponId = 1;
        }
        RefreshStatuses();
        ToggleCheck();
        // The first record marked selected wins. With none marked, no weapon is picked and
        // hasCurrent stays false.
        for (int i = 0; i < weapons.Length; i++)
            if (weapons[i].isSelected) { SelectWeapon(weapons[i].id); break; }
        SelectBullet(QnGameSettings.SelectedBulletId);
    }

    private bool SecondRecordSelected()
    {
        if (weapons.Length >= 2) return weapons[1].isSelected;
        Log.Warning($"{Name}: the list has {weapons.Length} record(s); the first-time set-up reads the second and leaves the choice as it is.");
        return false;
    }

    /// <summary>
    /// Matches the selected record to its toggle by QnIdentifier id, not by position, so toggles
    /// and records may be in different orders. Only the first selected record is looked at.
    /// </summary>
    private void ToggleCheck()
    {
        for (int i = 0; i < weapons.Length; i++)
        {
            if (!weapons[i].isSelected) continue;
            int id = weapons[i].id;
            for (int t = 0; t < weaponToggleButtons.Count; t++)
            {
                var q = weaponToggleButtons[t].GetComponent<QnIdentifier>();
                if (q == null || q.id != id) continue;
                // Set without notifying, so the toggle's listeners don't run; Start makes the pick
                // itself right after.
                weaponToggleButtons[t].SetIsOnWithoutNotify(true);
                return;
            }
            Log.Error("No Toggle With Identifier: " + QnGameSettings.Decimal(id));
            return;
        }
    }

    // Going off: the weapon confirmed last is the one carried, whatever was tried on.
    protected override void OnDisable() => RestoreChoice();

    /// <summary>
    /// Drops a weapon that was only tried on: with 2 confirmed and 5 on view, SelectedWeaponId goes
    /// back to 2. Models and panels are not changed.
    /// </summary>
    public void RestoreChoice()
    {
        QnGameSettings.SelectedWeaponId = Kind.LastSelection;
        RefreshStatuses();
    }

    private void RefreshStatuses() => CatalogueItems.RefreshStatuses(weapons, Kind, flagOpensAll: true);

    public void SelectWeapon(int weaponId)
    {
        // Models go off before the id is looked up, so an unknown id leaves none of them showing,
        // while currentWeapon and the stored id stay as they were.
        for (int i = 0; i < weapons.Length; i++) weapons[i].associatedObject?.SetActive(false);
        int index = CatalogueItems.IndexOf(weapons, weaponId);
        if (index < 0)
        {
            Log.Error("No weapon Found With Id: " + QnGameSettings.Decimal(weaponId));
            return;
        }
        var w = weapons[index];
        // A copy of the record: later changes to the list's isLocked or isSelected don't reach it.
        currentWeapon = w;
        hasCurrent = true;
        bool locked = IsLocked(weaponId);
        // Stored for locked weapons too, as trying on is allowed; SaveSelection is where a locked
        // one is turned away.
        QnGameSettings.SelectedWeaponId = weaponId;
        w.associatedObject?.SetActive(true);
        // Compares the string object rather than its letters, a cheap way to skip rewriting the
        // name when the same record is picked again.
        if (!ReferenceEquals(shownName, w.name))
        {
            shownName = w.name;
            QnPanelText.Set(weaponName, w.name);
        }
        if (coinValue != null) coinValue.Value = CatalogueItems.Number(w.coinValue);
        // A weapon's own lock counts only while the bulk flag is not 1; with the flag at 1, a
        // weapon still stored as locked gets the unlocked panel.
        if (locked && QnGameSettings.AllWeaponsUnlocked != 1)
        {
            CataloguePanels.Open(lockedUI);
            unlockedUI?.SetActive(false);
        }
        else
        {
            lockedUI?.SetActive(false);
            unlockedUI?.SetActive(true);
            QnGameSettings.SelectedWeaponId = weaponId;
            RefreshStatuses();
            if (weaponPurchases != null)
            {
                // Compared with the confirmed id, because SelectedWeaponId already equals weaponId
                // here and would make each usable weapon look selected.
                if (Kind.LastSelection == weaponId) weaponPurchases.SelectedWeapon();
                else weaponPurchases.UnSelectedWeapon();
            }
        }
    }

    /// <summary>
    /// Turns on the marker of the first bullet with this id. An unknown id leaves the markers all
    /// off and the stored bullet unchanged.
    /// </summary>
    public void SelectBullet(int bulletId)
    {
        int found = -1;
        for (int i = 0; i < bullets.Length; i++)
        {
            bullets[i].selectBtn?.SetActive(false);
            if (found < 0 && bullets[i].id == bulletId) found = i;
        }
        if (found < 0) return;
        QnGameSettings.SelectedBulletId = bulletId;
        bullets[found].selectBtn?.SetActive(true);
    }

    /// <summary>Confirms the weapon on view, if it can be carried.</summary>
    public void SaveSelection()
    {
        // The id on view, which may belong to a locked weapon that is only being tried on.
        int id = QnGameSettings.SelectedWeaponId;
        if (!Kind.IsUsable(id))
        {
            Log.Warning($"Weapon {QnGameSettings.Decimal(id)} is locked and was not selected.");
            return;
        }
        Kind.LastSelection = id;
        // Picks the same weapon again so the button is compared with the new LastSelection and
        // switches to its selected state.
        SelectWeapon(id);
    }

    public void RefreshSelectedWeapon()
    {
        if (hasCurrent && currentWeapon.id > 0) SelectWeapon(currentWeapon.id);
    }

    public void UnlockWeapon()
    {
        if (!hasCurrent)
        {
            Log.Warning($"{Name}: no weapon was picked, so none was unlocked.");
            return;
        }
        UnlockWeapon(currentWeapon.id);
    }

    public void UnlockWeapon(int weaponId)
    {
        SetLockStatus(weaponId, false);
        // Weapon 3 writes Weapon2 here, next to the lock status kept under its own id.
        Store.SetInt(WeaponKeyPrefix + QnGameSettings.Decimal(weaponId - 1), 1);
        Store.Save();
        // The id is captured now, so the bought weapon comes back on view even if another was
        // picked during the delay.
        After(ReselectDelay, () => Repick(weaponId));
    }

    /// <summary>
    /// Opens each weapon's own lock, then shows the first of the list; the bulk flag is set later,
    /// by the check in Repick.
    /// </summary>
    public void UnlockAllWeapon()
    {
        for (int i = 0; i < weapons.Length; i++) SetLockStatus(weapons[i].id, false);
        if (weapons.Length == 0) return;
        int first = weapons[0].id;
        After(ReselectDelay, () => Repick(first));
    }

    private void Repick(int id)
    {
        // Goes first because an unlocked pick refreshes the statuses that AllUnlockedChecker reads
        // next.
        SelectWeapon(id);
        AllUnlockedChecker();
    }

    /// <summary>
    /// While the flag is 0, one locked record ends the check. Otherwise the unlock-all offers are
    /// hidden and the flag is set, so buying the weapons one by one ends in the same state as
    /// buying them together.
    /// </summary>
    public void AllUnlockedChecker()
    {
        if (QnGameSettings.AllWeaponsUnlocked == 0)
            for (int i = 0; i < weapons.Length; i++)
                if (weapons[i].isLocked) return;
        for (int i = 0; i < unlockAllWeaponObjects.Length; i++) unlockAllWeaponObjects[i]?.SetActive(false);
        QnGameSettings.UnlockAllWeapons();
    }

    /// <summary>
    /// 0 until a pick has found its record.
    /// </summary>
    public int GetCoinsValue() => hasCurrent ? currentWeapon.coinValue : 0;

    public int GetAllWeaponCoinsValue() => CatalogueItems.BulkPrice(weapons, Kind);

    /// <summary>The weapon on view, and the ids of the list in order (for stepping through them).</summary>
    public int CurrentId => hasCurrent ? currentWeapon.id : 0;
}
