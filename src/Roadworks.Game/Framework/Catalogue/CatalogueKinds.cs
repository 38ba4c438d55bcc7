/*
 * Defines the item kinds that the catalogue code is parameterised by, each pairing store keys with
 * delegates into QnGameSettings. The delegates run at each call, so a kind holds no copy of the
 * selection. Static fields initialise in textual order, so Addons must stay below the kinds it
 * lists or it would capture nulls.
 */
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The catalogue's kinds with the keys the daily reward and the screens share; the names are stored keys and stay as they are.</summary>
public static class CatalogueKinds
{
    /// <summary>
    /// With the flag at 1, IsUsable accepts a player whose own key still reads 0. Five locked
    /// players totalling 1000 coins cost 700 together; four cost the full sum.
    /// </summary>
    public static readonly CatalogueKind Players = new("player", "playerSelectionFirstTime", "LastSelectedPlayerId", 0, "playerLocked",
        () => QnGameSettings.SelectedPlayerId, v => QnGameSettings.SelectedPlayerId = v, () => QnGameSettings.AllPlayersUnlocked, QnGameSettings.UnlockAllPlayers, 5, 0.3f, 1);

    /// <summary>
    /// The null flag leaves usability to the per-item keys, although an unlock-all action is
    /// supplied.
    /// </summary>
    public static readonly CatalogueKind Hair = new("Hair", "HairSelectionFirstTime", "LastSelectedHairId", 1, "HairLocked",
        () => QnGameSettings.SelectedHair, v => QnGameSettings.SelectedHair = v, null, QnGameSettings.UnlockAllHair, 3, 0.2f, 1);

    /// <summary>
    /// The lock prefix starts in lower case, unlike the other two keys: id 2 is stored under
    /// "hairColorLocked2".
    /// </summary>
    public static readonly CatalogueKind HairColor = new("Hair Color", "HairColorSelectionFirstTime", "LastSelectedHairColorId", 0, "hairColorLocked",
        () => QnGameSettings.SelectedHairColor, v => QnGameSettings.SelectedHairColor = v, null, null, 3, 0.2f, 1);

    /// <summary>
    /// The discount starts at two locked items here, so a pair totalling 1000 costs 800.
    /// </summary>
    public static readonly CatalogueKind Eyes = new("eyes", "eyesSelectionFirstTime", "LastSelectedEyesId", 0, "eyesLocked",
        () => QnGameSettings.SelectedEyesMaterial, v => QnGameSettings.SelectedEyesMaterial = v, null, QnGameSettings.UnlockAllEyes, 2, 0.2f, 1);

    public static readonly CatalogueKind Glasses = new("Glasses", "GlassesSelectionFirstTime", "LastSelectedGlassesId", 0, "GlassesLocked",
        () => QnGameSettings.SelectedGlasses, v => QnGameSettings.SelectedGlasses = v, null, QnGameSettings.UnlockAllGlasses, 3, 0.2f, 0);

    public static readonly CatalogueKind Shirts = new("Shirt", "ShirtSelectionFirstTime", "LastSelectedShirtId", 1, "ShirtLocked",
        () => QnGameSettings.SelectedShirt, v => QnGameSettings.SelectedShirt = v, null, QnGameSettings.UnlockAllShirts, 3, 0.2f, 1);

    public static readonly CatalogueKind Shoes = new("Shoe", "ShoeSelectionFirstTime", "LastSelectedShoeId", 1, "ShoeLocked",
        () => QnGameSettings.SelectedShoe, v => QnGameSettings.SelectedShoe = v, null, QnGameSettings.UnlockAllShoes, 3, 0.2f, 1);

    /// <summary>
    /// Five locked weapons still cost their full sum; the sixth brings the 30% discount.
    /// </summary>
    public static readonly CatalogueKind Weapons = new("weapon", "weaponSelectionFirstTime", "LastSelectedWeaponId", 0, "weaponLocked",
        () => QnGameSettings.SelectedWeaponId, v => QnGameSettings.SelectedWeaponId = v, () => QnGameSettings.AllWeaponsUnlocked, QnGameSettings.UnlockAllWeapons, 6, 0.3f, 1);

    /// <summary>The six addon kinds, in the order the avatar is dressed.</summary>
    public static readonly CatalogueKind[] Addons = [Glasses, Eyes, HairColor, Hair, Shirts, Shoes];
}
