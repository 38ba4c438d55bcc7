namespace Roadworks.Game.Core;

/// <summary>How a level run ended, as the result screen and the scripted players read <see cref="GameKeys.LevelEnd"/>.</summary>
public static class LevelOutcome
{
    /// <summary>Every outcome but the two failures counts as a win (a level-skip video writes no outcome of its own).</summary>
    public static bool IsWin(string outcome) => outcome != GameKeys.OutcomeGameOver && outcome != GameKeys.OutcomeStonesLost;
}
