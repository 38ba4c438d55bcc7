using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Construction;

/// <summary>
/// The range of every construction key the game reads. Flags read as "is it 1" turn anything else into 0;
/// flags read as "is it not 0" turn anything else into 1, so the stored meaning is kept; counts and level
/// numbers are clamped; choices among a few fall back to their default.
/// </summary>
public static class ConstructionKeyRules
{
    /// <summary>More bucket loads than any level takes; only a damaged store holds more.</summary>
    public const int MaxBucketLoads = 100;

    public static StoreRules AddTo(StoreRules rules)
    {
        int levels = LevelFacts.Count;
        rules.Int(GameKeys.Level, 1, levels, 1)
            // 0 is "not yet set up": the mission list writes 1 on its first visit.
            .Int(GameKeys.UnlockedMissions, 0, levels, 0)
            .FlagNonZero(GameKeys.Mode)
            .Int(GameKeys.Coins, 0, int.MaxValue, 0)
            .FlagNonZero(GameKeys.FirstTime)
            .Int(GameKeys.LanguageNum, 0, SharedKeyRules.LanguageScreenCount - 1, 0, OutOfRange.UseDefault)
            .FlagNonZero(GameKeys.Tutorial)
            .FlagNonZero(GameKeys.HelpScene)
            .Flag(GameKeys.Tutorial1)
            .Int(GameKeys.RateUsCount, 0, int.MaxValue, 0)
            .Int(GameKeys.RateUsCounter, 0, int.MaxValue, 0)
            .Text(GameKeys.LevelEnd, IsOutcome, "", "a level outcome (\"complete\", \"GameOver\", \"GameEnd\" or empty)")
            .Flag(GameKeys.TimeUp)
            .FlagNonZero(GameKeys.First)
            .Int(GameKeys.Thing, 0, MaxBucketLoads, 0)
            .Flag(GameKeys.TruckGate)
            .Flag(GameKeys.TruckJack)
            .Flag(GameKeys.Max)
            .Flag(GameKeys.Min)
            .Int(GameKeys.VehicleNo, 0, GarageManager.MachineCount - 1, 0, OutOfRange.UseDefault)
            .Int(GameKeys.ColorId, 0, GarageManager.MachineCount * GarageManager.ColoursPerMachine - 1, 0, OutOfRange.UseDefault)
            .Int(GameKeys.DumperId, 0, GarageManager.MachineCount * GarageManager.ColoursPerMachine - 1, 0, OutOfRange.UseDefault)
            .Int(GameKeys.ExcId, 0, GarageManager.ColoursPerMachine - 1, 0, OutOfRange.UseDefault)
            .Int(GameKeys.DumId, 0, GarageManager.ColoursPerMachine - 1, 0, OutOfRange.UseDefault)
            .FlagNonZero(AudioPreferences.SoundKey)
            .FlagNonZero(AudioPreferences.MusicKey);
        for (int level = 1; level <= levels; level++) rules.Flag(GameKeys.LevelUnlocked(level));
        for (int machine = 0; machine < GarageManager.MachineCount; machine++)
        {
            rules.Int(GameKeys.ColorSelected(machine), 1, GarageManager.ColoursPerMachine, 1, OutOfRange.UseDefault);
            for (int colour = 1; colour <= GarageManager.ColoursPerMachine; colour++) rules.Flag(GameKeys.ColorUnlocked(machine, colour));
        }
        int textures = BodyTextures.Names.Length;
        foreach (var key in new[]
                 {
                     GameKeys.SelectedExcavatorTextureIndex, GameKeys.SelectedDumperTextureIndex,
                     GameKeys.SelectedRollerTextureIndex, GameKeys.SelectedBulldozerTextureIndex,
                 })
            rules.Int(key, 0, textures - 1, 0, OutOfRange.UseDefault);
        return rules;
    }

    private static bool IsOutcome(string outcome) =>
        outcome is "" or GameKeys.OutcomeComplete or GameKeys.OutcomeGameOver or GameKeys.OutcomeStonesLost;
}
