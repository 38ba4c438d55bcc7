using System.Globalization;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The framework's store keys as text. Keys of <see cref="GameConstants"/> are their member names; the others
/// are fixed texts, several of them followed by a mode name or a level number.
/// </summary>
public static class QnKeys
{
    private static readonly string[] Names = Enum.GetNames<GameConstants>();

    public const string LevelSelectionFirstTime = "levelSelectionFirstTime";
    public const string LastSelectedLevelId = "LastSelectedLevelId";
    public const string TutFirstTime = "TutFirstTime";
    public const string FirstTimeSoundManager = "FirstTimeSoundManager";
    public const string FirstTimeRewardOpen = "FirstTimeRewardOpen";
    public const string RateUsCounter = "rateUsPref_counter";

    /// <summary>Prefixes of the catalogue's per-item lock keys; the stored 1 means unlocked.</summary>
    public const string PlayerLockedPrefix = "playerLocked";
    public const string WeaponLockedPrefix = "weaponLocked";

    /// <summary>The key of a <see cref="GameConstants"/> member: its name.</summary>
    public static string Of(GameConstants key) => Names[(int)key];

    /// <summary>The mode's name when the game keeps progress per mode, otherwise nothing.</summary>
    public static string ModeSuffix(bool hasModes, GameModes mode) => hasModes ? mode.ToString() : "";

    /// <summary>"playerLocked" + the player's id in plain decimal.</summary>
    public static string PlayerLocked(int playerId) => PlayerLockedPrefix + playerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>"weaponLocked" + the weapon's id in plain decimal.</summary>
    public static string WeaponLocked(int weaponId) => WeaponLockedPrefix + weaponId.ToString(CultureInfo.InvariantCulture);

    /// <summary>"LevelLocked" + mode name (with modes) + the level number in plain decimal.</summary>
    public static string LevelLocked(bool hasModes, GameModes mode, int levelId) =>
        Of(GameConstants.LevelLocked) + ModeSuffix(hasModes, mode) + levelId.ToString(CultureInfo.InvariantCulture);
}
