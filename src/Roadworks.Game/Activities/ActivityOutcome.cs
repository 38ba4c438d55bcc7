using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;

namespace Roadworks.Game.Activities;

/// <summary>An activity's victory or failure object: when it comes on, the level manager ends the level that way.</summary>
public sealed class ActivityOutcome : Behaviour
{
    public bool success = true;

    /// <summary>Game seconds before the level manager plays the level's end.</summary>
    public float delay = 1.5f;

    /// <summary>What the failed panel says.</summary>
    public string reason = "";

    /// <summary>Played as the end comes (a bell, a cheer).</summary>
    public Roadworks.Engine.Audio.AudioSource? sound;

    protected override void OnEnable()
    {
        sound?.Play();
        var levels = QnManagers.Instance?.LevelManager;
        if (levels == null)
        {
            Log.Info($"ActivityOutcome on '{Name}': no level manager to end the level.");
            return;
        }
        if (success) levels.LevelComplete(delay);
        else if (!QnLevelEnding.Fail(reason, delay)) levels.LevelFailed(delay);
    }
}
