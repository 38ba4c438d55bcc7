using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// How a walking level ends badly: the first thing that goes wrong (a car, the trench, the clock) fails the level
/// and leaves its reason for the failed panel to show; whatever comes after the end is ignored.
/// </summary>
public sealed class QnLevelEnding
{
    /// <summary>Why the level of this run failed, or "" while it has not.</summary>
    public string Reason { get; private set; } = "";

    public static QnLevelEnding Current
    {
        get
        {
            var w = World.Current;
            var s = w.GetService<QnLevelEnding>();
            if (s == null)
            {
                s = new QnLevelEnding();
                w.SetService(s);
            }
            return s;
        }
    }

    /// <summary>The level manager of the running level, while the level is on and has not ended.</summary>
    public static QnLevelManager? RunningLevel
    {
        get
        {
            var lm = QnManagers.Instance?.LevelManager;
            return lm != null && lm.LevelStarted && !lm.HasEnded ? lm : null;
        }
    }

    /// <summary>Fail the running level for <paramref name="reason"/>; false when no level is running.</summary>
    public static bool Fail(string reason, float delay)
    {
        var lm = RunningLevel;
        if (lm == null) return false;
        Current.Reason = reason;
        Log.Info($"Level failed: {reason}");
        lm.LevelFailed(delay);
        return true;
    }

    /// <summary>A new run of the gameplay scene starts without a reason.</summary>
    public static void Clear() => Current.Reason = "";
}
