/*
 * Mirrors a QnDailyRewardChecker on a panel: the checker holds the reward state, and this view
 * only starts checks and shows what it reads back. Retry starts a check, CheckEnded brings its end
 * to OnCheckEnded, and Refresh redraws the status line, the message and the tiles. Refresh also
 * sets waiting, which lets Update run the countdown and call Retry when the checker reports no
 * time left. Without a checker nothing is redrawn.
 */
using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Framework.Rewards;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Shows the daily-reward checker's state on its panel: the ticked and the next entries, what the check found,
/// the wait until the next reward (checking again by itself when it runs out), and a risen "+tokens" on a claim.
/// A panel reopened after a failed check checks again.
/// </summary>
public sealed class DailyRewardView : Behaviour
{
    public struct Tile
    {
        public int id;
        public SceneObject next;
        public SceneObject glow;
        public SceneObject collected;
    }

    public QnDailyRewardChecker? checker;
    public Tile[] tiles = [];
    public Text? status;
    public Text? countdown;
    public AnimateText? plus;
    public SceneObject? window;

    /// <summary>
    /// Last whole second written to countdown, so Update changes the text once a second and not
    /// every frame. -1 matches no remaining time and forces a write.
    /// </summary>
    private long shownSeconds = -1;
    private bool waiting;

    protected override void Awake()
    {
        // Held until OnDestroy rather than dropped on disable, so a check that ends while the
        // panel is closed still updates it.
        if (checker != null) checker.CheckEnded += OnCheckEnded;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (checker != null) checker.CheckEnded -= OnCheckEnded;
    }

    protected override void OnEnable()
    {
        // A running check is left alone, as its CheckEnded will redraw the panel.
        if (checker == null || checker.IsChecking) return;
        if (checker.LastResult is DailyCheckResult.NoInternet or DailyCheckResult.TimeOut) Retry();
        else if (checker.LastResult == DailyCheckResult.NotDue && checker.TimeUntilNextReward == null) Retry();
        Refresh();
    }

    protected override void Update()
    {
        if (checker == null || !waiting) return;
        var left = checker.TimeUntilNextReward;
        if (left == null)
        {
            // Due now: check again, which collects it.
            waiting = false;
            Retry();
            return;
        }
        // Rounded up, so 0.4 s left still reads 00:00:01 and zero is not shown while time remains.
        // The hours do not wrap: 90061 s reads 25:01:01.
        long seconds = (long)Math.Ceiling(left.Value.TotalSeconds);
        if (seconds == shownSeconds || countdown == null) return;
        shownSeconds = seconds;
        countdown.Value = Clock(seconds);
    }

    /// <summary>Hours (however many), minutes and seconds.</summary>
    public static string Clock(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);

    public void Retry()
    {
        if (checker == null) return;
        // Hidden before the check starts, because hiding it afterwards could also hide a message
        // the new check had put up.
        if (checker.messagePanel.IsAlive()) checker.messagePanel!.SceneObject.SetActive(false);
        checker.CheckRewardStatus();
        Refresh();
    }

    public void Close()
    {
        if (window.IsAlive()) QnGameSettings.ExitEffectWithTweenTransform(window!, PostAction.DisableParent);
        else SceneObject.SetActive(false);
    }

    private void OnCheckEnded(QnDailyRewardChecker c)
    {
        Refresh();
        // Only a claimed coin reward gets the rising text; the redraw above has happened for the
        // other results too.
        if (c.LastResult != DailyCheckResult.Claimed || c.LastReward is not { IsCoinReward: true } reward || plus == null) return;
        var label = plus.GetComponent<Text>();
        if (label != null) label.Value = "+" + reward.rewardCoins.ToString(CultureInfo.InvariantCulture);
        plus.Play();
    }

    public void Refresh()
    {
        if (checker == null) return;
        var result = checker.LastResult;
        bool checking = checker.IsChecking || (result == DailyCheckResult.None && checker.timeValue > 0f);
        bool failed = !checking && result is DailyCheckResult.NoInternet or DailyCheckResult.TimeOut;
        string line = checking ? DailyRewardPanel.Checking
            : result == DailyCheckResult.Claimed ? DailyRewardPanel.Collected
            : result == DailyCheckResult.NotDue && checker.TimeUntilNextReward != null ? DailyRewardPanel.NextIn
            : result == DailyCheckResult.NotDue ? DailyRewardPanel.ComeBack
            : "";
        SetStatus(failed ? "" : line);
        // The pattern covers both results, so NotDue and Claimed alike need a remaining time
        // before Update starts counting.
        waiting = !checking && result is DailyCheckResult.NotDue or DailyCheckResult.Claimed && checker.TimeUntilNextReward != null;
        shownSeconds = -1;
        if (countdown != null && !waiting) countdown.Value = "";
        if (checker.messagePanel.IsAlive()) checker.messagePanel!.GetComponentInChildren<LocalizedText>()?.Refresh();

        int count = checker.RewardCount, next = checker.NextRewardId;
        bool known = !checking && !failed;
        foreach (var t in tiles)
        {
            bool isNext = known && result != DailyCheckResult.Claimed && t.id == next;
            // The entry just claimed is highlighted instead of ticked. With RewardCount 3 after a
            // claim, tiles 1 and 2 are ticked and tile 3 glows.
            bool justGiven = result == DailyCheckResult.Claimed && t.id == count;
            Activation(t.collected, t.id <= count && !justGiven);
            Activation(t.next, isNext || justGiven);
            Activation(t.glow, isNext || justGiven);
        }
    }

    private static void Activation(SceneObject o, bool on)
    {
        if (o.IsAlive() && o.ActiveSelf != on) o.SetActive(on);
    }

    private void SetStatus(string english)
    {
        if (status == null) return;
        // The English text is also the localization term, so a label without LocalizedText still
        // shows it.
        status.Value = english;
        var l = status.GetComponent<LocalizedText>();
        if (l == null) return;
        l.SetTerm(english);
        l.Refresh();
    }
}
