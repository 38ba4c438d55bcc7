namespace Roadworks.Game.Core;

/// <summary>
/// Every key the construction game keeps in the store, in one place. Keys are case-sensitive and written
/// exactly as they stand; those built from a prefix and a number have a helper.
/// </summary>
public static class GameKeys
{
    // Progress and selection.
    public const string Level = "Level";
    public const string UnlockedMissions = "unlocking_tractor_pref";
    public const string Mode = "mode";
    public const string Coins = "Coins";
    public const string FirstTime = "Firsttime";
    public const string LanguageNum = "LanguageNum";
    public const string Tutorial = "tutorial";
    public const string HelpScene = "HelpScene";
    public const string Tutorial1 = "tutorial1";
    public const string RateUsCount = "RateUsCount";
    public const string RateUsCounter = "RateUsCounter";

    // Level run.
    public const string LevelEnd = "LevelEnd";
    public const string TimeUp = "timeUp";
    public const string First = "first";
    public const string Thing = "Thing";
    public const string TruckGate = "truckGate";
    public const string TruckJack = "truckJack";
    public const string Max = "max";
    public const string Min = "min";

    // Garage and paint.
    public const string VehicleNo = "vehicleNo";
    public const string ColorId = "colorId";
    public const string DumperId = "dumperID";
    public const string ExcId = "excId";
    public const string DumId = "dumId";
    public const string SelectedExcavatorTextureIndex = "SelectedExcavatorTextureIndex";
    public const string SelectedDumperTextureIndex = "SelectedDumperTextureIndex";
    public const string SelectedRollerTextureIndex = "SelectedRollerTextureIndex";
    public const string SelectedBulldozerTextureIndex = "SelectedBulldozerTextureIndex";

    /// <summary>Integer index of the interface language and, under the same name, its text code.</summary>
    public const string Language = "Language";
    public const string DefaultLanguageCode = "en-US";

    /// <summary>The framework hub's selected level, read with default 1.</summary>
    public const string SelectedLevelId = "SelectedLevelID";

    // Level outcomes written to <see cref="LevelEnd"/>.
    public const string OutcomeComplete = "complete";
    public const string OutcomeGameOver = "GameOver";
    public const string OutcomeStonesLost = "GameEnd";

    /// <summary>The level grid's unlock flag of one level: "Level" followed by the number.</summary>
    public static string LevelUnlocked(int level) => Level + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Garage machine words in key names, by garage machine number 0–3.</summary>
    public static readonly string[] MachineWords = ["Excavator", "Dumper", "Roller", "Bulldozer"];

    /// <summary>Unlock flag of colour 1–5 of a garage machine 0–3, e.g. "isDumperColor3".</summary>
    public static string ColorUnlocked(int machine, int colourNumber) =>
        "is" + MachineWords[machine] + "Color" + colourNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Selected colour (1–5) of a garage machine, e.g. "isRollerColor".</summary>
    public static string ColorSelected(int machine) => "is" + MachineWords[machine] + "Color";
}
