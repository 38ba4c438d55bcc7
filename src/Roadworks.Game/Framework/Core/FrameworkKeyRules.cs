using Roadworks.Engine.Storage;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The range of every framework key the hub reads. Selections keep their lower bound only: the lists of
/// players, items and weapons are content of their screens, which fall back to their first record on an id they
/// do not hold. Unlock flags are read as "is it 1".
/// </summary>
public static class FrameworkKeyRules
{
    public static StoreRules AddTo(StoreRules rules)
    {
        // The selected level is left out: one with no level behind it gets the level-not-found notice and Home.
        rules.Int(QnKeys.Of(GameConstants.TotalCoins), 0, int.MaxValue, 0)
            // 0 is "no glasses".
            .Int(QnKeys.Of(GameConstants.SelectedGlassesID), 0, int.MaxValue, 0)
            .Float(QnKeys.Of(GameConstants.SoundVolume), 0f, 1f, 1f)
            .Float(QnKeys.Of(GameConstants.MusicVolume), 0f, 1f, 1f)
            .Int(QnKeys.RateUsCounter, 0, int.MaxValue, 0);
        foreach (var key in new[]
                 {
                     GameConstants.SelectedPlayerID, GameConstants.SelectedHairID, GameConstants.SelectedHairColorID,
                     GameConstants.SelectedShoesID, GameConstants.SelectedDressSetID, GameConstants.SelectedEyesID,
                     GameConstants.SelectedShirtsID, GameConstants.SelectedWeaponID, GameConstants.SelectedBulletID,
                 })
            rules.Int(QnKeys.Of(key), 1, int.MaxValue, 1);
        foreach (var key in new[]
                 {
                     GameConstants.AllLevelsUnlocked, GameConstants.AllPlayersUnlocked, GameConstants.AllHairUnlocked,
                     GameConstants.AllShoesUnlocked, GameConstants.AllGlassesUnlocked, GameConstants.AllEyesUnlocked,
                     GameConstants.AllShirtsUnlocked, GameConstants.AllWeaponsUnlocked,
                 })
            rules.Flag(QnKeys.Of(key));
        return rules;
    }
}
