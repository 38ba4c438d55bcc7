using System.Collections;
using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.NetworkTime;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Rewards;

/// <summary>
/// Decides, on a web server's clock rather than the device's, whether a daily reward is due and which entry of
/// the streak it is, and has the <see cref="QnDailyReward"/> beside it give it. The streak restarts when the
/// sequence is used up or when the player waited <see cref="resetRewardMultipleFactor"/> times too long.
/// A clock we cannot read — no network, no answer in time, an answer without a usable date — pays nothing and
/// changes nothing; so does a time earlier than the last claim.
/// </summary>
public sealed class QnDailyRewardChecker : Behaviour
{
    public const string RewardCountKey = "RewardCount";
    public const string LastRewardTimeKey = "Last Reward Time In Ticks";
    public const string DefaultNoInternetMessage = "No Internet Connectivity";
    public const string DefaultTimeOutMessage = "Time Out! Please Check Your Internet Connection";

    public RewardTimeType rewardTimeType;

    /// <summary>A reward is due when strictly more than this many whole units have passed; 0 or less switches the feature off.</summary>
    public float timeValue;
    public RewardStr[] rewards = [];
    public QnMessagePanel? messagePanel;
    public int resetRewardMultipleFactor = 2;

    /// <summary>Real seconds to wait for the server, paused game or not.</summary>
    public float timeOut = 5f;
    public string noInternetMessage = DefaultNoInternetMessage;
    public string timeOutMessage = DefaultTimeOutMessage;

    private bool _isInternetAvailable;
    private bool _eligibleForReward;
    private bool _rewardRoutineRunning;
    private bool _responseReceived;
    private DateTime _currentInternetTime;
    private int _totalNumberOfRewards;
    private float _requestTimePassed;
    private QnDailyReward? _dailyReward;

    private NetworkTimeRequest? request;
    private bool interrupted;
    private float answeredAt;

    /// <summary>Raised when a check ends, however it ended.</summary>
    public event Action<QnDailyRewardChecker>? CheckEnded;

    public DailyCheckResult LastResult { get; private set; }
    public bool IsChecking => _rewardRoutineRunning;
    public bool IsInternetAvailable => _isInternetAvailable;
    public bool EligibleForReward => _eligibleForReward;

    /// <summary>The entry given by the last claim of this check, if the check claimed one.</summary>
    public RewardStr? LastReward { get; private set; }

    /// <summary>Claims in the current streak; a negative stored count counts as none.</summary>
    public int RewardCount => Math.Max(0, Store.GetInt(RewardCountKey, 0));

    /// <summary>The stored time of the last claim as text: its tick count in local time, "0" for never.</summary>
    public string LastRewardTimeInTicks => Store.GetString(LastRewardTimeKey, "0");

    // ---- lifecycle ----

    protected override void Start()
    {
        _dailyReward = GetComponent<QnDailyReward>();
        _totalNumberOfRewards = rewards.Length;
        CheckRewardStatus();
    }

    // A check abandoned by switching the object off runs again when it comes back, so the panel never shows a
    // check that will not end.
    protected override void OnEnable()
    {
        if (!interrupted) return;
        interrupted = false;
        CheckRewardStatus();
    }

    protected override void OnDisable()
    {
        if (!_rewardRoutineRunning) return;
        request?.Cancel();
        request = null;
        _rewardRoutineRunning = false;
        interrupted = true;
    }

    protected override void Update()
    {
        if (QnGameSettings.DeveloperMode && Input.GetKeyDown(Key.Space)) CheckRewardStatus();
        if (!_rewardRoutineRunning || _responseReceived) return;
        _requestTimePassed += Time.UnscaledDeltaTime;
        if (_requestTimePassed > timeOut) TimeOut();
    }

    // ---- the check ----

    public void CheckRewardStatus()
    {
        if (timeValue <= 0f || _rewardRoutineRunning) return;
        var service = World.Current.GetService<INetworkTimeService>();
        if (service == null || !service.IsReachable)
        {
            _isInternetAvailable = false;
            ShowMessage(noInternetMessage);
            End(DailyCheckResult.NoInternet);
            return;
        }
        _isInternetAvailable = true;
        _requestTimePassed = 0f;
        LastReward = null;
        _rewardRoutineRunning = true;
        _responseReceived = false;
        request = service.Request();
        StartCoroutine(CheckRoutine(request));
    }

    private IEnumerator CheckRoutine(NetworkTimeRequest pending)
    {
        while (!pending.IsDone) yield return null;
        if (pending != request) yield break;
        request = null;
        if (pending.ServerTimeUtc is not { } utc)
        {
            Log.Warning("The time server's answer gave no usable time: " + pending.Failure);
            TimeOut();
            yield break;
        }
        _responseReceived = true;
        answeredAt = Time.UnscaledTime;
        _currentInternetTime = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local);
        Decide(_currentInternetTime.Ticks);
        _rewardRoutineRunning = false;
    }

    private void Decide(long now)
    {
        long last = ReadLastClaim();
        long elapsedSeconds = (now - last) / TimeSpan.TicksPerSecond;
        if (last != 0)
        {
            if (now < last)
            {
                Log.Warning("The time now is earlier than the last daily reward's; nothing is given and nothing changes.");
                _eligibleForReward = false;
                End(DailyCheckResult.NotDue);
                return;
            }
            long e = (now - last) / UnitTicks(rewardTimeType);
            if (e >= (double)timeValue * resetRewardMultipleFactor || RewardCount >= _totalNumberOfRewards) ResetRewardCount();
            _eligibleForReward = timeValue < e;
            if (!_eligibleForReward)
            {
                Log.Info("Difference In Seconds Is: " + elapsedSeconds.ToString(CultureInfo.InvariantCulture));
                End(DailyCheckResult.NotDue);
                return;
            }
        }
        else _eligibleForReward = true;

        int count = RewardCount == int.MaxValue ? 1 : RewardCount + 1;
        Store.SetInt(RewardCountKey, count);
        Store.SetString(LastRewardTimeKey, now.ToString(CultureInfo.InvariantCulture));
        Log.Info("Reward Given : " + elapsedSeconds.ToString(CultureInfo.InvariantCulture) + "Reward # is " + count.ToString(CultureInfo.InvariantCulture));
        int index = FindRewardIndexById(count);
        if (index >= 0)
        {
            LastReward = rewards[index];
            if (_dailyReward.IsAlive()) _dailyReward!.GiveReward(rewards[index]);
            else Log.Error("No daily reward giver beside the checker; entry " + count.ToString(CultureInfo.InvariantCulture) + " was not given.");
        }
        else Log.Error("No Reward Found With ID: " + count.ToString(CultureInfo.InvariantCulture));
        Store.Save();
        Log.Info("Difference In Seconds Is: " + elapsedSeconds.ToString(CultureInfo.InvariantCulture));
        End(DailyCheckResult.Claimed);
    }

    /// <summary>
    /// The last claim's tick count; text that is not a tick count of a real date counts as never claimed, with a
    /// warning, and is replaced at the next claim.
    /// </summary>
    private long ReadLastClaim()
    {
        var text = LastRewardTimeInTicks;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks) return ticks;
        Log.Warning($"The stored time of the last daily reward ('{Shorten(text)}') is not a tick count; it counts as never claimed.");
        return 0;
    }

    private static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;

    private void TimeOut()
    {
        request?.Cancel();
        request = null;
        _rewardRoutineRunning = false;
        _isInternetAvailable = false;
        StopAllCoroutines();
        ShowMessage(timeOutMessage);
        End(DailyCheckResult.TimeOut);
    }

    private void End(DailyCheckResult result)
    {
        _rewardRoutineRunning = false;
        LastResult = result;
        CheckEnded?.Invoke(this);
    }

    private void ShowMessage(string message)
    {
        if (!messagePanel.IsAlive()) return;
        messagePanel!.SetMessage(message);
        messagePanel.SceneObject.SetActive(true);
    }

    public void ResetRewardCount() => Store.SetInt(RewardCountKey, 0);

    /// <summary>The position of the first entry with this id, or -1.</summary>
    public int FindRewardIndexById(int rewardId)
    {
        for (int i = 0; i < rewards.Length; i++)
            if (rewards[i] != null && rewards[i].id == rewardId) return i;
        return -1;
    }

    public static long UnitTicks(RewardTimeType unit) => unit switch
    {
        RewardTimeType.Days => TimeSpan.TicksPerDay,
        RewardTimeType.Hours => TimeSpan.TicksPerHour,
        RewardTimeType.Minutes => TimeSpan.TicksPerMinute,
        _ => TimeSpan.TicksPerSecond,
    };

    // ---- what the panel shows ----

    /// <summary>The id the next claim gives: the streak goes on, or starts over once the sequence is used up.</summary>
    public int NextRewardId => RewardCount >= _totalNumberOfRewards ? 1 : RewardCount + 1;

    /// <summary>
    /// How long until the next reward is due, by the server's time of the last check and the real time since;
    /// null before a check has read the server's time, or when one is due.
    /// </summary>
    public TimeSpan? TimeUntilNextReward
    {
        get
        {
            if (!_responseReceived || timeValue <= 0f) return null;
            long last = LastClaimOrZero();
            if (last == 0) return null;
            long now = _currentInternetTime.Ticks + (long)((Time.UnscaledTime - answeredAt) * TimeSpan.TicksPerSecond);
            long wholeUnits = (long)Math.Floor(timeValue) + 1;
            long dueAt = last + wholeUnits * UnitTicks(rewardTimeType);
            return dueAt > now ? TimeSpan.FromTicks(dueAt - now) : null;
        }
    }

    private long LastClaimOrZero() =>
        long.TryParse(LastRewardTimeInTicks, NumberStyles.None, CultureInfo.InvariantCulture, out long t) && t <= DateTime.MaxValue.Ticks ? t : 0;
}
