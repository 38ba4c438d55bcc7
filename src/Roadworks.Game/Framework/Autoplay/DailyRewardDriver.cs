using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// Collects the daily reward as a player would: on the arcade menu it opens the reward panel with its key unless
/// the menu opened it already, lets the check run to its end (a claim when one is due), and reports the outcome
/// in one line.
/// </summary>
public sealed class DailyRewardDriver : Behaviour
{
    /// <summary>Real seconds beyond the checker's own time-out before the driver gives up on it.</summary>
    public const float Margin = 10f;

    public bool quitWhenDone;

    private QnDailyRewardChecker? checker;
    private float waited;
    private float quitIn = -1f;
    private bool asked;

    public bool Finished { get; private set; }
    public DailyCheckResult Result { get; private set; }
    public int RewardCount { get; private set; }
    public int Coins { get; private set; }

    public string ResultLine => string.Format(CultureInfo.InvariantCulture, "daily: result={0} count={1} coins={2}",
        ResultName(Result), RewardCount, Coins);

    public static string ResultName(DailyCheckResult r) => r switch
    {
        DailyCheckResult.Claimed => "claimed",
        DailyCheckResult.NotDue => "not-due",
        DailyCheckResult.NoInternet => "no-internet",
        DailyCheckResult.TimeOut => "time-out",
        _ => "none",
    };

    public static DailyRewardDriver Attach(bool quitWhenDone)
    {
        var o = new SceneObject("DailyRewardAutoplay");
        SceneObject.DontDestroyOnLoad(o);
        var d = o.AddComponent<DailyRewardDriver>();
        d.quitWhenDone = quitWhenDone;
        return d;
    }

    protected override void Update()
    {
        if (Finished)
        {
            if (quitIn < 0f) return;
            quitIn -= Time.UnscaledDeltaTime;
            if (quitIn < 0f) World.Current.RequestQuit();
            return;
        }
        if (World.Current.Scenes.ActiveScene?.Name != ArcadeScenes.Menu) return;
        waited += Time.UnscaledDeltaTime;
        if (!checker.IsAlive()) checker = SceneObject.FindObjectOfType<QnDailyRewardChecker>(includeInactive: true);
        if (checker == null)
        {
            if (waited > Margin) Finish("the menu has no daily reward");
            return;
        }
        if (!checker.SceneObject.ActiveInHierarchy)
        {
            if (asked) return;
            asked = true;
            var c = new ArcadeContext(World.Current);
            c.Tap(c.KeyFor(DailyRewardPanel.OpenButton));
            return;
        }
        if (checker.LastResult != DailyCheckResult.None && !checker.IsChecking) Finish(null);
        else if (waited > checker.timeOut + Margin) Finish("the check did not end");
    }

    private void Finish(string? problem)
    {
        if (problem != null) Log.Warning("Autoplay, daily reward: " + problem + ".");
        Finished = true;
        Result = checker?.LastResult ?? DailyCheckResult.None;
        RewardCount = checker?.RewardCount ?? 0;
        Coins = QnGameSettings.Coins;
        Log.Info("Autoplay, " + ResultLine);
        if (quitWhenDone) quitIn = 0.2f;
    }
}
