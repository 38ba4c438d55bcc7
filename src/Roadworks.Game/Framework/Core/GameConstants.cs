namespace Roadworks.Game.Framework.Core;

/// <summary>The framework's store keys: each key is the text of a member's name (<see cref="QnKeys.Of"/>).</summary>
public enum GameConstants
{
    TotalCoins,
    SelectedLevelID,
    AllLevelsUnlocked,
    LevelLocked,
    SelectedPlayerID,
    SelectedHairID,
    SelectedHairColorID,
    SelectedShoesID,
    SelectedDressSetID,
    SelectedGlassesID,
    SelectedEyesID,
    SelectedShirtsID,
    AllPlayersUnlocked,
    AllHairUnlocked,
    AllShoesUnlocked,
    AllGlassesUnlocked,
    AllEyesUnlocked,
    AllShirtsUnlocked,
    SelectedWeaponID,
    AllWeaponsUnlocked,
    SelectedBulletID,
    SoundVolume,
    MusicVolume,
    Language,
}
