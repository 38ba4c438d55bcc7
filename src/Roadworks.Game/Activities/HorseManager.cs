using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;

namespace Roadworks.Game.Activities;

/// <summary>
/// The race's result, on each horse: the opponent's finish raises <see cref="enemyReached"/>, shared by every
/// manager; the player's finish calls <see cref="LevelEnd"/>, which wins the level if the opponent is not in yet
/// and loses it otherwise. The opponent's manager lowers the flag whenever it is switched on or off or goes, so
/// every race starts clean.
/// </summary>
public sealed class HorseManager : Behaviour
{
    /// <summary>Game seconds from the finish to the level's end.</summary>
    public const float EndDelay = 4f;

    public const string LostRace = "The other horse got there first!";

    public bool isOnPlayer;

    /// <summary>The opponent has reached its finish (one flag for the whole game).</summary>
    public static bool enemyReached
    {
        get => Flag.Current.Reached;
        set => Flag.Current.Reached = value;
    }

    protected override void OnEnable() => ClearIfOpponent();

    protected override void OnDisable() => ClearIfOpponent();

    protected override void OnDestroy() => ClearIfOpponent();

    private void ClearIfOpponent()
    {
        if (!isOnPlayer) enemyReached = false;
    }

    public void EnemyReached() => enemyReached = true;

    public void LevelEnd()
    {
        var levels = QnManagers.Instance?.LevelManager;
        if (levels == null)
        {
            Log.Info($"HorseManager on '{Name}': no level manager to end the race.");
            return;
        }
        if (!enemyReached)
        {
            levels.LevelComplete(EndDelay);
            return;
        }
        enemyReached = false;
        // With the level running, the failed panel says why; otherwise the plain failure is all there is.
        if (!QnLevelEnding.Fail(LostRace, EndDelay)) levels.LevelFailed(EndDelay);
    }

    private sealed class Flag
    {
        public bool Reached;

        public static Flag Current => ThirdPersonPlayer.SharedOf<Flag>();
    }
}
