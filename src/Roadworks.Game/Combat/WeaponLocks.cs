using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>Which weapons the player may use: every one when all are bought, else those whose lock key says open (or that cost nothing).</summary>
public static class WeaponLocks
{
    public const string LockPrefix = "weaponLocked";

    public static string KeyOf(int weaponId) => LockPrefix + weaponId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsLocked(int weaponId) => Store.GetInt(KeyOf(weaponId)) == 0 && WeaponCatalogue.Find(weaponId) is not { Price: 0 };

    public static bool IsUsable(int weaponId) => QnGameSettings.AllWeaponsUnlocked == 1 || !IsLocked(weaponId);
}
