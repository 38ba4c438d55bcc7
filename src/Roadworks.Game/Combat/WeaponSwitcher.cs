/*
 * Each switch fetches the current player's manager and weapon list afresh, finds the held weapon's
 * index, and searches onward for an entry that WeaponLocks allows, wrapping once to the start.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>A button that hands the player the next usable weapon of its list, round to the first; the stored choice stays.</summary>
public sealed class WeaponSwitcher : Behaviour
{
    public int currentWeaponId;
    public WeaponManager? wm;
    public WeaponStr[] weaponList = [];
    public int currentWeaponIndex;

    protected override void Awake() => currentWeaponId = QnGameSettings.SelectedWeaponId;

    public void SwitchWeapon()
    {
        wm = CombatPlayers.CurrentPlayerScript?.Weapons;
        if (wm == null) return;
        weaponList = wm.weapons;
        // The weapon in hand outranks the remembered id, which counts only while the manager holds
        // none.
        if (wm.currentWeapon != null) currentWeaponId = wm.currentWeapon.weaponId;
        int i = FindWeaponIndex(currentWeaponId);
        if (i < 0) return;
        if (NextWeaponAllotted(i + 1)) return;
        // With three weapons and the last one held, the first search starts at 3 and finds
        // nothing, so this one starts at 0. It can reach the held weapon again, which also counts
        // as success.
        Log.Info(NextWeaponAllotted(0) ? "Successfully Allotted Next Weapon" : "Not Able To Allot Next Weapon");
    }

    public int FindWeaponIndex(int wId)
    {
        for (int i = 0; i < weaponList.Length; i++)
            if (weaponList[i] != null && weaponList[i].weaponId == wId) return i;
        return -1;
    }

    public bool NextWeaponAllotted(int startingIndex)
    {
        for (int i = Math.Max(0, startingIndex); i < weaponList.Length; i++)
        {
            var w = weaponList[i];
            if (w == null || !WeaponLocks.IsUsable(w.weaponId)) continue;
            wm?.SetWeaponWithId(w.weaponId);
            currentWeaponId = w.weaponId;
            currentWeaponIndex = i;
            return true;
        }
        return false;
    }
}
